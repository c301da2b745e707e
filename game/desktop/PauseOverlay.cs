using System.Globalization;
using Engine;
using quorvane.Localization;
using static Game.Desktop.OverlayParts;

namespace Game.Desktop;

/// <summary>
/// The pause overlay: while it shows, game time stands still (the time scale is 0; the scale from before is
/// put back on resume). It offers Resume, the drag sensitivity, reduced motion, sound, the language, which
/// switches at once, and Quit. Its panel is opaque over a dimmed backdrop that takes the clicks, so nothing of
/// an end-of-level panel under it shows through or can be pressed. A small sign in the corner tells, paused or
/// not, that the sound is off. Build with <see cref="Build"/>.
/// </summary>
public sealed class PauseOverlay : Component
{
    private PlayerOptions m_options = null!;
    private SceneObject m_backdrop = null!;
    private SceneObject m_panel = null!;
    private SceneObject m_muteSign = null!;
    private TextLabel m_sensitivityValue = null!;
    private LocalizedTextBehaviour m_motionValue = null!;
    private LocalizedTextBehaviour m_soundValue = null!;
    private LocalizedTextBehaviour m_verticalSyncValue = null!;
    private TextLabel m_languageValue = null!;
    private float m_scaleBeforePause = 1f;
    private EventHandler<LocaleChangedEventArgs>? m_onLanguage;

    /// <summary>Whether the overlay shows (and the game is paused).</summary>
    public bool isShown { get; private set; }

    /// <summary>The buttons, for the keyboard-free paths and for checks.</summary>
    public Button resumeButton { get; private set; } = null!;

    public Button sensitivityDownButton { get; private set; } = null!;

    public Button sensitivityUpButton { get; private set; } = null!;

    public Button reducedMotionButton { get; private set; } = null!;

    public Button verticalSyncButton { get; private set; } = null!;

    public Button soundButton { get; private set; } = null!;

    public Button languageButton { get; private set; } = null!;

    public Button quitButton { get; private set; } = null!;

    /// <summary>Makes the overlay (hidden) on <paramref name="holder"/>, a canvas drawn over everything else.</summary>
    public static PauseOverlay Build(SceneObject holder, PlayerOptions options)
    {
        var overlay = holder.AddComponent<PauseOverlay>();
        overlay.m_options = options;
        var canvas = holder.AddComponent<Canvas>();
        canvas.referenceHeight = 720f;
        canvas.sortOrder = 1000;
        holder.AddComponent<UIRect>().Stretch();
        overlay.BuildBackdrop(holder.transform);
        overlay.BuildPanel(holder.transform);
        overlay.m_muteSign = MuteSign.Build(holder.transform);
        options.changed += overlay.ShowValues;
        overlay.m_onLanguage = (_, _) => overlay.ShowValues();
        LocalizationManager.onLocalizationChanged += overlay.m_onLanguage;
        overlay.ShowValues();
        overlay.SetShown(false);
        return overlay;
    }

    /// <summary>Shows the overlay and stops game time; nothing when it shows already.</summary>
    public void Show()
    {
        if (isShown)
        {
            return;
        }

        isShown = true;
        m_scaleBeforePause = GameTime.timeScale;
        GameTime.timeScale = 0f;
        ShowValues();
        SetShown(true);
    }

    /// <summary>Hides the overlay and lets game time run as before the pause; nothing when it is hidden.</summary>
    public void Hide()
    {
        if (!isShown)
        {
            return;
        }

        isShown = false;
        GameTime.timeScale = m_scaleBeforePause;
        SetShown(false);
    }

    public void Toggle()
    {
        if (isShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Asks the application to close; the engine's quit path then runs the quit saves before it shuts down.</summary>
    public static void Quit() => ApplicationState.Quit();

    protected override void OnDestroy()
    {
        LocalizationManager.onLocalizationChanged -= m_onLanguage;
        if (m_options != null)
        {
            m_options.changed -= ShowValues;
        }
    }

    private void SetShown(bool shown)
    {
        m_backdrop.SetActive(shown);
        m_panel.SetActive(shown);
    }

    /// <summary>Dims the whole screen; as a button without a call it takes every click that misses the panel's buttons.</summary>
    private void BuildBackdrop(Transform root)
    {
        m_backdrop = Element(root, "backdrop", 0f, 0f, 0f, 0f);
        m_backdrop.GetComponent<UIRect>()!.Stretch();
        var image = m_backdrop.AddComponent<Image>();
        image.color = BackdropColor;
        m_backdrop.AddComponent<Button>().targetGraphic = image;
    }

    private void BuildPanel(Transform root)
    {
        m_panel = Element(root, "panel", 0f, 0f, 640f, 640f);
        m_panel.AddComponent<Image>().color = PanelColor;
        var p = m_panel.transform;

        Label(p, "title", GameTexts.paused, 0f, 268f, 600f, 70f, 56f);
        resumeButton = Button(p, "resume", 0f, 196f, 300f, 64f, Hide);
        Label(resumeButton.transform, "caption", GameTexts.resume, 0f, 0f, 300f, 64f, 34f);

        Row(p, "sensitivity", GameTexts.dragSensitivity, 124f);
        sensitivityDownButton = Button(p, "sensitivity down", 95f, 124f, 56f, 56f, () => m_options.StepSensitivity(-1));
        PlainLabel(sensitivityDownButton.transform, "caption", 0f, 0f, 56f, 56f, 40f).text = "-";
        m_sensitivityValue = PlainLabel(p, "sensitivity value", 180f, 124f, 100f, 56f, 32f);
        sensitivityUpButton = Button(p, "sensitivity up", 265f, 124f, 56f, 56f, () => m_options.StepSensitivity(1));
        PlainLabel(sensitivityUpButton.transform, "caption", 0f, 0f, 56f, 56f, 40f).text = "+";

        Row(p, "reduced motion", GameTexts.reducedMotion, 62f);
        reducedMotionButton = Button(p, "reduced motion toggle", 180f, 62f, 226f, 56f, () => m_options.reducedMotion = !m_options.reducedMotion);
        m_motionValue = Label(reducedMotionButton.transform, "caption", GameTexts.off, 0f, 0f, 226f, 56f, 30f);

        Row(p, "sound", GameTexts.sound, 0f);
        soundButton = Button(p, "sound toggle", 180f, 0f, 226f, 56f, () => m_options.muted = !m_options.muted);
        m_soundValue = Label(soundButton.transform, "caption", GameTexts.on, 0f, 0f, 226f, 56f, 30f);

        Row(p, "vertical sync", GameTexts.verticalSync, -62f);
        verticalSyncButton = Button(p, "vertical sync toggle", 180f, -62f, 226f, 56f, () => m_options.verticalSync = !m_options.verticalSync);
        m_verticalSyncValue = Label(verticalSyncButton.transform, "caption", GameTexts.on, 0f, 0f, 226f, 56f, 30f);

        Row(p, "language", GameTexts.language, -124f);
        languageButton = Button(p, "language cycle", 180f, -124f, 226f, 56f, NextLanguage);
        m_languageValue = PlainLabel(languageButton.transform, "caption", 0f, 0f, 226f, 56f, 30f);

        quitButton = Button(p, "quit", 0f, -200f, 300f, 60f, Quit);
        quitButton.targetGraphic!.color = QuitColor;
        Label(quitButton.transform, "caption", GameTexts.quit, 0f, 0f, 300f, 60f, 32f);

        Label(p, "keys", GameTexts.keysHint, 0f, -270f, 620f, 40f, 20f);
    }

    private static void Row(Transform panel, string name, LocalizedText text, float y) =>
        Label(panel, name, text, -140f, y, 300f, 56f, 30f, TextAnchor.MiddleLeft);

    private static void NextLanguage() => LocalizationManager.ChangeLanguage_Static(GameLanguages.Next(LocalizationManager.CurrentLanguage));

    private void ShowValues()
    {
        m_sensitivityValue.text = m_options.sensitivity.ToString("0.##", CultureInfo.InvariantCulture) + "×";
        m_motionValue.LocalizedAsset = m_options.reducedMotion ? GameTexts.on : GameTexts.off;
        m_soundValue.LocalizedAsset = m_options.muted ? GameTexts.off : GameTexts.on;
        m_verticalSyncValue.LocalizedAsset = m_options.verticalSync ? GameTexts.on : GameTexts.off;
        m_languageValue.text = GameLanguages.NativeName(LocalizationManager.CurrentLanguage);
        m_muteSign.SetActive(m_options.muted);
    }
}
