using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the ALSA library from printing dozens of lines when a machine has no sound card: the audio
/// backend probes ALSA, and a missing device is reported by the engine in one warning instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    /// <summary>The native library is loaded once for the process; the desktop host calls this on the main thread only.</summary>
    private static nint s_library;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || s_library != 0)
        {
            return;
        }

        // Stays loaded: unloading would drop the handler before the audio backend loads the library again.
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(s_library, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    /// <summary>ALSA's error handler is variadic; the fixed arguments are all a handler that ignores them needs.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
