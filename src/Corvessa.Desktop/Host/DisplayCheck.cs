using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Host;

/// <summary>
/// raylib's window creation crashes the process when no X display can be opened, so the display is tried
/// first through libX11 and a missing one is reported in one line.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, else the message for the player (after "Corvessa: ").</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        if (display.Length == 0)
            return wayland.Length > 0
                ? $"no X display: WAYLAND_DISPLAY={wayland} is set but DISPLAY is not (enable XWayland)."
                : "no graphical display: DISPLAY is not set (run it on a desktop, or under xvfb-run).";
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return $"no graphical display: no X display could be opened (DISPLAY={display}).";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library is missing: install the package libx11-6.";
        }
    }
}
