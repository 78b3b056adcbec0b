/*
 * Checks how buildings are finished and how their levels turn into company and player figures.
 * CheckBuildingQueues completes a construction or head-hunt whose time is up, UpgradeMachine
 * applies one level, and UpdateAllMachines and RebuildCompanies apply the stored levels again. The
 * expected numbers follow from the level tables in SimGame, where each of the eight slots carries
 * its own kind of effect.
 */
using Corvessa.Core;
using Corvessa.Sim;
using Xunit;

namespace Corvessa.Tests.Sim;

public class ConstructionTests
{
    /// <summary>
    /// Starts a construction in the given slot. buildingQueue holds the start time in ticks, with 0
    /// for no construction, and buildMachineIndex holds the slot, with -1 once it is done.
    /// research5 is the level of the research that shortens building.
    /// </summary>
    private static (SimGame G, Company C) Building(int slot, double startedSecondsAgo, int research5 = 0)
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        g.Player.researchLevels![5] = research5;
        c.buildMachineIndex = slot;
        c.buildingQueue = g.Now - (long)(startedSecondsAgo * TimeSpan.TicksPerSecond);
        return (g, c);
    }

    /// <summary>
    /// The two rows sit one second apart around the shortened time, so the end is inclusive: 3249
    /// elapsed seconds complete the level, 3248 do not.
    /// </summary>
    [Theory]
    [InlineData(3248, false)]
    [InlineData(3249, true)]
    public void ResearchShortensTheBuildTime(int seconds, bool done)
    {
        var (g, c) = Building(0, seconds, research5: 2);

        g.Clock.CheckBuildingQueues();

        Assert.Equal(3249, c.currentBuildTime); // 0.95² × 3,600
        Assert.Equal(done ? 1 : 0, c.machineLevels[0]);
        Assert.Equal(done ? -1 : 0, c.buildMachineIndex);
        Assert.Equal(done, c.buildingQueue == 0);
    }

    [Fact]
    public void AConstructionFinishedWhileTheGameWasClosedCompletesInTheFirstRun()
    {
        var (g, c) = Building(1, 0);
        g.Clock.firstEventRun = false;
        // Wall time moves two hours without a frame, so the one-hour construction is found
        // finished by the event run itself and not by a one-second check.
        g.Closed(2 * 3600);

        g.Clock.RunEvents();

        Assert.Equal(1, c.machineLevels[1]);
        Assert.Equal(10, c.baseProduction);
        Assert.Equal(10f, c.currentProduction);
        Assert.Contains("Acme built machinery.steelworks_b1 level 1", g.News);
        // Finishing a construction must also save the player, otherwise the level would be lost on
        // the next start.
        Assert.True(g.Platform.DataFolder.Exists("/player"));
    }

    [Fact]
    public void ALevelAppliesItsEffectsTimesTheMergedCompanies()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        // One merged company makes a factor of 2. It applies to capacity (500 to 1000), value
        // bonus (5 to 10) and production (10 to 20), but not to efficiency or positions, which
        // stay at 0.1 and 2.
        c.companiesMerged = 1;
        var types = g.Dm.GetMachineryByBusinessType(c.companyType);
        int capacity = g.Player.Capacity;

        g.Clock.UpgradeMachine(0, types[0], c, true);   // +500 capacity
        g.Clock.UpgradeMachine(2, types[2], c, true);   // +0.1 efficiency
        g.Clock.UpgradeMachine(5, types[5], c, true);   // 2 positions
        g.Clock.UpgradeMachine(7, types[7], c, true);   // +5 % value bonus
        g.Clock.UpgradeMachine(1, types[1], c);         // +10 production, announced

        Assert.Equal(capacity + 1000, g.Player.Capacity);
        Assert.Equal(1.1f, c.startProductDiscount, 5);
        Assert.Equal(2, c.unlockedPosition);
        Assert.Equal(10, g.Player.corpValueBonus);
        Assert.Equal(20f, c.currentProduction); // 10 × (merged + 1)
        // The true passed to the first four calls keeps them out of the news, so one entry
        // remains. The company list is still refreshed by each of the five calls.
        Assert.Single(g.News);
        Assert.Equal(5, g.Shell.SetCompaniesCount);
    }

    [Fact]
    public void TheMarketingRiseOnlyGrows()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        var marketing = g.Dm.GetMachineryByBusinessType(c.companyType)[6];
        var steel = g.Dm.marketItems[SimGame.Steel];
        // Steel is the end product of the steelworks, so its marketing building raises this item.
        // The figure behaves as a maximum: level 1 offers 10 against 15 and changes nothing, level
        // 2 offers 20 and is saved.
        steel.maxMarketingPlus = 15;

        g.Clock.UpgradeMachine(6, marketing, c, true); // 10: below, unchanged and unsaved
        Assert.Equal(15, steel.maxMarketingPlus);
        Assert.False(g.Platform.DataFolder.Exists("/market"));

        g.Clock.UpgradeMachine(6, marketing, c, true); // 20
        Assert.Equal(20, steel.maxMarketingPlus);
        Assert.True(g.Platform.DataFolder.Exists("/market"));
    }

    [Fact]
    public void ReapplyingAllLevelsStopsAtTheHighestLevelAndIsRepeatable()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        // Slot 1 asks for level 9 where the table ends at 5, so it is cut to 5. Capacity and value
        // bonus add up level by level (2 × 500, 3 × 5), while production takes the figure of the
        // level reached: 50, not 10 + 20 + 30 + 40 + 50.
        c.machineLevels = [2, 9, 1, 0, 0, 0, 0, 3];

        for (int run = 0; run < 2; run++)
        {
            // The totals are cleared by hand, so the second pass starts from the same ground and
            // must land on the same figures.
            g.Player.Capacity = 0;
            g.Player.corpValueBonus = 0;
            c.baseProduction = 0;
            g.Clock.UpdateAllMachines();

            Assert.Equal([2, 5, 1, 0, 0, 0, 0, 3], c.machineLevels);
            Assert.Equal(1000, g.Player.Capacity);
            Assert.Equal(50, c.baseProduction);
            Assert.Equal(15, g.Player.corpValueBonus);
            Assert.Empty(g.News);
        }
    }

    [Fact]
    public void RebuildingGivesWhatTheBuildingLevelsGiveWhateverWasThereBefore()
    {
        var g = new SimGame();
        g.Dm.eventManager = g.Clock;
        var a = g.AddCompany("Acme", 999f);
        a.companiesMerged = 1;
        a.machineLevels = [2, 3, 1, 0, 2, 0, 0, 1];
        var b = g.AddCompany("Tools", type: g.Toolmaker);
        b.machineLevels = [1, 1, 0, 0, 0, 0, 0, 0];
        g.Player.bonusCapacity = 300;

        for (int run = 0; run < 2; run++)
        {
            // Deliberately wrong leftovers: had the rebuild added to them instead of starting
            // afresh, the sums below would be off.
            g.Player.usedEmission = 9999;
            g.Player.Capacity = 123;
            g.Player.corpValueBonus = 77;
            a.baseProduction = 5;
            a.startProductDiscount = 4f;
            int refreshes = g.Shell.SetCompaniesCount;

            g.Dm.RebuildCompanies();

            // The company list is rebuilt once for the whole rebuild, not once per level.
            Assert.Equal(refreshes + 1, g.Shell.SetCompaniesCount);

            // Acme: (10 own + 0+5+10+15 added − 3−3 removed) × 2; Tools: 20 own + 0+5 added.
            Assert.Equal(68 + 25, g.Player.usedEmission);
            // Acme's two storage levels count double for its merged company (2000), Tools adds 500
            // and the player's bonusCapacity 300, which must survive the rebuild: 2800 in all.
            Assert.Equal(2 * 500 * 2 + 500 + 300, g.Player.Capacity);
            Assert.Equal(10, g.Player.corpValueBonus);
            Assert.Equal((30, 10), (a.baseProduction, b.baseProduction));
            Assert.Equal((1.1f, 1f), (a.startProductDiscount, b.startProductDiscount));
            // Base production times merged + 1: 30 × 2 = 60 and 10 × 1 = 10. The 999 that Acme was
            // created with is gone.
            Assert.Equal((60f, 10f), (a.currentProduction, b.currentProduction));
        }
    }

    [Fact]
    public void AConstructionTheTableNoLongerHasIsDropped()
    {
        // 10,000 seconds is well past the build time, so the check really tries to complete the
        // construction. It must clear the queue, or the same dead entry would come up at every
        // later check.
        var (g, c) = Building(0, 10_000);
        c.machineLevels[0] = 5; // the highest level: there is no next one

        g.Clock.CheckBuildingQueues();

        Assert.Equal(0, c.buildingQueue);
        Assert.Equal(-1, c.buildMachineIndex);
        Assert.Equal(5, c.machineLevels[0]);
    }

    [Fact]
    public void HeadHuntingDeliversACandidateAndRefreshesAnOpenMarket()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        var other = g.AddCompany("Other");
        // Despite its name, headhunterDuration holds the end of the hunt in ticks, and 0 means
        // that no hunt is running. One tick in the past is enough to finish it.
        c.headhunterDuration = g.Now - 1;
        other.headhunterDuration = g.Now + TimeSpan.TicksPerHour;

        g.Clock.CheckBuildingQueues();
        Assert.Single(c.managerMarket);
        Assert.Equal(0, c.headhunterDuration);
        Assert.Empty(other.managerMarket);
        Assert.Equal(1, g.Shell.Headhunts);

        other.headhunterDuration = g.Now - 1;
        g.Clock.CheckBuildingQueues();
        Assert.Single(other.managerMarket);
        // Two and not three: the first company's hunt was reset to 0, so the second check delivers
        // for the other company alone.
        Assert.Equal(2, g.Shell.Headhunts);
    }
}
