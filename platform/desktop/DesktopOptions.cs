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

    /// <summary>
    /// Waits for the monitor's refresh to show each frame, so no frame tears, and then follows the player's
    /// <see cref="ApplicationState.verticalSync"/> while the game runs; off for tests and tools that measure.
    /// </summary>
    public bool vsync { get; init; }

    /// <summary>
    /// Opens the window where the stored preferences say it was left (size, position, fullscreen) when that still
    /// fits the monitors, and stores where it is at close. Off for tests and pictures, which must not move the
    /// player's window.
    /// </summary>
    public bool rememberPlacement { get; init; }

    /// <summary>The window's icon, where the system shows one; none keeps the system's default.</summary>
    public IconImage? icon { get; init; }

    /// <summary>
    /// Tells the game when the window gains or loses the focus (the game pauses and saves on a loss); off for
    /// tests on a shared virtual display, where other programs' windows take the focus at any moment.
    /// </summary>
    public bool followsFocus { get; init; } = true;

    /// <summary>Opens the audio device (when there is one); tests switch it off.</summary>
    public bool audio { get; init; } = true;
}
