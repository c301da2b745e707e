namespace quorvane.GameData.Saving;

public sealed partial class GenericSave
{
    /// <summary>The stored data of one scene-object save: its GUID and its value.</summary>
    [Serializable]
    public sealed class MonoSaveEntry
    {
        public string key = string.Empty;
        public object? value;
    }
}
