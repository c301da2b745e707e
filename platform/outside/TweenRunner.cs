namespace Engine;

/// <summary>The hidden service component that ticks a <see cref="Tweener"/> once per frame.</summary>
internal sealed class TweenRunner : Component
{
    [NonSerialized]
    internal Tweener? owner;

    protected override void OnFrame() => owner?.Tick(GameTime.deltaTime);
}
