using Engine;
using Game.Desktop;
using quorvane.Events;
using PointerInput = quorvane.Other.Input;

namespace Game.Scripts;

/// <summary>
/// Holds every started level still until the player's first touch, drag, turn key, pad turn or pad A, so that nobody loses a level
/// before they have acted. The level itself starts as usual; the gate only keeps the character's machine stopped
/// and shows its prompt until then. Input in the frame the level started (the click on a panel's button) does not
/// count.
/// </summary>
public sealed class StartGate : Behaviour
{
    internal Player m_player = null!;

    /// <summary>The level channel whose start the gate holds.</summary>
    internal IntEvent m_levelStarted = null!;

    /// <summary>Shown while the gate holds; may be absent.</summary>
    internal SceneObject? m_prompt;

    /// <summary>The words shown while the gate holds, if the level has them.</summary>
    public SceneObject? prompt => m_prompt;

    /// <summary>The first level's hint, which asks for the first input itself until the player has turned once.</summary>
    internal TutorialCaption? m_hint;

    private int m_heldSinceFrame = -1;

    /// <summary>True from a level's start until the first input lets it run.</summary>
    public bool isHolding => m_heldSinceFrame >= 0;

    protected override void OnEnable() => m_levelStarted.onInvoke += Hold;

    protected override void OnDisable() => m_levelStarted.onInvoke -= Hold;

    protected override void OnFrame()
    {
        if (!isHolding || GameTime.frameCount <= m_heldSinceFrame || !PlayerActed())
        {
            return;
        }

        m_heldSinceFrame = -1;
        m_prompt?.SetActive(false);
        m_player.ResumeMovement();
    }

    private void Hold(int levelId)
    {
        m_heldSinceFrame = GameTime.frameCount;
        m_prompt?.SetActive(m_hint == null || m_hint.turned);
        m_player.StopMovement();
    }

    /// <summary>A touch away from the UI, a drag, a turn key or pad turn, or the pad's A; nothing counts while the pause overlay is up or took the input.</summary>
    private static bool PlayerActed()
    {
        if (DesktopConventions.overlayHasInput)
        {
            return false;
        }

        return (PointerInput.PointerPressed() && !UIEvents.IsPointerOverUI())
            || PointerInput.pointerSwipeDelta.X != 0f
            || PointerInput.keySwipe != 0f
            || Gamepad.WentDown(PadButton.South);
    }
}
