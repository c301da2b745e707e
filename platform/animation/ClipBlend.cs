namespace Engine;

/// <summary>
/// A one-dimensional blend of clips by a float parameter: each clip sits at a threshold, a value between two
/// thresholds mixes their neighbours, a value outside plays the nearest end clip alone. All clips play at the
/// same normalized time; the length is the mix of their lengths; looping follows the first clip.
/// Clip events come from the clip with the greater weight.
/// </summary>
public sealed class ClipBlend : Motion
{
    private readonly List<(AnimationClip Clip, float Threshold)> m_children = new();

    public ClipBlend(string name, string parameter)
        : base(name)
    {
        parameterId = AnimatorParameter.ToId(parameter);
    }

    /// <summary>Id of the float parameter that picks the mix.</summary>
    public int parameterId { get; }

    public IReadOnlyList<(AnimationClip Clip, float Threshold)> children => m_children;

    public override bool isLooping => m_children.Count == 0 || m_children[0].Clip.isLooping;

    /// <summary>Adds <paramref name="clip"/> at <paramref name="threshold"/>; children stay ordered by threshold.</summary>
    public ClipBlend Add(AnimationClip clip, float threshold)
    {
        var at = m_children.Count;
        while (at > 0 && m_children[at - 1].Threshold > threshold)
        {
            at--;
        }

        m_children.Insert(at, (clip, threshold));
        return this;
    }

    internal override float GetLength(Animator animator)
    {
        if (m_children.Count == 0)
        {
            return 0f;
        }

        var (a, b, t) = Weights(animator);
        return m_children[a].Clip.length * (1f - t) + m_children[b].Clip.length * t;
    }

    internal override void Prepare(Animator animator)
    {
        foreach (var (clip, _) in m_children)
        {
            clip.Prepare(animator);
        }
    }

    internal override void Sample(Animator animator, float normalizedTime, float weight)
    {
        if (m_children.Count == 0)
        {
            return;
        }

        var (a, b, t) = Weights(animator);
        m_children[a].Clip.Sample(animator, normalizedTime, weight * (1f - t));
        if (b != a && t > 0f)
        {
            m_children[b].Clip.Sample(animator, normalizedTime, weight * t);
        }
    }

    internal override void FireEvents(Animator animator, float from, float to, bool includeFrom)
    {
        if (m_children.Count == 0)
        {
            return;
        }

        var (a, b, t) = Weights(animator);
        m_children[t > 0.5f ? b : a].Clip.FireEvents(animator, from, to, includeFrom);
    }

    /// <summary>The two children around the parameter value and the weight of the second.</summary>
    private (int A, int B, float T) Weights(Animator animator)
    {
        var value = animator.GetFloat(parameterId);
        var last = m_children.Count - 1;
        if (!float.IsFinite(value) || value <= m_children[0].Threshold)
        {
            return (0, 0, 0f);
        }

        if (value >= m_children[last].Threshold)
        {
            return (last, last, 0f);
        }

        var hi = 1;
        while (m_children[hi].Threshold < value)
        {
            hi++;
        }

        var lo = hi - 1;
        var span = m_children[hi].Threshold - m_children[lo].Threshold;
        return (lo, hi, span > 0f ? (value - m_children[lo].Threshold) / span : 1f);
    }
}
