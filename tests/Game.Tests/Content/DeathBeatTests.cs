/*
 * Each test gets a new instance of the class, and with it a new running game, whose failure events
 * the constructor starts to count. Die then plays unsteered to the first failure and one frame
 * beyond, which is where the tests begin to look. From there they let time pass, pause or
 * interrupt, and read the result from the current Hud, the camera rig and the global time scale.
 * Dispose ends the game after each test.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using Game.Tests.Desktop;
using quorvane.Cameras.TriDimensional;
using TestSupport;
using Xunit;
using static Game.Tests.Desktop.DesktopConventionsTests;

namespace Game.Tests.Content;

/// <summary>
/// The beat between the character's death and the failure panel in the real game (left unsteered, the first
/// platform's spikes kill): the failure event at once, then slowed time, a shake and a red flash with a red
/// vignette, then the panel;
/// and the time scale handed back however the beat ends.
/// </summary>
public sealed class DeathBeatTests : IDisposable
{
    /// <summary>
    /// Owns the host and the options kept below; disposing it is the only clean-up.
    /// </summary>
    private readonly HeadlessGame m_game = new();
    private readonly HeadlessHost m_host;
    private readonly PlayerOptions m_options;
    /// <summary>
    /// A count and not a flag, so that a second failure event at the end of the beat would show. It
    /// is also what Die waits for.
    /// </summary>
    private int m_failures;

    public DeathBeatTests()
    {
        m_host = m_game.host;
        m_options = m_game.conventions.options;
        m_game.content.levelFailed.onInvoke += _ => m_failures++;
    }

    /// <summary>
    /// Looked up on each use, so the helpers below follow the Hud that is current at that moment.
    /// </summary>
    private static Hud hud => Hud.current!;

    private static SceneObject flash => hud.deathBeat.flash.sceneObject;

    private static Image vignette => hud.deathBeat.vignette;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void TheFailureIsRaisedAtOnceAndThePanelFollowsASlowedShakenRedBeat()
    {
        Die();
        Assert.Equal(1, m_failures);
        Assert.False(hud.failurePanel.activeSelf);
        Assert.Equal(DeathBeat.SlowScale, GameTime.timeScale);
        Assert.True(CameraRig.current!.shaking);
        Assert.True(flash.activeInHierarchy);
        var brightest = hud.deathBeat.flash.alpha;
        Assert.True(brightest > 0.3f, $"flash at {brightest}");
        Assert.True(vignette.sceneObject.activeInHierarchy && vignette.alpha > brightest, $"vignette at {vignette.alpha}");
        // Pixel 0 is a corner. Index 64 * 128 + 64 is column 64 of row 64, the middle of a picture
        // 128 pixels wide.
        Assert.True(vignette.sprite!.texture.pixels![0].a > 0.9f && vignette.sprite.texture.pixels[64 * 128 + 64].a < 0.05f, "red at the corners, clear in the middle");
        var deepest = vignette.alpha;

        // Real time counts, not the slowed game time.
        m_host.RunFor(DeathBeat.Seconds * 0.6f);
        Assert.False(hud.failurePanel.activeSelf);
        Assert.True(hud.deathBeat.flash.alpha < brightest, "the flash fades");
        // Both are fading by now, but the vignette must still be the stronger of the two.
        Assert.True(vignette.alpha < deepest && vignette.alpha > hud.deathBeat.flash.alpha, "the vignette fades after the flash");

        // Together with the 0.6 above this makes 1.1 beats, just past the end.
        m_host.RunFor(DeathBeat.Seconds * 0.5f);
        Assert.True(hud.failurePanel.activeSelf);
        Assert.False(flash.activeSelf);
        Assert.False(vignette.sceneObject.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(CameraRig.current.shaking);
        Assert.Equal(1, m_failures);
    }

    [Fact]
    public void WithReducedMotionTheBeatIsOnlyTheFlash()
    {
        // Set before the death, so the beat starts with the option already on.
        m_options.reducedMotion = true;
        Die();
        Assert.Equal(1, m_failures);
        Assert.True(flash.activeInHierarchy);
        Assert.True(vignette.sceneObject.activeInHierarchy);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(CameraRig.current!.shaking);
        Assert.False(hud.failurePanel.activeSelf);

        m_host.RunFor(DeathBeat.Seconds * 1.1f);
        Assert.True(hud.failurePanel.activeSelf);
        Assert.False(flash.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void PausingHoldsTheBeatStillsTheCameraAndResumingGoesOnToThePanel()
    {
        Die();
        Tap(Key.Escape, m_host);
        Assert.Equal(0f, GameTime.timeScale);
        var camera = CameraRig.camera!.transform;
        // Taken after the pause has begun: a shake that went on in real time would move the camera
        // away from here.
        var held = camera.localPosition;
        m_host.RunFor(1f);
        Assert.False(hud.failurePanel.activeSelf);
        Assert.False(CameraRig.current!.shaking);
        Assert.Equal(held, camera.localPosition);

        Tap(Key.Escape, m_host);
        // Resuming must bring back the slowed scale and not 1, because the beat is not over yet.
        Assert.Equal(DeathBeat.SlowScale, GameTime.timeScale);
        m_host.RunFor(DeathBeat.Seconds);
        Assert.True(hud.failurePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }

    /// <summary>
    /// Both ways of interrupting, each with the game running and paused. The text only picks the
    /// branch in the test: "retry" presses on through the buttons' component, the other resets the
    /// Hud directly.
    /// </summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        { "retry", false },
        { "retry", true },
        { "scene set-up", false },
        { "scene set-up", true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ANewLevelOrSceneDuringTheBeatEndsItWithoutItsPanelAndHandsTheTimeBack(string interruption, bool paused)
    {
        Die();
        if (paused)
        {
            Tap(Key.Escape, m_host);
        }

        if (interruption == "retry")
        {
            hud.GetComponent<LevelFlowButtons>()!.Retry();
        }
        else
        {
            hud.ResetForLevel(bonus: false);
        }

        // Checked without a step in between: the flash must go in the call itself.
        Assert.False(flash.activeSelf);
        if (paused)
        {
            // Ending the beat must not end the pause. Only the second tap lets time run, and then
            // at 1, not at the slowed scale the pause began with.
            Assert.Equal(0f, GameTime.timeScale);
            Tap(Key.Escape, m_host);
        }

        m_host.Step();
        Assert.Equal(1f, GameTime.timeScale);
        // Twice the length of the beat, so a beat that was still running would have shown its
        // panel by now.
        m_host.RunFor(DeathBeat.Seconds * 2f);
        Assert.False(hud.failurePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }

    /// <summary>Runs the unsteered game until the character dies, and the frame after.</summary>
    private void Die()
    {
        // The condition also opens a start gate that is holding the level, as nothing else here
        // would. The budget is 1800 frames, and running out of it fails the test.
        Assert.True(m_host.RunUntil(() =>
        {
            StartGates.OpenIfHeld(m_host);
            return m_failures > 0;
        }, maxFrames: 60 * 30), "the character dies");
        // Gives the beat a frame to show itself before the tests read the flash, the shake and the
        // time scale.
        m_host.Step();
    }
}
