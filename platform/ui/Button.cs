namespace Engine;

/// <summary>A UI control that invokes <see cref="onClick"/> when pressed and released over it.</summary>
public sealed class Button : Behaviour
{
    public EditorEvent onClick = new();
    public bool interactable = true;
    public Graphic? targetGraphic;

    /// <summary>Invokes the click as the pointer would.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
