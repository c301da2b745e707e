namespace Engine;

/// <summary>A call that a clip makes at a keyed time, with an integer argument.</summary>
public abstract class ClipEvent
{
    protected ClipEvent(float time, int argument)
    {
        this.time = time;
        this.argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }

    public int argument { get; }

    /// <summary>Calls every matching live component of <paramref name="target"/>.</summary>
    internal abstract void Deliver(SceneObject target);
}
