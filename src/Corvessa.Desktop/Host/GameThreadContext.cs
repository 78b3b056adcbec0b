using System.Collections.Concurrent;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Keeps the game on its one thread: a continuation after an await is queued here and run by the frame
/// loop before the next frame, never on a worker thread (raylib and the game state live on this thread).
/// </summary>
public sealed class GameThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int threadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == threadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure != null) throw new InvalidOperationException("a call sent to the game thread failed", failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued so far (not what those calls queue in turn: that waits a frame).</summary>
    public void RunPending()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
            item.Callback(item.State);
    }
}
