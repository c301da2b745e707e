namespace Engine;

/// <summary>A font file (TrueType) that text labels draw with; the backend loads it.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, string path)
        : base(name)
    {
        this.path = path;
    }

    public string path { get; }
}
