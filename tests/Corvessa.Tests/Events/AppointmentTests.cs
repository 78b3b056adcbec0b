/*
 * Takes an investor appointment through its life: booked on the screen, waiting, ringing, missed
 * or cancelled. The state behind it is the player's investorAppointment, a time in ticks where 0
 * means that none stands. InvestorGame supplies the running game, its screen and a platform that
 * records notifications, and the tests compare the field with the visible panel, the dashboard
 * status, the number of saves and the reminders. Opening the screen uses up an appointment that is
 * due, so whatever the simulation reports about it has to be checked before that.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Platform;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Events;

// Booking a call, the waiting panel, the call within three hours and the missed appointment after them.
public class AppointmentTests
{
    private const string Confirm = InvestorsScreen.ConfirmName;

    private static bool Shown(InvestorGame ig, string panel) => ig.g.Widget<Widget>(panel).VisibleInTree;

    /// <summary>
    /// The number says how long ago the appointment was, so a negative one lies ahead: now - (-1
    /// hour) is an hour from now. Both ends of the three hours count as a call.
    /// </summary>
    public static TheoryData<string, long> Openings => new()
    {
        { "waiting", -TimeSpan.TicksPerHour },
        { "call", 0 },
        { "call", 3 * TimeSpan.TicksPerHour },
        { "missed", 3 * TimeSpan.TicksPerHour + 1 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_the_screen_rings_up_to_exactly_three_hours_after_the_appointment_and_counts_it_missed_one_tick_later(string expected, long agoTicks)
    {
        var ig = new InvestorGame();
        // The limits are exact to the tick, so the clock must stand still from here until the
        // screen is open.
        long appointment = ig.Dm.Now - agoTicks;
        ig.Player.investorAppointment = appointment;

        // The simulation's runs tell the dashboard and the news, once however often they run.
        var clock = ig.g.Shell.data!.eventManager;
        clock.RunEvents();
        clock.RunEvents();
        var news = ig.Player.newsItems!;
        string waiting = ig.Dm.loca.GetString("event.waitinginvestor"), missed = ig.Dm.loca.GetString("event.missedinvestor");
        // The status is 1 while the appointment lies ahead, 2 when the investor rings and 3 when
        // the call was missed.
        Assert.Equal(expected switch { "waiting" => 1, "call" => 2, _ => 3 }, ig.g.Shell.dashboard!.AppointmentStatus);
        // The text held in "waiting" belongs to the "call" row, where the investor waits for the
        // player. In the "waiting" row neither news item appears.
        Assert.Equal((expected == "call" ? 1 : 0, expected == "missed" ? 1 : 0), (news.Count(n => n == waiting), news.Count(n => n == missed)));

        // Counted only now, so that saves made during the simulation runs above do not enter the
        // difference.
        int saves = ig.Dm.PlayerSaves;
        ig.g.Open(InvestorsScreen.ScreenName);

        Assert.Equal(expected == "waiting", Shown(ig, "WaitingWindow"));
        Assert.Equal(expected == "call", Shown(ig, "CallWindow"));
        Assert.Equal(expected == "missed", Shown(ig, "ScheduleWindow"));
        // A missed call shows its notice together with the booking panel, so the player can book
        // again at once.
        Assert.Equal(expected == "missed", Shown(ig, InvestorsScreen.MissedName));
        // A call or a missed appointment is cleared and saved once as the screen opens, so it
        // cannot be met again on a later visit. One still ahead is left alone and causes no save.
        Assert.Equal(expected == "waiting" ? appointment : 0, ig.Player.investorAppointment);
        Assert.Equal(expected == "waiting" ? 0 : 1, ig.Dm.PlayerSaves - saves);
        if (expected == "missed") Assert.StartsWith("You missed your last appointment", ig.g.Text(InvestorsScreen.MissedName));
        if (expected == "call")
        {
            Assert.Equal("Incoming call", ig.g.Text(InvestorsScreen.CreateCallerAvatar.TitleName));
            // Null means that nothing keeps the button from being tapped.
            Assert.Null(ig.g.WhyNotTappable(InvestorsScreen.CreateCallerAvatar.TakeCallName));
            Assert.Equal(0, ig.g.Shell.dashboard!.AppointmentStatus);
        }
    }

    // The clock stands at 10:37:25 on Friday, 15 March 2024.
    private static readonly DateTime Morning = new(2024, 3, 15, 10, 37, 25);

    /// <summary>
    /// The day index counts from tomorrow, so on 15 March 0 is the 16th and 2 is the 18th. 12 am is
    /// the midnight that begins the chosen day, not the one that ends it; 12 pm is noon.
    /// </summary>
    public static TheoryData<string, bool, int, DateTime> Bookings => new()
    {
        { "12", false, 0, new DateTime(2024, 3, 16, 0, 0, 0) },
        { "12", true, 0, new DateTime(2024, 3, 16, 12, 0, 0) },
        { "10", false, 0, new DateTime(2024, 3, 16, 10, 0, 0) },
        { "3", true, 2, new DateTime(2024, 3, 18, 15, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void Booking_falls_on_the_chosen_day_and_full_hour_plus_the_seconds_of_the_minute_and_sends_the_reminder(string hour, bool pm, int day, DateTime fullHour)
    {
        var ig = new InvestorGame(start: Morning);
        ig.g.Open(InvestorsScreen.ScreenName);
        Assert.Equal(["Saturday, March 16, 2024", "Sunday, March 17, 2024", "Monday, March 18, 2024"],
            ig.g.Widget<Dropdown>(InvestorsScreen.DateDropName).Options.Select(o => o.Text));
        // No hour has been typed yet, so the button is disabled and gives its reason.
        Assert.Equal("Enter an hour from 1 to 12.", ig.g.Widget<Button>(Confirm).WhyDisabled!());

        ig.g.Widget<Dropdown>(InvestorsScreen.DateDropName).Value = day;
        ig.g.Type(InvestorsScreen.HourFieldName, hour);
        // The choice starts on am, so only the pm rows tap a toggle.
        if (pm) ig.g.Tap(InvestorsScreen.PmToggleName);
        // Taken right before the tap, because the seconds of this moment go into the stored time.
        long now = ig.Dm.Now;
        int saves = ig.Dm.PlayerSaves;
        ig.g.Tap(Confirm);

        // The seconds (and the fraction) of the minute in which the player booked.
        var expected = fullHour.AddTicks(now % TimeSpan.TicksPerMinute);
        // The minutes are dropped but the seconds stay: booked at 10:37:25, ten o'clock is stored
        // as 10:00:25.
        Assert.Equal(expected.Ticks, ig.Player.investorAppointment);
        // Tomorrow at the present hour: 24 hours from now less the minutes of the hour gone.
        if (hour == "10") Assert.Equal(now + TimeSpan.TicksPerDay - 37 * TimeSpan.TicksPerMinute, ig.Player.investorAppointment);
        Assert.Equal(1, ig.Dm.PlayerSaves - saves);
        Assert.True(Shown(ig, "WaitingWindow"));
        // Midnight is hour 0 in a DateTime and is passed to TwelveHour as 24; other hours go in as
        // they are. The text shows the full hour and leaves out the seconds that the stored time
        // carries.
        var (h12, isPm) = InvestorOps.TwelveHour(expected.Hour == 0 ? 24 : expected.Hour);
        Assert.EndsWith($"at {h12:00}:00{(isPm ? "pm" : "am")}.", ig.g.Text(InvestorsScreen.AppointmentDateName));
        Assert.Equal(1, ig.g.Shell.dashboard!.AppointmentStatus);

        // Single also proves that one booking schedules one reminder and no more.
        var (_, channel, n) = Assert.Single(ig.Platform.Notifications.Scheduled);
        Assert.Equal(("cid", "Corvessa", "The investor is waiting for your call. Don't let him wait too long!", "icon_0", "icon_1"),
            (channel, n.Title, n.Text, n.SmallIcon, n.LargeIcon));
        // The delay is whole seconds from the moment of booking.
        Assert.Equal(now + (expected.Ticks - now) / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond, n.FireAtTicks);
        Assert.Equal(new NotificationChannel("cid", "Investor Channel", "Investor notifications", NotificationImportance.High),
            ig.Platform.Notifications.Channels.Last());
    }

    /// <summary>
    /// Hour 0 reads as 12:00am and hour 12 as 12:00pm, the two cases that taking the hour modulo 12
    /// would turn into 0. Days count from tomorrow, as in the bookings.
    /// </summary>
    public static TheoryData<int, int, string> HourTexts => new()
    {
        { 0, 21, "Your appointment: Saturday, March 16, 2024\n at 09:00pm." },
        { 0, 12, "Your appointment: Saturday, March 16, 2024\n at 12:00pm." },
        { 0, 0, "Your appointment: Saturday, March 16, 2024\n at 12:00am." },
        { 2, 1, "Your appointment: Monday, March 18, 2024\n at 01:00am." },
    };

    [Theory]
    [MemberData(nameof(HourTexts))]
    public void The_appointment_reads_on_the_twelve_hour_clock_from_any_moment_of_the_hour_until_it_comes(int day, int hour24, string expected)
    {
        // The game serves only for its texts here; the two InvestorOps methods are called directly
        // with each moment.
        var ig = new InvestorGame();
        // At 07:00:41 the call lies a whole number of hours ahead: it must not read an hour late.
        foreach (var now in new[] { Morning, Morning.Date.AddHours(23).AddMinutes(59).AddSeconds(3), Morning.Date.AddHours(7).AddSeconds(41) })
        {
            // All three moments fall on 15 March, so the same day index must give the same date.
            // The one at 23:59:03 would show an appointment that slips over midnight.
            long at = InvestorOps.AppointmentFor(now.Ticks, day, hour24);
            Assert.Equal(expected, InvestorOps.AppointmentText(ig.Dm.loca, at, now.Ticks));
            // Still the same words a little later the same day.
            Assert.Equal(expected, InvestorOps.AppointmentText(ig.Dm.loca, at, now.Ticks + 17 * TimeSpan.TicksPerSecond));
        }
    }

    [Fact]
    public void An_hour_that_is_not_one_to_twelve_resets_the_field_and_books_nothing_and_the_reserved_entries_send_test_reminders()
    {
        var ig = new InvestorGame();
        ig.g.Open(InvestorsScreen.ScreenName);
        // The empty text counts as a bad hour too. Each entry puts the field back to "0" and
        // selectedHour to -1, which keeps the button disabled.
        foreach (string bad in new[] { "13", "0", "" })
        {
            ig.g.Type(InvestorsScreen.HourFieldName, bad);
            Assert.Equal("0", ig.g.Text(InvestorsScreen.HourFieldName));
            Assert.Equal(-1, ig.Screen.selectedHour);
            Assert.False(ig.g.Widget<Button>(Confirm).Enabled);
            Assert.Equal("Enter an hour from 1 to 12.", ig.g.Widget<Button>(Confirm).WhyDisabled!());
        }
        Assert.Empty(ig.Platform.Notifications.Scheduled);

        long now = ig.Dm.Now;
        // These numbers come from the config. Typing one is enough to send its reminder, after 30
        // and 300 seconds, without a tap on the confirm button; the field then resets and no
        // appointment is stored.
        int[] entries = ig.g.Shell.config.reminderTestEntries;
        ig.g.Type(InvestorsScreen.HourFieldName, entries[0].ToString(CultureInfo.InvariantCulture));
        ig.g.Type(InvestorsScreen.HourFieldName, entries[1].ToString(CultureInfo.InvariantCulture));
        Assert.Equal([("SomeTitle", "SomeText", 30L), ("SomeTitle", "SomeText", 300L)],
            ig.Platform.Notifications.Scheduled.Select(s => (s.Notification.Title, s.Notification.Text, (s.Notification.FireAtTicks - now) / TimeSpan.TicksPerSecond)));
        Assert.Equal("0", ig.g.Text(InvestorsScreen.HourFieldName));
        Assert.Equal(0, ig.Player.investorAppointment);
    }

    [Theory]
    [InlineData("off")]
    [InlineData("refused")]
    [InlineData("German device")]
    public void The_booking_stands_when_reminders_are_off_or_the_service_refuses_and_the_reminder_speaks_the_device_language(string kind)
    {
        var ig = new InvestorGame(deviceLanguage: kind == "German device" ? "German" : "English");
        // A stored 1 means reminders are off. This and the refusal are set before the screen
        // opens, because its reminder line is read right after.
        if (kind == "off") ig.Platform.Preferences.SetInt("notifications", 1);
        if (kind == "refused") ig.Platform.Notifications.Refuse = new InvalidOperationException("permission denied");
        ig.g.Open(InvestorsScreen.ScreenName);
        // The refused row still promises a reminder, since the service is first asked when the
        // booking is confirmed. The German row expects this line in English: only the reminder
        // follows the device language, not the screen.
        Assert.StartsWith(kind == "off" ? "Reminders are switched off" : "A reminder comes at that hour", ig.g.Text("ReminderLine"));
        ig.g.Type(InvestorsScreen.HourFieldName, "9");
        ig.g.Tap(Confirm);

        Assert.NotEqual(0, ig.Player.investorAppointment);
        Assert.True(Shown(ig, "WaitingWindow"));
        var texts = ig.Platform.Notifications.Scheduled.Select(s => s.Notification.Text).ToArray();
        switch (kind)
        {
            case "off": Assert.Empty(texts); break;
            // The service's exception ends in the log and does not undo the booking checked above.
            case "refused":
                Assert.Empty(texts);
                Assert.Contains("Scheduling notification failed: permission denied", ig.Platform.LogLines);
                break;
            default: Assert.Equal(["Der Investor erwartet Deinen Anruf. Lass ihn nicht zu lange warten!"], texts); break;
        }
    }

    [Fact]
    public void Cancelling_withdraws_the_appointment_and_its_reminder_and_offers_the_booking_again()
    {
        var ig = new InvestorGame();
        ig.g.Open(InvestorsScreen.ScreenName);
        ig.g.Type(InvestorsScreen.HourFieldName, "4");
        ig.g.Tap(Confirm);
        Assert.True(Shown(ig, "WaitingWindow"));

        // Counted after the booking, so the one save expected below is that of the cancelling.
        int saves = ig.Dm.PlayerSaves;
        ig.g.Tap(InvestorsScreen.CancelName);
        Assert.Equal(0, ig.Player.investorAppointment);
        Assert.Equal(1, ig.Dm.PlayerSaves - saves);
        Assert.Equal(1, ig.Platform.Notifications.CancelCount);
        Assert.True(Shown(ig, "ScheduleWindow"));
        Assert.Equal(0, ig.g.Shell.dashboard!.AppointmentStatus);
        // A second booking is refused while one stands, by the order itself.
        ig.Player.investorAppointment = ig.Dm.Now + TimeSpan.TicksPerDay;
        // Setting the field by hand and issuing the order directly goes round the screen, which
        // shows that the rule holds even without its panels.
        Assert.Equal("ui.why.appointmentbooked", ig.Dm.Orders.Issue(new BookAppointment(0, 4, false)).Refusal?.Key);
    }

    [Fact]
    public void The_waiting_panel_counts_down_and_the_investor_rings_when_the_time_comes_while_it_is_open()
    {
        var ig = new InvestorGame();
        // The span is again time gone by, so -2 seconds puts the call two seconds ahead, and
        // advancing by 3 passes it. The panel must change without the screen being opened again.
        ig.OpenWithAppointment(TimeSpan.FromSeconds(-2));
        Assert.True(Shown(ig, "WaitingWindow"));
        ig.g.Advance(3);
        Assert.True(Shown(ig, "CallWindow"));
        Assert.Equal(0, ig.Player.investorAppointment);
    }
}
