using System.Numerics;

namespace Engine;

/// <summary>
/// One tween asked of a <see cref="RecordingTweener"/>: its handle, target, goal (a position, or the alpha in
/// x for a fade), duration, loop and easing.
/// </summary>
public sealed record TweenRecord(TweenHandle handle, EngineObject target, Vector2 to, float duration, TweenLoop loop, TweenEase ease)
{
    public bool isFade => target is Graphic;
}
