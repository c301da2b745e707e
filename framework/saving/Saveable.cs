namespace quorvane.GameData.Saving;

/// <summary>A saveable whose payload is one value of type <typeparamref name="SaveType"/>, stored in one save file.</summary>
public abstract class Saveable<SaveType> : SaveableBase
{
    /// <summary>The payload.</summary>
    protected SaveType m_file = default!;

    /// <summary>The payload; written by the class and its subclasses.</summary>
    public SaveType File
    {
        get => m_file;
        protected set => m_file = value;
    }

    /// <summary>Writes <see cref="Serialize"/>'s value to the file named after the readable id.</summary>
    public override void Save() => SaveSystem.Save(Serialize(), m_saveId ?? string.Empty);

    /// <summary>
    /// Reads the save file, or loads defaults when asked to, when there is no file, or when the file cannot be
    /// read (the store then reports it and keeps it aside). Parts of a read file that cannot be used are
    /// reported too, and the file is copied aside before the next save replaces it.
    /// </summary>
    public override bool Load(bool loadDefault)
    {
        var key = m_saveId ?? string.Empty;
        if (!loadDefault && SaveSystem.SaveExists(key) && SaveSystem.TryLoad<SaveType>(key, out var stored) && TryTake(key, stored))
        {
            if (TakeUnusedParts() is { } unused)
            {
                SaveSystem.KeepCopyAside(key, unused);
            }

            SetLoadState(true);
        }
        else
        {
            LoadDefault();
            SetLoadState(false);
        }

        return SuccessfulyLoaded;
    }

    /// <summary>
    /// Hands a decoded file to <see cref="Deserialize"/>; a conversion that fails on what the file holds makes
    /// the file count as damaged (reported and kept aside), and the caller loads defaults.
    /// </summary>
    private bool TryTake(string key, SaveType stored)
    {
        try
        {
            Deserialize(stored);
            return true;
        }
        catch (Exception e)
        {
            TakeUnusedParts();
            SaveSystem.ReportDamaged(key, $"taking its value failed with {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Takes <paramref name="file"/> when it is a <typeparamref name="SaveType"/> (an array of another element type is copied into one).</summary>
    public override void SetFileWithoutType(object? file) => TrySetFileWithoutType(file);

    public override object? GetFileWithoutType() => Serialize();

    internal override bool TrySetFileWithoutType(object? file)
    {
        if (!PayloadShape.TryTake<SaveType>(file, out var value))
        {
            return false;
        }

        Deserialize(value);
        return true;
    }

    /// <summary>The value to store; by default <see cref="File"/>.</summary>
    protected virtual SaveType Serialize() => File;

    /// <summary>Takes a stored value; by default it becomes <see cref="File"/>.</summary>
    protected virtual void Deserialize(SaveType obj) => File = obj;
}
