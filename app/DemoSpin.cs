using Engine;

namespace App;

/// <summary>Turns its object about the world's up axis; keeps the demo scene moving.</summary>
internal sealed class DemoSpin : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void OnFrame() => transform.Rotate(Rotations.Euler(0f, degreesPerSecond * GameTime.deltaTime, 0f), worldSpace: true);
}
