using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Every press and release of the left mouse button, in order, from the X server's raw input events
/// (XInput 2.1 or later) on a second connection of our own. raylib keeps only the button's state per poll,
/// so a press and release that fall between two polls (a tap-to-click, a fast mouse) leave no trace there.
/// Raw events go to every client that asks for them, grabs or not, and carry no window: whether the
/// pointer was over the game is decided by the caller.
/// </summary>
public sealed unsafe partial class RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int Expose = 12;
    private const nint ExposureMask = 1 << 15;
    private const nuint XA_CARDINAL = 6;

    private IntPtr display;
    private readonly int opcode;
    /// <summary>Logical button of each physical one (a left-handed mapping swaps 1 and 3).</summary>
    private byte[] mapping = [];

    private RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadMapping();
    }

    /// <summary>The raw button events of the display in DISPLAY, or null (with the reason) when the server or the libraries lack them.</summary>
    public static RawButtons? TryOpen(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { why = "not an X11 desktop"; return null; }
        IntPtr d;
        try { d = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { why = "libX11 is not installed"; return null; }
        if (d == IntPtr.Zero) { why = "the X display could not be opened"; return null; }
        try
        {
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0) { why = "the X server has no XInput extension"; XCloseDisplay(d); return null; }
            // 2.1 is the version from which raw events reach every client that selected them, whatever grabs are active.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                why = $"the X server offers XInput {major}.{minor}, not 2.1";
                XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            if (XISelectEvents(d, XDefaultRootWindow(d), &m, 1) != 0) { why = "the raw button events could not be selected"; XCloseDisplay(d); return null; }
            XFlush(d);
            return new RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libXi is not installed";
            XCloseDisplay(d);
            return null;
        }
    }

    /// <summary>True once the game's window is watched for exposures (<see cref="WatchWindowOf"/> found it).</summary>
    public bool WatchesExposures { get; private set; }

    /// <summary>
    /// Asks for the exposures of the windows of process <paramref name="pid"/> (the window manager's
    /// _NET_WM_PID), so that a window uncovered again is drawn again at once and an unchanged one never is.
    /// False when no window of the process could be found.
    /// </summary>
    public bool WatchWindowOf(int pid)
    {
        if (display == IntPtr.Zero) return false;
        nuint atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0) return false;
        var found = new List<nuint>();
        // Held while the tree is read: a window that vanished halfway would end the process in Xlib's error handler.
        XGrabServer(display);
        try { FindWindows(XDefaultRootWindow(display), atom, (ulong)pid, found, 0); }
        finally { XUngrabServer(display); }
        foreach (nuint w in found) XSelectInput(display, w, ExposureMask);
        XFlush(display);
        WatchesExposures = found.Count > 0;
        return WatchesExposures;
    }

    private void FindWindows(nuint window, nuint atom, ulong pid, List<nuint> found, int depth)
    {
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XA_CARDINAL, out _, out int format, out nuint items, out _, out byte* data) == 0 && data != null)
        {
            if (format == 32 && items == 1 && *(ulong*)data == pid) found.Add(window);
            XFree(data);
        }
        // A window manager puts the game's window in a frame or two of its own.
        if (depth >= 4 || XQueryTree(display, window, out _, out _, out nuint* children, out uint count) == 0) return;
        for (uint i = 0; i < count; i++) FindWindows(children[i], atom, pid, found, depth + 1);
        if (children != null) XFree(children);
    }

    /// <summary>
    /// Adds the left button's transitions since the last call (true: pressed), oldest first; true when a watched
    /// window was uncovered since the last call.
    /// </summary>
    public bool Drain(List<bool> leftButton)
    {
        if (display == IntPtr.Zero) return false;
        bool exposed = false;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.type == Expose)
            {
                exposed = true;
                continue;
            }
            if (ev.type == MappingNotify)
            {
                if (ev.mappingRequest == MappingPointer) ReadMapping();
                continue;
            }
            if (ev.type != GenericEvent || ev.cookie.extension != opcode) continue;
            if (ev.cookie.evtype is not (XI_RawButtonPress or XI_RawButtonRelease)) continue;
            if (XGetEventData(display, &ev.cookie) == 0) continue;
            var raw = (XIRawEvent*)ev.cookie.data;
            int physical = raw->detail;
            XFreeEventData(display, &ev.cookie);
            int logical = physical > 0 && physical <= mapping.Length ? mapping[physical - 1] : physical;
            if (logical == 1) leftButton.Add(ev.cookie.evtype == XI_RawButtonPress);
        }
        return exposed;
    }

    private void ReadMapping()
    {
        byte* map = stackalloc byte[256];
        int n = XGetPointerMapping(display, map, 256);
        mapping = new ReadOnlySpan<byte>(map, Math.Clamp(n, 0, 256)).ToArray();
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    // ------------------------------------------------------------------ Xlib and XInput 2 (64-bit layouts)

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>Xlib's event union: 24 longs; only the members read here are named.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(0)] public XGenericEventCookie cookie;
        /// <summary>XMappingEvent.request: after type, serial, send_event, display and window.</summary>
        [FieldOffset(40)] public int mappingRequest;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XGrabServer(IntPtr display);
    [LibraryImport(X11)] private static partial int XUngrabServer(IntPtr display);
    [LibraryImport(X11)] private static partial int XSelectInput(IntPtr display, nuint window, nint mask);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
