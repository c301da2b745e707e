using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for UI images.</summary>
public static class GraphicExt
{
    private static Sprite? m_emptyTexture;

    /// <summary>
    /// A sprite that shows nothing, made on first use: cut from a new 100 × 100 texture with a rectangle that lies
    /// wholly outside it (x −100, y −100, width 100, height 100), and kept.
    /// </summary>
    public static Sprite TransparentTexture
    {
        get
        {
            // Engine-style test: a sprite destroyed with an earlier engine run is made again.
            if (m_emptyTexture == null)
            {
                var texture = new Texture("transparent", 100, 100);
                m_emptyTexture = new Sprite("transparent", texture, new Vector4(-100f, -100f, 100f, 100f), new Vector2(0.5f, 0.5f));
            }

            return m_emptyTexture;
        }
    }

    /// <summary>Shows <see cref="TransparentTexture"/> in <paramref name="image"/>.</summary>
    public static void SetEmptyTexture(this Image image) => image.sprite = TransparentTexture;
}
