using Engine;
using PointerInput = quorvane.Other.Input;

namespace Game.Desktop;

/// <summary>
/// The words beside the first level's swipe hint: shown while the hint's finger shows, faded out at the first
/// touch or the first turn key, and hidden with the finger in every other level.
/// </summary>
public sealed class TutorialCaption : Behaviour
{
    /// <summary>The hint's finger, whose visibility the caption follows.</summary>
    internal Image m_finger = null!;

    internal TextLabel m_label = null!;

    /// <summary>Seconds of the fade-out.</summary>
    internal float m_fadeSeconds = 0.4f;

    private bool m_fading;

    protected override void OnFrame()
    {
        if (!m_finger.sceneObject.activeSelf)
        {
            sceneObject.SetActive(false);
            return;
        }

        if (!m_fading && (PointerInput.PointerPressed() || SwipeSteering.keySwipe != 0f))
        {
            m_fading = true;
            OutsideServices.tweenPlayer.Fade(m_label, 0f, m_fadeSeconds);
        }
    }
}
