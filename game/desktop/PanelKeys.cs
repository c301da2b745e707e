using Engine;
using Game.Content;

namespace Game.Desktop;

/// <summary>
/// Enter, Space, keypad Enter and the pad's A press the button of the end-of-level panel that shows (play on after a
/// completed level, retry after a failed one), as a click on it would. Not while the pause overlay shows, and
/// not Alt+Enter, which switches the window to fullscreen.
/// </summary>
public sealed class PanelKeys : Component
{
    /// <summary>The pause overlay, which keeps the keys off the panel while it shows.</summary>
    internal PauseOverlay m_overlay = null!;

    /// <summary>The overlay's focus, whose press of this frame (Enter on Resume) is not the panel's too.</summary>
    internal OverlayFocus m_focus = null!;

    protected override void OnFrame()
    {
        if (!PressWanted() || m_overlay.isShown || m_focus.tookInputThisFrame || Hud.current is not { } hud)
        {
            return;
        }

        var panel = hud.completionPanel.activeInHierarchy ? hud.completionPanel
            : hud.failurePanel.activeInHierarchy ? hud.failurePanel
            : null;
        panel?.GetComponentInChildren<Button>()?.Click();
    }

    private static bool PressWanted()
    {
        var alt = Keyboard.IsHeld(Key.LeftAlt) || Keyboard.IsHeld(Key.RightAlt);
        return (Keyboard.WentDown(Key.Enter) && !alt) || Keyboard.WentDown(Key.Space) || Keyboard.WentDown(Key.KeypadEnter)
            || Gamepad.WentDown(PadButton.South);
    }
}
