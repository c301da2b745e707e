namespace quorvane.GameData.Saving;

/// <summary>
/// A saveable without payload: it exists so that its entries are registered and can be found by id.
/// The store's load-all and save-all skip it.
/// </summary>
public abstract class RegistryItem : SaveableBase
{
    public override bool Load(bool loadDefault) => false;

    public override void Save()
    {
    }

    public override void SetFileWithoutType(object? file)
    {
    }

    /// <summary>A new empty plain object.</summary>
    public override object? GetFileWithoutType() => new object();

    protected override void LoadDefault()
    {
    }
}
