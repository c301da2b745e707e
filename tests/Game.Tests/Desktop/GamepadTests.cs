/*
 * Drives the game headless through a scripted pad and scripted keys, then checks the swipe, the
 * level starts, the pause overlay and the bytes allocated. The constructor puts both scripts into
 * static sources and Dispose takes them out again. A test sets up input on a script and then steps
 * the host, since the game reacts only when a frame runs. Tap and Do join one press to one frame.
 * Tests that build a HeadlessGame must put m_keys back as the keyboard source, because that
 * constructor installs keys of its own.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using Game.Tests.Fixtures;
using quorvane.Extensions;
using quorvane.Localization;
using TestSupport;
using Xunit;
using PointerInput = quorvane.Other.Input;

namespace Game.Tests.Desktop;

/// <summary>
/// The pad through a scripted source: the stick and d-pad turn like the turn keys, A presses the panel's button and
/// starts the level, Start pauses, the overlay's rows are reached by pad and keys alike, and a pad pulled out
/// mid-turn stops the turn.
/// </summary>
[Collection(MeasuredCollection.NAME)]
public sealed class GamepadTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();
    private readonly ScriptedGamepad m_pad = new();

    public GamepadTests()
    {
        Keyboard.source = m_keys;
        Gamepad.source = m_pad;
    }

    public void Dispose()
    {
        // The sources are static, so a script left here would go on feeding input to whichever
        // test runs next.
        Keyboard.source = null;
        Gamepad.source = null;
    }

    /// <summary>
    /// The rows fit a dead zone of 0.25 with the remainder stretched to the full range: 0.625 gives
    /// (0.625 - 0.25) / 0.75 = 0.5, and at sensitivity 2 the same push to the left gives -1. A push
    /// of exactly 0.25 still counts as rest, and -1.5 is held to -1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0f)]
    [InlineData(0.625f, 1f, 0.5f)]
    [InlineData(-0.625f, 2f, -1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(-1.5f, 1f, -1f)]
    public void TheStickTurnsBeyondItsDeadZoneScaledByTheDragSensitivity(float stickX, float sensitivity, float expectedShare)
    {
        using var host = new HeadlessHost();
        DesktopConventions.Install().options.sensitivity = sensitivity;
        m_pad.leftStickX = stickX;
        host.Step();
        Assert.Equal(TurnKeys.FullSwipePerFrame * expectedShare, PointerInput.horizontalSwipe, 5);
    }

    [Fact]
    public void TheDPadTurnsTheCharacterAsATurnKeyDoesAndAPadPulledOutMidTurnStopsIt()
    {
        using var host = new HeadlessHost(seed: 3);
        CollectionExt.random = new Random(3);
        var scene = new LevelScene(configure: s => s.playerSettings.playerSpeed = 0f);
        DesktopConventions.Install();
        host.Step();
        var model = scene.player.model.transform;

        m_pad.Press(PadButton.DPadRight);
        host.Step();
        // The first frame of a d-pad hold is measured against TurnKeys.Share, the turn keys' own
        // ramp, taken from 0 over one frame step. The stick further down is expected to give its
        // full swipe at once.
        Assert.Equal(TurnKeys.FullSwipePerFrame * TurnKeys.Share(0f, host.frameStep), PointerInput.horizontalSwipe, 5);
        // Press holds the button until Release, so the character keeps turning through these
        // frames without further input.
        host.Step(10);
        var turning = model.rotation;
        host.Step();
        Assert.NotEqual(turning, model.rotation);

        m_pad.isConnected = false;
        // One frame runs after the disconnection before the rotation is sampled, so the ten frames
        // that follow must show no turn at all.
        host.Step();
        var stopped = model.rotation;
        host.Step(10);
        Assert.Equal(stopped, model.rotation);
        Assert.Equal(0f, PointerInput.horizontalSwipe);

        // Plugged in again with the stick pushed: it turns, the other way.
        m_pad.Release(PadButton.DPadRight);
        // The d-pad was released just above because its Press had not ended; with it still down,
        // the returning pad would ask for both directions.
        m_pad.leftStickX = -1f;
        m_pad.isConnected = true;
        host.Step();
        Assert.Equal(-TurnKeys.FullSwipePerFrame, PointerInput.horizontalSwipe, 5);
        Assert.NotEqual(stopped, model.rotation);
    }

    [Fact]
    public void APressesThePanelsButtonAndStartsTheLevelThatWaits()
    {
        using var game = new HeadlessGame();
        // HeadlessGame has just installed its own keys, so this puts the test's script back in
        // charge.
        Keyboard.source = m_keys;
        var host = game.host;
        var starts = 0;
        game.content.levelStarted.onInvoke += _ => starts++;
        // The pattern also matches a null gate, so the loop runs on until a gate exists and holds.
        // It gives up after 600 frames, ten seconds at this host's step of 1/60, and the asserts
        // below then fail.
        for (var i = 0; i < 600 && StartGates.Current() is not { isHolding: true }; i++)
        {
            host.Step();
        }

        var gate = StartGates.Current()!;
        Assert.True(gate.isHolding);
        Tap(PadButton.South, host);
        Assert.False(gate.isHolding);

        Hud.current!.ShowFailure();
        // Sampled after the first gate has opened, so only the start caused by the failure panel
        // is counted.
        var startsBefore = starts;
        Tap(PadButton.South, host);
        Assert.False(Hud.current!.failurePanel.activeSelf);
        Assert.Equal(startsBefore + 1, starts);
        // The restarted level gets a few frames to reach its own gate, which is asked for afresh
        // instead of reusing the earlier variable.
        host.Step(3);
        Assert.True(StartGates.Current()!.isHolding);
        Tap(PadButton.South, host);
        Assert.False(StartGates.Current()!.isHolding);
    }

    [Fact]
    public void StartPausesAndResumesAndBBacksOutWithoutPressingThePanelUnderneath()
    {
        using var game = new HeadlessGame();
        Keyboard.source = m_keys;
        var host = game.host;
        var overlay = game.conventions.overlay;
        host.Step(5);
        // Fixes the value that resuming has to restore, so the check for 1 below does not depend
        // on what the level had set.
        GameTime.timeScale = 1f;

        Tap(PadButton.Start, host);
        Assert.True(overlay.isShown);
        Assert.Equal(0f, GameTime.timeScale);
        Tap(PadButton.Start, host);
        Assert.False(overlay.isShown);
        Assert.Equal(1f, GameTime.timeScale);

        Hud.current!.ShowFailure();
        Tap(PadButton.Start, host);
        Tap(PadButton.South, host);
        // A was pressed while the overlay lay over the failure panel, so the panel must still be
        // up.
        Assert.True(Hud.current!.failurePanel.activeSelf);
        Tap(PadButton.East, host);
        Assert.False(overlay.isShown);
        Assert.True(Hud.current!.failurePanel.activeSelf);

        // A on the focused Resume resumes; the same press does not reach the panel.
        Tap(PadButton.Start, host);
        // This reaches the game only because m_keys was made the keyboard source again at the top
        // of the test.
        m_keys.Tap(Key.Enter);
        host.Step();
        Assert.False(overlay.isShown);
        Assert.True(Hud.current!.failurePanel.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePadAndTheKeysMoveALitBarThroughTheOverlaysRowsAndChangeTheirSettings(bool pad)
    {
        using var game = new HeadlessGame();
        Keyboard.source = m_keys;
        var host = game.host;
        var overlay = game.conventions.overlay;
        var focus = game.conventions.overlayFocus;
        var options = game.conventions.options;
        var bar = overlay.sceneObject.transform.Find("panel/focus")!.sceneObject;
        // Bar and buttons are compared by anchored height with exact equality, so the bar has to
        // take over the row's own Y value and share its anchoring.
        float BarY() => bar.GetComponent<UIRect>()!.anchoredPosition.Y;
        float RowY(Button b) => b.GetComponent<UIRect>()!.anchoredPosition.Y;
        host.Step(3);
        Assert.False(bar.activeInHierarchy);

        Tap(PadButton.Start, host);
        Assert.True(bar.activeInHierarchy);
        Assert.Equal(0, focus.focusedRow);
        Assert.Equal(RowY(overlay.resumeButton), BarY());

        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        // A row is recognised by the height of one of its buttons, here the one that raises the
        // sensitivity.
        Assert.Equal(RowY(overlay.sensitivityUpButton), BarY());
        var sensitivity = options.sensitivity;
        Do(pad, PadButton.DPadRight, Key.RightArrow, host);
        Assert.Equal(sensitivity + PlayerOptions.SensitivityStep, options.sensitivity);
        // Two steps down from one step above: s + step becomes s - step, which shows that left
        // lowers the value below where it began and does not merely undo the last change.
        Do(pad, PadButton.DPadLeft, Key.LeftArrow, host);
        Do(pad, PadButton.DPadLeft, Key.LeftArrow, host);
        Assert.Equal(sensitivity - PlayerOptions.SensitivityStep, options.sensitivity);

        Do(pad, PadButton.DPadDown, Key.Tab, host);
        var motion = options.reducedMotion;
        Do(pad, PadButton.South, Key.Enter, host);
        Assert.Equal(!motion, options.reducedMotion);
        // On a switch row, right flips the value just as A or Enter does, so this second change
        // brings back the starting value.
        Do(pad, PadButton.DPadRight, Key.RightArrow, host);
        Assert.Equal(motion, options.reducedMotion);

        // Two moves, because one more row lies between reduced motion and vertical sync.
        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        Assert.Equal(RowY(overlay.verticalSyncButton), BarY());
        var vsync = options.verticalSync;
        Do(pad, PadButton.South, Key.Enter, host);
        Assert.Equal(!vsync, options.verticalSync);
        Do(pad, PadButton.DPadRight, Key.RightArrow, host);
        Assert.Equal(vsync, options.verticalSync);

        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        Assert.Equal(RowY(overlay.languageButton), BarY());
        Do(pad, PadButton.DPadRight, Key.RightArrow, host);
        Assert.Equal(Language.French, LocalizationManager.CurrentLanguage);
        // The game starts in English: one step right gave French, so the first step left returns
        // to English and the second goes on to Ukrainian.
        Do(pad, PadButton.DPadLeft, Key.LeftArrow, host);
        Do(pad, PadButton.DPadLeft, Key.LeftArrow, host);
        Assert.Equal(Language.Ukrainian, LocalizationManager.CurrentLanguage);

        // Round the ends: down from Quit is Resume, up from Resume is Quit.
        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        Assert.Equal(RowY(overlay.quitButton), BarY());
        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        Assert.Equal(0, focus.focusedRow);
        // Going up by Tab needs Shift held around the tap; the pad run skips this, and the release
        // below has nothing to undo there.
        if (!pad)
        {
            m_keys.Press(Key.LeftShift);
        }

        Do(pad, PadButton.DPadUp, Key.Tab, host);
        m_keys.Release(Key.LeftShift);
        Assert.Equal(focus.rowCount - 1, focus.focusedRow);
        // Six moves up lead from the last row to row 0, which holds for seven rows. A row added to
        // the overlay needs one more move here, and changes the walk down above as well.
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Do(pad, PadButton.DPadUp, Key.UpArrow, host);
        Assert.Equal(0, focus.focusedRow);
        Do(pad, PadButton.South, Key.Enter, host);
        Assert.False(overlay.isShown);
        Assert.False(bar.activeInHierarchy);

        // The next pause starts on Resume again.
        Do(pad, PadButton.DPadDown, Key.DownArrow, host);
        // The move down just before came while the overlay was hidden; row 0 shows that it did not
        // shift the focus of the next pause.
        Tap(PadButton.Start, host);
        Assert.Equal(0, focus.focusedRow);
        Assert.Equal(RowY(overlay.resumeButton), BarY());
    }

    [Fact]
    public void NothingPerFrameIsAllocatedForThePadWhileALevelRuns()
    {
        using var host = new HeadlessHost(seed: 3);
        CollectionExt.random = new Random(3);
        _ = new LevelScene(configure: s => s.playerSettings.playerSpeed = 0f);
        var conventions = DesktopConventions.Install();
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A press and a changed stick in each frame keep the input paths busy. Both stick
                // values lie outside the dead zone with opposite signs. The scripted pad's own
                // work falls inside the measured span, so it must not allocate either.
                m_pad.Tap(PadButton.DPadDown);
                m_pad.leftStickX = i % 2 == 0 ? 0.8f : -0.3f;
                host.Step();
            }
        }

        // The fewest bytes of several rounds, so that the runtime's one-off tier-up of a method does not count.
        long LeastAllocatedPerRound()
        {
            var least = long.MaxValue;
            for (var round = 0; round < 5; round++)
            {
                // The counter covers the calling thread only, which is the one that steps the
                // host.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Play(60);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            return least;
        }

        // Playing, the stick turns this way and that; paused, the d-pad walks the rows.
        Assert.Equal(0, LeastAllocatedPerRound());
        // The same measurement runs again with the overlay open, where the d-pad taps move the
        // focus.
        conventions.overlay.Show();
        Assert.Equal(0, LeastAllocatedPerRound());
    }

    private void Tap(PadButton button, HeadlessHost host)
    {
        m_pad.Tap(button);
        host.Step();
    }

    /// <summary>
    /// Sends one step of a scenario by pad or by key. Both ways run exactly one frame, so the two
    /// runs of a theory stay in step and can share their asserts.
    /// </summary>
    private void Do(bool pad, PadButton button, Key key, HeadlessHost host)
    {
        if (pad)
        {
            Tap(button, host);
            return;
        }

        m_keys.Tap(key);
        host.Step();
    }
}
