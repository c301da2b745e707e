using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The picture the real game shows in a window: from its very first frame, and free of faults.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PictureWindowTests
{
    [SkippableFact]
    public void TheFirstFrameOfAFreshLaunchAndTheFrameASecondLaterShowThePoleStandingUpright()
    {
        using var window = new GameWindow();
        ApplicationState.systemLanguage = "en";
        Scenes.Load(GameContent.RegisterScenes());
        DesktopConventions.Install();
        for (var i = 0; i < 600 && window.host.framesDrawn == 0; i++)
        {
            window.host.Step();
        }

        Assert.Equal(1, window.host.framesDrawn);
        var first = window.Shot("first-frame");
        window.host.Step(60);
        var later = window.Shot("a-second-later");

        AssertPoleUpright(first, "the first frame");
        AssertPoleUpright(later, "the frame a second later");
    }

    /// <summary>
    /// With everything held still, a level is drawn twice, the second time with every object in the opposite
    /// order. Where two surfaces fight for the same depth the one drawn later wins, so such a pair flickers
    /// between the two frames in runs of pixels; a level without depth fighting gives the same picture. (Where two
    /// surfaces cross, a pixel centre can fall on the very crossing and tie; such a tie is a lone pixel, not a run.)
    /// A copy of a platform piece laid over the original, in another colour, shows that the comparison finds a pair.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelDrawnTwiceFromAStillCameraInOppositeOrdersGivesTheSamePicture(bool boostLooks)
    {
        using var window = new GameWindow();
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        StoredPreferences.SetInt(LevelController.LEVEL_KEY, 3);
        ApplicationState.systemLanguage = "en";
        Scenes.Load(GameContent.RegisterScenes());
        DesktopConventions.Install();
        for (var i = 0; i < 600 && StartGates.Current() is not { isHolding: true }; i++)
        {
            window.host.Step();
        }

        var level = LevelController.current!;
        if (boostLooks)
        {
            foreach (var platform in level.levelParent!.sceneObject.GetComponentsInChildren<Platform>())
            {
                platform.BecomeDestructible();
            }
        }

        window.host.Step(10);
        GameTime.timeScale = 0f;
        var (runs, lone) = Flickering(window, "level");
        Assert.Equal(0, runs);
        Assert.True(lone < 30, $"{lone} lone pixels flicker");

        // The control: a piece of the nearest platform drawn twice over itself, once in red.
        var piece = level.levelParent!.sceneObject.GetComponentsInChildren<Renderer>()
            .Where(r => r.isVisible && r.name.StartsWith("shard", StringComparison.Ordinal))
            .OrderBy(r => Vector3.Distance(r.transform.position, CameraRig.camera!.transform.position))
            .First();
        var twin = new SceneObject("twin").AddComponent<Renderer>();
        twin.mesh = piece.mesh;
        twin.sharedMaterial = new Material("twin", new Color(1f, 0f, 0f));
        twin.transform.SetPositionAndRotation(piece.transform.position, piece.transform.rotation);
        twin.transform.localScale = piece.transform.lossyScale;
        Assert.True(Flickering(window, "control").runs > 200, "a piece drawn over itself is found");
    }

    /// <summary>
    /// Pixels that differ between a frame and the same frame drawn with the objects in reverse order: those in runs
    /// (with a differing neighbour), and lone ones.
    /// </summary>
    private static (int runs, int lone) Flickering(GameWindow window, string name)
    {
        window.host.Step();
        var before = window.Shot(name + "-a");
        Drawables.renderers.Reverse();
        window.host.Step();
        var after = window.Shot(name + "-b");
        var differs = new bool[before.width, before.height];
        for (var y = 0; y < before.height; y++)
        {
            for (var x = 0; x < before.width; x++)
            {
                var a = before.GetPixel(x, y);
                var b = after.GetPixel(x, y);
                differs[x, y] = FloatMath.Abs(a.r - b.r) + FloatMath.Abs(a.g - b.g) + FloatMath.Abs(a.b - b.b) > 0.02f;
            }
        }

        var runs = 0;
        var lone = 0;
        for (var y = 1; y < before.height - 1; y++)
        {
            for (var x = 1; x < before.width - 1; x++)
            {
                if (!differs[x, y])
                {
                    continue;
                }

                var neighbours = differs[x - 1, y] || differs[x + 1, y] || differs[x, y - 1] || differs[x, y + 1]
                    || differs[x - 1, y - 1] || differs[x + 1, y - 1] || differs[x - 1, y + 1] || differs[x + 1, y + 1];
                if (neighbours)
                {
                    runs++;
                }
                else
                {
                    lone++;
                }
            }
        }

        return (runs, lone);
    }

    /// <summary>
    /// In a band of rows between the HUD and the character's head only the pole stands out from the backdrop: one
    /// narrow run of pixels in the middle of every row. A camera in a wrong place shows no pole there, or a pole
    /// lying across the screen.
    /// </summary>
    private static void AssertPoleUpright(FrameCapture frame, string which)
    {
        foreach (var fromTop in new[] { 0.16f, 0.19f, 0.22f, 0.25f })
        {
            var y = (int)(frame.height * (1f - fromTop));
            var backdrop = frame.GetPixel(3, y);
            var left = -1;
            var right = -1;
            for (var x = 0; x < frame.width; x++)
            {
                if (Differs(frame.GetPixel(x, y), backdrop))
                {
                    left = left < 0 ? x : left;
                    right = x;
                }
            }

            var middle = frame.width / 2;
            Assert.True(left >= 0, $"{which}: nothing but backdrop in the row {fromTop:P0} from the top");
            Assert.True(left < middle && right > middle, $"{which}: the pole is not in the middle of the row {fromTop:P0} from the top ({left}..{right})");
            Assert.InRange(right - left, frame.width / 50, frame.width / 7);
        }
    }

    private static bool Differs(Color a, Color b) => FloatMath.Abs(a.r - b.r) + FloatMath.Abs(a.g - b.g) + FloatMath.Abs(a.b - b.b) > 0.15f;
}
