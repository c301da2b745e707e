using Engine;
using Game.Content;
using Game.Scripts;
using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// The words beside the first level's swipe hint, on a dark backing so they read over spikes and platforms alike:
/// shown while the hint's finger shows, faded out with the finger once the player has really turned (a drag or a
/// turn key; a tap alone teaches nothing), and hidden with the finger in every other level. The whole hint steps aside while an
/// end-of-level panel shows.
/// </summary>
public sealed class TutorialCaption : Behaviour
{
    /// <summary>The hint's finger, whose visibility the caption follows.</summary>
    internal Image m_finger = null!;

    /// <summary>Moves the finger; told to fade it as well when the player turns with the keys alone.</summary>
    internal UI? m_fingerHint;

    internal TextLabel m_label = null!;

    /// <summary>The backing behind the words; fades with them.</summary>
    internal Image? m_backing;

    /// <summary>The hint's own canvas, switched off while a panel shows.</summary>
    internal Canvas? m_canvas;

    /// <summary>Seconds of the fade-out.</summary>
    internal float m_fadeSeconds = 0.4f;

    private bool m_fading;

    /// <summary>True once the player has turned and the words began to fade.</summary>
    public bool turned => m_fading;

    protected override void OnFrame()
    {
        if (!m_finger.sceneObject.activeSelf)
        {
            sceneObject.SetActive(false);
            return;
        }

        var hud = Hud.current;
        var panelShown = hud != null && (hud.completionPanel.activeSelf || hud.failurePanel.activeSelf);
        if (m_canvas != null && m_canvas.enabled == panelShown)
        {
            m_canvas.enabled = !panelShown;
        }

        // Keys that move through the pause overlay's rows turn nothing in the level.
        if (!m_fading && !panelShown && !DesktopConventions.overlayHasInput && (PointerInput.pointerSwipeDelta.X != 0f || PointerInput.keySwipe != 0f))
        {
            m_fading = true;
            m_fingerHint?.Dismiss();
            OutsideServices.tweenPlayer.Fade(m_label, 0f, m_fadeSeconds);
            if (m_backing != null)
            {
                OutsideServices.tweenPlayer.Fade(m_backing, 0f, m_fadeSeconds);
            }
        }
    }
}
