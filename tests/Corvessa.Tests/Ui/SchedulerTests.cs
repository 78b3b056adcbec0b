/*
 * Steps a Scheduler by hand through Update, so the tests need no real clock. Callbacks and
 * sequence steps append to log, and its contents are compared with the time advanced so far. Run
 * feeds frames of a fifteenth of a second, while direct Update calls probe a single frame or one
 * long one. xUnit builds a new instance for each test, so scheduler and log start empty.
 */
using System.Collections;
using Corvessa.Ui.Time;
using Xunit;

namespace Corvessa.Tests.Ui;

public class SchedulerTests
{
    private const float Frame = 1f / 15;
    private readonly Scheduler s = new();
    private readonly List<string> log = new();

    private void Run(float seconds)
    {
        // Rounds because a quotient just under a whole number would lose a frame in a plain cast:
        // Run(1) gives 15 updates, Run(0.8f) gives 12.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) s.Update(Frame);
    }

    [Fact]
    public void After_runs_once_when_its_time_has_passed()
    {
        s.After(1, () => log.Add("a"));
        s.After(0, () => log.Add("now"));
        s.Update(Frame);
        Assert.Equal(new[] { "now" }, log);
        Run(0.8f);
        Assert.Single(log);
        // The 13 frames so far make 13/15 s; three more reach 16/15 s and pass the one-second
        // mark.
        Run(0.2f);
        Run(5);
        Assert.Equal(new[] { "now", "a" }, log);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void Every_repeats_without_drift_and_stops_when_cancelled()
    {
        var h = s.Every(1, () => log.Add("tick"));
        Run(10);
        Assert.Equal(10, log.Count);
        s.Update(3.5f);   // a long frame catches up
        Assert.Equal(13, log.Count);
        h.Cancel();
        Run(3);
        Assert.Equal(13, log.Count);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void A_call_can_cancel_itself_or_schedule_more()
    {
        ScheduledCall? h = null;
        int n = 0;
        // h is assigned before an update first runs the callback, so h! holds. The inner call
        // reads n when it runs: "later1" shows it ran before the second tick, "later2" that
        // cancelling the repeat spares the call it schedules.
        h = s.Every(0.5f, () => { if (++n == 2) h!.Cancel(); s.After(0, () => log.Add("later" + n)); });
        Run(3);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "later1", "later2" }, log);
    }

    private IEnumerable Steps()
    {
        log.Add("1");
        yield return null;
        log.Add("2");
        yield return Wait.Seconds(2);
        log.Add("3");
        yield return Inner();
        log.Add("5");
    }

    private IEnumerable Inner()
    {
        yield return null;
        log.Add("4");
    }

    [Fact]
    public void A_sequence_waits_frames_seconds_and_nested_sequences()
    {
        s.Run(Steps());
        Assert.Empty(log);
        s.Update(Frame);
        Assert.Equal("1", string.Concat(log));
        s.Update(Frame);
        Assert.Equal("12", string.Concat(log));
        double started = s.Time;
        Run(1.9f);
        Assert.Equal("12", string.Concat(log));
        while (!log.Contains("3")) s.Update(Frame);
        Assert.Equal("123", string.Concat(log));
        Assert.InRange(s.Time - started, 2 - 1e-4, 2 + Frame);
        s.Update(Frame);
        // One update ends Inner and carries on in Steps, so returning from a nested sequence costs
        // no extra frame.
        Assert.Equal("12345", string.Concat(log));
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void A_sequence_waits_for_a_task_and_resumes_on_the_frame_loop()
    {
        var tcs = new TaskCompletionSource<string>();
        string? got = null;
        s.WhenDone(tcs.Task, r => got = r);
        Run(1);
        Assert.Null(got);
        tcs.SetResult("events");
        Assert.Null(got);     // not on the completing thread
        s.Update(Frame);
        Assert.Equal("events", got);
    }

    private sealed class Probe : IEnumerable
    {
        public bool Disposed;
        /// <summary>
        /// Disposal runs the finally block only if the iterator has already entered the try, so the
        /// sequence must be stepped before it is cancelled.
        /// </summary>
        public IEnumerator GetEnumerator() { try { while (true) yield return null; } finally { Disposed = true; } }
    }

    [Fact]
    public void Cancel_stops_everything_and_disposes_sequences()
    {
        var probe = new Probe();
        s.Run(probe);
        s.After(1, () => log.Add("x"));
        s.Every(1, () => log.Add("y"));
        Run(0.5f);
        Assert.Equal(3, s.Count);
        s.Cancel();
        Assert.True(probe.Disposed);
        Assert.Equal(0, s.Count);
        Run(3);
        Assert.Empty(log);
    }
}
