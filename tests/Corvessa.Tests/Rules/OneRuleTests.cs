/*
 * Takes one game rule at a time, such as upgrade costs, product use, build time, research effects,
 * storage or wages, and checks that the screens and the calculations behind them give the same
 * figure as the game applies. Most tests first read what is displayed or computed, then let the
 * game act and compare the result with it. Expected values in the case tables are worked out
 * independently, so a mistake shared by display and game still shows up. CompanyFixture and
 * TestGame drive real screens, while SimGame is used for production and wage runs.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Sim;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Tests.Sim;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Rules;

// Each rule has one home; every place that shows or applies it must say the same.
public class OneRuleTests
{
    // The shipped farm: fields (slot 1) 3,000 ₵ and 60 emissions; office (slot 2) needs company level 2;
    // filter plant (slot 4) frees 30 emissions at company level 2. Every other building stands at its top level.
    public static TheoryData<int, int, long, int, int, bool> UpgradeCases => new()
    {
        // merged, headroom, coins, company level, slot, can buy
        { 0, 60, 3000, 1, 1, true },   // the last Coins: the warehouse-empty floor leaves 10
        { 1, 60, 3500, 1, 1, false },   // merged once: the level takes 120
        { 1, 119, 3500, 1, 1, false },
        { 1, 120, 3500, 1, 1, true },
        { 2, 180, 2999, 1, 1, false },
        { 0, 0, 9999, 1, 2, false },
        { 0, 0, 9999, 2, 2, true },
        { 2, 0, 2600, 2, 4, true },     // freeing emissions needs no headroom, merged or not
    };

    /// <summary>
    /// The three tables of truth are the dashboard arrow, the machinery screen and the purchase
    /// itself. The limits are tested from both sides: a farm merged once needs 60 * 2 = 120
    /// emissions, so 119 is refused and 120 passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void DashboardArrowBuildingsScreenAndPurchaseAgree(int merged, int headroom, long coins, int level, int slot, bool canBuy)
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        // The other buildings are at their top level, so the dashboard arrow can only be caused by
        // the slot under test.
        for (int i = 0; i < c.machineLevels.Length; i++) c.machineLevels[i] = i == slot ? 0 : 10;
        c.companiesMerged = merged;
        c.companyLevel = level;
        g.Player.newCoins = coins;
        g.Player.usedEmission = 1000;
        // The emissions in use are fixed at 1000, which makes the headroom exactly the number in
        // the case.
        g.Player.emissionCapacity = 1000 + headroom;

        var dash = g.Shell.dashboard!;
        dash.ChangeCompany(0);
        Assert.Equal(canBuy, dash.upgradeIcon.Visible);

        g.Open("machinery");
        for (int i = 0; i < c.machineLevels.Length; i++)
            Assert.Equal(canBuy && i == slot, g.Widget<Widget>("MachineArrow" + i).VisibleInTree);
        g.Tap("MachineSlot" + slot);
        var buy = g.Widget<Button>("BuyMachineryBtn");
        Assert.Equal(canBuy, buy.Enabled);

        // A disabled button cannot show what the purchase itself would say, so the refused cases
        // call BuyUpgrade directly and expect a reason.
        if (canBuy) g.Tap("BuyMachineryBtn");
        else Assert.NotEqual(UpgradeRefusal.None, g.Dm.BuyUpgrade(c, slot));
        // A started build leaves a non-zero queue value; a refused one leaves it at zero.
        Assert.Equal(canBuy, c.buildingQueue != 0);
        // Spending 3,000 of 3,000 Coins ends at 10 and not at 0, while 3,500 ends at 500. A
        // refusal costs nothing.
        Assert.Equal(canBuy ? Math.Max(10, coins - g.Dm.BuildingAt(c, slot)!.levelCosts[1]) : coins, g.Player.newCoins);
    }

    // Amounts: whole units up to 1000, ten-thousandths above; the buildings' discount divides both.
    public static TheoryData<int, float, int, int> AmountCases => new()
    {
        // amount, discount, use per hour at 40 units an hour, founding recipe (units per ten made)
        { 2, 1f, 80, 20 },
        { 1000, 1f, 40_000, 10_000 },
        { 1250, 1f, 5, 1 },
        { 2500, 1f, 10, 2 },
        { 5000, 1.25f, 16, 5 },
        { 2, 1.25f, 64, 20 },
    };

    /// <summary>
    /// For 1250 the use is 0.125 a unit, so 40 an hour take 5 and ten units take 1.25, shown as 1.
    /// The discount lowers the hourly use but not the founding recipe: 5000 at 1.25 gives 40 * 0.5
    /// / 1.25 = 16 an hour, and still 5 per ten.
    /// </summary>
    [Theory]
    [MemberData(nameof(AmountCases))]
    public void MarketCompanyInfoFoundingAndAnHourOfProductionAgreeOnStartProductUse(int amount, float discount, int perHour, int recipe)
    {
        // The recipe is shown per ten units made as soon as one amount of the business is in ten-thousandths.
        var sim = new SimGame();
        var ore = sim.Dm.marketItems[SimGame.Ore];
        var steel = sim.Dm.marketItems[SimGame.Steel];
        // The second amount is 5000, which puts the recipe on a per-ten basis even when the amount
        // under test is a whole number.
        var type = new BusinessType
        {
            businessName = "Mill", endProduct = steel, startProducts = [ore, sim.Dm.marketItems[SimGame.Coal]],
            startProductsAmount = [amount, 5000],
        };
        var c = sim.AddCompany("Acme", 40);
        c.companyType = type;
        c.startProductDiscount = discount;
        // Stock and room are far larger than an hour can use, so neither a shortage nor a full
        // warehouse can cut production short.
        sim.Player.storedProducts[SimGame.Ore] = 1_000_000;
        sim.Player.storedProducts[SimGame.Coal] = 1_000_000;
        sim.Player.Capacity = 10_000_000;

        // The market's consumed column and the company details' consumption line.
        var (_, consumed) = TradeOps.ProductionFigures(sim.Dm.marketItems, sim.Player.playerCompanies);
        Assert.Equal(perHour, consumed[SimGame.Ore]);
        Assert.Equal(perHour, (int)MathF.Round(StartProducts.HourlyUse(c, 0)));

        // The founding's recipe.
        var (made, used) = StartProducts.Recipe(type);
        Assert.Equal(10, made);
        Assert.Equal(recipe, used[0]);
        // The recipe is a whole number, so it may differ by up to one: 10 an hour gives 2.5 per
        // ten, shown as 2. With a discount the two are not comparable.
        if (discount == 1f) Assert.Equal(perHour / 4f, used[0], 1f); // 40 an hour is four times ten made

        // One hour of production takes what the displays said.
        sim.Clock.productionDelay = float.MaxValue;
        sim.LastProductionAgo(7200); // one hour step
        sim.Produce();
        Assert.Equal(1_000_000 - perHour, sim.Player.storedProducts[SimGame.Ore]);
    }

    // Build seconds, construction research, the seconds the level takes (9.5 and 28.5 go to the even neighbour).
    public static TheoryData<int, int, int> BuildTimeCases => new()
    {
        { 3600, 0, 3600 },
        { 3600, 2, 3249 },
        { 3600, 10, 2155 },
        { 10, 1, 10 },
        { 30, 1, 28 },
    };

    /// <summary>
    /// Two research levels give 3600 * 0.95 * 0.95 = 3249, and ten give 2155 after rounding. A half
    /// goes to the even number, so 9.5 becomes 10 and 28.5 becomes 28.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuildTimeCases))]
    public void BuildingsScreenPurchaseAndClockAgreeOnTheBuildTime(int seconds, int research, int expected)
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        g.Player.newCoins = 1_000_000;
        g.Player.researchLevels![ResearchLine.Construction] = research;
        // Level 1 is the one being bought, so its base time is replaced before the screen opens
        // and reads it.
        g.Dm.BuildingAt(c, 0)!.levelBuildtime[1] = seconds;

        g.Open("machinery");
        g.Tap("MachineSlot0");
        Assert.Equal("Build time:\n" + BuildingsScreen.HoursMinutesSeconds(expected), g.Text("BuildTimeText"));
        g.Tap("BuyMachineryBtn");
        Assert.Equal(expected, c.currentBuildTime);

        // The clock recomputes the time on every check and finishes the level exactly when it has passed.
        var clock = g.Dm.eventManager!;
        // Restarts the build at the present tick, so the two advances below add up to exactly the
        // expected time.
        c.buildingQueue = g.Clock.NowTicks;
        g.Clock.Advance(expected - 0.5);
        clock.CheckBuildingQueues();
        // Half a second early the level must still be unbuilt, and the time computed again must
        // equal the one set at purchase.
        Assert.Equal((expected, 0), (c.currentBuildTime, c.machineLevels[0]));
        g.Clock.Advance(0.5);
        clock.CheckBuildingQueues();
        // At the exact second the level counts as built and the queue is empty again.
        Assert.Equal((1, 0L), (c.machineLevels[0], c.buildingQueue));
    }

    public static TheoryData<int, int> ResearchCases => new()
    {
        // line, level
        { ResearchLine.Researchers, 3 },
        { ResearchLine.Capacity, 5 },
        { ResearchLine.Capacity, 40 },
        { ResearchLine.EmissionRights, 1 },
        { ResearchLine.EmissionRights, 10 },
        { ResearchLine.ManagerSkills, 4 },
        { ResearchLine.Production, 3 },
        { ResearchLine.Production, 20 },
        { ResearchLine.Construction, 2 },
        { ResearchLine.Construction, 10 },
    };

    /// <summary>
    /// The number is read from the text the player sees, then used to predict what the game
    /// computes. The screen must therefore show enough decimals: construction level 2 saves 9.75 %,
    /// and a figure of 9.8 would predict 3247 seconds where the game takes 3249.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResearchCases))]
    public void ResearchAndEmissionsScreensShowTheEffectTheGameApplies(int line, int level)
    {
        var g = new TestGame();
        var p = g.Player;
        p.researchLevels![line] = level;
        g.Dm.currentEvent.eventActive = false;
        g.Open(Research.ScreenName);
        g.Advance(0.2);
        g.Tap(Research.InfoButtonName(line));
        // Takes the first number on the second line of the text. Without a match the parse below
        // throws, so a missing figure fails the test.
        string figure = Regex.Match(g.Text("ResearchInfoText").Split('\n')[1], @"\d+(\.\d+)?").Value;
        double shown = double.Parse(figure, CultureInfo.InvariantCulture) / 100;

        switch (line)
        {
            case ResearchLine.Researchers:
                // This line's figure is a plain count and not a percentage, so the text is
                // compared as it stands.
                Assert.Equal(figure, ResearchOps.Capacity(p, ResearchLine.Capacity).ToString(CultureInfo.InvariantCulture));
                break;
            case ResearchLine.Capacity:
                p.Capacity = 1000;
                Assert.Equal(Math.Round(1000 * (1 + shown)), p.GetCapacity());
                break;
            case ResearchLine.EmissionRights:
                // Level 0 gives the price without research, the base the shown discount is taken
                // from.
                Assert.Equal(Math.Round(EmissionOps.Price(1000, 0) * (1 - shown)), EmissionOps.Price(1000, level));
                g.Open("emissions");
                Assert.Contains(figure + " %", g.Text("EmissionPriceNote"));
                break;
            case ResearchLine.ManagerSkills:
                Assert.Equal(1 + shown, ResearchLine.SkillFactor(level), 5);
                break;
            case ResearchLine.Production:
                // A base of 100 with neutral factors leaves research as the only thing that can
                // change the production.
                var c = new Company { baseProduction = 100, bonusProduction = 1f, speedProduction = 1f };
                c.CalculateProduction(level);
                Assert.Equal(100 * (1 + shown), c.currentProduction, 3);
                break;
            default:
                var m = new Machinery { levelBuildtime = [0, 3600] };
                Assert.Equal(Math.Round(3600 * (1 - shown)), BuildingOps.BuildTime(m, 1, level));
                break;
        }
    }

    // Merged companies, warehouse levels built, warehouse research.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 4, 7)]
    [InlineData(2, 3, 33)]
    public void TopBarAndCompanyCapacityAgreeWhenTheWarehousesAreTheOnlyStorage(int merged, int levels, int research)
    {
        // With the building levels cleared and the player's capacity at zero, what the warehouse
        // levels add is the whole storage. Only then can the player's total equal the single
        // company's.
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        Array.Clear(c.machineLevels);
        c.companiesMerged = merged;
        g.Player.Capacity = 0;
        g.Player.researchLevels![ResearchLine.Capacity] = research;
        var warehouse = g.Dm.BuildingAt(c, BuildingSlot.Warehouse)!;
        // Levels are applied directly, without buying them or waiting for the build time; the
        // merge count and research are set beforehand.
        for (int n = 0; n < levels; n++) g.Dm.ApplyNextLevel(c, BuildingSlot.Warehouse, warehouse);

        Assert.Equal(levels, c.machineLevels[BuildingSlot.Warehouse]);
        // Keeps the comparison below from passing with zero on both sides.
        Assert.True(g.Player.Capacity > 0);
        Assert.Equal(g.Player.GetCapacity(), g.Dm.GetCompanyCapacity(c));
    }

    /// <summary>
    /// Merging multiplies the wages of that company only: merged once, Acme pays 1934 * 2 = 3868
    /// and Bolt its plain 500, together 4368.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheWageRunPaysWhatEveryWageFigureShows(int merged)
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        var d = g.AddCompany("Bolt");
        c.companiesMerged = merged;
        g.Hire(c, 0, 700);
        g.Hire(c, 4, 1234);
        g.Hire(d, 2, 500);
        g.Player.newCoins = 1_000_000;
        // A day and a half since the last wages brings one payment; the started half day must not
        // be charged.
        g.Player.lastWage = g.Now - (long)(1.5 * 86_400 * TimeSpan.TicksPerSecond);

        g.Clock.RunWages();

        long paid = 1_000_000 - g.Player.newCoins;
        Assert.Equal(1934 * (merged + 1) + 500, paid);
        Assert.Equal(paid, c.GetTotalWages() + d.GetTotalWages());
        Assert.Equal(paid, StatisticsOps.TotalWages(g.Player));
        // The shown wages of single managers must add up to the amount paid, merges included.
        Assert.Equal(paid, g.Player.playerCompanies.Sum(k => k.management.Sum(m => k.ShownWage(m))));
    }
}
