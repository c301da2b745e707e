using Engine;
using Game.Scripts;

namespace Game.Tests.Content;

/// <summary>Finds the start gate of the level scene that runs now.</summary>
internal static class StartGates
{
    public static StartGate? Current() =>
        Scenes.activeScene.rootObjects.FirstOrDefault(r => r.name == "start_gate")?.GetComponent<StartGate>();
}
