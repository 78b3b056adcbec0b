using System.Collections;

namespace Corvessa.Ui.Time;

/// <summary>
/// Delayed and repeating calls and step sequences of one screen or one long-lived object, driven by frame time.
/// Everything it holds is cancelled together when its owner goes away.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Frame times add up with rounding error; a call due within this margin runs now rather than one frame late.</summary>
    internal const double Epsilon = 1e-5;

    private abstract class Entry
    {
        public required ScheduledCall Handle;
        /// <summary>Runs for this frame; returns true when finished.</summary>
        public abstract bool Step(float dt);
        public virtual void Dispose() { }
    }

    private sealed class Delayed : Entry
    {
        public double Left;
        public required Action Action;
        public override bool Step(float dt)
        {
            Left -= dt;
            if (Left > Epsilon) return false;
            Action();
            return true;
        }
    }

    private sealed class Repeating : Entry
    {
        public double Interval, Left;
        public required Action Action;
        public override bool Step(float dt)
        {
            Left -= dt;
            if (Interval <= 0) { Action(); return false; }
            // Catch up when a long frame spans several intervals, but never spin on one frame.
            int guard = 0;
            while (Left <= Epsilon && !Handle.IsCancelled && guard++ < 1000)
            {
                Left += Interval;
                Action();
            }
            if (guard >= 1000) Left = Interval;
            return false;
        }
    }

    private sealed class Sequence : Entry
    {
        private readonly Stack<IEnumerator> stack = new();
        private WaitInstruction? waiting;
        private bool waitFrame;
        private bool started;

        public Sequence(IEnumerator e) { stack.Push(e); }

        public override bool Step(float dt)
        {
            if (waiting != null)
            {
                if (waiting.KeepWaiting(dt)) return false;
                waiting = null;
            }
            else if (waitFrame && started)
            {
                waitFrame = false;
            }
            started = true;
            while (stack.Count > 0)
            {
                if (Handle.IsCancelled) return true;
                var top = stack.Peek();
                bool more = top.MoveNext();
                // The step may have cancelled its own scheduler (a sequence that removes its owner).
                if (Handle.IsCancelled || stack.Count == 0) return true;
                if (!more)
                {
                    (stack.Pop() as IDisposable)?.Dispose();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        waitFrame = true;
                        return false;
                    case WaitInstruction w:
                        // A wait of zero or less is over without skipping a frame beyond this one.
                        if (!w.KeepWaiting(0)) { waitFrame = true; return false; }
                        waiting = w;
                        return false;
                    case IEnumerable nested:
                        stack.Push(nested.GetEnumerator());
                        continue;
                    case IEnumerator nestedE:
                        stack.Push(nestedE);
                        continue;
                    case Task t:
                        if (t.IsCompleted) { waitFrame = true; return false; }
                        waiting = Wait.ForTask(t);
                        return false;
                    default:
                        waitFrame = true;
                        return false;
                }
            }
            return true;
        }

        public override void Dispose()
        {
            while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
        }
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> added = new();
    private bool updating;

    /// <summary>Total frame time this scheduler has run.</summary>
    public double Time { get; private set; }

    /// <summary>Calls, repeats and sequences still pending.</summary>
    public int Count => entries.Count(e => e.Handle.IsPending) + added.Count(e => e.Handle.IsPending);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of frame time from now (0 = next frame).</summary>
    public ScheduledCall After(float seconds, Action action)
        => Add(new Delayed { Handle = new ScheduledCall(this), Left = seconds, Action = action });

    /// <summary>Runs <paramref name="action"/> every <paramref name="seconds"/> (first time after one interval) until cancelled.</summary>
    public ScheduledCall Every(float seconds, Action action)
        => Add(new Repeating { Handle = new ScheduledCall(this), Interval = seconds, Left = seconds, Action = action });

    /// <summary>
    /// Starts a step sequence. It runs its first step at the next frame; <c>yield return null</c> waits one frame,
    /// <c>yield return Wait.Seconds(s)</c> waits s seconds, a yielded Task or sequence is waited for.
    /// </summary>
    public ScheduledCall Run(IEnumerable steps) => Run(steps.GetEnumerator());
    public ScheduledCall Run(IEnumerator steps)
        => Add(new Sequence(steps) { Handle = new ScheduledCall(this) });

    /// <summary>Calls <paramref name="then"/> on the game thread at the first frame after the task finished.</summary>
    public ScheduledCall WhenDone(Task task, Action then)
    {
        IEnumerable Steps() { yield return Wait.ForTask(task); then(); }
        return Run(Steps());
    }

    public ScheduledCall WhenDone<T>(Task<T> task, Action<T?> then)
    {
        IEnumerable Steps() { yield return Wait.ForTask(task); then(task.IsCompletedSuccessfully ? task.Result : default); }
        return Run(Steps());
    }

    private ScheduledCall Add(Entry e)
    {
        if (updating) added.Add(e); else entries.Add(e);
        return e.Handle;
    }

    /// <summary>Advances by one frame.</summary>
    public void Update(float deltaSeconds)
    {
        Time += deltaSeconds;
        updating = true;
        try
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Handle.IsCancelled) continue;
                bool done;
                try { done = e.Step(deltaSeconds); }
                catch { e.Handle.IsDone = true; e.Dispose(); throw; }
                if (done) { e.Handle.IsDone = true; e.Dispose(); }
            }
        }
        finally
        {
            updating = false;
            entries.RemoveAll(e => !e.Handle.IsPending);
            entries.AddRange(added.Where(e => e.Handle.IsPending));
            added.Clear();
        }
    }

    internal void Cancelled(ScheduledCall h)
    {
        var e = entries.Find(x => x.Handle == h) ?? added.Find(x => x.Handle == h);
        e?.Dispose();
        if (!updating) entries.RemoveAll(x => x.Handle == h);
    }

    /// <summary>Cancels every call and disposes every sequence.</summary>
    public void Cancel()
    {
        foreach (var e in entries.Concat(added).ToArray())
        {
            if (!e.Handle.IsPending) continue;
            e.Handle.MarkCancelled();
            e.Dispose();
        }
        added.Clear();
        if (!updating) entries.Clear();
    }
}
