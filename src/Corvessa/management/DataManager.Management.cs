/*
 * Creates candidates for a company's manager market and turns each company's organisation chart
 * into its production speed. AddManager draws a candidate's rank, face side, name, skills and wage
 * from services.Random, puts it at the front of the market and saves the player.
 * CalculateManagement stores the result of ManagementSpeed in every company before recalculating
 * its production. ManagementSpeed goes through the chart once, from the top down, with
 * InheritanceTree saying who receives a superior's share.
 */
using Corvessa.Ui.Text;

namespace Corvessa.Core;

public partial class DataManager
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

    /// <summary>Tells whether the tutorial guide is present; the shell sets it.</summary>
    public Func<bool>? tutorialPresent;

    /// <summary>Skills a candidate gets while the guided first game runs.</summary>
    private static readonly float[] TutorialSkills = { 3f, 2.7f, 2.2f, 2.9f, 2.2f };

    /// <summary>Generates one candidate and puts it at the front of the company's manager market.</summary>
    public void AddManager(Company whichCompany)
    {
        var c = whichCompany;
        var p = playerData;
        var rnd = services.Random;

        // The threshold is a percentage: building level 7 gives 7, the running event 1 raises it
        // to 12, and a draw below 12 makes the candidate elite.
        int threshold = c.machineLevels[3];
        if (currentEvent != null && currentEvent.eventActive && currentEvent.eventID == 1) threshold += 5;
        bool elite = rnd.Range(0, 100) < threshold;

        int trait = 0;
        if (elite)
        {
            (p.newsItems ??= new List<string>()).Add(loca.GetString("event.elitemanager", RichText.Escape(c.companyName)));
            trait = rnd.Range(1, 4);
            services.Analytics.CustomEvent("eliteManagerfound", new Dictionary<string, object> { ["trait"] = "tr" + trait });
        }

        // Chart entries with wage 0 are left out of the count; everyone waiting in the market
        // counts.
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
        // The side with fewer people gets the newcomer, and a tie gives a woman: 2 men and 2 women
        // make this true.
        bool female = !(men < women);

        var candidate = new Manager();
        candidate.CreateEmpty(0, loca);
        candidate.female = female;
        var firstNames = female ? femaleNames : maleNames;
        candidate.firstName = firstNames[rnd.Range(0, firstNames.Length)] ?? "";
        candidate.lastName = lastNames[rnd.Range(0, lastNames.Length)] ?? "";

        float level = c.companyLevel;
        // Level 1 gives 3 / 1.3, about 2.31; level 11 gives about 4.61.
        float baseSkill = (MathF.Pow(level - 1f, 1.3f) * 0.15f + 3f) / 1.3f;
        for (int k = 0; k < 5; k++)
            candidate.skills[k] = baseSkill * (elite ? 1.5f : 1f) * rnd.Range(0.8f, 1.2f) * (1f + 0.02f * p.researchLevels![3]);
        candidate.trait = trait;

        // At level 1 this is 45 times 0.8 to 1.2 plus 500, so about 536 to 554. Trait 1 replaces
        // the whole sum, the flat 500 included.
        candidate.wage = (int)MathF.Round(MathF.Pow(level, 1.2f) * 45f * rnd.Range(0.8f, 1.2f)) + 500;
        if (trait == 1) candidate.wage = 1;

        // Newcomers enter at the front, so the last entry has waited longest. With openPositions
        // 5, a market of 6 loses one and is back at 6 after the insert. The name is read before
        // the removal because the elite skip list is keyed by it.
        if (c.managerMarket.Count > openPositions)
        {
            var last = c.managerMarket[^1];
            p.RemoveEliteFromSkipped(c, last.firstName + last.lastName);
            c.managerMarket.RemoveAt(c.managerMarket.Count - 1);
        }

        // This must follow the normal draws, since it overwrites their wage and skills; the trait
        // stays as drawn. Copying the values keeps the shared TutorialSkills array out of the
        // candidate.
        if (tutorialPresent?.Invoke() == true)
        {
            candidate.wage = 500;
            Array.Copy(TutorialSkills, candidate.skills, 5);
        }

        c.managerMarket.Insert(0, candidate);
        SavePlayer();
    }

    /// <summary>
    /// Recomputes every company's production speed from its organisation chart: each position's
    /// rating is its weighted skills plus the share its superior passes down.
    /// </summary>
    public void CalculateManagement()
    {
        foreach (var c in playerData.playerCompanies)
        {
            c.speedProduction = ManagementSpeed(c);
            CalculateProduction(c);
        }
    }

    /// <summary>1 + (sum of the ten position ratings) / 100 for one company.</summary>
    public float ManagementSpeed(Company c)
    {
        // One pass is enough because every subordinate in InheritanceTree has a higher index than
        // its superior, so a share is written before it is read. Renumbering positions must keep
        // that order.
        Span<float> inherited = stackalloc float[10];
        float sum = 0f;
        for (int pos = 0; pos < 10 && pos < c.management.Length; pos++)
        {
            var m = c.management[pos];
            // An imageID of 999 drops only the inherited share; the entry's own weighted skills
            // still count and are passed on.
            float r = m.imageID == 999 ? 0f : inherited[pos];
            var weights = skillSets[pos]?.skillMultiplier;
            if (weights != null)
                for (int k = 0; k < 5 && k < weights.Length && k < m.skills.Length; k++) r += weights[k] * m.skills[k];
            sum += r;
            // Each subordinate gets the full share, not a split: a rating of 10 hands 2 to each of
            // them, or 4 with trait 2.
            float share = r * (m.trait == 2 ? 0.4f : 0.2f);
            foreach (int sub in InheritanceTree[pos]) inherited[sub] = share;
        }
        return 1f + sum / 100f;
    }
}
