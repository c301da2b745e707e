namespace quorvane.GameData.Saving;

/// <summary>
/// A list of saveables registered under their GUIDs; an entry's index is its local id. The registry itself
/// is not registered with the store.
/// </summary>
public abstract class SaveRegistry<T> : RegistryItem
    where T : SaveableBase
{
    /// <summary>Set in the editor: the registered entries.</summary>
    protected internal List<T> m_entries = new();

    public IReadOnlyList<T> Entries => m_entries;

    /// <summary>Appends <paramref name="entry"/>; its index is its local id.</summary>
    public void AddEntry(T entry) => m_entries.Add(entry);

    /// <summary>The entry with local id <paramref name="id"/>, or none when out of range.</summary>
    public T? this[int id] => id >= 0 && id < m_entries.Count ? m_entries[id] : null;

    /// <summary>Switches every present entry to its GUID and registers it; true when all registered.</summary>
    public override bool Register()
    {
        var registered = true;
        foreach (var entry in m_entries)
        {
            if (entry != null)
            {
                entry.UseGUID = true;
                registered &= entry.Register();
            }
        }

        return registered;
    }

    /// <summary>The entry's index, −1 when absent.</summary>
    public int GetLocalId(T entry) => m_entries.IndexOf(entry);
}
