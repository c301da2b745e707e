using Engine;
using quorvane.Localization;
using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// What desktop players expect, on one object that survives scene loads: Esc or the pad's Start pauses with the
/// overlay (and resumes), whose rows the keys and the pad move through (<see cref="overlayFocus"/>), M mutes, the
/// turn keys and the pad steer (<see cref="turnKeys"/>, fed to the framework's input), Enter, Space or
/// the pad's A presses the end-of-level panel's button (<see cref="PanelKeys"/>), the settings and the language are
/// kept in the stored preferences, and a window that loses focus pauses with the overlay (it stays paused until
/// the player resumes it, so play never runs on unseen nor starts again at a stray refocus). Installed once at start-up with <see cref="Install"/>, right after the
/// start-up scene was requested.
/// </summary>
public sealed class DesktopConventions : Component
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    private readonly Action<bool> m_onFocus;

    public DesktopConventions() => m_onFocus = OnFocusChanged;

    /// <summary>The installed conventions; none before <see cref="Install"/> or after the engine world was torn down.</summary>
    public static DesktopConventions? current
    {
        get => s_state.value.current;
        private set => s_state.value.current = value;
    }

    /// <summary>True while the pause overlay shows, or in the frame its rows took the input: that input is not play.</summary>
    public static bool overlayHasInput => current is { } desktop && (desktop.overlay.isShown || desktop.overlayFocus.tookInputThisFrame);

    public PlayerOptions options { get; private set; } = null!;

    public PauseOverlay overlay { get; private set; } = null!;

    /// <summary>The overlay's rows as the keys and the pad move through them.</summary>
    public OverlayFocus overlayFocus { get; private set; } = null!;

    /// <summary>The turn keys' swipe, with the ramp of the key held now.</summary>
    public TurnKeys turnKeys { get; } = new();

    /// <summary>The keeper of the chosen language; none until the first frame has run.</summary>
    public LocalizationPrefs? languagePrefs { get; private set; }

    /// <summary>Installs the conventions once; a second call returns the ones installed.</summary>
    public static DesktopConventions Install()
    {
        if (current != null && EngineObject.IsAlive(current))
        {
            return current;
        }

        var holder = new SceneObject("desktop conventions");
        holder.MarkSurviveSceneLoads();
        var conventions = holder.AddComponent<DesktopConventions>();
        conventions.options = holder.AddComponent<PlayerOptions>();

        var overlayHolder = new SceneObject("pause overlay");
        overlayHolder.transform.SetParent(holder.transform, false);
        conventions.overlay = PauseOverlay.Build(overlayHolder, conventions.options);
        conventions.overlayFocus = OverlayFocus.Build(conventions.overlay);
        var panelKeys = holder.AddComponent<PanelKeys>();
        panelKeys.m_overlay = conventions.overlay;
        panelKeys.m_focus = conventions.overlayFocus;
        current = conventions;
        PointerInput.keySwipeSource = conventions.turnKeys;
        return conventions;
    }

    /// <summary>
    /// The languages are set up in the first frame, after the start-up scene requested with this install has
    /// been built, so that the localization manager it registers is the one in use.
    /// </summary>
    protected override void OnCreate() => ApplicationState.focusChanged += m_onFocus;

    protected override void OnFirstFrame() => languagePrefs = GameLanguages.Install(sceneObject);

    protected override void OnFrame()
    {
        if (Keyboard.WentDown(Key.Escape) || Gamepad.WentDown(PadButton.Start))
        {
            overlay.Toggle();
        }

        if (Keyboard.WentDown(Key.M))
        {
            options.muted = !options.muted;
        }
    }

    protected override void OnDestroy()
    {
        ApplicationState.focusChanged -= m_onFocus;
        if (ReferenceEquals(current, this))
        {
            current = null;
        }

        if (ReferenceEquals(PointerInput.keySwipeSource, turnKeys))
        {
            PointerInput.keySwipeSource = null;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            overlay.Show();
        }
    }

    private sealed class State
    {
        public DesktopConventions? current;
    }
}
