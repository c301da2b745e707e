using Xunit;

namespace TestSupport;

/// <summary>
/// Makes an existing file impossible for the game to read, in one of <see cref="Ways"/>, until disposed. A way
/// this machine cannot produce (read permission on Windows, or for root, who reads anyway) skips the test.
/// </summary>
internal sealed class UnreadableFile : IDisposable
{
    public const string Locked = "locked by another program";
    public const string WithoutPermission = "without read permission";

    private readonly string m_path;
    private readonly FileStream? m_holder;

    private UnreadableFile(string path, FileStream? holder)
    {
        m_path = path;
        m_holder = holder;
    }

    public static TheoryData<string> Ways => new() { Locked, WithoutPermission };

    public static UnreadableFile Make(string path, string how)
    {
        if (how == Locked)
        {
            return new UnreadableFile(path, new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }

        Skip.If(OperatingSystem.IsWindows(), "read permission is a Unix file mode here");
        var file = new UnreadableFile(path, null);
        SetMode(path, UnixFileMode.None);
        if (CanRead(path))
        {
            file.Dispose();
            Skip.If(true, "this user reads files without read permission (root)");
        }

        return file;
    }

    public void Dispose()
    {
        m_holder?.Dispose();
        if (m_holder == null && File.Exists(m_path))
        {
            SetMode(m_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
