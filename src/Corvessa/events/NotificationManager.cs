using Corvessa.Platform;

namespace Corvessa.Events;

/// <summary>
/// The one object of the run that talks to the device's local notifications: the investor reminders and the test
/// notifications of the hour field. A failure of the service is a log line; what was booked stands.
/// </summary>
public sealed class NotificationManager
{
    /// <summary>The preference that switches the investor reminders off (1).</summary>
    public const string RemindersPref = "notifications";

    public static readonly NotificationChannel Channel =
        new("cid", "Investor Channel", "Investor notifications", NotificationImportance.High);

    public const string Title = "Corvessa";
    public const string ReminderGerman = "Der Investor erwartet Deinen Anruf. Lass ihn nicht zu lange warten!";
    public const string ReminderEnglish = "The investor is waiting for your call. Don't let him wait too long!";
    public const string SmallIcon = "icon_0", LargeIcon = "icon_1";

    private readonly PlatformServices services;

    public NotificationManager(PlatformServices services) { this.services = services; }

    /// <summary>Whether the player switched the investor reminders off in the settings.</summary>
    public bool RemindersOff => services.Preferences.GetInt(RemindersPref) == 1;

    /// <summary>Registers the channel and schedules one notification <paramref name="secondsDelay"/> seconds from now.</summary>
    public void SendNotification(string title, string content, long secondsDelay)
    {
        try
        {
            services.Notifications.RegisterChannel(Channel);
            long at = services.Clock.NowTicks + secondsDelay * TimeSpan.TicksPerSecond;
            services.Notifications.Schedule(Channel.Id, new LocalNotification(title, content, SmallIcon, LargeIcon, at));
        }
        catch (Exception e)
        {
            services.Log("Scheduling notification failed: " + e.Message);
        }
    }

    public void ScheduleTestNotification(int secondsDelay) => SendNotification("SomeTitle", "SomeText", secondsDelay);

    /// <summary>
    /// The reminder of a call booked for <paramref name="appointment"/>, in German on a German device and in English
    /// otherwise; nothing while the reminders are switched off.
    /// </summary>
    public void RemindOfAppointment(long appointment)
    {
        if (RemindersOff) return;
        string text = services.Device.SystemLanguage == "German" ? ReminderGerman : ReminderEnglish;
        SendNotification(Title, text, (appointment - services.Clock.NowTicks) / TimeSpan.TicksPerSecond);
    }

    /// <summary>Withdraws the reminders not shown yet (the call was cancelled).</summary>
    public void CancelReminders()
    {
        try { services.Notifications.CancelAll(); }
        catch (Exception e) { services.Log("Cancelling notifications failed: " + e.Message); }
    }
}
