using Engine;

namespace quorvane.GameData.Saving;

public sealed partial class MonoSave
{
    /// <summary>The GUIDs that have loaded in this world; it only grows, so each GUID loads once.</summary>
    public static class GUIDs
    {
        private static readonly WorldLocal<List<string>> s_list = new(() => new List<string>());

        /// <summary>The current world's loaded GUIDs.</summary>
        public static List<string> list => s_list.value;
    }
}
