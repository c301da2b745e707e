namespace Engine;

/// <summary>A UI image: a sprite (or a plain rectangle) tinted by its colour, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageFill fill = ImageFill.None;
    private float m_fillAmount = 1f;

    /// <summary>How much of the image shows, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : m_fillAmount;
    }
}
