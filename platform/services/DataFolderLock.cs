namespace Engine;

/// <summary>
/// Marks a data folder as in use by one running copy of the game: an exclusive lock on the file
/// <see cref="FileName"/> in it, held until disposed. The operating system drops the lock when the process
/// ends, however it ends, so a copy that crashed or was killed leaves nothing stuck; the file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file)
    {
        m_file = file;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (created when missing). False when another process holds
    /// it, or the folder cannot be used; <paramref name="problem"/> then says which in one line.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            problem = string.Empty;
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another copy is running with the data folder {folder}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used ({e.Message})";
            return false;
        }
    }

    public void Dispose() => m_file.Dispose();
}
