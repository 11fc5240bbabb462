using System.Runtime.InteropServices;

namespace Orvanta.Platform.Raylib;

/// <summary>Asks the X client library whether a display answers, the way raylib's window layer will connect to it,
/// and holds a connection open while the window runs.</summary>
internal static class X11
{
    private const string Library = "libX11.so.6";

    /// <summary>A connection to the display, or 0. While one client stays connected the X server keeps its state:
    /// a virtual server (Xvfb) resets when its last client leaves, and a window closed and opened again at once
    /// (to drop anti-aliasing) would find it still resetting.</summary>
    public static nint Hold(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return 0;
        try
        {
            return XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    public static void Release(nint connection)
    {
        if (connection != 0) _ = XCloseDisplay(connection);
    }

    public static bool CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library raylib cannot open a window either.
            return false;
        }
    }

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int XCloseDisplay(nint display);
}
