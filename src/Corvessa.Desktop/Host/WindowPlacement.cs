using System.Globalization;
using System.Runtime.InteropServices;
using Corvessa.Platform;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>A rectangle of the desktop in pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
    }

    public bool Contains(PixelRect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
}

/// <summary>
/// Where the window opens and what it remembers: the place and size it had when the game ended (in the preference
/// store), as long as that still lies on a screen; else the default size, scaled down into the work area of the
/// screen (what the desktop's panels leave free), centred. A maximised window opens maximised again, its restored
/// place kept for when it is restored.
/// </summary>
public sealed partial class WindowPlacement
{
    /// <summary>Preference keys: the restored place "x,y,width,height", and 1 while the window was maximised.</summary>
    public const string PlaceKey = "window", MaximisedKey = "windowmax";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Room kept free around a default window for the window manager's title bar and border.</summary>
    public const int FrameRoomX = 16, FrameRoomY = 32;
    /// <summary>Least of a saved window that must lie on some screen for it to open there again.</summary>
    public const int MinVisibleW = 120, MinVisibleH = 80;

    private PixelRect restored;
    private bool maximised;

    /// <summary>The restored place the window has now (or had last before it was maximised).</summary>
    public PixelRect Restored => restored;
    public bool Maximised => maximised;

    /// <summary>The saved place, or null when there is none or it cannot be read.</summary>
    public static PixelRect? Saved(IPreferences prefs)
    {
        string[] parts = prefs.GetString(PlaceKey).Split(',');
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < 1 || n[3] < 1 || n[2] > 32_768 || n[3] > 32_768) return null;
        return new PixelRect(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Where the window opens: the saved place when enough of it lies on one of <paramref name="monitors"/>, else
    /// the default size scaled down to fit <paramref name="workArea"/> (or the first monitor), centred in it.
    /// </summary>
    public static PixelRect Choose(PixelRect? saved, IReadOnlyList<PixelRect> monitors, PixelRect? workArea)
    {
        if (saved is { } s)
            foreach (var m in monitors)
            {
                var seen = m.Intersect(s);
                if (seen.W >= Math.Min(MinVisibleW, s.W) && seen.H >= Math.Min(MinVisibleH, s.H)) return s;
            }
        var screen = monitors.Count > 0 ? monitors[0] : new PixelRect(0, 0, DefaultWidth + 2 * FrameRoomX, DefaultHeight + 2 * FrameRoomY);
        var area = screen;
        if (workArea is { } w && w.Intersect(screen) is { W: > 0, H: > 0 } free) area = free;
        float scale = MathF.Min(1, MathF.Min((area.W - 2f * FrameRoomX) / DefaultWidth, (area.H - 2f * FrameRoomY) / DefaultHeight));
        int width = Math.Max(180, (int)(DefaultWidth * scale)), height = Math.Max(240, (int)(DefaultHeight * scale));
        return new PixelRect(area.X + (area.W - width) / 2, area.Y + (area.H - height) / 2 + FrameRoomY / 4, width, height);
    }

    /// <summary>
    /// Places the open window as <see cref="Choose"/> says, maximised again when it was; call right after it opened.
    /// The store is read before (<see cref="Saved"/>, <see cref="MaximisedKey"/>): the game writes it while it is
    /// made beside the opening window.
    /// </summary>
    public static WindowPlacement Apply(PixelRect? saved, bool savedMaximised, Action<string> log)
    {
        var monitors = new List<PixelRect>();
        int current = Raylib.GetCurrentMonitor();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var r = new PixelRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            // The monitor the window opens on is the one a default window goes to.
            if (i == current) monitors.Insert(0, r); else monitors.Add(r);
        }
        var place = Choose(saved, monitors, WorkArea.Read());
        if (saved != null && place != saved) log($"window: the saved place {saved} lies on no screen; the window opens at the default");
        Raylib.SetWindowSize(place.W, place.H);
        Raylib.SetWindowPosition(place.X, place.Y);
        return new WindowPlacement { restored = place, maximised = saved != null && place == saved && savedMaximised };
    }

    /// <summary>Shows the window that was opened hidden to be placed first, maximised when it was.</summary>
    public void Show()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (maximised) Raylib.MaximizeWindow();
    }

    /// <summary>Once a frame: the place and size of the window while it is neither maximised nor minimised.</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized()) return;
        maximised = Raylib.IsWindowMaximized();
        if (maximised) return;
        var p = Raylib.GetWindowPosition();
        restored = new PixelRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Keeps the place for the next start (the caller saves the store).</summary>
    public void Remember(IPreferences prefs)
    {
        Track();
        var r = restored;
        prefs.SetString(PlaceKey, string.Create(CultureInfo.InvariantCulture, $"{r.X},{r.Y},{r.W},{r.H}"));
        prefs.SetInt(MaximisedKey, maximised ? 1 : 0);
    }

    /// <summary>The desktop's work area (the screen less its panels), from the window manager's _NET_WORKAREA on the root window.</summary>
    public static unsafe partial class WorkArea
    {
        private const string X11 = "libX11.so.6";
        private const nuint XA_CARDINAL = 6;

        /// <summary>The work area of the current desktop, or null without a window manager that tells it.</summary>
        public static PixelRect? Read()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
            IntPtr d;
            try { d = XOpenDisplay(IntPtr.Zero); }
            catch (DllNotFoundException) { return null; }
            if (d == IntPtr.Zero) return null;
            try
            {
                nuint root = XDefaultRootWindow(d);
                var areas = Cardinals(d, root, "_NET_WORKAREA");
                if (areas == null || areas.Length < 4) return null;
                var desktop = Cardinals(d, root, "_NET_CURRENT_DESKTOP");
                int i = desktop is { Length: > 0 } && desktop[0] >= 0 && (desktop[0] + 1) * 4 <= areas.Length ? (int)desktop[0] : 0;
                var r = new PixelRect((int)areas[4 * i], (int)areas[4 * i + 1], (int)areas[4 * i + 2], (int)areas[4 * i + 3]);
                return r.W > 0 && r.H > 0 ? r : null;
            }
            finally { XCloseDisplay(d); }
        }

        private static long[]? Cardinals(IntPtr d, nuint window, string name)
        {
            nuint atom = XInternAtom(d, name, 1);
            if (atom == 0) return null;
            if (XGetWindowProperty(d, window, atom, 0, 1024, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out IntPtr data) != 0)
                return null;
            try
            {
                // Format-32 properties come as C longs, whatever their width.
                if (format != 32 || data == IntPtr.Zero) return null;
                var values = new long[(int)items];
                for (int k = 0; k < values.Length; k++) values[k] = ((nint*)data)[k];
                return values;
            }
            finally { if (data != IntPtr.Zero) XFree(data); }
        }

        [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
        [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
        [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
        [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
        [LibraryImport(X11)]
        private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
            nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
        [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    }
}
