using Engine;
using Game.Content;
using Game.Scripts;
using Xunit;

namespace Game.Tests.Content;

public class HitSpotTests
{
    /// <summary>
    /// The tutorial's first platform shows its breakable part under the character and spikes under both sides:
    /// the live hand throws a red spot on the spikes, and a white one once the character has turned it over the
    /// breakable part; the hands of other poses throw none.
    /// </summary>
    [Fact]
    public void TheLiveHandMarksTheSpikesOrTheBreakablePartItWillMeet()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 5, screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        var player = LevelController.current!.player;
        var spots = player.GetComponent<HitSpots>()!;
        var palette = GameContent.library!.palette;

        var live = LiveSpot(spots);
        Assert.Same(palette.hitSpotDanger, live.sharedMaterial);
        var below = player.PlatformBelow(player.transform.position.Y)!;
        Assert.True(live.transform.position.Y > below.transform.position.Y);

        // A quarter turn either way puts one of the two possible hands over the breakable part.
        var hand = live.transform.position;
        var angle = FloatMath.Atan2(hand.X, hand.Z) * MathUtil.Rad2Deg;
        var turn = System.Math.Abs(PoleAngle(angle + 90f)) < System.Math.Abs(PoleAngle(angle - 90f)) ? 90f : -90f;
        player.model.transform.rotation = Rotations.AngleAxis(turn, Axes.up);
        host.Step();

        Assert.Same(palette.hitSpotSafe, LiveSpot(spots).sharedMaterial);
    }

    private static Renderer LiveSpot(HitSpots spots)
    {
        var shown = spots.spots.Where(s => s.sceneObject.activeSelf).ToList();
        var live = spots.hands.Count(h => h.sceneObject.activeInHierarchy);
        Assert.Equal(1, live);
        return Assert.Single(shown);
    }

    /// <summary>The angle of the breakable part's middle (world 180, facing the camera) seen from <paramref name="a"/>.</summary>
    private static float PoleAngle(float a) => ((a - 180f) % 360f + 540f) % 360f - 180f;
}
