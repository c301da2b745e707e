namespace Engine.Desktop;

/// <summary>Asset files are found relative to the program's folder, whatever the current directory is.</summary>
public static class AssetPath
{
    /// <summary>Folder the game's content is copied to, beside the program.</summary>
    public static string contentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>An absolute path stays as it is; a relative one is taken from the program's folder.</summary>
    public static string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
}
