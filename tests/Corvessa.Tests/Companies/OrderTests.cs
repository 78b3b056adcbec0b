/*
 * Taps the arrow buttons of the order screen and compares the rows shown with the player's company
 * list behind them. The number in a widget name is the row's current position, so after a swap the
 * same name addresses a different company.
 */
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Companies;

public class OrderTests
{
    private static bool Enabled(TestGame g, string name) => g.Widget<Button>(name).Enabled;

    [Fact]
    public void MovingTheFirstCompanyDownSwapsItKeepsIdsAndSaves()
    {
        var g = CompanyFixture.With(("Acre", "Farm"), ("Logs", "Sawmill"), ("Ore", "Steel Mill"));
        g.Open("order");
        Assert.Equal(["Acre", "Logs", "Ore"], Enumerable.Range(0, 3).Select(i => g.Text("OrderName" + i)));
        Assert.False(Enabled(g, "OrderUp0"));
        Assert.False(Enabled(g, "OrderDown2"));

        g.Tap("OrderDown0");
        Assert.Equal(["Logs", "Acre", "Ore"], g.Player.playerCompanies.Select(c => c.companyName));
        // Logs keeps 2 and Acre keeps 1: a move reorders the list but must not renumber it.
        Assert.Equal([2, 1, 3], g.Player.playerCompanies.Select(c => c.companyID));
        Assert.Equal("Logs", g.Text("OrderName0"));
        Assert.False(Enabled(g, "OrderUp0"));
        Assert.True(Enabled(g, "OrderUp1"));

        g.Tap("OrderUp2");
        Assert.Equal(["Logs", "Ore", "Acre"], g.Player.playerCompanies.Select(c => c.companyName));
        Assert.False(Enabled(g, "OrderDown2"));
        // A second game on the same platform starts from what was stored, so this holds only if
        // the taps saved the order.
        Assert.Equal(["Logs", "Ore", "Acre"], new TestGame(g.Platform).Player.playerCompanies.Select(c => c.companyName));
    }

    [Fact]
    public void ASingleCompanyCannotMove()
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Open("order");
        Assert.NotNull(g.WhyNotTappable("OrderUp0"));
        Assert.NotNull(g.WhyNotTappable("OrderDown0"));
    }
}
