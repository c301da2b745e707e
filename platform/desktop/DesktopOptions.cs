namespace Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopOptions
{
    public int width { get; init; } = 1280;

    public int height { get; init; } = 720;

    public string title { get; init; } = "Pole Smash";

    public bool resizable { get; init; } = true;

    /// <summary>Asks for 4× multisampling; smoother edges at a fill-rate cost on software renderers.</summary>
    public bool antialiasing { get; init; } = true;

    /// <summary>Opens the audio device (when there is one); tests switch it off.</summary>
    public bool audio { get; init; } = true;
}
