/*
 * Builds the widgets of the luxury shop: the wealth card and category grid that stay on the
 * screen, and the category, finances and large-picture panels that open over it. The constructor
 * runs BuildLayout before there is an item table, so the grid starts empty; Opened then reads the
 * rows, calls BuildCategories, and ShowWealth writes the figures into the labels kept here.
 * ShowCategory opens a category panel first and adds its cards afterwards, because the cards go
 * into the list that the panel creates. Each panel is held in a field that its Hide method
 * destroys and clears.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

public sealed partial class LuxuryScreen
{
    /// <summary>
    /// Two tiles and the gap of 16 fill the card width exactly: 2 * 328 + 16 = 672. Change one and
    /// the others must follow.
    /// </summary>
    private const float CardW = 672, TileW = 328, TileH = 224, ItemH = 208;

    public const string WorthName = "LuxuryWorth", GrowthName = "LuxuryGrowth", FinancesButtonName = "FinancesBtn",
        LeaderboardButtonName = "LuxuryLeaderboardBtn", CategoryPopupName = "LuxuryCategory", CategoryTitleName = "LuxuryCategoryTitle",
        CategoryCloseName = "LuxuryCategoryClose", FinancesPopupName = "LuxuryFinances", FinancesWorthName = "FinancesWorth",
        FinancesTotalName = "FinancesTotal", FinancesCloseName = "FinancesClose", LargeImageName = "LuxuryLargeImage";

    public static string CategoryName(int category) => "LuxuryCat" + category;
    /// <summary>
    /// The number is the item's own index from the table, not its place in a list, so index 12
    /// gives "LuxuryItem12" wherever the row stands. CategoryName takes the category number in the
    /// same way.
    /// </summary>
    public static string ItemName(int index) => "LuxuryItem" + index;
    public static string BuyName(int index) => "LuxuryBuy" + index;
    public static string ImageName(int index) => "LuxuryImage" + index;
    public static string DescriptionName(int index) => "LuxuryDesc" + index;
    public static string OwnedName(int index) => "FinancesOwned" + index;

    /// <summary>One item's card in the open list.</summary>
    public sealed record ItemCard(LuxuryConfig Item, Label Name, Label Description, Label Price, Button Buy);

    /// <summary>
    /// Not null once the constructor is done, since BuildLayout sets them; their texts stay unset
    /// until ShowWealth runs.
    /// </summary>
    private Label worthLabel = null!, growthLabel = null!;
    private Widget grid = null!;
    /// <summary>
    /// ShowWealth walks this list and looks up categoryDone under the same category, so the two
    /// must hold the same categories or the lookup throws.
    /// </summary>
    private readonly List<(int Category, Label Count)> categoryCounts = new();
    private readonly Dictionary<int, Image> categoryDone = new();
    /// <summary>
    /// Null until opened and again after hiding. A panel can also be destroyed without its field
    /// being cleared, so ask the Open properties, which test IsDestroyed too, rather than comparing
    /// with null.
    /// </summary>
    private Panel? categoryPopup, financesPopup, largeImage;
    /// <summary>
    /// Set only while a category panel is open; AddCard relies on it without a check.
    /// </summary>
    private ScrollList? itemList;
    /// <summary>The cards of the open list, by item index.</summary>
    public readonly Dictionary<int, ItemCard> cards = new();

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.luxury.title"));
        var explain = ui.Label("LuxuryExplain", content, L("ui.luxury.explain")).At(t.Margin, 184, CardW, 48).Size(t.SecondarySize).Shrink(14);
        explain.TextColor = t.SecondaryText;

        // The private wealth: what the collection is worth and what it grows by.
        var wealth = ui.Card("WealthCard", content).At(t.Margin, 240, CardW, 280);
        ui.Image("WealthIcon", wealth, SpriteKeys.Icon("luxury")).At(24, 24, 44, 44).WithTint(t.Coins);
        var caption = ui.Label("WealthCaption", wealth, L("ui.luxury.privatewealth")).At(84, 20, 564, 52).Size(t.BodySize).Bold().NoWrap().Shrink(16);
        caption.VAlign = VAlign.Middle;
        worthLabel = ui.Label(WorthName, wealth).At(24, 72, 624, 56).Size(t.TitleSize).Bold().NoWrap().Shrink(20);
        worthLabel.VAlign = VAlign.Middle;
        growthLabel = ui.Label(GrowthName, wealth).At(24, 128, 624, 40).Size(t.SecondarySize).NoWrap().Shrink(14);
        growthLabel.TextColor = t.Gain;
        growthLabel.VAlign = VAlign.Middle;
        var fin = ui.PlainButton(FinancesButtonName, wealth, L("ui.luxury.finances")).At(24, 176, 304, t.ButtonHeight).TextSize(t.SecondarySize)
            .WhenClicked(ShowFinances);
        fin.SetIcon(SpriteKeys.Icon("coins"), 20, 22, 44, 44).WithColor(t.Coins);
        var lead = ui.PlainButton(LeaderboardButtonName, wealth, L("ui.luxury.leaderboard")).At(344, 176, 304, t.ButtonHeight).TextSize(t.SecondarySize)
            .WhenClicked(ShowLeaderboard);
        lead.SetIcon(SpriteKeys.Icon("leaderboard"), 20, 22, 44, 44).WithColor(t.Accent);
        foreach (var b in new[] { fin, lead })
        {
            // The icon starts at 20 and is 44 wide, so it ends at 64; the text starts at 72 to
            // leave a gap of 8.
            b.Label.OffsetMin = new Vec2(72, 0);
            b.Label.Wrap = false;
            b.Label.AutoShrink = true;
            b.Label.MinFontSize = 14;
        }
        TextSizeGroup.Of(fin.Label, lead.Label);

        // Room for three rows, 3 * 224 + 2 * 16 = 704, which is six tiles. BuildCategories does
        // not change this height when the table has more categories.
        grid = ui.Group("CategoryGrid", content).At(t.Margin, 536, CardW, 3 * TileH + 2 * 16);
    }

    /// <summary>One tile per category of the table, two to a row, in the order they appear in it.</summary>
    private void BuildCategories()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // The grid and both collections are emptied together, because the collections point at
        // widgets inside the grid. Keeping old entries would make ShowWealth write to removed
        // labels.
        grid.ClearChildren();
        categoryCounts.Clear();
        categoryDone.Clear();
        var cats = LuxuryOps.Categories(rows);
        for (int i = 0; i < cats.Count; i++)
        {
            // A copy for the click handler to capture. The loop variable is shared by all
            // handlers, so reading cats[i] on a click would use its final value, which is past the
            // end.
            int cat = cats[i];
            // The remainder picks the column and the integer division the row: tile 3 gets x = 1 *
            // 344 and y = 1 * 240.
            float x = i % 2 * (TileW + 16), y = i / 2 * (TileH + 16);
            var tile = ui.PlainButton(CategoryName(cat), grid).At(x, y, TileW, TileH).WhenClicked(() => ShowCategory(cat));
            tile.Background = t.Card;
            var bg = ui.Image("LuxuryCatPicture" + cat, tile, SpriteKeys.LuxuryCategory(cat)).At(8, 8, TileW - 16, 132).Rounded(t.ButtonRadius);
            // The pictures and labels lying on the tile give up input, so that a press on them
            // reaches the tile's button.
            bg.BlocksInput = false;
            // The dearest piece of the category stands for it.
            var show = LuxuryOps.InCategory(rows, cat).MaxBy(r => r.cost);
            // MaxBy gives null for an empty category, and the tile then shows only its background
            // picture. Of equally dear items the first in the sequence is taken.
            if (show != null)
            {
                var pic = ui.Image("LuxuryCatItem" + cat, tile, SpriteKeys.Luxury(show.index)).At((TileW - 116) / 2, 16, 116, 116);
                pic.BlocksInput = false;
            }
            var done = ui.Image("LuxuryCatDone" + cat, tile, SpriteKeys.Icon("check")).At(TileW - 56, 16, 40, 40).WithTint(t.Gain);
            done.BlocksInput = false;
            // Hidden until ShowWealth finds at least one piece owned of every item in the
            // category.
            done.Visible = false;
            categoryDone[cat] = done;
            var name = ui.Label("LuxuryCatName" + cat, tile, L("ui.luxury.cat" + cat)).At(16, 144, TileW - 32, 40).Size(t.SecondarySize).Bold()
                .NoWrap().Shrink(14);
            name.VAlign = VAlign.Middle;
            name.BlocksInput = false;
            var count = ui.Label("LuxuryCatCount" + cat, tile).At(16, 182, TileW - 32, 32).Size(t.SmallSize).NoWrap().Shrink(12);
            count.TextColor = t.SecondaryText;
            count.VAlign = VAlign.Middle;
            count.BlocksInput = false;
            categoryCounts.Add((cat, count));
        }
    }

    /// <summary>The list panel of a category: its background picture, "Category N" and its name, the list.</summary>
    private void OpenCategoryPanel(int which)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(CategoryPopupName, HideCategory);
        var card = ui.Card("LuxuryCategoryCard", popup).Centered(672, 1120, 0, 48).Clip();
        ui.Image("LuxuryCategoryPicture", card, SpriteKeys.LuxuryCategory(which)).At(0, 0, 672, 176);
        ui.Label(CategoryTitleName, card, L("luxury.cat") + which.ToString(Culture)).At(24, 24, 536, 56).Size(t.HeadingSize).Bold()
            .NoWrap().Shrink(18).VAlign = VAlign.Middle;
        var sub = ui.Label("LuxuryCategoryName", card, L("ui.luxury.cat" + which)).At(24, 80, 624, 40).Size(t.BodySize).NoWrap().Shrink(16);
        sub.VAlign = VAlign.Middle;
        var hint = ui.Label("LuxuryCategoryHint", card, L("ui.luxury.hold")).At(24, 124, 624, 40).Size(t.SmallSize).NoWrap().Shrink(12);
        hint.TextColor = t.SecondaryText;
        hint.VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, CategoryCloseName, HideCategory);
        itemList = ui.List("LuxuryItems", card, 12, new Insets(0, 0, 0, 24)).Stretch(24, 192, 24, 24).Clip();
        categoryPopup = popup;
        // The menu closes the panels it knows of when it slides, which is why Opened delays a
        // panel asked for at the start. Without a dashboard there is nothing to register with.
        shell.dashboard?.slideMenu.popups.Add(popup);
    }

    /// <summary>
    /// Makes the card with its name, description and price still blank; FillShopItem writes them
    /// and stores the card in cards. Needs an open category panel, as the row goes into itemList.
    /// </summary>
    private ItemCard AddCard(LuxuryConfig item)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        int i = item.index;
        var row = ui.Card(ItemName(i), itemList!.Content).Tall(ItemH);
        var pic = row.Add(new HoldButton(ImageName(i), () => ShowLargeImage(item), HideLargeImage));
        pic.At(16, 24, 160, 160);
        pic.Background = Rgba.Transparent;
        pic.PressedColor = Rgba.Transparent;
        pic.BorderColor = null;
        pic.SetIcon(SpriteKeys.Luxury(i), 0, 0, 160, 160).Rounded(t.ButtonRadius);
        var name = ui.Label("LuxuryName" + i, row).At(192, 12, 416, 44).Size(t.BodySize).Bold().NoWrap().Shrink(16);
        name.VAlign = VAlign.Middle;
        var desc = ui.Label(DescriptionName(i), row).At(192, 56, 416, 64).Size(t.SmallSize).Shrink(12);
        desc.TextColor = t.SecondaryText;
        var price = ui.Label("LuxuryPrice" + i, row).At(192, 124, 232, 64).Size(t.SecondarySize).Shrink(12);
        price.VAlign = VAlign.Middle;
        var buy = ui.Button(BuyName(i), row, L("ui.luxury.buy")).At(432, 104, 176, t.ButtonHeight).WhenClicked(() => ItemSelected(item));
        // Worked out when asked, not when the card is built, so the reason fits the present state.
        // It is the same check by which RefreshButton enables the button, and gives null when the
        // buy would be accepted.
        buy.WhyDisabled = () => dm?.Orders.Check(new BuyLuxury(item, rows))?.Text(dm.loca);
        return new ItemCard(item, name, desc, price, buy);
    }

    // ------------------------------------------------------------------ the wealth overview

    /// <summary>The private wealth, every item with its picture and owned count, and the growth credited so far.</summary>
    public void ShowFinances()
    {
        if (dm == null || FinancesOpen) return;
        var ui = screen.Build;
        var t = ui.Theme;
        var d = Data;
        var popup = screen.OpenPopup(FinancesPopupName, HideFinances);
        var card = ui.Card("FinancesCard", popup).Centered(672, 1120, 0, 48);
        ui.Label("FinancesTitle", card, L("ui.luxury.finances")).At(24, 24, 536, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(18)
            .VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, FinancesCloseName, HideFinances);
        ui.Label("FinancesCaption", card, L("ui.luxury.privatewealth")).At(24, 88, 624, 36).Size(t.SecondarySize).NoWrap().Shrink(14)
            .TextColor = t.SecondaryText;
        ui.Label(FinancesWorthName, card, Coins(d.luxuryWorth)).At(24, 124, 624, 56).Size(t.TitleSize).Bold().NoWrap().Shrink(18)
            .VAlign = VAlign.Middle;
        var total = ui.Label(FinancesTotalName, card, L("luxury.worthinctotal") + " " + Coins(d.totalWorthInc)).At(24, 184, 624, 40)
            .Size(t.SecondarySize).NoWrap().Shrink(14);
        total.TextColor = t.Gain;
        var list = ui.List("FinancesList", card, 8, new Insets(0, 0, 0, 24)).Stretch(24, 240, 24, 24).Clip();
        Widget? line = null;
        const int perLine = 5;
        // All the operands are whole numbers, so the division drops the fraction: 592 / 5 gives
        // 118, not 118.4. Five cells and four gaps take 622 of the 624.
        const float cell = (624 - 4 * 8) / perLine;
        for (int n = 0; n < rows.Count; n++)
        {
            var item = rows[n];
            if (n % perLine == 0) line = ui.Group("FinancesLine" + n / perLine, list.Content).Tall(cell + 36);
            var pic = ui.Image("FinancesImage" + item.index, line!, SpriteKeys.Luxury(item.index)).At(n % perLine * (cell + 8), 0, cell, cell)
                .Rounded(t.ButtonRadius);
            int owned = LuxuryOps.Owned(d, item);
            // Items not owned stay in the overview but are set back: only the alpha of the picture
            // changes, and the count below turns to the secondary colour.
            if (owned == 0) pic.Color = pic.Color with { A = 140 };
            var count = ui.Label(OwnedName(item.index), line!, owned.ToString("N0", Culture)).At(n % perLine * (cell + 8), cell, cell, 36)
                .Size(t.SecondarySize).Bold().Centre().NoWrap().Shrink(12);
            if (owned == 0) count.TextColor = t.SecondaryText;
        }
        financesPopup = popup;
        shell.dashboard?.slideMenu.popups.Add(popup);
    }

    /// <summary>
    /// Does nothing when no overview is held, so the close button and the popup can both call it.
    /// </summary>
    public void HideFinances()
    {
        financesPopup?.Destroy();
        financesPopup = null;
    }

    // ------------------------------------------------------------------ the large picture

    /// <summary>The item's picture at full size while it is held.</summary>
    public void ShowLargeImage(LuxuryConfig item)
    {
        HideLargeImage();
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(LargeImageName, HideLargeImage);
        var card = ui.Card("LuxuryLargeCard", popup).Centered(624, 720);
        ui.Image("LuxuryLargePicture", card, SpriteKeys.Luxury(item.index)).At(32, 32, 560, 560).Rounded(t.CardRadius);
        ui.Label("LuxuryLargeName", card, L(item.locaKey)).At(32, 608, 560, 80).Size(t.HeadingSize).Bold().Centre().NoWrap().Shrink(18);
        largeImage = popup;
    }

    public void HideLargeImage()
    {
        largeImage?.Destroy();
        largeImage = null;
    }

    /// <summary>A picture that shows something while a finger holds it and hides it when the finger lifts or drags away.</summary>
    private sealed class HoldButton(string name, Action hold, Action release) : Button(name)
    {
        /// <summary>
        /// The button's own press handling comes first, before hold opens a popup over it.
        /// </summary>
        protected override void OnPointerDown(UiRoot root, float x, float y)
        {
            base.OnPointerDown(root, x, y);
            hold();
        }

        /// <summary>
        /// Release runs on every pointer-up, whether or not the picture is still open;
        /// HideLargeImage accepts both.
        /// </summary>
        protected override void OnPointerUp(UiRoot root)
        {
            base.OnPointerUp(root);
            release();
        }
    }
}
