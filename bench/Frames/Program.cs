// CPU and allocation per frame of the real window, game and renderer against an empty raylib window,
// all in one process and one run: idle on the news, scrolling the market, the founding film.
using System.Diagnostics;
using System.Globalization;
using Corvessa;
using Corvessa.Bench;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Raylib_cs;

double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
// The CPU per frame of a stock raylib window measured in its own process (bench/run passes it): this process's
// empty window draws with the game's settings for the software rasteriser, which a stock window does not have.
double? stockEmptyMs = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : null;
const int Fps = 15;

var log = new List<string>();
var fontFiles = FontFiles.Find(log.Add, out string? fontError) ?? throw new InvalidOperationException(fontError);
// The delivered tables of the repository the bench was built in.
string dataDir = Path.Combine(BenchGame.FindRoot(), "data");

using var window = DesktopWindow.Open();
using var fonts = new FontCache(fontFiles, FontCache.DataTexts(dataDir), log.Add);
using var sprites = new SpriteCache(log.Add);
var renderer = new Renderer(fonts, sprites);
var clock = new DesktopClock();
var quiet = new Quiet();
var services = new PlatformServices
{
    Clock = clock, Random = new SystemRandom(), Preferences = BenchGame.SeasonedPreferences(), DataFolder = new MemoryFolder(),
    Assets = new FolderAssets(dataDir), Analytics = quiet, Device = quiet, Http = quiet, GameServices = quiet,
    Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
};
var metrics = new RaylibFontMetrics(fonts);
var shell = (GameShell)GameApp.Create(services, metrics, new GameOptions { Language = "en" });
var loop = new FrameLoop(window, renderer, shell, clock) { Metrics = metrics };
using var input = InputCollector.Create(_ => { });

// Paced like the game's loop: one frame every 1/15 s, sleeping in between.
(double Cpu, long Bytes, int Frames, int Drawn, double Wall) Measure(double secs, Action frame)
{
    var p = Process.GetCurrentProcess();
    int drawn0 = loop.FramesDrawn;
    var wall = Stopwatch.StartNew();
    double next = 0;
    int frames = 0;
    var inFrames = new Stopwatch();
    p.Refresh();
    var cpu0 = p.TotalProcessorTime;
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    while (wall.Elapsed.TotalSeconds < secs)
    {
        double left = next - wall.Elapsed.TotalSeconds;
        if (left > 0) { Thread.Sleep(TimeSpan.FromSeconds(left)); continue; }
        next += 1.0 / Fps;
        input.Poll(window.Box);
        inFrames.Start();
        frame();
        inFrames.Stop();
        frames++;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    p.Refresh();
    return ((p.TotalProcessorTime - cpu0).TotalSeconds, bytes, frames, loop.FramesDrawn - drawn0, inFrames.Elapsed.TotalSeconds);
}

void GameFrame() => loop.Step(input, 1f / Fps);

// Start-up until the news is shown, then a few seconds for its openings.
Measure(3, GameFrame);
for (int i = 0; i < 600 && shell.CurrentScreen == GameShell.StartScreen; i++) GameFrame();
// A new game offers the guided first game, which holds back every tap outside its step: left as with Esc.
shell.LeaveTutorial();
Measure(2, GameFrame);

var results = new List<(string Name, (double Cpu, long Bytes, int Frames, int Drawn, double Wall) R)>();
var fills = new Dictionary<string, double>();

// Canvases of blended fill in the picture now: rectangles, pictures and ellipses within their clips that can be
// seen, after the one that covers the canvas (the window clears to it instead of filling it). Text is left out.
double Fill()
{
    var list = shell.Draw();
    var canvas = new RectF(0, 0, 720, 1280);
    var plan = new DrawPlan();
    plan.Make(list, canvas);
    int from = plan.Cover + 1;
    var clips = new Stack<RectF>();
    clips.Push(canvas);
    double area = 0;
    for (int i = 0; i < list.Commands.Count; i++)
    {
        var c = list.Commands[i];
        if (c.Kind == DrawKind.PushClip) { clips.Push(clips.Peek().Intersect(c.Rect)); continue; }
        if (c.Kind == DrawKind.PopClip) { if (clips.Count > 1) clips.Pop(); continue; }
        if (i < from || plan.Hidden(i) || c.Color.A == 0 || c.Kind is not (DrawKind.Rect or DrawKind.Sprite or DrawKind.Ellipse)) continue;
        var r = clips.Peek().Intersect(c.Rect);
        if (r.W > 0 && r.H > 0) area += r.W * r.H;
    }
    return area / (720.0 * 1280.0);
}
results.Add(("empty window", Measure(seconds, () =>
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(242, 244, 247, 255));
    Raylib.EndDrawing();
})));
results.Add(("game idle (news)", Measure(seconds, GameFrame)));
fills["game idle (news)"] = Fill();

shell.LoadScreen("market");
Measure(1, GameFrame);
var market = shell.ui.Current!.Root.Descendants().OfType<ScrollList>().OrderByDescending(l => l.Rect.H).First();
int step = 0;
results.Add(("market scrolling", Measure(seconds, () =>
{
    // A wheel notch every frame, eight down and eight up.
    var r = market.Rect;
    float delta = step++ % 16 < 8 ? -1 : 1;
    shell.OnInput(new InputEvent(InputKind.Wheel, r.X + r.W / 2, r.Y + r.H / 2, Delta: delta));
    GameFrame();
})));
fills["market scrolling"] = Fill();

ConstructionAnimation? film = null;
void StartFilm()
{
    film?.overlay.Destroy();
    var dm = shell.Dm!;
    film = ConstructionAnimation.StartAnimation(shell, dm.loca, "Corvessa Bench", ApplyLogo.ResetLogo(), SpriteKeys.Business(dm.businessTypes[0].businessName));
}
StartFilm();
var filmClock = Stopwatch.StartNew();
results.Add(("founding film", Measure(seconds, () =>
{
    // The film's moving part (dust, crane) lasts until the crane stops; then it starts again.
    if (filmClock.Elapsed.TotalSeconds > ConstructionAnimation.Finished) { StartFilm(); filmClock.Restart(); }
    GameFrame();
})));
fills["founding film"] = Fill();

film?.overlay.Destroy();
film = null;
Measure(1, GameFrame);

// The company list: 30 companies in the order screen, scrolled a wheel notch every frame.
{
    var dm = shell.Dm!;
    for (int i = dm.playerData.playerCompanies.Count; i < 30; i++) BenchGame.AddCompany(dm, i);
    dm.Notify(GameChange.Companies);
    shell.LoadScreen("order");
    Measure(1, GameFrame);
    var companies = shell.ui.Current!.Root.Descendants().OfType<ScrollList>().OrderByDescending(l => l.Rect.H).First();
    step = 0;
    results.Add(("company list scrolling", Measure(seconds, () =>
    {
        var r = companies.Rect;
        float delta = step++ % 16 < 8 ? -1 : 1;
        shell.OnInput(new InputEvent(InputKind.Wheel, r.X + r.W / 2, r.Y + r.H / 2, Delta: delta));
        GameFrame();
    })));
    fills["company list scrolling"] = Fill();
}

// Screens that stand still, drawn afresh every frame: what one changed frame of each costs.
foreach (var (screen, label) in new[] { ("statistics", "statistics"), ("management", "organigram"), ("news", "news") })
{
    shell.LoadScreen(screen);
    Measure(1, GameFrame);
    // Drawn in full: a picture the same as the last would otherwise be copied from the window's kept layer.
    window.KeepStill = false;
    results.Add(($"{label} (redrawn)", Measure(seconds, () => { loop.Redraw(); GameFrame(); })));
    window.KeepStill = true;
    fills[$"{label} (redrawn)"] = Fill();
}

// The research screen with a finger held down and moved from card to card.
{
    shell.LoadScreen("research");
    Measure(1, GameFrame);
    var a = shell.ui.Current!.Find<Widget>(Corvessa.Growth.Research.LineName(1)).Rect;
    var b = shell.ui.Current!.Find<Widget>(Corvessa.Growth.Research.LineName(2)).Rect;
    // Researchers on the first card, picked up by holding the finger on it, then carried.
    shell.Dm!.playerData.researcherPositions![1] = 5;
    shell.LoadScreen("research");
    Measure(1, GameFrame);
    shell.OnInput(new InputEvent(InputKind.PointerDown, a.X + a.W / 2, a.Y + a.H / 2));
    Measure(1.5, GameFrame);
    step = 0;
    results.Add(("research drag", Measure(seconds, () =>
    {
        // Over to the other card and back, a little every frame.
        float t = (step++ % 30) / 29f;
        if (step % 60 >= 30) t = 1 - t;
        shell.OnInput(new InputEvent(InputKind.PointerMove, a.X + a.W / 2 + (b.X - a.X) * t, a.Y + a.H / 2 + (b.Y - a.Y) * t));
        GameFrame();
    })));
    fills["research drag"] = Fill();
    shell.OnInput(new InputEvent(InputKind.PointerUp, a.X + a.W / 2, a.Y + a.H / 2));
    Measure(1, GameFrame);
}

// Every other screen of the game with its 30 companies, drawn afresh every frame.
double eachScreen = seconds / 4;
foreach (string name in GameShell.ScreenNames)
{
    if (name == GameShell.StartScreen) continue;
    shell.LoadScreen(name);
    // A screen's lesson is left as the player would with Esc: its guide would hold back the screen.
    shell.LeaveTutorial();
    Measure(0.5, GameFrame);
    window.KeepStill = false;
    results.Add(($"screen {name}", Measure(eachScreen, () => { loop.Redraw(); GameFrame(); })));
    window.KeepStill = true;
    fills[$"screen {name}"] = Fill();
}

var empty = results[0].R;
double emptyPerFrame = empty.Cpu / empty.Frames;
Console.WriteLine($"{seconds:0} s each at {Fps} frames per second, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
string stockHead = stockEmptyMs is null ? "" : $" {"stock",6}";
Console.WriteLine($"{"",-24} {"frames",7} {"drawn",6} {"CPU/frame",10} {"ratio",6}{stockHead} {"wall/frame",10} {"alloc/frame",12} {"fill",6}");
foreach (var (name, r) in results)
{
    double perFrame = r.Cpu / r.Frames;
    string stock = stockEmptyMs is double ms ? $" {perFrame * 1000 / ms,6:0.00}" : "";
    Console.WriteLine($"{name,-24} {r.Frames,7} {r.Drawn,6} {perFrame * 1000,8:0.00}ms {perFrame / emptyPerFrame,6:0.00}{stock} {r.Wall / r.Frames * 1000,8:0.00}ms {r.Bytes / r.Frames,10:#,0} B {(fills.TryGetValue(name, out double f) ? f.ToString("0.00", CultureInfo.InvariantCulture) : ""),6}");
}
Console.WriteLine("(ratio: CPU per frame against this process's empty window, drawn with the game's rasteriser threads;");
if (stockEmptyMs is double stockMs)
    Console.WriteLine($" stock: against a stock raylib window in its own process, {stockMs:0.00} ms a frame;");
Console.WriteLine(" wall: the time a frame takes, drawing and showing included;");
Console.WriteLine(" fill: canvases of blended rectangles and pictures that can be seen in the last picture)");
