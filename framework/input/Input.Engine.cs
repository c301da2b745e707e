namespace quorvane.Other;

public static partial class Input
{
    /// <summary>The hidden sampler behind <see cref="Input"/>: it reads the pointer once per frame tick.</summary>
    public sealed class Engine : global::Engine.Component
    {
        protected override void OnFrame() => Sample();
    }
}
