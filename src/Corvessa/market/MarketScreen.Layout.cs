/*
 * Builds the fixed widgets of the market screen and its product rows, and shows the warehouse
 * fill. The constructor runs BuildLayout first, because BuildList, RefreshList and ShowWarehouse
 * all write into widgets made there. OpenMarket then computes the production figures and calls
 * BuildList, which makes one card per market item and ends with RefreshList to fill in prices,
 * column texts and button states. Cards, relays and market items share one index, so the lists
 * must be emptied and filled together. ShowWarehouse runs on each refresh and whenever the top
 * bar's data changes.
 */
using Corvessa.Shell;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

public sealed partial class MarketScreen
{
    /// <summary>
    /// Also places the content of a card: icon and trend arrow are centred on this height, and the
    /// sell button is measured up from its bottom edge.
    /// </summary>
    public const float RowHeight = 144;

    // Columns of a row card (and of the heading strip above the list), in card units.
    private const float IconX = 16, IconSize = 80;
    /// <summary>
    /// The columns run left to right without overlap: name 108 to 284, price 292 to 392, third
    /// column 396 to 524, buttons 532 to 656. Widening one means moving those after it.
    /// </summary>
    private const float NameX = 108, NameW = 176;
    private const float PriceX = 292, PriceW = 100;
    private const float ColumnX = 396, ColumnW = 128;
    private const float ButtonX = 532, ButtonW = 124, ButtonH = 56;

    /// <summary>The widgets of one row, by market list index.</summary>
    public sealed record RowWidgets(Panel Card, Image Icon, Label Name, Image Trend, Label Price, Label Column, Button Buy, Button Sell);

    /// <summary>
    /// Parallel to rows and to dm.marketItems: ShowRow takes the widgets at the same index as the
    /// product, so an entry added to only one list would shift every later row.
    /// </summary>
    private readonly List<RowWidgets> rowWidgets = new();
    private ScrollList list = null!;
    private Label heading = null!;
    private Label warehouse = null!;
    private ProgressBar warehouseBar = null!;
    private Button sellAll = null!;

    public IReadOnlyList<RowWidgets> Rows => rowWidgets;

    /// <summary>
    /// The buy button of row <paramref name="index"/>. The first product's is plain "BuyProductBtn": the guide of
    /// the first game points at it.
    /// </summary>
    /// <summary>A row's control <paramref name="control"/> for the product <paramref name="productName"/> ("BuyProductBtn/Grain").</summary>
    public static string RowName(string control, string? productName) => control + "/" + productName;
    /// <summary>
    /// The name always carries the slash and the product, for the first row too: "Grain" gives
    /// "BuyProductBtn/Grain". A null name leaves nothing after the slash.
    /// </summary>
    public static string BuyButtonName(string? productName) => RowName("BuyProductBtn", productName);
    public static string SellButtonName(string? productName) => RowName("SellProductBtn", productName);

    private static string TrendSprite(bool up) => SpriteKeys.Icon(up ? "arrow-up" : "arrow-down");

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.market.title"));

        // y is the running top edge of the next band; each addition is the height of the band just
        // placed plus a gap, such as 36 + 8 after the warehouse line.
        float y = t.TopBarHeight + 24;
        y += 60;
        warehouse = ui.Label("WarehouseText", content, "").Band(y, 36, t.Margin, t.Margin).Size(t.SecondarySize).NoWrap().Shrink(16);
        warehouse.TextColor = t.SecondaryText;
        warehouse.VAlign = VAlign.Middle;
        y += 44;
        warehouseBar = ui.Progress("WarehouseBar", content).Band(y, 12, t.Margin, t.Margin);
        warehouseBar.Radius = 6;
        y += 28;

        // Column headings; tapping the third one switches what it shows.
        var head = ui.Panel("ListHeading", content).Band(y, 48, t.Margin, t.Margin);
        // Takes x and width from the row columns. The strip and the list have the same side
        // margins, so each heading stands above its column.
        Label Head(string name, string text, float x, float w, HAlign align)
        {
            var l = ui.Label(name, head, text).At(x, 0, w, 48).Size(t.SmallSize).Bold().NoWrap().Shrink(14).Align(align, VAlign.Middle);
            l.TextColor = t.SecondaryText;
            return l;
        }
        Head("ProductHeading", L("ui.market.product").ToUpper(Culture), NameX, NameW, HAlign.Left);
        Head("PriceHeading", L("ui.market.price").ToUpper(Culture) + " ₵", PriceX, PriceW, HAlign.Center);
        // Starts on mode 0, the initial currentDisplay; the label is kept in a field because
        // ToggleDisplay and RefreshList rewrite it.
        heading = Head("DisplayHeading", L(DisplayHeadings[0]), ColumnX - 8, ColumnW + 16, HAlign.Center);
        heading.TextColor = t.Accent;
        heading.WhenTapped(ToggleDisplay);
        y += 52;

        // Serves as both the list's bottom inset and the bar's height, so the list ends exactly
        // where the footer begins.
        const float footer = 136;
        list = ui.List("ProductList", content, 12, new Insets(0, 4, 0, 24));
        list.Stretch(t.Margin, y, t.Margin, footer);

        var bar = ui.Panel("MarketFooter", content).Bottom(footer);
        bar.Background = t.Card;
        bar.BorderColor = t.CardBorder;
        bar.BlocksInput = true;
        var toggle = ui.PlainButton("ToggleDisplayBtn", bar, L("ui.market.switch")).At(t.Margin, 24, 316, t.ButtonHeight).WhenClicked(ToggleDisplay);
        toggle.Label.Style = FontStyle.Bold;
        toggle.Label.TextColor = t.Accent;
        toggle.SetIcon(SpriteKeys.Icon("chart"), 20, 26, 36, 36).Tint = t.Accent;
        toggle.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(60, 4), new Vec2(-12, -4));
        sellAll = ui.Button("SellAllBtn", bar, L("ui.market.sellall")).At(380, 24, 316, t.ButtonHeight).WhenClicked(SellAll);
        // Asks the same check that RefreshList uses to enable the button, so the reason and the
        // disabled state agree.
        sellAll.WhyDisabled = () => dm == null || TradeOps.CheckSellEverything(dm.playerData) == TradeRefusal.None ? null : L("ui.why.warehouseempty");
        sellAll.Background = t.Loss;
        sellAll.PressedColor = t.LossPressed;
        sellAll.SetIcon(SpriteKeys.Icon("coins"), 20, 26, 36, 36);
        sellAll.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(60, 4), new Vec2(-12, -4));
        TextSizeGroup.Of(toggle.Label, sellAll.Label);
    }

    /// <summary>One row per product of the market list, in list order.</summary>
    private void BuildList()
    {
        // Everything is emptied before the null test, so a rebuild never doubles rows, and without
        // data the list stays empty.
        list.Content.ClearChildren();
        rowWidgets.Clear();
        rows.Clear();
        if (dm == null) return;
        var ui = screen.Build;
        var t = ui.Theme;
        var items = dm.marketItems;
        for (int i = 0; i < items.Length; i++)
        {
            // Declared inside the loop so that the WhyDisabled lambdas below each keep their own
            // product.
            var p = items[i];
            string n = "/" + p.productName;
            var card = ui.Card("ProductRow" + n, list.Content).Tall(RowHeight);
            card.Tag = p;

            var icon = ui.Image("ProductIcon" + n, card, SpriteKeys.Product(p.productName)).At(IconX, (RowHeight - IconSize) / 2, IconSize, IconSize);

            var name = ui.Label("ProductName" + n, card, ProductName(p)).At(NameX, 12, NameW, RowHeight - 24)
                .Size(26).Bold().Shrink(16).Align(HAlign.Left, VAlign.Middle);

            var trend = ui.Image("TrendIcon" + n, card, TrendSprite(p.trendUp)).At(PriceX + 6, (RowHeight - 26) / 2, 26, 26);
            // Left empty here, like the third column; RefreshList fills both. The 36 units of
            // offset leave room for the trend arrow.
            var price = ui.Label("ProductPrice" + n, card, "").At(PriceX + 36, 0, PriceW - 36, RowHeight)
                .Size(26).Bold().NoWrap().Shrink(14).Align(HAlign.Left, VAlign.Middle);

            var column = ui.Label("ProductDisplay" + n, card, "").At(ColumnX, 0, ColumnW, RowHeight)
                .Size(t.SecondarySize).Bold().NoWrap().Shrink(14).Centre();

            var buy = ui.Button(BuyButtonName(p.productName), card, L("ui.market.buy")).At(ButtonX, 12, ButtonW, ButtonH);
            buy.Label.FontSize = t.SecondarySize;
            buy.Label.MinFontSize = 14;
            buy.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(6, 2), new Vec2(-6, -2));
            // Sell spans 76 to 132 and buy 12 to 68, which leaves 8 units between them and 12 at
            // the card's edges.
            var sell = ui.PlainButton(SellButtonName(p.productName), card, L("ui.market.sell")).At(ButtonX, RowHeight - 12 - ButtonH, ButtonW, ButtonH);
            sell.Label.FontSize = t.SecondarySize;
            sell.Label.MinFontSize = 14;
            sell.Label.Style = FontStyle.Bold;
            sell.Label.TextColor = t.Accent;
            sell.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(6, 2), new Vec2(-6, -2));
            // "Verkaufen" is longer than "Kaufen": the two shrink together.
            TextSizeGroup.Of(buy.Label, sell.Label);

            // One relay per row carries the product ID to the click and tap handlers. RefreshList
            // counts these relays to know how many rows to update.
            var relay = new BuyProduct();
            relay.Init(p.productID, this);
            buy.OnClick += relay.BuyIt;
            sell.OnClick += relay.SellIt;
            card.Tapped += relay.ShowChart;
            buy.WhyDisabled = () => WhyNoBuy(p.productID);
            sell.WhyDisabled = () => WhyNoSell(p.productID);
            rows.Add(relay);
            rowWidgets.Add(new RowWidgets(card, icon, name, trend, price, column, buy, sell));
        }
        BuildAnalysisRow();
        // Must follow the loop, since it writes into the widgets just added, and needs the
        // production arrays already sized to the market items.
        RefreshList();
    }

    /// <summary>
    /// The warehouse line under the title: used, capacity and free space, and the fill bar. It shows the very
    /// figures of the top bar (which follows every save and every production run), so the two never differ.
    /// </summary>
    private void ShowWarehouse()
    {
        if (dm == null) return;
        var c = Culture;
        var bar = shell.dashboard?.topBar;
        // Both figures come from the same source: the top bar once it has data, otherwise the
        // player's own data.
        bool fromBar = bar is { HasData: true };
        int capacity = fromBar ? bar!.Capacity : dm.playerData.GetCapacity();
        int used = fromBar ? bar!.UsedCapacity : dm.playerData.usedCapacity;
        // Free space is held at zero when stock exceeds capacity: 120 stored with room for 100
        // shows 0, not -20.
        warehouse.Text = dm.loca.GetString("ui.market.warehouse", used.ToString("N0", c), capacity.ToString("N0", c),
            Math.Max(0, capacity - used).ToString("N0", c));
        // The cast avoids integer division, so 30 of 40 gives 0.75 rather than 0. With no capacity
        // the bar is full if anything is stored and empty otherwise, which avoids dividing by
        // zero.
        warehouseBar.Value = capacity > 0 ? (float)used / capacity : used > 0 ? 1 : 0;
        var t = screen.Build.Theme;
        // Full is tested first, as it also meets the three-quarters test. That one multiplies
        // instead of dividing to stay exact: of 1000, 750 gives the warning colour and 749 the
        // accent.
        warehouseBar.FillColor = used >= capacity && used > 0 ? t.Loss : used * 4 >= capacity * 3 ? t.Warning : t.Accent;
    }
}
