using Engine;

namespace Playtest;

/// <summary>
/// Decides how far the character should turn: it looks at the next platform ahead, at where the live hit
/// shapes of the character's pose would meet it, and picks the smallest turn that puts a hit shape on a
/// breakable part with every hit shape clear of dead zones (those of the platform ahead and those of the
/// platform just smashed while the character is still beside it). Aims inside the safe stretch, not at its edge:
/// a set distance in, or at its middle.
/// </summary>
internal sealed class SteeringPolicy
{
    private const int STEP = 2;
    private const float HAZARD_MARGIN = 6f;
    private const float TARGET_OVERLAP = 5f;

    /// <summary>How far inside the edge of the safe stretch the quick player aims.</summary>
    public const float EDGE_AIM = 10f;

    /// <summary>Aims at the middle of the safe stretch, whatever its width.</summary>
    public const float MIDDLE_AIM = 180f;
    private const float NEAR_HEIGHT = 0.5f;

    private readonly List<Collider> m_colliders = new();
    private readonly List<Arc> m_hands = new();
    private readonly List<Arc> m_targets = new();
    private readonly List<Arc> m_hazards = new();
    private readonly bool[] m_safe = new bool[360 / STEP];
    private readonly float m_aimInset;

    /// <param name="aimInset">How far inside the safe stretch to aim (<see cref="EDGE_AIM"/>, <see cref="MIDDLE_AIM"/>); a heading with that much room on both sides is kept.</param>
    public SteeringPolicy(float aimInset) => m_aimInset = aimInset;

    /// <summary>
    /// Degrees the character's model should turn now (positive grows its angle); null when no turn is wanted.
    /// The platforms are judged turned by <paramref name="misjudge"/> degrees from where they are, so the aim
    /// picked is off by that much.
    /// </summary>
    public float? DesiredTurn(LevelWatch watch, float misjudge)
    {
        var player = watch.player;
        if (player is null || watch.outcome != LevelOutcome.None)
        {
            return null;
        }

        var next = watch.NextPlatform(out var index);
        if (next is null || next.platform.Destructable)
        {
            // No platform left, or a boost: the destructible look breaks wherever it is hit and swipes do nothing.
            return null;
        }

        if (!CollectHands(player.sceneObject, out var radius, out var low, out var high))
        {
            return null;
        }

        m_targets.Clear();
        m_hazards.Clear();
        AddArcs(next.targets, radius, misjudge, m_targets, float.NegativeInfinity, float.PositiveInfinity);
        AddArcs(next.hazards, radius, misjudge, m_hazards, float.NegativeInfinity, float.PositiveInfinity);
        if (index > 0)
        {
            AddArcs(watch.platforms[index - 1].hazards, radius, misjudge, m_hazards, low - NEAR_HEIGHT, high + NEAR_HEIGHT);
        }

        if (m_targets.Count == 0)
        {
            return null;
        }

        return Choose();
    }

    private bool CollectHands(SceneObject player, out float radius, out float low, out float high)
    {
        m_colliders.Clear();
        m_hands.Clear();
        player.GetComponentsInChildren(m_colliders);
        radius = 0f;
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        for (var i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (!c.isTrigger || !c.isActiveAndEnabled)
            {
                continue;
            }

            var centre = c.transform.TransformPoint(c.center);
            var r = PoleAngles.Radius(centre);
            if (m_hands.Count == 0)
            {
                radius = r;
            }

            if (PoleAngles.TryArc(c, r, out var arc))
            {
                m_hands.Add(arc);
                var bounds = c.bounds;
                low = FloatMath.Min(low, bounds.min.Y);
                high = FloatMath.Max(high, bounds.max.Y);
            }
        }

        return m_hands.Count > 0;
    }

    private static void AddArcs(List<Collider> colliders, float radius, float turned, List<Arc> into, float low, float high)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            var bounds = c.bounds;
            if (bounds.max.Y < low || bounds.min.Y > high)
            {
                continue;
            }

            if (PoleAngles.TryArc(c, radius, out var arc))
            {
                into.Add(arc.Turned(turned));
            }
        }
    }

    private float Choose()
    {
        var count = m_safe.Length;
        var best = -1;
        for (var i = 0; i < count; i++)
        {
            m_safe[i] = IsSafe(TurnAt(i));
            if (m_safe[i] && (best < 0 || FloatMath.Abs(TurnAt(i)) < FloatMath.Abs(TurnAt(best))))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            // Nothing is safe: at least go for the nearest breakable part.
            return Wrap(m_targets[0].centre - m_hands[0].centre);
        }

        if (best == count / 2 && IsSafeAround(best))
        {
            return 0f;
        }

        // Walk to the edges of the safe stretch around the best turn and aim a little inside it.
        var from = best;
        var to = best;
        while (m_safe[(from - 1 + count) % count] && from - best > -count)
        {
            from--;
        }

        while (m_safe[(to + 1) % count] && to - best < count)
        {
            to++;
        }

        var lo = TurnAt(best) + (from - best) * STEP;
        var hi = TurnAt(best) + (to - best) * STEP;
        var inset = FloatMath.Min(m_aimInset, (hi - lo) / 2f);
        return Math.Clamp(0f, lo + inset, hi - inset);
    }

    /// <summary>The stretch already holds the current heading with room on both sides: no need to move.</summary>
    private bool IsSafeAround(int i)
    {
        var count = m_safe.Length;
        var room = Math.Min(count / 2, (int)(m_aimInset / STEP));
        for (var k = -room; k <= room; k++)
        {
            if (!m_safe[(i + k + count) % count])
            {
                return false;
            }
        }

        return true;
    }

    private static float TurnAt(int i) => i * STEP - 180f;

    private static float Wrap(float degrees) => PoleAngles.Wrap(degrees);

    private bool IsSafe(float turn)
    {
        var hits = false;
        for (var h = 0; h < m_hands.Count; h++)
        {
            var hand = m_hands[h].Turned(turn);
            for (var z = 0; z < m_hazards.Count; z++)
            {
                if (hand.Meets(m_hazards[z], HAZARD_MARGIN))
                {
                    return false;
                }
            }

            for (var t = 0; t < m_targets.Count && !hits; t++)
            {
                hits = hand.Meets(m_targets[t], -TARGET_OVERLAP);
            }
        }

        return hits;
    }
}
