using System.Collections.Concurrent;
using System.Diagnostics;
using Corvessa.Core;
using Corvessa.Desktop.Platform;
using Corvessa.Events;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The headless game on real time: the real HTTP client talks to a real server while frames run at 15 a
/// second of wall time, each with the time it really took, as the desktop loop hands them over. The clock
/// follows the wall clock and can be moved ahead, as a player's device clock would be.
/// </summary>
public sealed class RealTimeGame : IDisposable
{
    public readonly GameShell shell;
    public readonly ConcurrentQueue<string> log = new();
    private readonly WallClock clock = new();
    private readonly DesktopHttpClient http;
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-events-").FullName;
    private readonly Stopwatch wall = new();
    private double lastFrame;

    /// <summary>Wall seconds from the game's creation to the first screen after the start screen; null while it waits.</summary>
    public double? StartedAfter { get; private set; }

    public RealTimeGame(string eventsBaseUrl, TimeSpan? httpTimeout = null)
    {
        http = new DesktopHttpClient(log.Enqueue, httpTimeout);
        var quiet = new PlayedGame.Quiet();
        var services = new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(5), Preferences = new JsonPreferences(dir),
            DataFolder = new DesktopDataFolder(dir), Assets = new FileTextAssets(FileTextAssets.DefaultFolder()),
            Analytics = quiet, Device = new DesktopDeviceInfo(null), Http = http, GameServices = quiet, Advertising = quiet,
            Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new DesktopBackupFolder(dir),
            Log = log.Enqueue,
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        config.eventsBaseUrl = eventsBaseUrl;
        wall.Start();
        shell = new GameShell(services, new PlayedGame.EvenFont(), new GameOptions { Language = "en" }, config);
    }

    public EventData Event => shell.Dm!.currentEvent;
    public long Now => clock.NowTicks;

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of wall time; returns whether it was done.</summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        double end = wall.Elapsed.TotalSeconds + seconds;
        while (!done())
        {
            if (wall.Elapsed.TotalSeconds >= end) return false;
            Frame();
        }
        return true;
    }

    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    /// <summary>The device clock jumps ahead; frame time does not.</summary>
    public void MoveClock(TimeSpan by) => clock.Offset += by.Ticks;

    /// <summary>The window loses and regains the focus, as a player switching away and back.</summary>
    public void ReturnToForeground()
    {
        shell.OnFocusChanged(false);
        shell.OnFocusChanged(true);
    }

    private void Frame()
    {
        double next = lastFrame + 1.0 / 15;
        double left = next - wall.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        double now = wall.Elapsed.TotalSeconds;
        float delta = (float)Math.Clamp(now - lastFrame, 0, 0.25);
        lastFrame = now;
        clock.DeltaTime = delta;
        shell.Frame(delta);
        if (StartedAfter == null && shell.CurrentScreen != GameShell.StartScreen) StartedAfter = now;
    }

    public void Dispose()
    {
        http.Dispose();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private sealed class WallClock : IGameClock
    {
        public long Offset;
        public long NowTicks => DateTime.Now.Ticks + Offset;
        public float DeltaTime { get; set; }
    }

}
