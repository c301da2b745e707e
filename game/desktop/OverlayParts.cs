using System.Numerics;
using Engine;
using quorvane.Localization;

namespace Game.Desktop;

/// <summary>Builders for the pause overlay's elements: rectangles placed from their parent's centre, in canvas reference pixels.</summary>
internal static class OverlayParts
{
    /// <summary>Opaque, so that nothing under the panel shows through between its rows.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 1f);
    public static readonly Color BackdropColor = new(0.02f, 0.02f, 0.05f, 0.6f);
    public static readonly Color QuitColor = new(0.72f, 0.24f, 0.22f, 1f);
    public static readonly Color ButtonColor = new(0.25f, 0.45f, 0.85f, 1f);
    public static readonly Color TextColor = new(0.96f, 0.96f, 1f, 1f);

    public static SceneObject Element(Transform parent, string name, float x, float y, float width, float height)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        var rect = so.AddComponent<UIRect>();
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return so;
    }

    /// <summary>A label that shows <paramref name="text"/> in the current language and follows language changes.</summary>
    public static LocalizedTextBehaviour Label(Transform parent, string name, LocalizedText text, float x, float y, float width, float height, float size, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        GameLocalizers.Text(PlainLabel(parent, name, x, y, width, height, size, alignment), text);

    /// <summary>A label whose text the caller writes (numbers, language names).</summary>
    public static TextLabel PlainLabel(Transform parent, string name, float x, float y, float width, float height, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Element(parent, name, x, y, width, height).AddComponent<TextLabel>();
        label.fontSize = size;
        label.alignment = alignment;
        label.color = TextColor;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A coloured button that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, float x, float y, float width, float height, Action onClick)
    {
        var so = Element(parent, name, x, y, width, height);
        var image = so.AddComponent<Image>();
        image.color = ButtonColor;
        var button = so.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }
}
