using Engine;
using Game.Scripts;

namespace TestSupport;

/// <summary>The start gate of the level scene that runs now, and the tap that lets it run.</summary>
internal static class StartGates
{
    public static StartGate? Current() =>
        Scenes.activeScene.rootObjects.FirstOrDefault(r => r.name == "start_gate")?.GetComponent<StartGate>();

    /// <summary>
    /// When the running level waits for its first touch, lifts <paramref name="pilot"/>'s finger and taps the middle of
    /// the screen (one frame).
    /// </summary>
    public static void OpenIfHeld(HeadlessHost host, Pilot? pilot = null)
    {
        if (Current() is not { isHolding: true })
        {
            return;
        }

        pilot?.Release();
        host.pointer.Press(new System.Numerics.Vector2(ScreenInfo.width / 2f, ScreenInfo.height / 2f));
        host.Step();
        host.pointer.Release();
    }
}
