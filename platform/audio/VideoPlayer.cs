namespace Engine;

/// <summary>Holds the video clip a scene object shows. Playback itself is left to a backend.</summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoClip? m_clip;

    public VideoClip? clip
    {
        get => m_clip;
        set => m_clip = value;
    }
}
