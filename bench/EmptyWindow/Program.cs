using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The baseline for the idle benchmark: an empty raylib window, paced exactly like the game's loop
// (sleeping to 15 frames per second, input polled every 8 ms, the window cleared and shown every frame).
double exitAfter = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
// "report-start": say when the first frame was shown, in ms since the process started (the start-up baseline).
bool reportStart = args.Length > 1 && args[1] == "report-start";
// "frame-cost": paced as bench/Frames paces the game (input polled once a frame), print the CPU of one frame
// after two seconds of warm-up: the changed frames' baseline.
bool frameCost = args.Length > 1 && args[1] == "frame-cost";
var started = Process.GetCurrentProcess().StartTime;
bool shown = false;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Empty window");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(0);
var wall = Stopwatch.StartNew();
double next = 0;
var process = Process.GetCurrentProcess();
TimeSpan cpuFrom = default;
int counted = -1;
while (!Raylib.WindowShouldClose() && wall.Elapsed.TotalSeconds < exitAfter)
{
    while (true)
    {
        if (!frameCost) Raylib.PollInputEvents();
        double left = next - wall.Elapsed.TotalSeconds;
        if (left <= 0) break;
        Thread.Sleep(TimeSpan.FromSeconds(frameCost ? left : Math.Min(0.008, left)));
    }
    if (frameCost)
    {
        Raylib.PollInputEvents();
        if (counted < 0 && wall.Elapsed.TotalSeconds >= 2)
        {
            process.Refresh();
            cpuFrom = process.TotalProcessorTime;
            counted = 0;
        }
        else if (counted >= 0) counted++;
    }
    next = Math.Max(next + 1.0 / 15, wall.Elapsed.TotalSeconds);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(242, 244, 247, 255));
    Raylib.EndDrawing();
    if (reportStart && !shown)
    {
        shown = true;
        Console.WriteLine($"start: first frame shown after {(DateTime.Now - started).TotalMilliseconds:0} ms");
    }
}
if (frameCost && counted > 0)
{
    process.Refresh();
    Console.WriteLine(((process.TotalProcessorTime - cpuFrom).TotalMilliseconds / counted).ToString("0.000", CultureInfo.InvariantCulture));
}
Raylib.CloseWindow();
