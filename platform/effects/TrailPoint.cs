using System.Numerics;

namespace Engine;

/// <summary>A recorded position of a <see cref="TrailRenderer"/> and the game time it was recorded at.</summary>
public readonly record struct TrailPoint(Vector3 position, float time);
