using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Corvessa.Core;

/// <summary>How many earlier generations of the saved game are kept, and for how long.</summary>
public sealed class BackupBounds
{
    /// <summary>Minutes between two generations made while playing (saves come every few seconds).</summary>
    public int minutesBetween = 10;
    /// <summary>Hours back in which one generation per clock hour is kept.</summary>
    public int hourlyHours = 6;
    /// <summary>Days back in which one generation per day is kept; older ones go.</summary>
    public int dailyDays = 7;
    /// <summary>Most generations kept at all.</summary>
    public int maxCount = 24;
    /// <summary>Most megabytes all generations may take together (the newest is always kept).</summary>
    public int maxMegabytes = 64;
}
