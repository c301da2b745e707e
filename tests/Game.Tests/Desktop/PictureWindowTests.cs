using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Desktop;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The picture the real game shows in a window: from its very first frame, and free of faults.</summary>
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
