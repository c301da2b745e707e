namespace Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopOptions
{
    public int width { get; init; } = 1280;

    public int height { get; init; } = 720;

    public string title { get; init; } = "Pole Smash";

    public bool resizable { get; init; } = true;

    /// <summary>
    /// Asks for 4× multisampling, for smooth edges. It is a request: where the driver offers no multisampling the
    /// window opens without it and draws the same picture with plain edges.
    /// </summary>
    public bool antialiasing { get; init; } = true;

    /// <summary>Opens the audio device (when there is one); tests switch it off.</summary>
    public bool audio { get; init; } = true;
}
