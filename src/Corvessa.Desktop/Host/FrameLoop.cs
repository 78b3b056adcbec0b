using System.Diagnostics;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// The frame loop: sleeps to the app's frame rate (raylib's own pacing spins), polls input in between (every
/// ~8 ms while the player is at it, every ~33 ms once nothing came for a moment), hands the input to the app
/// before its frame, and draws only when the draw list or the window size changed or the window was uncovered.
/// Input the player waits on (a press, a release, a key, a typed letter, the wheel, a drag) runs a frame at
/// once instead of at the next tick. A slower poll loses nothing: presses and releases come from the X
/// server's raw events in order, and raylib queues every key and letter between two polls.
/// </summary>
public sealed class FrameLoop(DesktopWindow window, Renderer renderer, IHostedApp app, DesktopClock clock)
{
    public const float MaxFrameSeconds = 0.25f;
    public const double PollSeconds = 0.008;
    /// <summary>The poll while nothing happens: most of an idle game's time went into polling every 8 ms.</summary>
    public const double IdlePollSeconds = 0.033;
    /// <summary>Input keeps the quick poll this long after it (a drag, the next letter, a double click).</summary>
    public const double QuickPollFor = 0.5;
    /// <summary>Frames run early for input come no closer than this (a drag polls every 8 ms).</summary>
    private const double MinFrameGap = 1.0 / 60;

    /// <summary>Called after every input poll (the music stream is fed here).</summary>
    public Action? BetweenPolls { get; init; }
    /// <summary>Called once per frame before the app's frame.</summary>
    public Action? EveryFrame { get; init; }
    /// <summary>Called after every changed picture is shown.</summary>
    public Action? Drawn { get; init; }
    /// <summary>Where the loop reports what the player should know (raw mouse buttons not available).</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>
    /// Where the window is not told when it is uncovered (no raw X connection, the window not found), an
    /// unchanged screen is still shown again this often.
    /// </summary>
    private const double RefreshSeconds = 1.0;

    private readonly DrawList lastDrawn = new();
    private DrawList? lastList;
    private readonly Stopwatch sinceShown = Stopwatch.StartNew();
    private bool forceRedraw;
    private (int, int) lastSize = (-1, -1);
    /// <summary>The toolkit's text measure, told the scale the window draws at before each picture is painted.</summary>
    public Corvessa.Desktop.Rendering.RaylibFontMetrics? Metrics { get; init; }

    private bool foreground = true, seenFocus;

    public int FramesRun { get; private set; }
    public int FramesDrawn { get; private set; }
    /// <summary>Pictures shown again unchanged (the window uncovered, or blindly once a second where exposures are not seen).</summary>
    public int FramesShownAgain { get; private set; }
    /// <summary>True while nothing came for a moment and input is polled every <see cref="IdlePollSeconds"/>.</summary>
    public bool IdlePolling { get; private set; }

    /// <summary>
    /// Runs until the window is closed, the app asks to quit, <paramref name="stop"/> is cancelled (a signal)
    /// or <paramref name="exitAfter"/> seconds of wall time passed; each is seen within one poll.
    /// </summary>
    public void Run(double? exitAfter = null, CancellationToken stop = default)
    {
        using var input = InputCollector.Create(Log);
        var previous = SynchronizationContext.Current;
        var context = new GameThreadContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try { Loop(input, context, exitAfter, stop); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    private void Loop(InputCollector input, GameThreadContext context, double? exitAfter, CancellationToken stop)
    {
        var wall = Stopwatch.StartNew();
        double last = 0, next = 0, lastInput = 0;
        bool Ending() => input.CloseRequested || app.QuitRequested || stop.IsCancellationRequested
            || (exitAfter is double limit && wall.Elapsed.TotalSeconds >= limit);
        while (!Ending())
        {
            // Wait for the next frame, polling input meanwhile.
            while (true)
            {
                int before = input.Pending.Count;
                input.Poll(window.Box);
                BetweenPolls?.Invoke();
                if (Ending()) return;
                double now = wall.Elapsed.TotalSeconds;
                if (input.Pending.Count > before || input.ButtonDown) lastInput = now;
                double left = next - now;
                if (input.Urgent) left = Math.Min(left, last + MinFrameGap - now);
                if (left <= 0) break;
                IdlePolling = now - lastInput >= QuickPollFor;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(IdlePolling ? IdlePollSeconds : PollSeconds, left)));
            }

            double t = wall.Elapsed.TotalSeconds;
            float delta = (float)Math.Clamp(t - last, 0, MaxFrameSeconds);
            last = t;
            // A frame run early for input leaves the regular ticks where they were.
            if (t >= next)
            {
                int fps = Math.Clamp(app.TargetFrameRate, 1, 240);
                next = Math.Max(next + 1.0 / fps, t);
            }
            context.RunPending();
            Step(input, delta);
        }
    }

    /// <summary>The next frame is drawn even if nothing changed (a benchmark's changed frame).</summary>
    public void Redraw() => forceRedraw = true;

    /// <summary>One frame: focus, input, logic, and a redraw if anything changed.</summary>
    public void Step(InputCollector input, float delta)
    {
        TrackFocus();
        foreach (var e in input.Take()) app.OnInput(e);
        clock.DeltaTime = delta;
        EveryFrame?.Invoke();
        app.Frame(delta);
        FramesRun++;
        // Text is measured as it will be drawn: at the scale of the window's picture now.
        if (Metrics != null) Metrics.DrawScale = DesktopWindow.ScaleFor(window.Box);
        var list = app.Draw();
        if (Raylib.IsWindowMinimized()) return;
        var size = window.Size;
        // The app hands over the list it kept while nothing changed; a new list may still hold the same picture.
        bool changed = forceRedraw || size != lastSize || (list != lastList && !list.SameAs(lastDrawn));
        lastList = list;
        if (changed)
        {
            lastDrawn.Clear();
            foreach (var c in list.Commands) lastDrawn.Add(c);
            lastSize = size;
            forceRedraw = false;
            FramesDrawn++;
        }
        bool again = !changed && (input.Exposed || (!input.SeesExposures && sinceShown.Elapsed.TotalSeconds >= RefreshSeconds));
        input.Exposed = false;
        if (again) FramesShownAgain++;
        if (changed || again)
        {
            window.Show(renderer, lastDrawn);
            input.CollectAfterPresent(window.Box);
            sinceShown.Restart();
            if (changed) Drawn?.Invoke();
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
