using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Sim;

public sealed partial class EventManager
{
    /// <summary>Most levels one line completes in one check; time beyond them is dropped.</summary>
    public const int MaxResearchLevelsPerCheck = 11;

    /// <summary>
    /// A line reached a new level: the line and the time one researcher needs for its next level. An open
    /// research screen takes that as the line's new base time.
    /// </summary>
    public event Action<int, long>? ResearchLevelledUp;

    partial void RunResearchTimer() => CheckResearches();

    /// <summary>
    /// The research timer: every line with researchers works off the time since the last check. A game that
    /// was closed catches up here, up to <see cref="MaxResearchLevelsPerCheck"/> levels a line.
    /// </summary>
    public void CheckResearches()
    {
        var p = Player;
        long elapsed = Now - p.lastResearch;
        bool levelled = false;
        for (int id = 0; id < 6; id++)
        {
            if (p.researchPaused![id]) continue;
            long remaining = p.researchDurations![id];
            if (remaining - elapsed > 0)
            {
                p.researchDurations[id] = remaining - elapsed;
                p.elapsedTime![id] += elapsed;
                continue;
            }

            // Each line has the whole time that passed; what one level leaves over goes into the next.
            long left = elapsed;
            for (int count = 1; left >= p.researchDurations[id]; count++)
            {
                long before = p.researchDurations[id];
                LevelUp(id);
                levelled = true;
                if (count < MaxResearchLevelsPerCheck) left -= before;
                else { left = 0; break; }
            }
            p.researchDurations[id] -= left;
            p.elapsedTime![id] = left;
        }
        p.lastResearch = Now;
        // One save and one report for the whole catch-up, however many levels it completed.
        if (levelled)
        {
            Dm.SavePlayer();
            ReportResearchAchievements();
        }
    }

    /// <summary>
    /// Completes one level of line <paramref name="id"/>: the next level's time at the line's researchers, the
    /// news line, the line's bonus at once (line 4 raises every company's production), the save and the research achievements.
    /// </summary>
    public void ResearchLevelUp(int id)
    {
        LevelUp(id);
        Dm.SavePlayer();
        ReportResearchAchievements();
    }

    /// <summary>The level itself: its next time, its news line and its bonus; saving and reporting are the caller's.</summary>
    private void LevelUp(int id)
    {
        var dm = Dm;
        var p = dm.playerData;
        int level = ++p.researchLevels![id];
        long baseTime = p.GetBaseResearch(id, level);
        p.researchDurations![id] = baseTime;
        ResearchLevelledUp?.Invoke(id, baseTime);
        p.researchDurations[id] = Utility.TransformResearchTime(baseTime, p.researcherPositions![id]);

        News.Add(dm.loca.GetString("event.research", p.GetResearchName(id, dm.loca), level.ToString(CultureInfo.InvariantCulture)));
        Announce(new ResearchLevelReached(id, level));

        if (id == ResearchLine.Production)
            foreach (var c in p.playerCompanies) dm.CalculateProduction(c);

        p.elapsedTime![id] = 0;
    }

    /// <summary>Research achievements by the levels gained over all six lines; repeats are harmless.</summary>
    private void ReportResearchAchievements()
    {
        var p = Player;
        var ids = Dm.config.gameServiceIds;
        int n = -1;
        foreach (int l in p.researchLevels!) n += l;
        foreach (var (needed, achievement) in new[]
        {
            (5, ids.achievement_research_apprentice),
            (10, ids.achievement_research_intermediate),
            (25, ids.achievement_research_professional),
            (50, ids.achievement_research_master),
        })
            if (n >= needed) services.GameServices.UnlockAchievement(achievement);
    }
}
