/*
 * Builds the whole UI tree under one root that stays inactive until everything on it is wired. The
 * bars and the number label take their values straight from the content's data objects, while
 * level events go through listeners to the Hud, which holds references to the parts it switches.
 * The Hud, the death beat, the screen flash and the button handler all sit on the root, so they
 * stay active while the panels and overlays they act on are hidden. The panels' buttons call the
 * shared LevelFlowButtons.
 */
using System.Numerics;
using Engine;
using Game.Desktop;
using quorvane.Events;
using quorvane.Localization;
using quorvane.UI;

namespace Game.Content;

/// <summary>
/// The UI scene, loaded on top of the others at start-up and kept across scene loads: level number, level
/// progress, booster meter, the flash of the game's moments, the death beat's flash and vignette and the completion
/// (with its tally) and failure panels, wired to the level channels by listeners.
/// </summary>
internal static class UiSceneBuilder
{
    private static readonly Color s_text = Color.white;
    private static readonly Color s_dimText = new(0.85f, 0.87f, 0.95f, 1f);
    private static readonly Color s_track = new(0f, 0f, 0f, 0.45f);

    public static void Build(ContentLibrary content)
    {
        var root = new SceneObject("ui");
        // Level scenes reach this tree through Hud.current after it was built, so it has to
        // outlive scene loads.
        root.MarkSurviveSceneLoads();
        // Inactive while it is built, so no component is enabled before its fields are set.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var t = root.transform;
        var top = new Vector2(0.5f, 1f);

        var number = UiParts.Rect(t, "level_number", top, new Vector2(0f, -110f), new Vector2(700f, 120f));
        UiParts.Text(number, "Level 1", 84f, s_text);
        var label = number.sceneObject.AddComponent<NumberLabel>();
        label.Configure(content.levelNumber, digitsAfterPoint: 0);
        GameLocalizers.Prefix(label, GameTexts.levelPrefix);
        // Takes the same place and size as the level number, so only one of the two may show at a
        // time; this one starts hidden.
        var bonus = UiParts.Rect(t, "bonus_title", top, new Vector2(0f, -110f), new Vector2(700f, 120f));
        GameLocalizers.Text(UiParts.Text(bonus, "Bonus level", 84f, content.palette.coin.color), GameTexts.bonusLevel);
        bonus.sceneObject.SetActive(false);

        // The level progress changes every frame; a glide would only make the bar trail behind it.
        var progress = Bar(t, "level_progress", new Vector2(0f, -215f), new Vector2(760f, 42f), content.levelProgress, new Color(0.4f, 0.9f, 1f), null, 0f);
        // Unlike the level bar, this one passes a second colour, so Bar tints it between the two,
        // and it has a glide.
        var booster = Bar(t, "booster_bar", new Vector2(0f, -280f), new Vector2(520f, 30f), content.boosterMeter, content.palette.coin.color, content.palette.destructible.color, 0.2f);
        var flash = UiParts.FullScreen(t, "death_flash");
        var flashImage = UiParts.Image(flash, new Color(0.9f, 0.05f, 0.05f, 0f));
        // The overlay covers the full screen, so it must let touches through to the elements it
        // covers.
        flashImage.raycastTarget = false;
        flash.sceneObject.SetActive(false);
        var vignette = UiParts.FullScreen(t, "death_vignette");
        var vignetteImage = UiParts.Image(vignette, Color.white);
        vignetteImage.sprite = VignetteSprite.Create(new Color(0.75f, 0.02f, 0.02f));
        vignetteImage.raycastTarget = false;
        vignette.sceneObject.SetActive(false);
        var moment = UiParts.FullScreen(t, "moment_flash");
        // Only the tint matters here: ScreenFlash sets the alpha itself and activates the object.
        // A finish flash of 0.4 over 0.45 seconds is down to 0.4 * 0.5 * 0.5 = 0.1 at half time.
        var momentImage = UiParts.Image(moment, new Color(1f, 0.98f, 0.9f, 0f));
        momentImage.raycastTarget = false;
        moment.sceneObject.SetActive(false);
        // On the root and not on the image's object, because ending a flash deactivates that
        // object and the component has to keep running.
        var screenFlash = root.AddComponent<ScreenFlash>();
        screenFlash.m_image = momentImage;

        var buttons = root.AddComponent<LevelFlowButtons>();
        var completion = Panel(t, "completion_panel", GameTexts.levelComplete, GameTexts.continueButton, buttons, static b => b.PlayOn());
        // Both tallies add their component and rows to the completion panel, so they are shown and
        // hidden with it.
        var tally = Tally(completion.transform, content.palette.coin.color);
        var lifetime = Lifetime(completion.transform, content);
        var failure = Panel(t, "failure_panel", GameTexts.levelFailed, GameTexts.retry, buttons, static b => b.Retry());

        var hud = root.AddComponent<Hud>();
        hud.m_boosterBar = booster;
        hud.m_levelBar = progress;
        hud.m_levelNumber = number.sceneObject;
        hud.m_bonusTitle = bonus.sceneObject;
        hud.m_completionPanel = completion;
        hud.m_failurePanel = failure;
        hud.m_tally = tally;
        hud.m_lifetime = lifetime;
        var beat = root.AddComponent<DeathBeat>();
        beat.m_flash = flashImage;
        beat.m_vignette = vignetteImage;
        beat.m_hud = hud;
        // The Hud and the death beat refer to each other, so this link can only be made once both
        // exist.
        hud.m_deathBeat = beat;
        hud.m_screenFlash = screenFlash;

        // The level id carried by each channel is dropped. A failure starts the death beat here
        // instead of showing the failure panel directly.
        Listen(root, content.levelStarted, hud, static (h, _) => h.StartLevel());
        Listen(root, content.levelCompleted, hud, static (h, _) => h.ShowCompletion());
        Listen(root, content.levelFailed, hud, static (h, _) => h.PlayDeathBeat());
        // Must come last. The panels, the overlays and the bonus title stay hidden, because each
        // was deactivated on its own object.
        root.SetActive(true);
    }

    /// <summary>
    /// The track carries the ProgressBar and the fill is stretched over it, so the size given here
    /// sets both. The bar follows the source, with the fill starting empty.
    /// </summary>
    private static ProgressBar Bar(Transform parent, string name, Vector2 position, Vector2 size, quorvane.GameData.DataObjects.NumberObject source, Color low, Color? high, float glide)
    {
        var track = UiParts.Rect(parent, name, new Vector2(0.5f, 1f), position, size);
        UiParts.Image(track, s_track);
        var fillRect = UiParts.FullScreen(track.transform, "fill");
        var fill = UiParts.Image(fillRect, low);
        fill.fill = ImageFill.Horizontal;
        fill.fillAmount = 0f;
        var bar = track.sceneObject.AddComponent<ProgressBar>();
        bar.Configure(BarType.ImageFill, fill, source, glide);
        // Without a second colour the fill keeps the low one.
        if (high is { } full)
        {
            bar.TintBetween(low, full);
        }

        return bar;
    }

    /// <summary>A dimmed full-screen panel with a title and one button; hidden until its level event.</summary>
    private static SceneObject Panel(Transform parent, string name, LocalizedText title, LocalizedText action, LevelFlowButtons target, Action<LevelFlowButtons> press)
    {
        var panel = UiParts.FullScreen(parent, name);
        UiParts.Image(panel, new Color(0.05f, 0.05f, 0.12f, 0.6f));
        var heading = UiParts.Rect(panel.transform, "title", new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(1000f, 160f));
        GameLocalizers.Text(UiParts.Text(heading, string.Empty, 110f, s_text), title);
        var buttonRect = UiParts.Rect(panel.transform, "button", new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(560f, 170f));
        var background = UiParts.Image(buttonRect, new Color(0.98f, 0.55f, 0.15f));
        var button = buttonRect.sceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        // The handler is passed along as the target, so the press callbacks can be static and
        // capture nothing.
        button.onClick.AddCall(target, press);
        var caption = UiParts.Rect(buttonRect.transform, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 170f));
        GameLocalizers.Text(UiParts.Text(caption, string.Empty, 80f, s_text), action);
        // Hidden only after its children are built; rows added to the panel later stay hidden with
        // it.
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    /// <summary>The completion panel's two tally rows, between its title and its button: a label and a number each.</summary>
    private static LevelTally Tally(Transform panel, Color coinColor)
    {
        var tally = panel.sceneObject.AddComponent<LevelTally>();
        // The row is kept because LevelTally hides it on a bonus level; the coins row always
        // shows, so its object is not stored. With rows 80 high, this one spans 60 to 140 and the
        // coins row -25 to 55, between the title's lower edge at 140 and the button's upper edge
        // at -75.
        tally.m_platformsRow = TallyRow(panel, "platforms", 100f, GameTexts.platformsSmashed, s_text, out tally.m_platformsValue);
        TallyRow(panel, "coins", 15f, GameTexts.coinsTaken, coinColor, out tally.m_coinsValue);
        return tally;
    }

    /// <summary>
    /// The all-time numbers below the button, smaller than the level's own: a heading and four rows on a dark
    /// backing, so that they read over the level behind the panel.
    /// </summary>
    private static LifetimeTally Lifetime(Transform panel, ContentLibrary content)
    {
        // Spans -260 to -590, just under the button, which ends at -245. It is created before the
        // heading and the rows that lie on it, and the last row ends at -578. Anything added below
        // needs a taller backing.
        var backing = UiParts.Rect(panel, "all_time_backing", new Vector2(0.5f, 0.5f), new Vector2(0f, -425f), new Vector2(860f, 330f));
        UiParts.Image(backing, new Color(0.03f, 0.03f, 0.08f, 0.72f)).raycastTarget = false;
        var heading = UiParts.Rect(panel, "all_time", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(1000f, 70f));
        GameLocalizers.Text(UiParts.Text(heading, string.Empty, 52f, s_text), GameTexts.allTime);
        var lifetime = panel.sceneObject.AddComponent<LifetimeTally>();
        // The same save object that each completed level is added to, so the totals shown are the
        // ones stored.
        lifetime.m_save = content.lifetimeStats;
        TallyRow(panel, "all_time_wallet", -352f, GameTexts.coinsInWallet, content.palette.coin.color, out lifetime.m_walletValue, 0.8f);
        TallyRow(panel, "all_time_platforms", -414f, GameTexts.platformsSmashed, s_text, out lifetime.m_platformsValue, 0.8f);
        TallyRow(panel, "all_time_best_level", -476f, GameTexts.bestLevel, s_text, out lifetime.m_bestLevelValue, 0.8f);
        TallyRow(panel, "all_time_levels", -538f, GameTexts.levelsCompleted, s_text, out lifetime.m_levelsValue, 0.8f);
        return lifetime;
    }

    /// <summary>
    /// The label is right-aligned up to x = 60 and the value left-aligned from x = 100, so the
    /// 40-unit gap stays put whatever the length of a translation or number. The scale changes only
    /// the font sizes (0.8 gives 46.4 and 54.4), not the rects, so callers space the rows through
    /// y.
    /// </summary>
    private static SceneObject TallyRow(Transform panel, string name, float y, LocalizedText label, Color valueColor, out TextLabel value, float scale = 1f)
    {
        var row = UiParts.Rect(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1200f, 80f));
        var labelRect = UiParts.Rect(row.transform, "label", new Vector2(0.5f, 0.5f), new Vector2(-270f, 0f), new Vector2(660f, 80f));
        var text = UiParts.Text(labelRect, string.Empty, 58f * scale, s_dimText);
        text.alignment = TextAnchor.MiddleRight;
        GameLocalizers.Text(text, label);
        var valueRect = UiParts.Rect(row.transform, "value", new Vector2(0.5f, 0.5f), new Vector2(230f, 0f), new Vector2(260f, 80f));
        value = UiParts.Text(valueRect, "0", 68f * scale, valueColor);
        value.alignment = TextAnchor.MiddleLeft;
        return row.sceneObject;
    }

    /// <summary>
    /// Adds one more listener component to the root per call, each bound to a single channel. The
    /// Hud is passed as the call's target, so the callbacks need no captured state.
    /// </summary>
    private static void Listen(SceneObject root, IntEvent channel, Hud hud, Action<Hud, int> call)
    {
        var listener = root.AddComponent<IntEventListener>();
        listener.Listen(channel);
        listener.response.AddCall(hud, call);
    }
}
