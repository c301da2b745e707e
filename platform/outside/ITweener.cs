using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of UI values over scaled game time (they pause with a time scale of 0). A tween starts from the
/// value its target has when it is started; a tween whose target is destroyed ends quietly.
/// </summary>
public interface ITweener
{
    /// <summary>Moves <paramref name="target"/>'s anchored position to <paramref name="to"/> in <paramref name="duration"/> seconds.</summary>
    TweenHandle MoveAnchoredPosition(UIRect target, Vector2 to, float duration, TweenLoop loop = TweenLoop.Once, TweenEase ease = TweenEase.InOutQuad);

    /// <summary>Changes <paramref name="target"/>'s opacity to <paramref name="toAlpha"/> in <paramref name="duration"/> seconds.</summary>
    TweenHandle Fade(Graphic target, float toAlpha, float duration, TweenEase ease = TweenEase.InOutQuad);

    /// <summary>Stops a tween where it is; a finished, stopped or none handle is ignored.</summary>
    void Stop(TweenHandle handle);

    bool IsRunning(TweenHandle handle);
}
