namespace Engine;

/// <summary>
/// A keyed curve evaluated by cubic Hermite interpolation between neighbouring keys with their tangents;
/// before the first key and after the last it holds their values. An empty curve evaluates to 0.
/// </summary>
[Serializable]
public sealed class Curve
{
    private CurveKey[] m_keys;

    public Curve(params CurveKey[] keys)
    {
        m_keys = keys.OrderBy(k => k.time).ToArray();
    }

    public Curve()
        : this(Array.Empty<CurveKey>())
    {
    }

    public IReadOnlyList<CurveKey> keys => m_keys;

    public int length => m_keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].time || keys.Length == 1)
        {
            return keys[0].value;
        }

        var last = keys[^1];
        if (time >= last.time)
        {
            return last.value;
        }

        var hi = 1;
        while (keys[hi].time < time)
        {
            hi++;
        }

        var a = keys[hi - 1];
        var b = keys[hi];
        var dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }

        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
