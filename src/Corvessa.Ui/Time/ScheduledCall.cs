namespace Corvessa.Ui.Time;

/// <summary>A call scheduled on a <see cref="Scheduler"/>; cancel it to stop it.</summary>
public sealed class ScheduledCall
{
    internal readonly Scheduler Owner;
    internal ScheduledCall(Scheduler owner) { Owner = owner; }
    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    /// <summary>Still waiting to run (or, for repeating calls and sequences, still running).</summary>
    public bool IsPending => !IsCancelled && !IsDone;
    public void Cancel()
    {
        if (IsCancelled || IsDone) return;
        IsCancelled = true;
        Owner.Cancelled(this);
    }
    internal void MarkCancelled() => IsCancelled = true;
}
