// Large games in the real window: a saved game of 50, 300 and 1,000 companies started until its news is
// drawn (the longest frame on the way and the time to the news), then a level of the production research
// line, which recalculates every company in one frame (the longest frame after it). Then a three-day absence
// of 50 companies, to a usable screen, with the start screen's frames as fast as its steps allow and, for
// comparison in the same run, at the 15 frames per second of the rest of the game.
using System.Diagnostics;
using System.Globalization;
using Corvessa;
using Corvessa.Bench;
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Corvessa.Platform;
using Corvessa.Shell;

int[] sizes = args.Length > 0 ? args[0].Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [50, 300, 1000];

var log = new List<string>();
var fontFiles = FontFiles.Find(log.Add, out string? fontError) ?? throw new InvalidOperationException(fontError);
string root = BenchGame.FindRoot();
string dataDir = Path.Combine(root, "data");
var config = BenchGame.Config(root);

using var window = DesktopWindow.Open();
using var fonts = new FontCache(fontFiles, FontCache.DataTexts(dataDir), log.Add);
using var sprites = new SpriteCache(log.Add);
var renderer = new Renderer(fonts, sprites);
var metrics = new RaylibFontMetrics(fonts);
using var input = InputCollector.Create(_ => { });

PlatformServices Services(IGameClock clock, IDataFolder folder, IPreferences prefs)
{
    var quiet = new Quiet();
    return new PlatformServices
    {
        Clock = clock, Random = new SystemRandom(7), Preferences = prefs, DataFolder = folder,
        Assets = new FolderAssets(dataDir), Analytics = quiet, Device = quiet, Http = quiet, GameServices = quiet,
        Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
    };
}

// A game of n companies saved `away` seconds ago, the guided first game behind it.
(MemoryFolder, MemoryPreferences) Saved(int n, long away)
{
    var folder = new MemoryFolder();
    var prefs = new MemoryPreferences();
    var dm = BenchGame.NewGame(Services(new DesktopClock(), folder, prefs), config);
    var p = dm.playerData;
    for (int i = 0; i < n; i++)
    {
        var c = BenchGame.AddCompany(dm, i, level: 20);
        c.CalculateProduction(0);
    }
    p.newCoins = 1_000_000_000;
    long now = DateTime.Now.Ticks;
    p.lastProduction = now - away * TimeSpan.TicksPerSecond;
    dm.SaveMarket();
    dm.SavePlayer();
    prefs.SetInt(DataManager.TutorialPref, 0);
    prefs.SetInt(DataManager.CancelTutorialPref, 0);
    return (folder, prefs);
}

// Starts the saved game and runs frames (at the shell's own rate, or at `fixedFps`) until the news is drawn.
(GameShell Shell, FrameLoop Loop, double ToNews, double Longest, int Frames) Start(MemoryFolder folder, MemoryPreferences prefs, int? fixedFps = null)
{
    var clock = new DesktopClock();
    var wall = Stopwatch.StartNew();
    var shell = (GameShell)GameApp.Create(Services(clock, folder, prefs), metrics, new GameOptions { Language = "en" }, config);
    var loop = new FrameLoop(window, renderer, shell, clock) { Metrics = metrics };
    double longest = wall.Elapsed.TotalSeconds, last = 0, next = 0;
    while (wall.Elapsed.TotalSeconds < 120)
    {
        double left = next - wall.Elapsed.TotalSeconds;
        if (left > 0) { Thread.Sleep(TimeSpan.FromSeconds(left)); continue; }
        next += 1.0 / (fixedFps ?? Math.Clamp(shell.TargetFrameRate, 1, 240));
        double t0 = wall.Elapsed.TotalSeconds;
        input.Poll(window.Box);
        int drawn = loop.FramesDrawn;
        loop.Step(input, (float)Math.Clamp(t0 - last, 0, FrameLoop.MaxFrameSeconds));
        last = t0;
        longest = Math.Max(longest, wall.Elapsed.TotalSeconds - t0);
        if (shell.CurrentScreen == "news" && loop.FramesDrawn > drawn) return (shell, loop, wall.Elapsed.TotalSeconds, longest, loop.FramesRun);
    }
    throw new InvalidOperationException("the news was not drawn within 120 s");
}

// Frames at 15 a second for `seconds`; `first` runs inside the first of them. The longest frame.
double Frames(GameShell shell, FrameLoop loop, double seconds, Action? first = null)
{
    var wall = Stopwatch.StartNew();
    double longest = 0, next = 0;
    while (wall.Elapsed.TotalSeconds < seconds)
    {
        double left = next - wall.Elapsed.TotalSeconds;
        if (left > 0) { Thread.Sleep(TimeSpan.FromSeconds(left)); continue; }
        next += 1.0 / 15;
        double t0 = wall.Elapsed.TotalSeconds;
        input.Poll(window.Box);
        first?.Invoke();
        first = null;
        loop.Step(input, 1f / 15);
        longest = Math.Max(longest, wall.Elapsed.TotalSeconds - t0);
    }
    return longest;
}

// The first start builds the atlases and compiles the code: not counted.
{
    var (f, pr) = Saved(5, 600);
    Start(f, pr);
}

Console.WriteLine($"large games: a game saved 10 minutes ago, started to its news; then a production research level; window {window.Size.Item1} x {window.Size.Item2}");
Console.WriteLine($"{"companies",9} {"start to news",14} {"longest start frame",20} {"longest research frame",23}");
foreach (int n in sizes)
{
    var (folder, prefs) = Saved(n, 600);
    var (shell, loop, toNews, longest, _) = Start(folder, prefs);
    Frames(shell, loop, 1);
    double research = Frames(shell, loop, 1, () => shell.Dm!.eventManager!.ResearchLevelUp(ResearchLine.Production));
    Console.WriteLine($"{n,9} {toNews * 1000,11:0} ms {longest * 1000,17:0} ms {research * 1000,20:0} ms");
}

Console.WriteLine();
Console.WriteLine("a three-day absence of 50 companies, start to the news:");
foreach (var (label, fps) in new (string, int?)[] { ("start screen as fast as its steps", null), ("start screen at 15 frames a second", 15) })
{
    var times = new List<double>();
    int frames = 0;
    for (int i = 0; i < 3; i++)
    {
        var (folder, prefs) = Saved(50, 3 * 24 * 3600);
        var r = Start(folder, prefs, fps);
        times.Add(r.ToNews);
        frames = r.Frames;
    }
    times.Sort();
    Console.WriteLine($"  {label,-36} {times[1] * 1000,7:0} ms (min {times[0] * 1000:0}, max {times[^1] * 1000:0}), {frames} frames");
}
