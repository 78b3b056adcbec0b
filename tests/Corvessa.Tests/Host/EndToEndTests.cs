using Corvessa.Core;
using Corvessa.Market;
using Xunit;

namespace Corvessa.Tests.Host;

/// <summary>A first game played through the screens only, closed and started again on the same stores.</summary>
public class EndToEndTests
{
    // The product list scrolls; a player scrolls a row into view before tapping it.
    private static void TapRow(TestGame g, string button)
    {
        g.Widget<Corvessa.Ui.Widgets.ScrollList>("ProductList").ScrollTo(g.Widget<Corvessa.Ui.Widgets.Widget>(button));
        g.Tap(button);
    }

    private static void Buy(TestGame g, string button, long amount)
    {
        TapRow(g, button);
        g.Type("AmountInputField", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        g.Tap("SelectAmountConfirmBtn");
    }

    private static void Build(TestGame g, int slot)
    {
        g.Open("machinery");
        g.Tap("MachineSlot" + slot);
        g.Tap("BuyMachineryBtn");
    }

    [Fact]
    public void FoundBuyBuildProduceSellQuitAndContinue()
    {
        var g = new TestGame();
        var mill = g.FoundCompany("Sawmill", "Oakline Timber");
        Assert.Equal(1, mill.companyID);

        // A warehouse first, then the production hall; each takes a few seconds to build.
        Build(g, 0);
        g.Advance(20);
        Build(g, 1);
        g.Advance(30);
        Assert.Equal(1, mill.machineLevels[0]);
        Assert.Equal(1, mill.machineLevels[1]);
        Assert.True(mill.currentProduction > 0);

        int logs = g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"));
        int lumber = g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Lumber"));
        g.Open("market");
        Buy(g, MarketScreen.BuyButtonName("Logs"), 300);
        Assert.Equal(300, g.Player.storedProducts[logs]);
        long coinsAfterBuying = g.Player.newCoins;

        // Six hours in the background; the return to the foreground catches up.
        g.Shell.OnFocusChanged(false);
        g.Away(6 * 3600);
        g.Shell.OnFocusChanged(true);
        g.Advance(20);
        Assert.True(g.Player.storedProducts[lumber] > 0, "the sawmill produced while the game was away");
        Assert.True(g.Player.storedProducts[logs] < 300);
        // The top bar shows the stock the catch-up left, not the figure of the last save.
        Assert.Equal(g.Player.storedProducts.Sum(), g.Player.usedCapacity);
        Assert.StartsWith(g.Player.usedCapacity.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "/", g.Text("CapacityText"));

        g.Open("market");
        int made = g.Player.storedProducts[lumber];
        TapRow(g, MarketScreen.SellButtonName("Lumber"));
        g.Tap("SelectAmountJumpBtn");
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal(0, g.Player.storedProducts[lumber]);
        Assert.True(g.Player.newCoins > coinsAfterBuying, $"selling {made} lumber earned Coins");
        Buy(g, MarketScreen.BuyButtonName("Logs"), 200);

        // Quit: what is in the stores is what the next start reads.
        var saved = g.Player;
        var again = new TestGame(g.Platform);
        var loaded = again.Player;
        Assert.NotSame(saved, loaded);
        Assert.Equal(saved.newCoins, loaded.newCoins);
        Assert.Equal(saved.storedProducts, loaded.storedProducts);
        Assert.Equal(saved.emissionCapacity, loaded.emissionCapacity);
        Assert.Equal(saved.usedEmission, loaded.usedEmission);
        var c = Assert.Single(loaded.playerCompanies);
        Assert.Equal(("Oakline Timber", "Sawmill", mill.companyXP, mill.companyLevel),
            (c.companyName, c.companyType.businessName, c.companyXP, c.companyLevel));
        Assert.Equal(mill.machineLevels, c.machineLevels);
        Assert.Equal(g.Dm.marketItems.Select(p => p.currentPrice), again.Dm.marketItems.Select(p => p.currentPrice));

        // Closed for two hours with logs in stock: the next start catches up on them.
        again.Away(2 * 3600);
        var third = new TestGame(again.Platform);
        var company = third.Player.playerCompanies[0];
        Assert.True(company.companyXP > c.companyXP, "the catch-up at start-up produced");
        Assert.True(third.Player.storedProducts[lumber] > 0);
    }
}
