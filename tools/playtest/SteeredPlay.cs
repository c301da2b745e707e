using Engine;

namespace Playtest;

/// <summary>The quick, exact player: each frame it turns towards what <see cref="SteeringPolicy"/> picks, with fast drags.</summary>
internal sealed class SteeredPlay : IPlayStyle
{
    private readonly SteeringPolicy m_policy = new(SteeringPolicy.EDGE_AIM);
    private readonly DragHand m_hand;

    public SteeredPlay(ScriptedPointer pointer) => m_hand = new DragHand(pointer, DragHand.QUICK_SWIPE);

    /// <summary>Puts the finger down at once, so the level starts even when no turn is needed yet.</summary>
    public void StartLevel(LevelWatch watch) => m_hand.Touch();

    public void BeforeFrame(LevelWatch watch) => m_hand.Drive(m_policy.DesiredTurn(watch, 0f));

    public void AfterFrame(LevelWatch watch) => m_hand.Observe(watch);

    public void Lift() => m_hand.Lift();
}
