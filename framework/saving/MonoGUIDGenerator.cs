using Engine;

namespace quorvane.GameData.Saving;

/// <summary>A marker for the authoring tools: scene objects that should get <see cref="MonoSave"/> GUIDs.</summary>
public sealed class MonoGUIDGenerator : Component
{
}
