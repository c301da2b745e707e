using System.Numerics;
using Engine;
using PointerInput = quorvane.Other.Input;

namespace Playtest;

/// <summary>
/// Turns the character the way a player's thumb does: horizontal drags of the scripted pointer, lifted and put
/// down again near the middle before it runs off the screen. How far a drag turns the character is learned
/// from watching it turn (the swipe values are the game's own, from the pointer input), so no tuning value
/// of the content is read.
/// </summary>
internal sealed class DragHand
{
    /// <summary>A quick flick, in screen widths per frame.</summary>
    public const float QUICK_SWIPE = 0.06f;

    /// <summary>Turns smaller than this are left alone.</summary>
    private const float DEADBAND = 1.5f;

    /// <summary>Share of the remaining turn asked for in one frame; below one so a frame of input lag cannot overshoot.</summary>
    private const float SHARE = 0.5f;

    private readonly ScriptedPointer m_pointer;
    private readonly float m_maxSwipe;
    private float m_degreesPerSwipe;
    private double m_sumTurn;
    private double m_sumSwipe;
    private float m_lastAngle;
    private float m_lastSwipe;
    private Transform? m_reference;

    /// <param name="pointer">The pointer the hand moves.</param>
    /// <param name="maxSwipe">The fastest drag, in screen widths per frame.</param>
    public DragHand(ScriptedPointer pointer, float maxSwipe)
    {
        m_pointer = pointer;
        m_maxSwipe = maxSwipe;

        // A first guess; the first strokes replace it with what the game really does.
        m_degreesPerSwipe = -1000f / 60f;
    }

    /// <summary>Moves the pointer for this frame towards <paramref name="turn"/> degrees; holds still for none.</summary>
    public void Drive(float? turn)
    {
        if (turn is not { } degrees || FloatMath.Abs(degrees) < DEADBAND)
        {
            return;
        }

        if (!m_pointer.isPressed)
        {
            Touch();
            return;
        }

        var width = (float)ScreenInfo.width;
        var swipe = Math.Clamp(SHARE * degrees / m_degreesPerSwipe, -m_maxSwipe, m_maxSwipe);
        var x = m_pointer.position.X + swipe * width;
        if (x < 0.05f * width || x > 0.95f * width)
        {
            m_pointer.Release();
            return;
        }

        m_pointer.MoveTo(new Vector2(x, m_pointer.position.Y));
    }

    /// <summary>Puts the finger down near the middle of the screen, unless it is down already.</summary>
    public void Touch()
    {
        if (!m_pointer.isPressed)
        {
            m_pointer.Press(new Vector2(ScreenInfo.width / 2f, ScreenInfo.height / 2f));
        }
    }

    /// <summary>Takes the finger off the screen.</summary>
    public void Lift() => m_pointer.Release();

    /// <summary>After a frame: how far did the character turn for the swipe the game saw?</summary>
    public void Observe(LevelWatch watch)
    {
        var reference = watch.turnReference;
        var player = watch.player;
        if (reference is null || player is null || reference.isDestroyed)
        {
            m_reference = null;
            return;
        }

        // Measured in the character's own frame, so the spin of a boost does not count as a turn.
        var angle = PoleAngles.Of(player.transform.InverseTransformPoint(reference.position));
        var swipe = PointerInput.pointerSwipeDelta.X;

        // Only frames with a swipe now or just before (the game may read it a frame late) tell anything, and
        // only in regular levels without a boost: a boost ignores swipes, and in bonus levels the swipe turns
        // the pole while the character turns by itself.
        var next = watch.NextPlatform(out _);
        var telling = (swipe != 0f || m_lastSwipe != 0f) && next is not null && !next.platform.Destructable;
        if (telling && ReferenceEquals(reference, m_reference) && watch.outcome == LevelOutcome.None)
        {
            m_sumTurn += PoleAngles.Wrap(angle - m_lastAngle);
            m_sumSwipe += swipe;
            if (Math.Abs(m_sumSwipe) >= 0.05 && Math.Abs(m_sumTurn) >= 1.0)
            {
                // A drag to the right turns the character the other way (the pointer input's rule); only the size is learned.
                var estimate = -FloatMath.Abs((float)(m_sumTurn / m_sumSwipe));
                if (estimate <= -1f)
                {
                    m_degreesPerSwipe = estimate;
                }
            }
        }

        m_reference = reference;
        m_lastSwipe = swipe;
        m_lastAngle = angle;
    }
}
