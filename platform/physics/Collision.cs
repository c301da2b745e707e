namespace Engine;

/// <summary>The description of one physical collision handed to collision hooks.</summary>
public sealed class Collision
{
}
