using Corvessa.Core;

namespace Corvessa.Growth;

/// <summary>Where the carried researchers went when the finger let go.</summary>
/// <param name="Placed">Researchers the target line took.</param>
/// <param name="Returned">Researchers that went back to the line they came from.</param>
public readonly record struct ResearchDrop(int Placed, int Returned);

/// <summary>
/// The rules of moving researchers between the six research lines. A line's time is kept as what one
/// researcher would need (<c>startDurations</c>, taken when the research screen opens and at each level-up)
/// and converted to the line's researchers whenever their number changes.
/// </summary>
public static class ResearchOps
{
    public const int Lines = 6;

    /// <summary>Most researchers line <paramref name="line"/> holds; line 0 has no limit.</summary>
    public static int Capacity(PlayerWarehouse p, int line) =>
        line == ResearchLine.Researchers ? int.MaxValue : ResearchLine.PlacesPerLine(p.researchLevels![ResearchLine.Researchers]);

    /// <summary>
    /// What <paramref name="level"/> of <paramref name="line"/> gives, in percent, as the research and emissions
    /// screens show it (line 0: the researchers each other line holds). The figures are the ones the game applies.
    /// </summary>
    public static float EffectPercent(int line, int level) => line switch
    {
        ResearchLine.Researchers => ResearchLine.PlacesPerLine(level),
        ResearchLine.Capacity => level,
        ResearchLine.EmissionRights => (1 - ResearchLine.EmissionPriceFactor(level)) * 100,
        ResearchLine.ManagerSkills => 2 * level,
        ResearchLine.Production => 0.5f * level,
        _ => (1 - ResearchLine.BuildTimeFactor(level)) * 100,
    };

    /// <summary>Researchers line <paramref name="line"/> can still take.</summary>
    public static int FreePlaces(PlayerWarehouse p, int line) =>
        line == ResearchLine.Researchers ? int.MaxValue : Math.Max(0, Capacity(p, line) - p.researcherPositions![line]);

    /// <summary>Per line, the time one researcher would need for the rest of the current level.</summary>
    public static long[] StartDurations(PlayerWarehouse p)
    {
        var d = new long[Lines];
        for (int i = 0; i < Lines; i++) d[i] = Utility.TransformResearchTime(p.researchDurations![i], -p.researcherPositions![i]);
        return d;
    }

    /// <summary>The line's remaining time for its researchers now, from its one-researcher time.</summary>
    public static void Recompute(PlayerWarehouse p, int line, long[] startDurations) =>
        p.researchDurations![line] = Utility.TransformResearchTime(startDurations[line], p.researcherPositions![line]);

    /// <summary>
    /// Picks one researcher up from <paramref name="line"/>: the rest work faster per head, a line left empty
    /// stops. False when the line has nobody to give.
    /// </summary>
    public static bool TakeOne(PlayerWarehouse p, int line, long[] startDurations)
    {
        if (p.researcherPositions![line] <= 0) return false;
        p.researcherPositions[line]--;
        if (p.researcherPositions[line] > 0) Recompute(p, line, startDurations);
        else p.researchPaused![line] = true;
        return true;
    }

    /// <summary>
    /// Lets <paramref name="carried"/> researchers taken from <paramref name="source"/> go over
    /// <paramref name="target"/> (-1: over no line, and they all go back). A line takes what it has places for;
    /// the rest go back. Every line that gains researchers works again at its new pace.
    /// </summary>
    public static ResearchDrop Drop(PlayerWarehouse p, int target, int source, int carried, long[] startDurations)
    {
        if (carried <= 0) return new ResearchDrop(0, 0);
        int placed = target is >= 0 and < Lines ? Math.Min(carried, FreePlaces(p, target)) : 0;
        int returned = carried - placed;
        if (placed > 0) Join(p, target, placed, startDurations);
        if (returned > 0) Join(p, source, returned, startDurations);
        return new ResearchDrop(placed, returned);
    }

    private static void Join(PlayerWarehouse p, int line, int count, long[] startDurations)
    {
        p.researcherPositions![line] += count;
        Recompute(p, line, startDurations);
        p.researchPaused![line] = false;
    }

    /// <summary>
    /// The corporate value at which the next researcher arrives: the researcher formula turned round for one more
    /// than the lines hold now. 0 when bonus researchers alone already cover the next one.
    /// </summary>
    public static long NextResearcherValue(PlayerWarehouse p)
    {
        int s = 0;
        foreach (int r in p.researcherPositions!) s += r;
        float b = s + 1 + 9 - p.bonusResearcher;
        if (b <= 0) return 0;
        double v = Math.Pow(b, 5.128205299377441);
        return v >= long.MaxValue ? long.MaxValue : (long)v;
    }
}
