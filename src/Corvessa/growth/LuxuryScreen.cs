using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

/// <summary>
/// The luxury shop ("luxury"): the categories of the item table, each opening a list of its items to buy with
/// Coins; the private wealth they make, which grows by the hour and is credited in whole hours when the screen
/// opens; the overview of the collection and the private-wealth leaderboard.
/// </summary>
public sealed partial class LuxuryScreen : IScreenController
{
    public const string ScreenName = "luxury";
    /// <summary>The panel of the command line's --panel: the wealth overview.</summary>
    public const string FinancesPanel = "finances";
    /// <summary>The panel of the command line's --panel: the first category's list.</summary>
    public const string CategoryPanel = "category";

    /// <summary>The item table as read when the screen opened.</summary>
    public List<LuxuryConfig> rows = new();
    /// <summary>The category whose list is open, or 0.</summary>
    public int openCategory;
    /// <summary>What the crediting at opening gave.</summary>
    public LuxuryCredited? credited;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public LuxuryScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;
    private string Coins(long v) => v.ToString("N0", Culture) + "₵";
    private LuxuryData Data => LuxuryOps.Collection(dm!);

    public void Opened(Screen s)
    {
        if (dm == null) return;
        // Opening reads the table and credits the growth since the last visit.
        rows = dm.ReadTable();
        credited = dm.Orders.Issue(new CreditLuxury(rows)).Outcome;
        BuildCategories();
        ShowWealth();
        s.Own(dm.Announcements.On<LuxuryBought>(ItemBought));
        // Other screens' Coins move while this one is open (production, sales): the buttons follow them.
        s.Scheduler.Every(1, RefreshButtons);
        // A panel asked for on opening comes once the screen has settled (the menu's slide closes panels open before).
        if (s.Panel() == FinancesPanel) s.Scheduler.After(0, ShowFinances);
        else if (s.Panel() == CategoryPanel && rows.Count > 0) s.Scheduler.After(0, () => ShowCategory(rows[0].category));
    }

    /// <summary>The private wealth, its growth per hour and the categories' counts.</summary>
    private void ShowWealth()
    {
        var d = Data;
        worthLabel.Text = Coins(d.luxuryWorth);
        growthLabel.Text = dm!.loca.GetString("ui.luxury.growth", LuxuryOps.GrowthPerHour(d, rows).ToString("N0", Culture));
        foreach (var (cat, label) in categoryCounts)
        {
            var items = LuxuryOps.InCategory(rows, cat);
            int owned = items.Count(r => LuxuryOps.Owned(d, r) > 0);
            label.Text = dm.loca.GetString("ui.luxury.catowned", owned.ToString("N0", Culture), items.Count.ToString("N0", Culture));
            categoryDone[cat].Visible = owned == items.Count && items.Count > 0;
        }
    }

    // ------------------------------------------------------------------ the category list

    /// <summary>Opens the item list of category <paramref name="which"/>: one card per row of it, in table order.</summary>
    public void ShowCategory(int which) => ShowCategory(which, 0);

    private void ShowCategory(int which, float scroll)
    {
        if (dm == null) return;
        HideCategory();
        openCategory = which;
        OpenCategoryPanel(which);
        foreach (var item in LuxuryOps.InCategory(rows, which)) FillShopItem(item);
        itemList!.ScrollY = scroll;
    }

    /// <summary>Closes the item list and removes its cards.</summary>
    public void HideCategory()
    {
        categoryPopup?.Destroy();
        categoryPopup = null;
        itemList = null;
        cards.Clear();
        openCategory = 0;
    }

    /// <summary>The card of one item: name, growth and owned count, price, picture and the buy button.</summary>
    private void FillShopItem(LuxuryConfig item)
    {
        var card = AddCard(item);
        card.Name.Text = L(item.locaKey);
        card.Description.Text = Description(item);
        card.Price.Text = L("machinery.cost") + "\n" + Coins(item.cost);
        cards[item.index] = card;
        RefreshButton(card);
    }

    /// <summary>"Value growth: 5₵ / h", a line break, "Owned: 2/5" (no limit: "Owned: 2").</summary>
    public string Description(LuxuryConfig item)
    {
        int owned = LuxuryOps.Owned(Data, item);
        string text = L("luxury.inc") + " " + item.worthinc.ToString("N0", Culture) + "₵ / h" + "\n" + L("luxury.owned") + " " + owned.ToString(Culture);
        if (item.maxamount != 0) text += "/" + item.maxamount.ToString(Culture);
        return text;
    }

    private void RefreshButton(ItemCard card)
    {
        var refusal = dm!.Orders.Check(new BuyLuxury(card.Item, rows));
        card.Buy.Enabled = refusal == null;
        bool soldOut = LuxuryOps.CheckBuy(dm.playerData, card.Item) == LuxuryRefusal.SoldOut;
        card.Buy.Text = L(soldOut ? "ui.luxury.soldout" : "ui.luxury.buy");
    }

    private void RefreshButtons()
    {
        foreach (var c in cards.Values) RefreshButton(c);
    }

    /// <summary>Buys one piece of an item; the answer comes back as the announcement of the buy.</summary>
    public void ItemSelected(LuxuryConfig item)
    {
        if (dm == null) return;
        dm.Orders.Issue(new BuyLuxury(item, rows));
    }

    /// <summary>After a buy: the wealth, the counts and the open list show the new state (the list keeps its place).</summary>
    public void ItemBought(LuxuryBought e)
    {
        ShowWealth();
        if (openCategory == e.Item.category && itemList != null) ShowCategory(e.Item.category, itemList.ScrollY);
        else RefreshButtons();
    }

    // ------------------------------------------------------------------ the overview and the leaderboard

    public void ShowLeaderboard()
    {
        if (dm != null) shell.ShowLeaderboard(dm.config.gameServiceIds.leaderboard_luxury_worth);
    }

    public bool FinancesOpen => financesPopup is { IsDestroyed: false };
    public bool CategoryOpen => categoryPopup is { IsDestroyed: false };
    public bool LargeImageOpen => largeImage is { IsDestroyed: false };
}
