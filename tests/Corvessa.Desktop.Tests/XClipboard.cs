/*
 * Plays the asking side of the X11 selection protocol through direct libX11 calls. Read opens its
 * own connection, requests a conversion, then polls for events until the owner's notice or the
 * deadline. The text arrives as a property on a window made for the purpose and is copied into a
 * managed string before Xlib's memory is freed. The finally block closes the connection on each
 * way out.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Corvessa.Desktop.Tests;

/// <summary>Reads the text on an X display's clipboard as any other program would: it asks the selection's owner for UTF-8.</summary>
internal static unsafe partial class XClipboard
{
    private const int SelectionNotify = 31;

    /// <summary>The clipboard's text on <paramref name="displayName"/>, or null when nobody owns it or it gives nothing within the wait.</summary>
    public static string? Read(string displayName, double seconds = 5)
    {
        IntPtr d = XOpenDisplay(displayName);
        Assert.True(d != IntPtr.Zero, $"cannot open the display {displayName}");
        try
        {
            // The owner delivers its answer as a property on the requestor's window, so one is
            // needed even though it is never mapped.
            ulong w = XCreateSimpleWindow(d, XDefaultRootWindow(d), 0, 0, 1, 1, 0, 0, 0);
            ulong clipboard = XInternAtom(d, "CLIPBOARD", 0), utf8 = XInternAtom(d, "UTF8_STRING", 0), into = XInternAtom(d, "CORVESSA_TEST", 0);
            XConvertSelection(d, clipboard, utf8, into, w, 0);
            XFlush(d);
            // An XEvent is a union padded to 24 longs, 192 bytes on 64-bit; XNextEvent would write
            // past a smaller buffer.
            byte* ev = stackalloc byte[192];
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                // XNextEvent blocks on an empty queue, which would put the deadline out of reach,
                // so it is called only once an event is pending.
                if (XPending(d) == 0) { Thread.Sleep(20); continue; }
                XNextEvent(d, ev);
                if (*(int*)ev != SelectionNotify) continue;
                // The property is None when the owner could not convert the selection.
                if (*(ulong*)(ev + 56) == 0) return null;
                // The length counts 32-bit units, so up to 4 MiB are read; the 1 asks for deletion
                // after reading and the last 0 accepts any property type.
                if (XGetWindowProperty(d, w, into, 0, 1 << 20, 1, 0, out _, out _, out ulong n, out _, out IntPtr data) != 0) return null;
                try { return data == IntPtr.Zero ? null : Encoding.UTF8.GetString((byte*)data, (int)n); }
                finally { if (data != IntPtr.Zero) XFree(data); }
            }
            return null;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// X identifiers and times are C unsigned longs, 64 bits wide on 64-bit Linux, hence ulong in
    /// these signatures.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint w, uint h, uint border, ulong borderColour, ulong background);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial int XConvertSelection(IntPtr display, ulong selection, ulong target, ulong property, ulong requestor, ulong time);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length,
        int delete, ulong reqType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
}
