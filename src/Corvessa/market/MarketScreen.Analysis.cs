using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>
/// The market analysis at the end of the list: the licence offer until it is bought, then the analysis, a budget in
/// the amount selector that buys what the companies lack in one combined purchase.
/// </summary>
public sealed partial class MarketScreen
{
    private const float AnalysisRowHeight = 280;

    /// <summary>Units the analysis plans to buy, per market list index.</summary>
    public int[] mbaProducts = [];
    private AnalysisPlan? plan;

    private Panel licenceRow = null!, analysisRow = null!;
    private Button licenceButton = null!;

    private void BuildAnalysisRow()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        (Panel card, Button button) Row(string name, string title, string text, string buttonName, string buttonText, string icon)
        {
            var card = ui.Card(name, list.Content).Tall(AnalysisRowHeight);
            ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, 24, 56, 56).WithTint(t.Accent);
            ui.Label(name + "Title", card, title).At(96, 24, 576, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(18).Align(HAlign.Left, VAlign.Middle);
            var l = ui.Label(name + "Text", card, text).At(24, 88, 624, 64).Size(t.SecondarySize).Shrink(14);
            l.TextColor = t.SecondaryText;
            var b = ui.Button(buttonName, card, buttonText).At(24, AnalysisRowHeight - 24 - t.ButtonHeight, 624, t.ButtonHeight);
            return (card, b);
        }
        (licenceRow, licenceButton) = Row("LicenceRow", L("ui.market.licence"), L("ui.market.licencedesc"), "BuyLicenceBtn", L("ui.market.buylicence"), "lock");
        licenceButton.WhenClicked(BuyMBALicense);
        licenceButton.WhyDisabled = () => dm?.Orders.Check(new BuyAnalysisLicence())?.Text(dm.loca);
        Button open;
        (analysisRow, open) = Row("AnalysisRow", L("ui.market.analysis"), L("ui.market.analysisdesc"), "OpenAnalysisBtn", L("ui.market.setbudget"), "chart");
        open.WhenClicked(OpenMBA);
    }

    /// <summary>The licence offer while it is not bought (its button needs the whole price), else the analysis.</summary>
    private void ShowAnalysisOffer()
    {
        if (dm == null) return;
        bool bought = dm.playerData.mpaBought;
        licenceRow.Visible = !bought;
        analysisRow.Visible = bought;
        licenceButton.Enabled = dm.Orders.Check(new BuyAnalysisLicence()) == null;
    }

    /// <summary>Buys the market analysis licence.</summary>
    public void BuyMBALicense()
    {
        if (dm == null) return;
        var result = dm.Orders.Issue(new BuyAnalysisLicence());
        RefreshList();
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), licenceButton.Rect);
    }

    /// <summary>Opens the budget selector of the analysis; nothing is planned until the budget changes.</summary>
    public void OpenMBA()
    {
        if (dm == null || ChartOpen) return;
        CloseSelector();
        popupShown = true;
        mbaProducts = new int[dm.marketItems.Length];
        plan = AnalysisPlan.Empty(mbaProducts.Length);
        var s = SelectAmount.Open(screen, dm.loca, SelectAmountLook.Large, () => Guide);
        s.Init("mba", 0, dm.playerData.newCoins, 0);
        s.ChangeTitle(L("market.maxproducts"));
        if (dm.playerData.newCoins >= 0) s.ChangeDescription(L("market.totalwares") + 0.ToString("N0", Culture));
        s.RegisterAccept(BuyMBA);
        s.RegisterChange(CalculateMBA);
        selector = s;
    }

    /// <summary>Change callback of the analysis: plans the purchase for the budget and shows its price and its units.</summary>
    public void CalculateMBA(int id, long budget, SelectAmount sender)
    {
        if (dm == null) return;
        plan = AnalysisOps.Plan(dm, produced, consumed, budget);
        mbaProducts = plan.Units;
        sender.SetAmount(plan.Coins);
        sender.ChangeDescription(L("market.totalwares") + plan.TotalUnits.ToString("N0", Culture));
    }

    /// <summary>Accept callback of the analysis: buys the last plan at the prices of now.</summary>
    public void BuyMBA(int id, long price, SelectAmount sender)
    {
        popupShown = false;
        if (selector == sender) selector = null;
        if (dm == null) return;
        var done = plan;
        plan = null;
        if (id == -1 || done == null)
        {
            RefreshList();
            return;
        }
        var result = dm.Orders.Issue(new BuyAnalysis(done));
        RefreshList();
        // Prices, Coins or free space that moved while the selector was open: nothing was bought, and the player hears why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
    }
}
