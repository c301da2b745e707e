using Engine.Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Makes sure that a replay meant to show the same picture as our renderer does: both frames are drawn from the
/// same state, without the UI, and compared pixel by pixel, so that a reference that left work out would be caught
/// before it is timed.
/// </summary>
internal static unsafe class SamePictureCheck
{
    /// <summary>A channel may differ by this much (rounding in a driver's interpolation).</summary>
    private const int Tolerance = 2;

    /// <summary>The share of pixels that may differ: the few an effect drawn only by our renderer may cover.</summary>
    private const double MaxDifferingShare = 0.002;

    /// <summary>Returns the share of differing pixels; throws when it is above <see cref="MaxDifferingShare"/>.</summary>
    public static double Verify(GameWindow window, DrawReplay replay)
    {
        var host = window.host;
        host.drawsCanvas = false;
        var ours = host.TakeScreenshot(Path.Combine(window.folder, "ours.png"))!;
        host.drawsCanvas = true;
        using var reader = new ScreenReader();
        var image = replay.Picture(reader);
        try
        {
            if (image.Width != ours.width || image.Height != ours.height)
            {
                throw new InvalidOperationException($"The replay is {image.Width}×{image.Height} where our renderer's picture is {ours.width}×{ours.height}.");
            }

            var raw = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var differing = 0;
            for (var y = 0; y < ours.height; y++)
            {
                for (var x = 0; x < ours.width; x++)
                {
                    var mine = ColorBytes.From(ours.GetPixel(x, y));
                    var at = ((ours.height - 1 - y) * ours.width + x) * 4;
                    if (Differs(mine.R, raw[at]) || Differs(mine.G, raw[at + 1]) || Differs(mine.B, raw[at + 2]))
                    {
                        differing++;
                    }
                }
            }

            var share = (double)differing / (ours.width * ours.height);
            if (share > MaxDifferingShare)
            {
                throw new InvalidOperationException($"The replay does not show our renderer's picture: {share:P2} of the pixels differ.");
            }

            return share;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Differs(byte ours, byte raw) => Math.Abs(ours - raw) > Tolerance;
}
