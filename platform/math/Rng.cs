using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's random generator (xorshift128, seedable). Float ranges include both ends; integer ranges
/// exclude the upper end. Each world has its own sequence, seeded from the clock until <see cref="InitState"/> is called.
/// </summary>
public static class Rng
{
    private static readonly WorldLocal<State> s_state = new(() => State.Seeded(Environment.TickCount));

    /// <summary>Restarts the sequence from <paramref name="seed"/>; the same seed gives the same draws.</summary>
    public static void InitState(int seed)
    {
        s_state.value.Seed(seed);
    }

    /// <summary>Where the current world's sequence stands, to go on from it in a later world.</summary>
    internal static (uint X, uint Y, uint Z, uint W) position
    {
        get
        {
            var state = s_state.value;
            return (state.x, state.y, state.z, state.w);
        }

        set
        {
            var state = s_state.value;
            (state.x, state.y, state.z, state.w) = value;
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => NextUInt() / (float)uint.MaxValue;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Math.Clamp(value, 0f, 1f);

    /// <summary>An integer in [min, max), the upper end excluded; min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A point inside (or on) the unit sphere, uniformly spread.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                var l = p.LengthSquared();
                if (l > 1e-6f)
                {
                    return p / FloatMath.Sqrt(l);
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A uniformly random rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            var u1 = value;
            var u2 = value * 2f * FloatMath.PI;
            var u3 = value * 2f * FloatMath.PI;
            var a = FloatMath.Sqrt(1f - u1);
            var b = FloatMath.Sqrt(u1);
            return new Quaternion(a * FloatMath.Sin(u2), a * FloatMath.Cos(u2), b * FloatMath.Sin(u3), b * FloatMath.Cos(u3));
        }
    }

    private static uint NextUInt()
    {
        var state = s_state.value;
        var t = state.x ^ (state.x << 11);
        state.x = state.y;
        state.y = state.z;
        state.z = state.w;
        state.w = state.w ^ (state.w >> 19) ^ t ^ (t >> 8);
        return state.w;
    }

    private static uint SplitMix(ref uint state)
    {
        state += 0x9E3779B9u;
        var z = state;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private sealed class State
    {
        public uint x, y, z, w;

        public static State Seeded(int seed)
        {
            var state = new State();
            state.Seed(seed);
            return state;
        }

        public void Seed(int seed)
        {
            // Spread the seed over the four words so that nearby seeds give unrelated sequences.
            var s = (uint)seed;
            x = SplitMix(ref s);
            y = SplitMix(ref s);
            z = SplitMix(ref s);
            w = SplitMix(ref s);
            if ((x | y | z | w) == 0)
            {
                w = 1;
            }
        }
    }
}
