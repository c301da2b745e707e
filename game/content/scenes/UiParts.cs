/*
 * Creates screen elements as child objects with a UIRect, then puts an image or a text label on
 * them. Rect does the placing and FullScreen stretches its result over the parent; callers hand
 * the returned rect to Image or Text.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Small helpers for laying out screen elements in canvas units (1920 high).</summary>
internal static class UiParts
{
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var rect = obj.AddComponent<UIRect>();
        // Both anchors sit on one point, so sizeDelta is the element's own size and position is
        // its centre's offset from that point.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static UIRect FullScreen(Transform parent, string name)
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static Image Image(UIRect rect, Color color)
    {
        var image = rect.sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static TextLabel Text(UIRect rect, string text, float size, Color color)
    {
        var label = rect.sceneObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        // A caption lying over a button must not catch the press meant for the button's
        // background.
        label.raycastTarget = false;
        return label;
    }
}
