using Engine;
using quorvane.UI;
using PointerInput = quorvane.Other.Input;

namespace Game.Scripts;

/// <summary>
/// The tutorial hint: in the very first level (id 0) the booster bar is hidden and a finger moves back and forth
/// until the first touch (or the first turn) fades it out; in every other level the finger is hidden.
/// </summary>
public class UI : Component
{
    private ProgressBar m_boosterBar = null!;
    private Image m_tutorFinger = null!;

    /// <summary>How far the finger moves from its resting place.</summary>
    private System.Numerics.Vector2 m_tutorMoveOffset;

    /// <summary>Seconds of one movement.</summary>
    private float m_tutorDuration;

    /// <summary>Seconds of the fade-out.</summary>
    private float m_tutorFadeDealy;

    /// <summary>The finger's movement while the hint waits for the first touch; none otherwise.</summary>
    internal TweenHandle tween;

    /// <summary>
    /// Sets the bar hidden in the first level and the finger that moves by <paramref name="moveOffset"/> in
    /// <paramref name="moveSeconds"/> and fades out in <paramref name="fadeSeconds"/>. Called before the object wakes.
    /// </summary>
    public void Configure(ProgressBar boosterBar, Image finger, System.Numerics.Vector2 moveOffset, float moveSeconds, float fadeSeconds)
    {
        m_boosterBar = boosterBar;
        m_tutorFinger = finger;
        m_tutorMoveOffset = moveOffset;
        m_tutorDuration = moveSeconds;
        m_tutorFadeDealy = fadeSeconds;
    }

    /// <summary>Seconds the finger takes to fade out after the first touch.</summary>
    public float fadeSeconds => m_tutorFadeDealy;

    protected override void OnFirstFrame()
    {
        var controller = LevelController.current;
        if (controller == null || controller.currentLevelId != 0)
        {
            m_tutorFinger.sceneObject.SetActive(false);
            return;
        }

        m_boosterBar.sceneObject.SetActive(false);
        var rect = m_tutorFinger.rect;
        if (rect == null)
        {
            return;
        }

        var rest = rect.anchoredPosition;
        tween = OutsideServices.tweenPlayer.MoveAnchoredPosition(rect, rest + m_tutorMoveOffset, m_tutorDuration, TweenLoop.YoyoForever);
    }

    protected override void OnFrame()
    {
        if (PointerInput.PointerPressed())
        {
            Dismiss();
        }
    }

    /// <summary>Fades the finger out, once; for a player who turns without ever touching, too.</summary>
    public void Dismiss()
    {
        if (tween.isNone)
        {
            return;
        }

        OutsideServices.tweenPlayer.Fade(m_tutorFinger, 0f, m_tutorFadeDealy);
        tween = TweenHandle.none;
    }
}
