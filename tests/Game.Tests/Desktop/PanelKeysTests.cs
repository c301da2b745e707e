/*
 * Plays the real first level headless until its end panel shows, then answers that panel with keys
 * or the pointer. PlayUntilAPanelShows brings every test to this point, steered for completion and
 * unsteered for failure, and Press sends the keys. The handler attached in the constructor counts
 * level starts in m_starts, so tests save the count first and compare afterwards.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using Game.Tests.Content;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>
/// The end-of-level panel of the real game answers Enter, Space and keypad Enter as it answers a click, a
/// fast click included; not while the game is paused (Enter then resumes from the overlay), and not to Alt+Enter.
/// </summary>
public sealed class PanelKeysTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();
    private readonly HeadlessHost m_host = new(screenWidth: 1280, screenHeight: 720);
    /// <summary>
    /// Grows with every level start, the first one included, so only differences between two
    /// readings mean anything.
    /// </summary>
    private int m_starts;

    public PanelKeysTests()
    {
        Keyboard.source = m_keys;
        Scenes.Load(GameContent.RegisterScenes());
        GameContent.library!.levelStarted.onInvoke += _ => m_starts++;
        DesktopConventions.Install();
    }

    public void Dispose()
    {
        Keyboard.source = null;
        m_host.Dispose();
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.KeypadEnter, false)]
    public void AnEndKeyOnTheFailurePanelStartsTheLevelAgain(Key key, bool tapped)
    {
        var panel = PlayUntilAPanelShows(steer: false);
        Assert.Same(Hud.current!.failurePanel, panel);
        var starts = m_starts;

        Press(key, tapped);
        Assert.False(panel.activeSelf);
        Assert.Equal(starts + 1, m_starts);
        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
    }

    [Fact]
    public void EnterOnTheCompletionPanelPlaysOn()
    {
        var panel = PlayUntilAPanelShows(steer: true);
        Assert.Same(Hud.current!.completionPanel, panel);

        Press(Key.Enter, tapped: false);
        Assert.False(panel.activeSelf);
        // Gives the next scene a few frames to load; the HUD is then read afresh through
        // Hud.current, not through the old panel.
        m_host.Step(3);
        Assert.Equal(GameSceneNames.LEVEL, SceneManager.currentScene);
        Assert.False(Hud.current!.completionPanel.activeSelf);
    }

    [Fact]
    public void TheKeysLeaveThePanelAloneWhileThePauseOverlayShowsAndOnAltEnter()
    {
        var panel = PlayUntilAPanelShows(steer: false);
        var starts = m_starts;
        var overlay = DesktopConventions.current!.overlay;

        Press(Key.Escape, tapped: true);
        Assert.True(overlay.isShown);
        Press(Key.Space, tapped: true);
        Assert.True(panel.activeSelf);

        // Enter presses the overlay's focused Resume, and only that.
        Press(Key.Enter, tapped: false);
        Assert.False(overlay.isShown);
        Assert.True(panel.activeSelf);
        // Alt stays down for the whole Enter press and is released only afterwards, so no frame
        // sees Enter alone.
        m_keys.Press(Key.LeftAlt);
        Press(Key.Enter, tapped: false);
        m_keys.Release(Key.LeftAlt);
        Assert.True(panel.activeSelf);
        Assert.Equal(starts, m_starts);

        // Enter by itself still works, which shows that the earlier presses were held back and the
        // panel was not simply dead.
        Press(Key.Enter, tapped: false);
        Assert.False(panel.activeSelf);
        Assert.Equal(starts + 1, m_starts);
    }

    [Fact]
    public void AFastClickOnTryAgainStartsTheLevelAgain()
    {
        var panel = PlayUntilAPanelShows(steer: false);
        var starts = m_starts;
        var button = panel.GetComponentInChildren<Button>()!;

        // Press and release both fall before the single step that follows, so the click has to be
        // noticed within one frame.
        m_host.pointer.Tap(button.GetComponent<UIRect>()!.GetScreenRect().center);
        m_host.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(starts + 1, m_starts);
    }

    /// <summary>Plays the first level, steered or not, until it ends; returns the panel that shows.</summary>
    private SceneObject PlayUntilAPanelShows(bool steer)
    {
        var pilot = new Pilot(m_host);
        // At most 3600 frames, a minute at 60 frames a second, so a level that does not end fails
        // the test and does not hang it.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (Hud.current is { } hud && (hud.completionPanel.activeSelf || hud.failurePanel.activeSelf))
            {
                // Lets go of the steering and runs one frame, so that no held pointer is left to
                // mix with the input a test sends next.
                pilot.Release();
                m_host.Step();
                return hud.completionPanel.activeSelf ? hud.completionPanel : hud.failurePanel;
            }

            // Needed without steering too, since a level held at its gate would not run to its
            // end.
            StartGates.OpenIfHeld(m_host, pilot);

            if (steer)
            {
                pilot.Steer();
            }

            m_host.Step();
        }

        // Fail throws, so the null below is not returned; it only satisfies the compiler.
        Assert.Fail("the first level did not end");
        return null!;
    }

    /// <summary>
    /// A tap goes down and up before one frame; otherwise the key is down for one frame and up for
    /// the next, so this runs one frame or two.
    /// </summary>
    private void Press(Key key, bool tapped)
    {
        if (tapped)
        {
            m_keys.Tap(key);
            m_host.Step();
            return;
        }

        m_keys.Press(key);
        m_host.Step();
        m_keys.Release(key);
        m_host.Step();
    }
}
