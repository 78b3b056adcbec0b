using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Events;

/// <summary>
/// The investor appointment's rules: when a booked call falls, how it reads, and whether the investor is still
/// waiting. An appointment is a moment in local Ticks; from it on the investor waits three hours.
/// </summary>
public static class InvestorOps
{
    public const long Day = 864_000_000_000;
    public const long Hour = 36_000_000_000;
    public const long Minute = 600_000_000;
    /// <summary>How long the investor waits for the player after the appointment.</summary>
    public const long WaitWindow = 3 * Hour;
    /// <summary>The days offered for a call: tomorrow and the two after.</summary>
    public const int DaysOffered = 3;

    /// <summary>Appointment states as the dashboard shows them.</summary>
    public const int NoAppointment = 0, Booked = 1, Waiting = 2, Missed = 3;

    /// <summary>0 none, 1 still to come, 2 reached and at most three hours ago, 3 longer ago.</summary>
    public static int Status(long appointment, long now)
    {
        if (appointment == 0) return NoAppointment;
        long left = appointment - now;
        if (left > 0) return Booked;
        return left >= -WaitWindow ? Waiting : Missed;
    }

    /// <summary>The hour field's entry as an hour from 1 to 12, or −1 when it is none.</summary>
    public static int ParseHour(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h >= 1 && h <= 12 ? h : -1;

    /// <summary>An hour of the 12-hour clock (1 to 12) on the 24-hour clock: 12 am is midnight, 12 pm noon.</summary>
    public static int Hour24(int hour12, bool pm) => hour12 == 12 ? (pm ? 12 : 0) : pm ? hour12 + 12 : hour12;

    /// <summary>
    /// The moment of a call <paramref name="day"/> + 1 days from now at <paramref name="hour24"/>: the full hour plus
    /// the seconds of the present minute (booked at 10:37:25 for 3 pm tomorrow, the call falls at 15:00:25).
    /// </summary>
    public static long AppointmentFor(long now, int day, int hour24)
    {
        var t = new DateTime(now);
        return now + (day + 1) * Day + (hour24 - t.Hour) * Hour - t.Minute * Minute;
    }

    /// <summary>The day entries of the booking panel: the long dates of tomorrow and the two days after.</summary>
    public static string[] DayEntries(long now, CultureInfo culture)
    {
        var today = new DateTime(now).Date;
        return Enumerable.Range(1, DaysOffered).Select(d => today.AddDays(d).ToString("D", culture)).ToArray();
    }

    /// <summary>
    /// The booked call in words: "Your appointment: Saturday, March 16, 2024\n at 03:00pm." The hours left are
    /// counted up to the next full hour, so the call reads at its own hour however far into the hour it is now.
    /// Counted in whole Ticks: a call booked in the first minute of an hour lies a whole number of hours ahead,
    /// which 32-bit division would put an hour later.
    /// </summary>
    public static string AppointmentText(Loca loca, long appointment, long now)
    {
        long remaining = appointment - now;
        long days = Math.DivRem(remaining, Day, out long rest);
        if (rest < 0) { days--; rest += Day; }
        long hours = rest / Hour + (rest % Hour > 0 ? 1 : 0);
        var t = new DateTime(now);
        int b = t.Hour + (int)hours;
        int c = b <= 24 ? b : b - 24;
        var (shown, pm) = TwelveHour(c);
        var date = t.Date.AddHours(b + 24 * days);
        return loca.GetString("investors.appointmentdate") + date.ToString("D", loca.Culture) + "\n " + loca.GetString("general.at") + " "
            + shown.ToString("00", CultureInfo.InvariantCulture) + ":00" + (pm ? "pm" : "am") + ".";
    }

    /// <summary>A clock hour from 1 to 24 on the 12-hour clock: 12 is noon (pm), 24 midnight (am).</summary>
    public static (int Hour, bool Pm) TwelveHour(int c) => c switch
    {
        12 => (12, true),
        24 or 0 => (12, false),
        > 12 => (c - 12, true),
        _ => (c, false),
    };
}
