using System.Numerics;
using Engine;
using Game.Desktop;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.Events;
using quorvane.GameData.Saving;
using quorvane.SceneManagment;

namespace Game.Content;

/// <summary>
/// Builds a level scene: light, the camera rig with flashing lamps, its <see cref="LevelCamera"/> and the
/// <see cref="LevelThemes"/> that colour each level, the
/// generator of its kind, the character and the level controller, and the listeners that pass the level events on to the scene flow, analytics
/// and saving. Objects are wired while inactive and woken in order, so the camera effects take their default
/// view before the controller starts the first level.
/// </summary>
internal static class LevelSceneBuilder
{
    public static readonly Vector3 PLAYER_START = new(0f, 5f, 0f);

    /// <summary>Regular levels count on from here when nothing is stored: the tutorial was level 1.</summary>
    public const int FIRST_REGULAR_LEVEL_ID = 1;

    /// <summary>Behind the words of prompts and hints, so that they read over any platform.</summary>
    private static readonly Color s_promptBacking = new(0.03f, 0.03f, 0.08f, 0.72f);

    public static void Build(ContentLibrary content, LevelKind kind)
    {
        EngineObject.Instantiate(content.sun);
        var rig = EngineObject.Instantiate(content.cameraRig, PLAYER_START, Quaternion.Identity);
        for (var i = 0; i < content.lamps.Length; i++)
        {
            var lamp = EngineObject.Instantiate(content.lamps[i], rig.transform);
            lamp.transform.localPosition = SceneryBuilder.LampPosition(i, content.lamps.Length, -3f);
        }

        var generatorObject = Inactive("generator");
        LevelGeneratorBase generator;
        if (kind == LevelKind.Bonus)
        {
            var bonus = generatorObject.AddComponent<CoinsLevelGenerator>();
            bonus.settings = content.bonusSettings;
            generator = bonus;
        }
        else if (kind == LevelKind.Tutorial)
        {
            var tutorial = generatorObject.AddComponent<TutorialLevelGenerator>();
            tutorial.settings = content.generationSettings;
            generator = tutorial;
        }
        else
        {
            var regular = generatorObject.AddComponent<StagedLevelGenerator>();
            regular.settings = content.stagedSettings;
            regular.Configure(content.platformLooks);
            generator = regular;
        }

        // On the generator's object, so it hears each new level before the controller starts the player on it.
        Pace(generatorObject, generator, content);

        var player = EngineObject.Instantiate(content.player, PLAYER_START, Quaternion.Identity);
        player.UseCameraEffects(rig.GetComponent<CameraDynamivFov>()!);
        player.sceneObject.GetComponent<HitSpots>()!.m_looks = content.platformLooks;
        rig.ChangeTarget(player.sceneObject.GetComponentInChildren<CameraTarget>(includeInactive: true));
        var cameraKeeper = Inactive("level_camera");
        var levelCamera = cameraKeeper.AddComponent<LevelCamera>();
        levelCamera.m_rig = rig;
        levelCamera.m_player = player;
        levelCamera.m_levelStarted = content.levelStarted;
        var themes = cameraKeeper.AddComponent<LevelThemes>();
        themes.m_themes = content.settings.themes;
        themes.m_palette = content.palette;
        themes.m_backdrop = rig.sceneCamera!.GetComponent<Backdrop>()!;
        themes.m_levelStarted = content.levelStarted;
        themes.m_bonus = kind == LevelKind.Bonus;
        player.GetComponent<LevelMoments>()!.m_themes = themes;
        cameraKeeper.SetActive(true);

        var controllerObject = Inactive("level_controller");
        var controller = controllerObject.AddComponent<LevelController>();
        controller.Configure(
            generator,
            player,
            new LevelController.Events { onLevelStarted = content.levelStarted, onLevelCompleted = content.levelCompleted, onLevelFailed = content.levelFailed },
            content.levelProgress,
            kind == LevelKind.Bonus ? null : content.levelNumber,
            saveLevel: kind == LevelKind.Regular,
            FIRST_REGULAR_LEVEL_ID);

        var wiring = Inactive("level_events");
        WireLevelEvents(wiring, content, kind);

        Hud.current?.ResetForLevel(kind == LevelKind.Bonus);
        var hint = kind == LevelKind.Tutorial && Hud.current != null ? TutorialHint(Hud.current) : null;

        // The gate listens before the controller starts the first level; the tutorial's hint is its prompt until the
        // player has turned once.
        var gate = Inactive("start_gate");
        var startGate = gate.AddComponent<StartGate>();
        startGate.m_player = player;
        startGate.m_levelStarted = content.levelStarted;
        startGate.m_prompt = StartPrompt(gate.transform);
        startGate.m_hint = hint?.GetComponentInChildren<TutorialCaption>(true);
        gate.SetActive(true);

        generatorObject.SetActive(true);
        controllerObject.SetActive(true);
        wiring.SetActive(true);
        hint?.SetActive(true);
    }

    private static void Pace(SceneObject target, LevelGeneratorBase generator, ContentLibrary content)
    {
        var tuning = content.settings.player;
        var pace = target.AddComponent<LevelPace>();
        pace.Configure(generator, content.playerSettings, tuning.playerSpeedByLevel, tuning.playerSpeed, tuning.animationsSpeed / tuning.playerSpeed);
    }

    /// <summary>The words that ask for the first touch, on a dark backing so they read over any platform.</summary>
    private static SceneObject StartPrompt(Transform parent)
    {
        var overlay = new SceneObject("start_prompt");
        overlay.transform.SetParent(parent, false);
        overlay.AddComponent<Canvas>().sortOrder = 1;
        var backing = UiParts.Rect(overlay.transform, "backing", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000f, 120f));
        UiParts.Image(backing, s_promptBacking).raycastTarget = false;
        var caption = UiParts.Rect(backing.transform, "caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 110f));
        GameLocalizers.Text(UiParts.Text(caption, string.Empty, 56f, Color.white), GameTexts.startPrompt);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// The scene's listeners: every start is reported to analytics; a completion counts in the scene flow (or
    /// completes the tutorial), is reported and saves; a failure is reported. A bonus level is reported under the
    /// numbers of <see cref="BonusLevelNumbers"/>.
    /// </summary>
    private static void WireLevelEvents(SceneObject target, ContentLibrary content, LevelKind kind)
    {
        var started = Listen(target, content.levelStarted);
        var completed = Listen(target, content.levelCompleted);
        var failed = Listen(target, content.levelFailed);
        if (kind == LevelKind.Bonus)
        {
            started.AddCall(static _ => AnalyticsManager.SendLevelLoadEvent(BonusLevelNumbers.level, BonusLevelNumbers.subLevel));
            completed.AddCall(static _ => SceneManager.CompleteLevel());
            completed.AddCall(static _ => AnalyticsManager.SendLevelWinEvent(BonusLevelNumbers.level, BonusLevelNumbers.subLevel));
            failed.AddCall(static _ => AnalyticsManager.SendLevelFailEvent(BonusLevelNumbers.level, BonusLevelNumbers.subLevel));
        }
        else
        {
            started.AddCall(static id => AnalyticsManager.SendLevelLoadEvent(id));
            if (kind == LevelKind.Tutorial)
            {
                completed.AddCall(static _ => SceneManager.CompleteTutorial());
                completed.AddCall(static id => AnalyticsManager.SendLevelCompletedEvent(id));
            }
            else
            {
                completed.AddCall(static _ => SceneManager.CompleteLevel());
                completed.AddCall(static id => AnalyticsManager.SendLevelWinEvent(id));
            }

            failed.AddCall(static id => AnalyticsManager.SendLevelFailEvent(id));
        }

        completed.AddCall(static _ => SaveSystem.SaveAll());
    }

    /// <summary>The swipe hint of the very first level: a finger on its own overlay, driven by <see cref="UI"/>.</summary>
    private static SceneObject TutorialHint(Hud hud)
    {
        var overlay = Inactive("tutorial_overlay");
        overlay.AddComponent<Canvas>().sortOrder = 1;
        var rect = UiParts.Rect(overlay.transform, "tutor_finger", new Vector2(0.5f, 0.25f), new Vector2(-180f, 0f), new Vector2(130f, 130f));
        var finger = UiParts.Image(rect, new Color(1f, 1f, 1f, 0.9f));
        finger.sprite = HintSprite.Create();
        finger.raycastTarget = false;
        var ui = overlay.AddComponent<UI>();
        ui.Configure(hud.boosterBar, finger, moveOffset: new Vector2(360f, 0f), moveSeconds: 0.8f, fadeSeconds: 0.4f);

        var backingRect = UiParts.Rect(overlay.transform, "tutor_backing", new Vector2(0.5f, 0.25f), new Vector2(0f, 170f), new Vector2(1080f, 120f));
        var backing = UiParts.Image(backingRect, s_promptBacking);
        backing.raycastTarget = false;
        var captionRect = UiParts.Rect(overlay.transform, "tutor_caption", new Vector2(0.5f, 0.25f), new Vector2(0f, 170f), new Vector2(1040f, 110f));
        var caption = captionRect.sceneObject.AddComponent<TutorialCaption>();
        caption.m_finger = finger;
        caption.m_fingerHint = ui;
        caption.m_backing = backing;
        caption.m_canvas = overlay.GetComponent<Canvas>();
        caption.m_label = UiParts.Text(captionRect, string.Empty, 64f, Color.white);
        caption.m_fadeSeconds = ui.fadeSeconds;
        GameLocalizers.Text(caption.m_label, GameTexts.tutorialHint);
        return overlay;
    }

    private static EditorEvent<int> Listen(SceneObject target, IntEvent channel)
    {
        var listener = target.AddComponent<IntEventListener>();
        listener.Listen(channel);
        return listener.response;
    }

    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }
}
