namespace Game.Scripts;

/// <summary>The identities of the player's states: five poses, the main slide state and death.</summary>
public enum PlayerStates
{
    Idle = 0,
    Left = 1,
    Right = 2,
    Both = 3,
    Boost = 4,
    Slide = 5,
    Death = 6,
}
