namespace Engine;

/// <summary>A UI text with a font, a size in reference pixels, a colour and an alignment.</summary>
public sealed class TextLabel : Graphic
{
    public string text = string.Empty;
    public Font? font;
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public TextLabel()
    {
        raycastTarget = false;
    }
}
