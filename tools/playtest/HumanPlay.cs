using Engine;

namespace Playtest;

/// <summary>
/// A player at a person's pace. It sees the level as <see cref="SteeringPolicy"/> does, but acts on what it
/// saw <see cref="REACTION_SECONDS"/> ago; it judges each platform turned by an error drawn anew per platform
/// (normal, σ = <see cref="AIM_ERROR_DEGREES"/>, from draws that <see cref="Redraw"/> starts), so the
/// aim it picks is off by that much; and it drags no faster than one screen width per
/// <see cref="SECONDS_PER_SCREEN_WIDTH"/>. One reaction time after a level appears it puts the finger down.
/// </summary>
internal sealed class HumanPlay : IPlayStyle
{
    public const float REACTION_SECONDS = 0.25f;
    public const float AIM_ERROR_DEGREES = 10f;
    public const float SECONDS_PER_SCREEN_WIDTH = 0.5f;

    private readonly SteeringPolicy m_policy = new(SteeringPolicy.MIDDLE_AIM);
    private readonly DragHand m_hand;
    private Random m_random = new(0);

    /// <summary>The headings wished for over the last reaction time, as a ring; NaN where nothing was wished.</summary>
    private readonly float[] m_wishes;

    private int m_frame;
    private int m_platformIndex;
    private float m_misjudge;
    private bool m_reacted;

    public HumanPlay(ScriptedPointer pointer, float frameStep)
    {
        m_hand = new DragHand(pointer, frameStep / SECONDS_PER_SCREEN_WIDTH);
        m_wishes = new float[Math.Max(1, (int)FloatMath.Round(REACTION_SECONDS / frameStep))];
    }

    /// <summary>Starts the draws of the next attempt, the game's layout and the aim errors alike, from <paramref name="seed"/>.</summary>
    public void Redraw(int seed)
    {
        Rng.InitState(seed);
        m_random = new Random(seed);
    }

    public void StartLevel(LevelWatch watch)
    {
        Array.Fill(m_wishes, float.NaN);
        m_frame = 0;
        m_platformIndex = -1;
        m_reacted = false;
    }

    public void BeforeFrame(LevelWatch watch)
    {
        var heading = Heading(watch);
        watch.NextPlatform(out var index);
        if (index != m_platformIndex)
        {
            m_platformIndex = index;
            m_misjudge = NormalDraw() * AIM_ERROR_DEGREES;
        }

        var turn = heading is null ? null : m_policy.DesiredTurn(watch, m_misjudge);

        // Read what was wished one reaction time ago before this frame's wish takes its place.
        var slot = m_frame % m_wishes.Length;
        var seen = m_wishes[slot];
        m_wishes[slot] = turn is { } t && heading is { } h ? h + t : float.NaN;
        m_frame++;

        // One reaction time after the level appears the finger goes down, wanted turn or not (a bonus level wants none).
        if (!m_reacted)
        {
            if (m_frame > m_wishes.Length)
            {
                m_reacted = true;
                m_hand.Touch();
            }

            return;
        }

        if (!float.IsNaN(seen) && heading is { } now)
        {
            m_hand.Drive(PoleAngles.Wrap(seen - now));
        }
    }

    public void AfterFrame(LevelWatch watch) => m_hand.Observe(watch);

    public void Lift() => m_hand.Lift();

    /// <summary>The model's heading, in the character's own frame (a boost's spin does not count); null before the character is found.</summary>
    private static float? Heading(LevelWatch watch)
    {
        var reference = watch.turnReference;
        var player = watch.player;
        if (reference is null || player is null || reference.isDestroyed)
        {
            return null;
        }

        return PoleAngles.Of(player.transform.InverseTransformPoint(reference.position));
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    private float NormalDraw()
    {
        var u1 = 1.0 - m_random.NextDouble();
        var u2 = m_random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
