using Engine;

namespace Game.Scripts;

/// <summary>Shatter tuning of a platform.</summary>
public class PlatformSettings : DataAsset
{
    /// <summary>Strength of the explosion that throws the shards; also its radius.</summary>
    public float shatterForce;

    /// <summary>Upward modifier of the explosion.</summary>
    public float shatterUpMod;

    /// <summary>Seconds from the shatter until the shards are switched off.</summary>
    public float shardsFadeDelay = 2f;
}
