using System.Numerics;
using Engine;

namespace Playtest;

/// <summary>
/// Plays without steering: taps the screen once when a level appears (a press and a release, high above the
/// panels' buttons), which is all a level needs to start moving, and then leaves the character to itself.
/// </summary>
internal sealed class IdlePlay : IPlayStyle
{
    private readonly ScriptedPointer m_pointer;
    private bool m_tapping;

    public IdlePlay(ScriptedPointer pointer) => m_pointer = pointer;

    public void StartLevel(LevelWatch watch)
    {
        m_pointer.Press(new Vector2(ScreenInfo.width / 2f, ScreenInfo.height * 0.85f));
        m_tapping = true;
    }

    public void BeforeFrame(LevelWatch watch)
    {
    }

    public void AfterFrame(LevelWatch watch)
    {
        // The press has been seen for one frame: let go again.
        if (m_tapping)
        {
            m_pointer.Release();
            m_tapping = false;
        }
    }

    public void Lift()
    {
        m_pointer.Release();
        m_tapping = false;
    }
}
