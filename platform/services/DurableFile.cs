using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Crash-safe whole-file writes: the bytes go to a temporary file in the same folder, which is flushed to
/// disk and renamed over the old file, and the folder entry is synced. A kill at any moment leaves either
/// the old or the new complete file. The temporary file a killed writer left behind is removed by the
/// first write into its folder of a later process.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// The most bytes this class adds to a file's name for the files it makes beside it (a temporary file while
    /// writing, a copy kept aside): a name this much shorter than the file system's limit always has room.
    /// </summary>
    public const int NameRoom = 26;

    private static readonly HashSet<string> s_sweptFolders = new(StringComparer.Ordinal);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        SweepLeftovers(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            SyncFolder(folder);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way so that it is neither read again nor overwritten;
    /// returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copies a file that could only partly be read, so that the next write may replace it without losing
    /// what it held; returns the copy's path, or null when it could not be copied.
    /// </summary>
    public static string? CopyAside(string path)
    {
        var aside = AsideName(path);
        try
        {
            File.Copy(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideName(string path) => $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}";

    /// <summary>
    /// Once per folder and process: deletes the temporary files of writers that are no longer running, so
    /// crashes in the middle of a write do not pile them up.
    /// </summary>
    private static void SweepLeftovers(string folder)
    {
        lock (s_sweptFolders)
        {
            if (!s_sweptFolders.Add(folder))
            {
                return;
            }
        }

        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var stem = Path.GetFileNameWithoutExtension(temp);
                if (int.TryParse(stem.AsSpan(stem.LastIndexOf('.') + 1), out var writer) && writer != Environment.ProcessId && !IsRunning(writer))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying up must never cost the write itself.
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void SyncFolder(string folder)
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return;
        }

        var fd = Open(folder, 0);
        if (fd < 0)
        {
            return;
        }

        _ = Fsync(fd);
        _ = Close(fd);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
