using Engine;

namespace Game.Content;

/// <summary>The scene objects of the coin template as built.</summary>
public sealed record CoinModel(SceneObject root, Collider trigger, ParticleSystem pickupParticles);
