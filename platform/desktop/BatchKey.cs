namespace Engine.Desktop;

/// <summary>What objects must share to be drawn in one instanced call.</summary>
internal readonly record struct BatchKey(int meshId, uint textureId, bool unlit, bool transparent);
