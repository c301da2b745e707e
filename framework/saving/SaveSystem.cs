using System.Numerics;
using System.Text;
using Engine;
using quorvane.GameData.Saving.SerializationSurrogates;
using quorvane.Singletons;

namespace quorvane.GameData.Saving;

/// <summary>
/// The save store: registers the authored saveables by id, loads them all at start-up, saves them all on a
/// timer of game time and when the application loses focus, pauses or quits, and writes any serialisable
/// value to a save file under a key ("saves/" + key + ".save" in the persistent data folder). Files are
/// written crash-safely; a file that cannot be decoded is reported, kept aside and replaced by defaults, and
/// one that cannot be opened at all is reported and left alone, never written over while the game runs.
/// Main thread only.
/// </summary>
public sealed partial class SaveSystem : SOSingleton<SaveSystem>
{
    /// <summary>Save file name extension.</summary>
    public const string extention = ".save";

    /// <summary>Seconds of game time between automatic saves unless <see cref="Configure"/> sets others.</summary>
    public const float defaultAutosaveInterval = 120f;

    // A save file is small; anything larger is damage, not progress, and is not read into memory.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    // The longest file name, in bytes, that the file systems the game runs on take.
    private const int MaxFileNameBytes = 255;

    // Besides what the file system refuses, separators and drive marks of every platform: a key is one file name.
    private static readonly char[] s_forbidden = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).Distinct().ToArray();

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Set in the editor: the top-level saveables, registered, loaded and saved by this store.</summary>
    internal List<SaveableBase> m_saves = new();

    /// <summary>Set in the editor: when false, load-all, save-all, <see cref="Save{T}"/> and <see cref="Load{T}"/> do nothing.</summary>
    internal bool m_enabled = true;

    /// <summary>Set in the editor: when false, the summary lines of load-all, save-all and delete are not written.</summary>
    internal bool m_logEvents = true;

    /// <summary>Set in the editor: seconds of game time between automatic saves.</summary>
    internal float m_autosaveInterval = defaultAutosaveInterval;

    /// <summary>When false, load-all, save-all, <see cref="Save{T}"/> and <see cref="Load{T}"/> do nothing: a reader of saves that must not write them turns it off.</summary>
    public bool enabled
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    /// <summary>Whether load-all, save-all and delete write their summary lines.</summary>
    public bool logEvents
    {
        get => m_logEvents;
        set => m_logEvents = value;
    }

    /// <summary>The top-level saveables this store registers, loads and saves.</summary>
    public IReadOnlyList<SaveableBase> saves => m_saves;

    /// <summary>
    /// Sets the store up before it initialises: whether load-all, save-all and delete write their summary lines,
    /// and the seconds of game time between automatic saves (<see cref="float.PositiveInfinity"/> for none).
    /// </summary>
    public void Configure(bool logEvents, float autosaveInterval)
    {
        m_logEvents = logEvents;
        m_autosaveInterval = autosaveInterval;
    }

    /// <summary>Adds a top-level saveable, registered, loaded and saved with the others once the store initialises.</summary>
    public void AddSaveable(SaveableBase save) => m_saves.Add(save);

    // Keys whose files could not be read in this run: reported once, and never written over.
    private readonly HashSet<string> m_leftAlone = new(StringComparer.Ordinal);

    /// <summary>Raised by save-all after <see cref="onBeforeSave"/>, before anything is written.</summary>
    public EditorEvent onBeforeSaveEvent = new();

    /// <summary>Raised by save-all before anything is written; scene-object saves hand over their data here.</summary>
    public static event Action? onBeforeSave
    {
        add => s_state.value.onBeforeSave += value;
        remove => s_state.value.onBeforeSave -= value;
    }

    /// <summary>Every registered saveable under its <see cref="SaveableBase.SaveID"/>; replaced by <see cref="Initialize"/>.</summary>
    public static Dictionary<string, SaveableBase> allSaves
    {
        get => s_state.value.allSaves;
        private set => s_state.value.allSaves = value;
    }

    /// <summary>The save folder: the persistent data folder followed by "/saves/".</summary>
    public static string path => DataFolders.persistentDataPath + "/saves/";

    /// <summary>Registers the store and its saveables; while the game runs also loads them all and starts the autosaver.</summary>
    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        allSaves = new Dictionary<string, SaveableBase>();
        foreach (var save in m_saves)
        {
            if (save != null)
            {
                save.Register();
            }
        }

        if (!ApplicationState.isPlaying)
        {
            return true;
        }

        LoadAll();
        var saver = new SceneObject("autosaver").AddComponent<SaveSystemAutoSaver>();
        saver.autosaveInterval = m_autosaveInterval;
        saver.Initialize();
        saver.onBeforeSave_internal += SaveAll;
        return true;
    }

    /// <summary>Loads every top-level saveable (registries skipped) and lists which ones found a file.</summary>
    public static void LoadAll()
    {
        var store = Instance;
        if (store == null || !store.m_enabled)
        {
            return;
        }

        var text = new StringBuilder("Next Saves is loaded: ");
        foreach (var save in store.m_saves)
        {
            if (save == null || save is RegistryItem)
            {
                continue;
            }

            text.Append('\n').Append(save.SaveID);
            if (!LoadOne(save))
            {
                text.Append(" WITH DEFAULT VALUE");
            }
        }

        if (store.m_logEvents)
        {
            EngineLog.Info(text.ToString());
        }
    }

    /// <summary>Hands the save events out, then saves every top-level saveable (registries skipped).</summary>
    public static void SaveAll()
    {
        var store = Instance;
        if (store == null || !store.m_enabled)
        {
            return;
        }

        s_state.value.onBeforeSave?.Invoke();
        store.onBeforeSaveEvent?.Invoke();
        // The list of saved ids is only built when it is logged: autosaving in play allocates nothing.
        var text = store.m_logEvents ? new StringBuilder("Next Saves is saved: ") : null;
        foreach (var save in store.m_saves)
        {
            if (save == null || save is RegistryItem)
            {
                continue;
            }

            SaveOne(save);
            text?.Append('\n').Append(save.SaveID);
        }

        if (text != null)
        {
            EngineLog.Info(text.ToString());
        }
    }

    /// <summary>
    /// Loads one saveable; one that throws is reported and given its defaults, so the saveables after it
    /// still load and start-up goes on.
    /// </summary>
    private static bool LoadOne(SaveableBase save)
    {
        try
        {
            return save.Load(false);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Save {save.SaveID} could not be loaded ({e.GetType().Name}: {e.Message}); default values are used");
        }

        try
        {
            save.Load(true);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Save {save.SaveID} could not load its default values either ({e.GetType().Name}: {e.Message})");
        }

        return false;
    }

    /// <summary>Saves one saveable; one that throws is reported and the others are still saved.</summary>
    private static void SaveOne(SaveableBase save)
    {
        try
        {
            save.Save();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Save {save.SaveID} could not be saved ({e.GetType().Name}: {e.Message}); its file is left as it was");
        }
    }

    /// <summary>Registers <paramref name="entery"/> under its id; false (with an error line) for a duplicate.</summary>
    public static bool AddSavedItem(SaveableBase entery)
    {
        var id = entery.SaveID;
        if (allSaves.ContainsKey(id))
        {
            EngineLog.Error(string.Format("The saveID {0} of {1} are already exists, it must be unique!", id, entery));
            return false;
        }

        allSaves.Add(id, entery);
        return true;
    }

    /// <summary>
    /// Finds a registered saveable. True whenever <paramref name="key"/> is registered; <paramref name="save"/>
    /// is then the saveable when it is a <typeparamref name="T"/>, otherwise none.
    /// </summary>
    public static bool GetSavedItem<T>(string key, out T? save)
        where T : SaveableBase
    {
        if (allSaves.TryGetValue(key, out var found))
        {
            save = found as T;
            return true;
        }

        save = null;
        return false;
    }

    /// <summary>Whether <paramref name="key"/> is a registered id.</summary>
    public static bool ContainsSave(string key) => allSaves.ContainsKey(key);

    /// <summary>
    /// Writes <paramref name="obj"/> to the save file for <paramref name="key"/>, replacing it whole and
    /// crash-safely. Values that cannot be saved are reported and leave the old file in place.
    /// </summary>
    public static void Save<T>(T obj, string key)
    {
        var store = Instance;
        if (store == null || !store.m_enabled || !IsObjectSerializeable<T>(key, "SAVED") || !IsPlainKey(key))
        {
            return;
        }

        if (!allSaves.ContainsKey(key))
        {
            EngineLog.Info("Save with key " + key + " is saved explicitly, and not contained in " + nameof(SaveSystem) + " Saves list");
        }

        if (store.m_leftAlone.Contains(key))
        {
            return;
        }

        if (!GetBinaryFormater().TryWrite(obj, out var bytes, out var error))
        {
            EngineLog.Error($"Save with key {key} was not written: {error}");
            return;
        }

        try
        {
            DurableFile.WriteAllBytes(FileOf(key), bytes.Span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Save with key {key} was not written: {e.Message}");
        }
    }

    /// <summary>The value stored under <paramref name="key"/>, or the default of <typeparamref name="T"/> when none can be read.</summary>
    public static T Load<T>(string key) => TryLoad<T>(key, out var value) ? value : default!;

    /// <summary>Whether the save file for <paramref name="key"/> exists.</summary>
    public static bool SaveExists(string key) => IsPlainKey(key) && File.Exists(FileOf(key));

    /// <summary>Resets every top-level saveable to its defaults and empties the save folder.</summary>
    public static void DeleteSaves()
    {
        var store = Instance;
        if (store == null)
        {
            return;
        }

        foreach (var save in store.m_saves)
        {
            if (save != null)
            {
                save.Load(true);
            }
        }

        var folder = path;
        if (!Directory.Exists(folder))
        {
            return;
        }

        try
        {
            var files = Directory.GetFiles(folder);
            if (files.Length > 0 && store.m_logEvents)
            {
                var text = new StringBuilder("Next save files was deleted:");
                foreach (var file in files)
                {
                    text.Append('\n').Append(Path.GetFullPath(file));
                }

                EngineLog.Info(text.ToString());
            }

            Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            store.m_leftAlone.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The save folder {folder} could not be emptied: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the value stored under <paramref name="key"/>. A file that cannot be decoded, or that holds
    /// another shape than <typeparamref name="T"/>, gives one error line naming the key and is moved aside
    /// so that the next save does not overwrite it.
    /// </summary>
    internal static bool TryLoad<T>(string key, out T value)
    {
        value = default!;
        var store = Instance;
        if (store == null || !store.m_enabled || !IsObjectSerializeable<T>(key, "LOADED") || !IsPlainKey(key))
        {
            return false;
        }

        var file = FileOf(key);
        byte[] data;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                KeepAside(key, file, $"it is larger than {MaxFileBytes} bytes");
                return false;
            }

            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.m_leftAlone.Add(key);
            EngineLog.Error($"Save with key {key} could not be read ({e.Message}); default values are used and the file is left as it is: nothing is saved under this key until the game starts again");
            return false;
        }

        if (!GetBinaryFormater().TryDeserialize(data, data.Length, out var root, out var error))
        {
            KeepAside(key, file, error);
            return false;
        }

        if (!PayloadShape.TryTake<T>(root, out var typed))
        {
            KeepAside(key, file, $"it holds {root?.GetType().Name ?? "nothing"} where {typeof(T).Name} is expected");
            return false;
        }

        value = typed;
        return true;
    }

    /// <summary>Reports a file that was read but held parts of other shapes, and keeps a copy of it.</summary>
    internal static void KeepCopyAside(string key, string unused)
    {
        var copy = DurableFile.CopyAside(FileOf(key));
        var kept = copy == null ? "it could not be copied" : "a copy is kept as " + Path.GetFileName(copy);
        EngineLog.Error($"Save with key {key} is partly damaged ({unused} could not be used); default values are used for those and {kept}");
    }

    /// <summary>Reports the file of <paramref name="key"/> as damaged and moves it aside, so the next save does not replace it.</summary>
    internal static void ReportDamaged(string key, string reason) => KeepAside(key, FileOf(key), reason);

    private static void KeepAside(string key, string file, string reason)
    {
        var aside = DurableFile.KeepAside(file);
        var kept = aside == null ? "it could not be moved aside" : "it is kept as " + Path.GetFileName(aside);
        EngineLog.Error($"Save with key {key} is damaged ({reason}); default values are used and {kept}");
    }

    private static bool IsObjectSerializeable<T>(string key, string actionLable)
    {
        if (SerializableMark.IsMarked(typeof(T)))
        {
            return true;
        }

        EngineLog.Error(string.Format("Save with key {0} cannot be {1}, it doesn't have {2}", key, actionLable, SerializableMark.MarkerName));
        return false;
    }

    /// <summary>
    /// A key must be a plain file name, so no save can reach outside the save folder: no separators or control
    /// characters, and short enough in bytes that the file's temporary and kept-aside names still fit.
    /// </summary>
    private static bool IsPlainKey(string key)
    {
        if (!string.IsNullOrEmpty(key) && key != "." && key != ".." && key.IndexOfAny(s_forbidden) < 0 && !HasControlCharacter(key)
            && Encoding.UTF8.GetByteCount(key) + extention.Length + DurableFile.NameRoom <= MaxFileNameBytes)
        {
            return true;
        }

        EngineLog.Error($"Save key \"{key}\" is not a plain file name; nothing is saved or loaded under it");
        return false;
    }

    private static bool HasControlCharacter(string key)
    {
        foreach (var c in key)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    private static string FileOf(string key) => path + key + extention;

    /// <summary>A new serializer for one read or write, with the vector and quaternion surrogates.</summary>
    private static NrbfSerializer GetBinaryFormater()
    {
        var serializer = new NrbfSerializer(SaveTypeBinder.Shared);
        serializer.AddSurrogate(typeof(Vector3), new Vector3SerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        serializer.AddSurrogate(typeof(Quaternion), new QuaternionSerializationSurrogate(), NrbfSerializer.VectorsLibrary);
        return serializer;
    }

    private sealed class State
    {
        public Action? onBeforeSave;
        public Dictionary<string, SaveableBase> allSaves = new();
    }
}
