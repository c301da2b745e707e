using System.Numerics;

namespace Engine;

/// <summary>A contact that started in the last physics step, waiting for its collision hooks.</summary>
/// <param name="first">Collider of the engine's first body.</param>
/// <param name="second">Collider of the engine's second body.</param>
/// <param name="firstShape">Engine id of the first collider's shape.</param>
/// <param name="secondShape">Engine id of the second collider's shape.</param>
/// <param name="relativeVelocity">Velocity of the second body relative to the first when the contact began.</param>
internal readonly record struct PendingCollision(Collider first, Collider second, ulong firstShape, ulong secondShape, Vector3 relativeVelocity);
