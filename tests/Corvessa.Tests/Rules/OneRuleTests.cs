using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Market;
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

    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void DashboardArrowBuildingsScreenAndPurchaseAgree(int merged, int headroom, long coins, int level, int slot, bool canBuy)
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        for (int i = 0; i < c.machineLevels.Length; i++) c.machineLevels[i] = i == slot ? 0 : 10;
        c.companiesMerged = merged;
        c.companyLevel = level;
        g.Player.newCoins = coins;
        g.Player.usedEmission = 1000;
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

        if (canBuy) g.Tap("BuyMachineryBtn");
        else Assert.NotEqual(UpgradeRefusal.None, g.Dm.BuyUpgrade(c, slot));
        Assert.Equal(canBuy, c.buildingQueue != 0);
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

    [Theory]
    [MemberData(nameof(AmountCases))]
    public void MarketCompanyInfoFoundingAndAnHourOfProductionAgreeOnStartProductUse(int amount, float discount, int perHour, int recipe)
    {
        // The recipe is shown per ten units made as soon as one amount of the business is in ten-thousandths.
        var sim = new SimGame();
        var ore = sim.Dm.marketItems[SimGame.Ore];
        var steel = sim.Dm.marketItems[SimGame.Steel];
        var type = new BusinessType
        {
            businessName = "Mill", endProduct = steel, startProducts = [ore, sim.Dm.marketItems[SimGame.Coal]],
            startProductsAmount = [amount, 5000],
        };
        var c = sim.AddCompany("Acme", 40);
        c.companyType = type;
        c.startProductDiscount = discount;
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
        if (discount == 1f) Assert.Equal(perHour / 4f, used[0], 1f); // 40 an hour is four times ten made

        // One hour of production takes what the displays said.
        sim.Clock.productionDelay = float.MaxValue;
        sim.LastProductionAgo(7200); // one hour step
        sim.Produce();
        Assert.Equal(1_000_000 - perHour, sim.Player.storedProducts[SimGame.Ore]);
    }
}
