/*
 * Builds the assistant's widgets: the round button with its badge in the title row, and the popup
 * with the two suggestion lists and global head-hunting. The constructor calls BuildButton first,
 * because ShowButton and Refresh already use the button. OpenWindow calls BuildWindow, which lays
 * out empty labels and placeholders; RefreshLists then leads through PreCalculate to ShowRows, and
 * Refresh fills in the time and the hunting state. The rows are drawn from the shared buildings
 * and managers lists, and their buttons call back into the methods that act on an entry by its
 * index.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Management;

public sealed partial class CMA
{
    public const string OpenButtonName = "CmaOpenBtn", BadgeName = "CmaBadge", BadgeTextName = "CmaBadgeText";
    public const string WindowName = "CmaWindow", CloseButtonName = "CmaCloseBtn", TimeTextName = "CmaTimeText";
    public const string NoBuildingsName = "CmaNoBuildings", NoManagersName = "CmaNoManagers";
    public const string HuntButtonName = "CmaHuntBtn", HuntCountdownName = "CmaHuntCountdown";

    /// <summary>What names an upgrade's row: its company and the building's slot.</summary>
    public static string ItemId(BuildingSuggestion s) => s.Company.companyName + "/" + s.Slot.ToString(CultureInfo.InvariantCulture);
    /// <summary>What names a management row: its company and the vacant position, or the elite candidate's names.</summary>
    public static string ItemId(ManagerSuggestion s) =>
        s.Company.companyName + "/" + (s.IsElite ? s.EliteNames : s.Position.ToString(CultureInfo.InvariantCulture));

    public static string BuildingRowName(BuildingSuggestion s) => "CmaBuildingRow/" + ItemId(s);
    public static string BuildingCompanyName(BuildingSuggestion s) => "CmaBuildingCompany/" + ItemId(s);
    public static string BuildingLevelName(BuildingSuggestion s) => "CmaBuildingLevel/" + ItemId(s);
    public static string BuildingCostName(BuildingSuggestion s) => "CmaBuildingCost/" + ItemId(s);
    /// <summary>
    /// StartBuilding composes this name again from the suggestion to find the button its refusal
    /// message points at, so the same suggestion must give the same name, such as
    /// "CmaBuildBtn/Acme/2" for slot 2 of a company called Acme.
    /// </summary>
    public static string BuildButtonName(BuildingSuggestion s) => "CmaBuildBtn/" + ItemId(s);
    public static string SkipBuildingButtonName(BuildingSuggestion s) => "CmaSkipBuildingBtn/" + ItemId(s);
    public static string ManagerRowName(ManagerSuggestion s) => "CmaManagerRow/" + ItemId(s);
    public static string ManagerCompanyName(ManagerSuggestion s) => "CmaManagerCompany/" + ItemId(s);
    public static string ManagerPositionName(ManagerSuggestion s) => "CmaManagerPosition/" + ItemId(s);
    public static string TraitImageName(ManagerSuggestion s) => "CmaTrait/" + ItemId(s);
    public static string GoButtonName(ManagerSuggestion s) => "CmaGoBtn/" + ItemId(s);
    public static string SkipManagerButtonName(ManagerSuggestion s) => "CmaSkipManagerBtn/" + ItemId(s);

    /// <summary>
    /// RowStep is RowH plus a gap of 8.
    /// </summary>
    private const float CardW = 672, Inner = 624, RowH = 104, RowStep = 112, Size = 76;
    /// <summary>
    /// Each list has room for three rows: the buildings end at 192 + 2 * 112 + 104 = 520, above the
    /// managers' heading at 540, and the managers end at 920, above the hunting button at 952. A
    /// longer list would need these moved.
    /// </summary>
    private const float BuildingsTop = 192, ManagersTop = 592, HuntTop = 952;

    private Button openButton = null!;
    private Panel badge = null!;
    private Label badgeText = null!;
    /// <summary>
    /// Null before the first opening and after CloseWindow. The widgets inside it are assigned anew
    /// by each BuildWindow, so check WindowOpen before using them.
    /// </summary>
    private Panel? window;
    private Widget card = null!;
    /// <summary>The rows shown now, one per suggestion; made afresh whenever the lists are.</summary>
    private readonly List<Widget> rows = new();
    private Label timeText = null!;
    private Label noBuildings = null!, noManagers = null!;
    private Button huntButton = null!;
    private Label huntCountdown = null!;

    /// <summary>
    /// False for null as well as for a destroyed popup, so a window destroyed without CloseWindow
    /// can still be opened again.
    /// </summary>
    public bool WindowOpen => window is { IsDestroyed: false };

    /// <summary>The round assistant button at the right end of the screen's title row, with its badge.</summary>
    private void BuildButton()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        openButton = ui.PlainButton(OpenButtonName, screen.Root)
            .Anchor(1, 0, 1, 0, -t.Margin - Size, t.TopBarHeight + 14, -t.Margin, t.TopBarHeight + 14 + Size)
            .WhenClicked(OpenWindow);
        // Half the side, 38, turns the square button into a circle.
        openButton.Radius = Size / 2;
        openButton.BorderColor = null;
        openButton.Background = Rgba.Transparent;
        openButton.PressedColor = t.Track;
        // Starts with the inactive picture; PreCalculate and Refresh set the one that matches
        // cmaActive.
        openButton.Sprite = SpriteKeys.Assistant(false);

        // Spans x from 46 to 82 on a button 76 wide, so it juts out 6 to the right and 6 above.
        badge = ui.Panel(BadgeName, openButton).At(Size - 30, -6, 36, 36).Rounded(18);
        badge.Background = t.Loss;
        badgeText = ui.Label(BadgeTextName, badge).Stretch().Size(20).Bold().Centre().NoWrap().Shrink(12);
        badgeText.TextColor = Rgba.White;
        badge.Visible = false;
    }

    /// <summary>
    /// Nothing watches countNotifications, so whoever changes it must call this afterwards. A count
    /// of 0 hides the badge.
    /// </summary>
    private void ShowBadge()
    {
        badge.Visible = countNotifications >= 1;
        badgeText.Text = countNotifications.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The window over the screen: the time left, three building rows, three manager rows, global head-hunting.</summary>
    private void BuildWindow()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // The popup and the close button share CloseWindow, which does nothing when the window is
        // already null.
        var popup = screen.OpenPopup(WindowName, CloseWindow);
        window = popup;
        card = ui.Card("CmaCard", popup).Centered(CardW, 1104, 0, t.TopBarHeight / 2);

        ui.Image("CmaTitleIcon", card, SpriteKeys.Assistant(true)).At(t.Margin, 24, 60, 60);
        ui.Label("CmaTitle", card, L("ui.cma.title")).At(96, 24, 460, 60).Size(t.HeadingSize).Bold().NoWrap().Shrink(20)
            .Align(HAlign.Left, VAlign.Middle);
        ScreenFrame.CloseButton(ui, card, CloseButtonName, CloseWindow);
        timeText = ui.Label(TimeTextName, card).At(96, 84, 528, 36).Size(t.SecondarySize).NoWrap().Shrink(16);
        timeText.TextColor = t.SecondaryText;

        // A heading starts 52 above its list and is 44 high, which leaves 8 before the first row.
        Section(card, "CmaBuildingsHeading", L("ui.cma.buildings"), "buildings", BuildingsTop - 52);
        // Takes the place of the first row; ShowRows makes it visible only while the list is
        // empty.
        noBuildings = Placeholder(card, NoBuildingsName, BuildingsTop);

        Section(card, "CmaManagersHeading", L("ui.cma.managers"), "management", ManagersTop - 52);
        noManagers = Placeholder(card, NoManagersName, ManagersTop);

        huntButton = ui.Button(HuntButtonName, card, L("ui.cma.globalhunt")).At(t.Margin, HuntTop, Inner, t.ButtonHeight)
            .WhenClicked(StartGlobalHunting);
        // Keeps the text clear of the icon, which starts at 24 and is 48 wide.
        huntButton.Label.OffsetMin = new Vec2(72, 0);
        huntButton.SetIcon(SpriteKeys.Icon("headhunter"), 24, 20, 48, 48).Tint = t.AccentText;
        // Passed as a method, not a fixed text, since the reason depends on the state of the game.
        huntButton.WhyDisabled = WhyNoHunt;
        // Stays off until Refresh has checked the order, which OpenWindow does as its last step.
        huntButton.Enabled = false;
        huntCountdown = ui.Label(HuntCountdownName, card).At(t.Margin, HuntTop + t.ButtonHeight + 8, Inner, 40)
            .Size(t.SecondarySize).Bold().Centre().NoWrap();
        huntCountdown.TextColor = t.ConstructionText;
    }

    private void Section(Widget card, string name, string text, string icon, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(t.Margin, y + 4, 36, 36).WithTint(t.Accent);
        ui.Label(name, card, text).At(t.Margin + 48, y, Inner - 48, 44).Size(t.BodySize).Bold().NoWrap().Shrink(18)
            .Align(HAlign.Left, VAlign.Middle);
    }

    private Label Placeholder(Widget card, string name, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var l = ui.Label(name, card).At(t.Margin, y, Inner, RowH).Size(t.SecondarySize).Shrink(16).Centre();
        l.TextColor = t.SecondaryText;
        return l;
    }

    /// <summary>
    /// Registers the row in the rows list, which is how ShowRows finds it to destroy it; a row
    /// added to the card another way would be left behind.
    /// </summary>
    private Panel Row(string name, float y)
    {
        var ui = screen.Build;
        var row = ui.Panel(name, card).At(ui.Theme.Margin, y, Inner, RowH).Rounded(12);
        row.Background = ui.Theme.Background;
        rows.Add(row);
        return row;
    }

    private void RowButtons(Widget row, string main, string mainText, Action onMain, string skip, Action onSkip)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // Within the row's 624, this button covers 332 to 468 and the skip button 476 to 616, so
        // the texts on the left, ending at 316, stay clear of both.
        var b = ui.Button(main, row, mainText).At(Inner - 292, 8, 136, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(onMain);
        b.Label.AutoShrink = true;
        b.Label.MinFontSize = 14;
        var s = ui.PlainButton(skip, row, L("ui.cma.skip")).At(Inner - 148, 8, 140, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(onSkip);
        s.Label.AutoShrink = true;
        s.Label.MinFontSize = 14;
    }

    private void BuildingRow(BuildingSuggestion s, int i)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var row = Row(BuildingRowName(s), BuildingsTop + i * RowStep);
        // Escaped so that markup characters in a company name appear as plain text.
        ui.Label(BuildingCompanyName(s), row, RichText.Escape(s.Company.companyName)).At(16, 8, 300, 32).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        // The level shown is the one the upgrade leads to, not the present one.
        ui.Label(BuildingLevelName(s), row,
                dm.loca.GetString("cma.buildinglevel", BuildingName(s), s.Level.ToString(CultureInfo.InvariantCulture)))
            .At(16, 40, 300, 28).Size(t.SmallSize).NoWrap().Shrink(14).WithColor(t.SecondaryText);
        ui.Label(BuildingCostName(s), row, s.Cost.ToString("N0", Culture) + "₵").At(16, 68, 300, 28).Size(t.SmallSize).Bold().NoWrap().Shrink(14)
            .WithColor(t.ConstructionText);
        // The index is looked up at the click, not captured with the row. If the suggestion has
        // left the list, IndexOf gives -1 and the called method returns without doing anything.
        RowButtons(row, BuildButtonName(s), L("ui.cma.build"), () => StartBuilding(buildings.IndexOf(s)),
            SkipBuildingButtonName(s), () => SkipBuilding(buildings.IndexOf(s)));
    }

    private void ManagerRow(ManagerSuggestion s, int i)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var row = Row(ManagerRowName(s), ManagersTop + i * RowStep);
        ui.Label(ManagerCompanyName(s), row, RichText.Escape(s.Company.companyName)).At(16, 12, 300, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        var trait = ui.Image(TraitImageName(s), row).At(16, 56, 32, 32).WithTint(t.Coins);
        trait.Visible = s.IsElite;
        // An elite's text starts at 56, behind the 32 wide trait icon, and is 260 wide instead of
        // 300, so both kinds end at 316.
        var line = ui.Label(ManagerPositionName(s), row).At(s.IsElite ? 56 : 16, 52, s.IsElite ? 260 : 300, 40).Size(t.SmallSize).NoWrap().Shrink(14)
            .Align(HAlign.Left, VAlign.Middle).WithColor(t.SecondaryText);
        // The trait picture is set only for an elite, whose trait is never 0 because
        // ManagerSuggestions passes those over. A vacant position beyond the known names, or
        // without a name, leaves the line empty.
        if (s.IsElite)
        {
            trait.Sprite = SpriteKeys.Icon("trait" + s.Trait);
            line.Text = L("ui.cma.elite");
        }
        else line.Text = s.Position < dm.positionNames.Length ? dm.positionNames[s.Position] ?? "" : "";
        RowButtons(row, GoButtonName(s), L("ui.cma.go"), () => OpenManagermarket(managers.IndexOf(s)),
            SkipManagerButtonName(s), () => SkipManager(managers.IndexOf(s)));
    }

    /// <summary>Makes the rows afresh from the lists, each named by its suggestion; an empty list shows its placeholder.</summary>
    private void ShowRows()
    {
        string empty = L("cma.notavailable");
        // An empty list has two meanings: nothing to suggest while the time window is open, or no
        // suggestions at all because it is not.
        noBuildings.Text = cmaActive ? L("cma.nobuildings") : empty;
        noManagers.Text = cmaActive ? L("cma.nomanagers") : empty;
        noBuildings.Visible = buildings.Count == 0;
        noManagers.Visible = managers.Count == 0;
        // The old rows go first, since a suggestion that is still offered gets a row of the same
        // name. CloseWindow does not clear this list, so the first call after reopening also
        // destroys the rows of the previous window.
        foreach (var r in rows) r.Destroy();
        rows.Clear();
        for (int i = 0; i < buildings.Count; i++) BuildingRow(buildings[i], i);
        for (int i = 0; i < managers.Count; i++) ManagerRow(managers[i], i);
    }
}
