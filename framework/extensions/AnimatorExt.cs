using Engine;

namespace quorvane.Extensions;

/// <summary>Helpers for animators.</summary>
public static class AnimatorExt
{
    /// <summary>
    /// Plays the state <paramref name="stateName"/>, then sets the float <paramref name="speedDependantName"/> to
    /// 1 / <paramref name="animationDuration"/>, so an animation whose speed follows that parameter lasts that long.
    /// </summary>
    public static void PlayWithDuration(this Animator animator, string stateName, string speedDependantName, float animationDuration)
    {
        animator.Play(stateName);
        animator.SetFloat(speedDependantName, 1f / animationDuration);
    }

    /// <summary>
    /// Sets the trigger <paramref name="triggerId"/>, then sets the float <paramref name="speedDependantName"/> to
    /// 1 / <paramref name="animationDuration"/>.
    /// </summary>
    public static void PlayWithDuration(this Animator animator, int triggerId, string speedDependantName, float animationDuration)
    {
        animator.SetTrigger(triggerId);
        animator.SetFloat(speedDependantName, 1f / animationDuration);
    }
}
