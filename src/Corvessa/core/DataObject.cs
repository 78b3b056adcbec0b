using Corvessa.Events;
using Corvessa.Sim;

namespace Corvessa.Core;

/// <summary>
/// The "Data" object: lives for the whole run and carries the game-state owner, the simulation
/// clock, the online-event loader and the music player.
/// </summary>
public sealed class DataObject
{
    public const string ObjectName = "Data";

    public readonly DataManager dm;
    public readonly EventManager eventManager;
    public EventData eventData => dm.currentEvent;

    public DataObject(DataManager dm, EventManager eventManager)
    {
        this.dm = dm;
        this.eventManager = eventManager;
        dm.eventManager = eventManager;
    }

    /// <summary>
    /// One frame: the simulation clock, then the online-event loader, whose reply or time-out may hand over
    /// to the simulation; the run that starts makes its second step in the next frame, as every run does.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        eventManager.Update(deltaSeconds);
        dm.currentEvent.Update(deltaSeconds);
    }
}
