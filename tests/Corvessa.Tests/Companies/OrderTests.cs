/*
 * Checks the screen that reorders the player's companies. Each row has an up and a down button
 * named after its company; a tap swaps neighbours in the player's list, and the shown numbers, the
 * enabled ends and the saved order must follow.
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
        Assert.Equal(["1", "2", "3"], new[] { "Acre", "Logs", "Ore" }.Select(n => g.Text("OrderNumber/" + n)));
        Assert.False(Enabled(g, "OrderUp/Acre"));
        Assert.False(Enabled(g, "OrderDown/Ore"));

        g.Tap("OrderDown/Acre");
        Assert.Equal(["Logs", "Acre", "Ore"], g.Player.playerCompanies.Select(c => c.companyName));
        // An id belongs to the company, not to its place. Founded as 1, 2, 3, the companies read
        // 2, 1, 3 after the swap, while the shown numbers count positions.
        Assert.Equal([2, 1, 3], g.Player.playerCompanies.Select(c => c.companyID));
        Assert.Equal("2", g.Text("OrderNumber/Acre"));
        Assert.False(Enabled(g, "OrderUp/Logs"));
        Assert.True(Enabled(g, "OrderUp/Acre"));

        // The rows are named by the company, wherever it stands: the row ids survive a move.
        g.Tap("OrderUp/Ore");
        Assert.Equal(["Logs", "Ore", "Acre"], g.Player.playerCompanies.Select(c => c.companyName));
        Assert.False(Enabled(g, "OrderDown/Acre"));
        Assert.Equal(["Logs", "Ore", "Acre"], new TestGame(g.Platform).Player.playerCompanies.Select(c => c.companyName));
    }

    [Fact]
    public void ASingleCompanyCannotMove()
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Open("order");
        // A reason other than null means that the tap would be refused.
        Assert.NotNull(g.WhyNotTappable("OrderUp/Acre"));
        Assert.NotNull(g.WhyNotTappable("OrderDown/Acre"));
    }
}
