namespace quorvane.GameData.Saving;

/// <summary>For scene components that work with a <see cref="MonoSave"/> directly.</summary>
public interface IMonoSaveable
{
    void Load(MonoSave from);

    void Save(MonoSave to);
}
