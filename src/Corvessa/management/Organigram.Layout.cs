/*
 * Builds the fixed widgets of the organisation chart once and keeps those that the refresh code
 * later fills, shows or hides. The constructor calls BuildLayout after setting the shell, screen
 * and data manager, which the building and the texts read. BuildLayout places the efficiency card,
 * the chart and the head-hunting card, letting Connectors, BuildNode and BuildChip fill the chart
 * from the Places and ManagementOps.InheritanceTree tables. No company data is read here:
 * RefreshOrganigram and RefreshHunting write it into the stored widgets, and taps run back through
 * SelectPosition and the two hunting methods.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Management;

public sealed partial class Organigram
{
    public const string HuntButtonName = "HeadhuntingBtn";
    public const string GlobalHuntButtonName = "GlobalHuntingBtn";

    /// <summary>The button of position <paramref name="p"/> in the chart.</summary>
    public static string PositionButtonName(int p) => "Position" + p;
    /// <summary>The rating line (or "vacant", "locked") of position <paramref name="p"/>.</summary>
    public static string PositionTextName(int p) => "PositionText" + p;
    /// <summary>The description (the position's name) of position <paramref name="p"/>.</summary>
    public static string DescriptionName(int p) => "PositionDescription" + p;
    /// <summary>The share position <paramref name="p"/> (1 to 9) inherits from its superior.</summary>
    public static string InheritanceName(int p) => "Inheritance" + p;

    /// <summary>
    /// The columns of Places are 168 apart, so nodes of 156 leave 12 between neighbours, and the
    /// outer ones (centres 84 and 588) stay 6 inside the 672 of the chart. A wider node or another
    /// column centre has to keep that room.
    /// </summary>
    private const float ChartW = 672, NodeW = 156, NodeH = 148, Gap = 44, ChipW = 92, ChipH = 28, Line = 3;

    /// <summary>Where each position sits: the centre of its column and its row, so that every line runs down.</summary>
    private static readonly (float X, int Row)[] Places =
    {
        (336, 0),
        (84, 1), (252, 1), (504, 1),
        (84, 2), (252, 2), (420, 2), (588, 2),
        (252, 3), (420, 3),
    };

    /// <summary>The widgets of one position.</summary>
    private sealed class Node
    {
        public required Button button;
        public required Image face;
        /// <summary>
        /// Shown exactly when the face is hidden: CreateOrganigram switches the two on whether the
        /// position is unlocked.
        /// </summary>
        public required Image lockIcon;
        /// <summary>
        /// Groups badge and icon so that one Visible hides both; it shows only for a held, unlocked
        /// position whose trait is 1 to 3.
        /// </summary>
        public required Widget trait;
        public required Image traitIcon;
        public required Label line;
        public required Label description;
    }

    private readonly Node[] nodes = new Node[OrganigramOps.Positions];
    /// <summary>
    /// Position 0 has no superior, so the label of position p is at index p - 1.
    /// </summary>
    private readonly Label[] inheritance = new Label[OrganigramOps.Positions - 1];
    /// <summary>
    /// Holds everything that needs a company, so hiding it clears the screen in one step.
    /// RefreshOrganigram keeps noCompany at the opposite visibility; companyText lies outside and
    /// is emptied separately.
    /// </summary>
    private Widget chartArea = null!;
    private Label noCompany = null!;
    private Label companyText = null!;
    /// <summary>
    /// Shows the sum of the ratings plus 100 as a percentage: a sum of 12.5 reads 112.50 in the
    /// invariant culture.
    /// </summary>
    private Label overall = null!;
    private Label countdown = null!;
    private Button hunt = null!;
    private Button global = null!;

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.management.title"));
        companyText = ui.Label("CompanyNameText", content).Band(t.TopBarHeight + 84, 40, t.Margin, t.Margin)
            .Size(t.SecondarySize).NoWrap().Shrink(16);
        companyText.TextColor = t.SecondaryText;
        noCompany = ui.Label("NoCompanyText", content, L("menu.nocompany")).Band(400, 120, t.Margin, t.Margin)
            .Size(t.BodySize).Centre().Shrink(18);
        noCompany.TextColor = t.SecondaryText;

        chartArea = ui.Group("ChartArea", content).Stretch();

        // The efficiency: what the chart adds to the company's production pace.
        var effic = ui.Card("EfficiencyCard", chartArea).At(t.Margin, 228, ChartW, 104);
        ui.Image("EfficiencyIcon", effic, SpriteKeys.Icon("management")).At(24, 30, 44, 44).WithTint(t.Accent);
        overall = ui.Label("OverallText", effic).At(84, 16, 564, 72).Size(t.HeadingSize).Bold().NoWrap().Shrink(20)
            .Align(HAlign.Left, VAlign.Middle);

        // Four rows and three gaps make 724, so the chart ends at 1080, 12 above the hunting card
        // at 1092. Another row or a taller node means moving that card too.
        var chart = ui.Group("Chart", chartArea).At(t.Margin, 356, ChartW, 4 * NodeH + 3 * Gap);
        Connectors(chart);
        for (int p = 0; p < OrganigramOps.Positions; p++) nodes[p] = BuildNode(chart, p);
        for (int p = 1; p < OrganigramOps.Positions; p++) inheritance[p - 1] = BuildChip(chart, p);

        // The head-hunters.
        var hh = ui.Card("HuntingCard", chartArea).At(t.Margin, 1092, ChartW, 168);
        ui.Image("HuntingIcon", hh, SpriteKeys.Icon("headhunter")).At(24, 18, 40, 40).WithTint(t.Coins);
        ui.Label("HuntingHeading", hh, L("ui.management.headhunter")).At(76, 14, 360, 48).Size(t.BodySize).Bold().NoWrap().Shrink(18)
            .Align(HAlign.Left, VAlign.Middle);
        countdown = ui.Label("HuntingCountdown", hh).At(436, 14, 212, 48).Size(t.BodySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Right, VAlign.Middle);
        countdown.TextColor = t.ConstructionText;
        hunt = ui.Button(HuntButtonName, hh, L("managermarket.engagehh")).At(24, 68, 624, t.ButtonHeight).WhenClicked(StartHeadhunting);
        hunt.Label.MinFontSize = 16;
        hunt.Label.AutoShrink = true;
        // The reason is worked out when asked for, from the company selected then. False asks
        // about this company's hunt alone, which a running tutorial also blocks.
        hunt.WhyDisabled = () => WhyNoHunt(false);
        global = ui.PlainButton(GlobalHuntButtonName, hh, L("ui.management.globalheadhunter")).At(340, 68, 308, t.ButtonHeight)
            .WhenClicked(StartGlobalHunting);
        global.Label.MinFontSize = 16;
        global.Label.AutoShrink = true;
        global.Label.Style = FontStyle.Bold;
        global.Label.TextColor = t.Accent;
        global.WhyDisabled = () => WhyNoHunt(true);
        // The hunt button starts at full width (24 to 648) and would overlap this one at 340, so
        // it stays hidden until PlaceHuntButtons has made room.
        global.Visible = false;
    }

    /// <summary>The hunt button takes the card's width alone, or shares it with the global one.</summary>
    private void PlaceHuntButtons()
    {
        // Reads globalShown, so RefreshOrganigram sets that first. Shared, the buttons span 24 to
        // 332 and 340 to 648, with 8 between them; alone, the hunt button takes the whole 624.
        var t = screen.Build.Theme;
        global.Visible = globalShown;
        hunt.At(24, 68, globalShown ? 308 : 624, t.ButtonHeight);
    }

    /// <summary>
    /// Upper edge of a row inside the chart: rows 0 to 3 start at 0, 192, 384 and 576.
    /// </summary>
    private static float Top(int row) => row * (NodeH + Gap);

    /// <summary>
    /// Creates the widgets of position p with placeholder sprites and empty texts. As p is a
    /// parameter, the click and reason handlers each keep their own position; written inside the
    /// caller's for loop they would share its variable and all see its final value.
    /// </summary>
    private Node BuildNode(Widget chart, int p)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var (cx, row) = Places[p];
        var b = ui.PlainButton(PositionButtonName(p), chart).At(cx - NodeW / 2, Top(row), NodeW, NodeH).WhenClicked(() => SelectPosition(p));
        b.Radius = t.CardRadius;
        b.WhyDisabled = () => WhyLocked(p);
        var face = ui.Image("PositionFace" + p, b, SpriteKeys.EmptyFace).At(NodeW / 2 - 36, 18, 72, 72);
        face.Round = true;
        var lockIcon = ui.Image("PositionLock" + p, b, SpriteKeys.Icon("lock")).At(NodeW / 2 - 24, 30, 48, 48).WithTint(t.SecondaryText);
        var trait = ui.Group("PositionTrait" + p, b).At(NodeW - 50, 14, 36, 36);
        ui.Image("PositionTraitBadge" + p, trait).Stretch().WithColor(t.Coins).Round = true;
        var traitIcon = ui.Image("PositionTraitIcon" + p, trait, SpriteKeys.Icon("trait1")).Stretch(6, 6, 6, 6);
        var line = ui.Label(PositionTextName(p), b).At(6, 92, NodeW - 12, 30).Size(26).Bold().Centre().NoWrap().Shrink(14);
        var description = ui.Label(DescriptionName(p), b).At(6, 120, NodeW - 12, 24).Size(t.SmallSize).Centre().NoWrap().Shrink(12);
        description.TextColor = t.SecondaryText;
        return new Node { button = b, face = face, lockIcon = lockIcon, trait = trait, traitIcon = traitIcon, line = line, description = description };
    }

    /// <summary>The lines from each superior down to its direct subordinates.</summary>
    private void Connectors(Widget chart)
    {
        var ui = screen.Build;
        var colour = ui.Theme.FieldBorder;
        for (int s = 0; s < OrganigramOps.Positions; s++)
        {
            var subs = ManagementOps.InheritanceTree[s];
            // Without this a position with no subordinates would get a stub of line hanging below
            // it.
            if (subs.Length == 0) continue;
            var (sx, row) = Places[s];
            // Takes the subordinates to be in the row directly below, whatever their own Row says,
            // so Places and the inheritance tree must agree on that. From row 0, bottom is 148,
            // mid 170 and next 192.
            float bottom = Top(row) + NodeH, mid = bottom + Gap / 2, next = Top(row + 1);
            // Starting both ends at the superior's own centre makes the bar reach its stem even
            // when all subordinates lie to one side.
            float left = sx, right = sx;
            foreach (int sub in subs)
            {
                float x = Places[sub].X;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                // Starts half a line above mid, so it overlaps the full thickness of the bar and
                // leaves no notch at the corner.
                ui.Image("LineDown" + sub, chart).At(x - Line / 2, mid - Line / 2, Line, next - mid + Line / 2).WithColor(colour);
            }
            ui.Image("LineFrom" + s, chart).At(sx - Line / 2, bottom, Line, mid - bottom).WithColor(colour);
            // A single subordinate straight below needs no bar, as the two vertical pieces already
            // meet at mid. For centres 84 and 252 the bar starts at 82.5 and is 171 wide, covering
            // the outer edges of both verticals.
            if (right > left) ui.Image("LineAcross" + s, chart).At(left - Line / 2, mid - Line / 2, right - left + Line, Line).WithColor(colour);
        }
    }

    /// <summary>The share position <paramref name="p"/> inherits, on the line where it enters the position.</summary>
    private Label BuildChip(Widget chart, int p)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var (cx, row) = Places[p];
        // Centred on the node's upper edge, so it reaches 14 into the gap and 14 into the node,
        // ending just where the trait badge begins.
        var chip = ui.Panel("InheritanceChip" + p, chart).At(cx - ChipW / 2, Top(row) - ChipH / 2, ChipW, ChipH);
        chip.Background = t.Background;
        chip.BorderColor = t.FieldBorder;
        chip.Radius = ChipH / 2;
        ui.Image("InheritanceArrow" + p, chip, SpriteKeys.Icon("arrow-down")).At(8, 6, 16, 16).WithTint(t.SecondaryText);
        var label = ui.Label(InheritanceName(p), chip).At(24, 0, ChipW - 30, ChipH).Size(t.SmallSize).Bold().Centre().NoWrap().Shrink(12);
        label.TextColor = t.SecondaryText;
        return label;
    }
}
