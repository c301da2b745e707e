namespace quorvane.GameData.Saving;

/// <summary>The registry of any saveables.</summary>
public sealed class SaveRegistry : SaveRegistry<SaveableBase>
{
}
