using Engine;
using quorvane.Other;

namespace Game.Desktop;

/// <summary>
/// The turn keys (right arrow or D, left arrow or A) and the pad's d-pad as a swipe per frame, as a steady drag
/// gives one; the pad's left stick turns in proportion beyond its dead zone, at the full swipe when pushed all the
/// way. A held
/// key starts at <see cref="StartShare"/> of the full swipe and reaches it after <see cref="RampSeconds"/> of
/// game time, so a tap nudges and a hold turns at the full rate; a tap released again within one frame still
/// turns for that frame. Each frame's value is the mean of the ramp over the frame, so a hold of a given
/// length turns the same whatever the frame rate. Worked out once per frame on the first read, so every
/// reader sees the same value whatever the order of their ticks; read it in the frame tick. Opposite keys
/// held together cancel.
/// </summary>
public sealed class TurnKeys : IKeySwipe
{
    /// <summary>
    /// The full swipe of a held key, in screen widths per frame. The character turns swipe × 1000 ×
    /// <c>rotationSensetivity</c> degrees per second (the turn is multiplied by the frame time), so with the
    /// authored 10 it turns 320°/s at the default sensitivity; the bonus pole, at 20, turns twice that.
    /// </summary>
    public const float FullSwipePerFrame = 0.032f;

    /// <summary>The share of the full swipe a key gives the moment it goes down.</summary>
    public const float StartShare = 0.3f;

    /// <summary>Game seconds from the start share to the full swipe.</summary>
    public const float RampSeconds = 0.12f;

    /// <summary>The share of the stick's travel that does nothing, so a worn stick at rest does not turn.</summary>
    public const float StickDeadZone = 0.25f;

    private int m_frame = -1;
    private int m_direction;
    private float m_heldBeforeFrame;
    private float m_swipe;

    /// <summary>This frame's swipe of the keys, before the player's sensitivity: positive to the right, 0 when none is held.</summary>
    public float swipe
    {
        get
        {
            Update();
            return m_swipe;
        }
    }

    /// <summary>The mean share of the full swipe over a frame of <paramref name="deltaTime"/> that starts <paramref name="heldBefore"/> seconds into the hold.</summary>
    internal static float Share(float heldBefore, float deltaTime)
    {
        if (heldBefore >= RampSeconds)
        {
            return 1f;
        }

        if (deltaTime <= 0f)
        {
            return StartShare + (1f - StartShare) * heldBefore / RampSeconds;
        }

        return (RampArea(heldBefore + deltaTime) - RampArea(heldBefore)) / deltaTime;
    }

    /// <summary>The ramp's share integrated over the first <paramref name="held"/> seconds of a hold.</summary>
    private static float RampArea(float held) => held <= RampSeconds
        ? StartShare * held + (1f - StartShare) * held * held / (2f * RampSeconds)
        : RampSeconds * (1f + StartShare) / 2f + (held - RampSeconds);

    /// <summary>The stick's share of the full swipe: 0 inside the dead zone, rising to ±1 at the end of its travel.</summary>
    internal static float StickShare(float stickX)
    {
        var beyond = FloatMath.Abs(stickX) - StickDeadZone;
        return beyond <= 0f ? 0f : FloatMath.Sign(stickX) * FloatMath.Min(1f, beyond / (1f - StickDeadZone));
    }

    private static int Direction()
    {
        var direction = 0;
        if (Down(Key.RightArrow) || Down(Key.D) || Down(PadButton.DPadRight))
        {
            direction++;
        }

        if (Down(Key.LeftArrow) || Down(Key.A) || Down(PadButton.DPadLeft))
        {
            direction--;
        }

        return direction;
    }

    /// <summary>Held, or pressed and released again since the last frame: a tap that quick still turns for one frame.</summary>
    private static bool Down(Key key) => Keyboard.IsHeld(key) || Keyboard.WentDown(key);

    private static bool Down(PadButton button) => Gamepad.IsHeld(button) || Gamepad.WentDown(button);

    private void Update()
    {
        var frame = GameTime.frameCount;
        if (frame == m_frame)
        {
            return;
        }

        var direction = Direction();
        var deltaTime = GameTime.deltaTime;

        // The hold goes on only through frames that read it; a frame nobody read starts the ramp again.
        var held = direction != 0 && direction == m_direction && frame == m_frame + 1 ? m_heldBeforeFrame : 0f;
        m_swipe = direction != 0 ? direction * FullSwipePerFrame * Share(held, deltaTime) : FullSwipePerFrame * StickShare(Gamepad.leftStickX);
        m_heldBeforeFrame = held + deltaTime;
        m_direction = direction;
        m_frame = frame;
    }
}
