namespace Corvessa.Platform;

/// <summary>How urgently the device shows the notifications of a channel.</summary>
public enum NotificationImportance { Low, Default, High }

/// <summary>A channel the notifications are posted on: its id, the name and description the device shows, its importance.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>One notification: title and text, the small and the large icon, and when to show it (local Ticks).</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, long FireAtTicks);

/// <summary>Local notifications with channels (investor reminders).</summary>
public interface INotifications
{
    /// <summary>Makes the channel known to the device (again: registering twice changes nothing).</summary>
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules <paramref name="notification"/> on <paramref name="channel"/>; returns its id.</summary>
    int Schedule(string channel, LocalNotification notification);
    void CancelAll();
}
