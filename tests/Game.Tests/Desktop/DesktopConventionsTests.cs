/*
 * Runs the desktop conventions in a headless host: a test installs them, feeds scripted keys and
 * pointer input, steps frames and reads the results from the overlay and from static engine state
 * such as GameTime and ApplicationState. Input takes effect in a step, so an assertion about it
 * needs a step first. Restarting the host and installing again shows which settings were stored.
 * The static helpers Tap, Click and Label also serve other test classes, which must set
 * Keyboard.source to a ScriptedKeys first, as the constructor does here.
 */
using System.Numerics;
using Engine;
using Game.Desktop;
using Game.Scripts;
using Game.Tests.Fixtures;
using quorvane.Cameras.TriDimensional;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>Esc pauses with the overlay, M mutes, the overlay's settings work, and all of them survive a restart.</summary>
public sealed class DesktopConventionsTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();

    public DesktopConventionsTests() => Keyboard.source = m_keys;

    /// <summary>
    /// Clears the static source so that this test's keys do not reach a later one.
    /// </summary>
    public void Dispose() => Keyboard.source = null;

    [Fact]
    public void EscapeStopsGameTimeWithTheOverlayAndResumeBringsBackTheScaleFromBefore()
    {
        using var host = new HeadlessHost();
        var conventions = DesktopConventions.Install();
        // A second install returns the existing instance instead of building another overlay.
        Assert.Same(conventions, DesktopConventions.Install());
        var panel = conventions.overlay.sceneObject.transform.Find("panel")!.sceneObject;
        // A scale other than 1 tells restoring the earlier value apart from resetting to the
        // default.
        GameTime.timeScale = 0.5f;
        host.Step();
        Assert.False(panel.activeInHierarchy);

        Tap(Key.Escape, host);
        Assert.True(conventions.overlay.isShown);
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(0f, GameTime.timeScale);
        // Game time must stand still while the host goes on stepping: the same value is expected
        // 30 frames later.
        var time = GameTime.time;
        host.Step(30);
        Assert.Equal(time, GameTime.time);

        Tap(Key.Escape, host);
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(0.5f, GameTime.timeScale);

        // Pauses once more, so that the resume button is tested as a second way out besides
        // Escape.
        Tap(Key.Escape, host);
        Click(conventions.overlay.resumeButton, host);
        Assert.False(conventions.overlay.isShown);
        Assert.Equal(0.5f, GameTime.timeScale);
        host.Step();
        Assert.True(GameTime.time > time);
    }

    [Fact]
    public void LosingFocusPausesWithTheOverlayAndOnlyThePlayersInputResumes()
    {
        using var host = new HeadlessHost();
        var overlay = DesktopConventions.Install().overlay;
        host.Step(3);

        // The loss of focus is only notified here; the step after it lets the pause take effect
        // before the checks.
        ApplicationState.NotifyFocus(false);
        host.Step();
        Assert.True(overlay.isShown);
        Assert.Equal(0f, GameTime.timeScale);

        // Coming back changes nothing by itself, and a second loss while paused keeps the one pause.
        ApplicationState.NotifyFocus(true);
        ApplicationState.NotifyFocus(false);
        ApplicationState.NotifyFocus(true);
        // Taken after focus has come back, so a pause that ended by itself would show as moving
        // time in the next 30 frames.
        var time = GameTime.time;
        host.Step(30);
        Assert.True(overlay.isShown);
        Assert.Equal(time, GameTime.time);

        Tap(Key.Escape, host);
        Assert.False(overlay.isShown);
        // A scale of 1 also shows that the second loss did not record the paused scale of 0 as the
        // one to return to.
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void AnEscapeOrAClickPressedAndReleasedBetweenTwoFramesStillCounts()
    {
        using var host = new HeadlessHost();
        var overlay = DesktopConventions.Install().overlay;
        host.Step();

        // Unlike the static Tap below, this presses and releases with no step between, so the key
        // is already up when the frame looks at it.
        m_keys.Tap(Key.Escape);
        host.Step();
        Assert.True(overlay.isShown);
        m_keys.Tap(Key.Escape);
        host.Step();
        Assert.False(overlay.isShown);

        m_keys.Tap(Key.Escape);
        host.Step();
        // The same for the pointer: pressed and released over the button before a single step.
        host.pointer.Tap(overlay.resumeButton.GetComponent<UIRect>()!.GetScreenRect().center);
        host.Step();
        Assert.False(overlay.isShown);
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void TheOverlaySurvivesSceneLoads()
    {
        using var host = new HeadlessHost();
        Scenes.Register("next", () => new SceneObject("in next"));
        var conventions = DesktopConventions.Install();
        // The load comes after the install, so the overlay has to outlive the change of scene and
        // still answer to Escape.
        Scenes.Load("next");
        host.Step(2);
        Tap(Key.Escape, host);
        Assert.True(EngineObject.IsAlive(conventions.overlay));
        Assert.True(conventions.overlay.sceneObject.activeInHierarchy);
        Assert.True(conventions.overlay.isShown);
    }

    [Fact]
    public void MMutesAndTheOverlaySettingsVerticalSyncIncludedAreKeptOverARestart()
    {
        using var host = new HeadlessHost();
        var conventions = DesktopConventions.Install();
        host.Step();
        Assert.Equal(1f, AudioDevices.masterVolume);
        Tap(Key.M, host);
        Assert.True(conventions.options.muted);
        Assert.Equal(0f, AudioDevices.masterVolume);

        var overlay = conventions.overlay;
        Tap(Key.Escape, host);
        // Two steps up and one down give 1 + 0.25 + 0.25 - 0.25 = 1.25, which tests both buttons
        // and leaves a value other than the default to store.
        Click(overlay.sensitivityUpButton, host);
        Click(overlay.sensitivityUpButton, host);
        Click(overlay.sensitivityDownButton, host);
        Click(overlay.reducedMotionButton, host);
        Assert.True(ApplicationState.verticalSync);
        Click(overlay.verticalSyncButton, host);
        Assert.False(ApplicationState.verticalSync);
        Assert.Equal("Off", Label(overlay, "panel/vertical sync toggle/caption"));
        Assert.Equal(1f + PlayerOptions.SensitivityStep, SwipeSteering.sensitivity);
        Assert.True(CameraDynamivFov.reducedMotion);
        Assert.False(CameraRig.shakeEnabled);
        Assert.Equal("1.25×", Label(overlay, "panel/sensitivity value"));
        Assert.Equal("On", Label(overlay, "panel/reduced motion toggle/caption"));
        Assert.Equal("Off", Label(overlay, "panel/sound toggle/caption"));

        // The restart puts the live values back to their defaults, as the next two checks show, so
        // what is found after the install must come from storage.
        host.Restart();
        Assert.Equal(1f, AudioDevices.masterVolume);
        Assert.False(CameraDynamivFov.reducedMotion);
        conventions = DesktopConventions.Install();
        Assert.True(conventions.options.muted);
        Assert.True(conventions.options.reducedMotion);
        Assert.Equal(1.25f, conventions.options.sensitivity);
        Assert.False(conventions.options.verticalSync);
        Assert.False(ApplicationState.verticalSync);
        Assert.Equal(0f, AudioDevices.masterVolume);
        Assert.True(CameraDynamivFov.reducedMotion);

        // The key unmutes and the overlay's button mutes again: both work on the same option.
        Tap(Key.M, host);
        Assert.Equal(1f, AudioDevices.masterVolume);
        Tap(Key.Escape, host);
        Click(conventions.overlay.soundButton, host);
        Assert.True(conventions.options.muted);
    }

    /// <summary>
    /// "nan", "99" and "-4" parse as numbers and are stored as floats: the first gives the default
    /// 1, the others are held to the limits. "fast" does not parse and is stored as a string, a
    /// wrong type for this key, which also gives 1.
    /// </summary>
    [Theory]
    [InlineData("nan", 1f)]
    [InlineData("99", PlayerOptions.MaxSensitivity)]
    [InlineData("-4", PlayerOptions.MinSensitivity)]
    [InlineData("fast", 1f)]
    public void StrangeStoredSettingsGiveSafeValues(string storedSensitivity, float sensitivity)
    {
        using var host = new HeadlessHost();
        if (float.TryParse(storedSensitivity, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            StoredPreferences.SetFloat(PlayerOptions.SensitivityKey, number);
        }
        else
        {
            StoredPreferences.SetString(PlayerOptions.SensitivityKey, storedSensitivity);
        }

        // Neither a 7 nor the string "yes" counts as switched on. The unrelated key "Other" must
        // come through untouched.
        StoredPreferences.SetInt(PlayerOptions.ReducedMotionKey, 7);
        StoredPreferences.SetString(PlayerOptions.MutedKey, "yes");
        StoredPreferences.SetInt("Other", 5);
        host.Restart();

        var options = DesktopConventions.Install().options;
        Assert.Equal(sensitivity, options.sensitivity);
        Assert.Equal(sensitivity, SwipeSteering.sensitivity);
        Assert.False(options.reducedMotion);
        Assert.False(options.muted);
        Assert.Equal(5, StoredPreferences.GetInt("Other"));
    }

    [Fact]
    public void ReducedMotionKeepsTheViewStillAndIsOffByDefault()
    {
        using var host = new HeadlessHost();
        var scene = new LevelScene();
        var options = DesktopConventions.Install().options;
        host.Step();
        scene.player.StopMovement();
        Assert.False(options.reducedMotion);

        // The effects are requested while the option is on: after five frames the field of view is
        // still the default and no shake is running.
        options.reducedMotion = true;
        scene.fov.Pulsate();
        scene.fov.ApplyBoosterFov();
        scene.rig.Shake(1f, 0.5f);
        host.Step(5);
        Assert.Equal(LevelScene.DefaultFov, scene.rig.fov);
        Assert.False(scene.rig.shaking);

        // The counterpart: the same pulse and shake now take effect, so the checks above cannot
        // pass merely because the calls do nothing.
        options.reducedMotion = false;
        scene.fov.Pulsate();
        scene.rig.Shake(1f, 0.5f);
        host.Step();
        Assert.Equal(LevelScene.PulseFov, scene.rig.fov);
        Assert.True(scene.rig.shaking);
    }

    /// <summary>
    /// Holds the key for exactly one step. The release is not followed by a step, so it is first
    /// seen in the caller's next one. Throws if Keyboard.source is not a ScriptedKeys.
    /// </summary>
    internal static void Tap(Key key, HeadlessHost host)
    {
        var keys = (ScriptedKeys)Keyboard.source!;
        keys.Press(key);
        host.Step();
        keys.Release(key);
    }

    /// <summary>Presses and releases the pointer over the button, as a player's click.</summary>
    internal static void Click(Button button, HeadlessHost host)
    {
        // The button's place is read at the time of the click, so the overlay must already be laid
        // out. One step sees the press and a second the release, so each click advances the game
        // by two frames.
        var at = button.GetComponent<UIRect>()!.GetScreenRect().center;
        host.pointer.MoveTo(at);
        host.pointer.Press(at);
        host.Step();
        host.pointer.Release();
        host.Step();
    }

    /// <summary>
    /// The path starts below the overlay's own object, for example "panel/title".
    /// </summary>
    internal static string Label(PauseOverlay overlay, string path) =>
        overlay.sceneObject.transform.Find(path)!.sceneObject.GetComponent<TextLabel>()!.text;
}
