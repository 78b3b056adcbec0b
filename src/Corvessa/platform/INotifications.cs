namespace Corvessa.Platform;

/// <summary>Local notifications with channels (investor reminders).</summary>
public interface INotifications
{
    /// <summary>Schedules a notification at local Ticks <paramref name="fireAtTicks"/>; returns its id.</summary>
    int Schedule(string channel, string title, string text, long fireAtTicks);
    void CancelAll();
}
