/*
 * Checks how elapsed time turns into research levels, without going through the research screen.
 * Game puts one researcher on a line with a chosen time to go, and CheckAfter sets lastResearch
 * into the past before calling CheckResearches, which works from the distance to the present. The
 * remaining tests call ResearchLevelUp directly and look at what one completed level changes: the
 * next duration, the news, the companies' production and the achievements.
 */
using Corvessa.Core;
using Corvessa.Companies;
using Corvessa.Sim;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Growth;

public class ResearchTimerTests
{
    private const long Hour = TimeSpan.TicksPerHour, Second = TimeSpan.TicksPerSecond;

    /// <summary>A started game whose line <paramref name="line"/> has one researcher and <paramref name="remaining"/> to go.</summary>
    private static TestGame Game(int line, long remaining)
    {
        var g = new TestGame();
        var p = g.Player;
        p.researcherPositions![line] = 1;
        p.researchPaused![line] = false;
        p.researchDurations![line] = remaining;
        p.lastResearch = g.Dm.Now;
        // Emptied so that tests can count or compare the news of their own levels.
        p.newsItems!.Clear();
        return g;
    }

    private static void CheckAfter(TestGame g, long elapsed)
    {
        // Moves the start of the interval and leaves the clock alone. The previous value is
        // overwritten, so a second call counts only its own hours.
        g.Player.lastResearch = g.Dm.Now - elapsed;
        g.Shell.data!.eventManager.CheckResearches();
    }

    /// <summary>
    /// With 13 hours, 5 finish the first level and 7 the second; the hour left over goes into the
    /// third, so 11 - 1 = 10 hours remain. With 4 hours no level completes, so hoursUsed is 0 and
    /// all 4 count towards the level in progress.
    /// </summary>
    [Theory]
    // 5 h then 7 h: twelve hours finish both levels to the tick, and level 2 needs 11 h.
    [InlineData(12, 2, 12, 11 * Hour)]
    [InlineData(13, 2, 12, 10 * Hour)]
    // Exactly the remaining time completes the level.
    [InlineData(5, 1, 5, 7 * Hour)]
    [InlineData(4, 0, 0, 1 * Hour)]
    public void A_check_completes_the_levels_the_elapsed_time_covers_and_carries_the_rest(int hours, int level, int hoursUsed, long remaining)
    {
        var g = Game(1, 5 * Hour);
        CheckAfter(g, hours * Hour);

        var p = g.Player;
        Assert.Equal(level, p.researchLevels![1]);
        // The times pass through 32-bit floats on their way: within a second of the hours.
        Assert.InRange(p.researchDurations![1], remaining - Second, remaining + Second);
        long carried = (hours - hoursUsed) * Hour;
        // elapsedTime holds the time already spent on the level in progress. The lower bound stops
        // at zero, so a negative credit would fail.
        Assert.InRange(p.elapsedTime![1], Math.Max(0, carried - Second), carried + Second);
        Assert.Equal(level, p.newsItems!.Count(n => n.StartsWith("Research: Logistics has reached level", StringComparison.Ordinal)));
        // The check moves lastResearch up to the present; otherwise the next one would count the
        // same hours again.
        Assert.Equal(g.Dm.Now, p.lastResearch);
    }

    [Fact]
    public void A_game_closed_for_two_months_catches_up_at_most_eleven_levels_a_line_and_drops_the_rest()
    {
        var g = Game(2, 5 * Hour);
        g.Player.researcherPositions![0] = 1;
        g.Player.researchPaused![0] = false;
        g.Away(60 * 24 * 3600);
        g.Advance(2);

        var p = g.Player;
        Assert.Equal(11, p.researchLevels![2]);
        Assert.Equal(1 + 11, p.researchLevels[0]);
        // The whole next level is still to do (less the two seconds played since): the surplus beyond the eleventh level went.
        long next = Utility.TransformResearchTime(p.GetBaseResearch(2, 11), 1);
        Assert.InRange(p.researchDurations![2], next - 3 * Second, next);
        Assert.InRange(p.elapsedTime![2], 0, 3 * Second);
    }

    [Fact]
    public void A_paused_line_neither_progresses_nor_keeps_credit_for_the_time()
    {
        var g = Game(3, 5 * Hour);
        g.Player.researchPaused![3] = true;
        CheckAfter(g, 10 * Hour);
        g.Player.researchPaused[3] = false;
        // Only this hour may count: 5 - 1 = 4. If the ten paused hours had been credited in any
        // form, the level would have completed.
        CheckAfter(g, 1 * Hour);

        Assert.Equal(0, g.Player.researchLevels![3]);
        Assert.Equal(4 * Hour, g.Player.researchDurations![3]);
    }

    [Fact]
    public void The_next_level_takes_its_base_time_shortened_by_the_lines_researchers()
    {
        var g = Game(5, 5 * Hour);
        var p = g.Player;
        p.researcherPositions![5] = 2;
        g.Shell.data!.eventManager.ResearchLevelUp(5);

        Assert.Equal(1, p.researchLevels![5]);
        Assert.Equal(Utility.TransformResearchTime(7 * Hour, 2), p.researchDurations![5]);
        Assert.InRange(p.researchDurations[5], 5 * Hour + 15 * 60 * Second - Second, 5 * Hour + 15 * 60 * Second + Second); // three quarters of 7 h
        // The new level starts with no time spent on it.
        Assert.Equal(0, p.elapsedTime![5]);
        Assert.Equal(["Research: Construction Engineering has reached level 1."], p.newsItems!);
    }

    [Fact]
    public void The_production_level_up_raises_every_companys_production_at_once()
    {
        var g = new TestGame();
        g.Player.newCoins = 10_000_000;
        var a = g.Dm.FoundCompany(g.Dm.businessTypes[0], "Alpha Farms", new Logo());
        var b = g.Dm.FoundCompany(g.Dm.businessTypes[0], "Beta Farms", new Logo());
        // Two different bases make sure that the rise is a proportion: one fixed amount could not
        // satisfy both companies.
        a.baseProduction = 100;
        b.baseProduction = 300;
        g.Dm.CalculateProduction(a);
        g.Dm.CalculateProduction(b);
        float before = a.currentProduction, beforeB = b.currentProduction;

        g.Shell.data!.eventManager.ResearchLevelUp(ResearchLine.Production);

        // One level adds half a percent. The tolerance of 0.01 absorbs floating-point rounding.
        Assert.Equal(before * 1.005f, a.currentProduction, 0.01f);
        Assert.Equal(beforeB * 1.005f, b.currentProduction, 0.01f);
    }

    [Theory]
    [InlineData(5, new string[0])]
    [InlineData(6, new[] { "achievement_research_apprentice" })]
    [InlineData(11, new[] { "achievement_research_apprentice", "achievement_research_intermediate" })]
    [InlineData(51, new[] { "achievement_research_apprentice", "achievement_research_intermediate", "achievement_research_professional", "achievement_research_master" })]
    public void Research_achievements_follow_the_levels_over_all_lines(int totalAfter, string[] unlocked)
    {
        var g = new TestGame();
        var p = g.Player;
        p.researchLevels = [1, totalAfter - 2, 0, 0, 0, 0];
        g.Shell.data!.eventManager.ResearchLevelUp(2);

        // The filter leaves out achievements of other kinds, and sorting both sides makes the
        // order of unlocking irrelevant.
        Assert.Equal(unlocked.Order(), g.Platform.GameServices.Unlocked.Where(a => a.StartsWith("achievement_research", StringComparison.Ordinal)).Order());
    }
}
