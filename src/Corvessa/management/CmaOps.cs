using System.Globalization;
using Corvessa.Companies;
using Corvessa.Core;

namespace Corvessa.Management;

/// <summary>A building upgrade the assistant suggests: the next level of one building of one company.</summary>
/// <param name="CompanyIndex">The company's index in the player's list when the suggestion was made.</param>
/// <param name="SkipName">The building's name as its skip key spells it.</param>
public sealed record BuildingSuggestion(Company Company, int CompanyIndex, Machinery Building, int Slot, int Level, long Cost, string SkipName)
{
    public string SkipKey => Company.companyName + SkipName + Level.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// A management action the assistant suggests: a vacant position to fill, or (<see cref="Position"/> −1) an
/// elite candidate waiting in the company's manager market.
/// </summary>
public sealed record ManagerSuggestion(Company Company, int CompanyIndex, int Position, string EliteNames, int Trait)
{
    public bool IsElite => Position < 0;

    public string SkipKey => Company.companyName + (IsElite ? EliteNames : Position.ToString(CultureInfo.InvariantCulture));
}

/// <summary>
/// The management assistant's rules: who sees it, its time window, what it suggests across all companies,
/// the suggestions the player skipped, and what its buttons do.
/// </summary>
public static class CmaOps
{
    /// <summary>The assistant is shown to players whose corporate value is above this.</summary>
    public const long HiddenUpTo = 2_999_999;
    /// <summary>The first time window: three days from the first showing, in Ticks.</summary>
    public const long FirstWindow = 2_592_000_000_000;
    /// <summary>Suggestions per list.</summary>
    public const int ListLength = 3;
    /// <summary>How many skips each list keeps; a newer skip pushes out the oldest.</summary>
    public const int KeptBuildingSkips = 50, KeptManagerSkips = 50, KeptEliteSkips = 20;

    public static bool ShowsAssistant(PlayerWarehouse p) => p.corporateValue > HiddenUpTo;

    /// <summary>
    /// The first showing opens the first window of three days. A window once set is never started again, even
    /// when it has run out. True when this call opened it (the caller saves then).
    /// </summary>
    public static bool OpenFirstWindow(this DataManager dm)
    {
        var p = dm.playerData;
        if (p.cmaTimeLeft != 0) return false;
        p.cmaTimeLeft = dm.Now + FirstWindow;
        return true;
    }

    /// <summary>The window is open while at least one more second of it remains.</summary>
    public static bool IsActive(PlayerWarehouse p, long now) => p.cmaTimeLeft - now > TimeSpan.TicksPerSecond - 1;

    /// <summary>Whole seconds left of the window (truncated), never below 0.</summary>
    public static int SecondsLeft(PlayerWarehouse p, long now) =>
        (int)Math.Clamp((p.cmaTimeLeft - now) / TimeSpan.TicksPerSecond, 0, int.MaxValue);

    /// <summary>
    /// Up to three upgrades that can be bought now, at most one per company, from the companies in list order:
    /// each company's first building in table order whose next level passes the purchase rule and was not skipped.
    /// A company that is building is left out. Nothing outside the window.
    /// </summary>
    public static List<BuildingSuggestion> BuildingSuggestions(this DataManager dm)
    {
        var found = new List<BuildingSuggestion>(ListLength);
        var p = dm.playerData;
        if (!IsActive(p, dm.Now)) return found;
        var skipped = p.skippedBuildings;
        for (int ci = 0; ci < p.playerCompanies.Count && found.Count < ListLength; ci++)
        {
            var c = p.playerCompanies[ci];
            if (c.buildingQueue != 0 || c.machineLevels == null || c.companyType == null) continue;
            var types = dm.GetMachineryByBusinessType(c.companyType);
            for (int j = 0; j < types.Count && j < c.machineLevels.Length; j++)
            {
                if (!dm.CanUpgrade(c, j)) continue;
                var m = types[j];
                int next = c.machineLevels[j] + 1;
                var s = new BuildingSuggestion(c, ci, m, j, next, m.levelCosts[next], dm.loca.GetString(m.machName));
                if (skipped != null && skipped.Contains(s.SkipKey)) continue;
                found.Add(s);
                break;
            }
        }
        return found;
    }

    /// <summary>
    /// Up to three management actions, at most one per company and pass: first each company's first vacant
    /// unlocked position not skipped; then, while room is left, each company's first elite candidate not skipped.
    /// Nothing outside the window.
    /// </summary>
    public static List<ManagerSuggestion> ManagerSuggestions(this DataManager dm)
    {
        var found = new List<ManagerSuggestion>(ListLength);
        var p = dm.playerData;
        if (!IsActive(p, dm.Now)) return found;
        var companies = p.playerCompanies;
        for (int ci = 0; ci < companies.Count && found.Count < ListLength; ci++)
        {
            var c = companies[ci];
            if (c.management == null) continue;
            for (int pos = 0; pos < c.management.Length; pos++)
            {
                var m = c.management[pos];
                if (m == null || m.imageID != SpriteKeys.NoFace || pos > c.unlockedPosition) continue;
                var s = new ManagerSuggestion(c, ci, pos, "", 0);
                if (p.skippedManagers != null && p.skippedManagers.Contains(s.SkipKey)) continue;
                found.Add(s);
                break;
            }
        }
        for (int ci = 0; ci < companies.Count && found.Count < ListLength; ci++)
        {
            var c = companies[ci];
            if (c.managerMarket == null) continue;
            foreach (var m in c.managerMarket)
            {
                if (m.trait == 0) continue;
                var s = new ManagerSuggestion(c, ci, -1, m.firstName + m.lastName, m.trait);
                if (p.skippedElites != null && p.skippedElites.Contains(s.SkipKey)) continue;
                found.Add(s);
                break;
            }
        }
        return found;
    }

    /// <summary>The suggestion is not offered again (until its key changes or newer skips push it out). The caller saves.</summary>
    public static void Skip(this DataManager dm, BuildingSuggestion s)
    {
        var p = dm.playerData;
        Remember(p.skippedBuildings ??= new List<string>(), s.SkipKey, KeptBuildingSkips);
    }

    /// <summary>The vacant position or the elite candidate is not offered again (until it leaves or is pushed out). The caller saves.</summary>
    public static void Skip(this DataManager dm, ManagerSuggestion s)
    {
        var p = dm.playerData;
        if (s.IsElite) Remember(p.skippedElites ??= new List<string>(), s.SkipKey, KeptEliteSkips);
        else Remember(p.skippedManagers ??= new List<string>(), s.SkipKey, KeptManagerSkips);
    }

    private static void Remember(List<string> list, string key, int kept)
    {
        list.Add(key);
        while (list.Count > kept) list.RemoveAt(0);
    }
}
