namespace Engine;

/// <summary>What an animator state plays: an <see cref="AnimationClip"/> or a <see cref="ClipBlend"/>.</summary>
public abstract class Motion : EngineObject
{
    protected Motion(string name)
        : base(name)
    {
    }

    /// <summary>Whether playback wraps around at the end instead of holding the last pose.</summary>
    public abstract bool isLooping { get; }

    /// <summary>Length in seconds with the animator's present parameter values.</summary>
    internal abstract float GetLength(Animator animator);

    /// <summary>Adds this motion's pose at <paramref name="normalizedTime"/> with <paramref name="weight"/>.</summary>
    internal abstract void Sample(Animator animator, float normalizedTime, float weight);

    /// <summary>Delivers the clip events passed between two normalized times.</summary>
    internal abstract void FireEvents(Animator animator, float from, float to, bool includeFrom);

    /// <summary>Finds, ahead of play, the parts of <paramref name="animator"/> this motion moves.</summary>
    internal abstract void Prepare(Animator animator);
}
