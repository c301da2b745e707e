/*
 * Checks that a level holds at its start until the player gives a first input, and that input
 * meant for something else does not release it. Every test creates its own host and playthrough
 * without steering, so the only input is what the test sends through the host's pointer or the
 * scripted keys. StartedRegularLevel brings the game to a waiting regular level, and Act then
 * performs one kind of input.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

public sealed class StartGateTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();

    /// <summary>
    /// The key source is static and shared by the whole process, so it is set for each test and
    /// cleared in Dispose to keep these keys out of other tests.
    /// </summary>
    public StartGateTests() => Keyboard.source = m_keys;

    public void Dispose() => Keyboard.source = null;

    [Fact]
    public void AFreshGameLeftAloneForTenSecondsNeitherMovesNorEndsALevel()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var play = new GamePlaythrough(host, steer: false);
        host.Step(5);
        var player = LevelController.current!.player;
        var start = player.transform.position;

        host.RunFor(10f);

        Assert.Empty(play.results);
        // Compared exactly, so even a slight drift while waiting fails the test.
        Assert.Equal(start, player.transform.position);
        Assert.True(StartGates.Current()!.isHolding);
        Assert.Equal(0f, GameContent.library!.levelProgress.Value);
    }

    [Theory]
    [InlineData("touch")]
    [InlineData("drag")]
    [InlineData("key")]
    public void TheFirstTouchDragOrTurnKeyStartsTheSlideAndHidesThePrompt(string input)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        _ = new GamePlaythrough(host, steer: false);
        Game.Desktop.DesktopConventions.Install();
        StartedRegularLevel(host);
        var gate = StartGates.Current()!;
        var prompt = gate.prompt!;
        Assert.True(prompt.activeSelf);
        var player = LevelController.current!.player;
        // Sliding goes down the pole, so progress shows as a smaller Y.
        var start = player.transform.position.Y;

        Act(host, input);
        host.RunFor(0.5f);

        Assert.False(gate.isHolding);
        Assert.False(prompt.activeSelf);
        Assert.True(player.transform.position.Y < start - 0.5f, $"slid from {start} to {player.transform.position.Y}");
    }

    [Fact]
    public void TheClickThatStartsALevelAndInputUnderThePauseOverlayDoNotOpenTheGate()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        _ = new GamePlaythrough(host, steer: false);
        // Installed here because the overlay shown later is reached through
        // DesktopConventions.current.
        Game.Desktop.DesktopConventions.Install();
        StartedRegularLevel(host);
        var gate = StartGates.Current()!;

        // A click on the failure panel's retry button restarts the level held: the click itself does not count.
        var panel = Hud.current!.failurePanel;
        // The panel is switched on directly, which saves playing until a level fails.
        panel.SetActive(true);
        var button = panel.GetComponentInChildren<Button>()!.sceneObject.GetComponent<UIRect>()!.GetScreenRect();
        var frames = 0;
        // Despite its name, frames counts level generations, one for each restart.
        LevelController.current!.generator.afterGeneration += _ => frames++;
        host.pointer.Press(button.center);
        host.Step();
        host.pointer.Release();
        host.Step(3);
        // Proves the click really reached the button and restarted the level once; without this, a
        // click that missed would also leave the gate holding.
        Assert.Equal(1, frames);
        Assert.True(gate.isHolding);

        Game.Desktop.DesktopConventions.current!.overlay.Show();
        // Held for two frames, so the gate has the chance to see the press while the overlay is
        // up.
        host.pointer.Press(new Vector2(10f, 10f));
        host.Step(2);
        host.pointer.Release();
        Assert.True(gate.isHolding);
    }

    /// <summary>Past the tutorial into the first regular level, which waits at its start.</summary>
    private static void StartedRegularLevel(HeadlessHost host)
    {
        host.Step(5);
        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        // The tutorial is marked as completed by a call instead of being played, and the next
        // level is then loaded.
        SceneManager.CompleteTutorial();
        SceneManager.LoadNextLevel();
        host.Step(5);
        Assert.NotEqual(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        Assert.True(StartGates.Current()!.isHolding);
    }

    private void Act(HeadlessHost host, string input)
    {
        // The middle of the 1280 by 720 screen the test's host is given.
        var centre = new Vector2(640f, 360f);
        switch (input)
        {
            case "touch":
                host.pointer.Press(centre);
                host.Step();
                host.pointer.Release();
                break;
            case "drag":
                host.pointer.Press(centre);
                host.Step();
                // The frame between press and move makes the drag a movement of an already held
                // pointer, 40 pixels to the right.
                host.pointer.MoveTo(centre + new Vector2(40f, 0f));
                host.Step();
                host.pointer.Release();
                break;
            default:
                // Handles "key": D stays down for three frames before it is let go.
                m_keys.Press(Key.D);
                host.Step(3);
                m_keys.Release(Key.D);
                break;
        }
    }
}
