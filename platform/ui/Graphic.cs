namespace Engine;

/// <summary>A visible UI element with a colour. Raycast targets count for the pointer-over-UI test.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The element's rectangle, or null when it has no <see cref="UIRect"/>.</summary>
    public UIRect? rect => GetComponent<UIRect>();

    /// <summary>Opacity (the colour's alpha).</summary>
    public float alpha
    {
        get => color.a;
        set => color = new Color(color.r, color.g, color.b, value);
    }
}
