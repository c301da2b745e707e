using quorvane.GameData.DataObjects;

namespace quorvane.GameData.Saving;

public sealed partial class GenericSave
{
    /// <summary>One slot: where its default comes from and where its value lives.</summary>
    [Serializable]
    public sealed class Entry<T>
        where T : DataObjectReferenceBase
    {
        public T defaultValue = default!;
        public T value = default!;
    }
}
