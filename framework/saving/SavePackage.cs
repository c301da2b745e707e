namespace quorvane.GameData.Saving;

/// <summary>
/// Stores the payloads of several saveables together in one file, one array element per member in list
/// order. Members are registered on their own as well.
/// </summary>
public sealed class SavePackage : Saveable<object[]>
{
    /// <summary>Set in the editor: the packaged saveables, in payload order.</summary>
    internal List<SaveableBase> m_saves = new();

    // Members that found no usable stored element at the last read keep their default load state.
    private bool[] m_defaulted = Array.Empty<bool>();

    // Stored elements of the last read that did not fit their members.
    private List<string>? m_unused;

    /// <summary>The packaged saveables, in payload order.</summary>
    public IReadOnlyList<SaveableBase> Saves => m_saves;

    /// <summary>Adds <paramref name="member"/> after the packaged saveables; do so before the store registers the package.</summary>
    public void AddMember(SaveableBase member) => m_saves.Add(member);

    /// <summary>Registers the package, then every member; true when all registered.</summary>
    public override bool Register()
    {
        var registered = SaveSystem.AddSavedItem(this);
        foreach (var save in m_saves)
        {
            if (save != null)
            {
                registered &= save.Register();
            }
        }

        return registered;
    }

    public override void SetLoadState(bool state)
    {
        base.SetLoadState(state);
        for (var i = 0; i < m_saves.Count; i++)
        {
            if (m_saves[i] != null)
            {
                m_saves[i].SetLoadState(state && !(i < m_defaulted.Length && m_defaulted[i]));
            }
        }
    }

    protected override object[] Serialize()
    {
        var payload = new object[m_saves.Count];
        for (var i = 0; i < m_saves.Count; i++)
        {
            payload[i] = (m_saves[i] != null ? m_saves[i].GetFileWithoutType() : null)!;
        }

        return payload;
    }

    /// <summary>
    /// Hands element i to member i. A member without a usable element (a package extended after its file
    /// was written, or an element of another shape) loads its defaults instead; elements of other shapes
    /// are named for the store to report.
    /// </summary>
    protected override void Deserialize(object[] obj)
    {
        m_defaulted = new bool[m_saves.Count];
        m_unused = null;
        for (var i = 0; i < m_saves.Count; i++)
        {
            var save = m_saves[i];
            if (save == null)
            {
                continue;
            }

            if (i >= obj.Length || !save.TrySetFileWithoutType(obj[i]))
            {
                save.Load(true);
                m_defaulted[i] = true;
                if (i < obj.Length)
                {
                    (m_unused ??= new List<string>()).Add($"member {save.name}");
                }
            }
            else if (save.TakeUnusedParts() is { } parts)
            {
                (m_unused ??= new List<string>()).Add($"{parts} of member {save.name}");
            }
        }
    }

    internal override string? TakeUnusedParts()
    {
        var parts = m_unused == null ? null : string.Join(", ", m_unused);
        m_unused = null;
        return parts;
    }

    protected override void LoadDefault()
    {
        m_defaulted = Array.Empty<bool>();
        foreach (var save in m_saves)
        {
            if (save != null)
            {
                save.Load(true);
            }
        }
    }
}
