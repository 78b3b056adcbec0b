using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), so that real pointer and keyboard input
/// sent with xdotool reaches only the window under test, whatever other tests show meanwhile.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process server;

    /// <summary>The display's name, e.g. ":3".</summary>
    public string Name { get; }

    /// <param name="screen">The screen's size and depth, as Xvfb takes it.</param>
    public PrivateDisplay(string screen = "900x1400x24")
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd picks a free display and writes its number once the server accepts clients.
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp"]) psi.ArgumentList.Add(a);
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("these tests need Xvfb (Debian package xvfb)", e); }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = ":" + number;
    }

    /// <summary>Runs xdotool on this display and returns its output; fails the test when it fails.</summary>
    public string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        foreach (string a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("these tests need xdotool (Debian package xdotool)", e); }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail($"xdotool {string.Join(' ', args)} did not end"); }
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {stderr.Result}");
            return stdout.Result.Trim();
        }
    }

    /// <summary>The window with exactly this title, once it is mapped.</summary>
    public string WaitForWindow(string title) => XDoTool("search", "--sync", "--onlyvisible", "--name", $"^{title}$").Split('\n')[0];

    /// <summary>Asks the window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void RequestClose(string window) => X11.SendDeleteWindow(Name, ulong.Parse(window));

    /// <summary>Swaps the first and third mouse button, as a left-handed mouse setting does.</summary>
    public void SwapLeftAndRightButtons() => X11.SwapButtons(Name);

    /// <summary>Sets the work area a window manager would announce (_NET_WORKAREA on the root window): the screen less its panels.</summary>
    public void SetWorkArea(int x, int y, int width, int height)
    {
        // The connection stays open as a window manager's would: the server forgets its properties when its last client leaves.
        if (workAreaClient == IntPtr.Zero) workAreaClient = X11.Open(Name);
        X11.SetWorkArea(workAreaClient, [x, y, width, height]);
    }

    private IntPtr workAreaClient;

    public void Dispose()
    {
        if (workAreaClient != IntPtr.Zero) X11.Close(workAreaClient);
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    private static unsafe partial class X11
    {
        private const int ClientMessage = 33;

        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct XClientMessageEvent
        {
            [FieldOffset(0)] public int type;
            [FieldOffset(16)] public int send_event;
            [FieldOffset(24)] public IntPtr display;
            [FieldOffset(32)] public ulong window;
            [FieldOffset(40)] public ulong message_type;
            [FieldOffset(48)] public int format;
            [FieldOffset(56)] public long l0;
            [FieldOffset(64)] public long l1;
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
        [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
        [LibraryImport("libX11.so.6")] private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, XClientMessageEvent* ev);
        [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);

        [LibraryImport("libX11.so.6")] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
        [LibraryImport("libX11.so.6")] private static partial int XSetPointerMapping(IntPtr display, byte* map, int count);

        public static void SwapButtons(string displayName)
        {
            IntPtr d = XOpenDisplay(displayName);
            Assert.True(d != IntPtr.Zero, $"cannot open the display {displayName}");
            try
            {
                byte* map = stackalloc byte[256];
                int n = XGetPointerMapping(d, map, 256);
                (map[0], map[2]) = (map[2], map[0]);
                Assert.Equal(0, XSetPointerMapping(d, map, n));
            }
            finally { XCloseDisplay(d); }
        }

        public static void SendDeleteWindow(string displayName, ulong window)
        {
            IntPtr d = XOpenDisplay(displayName);
            Assert.True(d != IntPtr.Zero, $"cannot open the display {displayName}");
            try
            {
                var ev = new XClientMessageEvent
                {
                    type = ClientMessage, display = d, window = window, format = 32,
                    message_type = XInternAtom(d, "WM_PROTOCOLS", 0),
                    l0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0),
                };
                Assert.NotEqual(0, XSendEvent(d, window, 0, 0, &ev));
                XFlush(d);
            }
            finally { XCloseDisplay(d); }
        }

        [LibraryImport("libX11.so.6")] private static partial ulong XDefaultRootWindow(IntPtr display);
        [LibraryImport("libX11.so.6")]
        private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long* data, int count);

        public static IntPtr Open(string displayName)
        {
            IntPtr d = XOpenDisplay(displayName);
            Assert.True(d != IntPtr.Zero, $"cannot open the display {displayName}");
            return d;
        }

        public static void Close(IntPtr d) => XCloseDisplay(d);

        public static void SetWorkArea(IntPtr d, long[] area)
        {
            // Format 32 takes C longs; 6 is XA_CARDINAL, 0 replaces.
            fixed (long* p = area)
                XChangeProperty(d, XDefaultRootWindow(d), XInternAtom(d, "_NET_WORKAREA", 0), 6, 32, 0, p, area.Length);
            XFlush(d);
        }
    }
}

/// <summary>A program started on a display with its stdout read line by line as it comes.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();
    private readonly System.Text.StringBuilder stderr = new();

    public RunningProgram(string dll, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string a in args) psi.ArgumentList.Add(a);
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Waits for a line that matches, keeping every line read on the way; fails after <paramref name="seconds"/>.</summary>
    public string WaitForLine(Func<string, bool> match, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lines.TryTake(out string? line, left))
                throw new Xunit.Sdk.XunitException($"no such line in {seconds} s; read so far:\n{string.Join('\n', seen)}\nstderr:\n{Stderr}");
            seen.Add(line);
            if (match(line)) return line;
        }
    }

    /// <summary>The lines that arrive within <paramref name="seconds"/>.</summary>
    /// <summary>
    /// The next <paramref name="count"/> lines, waiting up to <paramref name="seconds"/> for them (a busy machine may
    /// hold the program back), then any that follow within <paramref name="more"/> seconds (lines that should not come).
    /// </summary>
    public List<string> Lines(int count, double seconds, double more = 0.3)
    {
        var got = new List<string>();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (var left = until - DateTime.UtcNow; got.Count < count && left > TimeSpan.Zero; left = until - DateTime.UtcNow)
            if (lines.TryTake(out string? line, left)) { seen.Add(line); got.Add(line); }
        got.AddRange(LinesWithin(more));
        return got;
    }

    public List<string> LinesWithin(double seconds)
    {
        var got = new List<string>();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (var left = until - DateTime.UtcNow; left > TimeSpan.Zero; left = until - DateTime.UtcNow)
            if (lines.TryTake(out string? line, left)) { seen.Add(line); got.Add(line); }
        return got;
    }

    /// <summary>Waits for the program to end; its exit code, or null when it did not end in time (it is then killed).</summary>
    public int? WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) { process.Kill(true); return null; }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
