namespace quorvane.GameData.Saving;

public sealed partial class MonoSave
{
    /// <summary>The GUIDs that have loaded in this process; it only grows, so each GUID loads once.</summary>
    public static class GUIDs
    {
        public static readonly List<string> list = new();
    }
}
