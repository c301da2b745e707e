/*
 * Names the states that the state machine tests switch between.
 */
namespace Framework.Tests.StateMachine;

public enum Move
{
    Idle,
    Left,
    Right,
    Main,
    Boost,
}
