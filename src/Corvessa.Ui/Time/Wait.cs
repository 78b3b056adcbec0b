namespace Corvessa.Ui.Time;

public static class Wait
{
    /// <summary>Waits that many seconds of frame time.</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds);
    /// <summary>Waits until the task has finished; picked up by the frame loop on the game thread.</summary>
    public static WaitInstruction ForTask(Task task) => new UntilWait(() => task.IsCompleted);
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>Waits that many frames (<c>yield return null</c> waits one).</summary>
    public static WaitInstruction Frames(int frames) => new FramesWait(frames);

    private sealed class SecondsWait(float seconds) : WaitInstruction
    {
        private double left = seconds;
        internal override bool KeepWaiting(float dt) { left -= dt; return left > Scheduler.Epsilon; }
    }
    private sealed class UntilWait(Func<bool> cond) : WaitInstruction
    {
        internal override bool KeepWaiting(float dt) => !cond();
    }
    private sealed class FramesWait(int frames) : WaitInstruction
    {
        private int left = frames;
        internal override bool KeepWaiting(float dt) => --left > 0;
    }
}
