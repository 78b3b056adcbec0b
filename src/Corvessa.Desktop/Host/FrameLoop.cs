using System.Diagnostics;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// The frame loop: sleeps to the app's frame rate (raylib's own pacing spins), polls input every ~8 ms in
/// between, hands the input to the app before its frame, and draws only when the draw list or the window
/// size changed.
/// </summary>
public sealed class FrameLoop(DesktopWindow window, Renderer renderer, IHostedApp app, DesktopClock clock)
{
    public const float MaxFrameSeconds = 0.25f;
    private const double PollSeconds = 0.008;

    /// <summary>Called after every input poll (the music stream is fed here).</summary>
    public Action? BetweenPolls { get; init; }
    /// <summary>Called once per frame before the app's frame.</summary>
    public Action? EveryFrame { get; init; }

    /// <summary>An unchanged screen is still shown again this often, in case the window was uncovered.</summary>
    private const double RefreshSeconds = 1.0;

    private readonly DrawList lastDrawn = new();
    private readonly Stopwatch sinceShown = Stopwatch.StartNew();
    private bool forceRedraw;
    private (int, int) lastSize = (-1, -1);
    private bool foreground = true, seenFocus;

    public int FramesRun { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, the app asks to quit, or <paramref name="exitAfter"/> seconds of wall time.</summary>
    public void Run(double? exitAfter = null)
    {
        var input = new InputCollector();
        var previous = SynchronizationContext.Current;
        var context = new GameThreadContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try { Loop(input, context, exitAfter); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    private void Loop(InputCollector input, GameThreadContext context, double? exitAfter)
    {
        var wall = Stopwatch.StartNew();
        double last = 0, next = 0;
        while (!Raylib.WindowShouldClose() && !app.QuitRequested)
        {
            if (exitAfter is double limit && wall.Elapsed.TotalSeconds >= limit) break;

            // Wait for the next frame, polling input meanwhile.
            while (true)
            {
                input.Poll(window.Box);
                BetweenPolls?.Invoke();
                double now = wall.Elapsed.TotalSeconds;
                double left = next - now;
                if (left <= 0) break;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(PollSeconds, left)));
            }

            double t = wall.Elapsed.TotalSeconds;
            float delta = (float)Math.Clamp(t - last, 0, MaxFrameSeconds);
            last = t;
            int fps = Math.Clamp(app.TargetFrameRate, 1, 240);
            next = Math.Max(next + 1.0 / fps, t);
            context.RunPending();
            Step(input, delta);
        }
    }

    /// <summary>One frame: focus, input, logic, and a redraw if anything changed.</summary>
    public void Step(InputCollector input, float delta)
    {
        TrackFocus();
        foreach (var e in input.Take()) app.OnInput(e);
        clock.DeltaTime = delta;
        EveryFrame?.Invoke();
        app.Frame(delta);
        FramesRun++;
        var list = app.Draw();
        if (Raylib.IsWindowMinimized()) return;
        var size = window.Size;
        bool changed = forceRedraw || size != lastSize || !list.SameAs(lastDrawn);
        if (changed)
        {
            window.RenderCanvas(renderer, list);
            lastDrawn.Clear();
            foreach (var c in list.Commands) lastDrawn.Add(c);
            lastSize = size;
            forceRedraw = false;
            FramesDrawn++;
        }
        if (changed || sinceShown.Elapsed.TotalSeconds >= RefreshSeconds)
        {
            window.Present();
            sinceShown.Restart();
        }
    }

    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        seenFocus |= focused;
        // A window that never had focus (a desktop without a window manager) still counts as in front.
        bool now = !Raylib.IsWindowMinimized() && (focused || !seenFocus);
        if (now == foreground) return;
        foreground = now;
        if (now) forceRedraw = true;
        app.OnFocusChanged(now);
    }
}
