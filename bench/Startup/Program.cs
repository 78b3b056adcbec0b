// Start-up of the real window to the first drawn news screen, with the events endpoint refusing the
// connection, answering at once (announcement 0 with its picture), and never answering.
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Corvessa;
using Corvessa.Bench;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Corvessa.EventsServer;
using Corvessa.Platform;
using Corvessa.Shell;

// The first argument sets the runs per case and has to be 1 or more, as the summary indexes into
// the sorted runs. The silent endpoint gets half as many, rounded down but at least one: 5 gives
// 2, and 1 gives 1.
int repeats = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
const int Fps = 15;

var log = new List<string>();
var fontFiles = FontFiles.Find(log.Add, out string? fontError) ?? throw new InvalidOperationException(fontError);
// The delivered tables of the repository the bench was built in.
string dataDir = Path.Combine(BenchGame.FindRoot(), "data");

// Using declarations are disposed in reverse order, so the sprites, pictures and fonts go before
// the window closes and takes the graphics context with it.
using var window = DesktopWindow.Open();
using var fonts = new FontCache(fontFiles, FontCache.DataTexts(dataDir), log.Add);
using var pictures = new DownloadedPictures(log.Add);
using var sprites = new SpriteCache(log.Add, downloaded: pictures);
var renderer = new Renderer(fonts, sprites);
var metrics = new RaylibFontMetrics(fonts);
using var http = new DesktopHttpClient(log.Add);
using var server = new EventsServer(EventSpec.Announcement(), ModeChoice.Normal).Start();
using var input = InputCollector.Create(_ => { });

int closed;
{
    // Port 0 lets the system pick a free port. The listener is stopped again at once, so a
    // connection to that port is refused.
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    closed = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
}

// One start: a fresh game on fresh storage, frames paced at 15 a second, until the news is drawn.
(double ToNews, double Cpu, int Frames, int Drawn) Start(string eventsUrl)
{
    // Clock, preferences and folders are new for each start, while the window, fonts, sprites,
    // pictures and HTTP client are shared by all of them.
    var clock = new DesktopClock();
    var quiet = new Quiet();
    var services = new PlatformServices
    {
        Clock = clock, Random = new SystemRandom(), Preferences = new MemoryPreferences(), DataFolder = new MemoryFolder(),
        Assets = new FolderAssets(dataDir), Analytics = quiet, Device = quiet, Http = http, GameServices = quiet,
        Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
        Pictures = pictures, Log = log.Add,
    };
    var process = Process.GetCurrentProcess();
    // Process keeps the values it has read until Refresh, so both CPU readings need one first. The
    // time covers all threads of the process.
    process.Refresh();
    var cpu0 = process.TotalProcessorTime;
    var wall = Stopwatch.StartNew();
    var shell = (GameShell)GameApp.Create(services, metrics, new GameOptions { Language = "en", EventsBaseUrl = eventsUrl });
    var loop = new FrameLoop(window, renderer, shell, clock) { Metrics = metrics };
    double last = 0, next = 0;
    while (wall.Elapsed.TotalSeconds < 30)
    {
        double left = next - wall.Elapsed.TotalSeconds;
        if (left > 0) { Thread.Sleep(TimeSpan.FromSeconds(left)); continue; }
        // The next frame is due 1/15 s after the previous due time, not after now. If the frame at
        // 0 takes 200 ms, those due at 67 and 133 ms follow without a sleep.
        next += 1.0 / Fps;
        double now = wall.Elapsed.TotalSeconds;
        input.Poll(window.Box);
        int drawn = loop.FramesDrawn;
        // The first step would otherwise span the whole creation of the game, since last starts at
        // 0.
        loop.Step(input, (float)Math.Clamp(now - last, 0, FrameLoop.MaxFrameSeconds));
        last = now;
        // Being on the news screen is not enough: this very step must also have drawn a frame.
        if (shell.CurrentScreen == "news" && loop.FramesDrawn > drawn)
        {
            double t = wall.Elapsed.TotalSeconds;
            process.Refresh();
            return (t, (process.TotalProcessorTime - cpu0).TotalSeconds, loop.FramesRun, loop.FramesDrawn);
        }
    }
    throw new InvalidOperationException($"the news was not drawn within 30 s ({eventsUrl})");
}

(string Name, string Url, int Runs)[] cases =
[
    ("refused", $"http://127.0.0.1:{closed}/", repeats),
    ("answering", server.BaseUrl, repeats),
    ("never answering", server.BaseUrlFor(new ModeChoice(Mode.Silent)), Math.Max(1, repeats / 2)),
];

// The first start also builds the font atlases and compiles the code: shown apart, not counted.
var first = Start(cases[0].Url);
Console.WriteLine($"start-up to the first drawn news screen, window {window.Size.Item1} x {window.Size.Item2}, {Fps} frames per second");
Console.WriteLine($"{"first start (cold)",-18} {first.ToNews * 1000,8:0} ms  CPU {first.Cpu * 1000,6:0} ms");
Console.WriteLine($"{"endpoint",-18} {"runs",4} {"median",9} {"min",8} {"max",8} {"CPU median",11} {"frames run/drawn",17}");
foreach (var (name, url, runs) in cases)
{
    // ToList performs the starts here, once and in order; left lazy, each later query would run
    // them again.
    var r = Enumerable.Range(0, runs).Select(_ => Start(url)).ToList();
    // The median is the element at Count / 2: the middle one of 5 runs, the slower one of 2.
    var t = r.Select(x => x.ToNews * 1000).Order().ToList();
    var c = r.Select(x => x.Cpu * 1000).Order().ToList();
    var last = r[^1];
    Console.WriteLine($"{name,-18} {runs,4} {t[t.Count / 2],7:0} ms {t[0],5:0} ms {t[^1],5:0} ms {c[c.Count / 2],8:0} ms {last.Frames,10}/{last.Drawn}");
}
int pictureRequests = server.Requests.Count(s => s.Route == "picture");
Console.WriteLine($"(answering: announcement 0 with its {Png.Poster().Length:#,0}-byte picture, fetched {pictureRequests} times)");
