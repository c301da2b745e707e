using System.Numerics;
using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for UI images.</summary>
public static class GraphicExt
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>
    /// A sprite that shows nothing, made on first use: cut from a new 100 × 100 texture with a rectangle that lies
    /// wholly outside it (x −100, y −100, width 100, height 100), and kept.
    /// </summary>
    public static Sprite TransparentTexture
    {
        get
        {
            // Engine-style test: a sprite destroyed with an earlier engine run is made again.
            var state = s_state.value;
            if (state.emptyTexture == null)
            {
                var texture = new Texture("transparent", 100, 100);
                state.emptyTexture = new Sprite("transparent", texture, new Vector4(-100f, -100f, 100f, 100f), new Vector2(0.5f, 0.5f));
            }

            return state.emptyTexture;
        }
    }

    /// <summary>Shows <see cref="TransparentTexture"/> in <paramref name="image"/>.</summary>
    public static void SetEmptyTexture(this Image image) => image.sprite = TransparentTexture;

    private sealed class State
    {
        public Sprite? emptyTexture;
    }
}
