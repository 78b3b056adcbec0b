/*
 * Builds the assistant's widgets and copies its state into them: the button with its badge, and
 * the window with its suggestion rows and head-hunting button. The constructor calls BuildButton
 * once, before anything reads the button, while OpenWindow calls BuildWindow for each opening and
 * so makes new window widgets every time. Rows are created hidden and empty. PreCalculate then
 * fills the two lists and calls ShowRows, which finds the row widgets by name and fills them. A
 * row's index is also its index in the list, and the row's click handlers pass it back to the
 * methods that act on the suggestion.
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
    /// <summary>
    /// Widgets are looked up by these names after they are built, so building and lookup must both
    /// use the same constant or name method.
    /// </summary>
    public const string OpenButtonName = "CmaOpenBtn", BadgeName = "CmaBadge", BadgeTextName = "CmaBadgeText";
    public const string WindowName = "CmaWindow", CloseButtonName = "CmaCloseBtn", TimeTextName = "CmaTimeText";
    public const string NoBuildingsName = "CmaNoBuildings", NoManagersName = "CmaNoManagers";
    public const string HuntButtonName = "CmaHuntBtn", HuntCountdownName = "CmaHuntCountdown";

    /// <summary>
    /// The id is the row's index from 0, not an identifier of a building or manager; it makes the
    /// names differ from row to row.
    /// </summary>
    public static string BuildingRowName(int id) => "CmaBuildingRow" + id;
    public static string BuildingCompanyName(int id) => "CmaBuildingCompany" + id;
    public static string BuildingLevelName(int id) => "CmaBuildingLevel" + id;
    public static string BuildingCostName(int id) => "CmaBuildingCost" + id;
    public static string BuildButtonName(int id) => "CmaBuildBtn" + id;
    public static string SkipBuildingButtonName(int id) => "CmaSkipBuildingBtn" + id;
    public static string ManagerRowName(int id) => "CmaManagerRow" + id;
    public static string ManagerCompanyName(int id) => "CmaManagerCompany" + id;
    public static string ManagerPositionName(int id) => "CmaManagerPosition" + id;
    public static string TraitImageName(int id) => "CmaTrait" + id;
    public static string GoButtonName(int id) => "CmaGoBtn" + id;
    public static string SkipManagerButtonName(int id) => "CmaSkipManagerBtn" + id;

    /// <summary>
    /// RowStep is RowH plus a gap of 8. Building row 2 starts at 192 + 2 * 112 = 416 and ends at
    /// 520, just above the managers' heading at 592 - 52 = 540, so a change to one of these heights
    /// or tops means checking the others.
    /// </summary>
    private const float CardW = 672, Inner = 624, RowH = 104, RowStep = 112, Size = 76;
    private const float BuildingsTop = 192, ManagersTop = 592, HuntTop = 952;

    private Button openButton = null!;
    private Panel badge = null!;
    private Label badgeText = null!;
    /// <summary>
    /// Null before the first opening and again after CloseWindow. The window's widgets below are
    /// set by BuildWindow and still point to the old ones after closing, so Refresh checks
    /// WindowOpen before it touches them.
    /// </summary>
    private Panel? window;
    private Label timeText = null!;
    private Label noBuildings = null!, noManagers = null!;
    private Button huntButton = null!;
    private Label huntCountdown = null!;

    /// <summary>
    /// The pattern is false for null as well as for a popup that has been destroyed without the
    /// field being cleared.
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
        openButton.Radius = Size / 2;
        openButton.BorderColor = null;
        openButton.Background = Rgba.Transparent;
        openButton.PressedColor = t.Track;
        // The inactive picture matches cmaActive, which starts as false; Refresh only swaps the
        // sprite when that flag changes.
        openButton.Sprite = SpriteKeys.Assistant(false);

        // With a button size of 76 the badge starts at x 46 and ends at 82, so it juts out 6 past
        // the right edge and 6 above the top. The radius of 18 is half its side, which makes it a
        // circle.
        badge = ui.Panel(BadgeName, openButton).At(Size - 30, -6, 36, 36).Rounded(18);
        badge.Background = t.Loss;
        badgeText = ui.Label(BadgeTextName, badge).Stretch().Size(20).Bold().Centre().NoWrap().Shrink(12);
        badgeText.TextColor = Rgba.White;
        badge.Visible = false;
    }

    /// <summary>
    /// Only copies countNotifications to the badge, so it must be called after each change of the
    /// count; at 0 the badge is hidden.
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
        // The popup and the close button are both given CloseWindow, so either way of closing also
        // clears the window field and discards the lists.
        var popup = screen.OpenPopup(WindowName, CloseWindow);
        window = popup;
        // Moving the card by half the top bar's height centres it in the space below the bar
        // instead of on the whole screen.
        var card = ui.Card("CmaCard", popup).Centered(CardW, 1104, 0, t.TopBarHeight / 2);

        ui.Image("CmaTitleIcon", card, SpriteKeys.Assistant(true)).At(t.Margin, 24, 60, 60);
        ui.Label("CmaTitle", card, L("ui.cma.title")).At(96, 24, 460, 60).Size(t.HeadingSize).Bold().NoWrap().Shrink(20)
            .Align(HAlign.Left, VAlign.Middle);
        ScreenFrame.CloseButton(ui, card, CloseButtonName, CloseWindow);
        timeText = ui.Label(TimeTextName, card).At(96, 84, 528, 36).Size(t.SecondarySize).NoWrap().Shrink(16);
        timeText.TextColor = t.SecondaryText;

        Section(card, "CmaBuildingsHeading", L("ui.cma.buildings"), "buildings", BuildingsTop - 52);
        noBuildings = Placeholder(card, NoBuildingsName, BuildingsTop);
        for (int i = 0; i < CmaOps.ListLength; i++) BuildingRow(card, i);

        Section(card, "CmaManagersHeading", L("ui.cma.managers"), "management", ManagersTop - 52);
        noManagers = Placeholder(card, NoManagersName, ManagersTop);
        for (int i = 0; i < CmaOps.ListLength; i++) ManagerRow(card, i);

        huntButton = ui.Button(HuntButtonName, card, L("ui.cma.globalhunt")).At(t.Margin, HuntTop, Inner, t.ButtonHeight)
            .WhenClicked(StartGlobalHunting);
        // The text starts at 72 because the icon takes up 24 to 72.
        huntButton.Label.OffsetMin = new Vec2(72, 0);
        huntButton.SetIcon(SpriteKeys.Icon("headhunter"), 24, 20, 48, 48).Tint = t.AccentText;
        // Passed as a method, not as a finished text, since the reason depends on the time and on
        // the selected company.
        huntButton.WhyDisabled = WhyNoHunt;
        // Stays disabled until Refresh, which OpenWindow calls last, finds the assistant active,
        // no hunt in the selected company and at least one company.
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

    /// <summary>
    /// Takes the place of the first row of its list. The two don't overlap because ShowRows shows
    /// the placeholder only for an empty list; it also sets the text.
    /// </summary>
    private Label Placeholder(Widget card, string name, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var l = ui.Label(name, card).At(t.Margin, y, Inner, RowH).Size(t.SecondarySize).Shrink(16).Centre();
        l.TextColor = t.SecondaryText;
        return l;
    }

    private Panel Row(Widget card, string name, float y)
    {
        var ui = screen.Build;
        var row = ui.Panel(name, card).At(ui.Theme.Margin, y, Inner, RowH).Rounded(12);
        row.Background = ui.Theme.Background;
        // Hidden until ShowRows has a suggestion for it, so an unfilled row is not seen or
        // clicked.
        row.Visible = false;
        return row;
    }

    /// <summary>
    /// The main button spans 332 to 468 and the skip button 476 to 616, which leaves 8 between them
    /// and 8 to the row's right edge. The rows' labels end at 316, so they stay clear of both.
    /// </summary>
    private void RowButtons(Widget row, string main, string mainText, Action onMain, string skip, Action onSkip)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var b = ui.Button(main, row, mainText).At(Inner - 292, 8, 136, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(onMain);
        b.Label.AutoShrink = true;
        b.Label.MinFontSize = 14;
        var s = ui.PlainButton(skip, row, L("ui.cma.skip")).At(Inner - 148, 8, 140, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(onSkip);
        s.Label.AutoShrink = true;
        s.Label.MinFontSize = 14;
    }

    private void BuildingRow(Widget card, int i)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var row = Row(card, BuildingRowName(i), BuildingsTop + i * RowStep);
        ui.Label(BuildingCompanyName(i), row).At(16, 8, 300, 32).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        ui.Label(BuildingLevelName(i), row).At(16, 40, 300, 28).Size(t.SmallSize).NoWrap().Shrink(14).WithColor(t.SecondaryText);
        ui.Label(BuildingCostName(i), row).At(16, 68, 300, 28).Size(t.SmallSize).Bold().NoWrap().Shrink(14).WithColor(t.ConstructionText);
        // The handlers capture i, which is this method's own parameter, so each row keeps its
        // index. Written directly in the caller's for loop they would share one variable and all
        // pass its final value, ListLength.
        RowButtons(row, BuildButtonName(i), L("ui.cma.build"), () => StartBuilding(i), SkipBuildingButtonName(i), () => SkipBuilding(i));
    }

    private void ManagerRow(Widget card, int i)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var row = Row(card, ManagerRowName(i), ManagersTop + i * RowStep);
        ui.Label(ManagerCompanyName(i), row).At(16, 12, 300, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        // The icon shares its place with the start of the position label; ShowRows shows it only
        // for elite candidates and then moves the label aside.
        var trait = ui.Image(TraitImageName(i), row).At(16, 56, 32, 32).WithTint(t.Coins);
        trait.Visible = false;
        ui.Label(ManagerPositionName(i), row).At(16, 52, 300, 40).Size(t.SmallSize).NoWrap().Shrink(14)
            .Align(HAlign.Left, VAlign.Middle).WithColor(t.SecondaryText);
        RowButtons(row, GoButtonName(i), L("ui.cma.go"), () => OpenManagermarket(i), SkipManagerButtonName(i), () => SkipManager(i));
    }

    /// <summary>Fills the rows from the lists; an empty list shows its placeholder.</summary>
    private void ShowRows()
    {
        string empty = L("cma.notavailable");
        // An empty list has two meanings: nothing to suggest while the assistant is active, or no
        // suggestions computed because it is not.
        noBuildings.Text = cmaActive ? L("cma.nobuildings") : empty;
        noManagers.Text = cmaActive ? L("cma.nomanagers") : empty;
        noBuildings.Visible = buildings.Count == 0;
        noManagers.Visible = managers.Count == 0;
        for (int i = 0; i < CmaOps.ListLength; i++)
        {
            var row = screen.Find<Panel>(BuildingRowName(i));
            row.Visible = i < buildings.Count;
            // Leaving here also protects the list access below: with two suggestions, row 2 is
            // hidden and buildings[2] is never read.
            if (!row.Visible) continue;
            var s = buildings[i];
            // Escaped so that markup characters in a company name are shown as plain text.
            screen.Find<Label>(BuildingCompanyName(i)).Text = RichText.Escape(s.Company.companyName);
            screen.Find<Label>(BuildingLevelName(i)).Text =
                dm.loca.GetString("cma.buildinglevel", BuildingName(s), s.Level.ToString(CultureInfo.InvariantCulture));
            // Grouped by the player's culture without decimals, so 1250000 reads 1,250,000 where
            // the comma separates groups.
            screen.Find<Label>(BuildingCostName(i)).Text = s.Cost.ToString("N0", Culture) + "₵";
        }
        for (int i = 0; i < CmaOps.ListLength; i++)
        {
            var row = screen.Find<Panel>(ManagerRowName(i));
            row.Visible = i < managers.Count;
            if (!row.Visible) continue;
            var s = managers[i];
            screen.Find<Label>(ManagerCompanyName(i)).Text = RichText.Escape(s.Company.companyName);
            var trait = screen.Find<Image>(TraitImageName(i));
            var line = screen.Find<Label>(ManagerPositionName(i));
            trait.Visible = s.IsElite;
            if (s.IsElite)
            {
                trait.Sprite = SpriteKeys.Icon("trait" + s.Trait);
                // The icon ends at 16 + 32 = 48, so the text starts at 56; only the left edge
                // moves and the vertical offset is kept.
                line.OffsetMin = new Vec2(56, line.OffsetMin.Y);
                line.Text = L("ui.cma.elite");
            }
            else
            {
                // Moves the text back, because the same label may have shown an elite candidate
                // before the last refresh.
                line.OffsetMin = new Vec2(16, line.OffsetMin.Y);
                // A position beyond the end of the names, or one whose name is null, gives an
                // empty line instead of an error.
                line.Text = s.Position < dm.positionNames.Length ? dm.positionNames[s.Position] ?? "" : "";
            }
        }
    }
}
