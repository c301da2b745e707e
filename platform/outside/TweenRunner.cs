namespace Engine;

/// <summary>The hidden service component that ticks a <see cref="TweenPlayer"/> once per frame.</summary>
internal sealed class TweenRunner : Component
{
    [NonSerialized]
    internal TweenPlayer? owner;

    protected override void OnFrame() => owner?.Tick(GameTime.deltaTime);
}
