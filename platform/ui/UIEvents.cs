using System.Numerics;

namespace Engine;

/// <summary>
/// The UI side of the pointer: which element it is over, and button clicks (press and release over the same
/// button). Runs right after the pointer sample each frame.
/// </summary>
public static class UIEvents
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>True when the pointer is over an active raycast-target graphic of an enabled canvas.</summary>
    public static bool IsPointerOverUI() => IsOverUI(Pointer.position);

    public static bool IsOverUI(Vector2 screenPoint)
    {
        var graphics = s_state.value.graphics;
        foreach (var canvas in Drawables.canvases)
        {
            graphics.Clear();
            canvas.sceneObject.GetComponentsInChildren(graphics);
            foreach (var g in graphics)
            {
                if (g.raycastTarget && g.isActiveAndEnabled && g.rect is { } r && r.GetScreenRect().Contains(screenPoint))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal static void Process(Pointer.State pointer)
    {
        if ((!pointer.wentDown && !pointer.wentUp) || Drawables.canvases.Count == 0)
        {
            return;
        }

        var over = ButtonAt(pointer.position);

        // In the order they happened: a release of the press held before, then a new press, and its release
        // when it was let go before this frame's sample (a fast click counts as a click).
        if (pointer.wentUp && pointer.wasPressed)
        {
            Release(over);
        }

        if (pointer.wentDown)
        {
            s_state.value.pressed = over;
            if (!pointer.isPressed)
            {
                Release(over);
            }
        }
    }

    private static void Release(Button? over)
    {
        var state = s_state.value;
        var pressed = state.pressed;
        state.pressed = null;
        if (pressed != null && ReferenceEquals(pressed, over))
        {
            pressed.Click();
        }
    }

    private static Button? ButtonAt(Vector2 point)
    {
        Button? hit = null;
        var buttons = s_state.value.buttons;
        foreach (var canvas in Drawables.canvases)
        {
            buttons.Clear();
            canvas.sceneObject.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
            {
                var r = b.GetComponent<UIRect>();
                if (b.isActiveAndEnabled && b.interactable && r != null && r.GetScreenRect().Contains(point))
                {
                    // Later siblings draw on top, so the last hit wins.
                    hit = b;
                }
            }
        }

        return hit;
    }

    private sealed class State
    {
        // Room for every graphic and button of a screen from the start: the first touch of a level (the one that
        // lets it run) looks over all of them, and growing these lists then would allocate in play.
        public readonly List<Graphic> graphics = new(256);
        public readonly List<Button> buttons = new(64);
        public Button? pressed;
    }
}
