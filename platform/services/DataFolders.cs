namespace Engine;

/// <summary>
/// Where the game keeps its files. The persistent data folder is the operating system's per-user data
/// folder plus the product name; the environment variable "POLESMASH_DATA_DIR" overrides it (tests and
/// portable installs), and then the preferences file lives there too.
/// </summary>
public static class DataFolders
{
    public const string ProductName = "PoleSmash";
    public const string OverrideVariable = "POLESMASH_DATA_DIR";

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The application's writable folder (created on first use).</summary>
    public static string persistentDataPath
    {
        get
        {
            var state = s_state.value;
            if (state.persistent == null)
            {
                state.persistent = ResolvePersistent();
                Directory.CreateDirectory(state.persistent);
            }

            return state.persistent;
        }
    }

    /// <summary>The stored-preferences file in the user's configuration folder.</summary>
    public static string preferencesFile => s_state.value.preferencesFile ??= ResolvePreferences();

    /// <summary>
    /// Points both folders of the current world somewhere else (tests, portable installs); null returns to the
    /// defaults. A new world starts with the defaults.
    /// </summary>
    public static void Override(string? folder)
    {
        var state = s_state.value;
        state.persistent = folder;
        state.preferencesFile = folder == null ? null : Path.Combine(folder, "preferences.json");
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static string ResolvePersistent()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        // The plain call answers with an empty path while the folder does not exist yet.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, ProductName);
    }

    private static string ResolvePreferences()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.Combine(Path.GetFullPath(overridden), "preferences.json");
        }

        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(root, ProductName, "preferences.json");
    }

    private sealed class State
    {
        public string? persistent;
        public string? preferencesFile;
    }
}
