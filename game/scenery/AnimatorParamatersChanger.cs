using Engine;

namespace Game.Scripts;

/// <summary>A switch for scenery animations: components wired in the editor call <see cref="ChangeTo"/> with an index.</summary>
public class AnimatorParamatersChanger : Component
{
    private static readonly int s_animIndex = AnimatorParameter.ToId("AnimIndex");
    private static readonly int s_next = AnimatorParameter.ToId("Next");

    private Animator? m_animator;

    protected override void OnCreate() => m_animator = GetComponent<Animator>();

    /// <summary>Sets "AnimIndex" to <paramref name="i"/>, then triggers "Next".</summary>
    public void ChangeTo(int i)
    {
        if (m_animator == null)
        {
            return;
        }

        m_animator.SetInteger(s_animIndex, i);
        m_animator.SetTrigger(s_next);
    }
}
