/*
 * Checks the player state: its opening values, how ChangeCoins keeps balance, statistics and
 * corporate value together, and the capacity, research and researcher formulas. Most tests start
 * from CoreFixture.NewPlayer, which runs Init against the fake clock, then set just the fields the
 * case depends on and call one method. Slot 0 of the cashflow arrays is the one ChangeCoins writes
 * to.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Core;

public class PlayerWarehouseTests
{
    private readonly FakePlatform fx = new();

    [Fact]
    public void NewGameStartsWithItsOpeningValues()
    {
        var p = CoreFixture.NewPlayer(fx, products: 4);
        long now = fx.Clock.NowTicks;
        Assert.Equal(30_000, p.newCoins);
        Assert.Equal(30_000, p.corporateValue);
        Assert.Equal(30_000, p.cashflow.cValueH[0]);
        Assert.Equal(1_000, p.emissionCapacity);
        Assert.Equal(0, p.GetCapacity());
        Assert.Equal(40, p.addChance);
        Assert.Equal(-1, p.bonusCapacity);
        Assert.Equal(new int[4], p.storedProducts);
        Assert.Equal(now + TimeSpan.TicksPerHour, p.lastNews);
        Assert.Equal(now, p.lastProduction);
        Assert.Equal(now, p.luxury!.lastCalculation);
        Assert.Equal([1, 0, 0, 0, 0, 0], p.researchLevels!);
        Assert.Equal([432_000_000_000L, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000], p.researchDurations!);
        Assert.All(p.researchPaused!, Assert.True);
    }

    [Fact]
    public void FreshRecordsHoldTheirConstructorValues()
    {
        // These are the values before Init or CheckVoids has run. The -1 entries and empty strings
        // mark fields that hold nothing yet.
        Assert.Equal(1.0f, new PlayerWarehouse().balancingVersion);
        var c = new Company();
        Assert.Equal((-1L, -1, ""), (c.waresProduced, c.buildMachineIndex, c.foundedOn));
        Assert.Equal(-1, new BusinessType().businessID);
        Assert.Equal("", new SavedMatches().matchID);
        var cf = new Cashflow();
        // The arrays come in two sizes: 30 entries, and 24 for those whose names end in H.
        Assert.Equal((30, 30, 24, 24, 30, 24, 30),
            (cf.earnings.Length, cf.spendings.Length, cf.earningsH.Length, cf.spendingsH.Length, cf.cValue.Length, cf.cValueH.Length, cf.wages!.Length));
        Assert.Empty(new LuxuryData(5).itemsBought);
    }

    public static TheoryData<long, int, long> BalanceFloor => new()
    {
        // start balance, units in stock, balance after spending it all
        { 30_000, 0, 10 },   // nothing left to sell: the floor of 10 Coins
        { 30_000, 1, 0 },    // one unit in stock: no rescue
    };

    /// <summary>
    /// The balance is exactly 0 after the change in both cases, so the stock alone decides whether
    /// the floor of 10 applies.
    /// </summary>
    [Theory, MemberData(nameof(BalanceFloor))]
    public void SpendingTheLastCoinsLeavesTenOnlyWithAnEmptyWarehouse(long start, int stock, long expected)
    {
        var p = CoreFixture.NewPlayer(fx);
        p.newCoins = start;
        p.storedProducts[1] = stock;
        p.ChangeCoins(-start);
        Assert.Equal(expected, p.newCoins);
    }

    [Fact]
    public void ABalancePushedBelowZeroStaysNegative()
    {
        var p = CoreFixture.NewPlayer(fx);
        // 30,000 - 30,005 = -5. The warehouse is empty here too, but the floor lifts only 0 to 9,
        // not a negative balance.
        p.ChangeCoins(-30_005);
        Assert.Equal(-5, p.newCoins);
        p.newCoins = 5;
        p.ChangeCoins(0); // 0 to 9 after a change: raised to 10
        Assert.Equal(10, p.newCoins);
    }

    /// <summary>
    /// The bonus is a percentage on the value change: -500 with 20 gives -600, and 1,000 gives
    /// 1,200. Spendings and earnings take the plain amount. The one-argument form leaves the value
    /// alone for a loss but counts a gain.
    /// </summary>
    [Theory]
    // delta, dontCount (null = one-argument form), corpValueBonus, value change, spendings, earnings
    [InlineData(-500L, null, 0, 0L, 500, 0)]
    [InlineData(-500L, false, 0, -500L, 500, 0)]
    [InlineData(-500L, false, 20, -600L, 500, 0)]
    [InlineData(1000L, null, 0, 1000L, 0, 1000)]
    [InlineData(1000L, null, 20, 1200L, 0, 1000)]
    [InlineData(1000L, true, 0, 0L, 0, 1000)]
    [InlineData(0L, null, 0, 0L, 0, 0)]
    public void ChangeCoinsKeepsStatisticsAndCorporateValue(long delta, bool? dontCount, int bonus, long valueChange, int spent, int earned)
    {
        var p = CoreFixture.NewPlayer(fx);
        p.corpValueBonus = bonus;
        // The -1 marks both slots as unwritten, so the test can tell a skipped update from one
        // that wrote an unchanged value.
        p.cashflow.cValue[0] = -1;
        p.cashflow.cValueH[0] = -1;
        if (dontCount is bool d) p.ChangeCoins(delta, d); else p.ChangeCoins(delta);

        Assert.Equal(30_000 + delta, p.newCoins);
        Assert.Equal(30_000 + valueChange, p.corporateValue);
        Assert.Equal((spent, spent), (p.cashflow.spendings[0], p.cashflow.spendingsH[0]));
        Assert.Equal((earned, earned), (p.cashflow.earnings[0], p.cashflow.earningsH[0]));
        // Reads as dontCount ?? (delta < 0): without the flag, only a negative change goes
        // uncounted. A change of 0 is counted, so it writes the unchanged 30,000 into the slots.
        bool counted = !(dontCount ?? delta < 0);
        long expectedValueSlot = counted ? p.corporateValue : -1;
        Assert.Equal((expectedValueSlot, expectedValueSlot), (p.cashflow.cValue[0], p.cashflow.cValueH[0]));
    }

    [Fact]
    public void AnOverflowedCounterIsLeftAloneWhileTheBalanceStillChanges()
    {
        var p = CoreFixture.NewPlayer(fx);
        // A negative counter for slot 0 also stops the one in earningsH, which stays at 7 although
        // it is sound itself.
        p.cashflow.earnings[0] = int.MinValue; // a counter that already wrapped
        p.cashflow.earningsH[0] = 7;
        p.ChangeCoins(100);
        Assert.Equal(int.MinValue, p.cashflow.earnings[0]);
        Assert.Equal(7, p.cashflow.earningsH[0]);
        Assert.Equal(30_100, p.newCoins);
    }

    [Fact]
    public void CapacityCountsTheStorageResearch()
    {
        var p = CoreFixture.NewPlayer(fx);
        p.Capacity = 1_000;
        p.researchLevels![1] = 5;
        Assert.Equal(1_050, p.GetCapacity());

        p.storedProducts = [3, 0, 40];
        p.CalculateCapacity();
        Assert.Equal(43, p.usedCapacity);
    }

    [Theory]
    [InlineData(0, 1, 12)]   // the first level-up of line 0, from its starting level 1
    [InlineData(0, 2, 15)]   // 2^1.9 + 11 = 14.7
    [InlineData(3, 0, 5)]
    [InlineData(3, 1, 7)]    // 2^1.8 + 4 = 7.5, rounded half to even
    [InlineData(0, 4, 25)]   // 4^1.9 + 11 = 24.9
    [InlineData(2, 9, 67)]   // 10^1.8 + 4 = 67.1
    [InlineData(0, 500, 800)]
    [InlineData(5, 500, 600)]
    public void BaseResearchIsWholeHoursCappedPerLine(int line, int level, long hours)
    {
        var p = CoreFixture.NewPlayer(fx);
        Assert.Equal(hours * TimeSpan.TicksPerHour, p.GetBaseResearch(line, level));
    }

    [Fact]
    public void ResearchNamesComeFromTheKeysAndAreNaOutsideTheSixLines()
    {
        var p = CoreFixture.NewPlayer(fx);
        var loca = new Loca { keys = CSVReader.SplitCsvGridSemi("research.name1;Efficiency\nresearch.name6;Logistics") };
        Assert.Equal("Efficiency", p.GetResearchName(0, loca));
        Assert.Equal("Logistics", p.GetResearchName(5, loca));
        Assert.Equal("research.name3", p.GetResearchName(2, loca));
        Assert.Equal("n/a", p.GetResearchName(6, loca));
        Assert.Equal("n/a", p.GetResearchName(-1, loca));
    }

    /// <summary>
    /// The number added is what the formula gives for the value, plus the bonus, less those already
    /// placed: 5 + 2 - 4 = 3. With 9 placed, 5 - 9 is below zero and counts as 0.
    /// </summary>
    [Theory]
    [InlineData(30_000L, 0, 0, 0)]          // the formula gives -2: nobody joins
    [InlineData(1_000_000L, 0, 0, 5)]
    [InlineData(1_000_000L, 2, 0, 7)]
    [InlineData(1_000_000L, 2, 4, 3)]       // four already working
    [InlineData(1_000_000L, 0, 9, 0)]       // never taken away
    public void ResearchersFollowTheCorporateValue(long value, int bonus, int alreadyOnLine3, int added)
    {
        var p = CoreFixture.NewPlayer(fx);
        p.corporateValue = value;
        p.bonusResearcher = bonus;
        p.researcherPositions![3] = alreadyOnLine3;

        Assert.Equal(added, p.CalculateResearcherNumber());
        Assert.Equal(added, p.researcherPositions[0]);
        Assert.Equal(added == 0, p.researchPaused![0]);
    }

    [Fact]
    public void SkippedSuggestionsAreForgottenByExactKey()
    {
        var p = CoreFixture.NewPlayer(fx);
        var c = new Company { companyName = "Acme" };
        // A key is the company name followed directly by the position number, or by the elite's
        // name below. "Acme31" begins with "Acme3" and must survive, while both copies of "Acme3"
        // go.
        p.skippedManagers!.AddRange(["Acme3", "Acme3", "Acme31", "acme3"]);
        p.skippedElites!.AddRange(["AcmeAnnaLang", "AcmeAnna"]);

        p.RemoveManagerFromSkipped(c, 3);
        p.RemoveEliteFromSkipped(c, "AnnaLang");

        Assert.Equal(["Acme31", "acme3"], p.skippedManagers);
        Assert.Equal(["AcmeAnna"], p.skippedElites);
    }
}
