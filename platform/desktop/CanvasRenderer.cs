using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the UI over the 3D view: every enabled canvas in sort order, each walked depth first in child
/// order so that later siblings draw on top. Images show their sprite (or a plain rectangle) with their
/// fill; text labels use their TrueType font at their size times the canvas scale. Coordinates are render
/// pixels; the engine's bottom-left rectangles are turned into raylib's top-left ones here.
/// </summary>
internal sealed class CanvasRenderer
{
    private readonly TextureCache m_textures;
    private readonly FontCache m_fonts;
    private readonly TextDrawer m_text = new();
    private float m_height;

    public CanvasRenderer(TextureCache textures, FontCache fonts)
    {
        m_textures = textures;
        m_fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        var canvases = Drawables.canvases;
        if (canvases.Count == 0)
        {
            return;
        }

        m_height = height;
        PixelProjection.Use(width, height);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
            {
                Walk(canvas.transform, canvas.scaleFactor, isRoot: true);
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    private void Walk(Transform node, float scale, bool isRoot)
    {
        var so = node.sceneObject;
        if (!so.activeInHierarchy || (!isRoot && so.GetComponent<Canvas>() != null))
        {
            // Inactive branches draw nothing; a nested canvas draws in its own turn.
            return;
        }

        var components = so.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.isActiveAndEnabled:
                    DrawImage(image);
                    break;
                case TextLabel label when label.isActiveAndEnabled:
                    DrawLabel(label, scale);
                    break;
            }
        }

        for (var i = 0; i < node.childCount; i++)
        {
            Walk(node.GetChild(i), scale, isRoot: false);
        }
    }

    private void DrawImage(Image image)
    {
        var ui = image.rect;
        if (ui is null || image.color.a <= 0f)
        {
            return;
        }

        var r = ToTopLeft(ui.GetScreenRect());
        var fill = image.fill == ImageFill.None ? 1f : image.fillAmount;
        if (fill <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var tint = ColorBytes.From(image.color);
        var sprite = image.sprite;
        var gpu = sprite is null ? default : m_textures.Get(sprite.texture);
        if (gpu.Id == 0)
        {
            Raylib.DrawRectangleRec(Fill(r, image.fill, fill), tint);
            return;
        }

        var source = SourceRect(sprite!, gpu);
        if (image.fill == ImageFill.Horizontal)
        {
            source.Width *= fill;
        }
        else if (image.fill == ImageFill.Vertical)
        {
            source.Y += source.Height * (1f - fill);
            source.Height *= fill;
        }

        Raylib.DrawTexturePro(gpu, source, Fill(r, image.fill, fill), Vector2.Zero, 0f, tint);
    }

    private void DrawLabel(TextLabel label, float scale)
    {
        var ui = label.rect;
        if (ui is null || label.color.a <= 0f || string.IsNullOrEmpty(label.text))
        {
            return;
        }

        var r = ToTopLeft(ui.GetScreenRect());
        var font = m_fonts.Get(label.font, label.text);
        m_text.Draw(font, label.text, r.X, r.Y, r.Width, r.Height, label.fontSize * scale, label.alignment, ColorBytes.From(label.color));
    }

    /// <summary>The sprite's part of the texture in raylib's top-down texture pixels.</summary>
    private static Rectangle SourceRect(Sprite sprite, Texture2D gpu)
    {
        var t = sprite.texture;
        var sx = t.width > 0 ? (float)gpu.Width / t.width : 1f;
        var sy = t.height > 0 ? (float)gpu.Height / t.height : 1f;
        var rect = sprite.rect;
        var w = rect.Z * sx;
        var h = rect.W * sy;
        return new Rectangle(rect.X * sx, gpu.Height - rect.Y * sy - h, w, h);
    }

    private static Rectangle Fill(Rectangle r, ImageFill mode, float amount) => mode switch
    {
        ImageFill.Horizontal => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
        ImageFill.Vertical => new Rectangle(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount),
        _ => r,
    };

    private Rectangle ToTopLeft(ScreenRect r) => new(r.x, m_height - (r.y + r.height), r.width, r.height);
}
