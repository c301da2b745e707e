namespace Engine;

/// <summary>
/// The keyboard as the host reports it (<see cref="source"/>). Without a source (headless, or no keyboard)
/// every key reads as up.
/// </summary>
public static class Keyboard
{
    public static IKeySource? source { get; set; }

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public static bool IsHeld(Key key) => source?.IsHeld(key) ?? false;

    /// <summary>Whether <paramref name="key"/> was pressed during this frame.</summary>
    public static bool WentDown(Key key) => source?.WentDown(key) ?? false;
}
