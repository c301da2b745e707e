namespace Engine;

/// <summary>What a backend reports about the player's gamepad; answers refer to the current frame.</summary>
public interface IGamepadSource
{
    /// <summary>Whether a pad is connected now; a removed pad reads as connected no more.</summary>
    bool isConnected { get; }

    /// <summary>The left stick's sideways position, -1 (left) to 1 (right), without a dead zone.</summary>
    float leftStickX { get; }

    /// <summary>Whether the button is held.</summary>
    bool IsHeld(PadButton button);

    /// <summary>Whether the button was pressed since the previous frame.</summary>
    bool WentDown(PadButton button);
}
