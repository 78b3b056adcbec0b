using Corvessa.Core;

namespace Corvessa.Management;

/// <summary>Head-hunting: free, ten minutes, one new candidate for the company's manager market when it ends.</summary>
public static class HeadhuntingOps
{
    /// <summary>How long a hunt takes, in Ticks (10 minutes).</summary>
    public const long Duration = 6_000_000_000;
    /// <summary>The level of the recruiting building that unlocks hunting for every company at once.</summary>
    public const int GlobalHuntingLevel = 10;

    /// <summary>A hunt runs for the company.</summary>
    public static bool IsHunting(this Company c, long now) => c.headhunterDuration - now > 0;

    /// <summary>Whole seconds until the company's hunt ends (truncated); 0 when none runs.</summary>
    public static long HuntSecondsLeft(this Company c, long now) =>
        c.IsHunting(now) ? (c.headhunterDuration - now) / TimeSpan.TicksPerSecond : 0;

    /// <summary>Whether the company's recruiting building allows hunting for every company at once.</summary>
    public static bool AllowsGlobalHunting(this Company c) =>
        c.machineLevels != null && c.machineLevels.Length > BuildingSlot.Recruiting && c.machineLevels[BuildingSlot.Recruiting] == GlobalHuntingLevel;

    /// <summary>
    /// Starts a hunt for <paramref name="c"/>; the caller saves. <paramref name="endAtOnce"/> is the guided game's
    /// shortcut: the hunt ends at the next check, so the new candidate shows up while the guide explains it.
    /// </summary>
    public static void StartHeadhunting(this DataManager dm, Company c, bool endAtOnce = false)
    {
        c.headhunterDuration = dm.Now + (endAtOnce ? 3 : Duration);
    }

    /// <summary>
    /// Starts a hunt for every company that is not hunting yet; running hunts keep their end; the caller saves.
    /// Returns how many companies it sent a hunter out for.
    /// </summary>
    public static int StartGlobalHunting(this DataManager dm)
    {
        long end = dm.Now + Duration;
        int started = 0;
        foreach (var c in dm.playerData.playerCompanies)
            if (c.headhunterDuration == 0) { c.headhunterDuration = end; started++; }
        return started;
    }
}
