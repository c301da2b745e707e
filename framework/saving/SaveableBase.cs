using System.Globalization;
using System.Text;
using Engine;

namespace quorvane.GameData.Saving;

/// <summary>
/// A data asset that the save store writes to disk: it knows its save id, registers itself with
/// <see cref="SaveSystem"/>, and gives and takes its payload as an untyped value so containers can treat all
/// saveables alike. <see cref="SaveID"/> is the registry key; the save file is always named after the readable id.
/// </summary>
public abstract class SaveableBase : DataAsset
{
    /// <summary>Set in the editor: selects which id is the save id.</summary>
    internal bool m_useGuid = true;

    /// <summary>Set in the editor or generated: the readable id, also the key of this saveable's own save file.</summary>
    protected internal string? m_saveId;

    /// <summary>Generated: the globally unique id.</summary>
    internal string? m_guid;

    /// <summary>True when the last load read a save file; false after loading default values.</summary>
    public bool SuccessfulyLoaded { get; private set; }

    /// <summary>Whether <see cref="SaveID"/> is the GUID (true) or the readable id.</summary>
    public bool UseGUID
    {
        get => m_useGuid;
        set => m_useGuid = value;
    }

    /// <summary>Gives this saveable the readable id <paramref name="saveId"/> and makes it the save id, so its file and key stay the same across launches.</summary>
    public void UseFixedSaveId(string saveId)
    {
        m_saveId = saveId;
        m_useGuid = false;
    }

    /// <summary>Gives this saveable the GUID <paramref name="guid"/> and makes it the save id, so its key stays the same across launches; the readable id still names its file.</summary>
    public void UseFixedGuid(string guid)
    {
        m_guid = guid;
        m_useGuid = true;
    }

    /// <summary>The readable id, also the key of this saveable's own save file; none until set or generated.</summary>
    public string? ReadableSaveID => m_saveId;

    /// <summary>The globally unique id; none until generated.</summary>
    public string? GUID => m_guid;

    /// <summary>The key under which the store registers this saveable and collections refer to it.</summary>
    public string SaveID => (m_useGuid ? m_guid : m_saveId) ?? string.Empty;

    /// <summary>A new random GUID: 32 lower-case hexadecimal digits in groups 8-4-4-4-12 with hyphens.</summary>
    public static string GenerateGUID() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// Turns a display name into a lower-case id: white space becomes "_", and an upper-case letter becomes
    /// "_" + its lower case unless it starts the name or follows white space ("PlayerCoins" → "player_coins").
    /// </summary>
    public static string GenerateSaveID(string objectName)
    {
        var id = new StringBuilder(objectName.Length + 4);
        for (var i = 0; i < objectName.Length; i++)
        {
            var c = objectName[i];
            if (char.IsWhiteSpace(c))
            {
                id.Append('_');
            }
            else if (!char.IsUpper(c))
            {
                id.Append(c);
            }
            else if (i == 0 || char.IsWhiteSpace(objectName[i - 1]))
            {
                id.Append(char.ToLower(c, CultureInfo.CurrentCulture));
            }
            else
            {
                id.Append('_').Append(char.ToLower(c, CultureInfo.CurrentCulture));
            }
        }

        return id.ToString();
    }

    /// <summary>Called before the asset is stored: fills in missing ids, never replaces existing ones.</summary>
    public virtual void BeforeSerialization()
    {
        if (string.IsNullOrEmpty(m_guid))
        {
            m_guid = GenerateGUID();
        }

        if (string.IsNullOrEmpty(m_saveId))
        {
            m_saveId = GenerateSaveID(name);
        }
    }

    /// <summary>Called after the asset was restored; nothing to do by default.</summary>
    public virtual void AfterDeserialization()
    {
    }

    /// <summary>Registers this saveable with the store; false for a duplicate id.</summary>
    public virtual bool Register() => SaveSystem.AddSavedItem(this);

    /// <summary>Loads from the save file, or defaults when <paramref name="loadDefault"/> or no file; returns <see cref="SuccessfulyLoaded"/>.</summary>
    public abstract bool Load(bool loadDefault);

    /// <summary>Writes the payload to the save file.</summary>
    public abstract void Save();

    /// <summary>Sets the load state; a package passes it on to its members.</summary>
    public virtual void SetLoadState(bool state) => SuccessfulyLoaded = state;

    /// <summary>Takes a payload given as an untyped value.</summary>
    public abstract void SetFileWithoutType(object? file);

    /// <summary>Gives the payload as an untyped value.</summary>
    public abstract object? GetFileWithoutType();

    /// <summary>
    /// Takes <paramref name="file"/> when it is a payload this saveable can use; false (and nothing changes)
    /// for an element of another shape, so a container can load defaults instead.
    /// </summary>
    internal virtual bool TrySetFileWithoutType(object? file)
    {
        SetFileWithoutType(file);
        return true;
    }

    /// <summary>
    /// What the last read of a stored payload found but could not use (elements of other shapes), or null;
    /// the store reports it. Taking it clears it.
    /// </summary>
    internal virtual string? TakeUnusedParts() => null;

    /// <summary>Puts the default values in place.</summary>
    protected abstract void LoadDefault();

    /// <summary>Assets authored in code are stored as they load, so their ids are filled in here.</summary>
    protected override void OnEnable() => BeforeSerialization();
}
