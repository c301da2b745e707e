using Engine;
using Game.Content;
using quorvane.Cameras.TriDimensional;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

public sealed class LevelThemeTests
{
    /// <summary>
    /// Through the tutorial, three regular levels and the bonus level, every level starts in its own theme: a
    /// backdrop, fog, pole and breakable colours unlike the level before, while the dead zones keep theirs.
    /// </summary>
    [Fact]
    public void EveryLevelStartsInAThemeUnlikeTheLevelBeforeWhileDeadZonesKeepTheirColours()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var play = new GamePlaythrough(host, steer: true);
        var palette = GameContent.library!.palette;
        var deadZone = palette.deadZone.color;
        var stripe = palette.deadZoneStripe.color;
        var looks = new List<(Color top, Color fog, Color pole, Color breakable)>();
        var starts = 0;
        GameContent.library.levelStarted.onInvoke += _ => starts++;

        // Looked at before the frame after each start, once everything that listens to the start has run.
        Assert.True(play.PlayUntil(() =>
        {
            if (starts > looks.Count)
            {
                var backdrop = CameraRig.camera!.GetComponent<Backdrop>()!;
                looks.Add((backdrop.top, backdrop.fogColor, palette.pole.color, palette.platform.color));
                Assert.Equal(deadZone, palette.deadZone.color);
                Assert.Equal(stripe, palette.deadZoneStripe.color);
            }

            return play.completed >= 4 && looks.Count >= 5;
        }), $"{play.completed} levels completed");

        var themes = GameContent.library.settings.themes;
        var first = LevelThemes.For(themes, 0);
        Assert.Equal((first.backdropTop, first.fog, first.pole, first.breakable), looks[0]);
        for (var i = 1; i < looks.Count; i++)
        {
            Assert.True(looks[i].top != looks[i - 1].top && looks[i].breakable != looks[i - 1].breakable, $"start {i} looks like the one before");
            Assert.Contains(themes, t => (t.backdropTop, t.fog, t.pole, t.breakable) == looks[i]);
        }
    }
}
