using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The first connected gamepad as the engine's <see cref="IGamepadSource"/>, looked for again every frame so that a
/// pad plugged in or pulled out while playing is taken up or let go at once. Presses are gathered after every poll
/// of the window's events (<see cref="Collect"/>) and handed to the next frame (<see cref="BeginFrame"/>), as the
/// keys' are.
/// </summary>
internal sealed class DesktopGamepad : IGamepadSource
{
    /// <summary>Raylib looks after this many pads.</summary>
    private const int PadSlots = 4;

    private static readonly GamepadButton[] s_map =
    [
        GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.MiddleRight,
    ];

    private readonly bool[] m_pressedSinceFrame = new bool[s_map.Length];
    private readonly bool[] m_pressedForFrame = new bool[s_map.Length];
    private int m_pad = -1;

    public bool isConnected => m_pad >= 0;

    public float leftStickX => m_pad >= 0 ? Raylib.GetGamepadAxisMovement(m_pad, GamepadAxis.LeftX) : 0f;

    public bool IsHeld(PadButton button) => m_pad >= 0 && (uint)button < (uint)s_map.Length && Raylib.IsGamepadButtonDown(m_pad, s_map[(int)button]);

    public bool WentDown(PadButton button) => m_pad >= 0 && (uint)button < (uint)s_map.Length && m_pressedForFrame[(int)button];

    /// <summary>Takes the presses of the last poll; call after each poll of the window's events.</summary>
    public void Collect()
    {
        var pad = FirstConnected();
        if (pad < 0)
        {
            return;
        }

        for (var i = 0; i < s_map.Length; i++)
        {
            m_pressedSinceFrame[i] |= Raylib.IsGamepadButtonPressed(pad, s_map[i]);
        }
    }

    /// <summary>Finds this frame's pad; the presses collected since the previous frame become this frame's.</summary>
    public void BeginFrame()
    {
        m_pad = FirstConnected();
        Array.Copy(m_pressedSinceFrame, m_pressedForFrame, s_map.Length);
        Array.Clear(m_pressedSinceFrame);
    }

    private static int FirstConnected()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }
}
