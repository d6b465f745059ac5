using System.Runtime.InteropServices;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Whether an X server has a window manager running. Full screen through the window library only
/// asks the window manager; with none (a bare X server, a test display) nobody resizes the window.
/// </summary>
internal static class WindowManagerCheck
{
    private const string X11 = "libX11.so.6";
    private const ulong WindowType = 33; // XA_WINDOW

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    /// <summary>
    /// False only when an X server is reachable and no window manager announces itself on it; any
    /// other system (or an X library that cannot be loaded) is taken to have one.
    /// </summary>
    public static bool HasWindowManager()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return true;
            try
            {
                // A conforming window manager names its check window on the root window.
                var atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", true);
                if (atom == 0) return false;
                var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 1, false, WindowType,
                    out _, out _, out var items, out _, out var data);
                if (data != IntPtr.Zero) XFree(data);
                return status == 0 && items > 0;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
