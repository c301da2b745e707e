namespace Game.Content;

/// <summary>Shatter and pole values, read from "platform.json".</summary>
public sealed record PlatformTuning(float shatterForce, float shatterUpMod, float shardsFadeDelay, float poleYMult);
