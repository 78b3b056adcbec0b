using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Sim;
using Corvessa.Ui.Text;

namespace Corvessa.Management;

/// <summary>The managers of the companies: the candidates a manager market offers and the speed an organisation chart gives.</summary>
public static class ManagementOps
{
    /// <summary>Direct subordinates of each position in the organisation chart.</summary>
    public static readonly int[][] InheritanceTree =
    {
        new[] { 1, 2, 3 }, // 0
        new[] { 4 },       // 1
        new[] { 5 },       // 2
        new[] { 6, 7 },    // 3
        Array.Empty<int>(),// 4
        new[] { 8 },       // 5
        new[] { 9 },       // 6
        Array.Empty<int>(),// 7
        Array.Empty<int>(),// 8
        Array.Empty<int>(),// 9
    };

    /// <summary>Skills a candidate gets while the guided first game runs.</summary>
    private static readonly float[] TutorialSkills = { 3f, 2.7f, 2.2f, 2.9f, 2.2f };

    /// <summary>Generates one candidate and puts it at the front of the company's manager market.</summary>
    public static void AddManager(this DataManager dm, Company whichCompany)
    {
        var c = whichCompany;
        var p = dm.playerData;
        var rnd = dm.services.Random;

        int threshold = c.machineLevels[BuildingSlot.Recruiting];
        if (dm.currentEvent != null && dm.currentEvent.eventActive && dm.currentEvent.eventID == EventId.EliteManagers) threshold += 5;
        bool elite = rnd.Range(0, 100) < threshold;

        int trait = 0;
        if (elite)
        {
            (p.newsItems ??= new List<string>()).Add(dm.loca.GetString("event.elitemanager", RichText.Escape(c.companyName)));
            trait = rnd.Range(1, 4);
            dm.services.Analytics.CustomEvent("eliteManagerfound", new Dictionary<string, object> { ["trait"] = "tr" + trait });
        }

        int women = 0, men = 0;
        foreach (var m in c.management)
        {
            if (m.wage == 0) continue;
            if (m.female) women++; else men++;
        }
        foreach (var m in c.managerMarket)
        {
            if (m.female) women++; else men++;
        }
        bool female = !(men < women);

        var candidate = new Manager();
        candidate.CreateEmpty(0, dm.loca);
        candidate.female = female;
        var firstNames = female ? dm.femaleNames : dm.maleNames;
        candidate.firstName = firstNames[rnd.Range(0, firstNames.Length)] ?? "";
        candidate.lastName = dm.lastNames[rnd.Range(0, dm.lastNames.Length)] ?? "";

        float level = c.companyLevel;
        float baseSkill = (MathF.Pow(level - 1f, 1.3f) * 0.15f + 3f) / 1.3f;
        for (int k = 0; k < 5; k++)
            candidate.skills[k] = baseSkill * (elite ? 1.5f : 1f) * rnd.Range(0.8f, 1.2f) * ResearchLine.SkillFactor(p.researchLevels![ResearchLine.ManagerSkills]);
        candidate.trait = trait;

        candidate.wage = (int)MathF.Round(MathF.Pow(level, 1.2f) * 45f * rnd.Range(0.8f, 1.2f)) + 500;
        if (trait == 1) candidate.wage = 1;

        if (c.managerMarket.Count > dm.openPositions)
        {
            var last = c.managerMarket[^1];
            p.RemoveEliteFromSkipped(c, last.firstName + last.lastName);
            c.managerMarket.RemoveAt(c.managerMarket.Count - 1);
        }

        if (dm.tutorialPresent?.Invoke() == true)
        {
            candidate.wage = 500;
            Array.Copy(TutorialSkills, candidate.skills, 5);
        }

        c.managerMarket.Insert(0, candidate);
        dm.SavePlayer();
    }

    /// <summary>
    /// Recomputes every company's production speed from its organisation chart: each position's
    /// rating is its weighted skills plus the share its superior passes down.
    /// </summary>
    public static void CalculateManagement(this DataManager dm)
    {
        foreach (var c in dm.playerData.playerCompanies)
        {
            c.speedProduction = dm.ManagementSpeed(c);
            dm.CalculateProduction(c);
        }
    }

    /// <summary>1 + (sum of the ten position ratings) / 100 for one company.</summary>
    public static float ManagementSpeed(this DataManager dm, Company c)
    {
        Span<float> ratings = stackalloc float[10];
        Span<float> inherited = stackalloc float[10];
        return SpeedOf(dm.RateChart(c, ratings, inherited));
    }

    /// <summary>The production speed a chart whose ratings sum to <paramref name="ratingSum"/> gives.</summary>
    public static float SpeedOf(float ratingSum) => 1f + ratingSum / 100f;

    /// <summary>
    /// Rates the ten positions of the company's chart into <paramref name="ratings"/>: the weighted skills of the
    /// holder plus what the superior passes down, which goes into <paramref name="inherited"/> whether or not the
    /// position is held (a vacant one keeps nothing of it). Returns the sum of the ratings.
    /// </summary>
    public static float RateChart(this DataManager dm, Company c, Span<float> ratings, Span<float> inherited)
    {
        inherited.Clear();
        ratings.Clear();
        float sum = 0f;
        for (int pos = 0; pos < 10 && pos < c.management.Length; pos++)
        {
            var m = c.management[pos];
            float r = m.imageID == Manager.NoImage ? 0f : inherited[pos];
            var weights = dm.skillSets[pos]?.skillMultiplier;
            if (weights != null)
                for (int k = 0; k < 5 && k < weights.Length && k < m.skills.Length; k++) r += weights[k] * m.skills[k];
            ratings[pos] = r;
            sum += r;
            float share = r * (m.trait == 2 ? 0.4f : 0.2f);
            foreach (int sub in InheritanceTree[pos]) inherited[sub] = share;
        }
        return sum;
    }
}
