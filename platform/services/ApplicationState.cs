using System.Globalization;

namespace Engine;

/// <summary>
/// Application flags and notifications. Focus, pause and quit are reported by the host (window or headless)
/// and delivered to every enabled component that overrides the matching hook.
/// </summary>
public static class ApplicationState
{
    /// <summary>True while the frame loop runs (the game, or a headless host); false in tools.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>Always false: there is no editor process in this engine.</summary>
    public static bool isEditor => false;

    public static bool isFocused { get; private set; } = true;

    public static bool isPaused { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The operating system's language as a two-letter ISO code ("en", "ru", ...).</summary>
    public static string systemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Set when something asked the host to close.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Raised after the components were told about a focus change.</summary>
    public static event Action<bool>? focusChanged;

    public static event Action<bool>? pauseChanged;

    /// <summary>Raised once before shutdown, after the components' quit hooks.</summary>
    public static event Action? quitting;

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Tells every interested component that the application gained or lost focus.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        if (isFocused == hasFocus)
        {
            return;
        }

        isFocused = hasFocus;
        var list = Lifecycle.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Focus) != 0 && c.isActiveAndEnabled)
            {
                c.InvokeFocus(hasFocus);
            }
        }

        focusChanged?.Invoke(hasFocus);
    }

    public static void NotifyPause(bool paused)
    {
        if (isPaused == paused)
        {
            return;
        }

        isPaused = paused;
        var list = Lifecycle.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Pause) != 0 && c.isActiveAndEnabled)
            {
                c.InvokePause(paused);
            }
        }

        pauseChanged?.Invoke(paused);
    }

    public static void NotifyQuit()
    {
        var list = Lifecycle.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Quit) != 0 && c.isActiveAndEnabled)
            {
                c.InvokeQuit();
            }
        }

        quitting?.Invoke();
    }

    internal static void Reset()
    {
        isPlaying = false;
        isFocused = true;
        isPaused = false;
        quitRequested = false;
        targetFrameRate = 60;
        focusChanged = null;
        pauseChanged = null;
        quitting = null;
    }
}
