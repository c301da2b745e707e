namespace Engine;

/// <summary>
/// Root of a screen-space UI. Its children with a <see cref="UIRect"/> are laid out over the whole screen;
/// authored sizes are in reference pixels, scaled so that <see cref="referenceHeight"/> fills the screen height.
/// Canvases draw in ascending <see cref="sortOrder"/>, over the 3D view.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float referenceHeight = 1920f;
    public int sortOrder;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float scaleFactor => referenceHeight > 0f && ScreenInfo.height > 0 ? ScreenInfo.height / referenceHeight : 1f;

    protected override void OnEnable()
    {
        var list = Drawables.canvases;
        var at = list.Count;
        while (at > 0 && list[at - 1].sortOrder > sortOrder)
        {
            at--;
        }

        list.Insert(at, this);
    }

    protected override void OnDisable() => Drawables.Leave(Drawables.canvases, this);
}
