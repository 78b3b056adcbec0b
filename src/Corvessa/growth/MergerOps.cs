using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Ui.Text;

namespace Corvessa.Growth;

/// <summary>Why a merger cannot be carried out.</summary>
public enum MergerRefusal
{
    None,
    /// <summary>The chosen company is no longer a level-50 sister of the same business.</summary>
    NoTarget,
    /// <summary>The fee is more than the Coins at hand.</summary>
    Coins,
}

/// <summary>What one company shows in the merger preview, each figure as the company counts it now.</summary>
public readonly record struct MergerFigures(long Production, long Capacity, long Emissions, long Wages);

/// <summary>
/// Mergers: a level-50 company dissolves into a level-50 sister of its business, which from then on counts the
/// merged companies once more in every building value, for a fee that grows with the companies merged so far.
/// </summary>
public static class MergerOps
{
    public const int MergeLevel = 50;
    public const long FeeStep = 1_000_000;
    /// <summary>Set to 1 once the guide has explained mergers.</summary>
    public const string TutorialPref = "merger";

    /// <summary>
    /// Whether <paramref name="c"/> can absorb <paramref name="source"/>: both at level 50, the same business, and
    /// never the source itself (names are unique, so a namesake is the source too).
    /// </summary>
    public static bool IsTarget(Company? source, Company c)
    {
        if (source?.companyType == null || c.companyType == null) return false;
        return !ReferenceEquals(c, source) && c.companyName != source.companyName
            && source.companyLevel == MergeLevel && c.companyLevel == MergeLevel
            && c.companyType.businessID == source.companyType.businessID;
    }

    /// <summary>The companies <paramref name="source"/> can merge into, in the order of the player's list.</summary>
    public static List<Company> Targets(PlayerWarehouse p, Company? source) =>
        p.playerCompanies.Where(c => IsTarget(source, c)).ToList();

    /// <summary>Whether the dashboard offers the merger for <paramref name="source"/>.</summary>
    public static bool HasTarget(PlayerWarehouse p, Company? source) => p.playerCompanies.Any(c => IsTarget(source, c));

    /// <summary>The fee: a million Coins, and a million more for every company either side has absorbed.</summary>
    public static long Fee(Company source, Company target) =>
        ((long)target.companiesMerged + source.companiesMerged) * FeeStep + FeeStep;

    /// <summary>How many times the target's present figures the merged company will have.</summary>
    public static float Factor(Company source, Company target) =>
        (source.companiesMerged + 1) / (float)(target.companiesMerged + 1) + 1f;

    /// <summary>How many companies the merged company counts as.</summary>
    public static int Multiplier(Company source, Company target) => source.companiesMerged + target.companiesMerged + 2;

    /// <summary>The figures the preview compares; production rounded to whole units per hour.</summary>
    public static MergerFigures Figures(DataManager dm, Company c) => new(
        (long)MathF.Round(c.currentProduction), dm.GetCompanyCapacity(c), dm.GetCompanyEmissions(c), c.GetTotalWages());

    /// <summary>The merged company's figure: the target's scaled by the merge factor.</summary>
    public static long After(float factor, long targetFigure) => (long)MathF.Round(factor * targetFigure);

    public static MergerRefusal CheckMerge(PlayerWarehouse p, Company? source, Company? target)
    {
        if (source == null || target == null || !IsTarget(source, target)
            || !p.playerCompanies.Contains(source) || !p.playerCompanies.Contains(target))
            return MergerRefusal.NoTarget;
        return p.newCoins < Fee(source, target) ? MergerRefusal.Coins : MergerRefusal.None;
    }

    /// <summary>
    /// Dissolves <paramref name="source"/> into <paramref name="target"/>: the fee is paid, the target counts the
    /// source's companies, the source goes with its buildings and managers, and every company's production is
    /// built again from its buildings. The first company of the list becomes the selected one.
    /// </summary>
    public static MergerRefusal Merge(DataManager dm, Company source, Company target)
    {
        var p = dm.playerData;
        var refusal = CheckMerge(p, source, target);
        if (refusal != MergerRefusal.None) return refusal;

        p.ChangeCoins(-Fee(source, target));
        target.companiesMerged += source.companiesMerged + 1;
        (p.newsItems ??= new List<string>()).Add(dm.loca.GetString("merger.done",
            RichText.Escape(source.companyName), RichText.Escape(target.companyName)));
        p.playerCompanies.Remove(source);
        foreach (var c in p.playerCompanies)
        {
            c.currentProduction = 0;
            c.baseProduction = 0;
            c.bonusProduction = 1;
            c.speedProduction = 1;
        }
        dm.ChangeSelectedCompany(0);
        dm.RebuildCompanies();
        dm.Notify(GameChange.Companies);
        return MergerRefusal.None;
    }
}
