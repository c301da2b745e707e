using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The primary mouse button as the X server tells every client that asks: XInput 2 raw button events, read
/// through a display connection of our own. raylib keeps only the button's state at the end of each poll, so a
/// press and its release that reach the window together (a fast click, a synthetic click) leave no trace
/// there; here they arrive one by one. Raw events are not tied to a window: the reader decides whether a
/// press was meant for the game. Linux with X11 (or XWayland) on a 64-bit process only; <see cref="TryOpen"/>
/// gives none elsewhere, or when libX11, libXi or XInput 2 is missing. Main thread only.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    // Xlib's event union is 24 longs; the offsets below are those of XGenericEventCookie and XIRawEvent on LP64.
    private const int EventBytes = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint m_x11;
    private readonly nint m_xi;
    private readonly nint m_display;
    private readonly int m_opcode;
    private readonly byte* m_event;
    private readonly delegate* unmanaged<nint, int> m_pending;
    private readonly delegate* unmanaged<nint, byte*, int> m_nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> m_getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> m_freeEventData;
    private readonly delegate* unmanaged<nint, int> m_closeDisplay;
    private bool m_disposed;

    private X11ButtonWatch(nint x11, nint xi, nint display, int opcode)
    {
        m_x11 = x11;
        m_xi = xi;
        m_display = display;
        m_opcode = opcode;
        m_pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        m_nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        m_getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        m_freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        m_closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        m_event = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>A watch on the default display, or none where raw button events cannot be had.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        var watch = Open(x11, xi);
        if (watch == null)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
        }

        return watch;
    }

    /// <summary>
    /// The next press or release of the primary button that has arrived since the last call, if any. Other
    /// events on the connection are dropped on the way.
    /// </summary>
    public bool TryNext(out bool pressed)
    {
        while (!m_disposed && m_pending(m_display) > 0)
        {
            _ = m_nextEvent(m_display, m_event);
            if (*(int*)m_event != GenericEvent || *(int*)(m_event + CookieExtension) != m_opcode || m_getEventData(m_display, m_event) == 0)
            {
                continue;
            }

            var type = *(int*)(m_event + CookieEventType);
            var data = *(byte**)(m_event + CookieData);
            var detail = data != null ? *(int*)(data + RawDetail) : 0;
            m_freeEventData(m_display, m_event);
            if ((type == RawButtonPress || type == RawButtonRelease) && detail == PrimaryButton)
            {
                pressed = type == RawButtonPress;
                return true;
            }
        }

        pressed = false;
        return false;
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        _ = m_closeDisplay(m_display);
        NativeMemory.Free(m_event);
        NativeLibrary.Free(m_xi);
        NativeLibrary.Free(m_x11);
    }

    private static X11ButtonWatch? Open(nint x11, nint xi)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeDisplay)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryExtension)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var rootWindow)
            || !NativeLibrary.TryGetExport(x11, "XFlush", out var flush)
            || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion)
            || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents)
            || !HasReadingExports(x11))
        {
            return null;
        }

        var display = ((delegate* unmanaged<byte*, nint>)openDisplay)(null);
        if (display == 0)
        {
            return null;
        }

        // A client of XInput 2.1 or later gets raw events even while another client holds a grab, such as
        // the implicit one the game's window takes at every press.
        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(display, name, &opcode, &firstEvent, &firstError) == 0
                || ((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0)
            {
                _ = ((delegate* unmanaged<nint, int>)closeDisplay)(display);
                return null;
            }
        }

        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } asking for raw presses and releases.
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        var root = ((delegate* unmanaged<nint, nuint>)rootWindow)(display);
        _ = ((delegate* unmanaged<nint, nuint, byte*, int, int>)selectEvents)(display, root, mask, 1);
        _ = ((delegate* unmanaged<nint, int>)flush)(display);
        return new X11ButtonWatch(x11, xi, display, opcode);
    }

    private static bool HasReadingExports(nint x11) =>
        NativeLibrary.TryGetExport(x11, "XPending", out _)
        && NativeLibrary.TryGetExport(x11, "XNextEvent", out _)
        && NativeLibrary.TryGetExport(x11, "XGetEventData", out _)
        && NativeLibrary.TryGetExport(x11, "XFreeEventData", out _);
}
