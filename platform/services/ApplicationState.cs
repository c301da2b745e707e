using System.Globalization;

namespace Engine;

/// <summary>
/// Application flags and notifications. Focus, pause and quit are reported by the host (window or headless)
/// and delivered to every enabled component that overrides the matching hook.
/// </summary>
public static class ApplicationState
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>True while the frame loop runs (the game, or a headless host); false in tools.</summary>
    public static bool isPlaying
    {
        get => s_state.value.isPlaying;
        internal set => s_state.value.isPlaying = value;
    }

    /// <summary>Always false: there is no editor process in this engine.</summary>
    public static bool isEditor => false;

    public static bool isFocused => s_state.value.isFocused;

    public static bool isPaused => s_state.value.isPaused;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate
    {
        get => s_state.value.targetFrameRate;
        set => s_state.value.targetFrameRate = value;
    }

    /// <summary>The operating system's language as a two-letter ISO code ("en", "ru", ...).</summary>
    public static string systemLanguage
    {
        get => s_state.value.systemLanguage;
        set => s_state.value.systemLanguage = value;
    }

    /// <summary>Set when something asked the host to close.</summary>
    public static bool quitRequested => s_state.value.quitRequested;

    /// <summary>
    /// The player's wish to wait for the monitor's refresh before showing each frame (no tearing); on unless
    /// turned off. A window host that lets the player choose follows it.
    /// </summary>
    public static bool verticalSync
    {
        get => s_state.value.verticalSync;
        set => s_state.value.verticalSync = value;
    }

    /// <summary>Raised after the components were told about a focus change.</summary>
    public static event Action<bool>? focusChanged
    {
        add => s_state.value.focusChanged += value;
        remove => s_state.value.focusChanged -= value;
    }

    public static event Action<bool>? pauseChanged
    {
        add => s_state.value.pauseChanged += value;
        remove => s_state.value.pauseChanged -= value;
    }

    /// <summary>Raised once before shutdown, after the components' quit hooks.</summary>
    public static event Action? quitting
    {
        add => s_state.value.quitting += value;
        remove => s_state.value.quitting -= value;
    }

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => s_state.value.quitRequested = true;

    /// <summary>Tells every interested component that the application gained or lost focus.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        var state = s_state.value;
        if (state.isFocused == hasFocus)
        {
            return;
        }

        state.isFocused = hasFocus;
        var list = Lifecycle.ticks.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Focus) != 0 && c.isActiveAndEnabled)
            {
                c.InvokeFocus(hasFocus);
            }
        }

        state.focusChanged?.Invoke(hasFocus);
    }

    public static void NotifyPause(bool paused)
    {
        var state = s_state.value;
        if (state.isPaused == paused)
        {
            return;
        }

        state.isPaused = paused;
        var list = Lifecycle.ticks.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Pause) != 0 && c.isActiveAndEnabled)
            {
                c.InvokePause(paused);
            }
        }

        state.pauseChanged?.Invoke(paused);
    }

    public static void NotifyQuit()
    {
        var list = Lifecycle.ticks.application;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } c && (c.hooks & HookMask.Quit) != 0 && c.isActiveAndEnabled)
            {
                c.InvokeQuit();
            }
        }

        s_state.value.quitting?.Invoke();
    }

    private sealed class State
    {
        public bool isPlaying;
        public bool isFocused = true;
        public bool isPaused;
        public int targetFrameRate = 60;
        public string systemLanguage = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        public bool quitRequested;
        public bool verticalSync = true;
        public Action<bool>? focusChanged;
        public Action<bool>? pauseChanged;
        public Action? quitting;
    }
}
