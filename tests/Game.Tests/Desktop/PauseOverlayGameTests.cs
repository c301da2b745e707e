/*
 * Runs the pause overlay over a started level of the real game and checks quitting, blocked clicks
 * and the mute sign. The constructor steps the host until the first level start is counted, so
 * each test begins with a live HUD. Tests open the overlay with Escape and click by button, using
 * the helpers imported from DesktopConventionsTests. After a host restart the conventions must be
 * installed again and stored in m_game, because the overlay property reads them from there.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using quorvane.GameData.Saving;
using Xunit;
using static Game.Tests.Desktop.DesktopConventionsTests;

namespace Game.Tests.Desktop;

/// <summary>The pause overlay over the real game: Quit, the clicks it keeps from the panels under it, and the mute sign.</summary>
public sealed class PauseOverlayGameTests : IDisposable
{
    private readonly HeadlessGame m_game = new();
    private readonly HeadlessHost m_host;
    private int m_starts;

    public PauseOverlayGameTests()
    {
        m_host = m_game.host;
        m_game.content.levelStarted.onInvoke += _ => m_starts++;
        Assert.True(m_host.RunUntil(() => m_starts > 0, maxFrames: 60), "the first level starts");
    }

    /// <summary>
    /// Looked up on each use, so it follows the new conventions after a restart where a stored
    /// overlay would be the old one.
    /// </summary>
    private PauseOverlay overlay => m_game.conventions.overlay;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void QuitAsksTheApplicationToCloseAndTheQuitPathItTakesSaves()
    {
        var saves = 0;
        void Count() => saves++;
        // The event is static and would keep the handler after the test, hence the removal in the
        // finally block.
        SaveSystem.onBeforeSave += Count;
        try
        {
            Tap(Key.Escape, m_host);
            Assert.False(ApplicationState.quitRequested);
            Assert.Equal("Quit game", Label(overlay, "panel/quit/caption"));
            Click(overlay.quitButton, m_host);
            Assert.True(ApplicationState.quitRequested);
            // The click only raises the request; nothing is saved until the quit path runs below,
            // and then exactly once.
            Assert.Equal(0, saves);

            // What the window's host does once its loop has stopped: the quit hooks, the store's quit save among them.
            m_host.Restart();
            Assert.Equal(1, saves);
            Assert.False(ApplicationState.quitRequested);
        }
        finally
        {
            SaveSystem.onBeforeSave -= Count;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverAnEndOfLevelPanelTheOverlayKeepsItsButtonFromBeingPressed(bool failure)
    {
        var hud = Hud.current!;
        var panel = failure ? hud.failurePanel : hud.completionPanel;
        if (failure)
        {
            hud.ShowFailure();
        }
        else
        {
            hud.ShowCompletion();
        }

        var under = panel.GetComponentInChildren<Button>()!;
        var starts = m_starts;
        Tap(Key.Escape, m_host);
        // Aims at the covered button on purpose: the overlay has to swallow the click, leaving the
        // panel up and the start count unchanged.
        Click(under, m_host);
        Assert.True(overlay.isShown);
        Assert.True(panel.activeSelf);
        Assert.Equal(starts, m_starts);

        Click(overlay.resumeButton, m_host);
        // The same click after resuming must work, which shows that the overlay, not a dead
        // button, stopped the first one.
        Click(under, m_host);
        Assert.False(panel.activeSelf);
        Assert.True(m_host.RunUntil(() => m_starts > starts, maxFrames: 10), "the panel's button works again once the overlay is gone");
    }

    [Fact]
    public void TheMuteSignShowsInTheTopRightCornerWhileMutedByKeyOrOverlay()
    {
        var sign = overlay.sceneObject.transform.Find("mute sign")!.sceneObject;
        Assert.False(sign.activeInHierarchy);

        Tap(Key.M, m_host);
        Assert.True(sign.activeInHierarchy);
        Assert.Equal("Sound off", Label(overlay, "mute sign/caption"));
        var at = sign.GetComponent<UIRect>()!.GetScreenRect();
        // On this 1280 by 720 screen the left edge must lie between 960 and 1280. Y grows upwards,
        // so y plus height is the top edge, which must lie between 684 and 720.
        Assert.InRange(at.x, ScreenInfo.width * 0.75f, ScreenInfo.width);
        Assert.InRange(at.y + at.height, ScreenInfo.height * 0.95f, ScreenInfo.height);
        Assert.NotNull(sign.transform.Find("icon")!.sceneObject.GetComponent<Image>()!.sprite);

        Tap(Key.Escape, m_host);
        // Sound is already off through the M key, so the first click turns it on and the second
        // turns it off again.
        Click(overlay.soundButton, m_host);
        Assert.False(sign.activeInHierarchy);
        Click(overlay.soundButton, m_host);
        Assert.True(sign.activeInHierarchy);

        m_host.Restart();
        m_game.conventions = DesktopConventions.Install();
        // The mute has to outlast the restart. The sign is searched for again because the variable
        // above belongs to the overlay from before it.
        Assert.True(overlay.sceneObject.transform.Find("mute sign")!.sceneObject.activeInHierarchy);
        Tap(Key.M, m_host);
        Assert.False(overlay.sceneObject.transform.Find("mute sign")!.sceneObject.activeInHierarchy);
    }
}
