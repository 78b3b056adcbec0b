/*
 * Checks that PlayerWarehouse.CheckVoids fills what a loaded record lacks, keeps what it already
 * holds and repairs balances, ware counts and bonus capacity. Each test builds a sparse record
 * with Bare or a full one with CoreFixture.NewPlayer, runs CheckVoids with a DataManager and
 * compares the fields afterwards. The fake clock stands still unless advanced, so times are
 * compared by exact ticks. The capacity tests need CoreFixture.WithTables, because their expected
 * numbers are sums over its Bakery rows.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Core;

public class CheckVoidsTests
{
    private readonly FakePlatform fx = new();

    // What an old save gives: only the fields it knew about, everything else absent or zero.
    private static PlayerWarehouse Bare(params Company[] companies) => new()
    {
        storedProducts = [0, 0, 0],
        playerCompanies = companies.ToList(),
        cashflow = new Cashflow { wages = null },
    };

    [Fact]
    public void ABareRecordIsFilledLikeANewGame()
    {
        var dm = CoreFixture.NewDataManager(fx);
        var p = Bare(new Company { companyName = "A", foundedOn = null, machineLevels = new int[8], companyType = new BusinessType { businessName = "X" } });
        long now = fx.Clock.NowTicks;

        p.CheckVoids(dm);

        Assert.Equal(new int[30], p.cashflow.wages);
        Assert.Empty(p.newsItems!);
        Assert.Equal(now + TimeSpan.TicksPerHour, p.lastNews);
        Assert.Equal([432_000_000_000L, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000], p.researchDurations!);
        Assert.Equal(new long[6], p.elapsedTime);
        Assert.Equal([true, true, true, true, true, true], p.researchPaused!);
        Assert.Equal(new int[6], p.researcherPositions!);
        Assert.Equal([1, 0, 0, 0, 0, 0], p.researchLevels!);
        Assert.Equal((now, now, now), (p.lastResearch, p.lastTimestampLocal, p.startedPlaying));
        Assert.Equal("3/15/2024", p.playerCompanies[0].foundedOn);
        Assert.Equal(-1, p.bonusCapacity); // Capacity 0, nothing built: no bonus
        Assert.Empty(p.currentMatches!);
        Assert.Equal(40, p.addChance);
        Assert.Empty(p.skippedBuildings!);
        Assert.Empty(p.skippedManagers!);
        Assert.Empty(p.skippedElites!);
        Assert.Equal(now, p.luxury!.lastCalculation);
    }

    [Fact]
    public void PresentValuesAreKept()
    {
        var dm = CoreFixture.NewDataManager(fx);
        var p = CoreFixture.NewPlayer(fx);
        // Each value set here differs from what a new game holds (an hour ahead, 40, empty, 1,
        // -1), so a refill would show.
        p.lastNews = 5;
        p.addChance = 2;
        p.newsItems!.Add("kept");
        p.researchLevels![0] = 9;
        p.bonusCapacity = 250;
        fx.Clock.Advance(3600);

        p.CheckVoids(dm);

        Assert.Equal((5L, 2, 9, 250), (p.lastNews, p.addChance, p.researchLevels[0], p.bonusCapacity));
        Assert.Equal(["kept"], p.newsItems);
    }

    [Fact]
    public void LegacyCoinsMoveIntoTheNewBalanceTruncated()
    {
        var dm = CoreFixture.NewDataManager(fx);
        var p = Bare();
        p.Coins = 5_000.7f;
        p.newCoins = 100;
        p.CheckVoids(dm);
        // The larger old balance replaces the 100 instead of being added to it, and its fraction
        // is cut, not rounded: 5,000.7 gives 5,000. The old field is emptied.
        Assert.Equal((5_000L, 0f), (p.newCoins, p.Coins));

        var richer = Bare();
        richer.Coins = 50f;
        richer.newCoins = 100;
        richer.CheckVoids(dm);
        // An old balance below the new one moves nothing, and both fields stay as they were.
        Assert.Equal((100L, 50f), (richer.newCoins, richer.Coins));
    }

    [Fact]
    public void ProducedWaresAreRepairedFromExperienceOnlyWhereTheCountPredatesTheField()
    {
        var dm = CoreFixture.NewDataManager(fx);
        Company C(long wares, long xp) => new() { companyName = "c", waresProduced = wares, companyXP = xp, machineLevels = new int[8], companyType = new BusinessType() };
        var p = Bare(C(0, 12_345), C(-1, 0), C(0, 0), C(77, 12_345));

        p.CheckVoids(dm);

        // Only a count of exactly 0 with experience above 0 takes the experience. The -1 stays,
        // and so does 77, although its experience is higher.
        Assert.Equal([12_345L, -1, 0, 77], p.playerCompanies.Select(c => c.waresProduced));
    }

    [Theory]
    [InlineData(1_000, 286)]   // buildings give 714; the rest came from elsewhere
    [InlineData(714, -1)]      // everything explained by buildings
    public void BonusCapacityIsWhatTheBuildingsDoNotExplain(int capacity, int bonus)
    {
        var dm = CoreFixture.WithTables(fx);
        var bakery = dm.GetBusinessTypeByName("Bakery")!;
        // The levels stand in the order of the Bakery slots: Oven, Silo, second Oven. Only the
        // first is at level 1.
        var c = new Company { companyName = "B", companyType = bakery, companiesMerged = 1, machineLevels = [1, 0, 0, 0, 0, 0, 0, 0] };
        var p = Bare(c);
        p.Capacity = capacity;

        // Level 0: Oven 100 + Silo 50 + second Oven 7; level 1: Oven 200 (the others stop at level 0).
        // (157 + 200) × 2 merged = 714.
        p.CheckVoids(dm);

        // 1,000 - 714 = 286. With 714 nothing is left over, which is stored as -1, not 0.
        Assert.Equal(bonus, p.bonusCapacity);
    }

    [Fact]
    public void ADamagedBuildingLevelCountsOnlyTheLevelsTheTableHas()
    {
        var dm = CoreFixture.WithTables(fx);
        var bakery = dm.GetBusinessTypeByName("Bakery")!;
        // With companiesMerged unset the building sum counts once; the 1 in the test above doubles
        // it.
        var c = new Company { companyName = "B", companyType = bakery, machineLevels = [int.MaxValue, 0, 0, 0, 0, 0, 0, 0] };
        var p = Bare(c);
        p.Capacity = 10_000;

        p.CheckVoids(dm); // must not walk two billion levels

        // Every level of every Bakery building type counts once: 100 + 200 (Oven) + 50 (Silo) + 7 (second Oven).
        Assert.Equal(10_000 - 357, p.bonusCapacity);
    }
}
