using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle (or the canvas): anchors as fractions of the
/// parent, a pivot as a fraction of itself, and an anchored position and size delta in reference pixels.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in screen pixels, from the canvas down through the parents.</summary>
    public ScreenRect GetScreenRect()
    {
        var (parentRect, scale) = ParentRect();
        var anchorLow = parentRect.min + new Vector2(parentRect.width, parentRect.height) * anchorMin;
        var anchorHigh = parentRect.min + new Vector2(parentRect.width, parentRect.height) * anchorMax;
        var size = anchorHigh - anchorLow + sizeDelta * scale;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition * scale;
        var low = pivotPoint - size * pivot;
        return new ScreenRect(low.X, low.Y, size.X, size.Y);
    }

    /// <summary>
    /// Converts a screen point (pixels, bottom-left origin) into this rectangle's local space: reference pixels
    /// from its pivot. The canvas draws over the whole screen, so <paramref name="camera"/> is not needed for it;
    /// false (and zero) when the point or the scale is not usable.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        _ = camera;
        var rect = GetScreenRect();
        var scale = canvas?.scaleFactor ?? 1f;
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || scale <= 0f || !float.IsFinite(scale))
        {
            local = Vector2.Zero;
            return false;
        }

        var pivotPoint = rect.min + new Vector2(rect.width, rect.height) * pivot;
        local = (screenPoint - pivotPoint) / scale;
        return true;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The canvas this element belongs to, or null.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    private (ScreenRect Rect, float Scale) ParentRect()
    {
        var c = canvas;
        var scale = c?.scaleFactor ?? 1f;
        var parent = transform.parent;
        var parentUi = parent?.sceneObject.GetComponent<UIRect>();
        if (parentUi != null && parent!.sceneObject.GetComponent<Canvas>() == null)
        {
            return (parentUi.GetScreenRect(), scale);
        }

        return (new ScreenRect(0f, 0f, ScreenInfo.width, ScreenInfo.height), scale);
    }
}
