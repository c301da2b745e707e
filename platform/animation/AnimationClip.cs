using System.Numerics;

namespace Engine;

/// <summary>
/// Keyed local positions and rotations of named parts of a character over <see cref="length"/> seconds,
/// plus events that call components at keyed times. Keys are joined by smooth curves through every key.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipTrack> m_tracks = new();
    private readonly List<ClipEvent> m_events = new();
    private readonly bool m_loop;

    public AnimationClip(string name, float length, bool loop = true)
        : base(name)
    {
        this.length = float.IsFinite(length) && length > 0f ? length : 0f;
        m_loop = loop;
    }

    /// <summary>Seconds of one pass; 0 gives a still pose.</summary>
    public float length { get; }

    public override bool isLooping => m_loop;

    public IReadOnlyList<ClipTrack> tracks => m_tracks;

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<ClipEvent> events => m_events;

    /// <summary>Keys the local rotation (Euler degrees) of the part at <paramref name="path"/>.</summary>
    public AnimationClip SetRotation(string path, params (float Time, Vector3 Euler)[] keys) => AddTrack(path, ClipTrackKind.Rotation, keys);

    /// <summary>Keys the local position of the part at <paramref name="path"/>.</summary>
    public AnimationClip SetPosition(string path, params (float Time, Vector3 Position)[] keys) => AddTrack(path, ClipTrackKind.Position, keys);

    /// <summary>
    /// At <paramref name="time"/> seconds, calls <paramref name="call"/> with <paramref name="argument"/> on every
    /// active, enabled <typeparamref name="T"/> of the animator's scene object.
    /// </summary>
    public AnimationClip AddEvent<T>(float time, int argument, Action<T, int> call)
        where T : Component
    {
        var e = new ClipEvent<T>(Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, length), argument, call);
        var at = m_events.Count;
        while (at > 0 && m_events[at - 1].time > e.time)
        {
            at--;
        }

        m_events.Insert(at, e);
        return this;
    }

    internal override float GetLength(Animator animator) => length;

    internal override void Sample(Animator animator, float normalizedTime, float weight) =>
        animator.pose.Add(animator, this, LocalTime(normalizedTime), weight);

    internal override void Prepare(Animator animator) => animator.pose.Prepare(animator, this);

    internal override void FireEvents(Animator animator, float from, float to, bool includeFrom)
    {
        if (m_events.Count == 0 || to < from)
        {
            return;
        }

        if (length <= 0f)
        {
            if (includeFrom)
            {
                for (var i = 0; i < m_events.Count; i++)
                {
                    animator.DeliverClipEvent(m_events[i]);
                }
            }

            return;
        }

        if (!m_loop)
        {
            from = Math.Min(from, 1f);
            to = Math.Min(to, 1f);
            if (from == to && !includeFrom)
            {
                return;
            }

            FirePass(animator, 0f, from, to, includeFrom);
            return;
        }

        // A long step may wrap several times: every pass delivers the events it covers.
        var firstPass = FloatMath.Floor(from);
        var lastPass = FloatMath.Floor(to);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            FirePass(animator, pass, from, to, includeFrom);
        }
    }

    /// <summary>Seconds into the clip at a normalized time: wrapped when looping, held at the ends otherwise.</summary>
    internal float LocalTime(float normalizedTime)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        if (m_loop)
        {
            return (normalizedTime - FloatMath.Floor(normalizedTime)) * length;
        }

        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }

    private void FirePass(Animator animator, float pass, float from, float to, bool includeFrom)
    {
        for (var i = 0; i < m_events.Count; i++)
        {
            var at = pass + m_events[i].time / length;
            if ((at > from || (includeFrom && at == from)) && at <= to)
            {
                animator.DeliverClipEvent(m_events[i]);
            }
        }
    }

    private AnimationClip AddTrack(string path, ClipTrackKind kind, (float Time, Vector3 Value)[] keys)
    {
        var x = new CurveKey[keys.Length];
        var y = new CurveKey[keys.Length];
        var z = new CurveKey[keys.Length];
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            x[i] = SmoothKey(sorted, i, v => v.X);
            y[i] = SmoothKey(sorted, i, v => v.Y);
            z[i] = SmoothKey(sorted, i, v => v.Z);
        }

        m_tracks.Add(new ClipTrack(path, kind, new Curve(x), new Curve(y), new Curve(z)));
        return this;
    }

    /// <summary>A key whose slope follows its neighbours, so the curve passes smoothly through every key.</summary>
    private static CurveKey SmoothKey((float Time, Vector3 Value)[] keys, int i, Func<Vector3, float> axis)
    {
        var prev = keys[Math.Max(0, i - 1)];
        var next = keys[Math.Min(keys.Length - 1, i + 1)];
        var dt = next.Time - prev.Time;
        var slope = dt > 0f ? (axis(next.Value) - axis(prev.Value)) / dt : 0f;
        return new CurveKey(keys[i].Time, axis(keys[i].Value), slope, slope);
    }
}
