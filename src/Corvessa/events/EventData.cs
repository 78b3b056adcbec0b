using Corvessa.Core;

namespace Corvessa.Events;

/// <summary>
/// The online event the game knows of. Other parts ask only whether one is active and which.
/// The fetch from the events endpoint fills it; until then the game runs without an event.
/// </summary>
public class EventData
{
    /// <summary>The event's id; −1 = none.</summary>
    public int eventID = -1;
    /// <summary>An event is running now.</summary>
    public bool eventActive;
    /// <summary>End of the event in Ticks; 0 or −1 = none.</summary>
    public long eventTimeStamp;
    /// <summary>A fetch is running (the clock then leaves <see cref="eventActive"/> alone).</summary>
    public bool eventLoading;

    /// <summary>Starts a fetch that reports to <paramref name="dm"/>. No endpoint is read yet: no event.</summary>
    public virtual void LoadEventData(DataManager dm)
    {
        eventLoading = false;
    }
}
