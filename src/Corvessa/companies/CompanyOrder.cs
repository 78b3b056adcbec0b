/*
 * Shows the player's companies as a column of cards and lets each one be moved a place up or down.
 * The constructor builds the fixed frame, and CreateList fills it from playerCompanies on opening
 * and again after a move. Each row's relay gets the row's list index and this screen; OneUp and
 * OneDown take such an index, and Move turns it into a MoveCompany order. The sequence itself
 * lives in the player data, so the rows are only a picture of it and must be rebuilt when it
 * changes.
 */
using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>
/// The company order ("order"): every company in list order with buttons to move it up or down. The
/// dashboard and every list of companies follow this order.
/// </summary>
public sealed class CompanyOrder : IScreenController, ICompanyOrder
{
    public const float RowHeight = 128;

    private readonly GameShell shell;
    private readonly Screen screen;
    /// <summary>
    /// When null, texts fall back to their keys, the list stays empty and moves do nothing.
    /// </summary>
    private readonly DataManager? dm;
    private readonly ScrollList list;

    /// <summary>The relays of the rows shown, by list index.</summary>
    public readonly List<OrderID> entries = new();

    public CompanyOrder(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        var ui = s.Build;
        var t = ui.Theme;
        string L(string key) => dm?.loca.GetString(key) ?? key;

        var content = ScreenFrame.Open(s, L("ui.order.title"));
        var hint = ui.Label("OrderHint", content, L("ui.order.hint")).Band(t.TopBarHeight + 88, 72, t.Margin, t.Margin)
            .Size(t.SecondarySize).Shrink(16);
        hint.TextColor = t.SecondaryText;
        // The hint ends 160 below the top bar (88 + 72), so a list starting at 176 leaves a gap of
        // 16.
        list = ui.List("OrderList", content, 16, new Insets(0, 0, 0, 24));
        list.Stretch(t.Margin, t.TopBarHeight + 176, t.Margin, 0);
    }

    public void Opened(Screen s) => CreateList();

    /// <summary>Rebuilds the rows from the player's companies.</summary>
    public void CreateList()
    {
        // Cards and relays are cleared together, so that entries[i] keeps belonging to the i-th
        // card.
        list.Content.ClearChildren();
        entries.Clear();
        if (dm == null) return;
        var ui = screen.Build;
        var t = ui.Theme;
        var companies = dm.playerData.playerCompanies;
        for (int i = 0; i < companies.Count; i++)
        {
            var c = companies[i];
            string Part(string control) => RowName(control, c);
            var row = ui.Card(Part("OrderRow"), list.Content).Tall(RowHeight);
            row.Tag = c;

            var number = ui.Label(Part("OrderNumber"), row, (i + 1).ToString(CultureInfo.InvariantCulture)).At(16, 0, 40, RowHeight)
                .Size(t.SecondarySize).Bold().Centre();
            number.TextColor = t.SecondaryText;
            var frame = ui.Panel(Part("OrderLogoFrame"), row).At(60, 16, 96, 96);
            frame.Background = t.Background;
            frame.Radius = 12;
            var logo = ApplyLogo.Create(ui, frame, Part("OrderLogo"));
            logo.View.Stretch(6, 6, 6, 6);
            logo.CompanyLogo(c.companyLogo);

            // Escaped because the name is free text and must not be read as markup.
            var name = ui.Label(Part("OrderName"), row, RichText.Escape(c.companyName)).At(172, 20, 276, 48).Size(t.BodySize).Bold().NoWrap().Shrink(18);
            name.VAlign = VAlign.Middle;
            var sub = ui.Label(Part("OrderType"), row, dm.loca.GetString("business." + c.companyType.businessName) + " · "
                + dm.loca.GetString("general.level") + " " + c.companyLevel.ToString(CultureInfo.InvariantCulture))
                .At(172, 68, 276, 40).Size(t.SmallSize).NoWrap().Shrink(14);
            sub.TextColor = t.SecondaryText;
            sub.VAlign = VAlign.Middle;

            var up = ui.PlainButton(UpButtonName(c), row, "").At(464, 20, 88, t.ButtonHeight);
            up.SetIcon(SpriteKeys.Icon("arrow-up"), 24, 24, 40, 40).Tint = t.Accent;
            var down = ui.PlainButton(DownButtonName(c), row, "").At(568, 20, 88, t.ButtonHeight);
            down.SetIcon(SpriteKeys.Icon("arrow-down"), 24, 24, 40, 40).Tint = t.Accent;
            // The orders hold the company itself, not its index. In the first row, moving up would
            // lead to index -1, so Check refuses and the button is disabled; a sole company has
            // both disabled.
            var moveUp = new MoveCompany(c, Up: true);
            var moveDown = new MoveCompany(c, Up: false);
            up.Enabled = dm.Orders.Check(moveUp) == null;
            down.Enabled = dm.Orders.Check(moveDown) == null;
            // Enabled is fixed until the next rebuild, whereas the reason is worked out afresh
            // whenever it is asked for.
            up.WhyDisabled = () => dm.Orders.Check(moveUp)?.Text(dm.loca);
            down.WhyDisabled = () => dm.Orders.Check(moveDown)?.Text(dm.loca);

            var relay = new OrderID(up, down);
            // The index is zero-based, unlike the number on the card, and holds only until the
            // order changes.
            relay.Init(i, this);
            entries.Add(relay);
        }
    }

    /// <summary>A row's control <paramref name="control"/> for company <paramref name="c"/> ("OrderUp/Green Acres"): names are unique among the companies.</summary>
    public static string RowName(string control, Company c) => control + "/" + c.companyName;
    public static string UpButtonName(Company c) => RowName("OrderUp", c);
    public static string DownButtonName(Company c) => RowName("OrderDown", c);

    /// <summary>Moves the company at <paramref name="id"/> one place up.</summary>
    public void OneUp(int id) => Move(id, up: true);

    /// <summary>Moves the company at <paramref name="id"/> one place down.</summary>
    public void OneDown(int id) => Move(id, up: false);

    /// <summary>
    /// Moving index 2 up swaps it with index 1; after the rebuild its relay is entries[1].
    /// </summary>
    private void Move(int id, bool up)
    {
        if (dm == null) return;
        var companies = dm.playerData.playerCompanies;
        if (id < 0 || id >= companies.Count) return;
        var result = dm.Orders.Issue(new MoveCompany(companies[id], up));
        // Read before the rebuild empties the list and restored afterwards, so that the player
        // keeps their place.
        float scroll = list.ScrollY;
        CreateList();
        list.ScrollY = scroll;
        // A refused move also rebuilds the rows, then tells the player why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
    }
}
