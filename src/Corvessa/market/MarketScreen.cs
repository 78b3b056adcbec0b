using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Shell;
using Corvessa.Ui.Screens;

namespace Corvessa.Market;

/// <summary>The market opened with the price chart of product <paramref name="ChartProductID"/> open over it.</summary>
public sealed record MarketArgs(int ChartProductID);

/// <summary>
/// The market ("market"): every product at its current price, with the player's stock and what the
/// companies make and use of it per hour; buying into the warehouse, selling out of it, and selling
/// everything at once. A trade never moves the price.
/// </summary>
public sealed partial class MarketScreen : IScreenController
{
    /// <summary>From this buy or sell maximum on the selector steps in thousands up to a million.</summary>
    public const long LargeLookFrom = 100_000;

    /// <summary>Display modes of the third column: stock, consumption, production, net.</summary>
    public static readonly string[] DisplayHeadings = ["market.productstored", "market.consumed", "market.produced", "market.net"];

    private const string Red = "<color=#FF0000>";
    private const string Green = "<color=#00BB00>";

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    /// <summary>Units per hour the running companies make, per market list index.</summary>
    public int[] produced = [];
    /// <summary>Units per hour the running companies use, per market list index.</summary>
    public int[] consumed = [];
    /// <summary>What the third column shows (0 stock, 1 consumed, 2 produced, 3 net).</summary>
    public int currentDisplay;
    /// <summary>A selector of this screen is open.</summary>
    public bool popupShown;
    /// <summary>Product ID whose price chart is open, −1 while none is.</summary>
    public int openedProduct = -1;

    /// <summary>The one amount selector this screen has open, if any.</summary>
    public SelectAmount? selector;

    /// <summary>The relays of the rows, by market list index.</summary>
    public readonly List<BuyProduct> rows = new();

    public MarketScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged += ShowWarehouse;
        OpenMarket();
        if (screen.Args is MarketArgs args)
        {
            ShowChart(args.ChartProductID);
            // The chart is what the market was opened for: closing it goes back where the player came from.
            chartIsTheVisit = ChartOpen && screen.Back != null;
        }
        // A screenshot of the chart asks for it on the command line: the chart of what the selected company makes.
        else if (screen.Panel() == "chart") ShowChart(PanelProduct());
    }

    public void Closed()
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged -= ShowWarehouse;
    }

    private ITutorialGuide? Guide => shell.Guide;
    private bool ChartOpen => openedProduct >= 0;
    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    /// <summary>Free warehouse space: the capacity with its research bonus minus what is stored (zero or less when full).</summary>
    public int FreeSpace => dm == null ? 0 : TradeOps.FreeSpace(dm.playerData);

    private void OpenMarket()
    {
        if (dm == null) return;
        dm.playerData.CalculateCapacity();
        (produced, consumed) = TradeOps.ProductionFigures(dm.marketItems, dm.playerData.playerCompanies);
        BuildList();
        screen.Scheduler.After(0.5f, RefreshList);
    }

    // ------------------------------------------------------------------ the list

    /// <summary>Price, third column and buttons of every row, as the state is now.</summary>
    public void RefreshList()
    {
        if (dm == null) return;
        for (int i = 0; i < rows.Count && i < dm.marketItems.Length; i++) ShowRow(i, dm.marketItems[i]);
        heading.Text = L(DisplayHeadings[currentDisplay]);
        // Selling everything is offered only while something is in stock.
        sellAll.Enabled = TradeOps.CheckSellEverything(dm.playerData) == TradeRefusal.None;
        ShowAnalysisOffer();
        ShowWarehouse();
    }

    private void ShowRow(int i, Product p)
    {
        var row = rowWidgets[i];
        row.Price.Text = p.currentPrice.ToString(CultureInfo.InvariantCulture);
        row.Trend.Sprite = TrendSprite(p.trendUp);
        row.Trend.Tint = p.trendUp ? screen.Build.Theme.Gain : screen.Build.Theme.Loss;
        row.Column.Text = ColumnText(i, Stored(p.productID));

        row.Sell.Enabled = dm!.Orders.Check(new SellGoods(p.productID, 0)) == null;
        row.Buy.Enabled = dm.Orders.Check(new BuyGoods(p.productID, 0)) == null;
    }

    /// <summary>Why the buy button of a product is disabled, or null: the order's own refusal.</summary>
    private string? WhyNoBuy(int productID) => dm?.Orders.Check(new BuyGoods(productID, 0))?.Text(dm.loca);

    /// <summary>Why the sell button of a product is disabled, or null: the order's own refusal.</summary>
    private string? WhyNoSell(int productID) => dm?.Orders.Check(new SellGoods(productID, 0))?.Text(dm.loca);

    /// <summary>The third column's cell of row <paramref name="i"/> in the current display mode.</summary>
    public string ColumnText(int i, int stored)
    {
        var c = Culture;
        switch (currentDisplay)
        {
            case 1: return Red + consumed[i].ToString("N0", c) + "</color>/h";
            case 2: return Green + produced[i].ToString("N0", c) + "</color>/h";
            case 3:
                int net = produced[i] - consumed[i];
                return (net < 0 ? Red : Green) + net.ToString("N0", c) + "</color>/h";
            default: return stored.ToString("N0", c);
        }
    }

    private int Stored(int productID)
    {
        var stock = dm!.playerData.storedProducts;
        return productID >= 0 && productID < stock.Length ? stock[productID] : 0;
    }

    /// <summary>The third column shows the next of its four modes.</summary>
    public void ToggleDisplay()
    {
        currentDisplay++;
        if (currentDisplay > 3) currentDisplay = 0;
        heading.Text = L(DisplayHeadings[currentDisplay]);
        RefreshList();
    }

    // ------------------------------------------------------------------ trading

    /// <summary>Opens the buy selector for product <paramref name="productID"/>.</summary>
    public void BuyAtMarket(int productID)
    {
        if (dm == null || ChartOpen) return;
        CloseSelector();
        var product = dm.GetProductByID(productID);
        if (product == null) return;

        long min = 0;
        long max = TradeOps.BuyMaximum(dm.playerData.newCoins, product.currentPrice, FreeSpace);
        string description = L("market.totalv0");
        bool fixedAmount = false;
        var guide = Guide;
        if (guide != null)
        {
            if (guide.currentStep == TutorialStep.BuyStartProducts)
            {
                min = max = 50;
                description = L("market.totalv500");
                fixedAmount = true;
            }
            else min = max = 0;
            guide.ShowBubble(false);
        }

        var s = SelectAmount.Open(screen, dm.loca, max >= LargeLookFrom ? SelectAmountLook.Large : SelectAmountLook.Ordinary, () => Guide);
        s.Init("buy", min, max, productID);
        s.ChangeTitle(L("general.buyimp") + " " + ProductName(product));
        s.ChangeDescription(description);
        if (fixedAmount) s.DisableInputField();
        s.RegisterAccept(Trade);
        s.RegisterChange(RecalculateCost);
        s.ChangeNote(RoomNote(min));
        selector = s;
        popupShown = true;
    }

    /// <summary>Opens the sell selector for product <paramref name="productID"/>, if any of it is in stock.</summary>
    public void SellAtMarket(int productID)
    {
        if (dm == null || ChartOpen) return;
        CloseSelector();
        var product = dm.GetProductByID(productID);
        int stored = Stored(productID);
        if (product == null || stored < 1) return;

        var s = SelectAmount.Open(screen, dm.loca, stored >= LargeLookFrom ? SelectAmountLook.Large : SelectAmountLook.Ordinary, () => Guide);
        s.Init("sell", 0, stored, productID);
        s.ChangeTitle(L("general.sellimp") + " " + ProductName(product));
        s.ChangeDescription(L("market.totalv0"));
        s.RegisterAccept(Trade);
        s.RegisterChange(RecalculateCost);
        selector = s;
        popupShown = true;
    }

    /// <summary>Change callback of both selectors: the total value of the amount at today's price.</summary>
    public void RecalculateCost(int productID, long amount, SelectAmount sender)
    {
        var product = dm?.GetProductByID(productID);
        if (product == null) return;
        sender.ChangeDescription(L("market.totalv") + (amount * product.currentPrice).ToString("N0", Culture));
        if (sender.amountType == "buy") sender.ChangeNote(RoomNote(amount));
    }

    /// <summary>What room a buy of <paramref name="amount"/> leaves the companies' output: Max can fill the warehouse and stall them.</summary>
    private string RoomNote(long amount)
    {
        if (dm == null) return "";
        long room = dm.RoomAfter(amount);
        return room > 0 ? dm.loca.GetString("ui.market.roomleft", room.ToString("N0", Culture)) : L("ui.market.fills");
    }

    /// <summary>Accept callback of both selectors: moves the goods and the Coins at the price of this moment.</summary>
    public void Trade(int productID, long amount, SelectAmount sender)
    {
        popupShown = false;
        if (selector == sender) selector = null;
        if (dm == null || amount == -1 || productID == -1) return;
        bool buying = sender.amountType == "buy";
        var result = buying ? dm.Orders.Issue(new BuyGoods(productID, amount)) : dm.Orders.Issue(new SellGoods(productID, amount));
        if (buying) Guide?.ShowBubble(true);
        RefreshList();
        // A price, a balance or a free space that moved while the selector was open: nothing was traded, and the player hears why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
    }

    /// <summary>Asks whether to sell the whole warehouse.</summary>
    public void SellAll()
    {
        if (dm == null) return;
        var q = SecurityQuestion.Open(screen, dm.loca, L("ui.dialog.sellalltitle"), destructive: true);
        q.SetDescription(L("market.security"));
        q.RegisterCallback(SecurityAnswer);
    }

    /// <summary>The answer to <see cref="SellAll"/>: on yes every product goes at its current price.</summary>
    public void SecurityAnswer(bool yes)
    {
        if (!yes || dm == null) return;
        dm.Orders.Issue(new SellEverything());
        RefreshList();
    }

    private void CloseSelector()
    {
        selector?.Destroy();
        selector = null;
        popupShown = false;
    }

    private string ProductName(Product p) => L("resources." + p.productName);
}
