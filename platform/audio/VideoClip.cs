namespace Engine;

/// <summary>A video file that video players show; the backend decodes it.</summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name, string path)
        : base(name)
    {
        this.path = path;
    }

    public string path { get; }
}
