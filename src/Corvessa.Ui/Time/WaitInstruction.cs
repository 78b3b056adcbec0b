namespace Corvessa.Ui.Time;

/// <summary>What a step sequence yields to wait: <c>yield return Wait.Seconds(2)</c>, <c>Wait.ForTask(t)</c>, <c>Wait.Until(cond)</c>.</summary>
public abstract class WaitInstruction
{
    /// <summary>Advances by one frame; true while still waiting.</summary>
    internal abstract bool KeepWaiting(float deltaSeconds);
}
