using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>The price chart window of a product, with its marketing campaign below the chart.</summary>
public sealed partial class MarketScreen
{
    public const string ChartWindowName = "ChartWindow";
    /// <summary>The chart area in its own units: ten prices 70 apart, the band from minimum to maximum 360 high.</summary>
    public const float ChartWidth = 704, ChartHeight = 440;
    private const float ChartShift = 35, CardWidth = 704, ChartTop = 120, PanelTop = ChartTop + ChartHeight + 16, PanelHeight = 312;

    private Popup? chartWindow;
    private Panel? chartCard, marketingPanel;
    private Label? chartTitle, effectText, costText;
    private Button? campaignButton;
    private DrawChart? drawer;
    /// <summary>The open chart is the one the market was opened for from another screen (<see cref="MarketArgs"/>).</summary>
    private bool chartIsTheVisit;

    /// <summary>The drawer of the open chart window, if one is open.</summary>
    public DrawChart? Drawer => drawer;

    /// <summary>
    /// Where the ten prices of the history (newest first) stand in the chart: the newest on the right, 70 apart,
    /// the band from <c>minPrice</c> to <c>maxPrice</c> from −210 to 150; a product whose band is a single price lies flat in its middle.
    /// </summary>
    public static ChartPoint[] PricePoints(Product p, IReadOnlyList<float> prices)
    {
        var points = new ChartPoint[prices.Count];
        for (int k = 0; k < prices.Count; k++)
        {
            float fraction = p.maxPrice == p.minPrice ? 0.5f : (prices[k] - p.minPrice) / (p.maxPrice - p.minPrice);
            points[k] = new ChartPoint(280 - 70 * k, fraction * 360 - 210);
        }
        return points;
    }

    /// <summary>The product whose chart a screenshot shows: the selected company's, else the first that can be marketed.</summary>
    private int PanelProduct()
    {
        if (dm?.currentCompany?.companyType.endProduct is { } made) return made.productID;
        var first = dm?.marketItems.FirstOrDefault(p => dm.CanBeMarketed(p)) ?? dm?.marketItems.FirstOrDefault();
        return first?.productID ?? -1;
    }

    /// <summary>Opens the chart window of a product (not over an open amount selector).</summary>
    public void ShowChart(int productID)
    {
        if (dm == null || popupShown || ChartOpen) return;
        var product = dm.GetProductByID(productID);
        if (product == null) return;
        Guide?.ShowBubble(false);
        openedProduct = productID;
        BuildChartWindow();
        DrawChart(productID);
        ShowMarketing(product);
    }

    /// <summary>Closes the chart window.</summary>
    public void HideChart()
    {
        if (!ChartOpen) return;
        drawer?.DestroyLines();
        chartWindow?.Destroy();
        chartWindow = null;
        chartCard = marketingPanel = null;
        chartTitle = effectText = costText = null;
        campaignButton = null;
        drawer = null;
        openedProduct = -1;
        Guide?.ShowBubble(true);
        if (chartIsTheVisit)
        {
            chartIsTheVisit = false;
            shell.Back();
        }
    }

    /// <summary>Draws the product's last ten prices in red, titled with its name and labelled with the prices.</summary>
    public void DrawChart(int productID)
    {
        if (dm == null || drawer == null) return;
        var product = dm.GetProductByID(productID);
        int row = dm.GetIndexFromProductID(productID);
        drawer.DestroyLines();
        if (product == null || row < 0 || row >= dm.marketHistory.GetLength(0)) return;
        int columns = dm.marketHistory.GetLength(1);
        var prices = new float[columns];
        var values = new double[columns];
        for (int k = 0; k < columns; k++) values[k] = prices[k] = dm.marketHistory[row, k];
        drawer.DrawLines(PricePoints(product, prices), values, ProductName(product), screen.Build.Theme.PriceLine);
    }

    private void BuildChartWindow()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        chartWindow = screen.OpenPopup(ChartWindowName, HideChart);
        chartCard = ui.Card("ChartCard", chartWindow).Centered(CardWidth, PanelTop + PanelHeight);
        chartTitle = ui.Label("ChartTitle", chartCard).At(24, 20, CardWidth - 136, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        chartTitle.VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, chartCard, "ChartCloseBtn", HideChart);
        var sub = ui.Label("ChartSubtitle", chartCard, L("ui.market.chart")).At(24, 76, CardWidth - 48, 32).Size(t.SecondarySize).NoWrap();
        sub.TextColor = t.SecondaryText;

        // The band's edges as faint guides: at the top the price is at its maximum, at the bottom at its minimum.
        var area = ui.Panel("ChartArea", chartCard).At(0, ChartTop, ChartWidth, ChartHeight);
        foreach (float y in new[] { 150f, -210f })
            ui.Image(y > 0 ? "ChartMaxGuide" : "ChartMinGuide", area).At(8, ChartHeight / 2 - y, ChartWidth - 16, 2).WithColor(t.CardBorder);
        // The ten prices reach 350 to the left of the chart's centre and 280 to its right: the centre sits right
        // of the card's middle so that the line keeps the same margin on both sides.
        var chart = ui.Chart("PriceChart", area).At(ChartShift * 2, 0, ChartWidth - ChartShift * 2, ChartHeight);
        bool safe = dm!.services.Preferences.GetInt(Corvessa.Market.DrawChart.SafeChartsPref, 0) == 1;
        drawer = new DrawChart(chart, chartTitle, t, safe) { lineWidth = 4 };

        marketingPanel = ui.Panel("MarketingPanel", chartCard).At(0, PanelTop, CardWidth, PanelHeight);
        ui.Image("MarketingDivider", marketingPanel).At(24, 0, CardWidth - 48, 1).WithColor(t.CardBorder);
        ui.Label("MarketingHeading", marketingPanel, L("ui.market.marketing")).At(24, 16, CardWidth - 48, 40).Size(t.HeadingSize).Bold().NoWrap().Shrink(18);
        effectText = ui.Label("MarketingEffect", marketingPanel).At(24, 64, CardWidth - 48, 80).Size(t.BodySize).Shrink(16);
        costText = ui.Label("MarketingCost", marketingPanel).At(24, 148, CardWidth - 48, 40).Size(t.BodySize).Bold().NoWrap().Shrink(16);
        costText.TextColor = t.Coins;
        campaignButton = ui.Button("CampaignBtn", marketingPanel, L("ui.market.campaign")).At(24, 200, CardWidth - 48, t.ButtonHeight).WhenClicked(StartCampaign);
        campaignButton.WhyDisabled = WhyNoCampaign;
    }

    /// <summary>The marketing panel of product <paramref name="p"/>: what a campaign gives, what it costs, whether it can start.</summary>
    private void ShowMarketing(Product p)
    {
        if (dm == null || marketingPanel == null || chartCard == null) return;
        bool offered = dm.CanBeMarketed(p);
        marketingPanel.Visible = offered;
        // A product that can never be marketed gets the chart alone.
        float height = offered ? PanelTop + PanelHeight : PanelTop + 16;
        chartCard.Centered(CardWidth, height);
        if (!offered) return;
        var t = screen.Build.Theme;

        string duration = L("market.duration") + " " + MarketingOps.CampaignSteps.ToString(CultureInfo.InvariantCulture) + "h";
        effectText!.FontSize = t.BodySize;
        if (p.maxMarketingPlus <= 0)
        {
            // Which building, of which business, at which level: the player knows what to build.
            effectText.Text = L("market.depreq");
            if (dm.MarketingUnlock(p) is var (m, level))
            {
                effectText.FontSize = t.SecondarySize;
                effectText.Text += "\n" + dm.loca.GetString("ui.market.unlockedby", L("machinery." + m.machName),
                    level.ToString(CultureInfo.InvariantCulture), L("business." + m.forBusiness.businessName));
            }
        }
        else if (dm.FullMarketingEvent()) effectText.Text = L("market.eventeffect") + "\n" + duration;
        else effectText.Text = L("market.effect") + p.maxMarketingPlus.ToString(CultureInfo.InvariantCulture) + "₵\n" + duration;

        costText!.Text = p.marketingHours <= 0
            ? MarketingOps.CampaignCost.ToString("N0", Culture) + "₵"
            : L("market.restduration") + p.marketingHours.ToString(CultureInfo.InvariantCulture) + "h";
        campaignButton!.Enabled = dm.Orders.Check(new StartMarketingCampaign(p.productID)) == null;
    }

    /// <summary>Why the campaign button is disabled, or null: the order's own refusal.</summary>
    private string? WhyNoCampaign() =>
        ChartOpen && dm != null ? dm.Orders.Check(new StartMarketingCampaign(openedProduct))?.Text(dm.loca) : null;

    /// <summary>Starts a campaign for the product of the open chart window.</summary>
    public void StartCampaign()
    {
        if (dm == null || !ChartOpen) return;
        var p = dm.GetProductByID(openedProduct);
        if (p == null) return;
        var result = dm.Orders.Issue(new StartMarketingCampaign(p.productID));
        DrawChart(openedProduct);
        ShowMarketing(p);
        RefreshList();
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), campaignButton?.Rect ?? screen.Root.Rect);
    }
}
