namespace Engine;

/// <summary>Names a running tween so that it can be stopped; <see cref="none"/> names nothing.</summary>
public readonly record struct TweenHandle(int id)
{
    public static TweenHandle none => default;

    public bool isNone => id == 0;
}
