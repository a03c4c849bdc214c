using System.Runtime.InteropServices;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// Tells when the X server asks for the window's picture again (uncovered, mapped again, resized), so a
/// frame the loop would leave undrawn is drawn after all. It listens on its own X connection for the
/// window's expose and structure events; the windowing library keeps its own events on its connection,
/// so nothing is taken from it. Where there is no X (Wayland, another system) it simply stays off.
/// </summary>
internal sealed class X11ExposeWatch : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12, VisibilityNotify = 15, MapNotify = 19, ConfigureNotify = 22;

    private nint _display;
    private readonly nint _event = Marshal.AllocHGlobal(24 * sizeof(long));

    private X11ExposeWatch(nint display) => _display = display;

    /// <summary>Watches the windows of this process on the X display; null when there is none to watch.</summary>
    public static X11ExposeWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            var watch = new X11ExposeWatch(display);
            ulong pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            int watched = pidAtom == 0 ? 0 : watch.SelectOwnWindows(XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 0);
            if (watched == 0)
            {
                Debug.Note("No X window of this process found to watch for exposes; an uncovered window waits for the next change.");
                watch.Dispose();
                return null;
            }
            Debug.Note($"Watching {watched} X window(s) for exposes.");
            XFlush(display);
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when the window's picture may have been lost since the last call.</summary>
    public bool TakeExposed()
    {
        if (_display == 0) return false;
        bool exposed = false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            int type = Marshal.ReadInt32(_event);
            if (type is Expose or VisibilityNotify or MapNotify or ConfigureNotify) exposed = true;
        }
        return exposed;
    }

    /// <summary>Selects the events on every window below <paramref name="window"/> that carries this process's id.</summary>
    private int SelectOwnWindows(ulong window, ulong pidAtom, int pid, int depth)
    {
        int found = 0;
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, 0, out _, out int format, out ulong items, out _, out nint data) == 0
            && data != 0)
        {
            // Format-32 properties come back as C longs.
            if (format == 32 && items == 1 && Marshal.ReadInt64(data) == pid)
            {
                XSelectInput(_display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
                found++;
            }
            XFree(data);
        }
        // A window manager puts the window inside its frame, a level or two down.
        if (depth >= 3 || XQueryTree(_display, window, out _, out _, out nint children, out uint count) == 0) return found;
        for (int i = 0; i < count; i++) found += SelectOwnWindows((ulong)Marshal.ReadInt64(children, i * sizeof(long)), pidAtom, pid, depth + 1);
        if (children != 0) XFree(children);
        return found;
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [DllImport(Lib)] private static extern nint XOpenDisplay(nint name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern ulong XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);

    [DllImport(Lib)] private static extern int XSelectInput(nint display, ulong window, long mask);
    [DllImport(Lib)] private static extern int XPending(nint display);
    [DllImport(Lib)] private static extern int XNextEvent(nint display, nint eventReturn);
    [DllImport(Lib)] private static extern int XFlush(nint display);
    [DllImport(Lib)] private static extern int XFree(nint data);
}
