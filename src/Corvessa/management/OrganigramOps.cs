using Corvessa.Core;
using Corvessa.Sim;

namespace Corvessa.Management;

/// <summary>What the organisation chart shows of a company and what it does: the ratings, training a holder.</summary>
public static class OrganigramOps
{
    /// <summary>The level of the training building from which managers can be trained.</summary>
    public const int WorkshopLevel = 10;
    /// <summary>Positions in a chart.</summary>
    public const int Positions = 10;

    /// <summary>The ratings of one chart: per position its own rating and the share its superior passes to it.</summary>
    public sealed class ChartRatings
    {
        public readonly float[] rating = new float[Positions];
        public readonly float[] inherited = new float[Positions];
        /// <summary>The sum of the ten ratings; the company produces at 1 + this / 100 of its pace.</summary>
        public float overallEffic;
    }

    /// <summary>The position is open to the company (the buildings unlock positions from 0 upwards).</summary>
    public static bool IsUnlocked(this Company c, int position) => position >= 0 && position <= c.unlockedPosition;

    /// <summary>Rates the company's chart (the same rating the production speed comes from).</summary>
    public static ChartRatings Ratings(this DataManager dm, Company c)
    {
        var r = new ChartRatings();
        r.overallEffic = dm.RateChart(c, r.rating, r.inherited);
        return r;
    }

    /// <summary>Rates the chart and sets the company's production speed from it, then its production.</summary>
    public static ChartRatings ApplyRatings(this DataManager dm, Company c)
    {
        var r = dm.Ratings(c);
        c.speedProduction = ManagementOps.SpeedOf(r.overallEffic);
        dm.CalculateProduction(c);
        return r;
    }

    /// <summary>
    /// The building of the company and its level that unlock <paramref name="position"/>, or null when no building
    /// of its business does (the lowest such level of the first building that has one).
    /// </summary>
    public static (Machinery Building, int Level)? UnlockedBy(this DataManager dm, Company c, int position)
    {
        if (c.companyType == null) return null;
        foreach (var m in dm.GetMachineryByBusinessType(c.companyType))
            for (int level = 1; level < m.levelJobs.Count; level++)
                if (m.levelJobs[level] >= position) return (m, level);
        return null;
    }

    /// <summary>Whether the holder of <paramref name="position"/> can be trained now, or why not.</summary>
    public static TrainingRefusal CheckTraining(this DataManager dm, Company c, int position)
    {
        if (position < 0 || position >= c.management.Length) return TrainingRefusal.Vacant;
        var m = c.management[position];
        if (m.wage == 0) return TrainingRefusal.Vacant;
        if (c.machineLevels[BuildingSlot.Training] < WorkshopLevel) return TrainingRefusal.Workshop;
        if (dm.playerData.newCoins < m.TrainingCost()) return TrainingRefusal.Coins;
        return TrainingRefusal.None;
    }

    /// <summary>
    /// Trains the holder of <paramref name="position"/> in <paramref name="skill"/> (0 strategy to 4 project):
    /// pays the cost of this training, raises the skill by one and rates the chart anew; the caller saves.
    /// Returns the Coins paid, or 0 with the reason when it cannot be done.
    /// </summary>
    public static (TrainingRefusal Refusal, int Paid) Train(this DataManager dm, Company c, int position, int skill)
    {
        var refusal = dm.CheckTraining(c, position);
        if (refusal != TrainingRefusal.None) return (refusal, 0);
        var m = c.management[position];
        int cost = m.TrainingCost();
        dm.playerData.ChangeCoins(-cost);
        m.timesTrained += 1;
        m.skills[Math.Clamp(skill, 0, m.skills.Length - 1)] += 1f;
        dm.ApplyRatings(c);
        return (TrainingRefusal.None, cost);
    }
}

/// <summary>Why a holder cannot be trained.</summary>
public enum TrainingRefusal
{
    None,
    /// <summary>Nobody holds the position.</summary>
    Vacant,
    /// <summary>The training building has not reached the workshop level.</summary>
    Workshop,
    /// <summary>The Coins do not cover the cost.</summary>
    Coins,
}
