using Engine;

namespace Game.Desktop;

/// <summary>
/// The window's icon, drawn in code: the character's pink head over a white pole that runs through a blue
/// platform ring with a red spike sector, on a clear background, so it reads at taskbar sizes.
/// </summary>
public static class GameIcon
{
    private static readonly (byte, byte, byte, byte) s_pole = (236, 236, 246, 255);
    private static readonly (byte, byte, byte, byte) s_ring = (56, 189, 245, 255);
    private static readonly (byte, byte, byte, byte) s_spikes = (232, 58, 64, 255);
    private static readonly (byte, byte, byte, byte) s_head = (232, 72, 116, 255);

    public static IconImage Draw(int size = 64)
    {
        var icon = new IconImage(size, size);
        float s = size;
        var ringY = s * 0.62f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var pole = FloatMath.Abs(px - (s / 2f)) <= s * 0.07f;
                var rx = (px - (s / 2f)) / (s * 0.47f);
                var ry = (py - ringY) / (s * 0.17f);
                var ring = (rx * rx) + (ry * ry) <= 1f;
                var headX = px - (s / 2f);
                var headY = py - (s * 0.3f);
                if ((headX * headX) + (headY * headY) <= s * s * 0.013f)
                {
                    icon[x, y] = s_head;
                }
                else if (ring && !(pole && py < ringY))
                {
                    icon[x, y] = rx > 0.35f ? s_spikes : s_ring;
                }
                else if (pole)
                {
                    icon[x, y] = s_pole;
                }
            }
        }

        return icon;
    }
}
