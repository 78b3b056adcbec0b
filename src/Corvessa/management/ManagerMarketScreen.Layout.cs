/*
 * Lays out the manager market screen and keeps references to the widgets whose content or look
 * changes later. BuildLayout creates the fixed widgets and fills the null! fields, so it must run
 * before any other method here uses them. BuildEntries then turns a company's market into one
 * button per candidate, and MarkSelected paints the selection onto those buttons. They share the
 * entries list, where index i stands for candidate i of the market. Hiring, dismissing or adding a
 * candidate shifts those indexes, so the entries must then be built again.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Management;

public sealed partial class ManagerMarketScreen
{
    public const string HireButtonName = "HireBtn";
    public const string DismissButtonName = "DismissBtn";
    /// <summary>The guide of the first game points at this button.</summary>
    public const string HuntButtonName = "HeadhunterBtn";
    public const string BackButtonName = "BackToManagementBtn";
    public const string AffordanceButtonName = "AffordancesBtn";
    public const string AffordancePanelName = "AffordancePanel";
    /// <summary>
    /// The 80 high face fits with 8 above and below it. At this height three whole entries fit into
    /// the 352 of ListHeight, and the list scrolls to the others.
    /// </summary>
    public const float EntryHeight = 96;

    /// <summary>The entry of candidate <paramref name="index"/>; the guide points at the first one.</summary>
    public static string EntryName(int index) => "CandidateEntry" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The widgets of one candidate entry, by market index.</summary>
    public sealed record EntryWidgets(Button Entry, Image Face, Label Name, Label Wage, Widget Badge, Widget Check, SelectManager Relay);

    /// <summary>
    /// These values depend on each other: two cards of 328 and a gap of 16 make the 672 width of
    /// the list. The list ends at 332 + 352 = 684, 16 above the cards, and the cards end at 700 +
    /// 336 = 1036, 12 above the buttons. Changing one means moving what lies below it.
    /// </summary>
    private const float CardW = 328, ListTop = 332, ListHeight = 352, CompareTop = 700, CompareHeight = 336, ButtonsTop = 1048;
    private const float FooterHeight = 136;

    /// <summary>
    /// Holds one record per candidate in market order. Each record's Relay was given the same
    /// index, so this list must not be sorted or filtered on its own.
    /// </summary>
    private readonly List<EntryWidgets> entries = new();
    private Button back = null!, affordances = null!, hire = null!, dismiss = null!, hunt = null!;
    private Label position = null!, emptyText = null!, huntTitle = null!, countdown = null!;
    private Image holderFace = null!, candidateFace = null!;
    private Label holderText = null!, holderSkills = null!, candidateText = null!, candidateSkills = null!, fee = null!;
    private ScrollList list = null!;
    /// <summary>
    /// Unlike the widgets above, this one is not made by BuildLayout; it stays null until
    /// OpenAffordancePanel runs for the first time.
    /// </summary>
    private Corvessa.Ui.Widgets.Popup? affordancePanel;

    /// <summary>
    /// A read-only view of the live list, not a copy: a reference kept by a caller sees it emptied
    /// and refilled when the entries are rebuilt.
    /// </summary>
    public IReadOnlyList<EntryWidgets> Entries => entries;

    /// <summary>
    /// Labels created with an empty text get their content later, so this method needs no company
    /// and does not read the market.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.managermarket.title"));

        back = ui.PlainButton(BackButtonName, content, L("ui.management.title")).At(720 - t.Margin - 232, t.TopBarHeight + 16, 232, 72)
            .WhenClicked(BackToManagement);
        back.Label.Style = FontStyle.Bold;
        back.Label.TextColor = t.Accent;
        back.Label.FontSize = t.SecondarySize;
        back.SetIcon(SpriteKeys.Icon("back"), 16, 20, 32, 32).Tint = t.Accent;
        // The icon takes 16 to 48 from the left edge, so the label starts at 52 to stay clear of
        // it. The button beside the position text does the same with 14 + 32 = 46 and 50.
        back.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(52, 4), new Vec2(-12, -4));
        // The lambda reads Guide whenever it is called, so the answer follows the guide without a
        // new layout; null means there is no reason to refuse.
        back.WhyDisabled = () => Guide != null ? L("ui.why.guidekeeps") : null;

        // The position the market works for, and what it values.
        var head = ui.Card("PositionCard", content).At(t.Margin, 188, 672, 88);
        // Ends at 24 + 380 = 404, exactly where the affordances button begins, so a long position
        // name has to shrink rather than grow wider.
        position = ui.Label("PositionText", head).At(24, 0, 380, 88).Size(t.BodySize).Bold().NoWrap().Shrink(18).Align(HAlign.Left, VAlign.Middle);
        affordances = ui.PlainButton(AffordanceButtonName, head, L("ui.managermarket.affordances")).At(404, 12, 256, 64)
            .WhenClicked(ShowAffordances);
        affordances.Label.Style = FontStyle.Bold;
        affordances.Label.TextColor = t.Accent;
        affordances.Label.FontSize = t.SecondarySize;
        affordances.SetIcon(SpriteKeys.Icon("info"), 14, 16, 32, 32).Tint = t.Accent;
        affordances.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(50, 4), new Vec2(-10, -4));

        var listHead = ui.Label("CandidatesHeading", content, L("ui.managermarket.candidates")).At(t.Margin + 8, 288, 640, 40)
            .Size(t.SecondarySize).Bold().NoWrap().Align(HAlign.Left, VAlign.Middle);
        listHead.TextColor = t.SecondaryText;
        list = ui.List("CandidateList", content, 8);
        list.At(t.Margin, ListTop, 672, ListHeight);
        // Lies within the list's own area, so it should carry text only while the list has no
        // entries.
        emptyText = ui.Label("EmptyMarketText", content, "").At(t.Margin + 24, ListTop + 24, 624, ListHeight - 48)
            .Size(t.BodySize).Centre().Shrink(18);
        emptyText.TextColor = t.SecondaryText;

        // The holder beside the candidate tapped last, so the two can be compared.
        var holder = ui.Card("HolderCard", content).At(t.Margin, CompareTop, CardW, CompareHeight);
        (holderFace, holderText, holderSkills) = Person(holder, "Current", CompareHeight - 124 - 16);
        var cand = ui.Card("CandidateCard", content).At(t.Margin + CardW + 16, CompareTop, CardW, CompareHeight);
        cand.BorderColor = t.Accent;
        (candidateFace, candidateText, candidateSkills) = Person(cand, "Selected", CompareHeight - 124 - 56);
        // The candidate's skills get 156 of height instead of the holder's 196. They end at 124 +
        // 156 = 280, which leaves room for this line at 284.
        fee = ui.Label("FeeText", cand, "").At(16, CompareHeight - 52, CardW - 32, 40).Size(t.SecondarySize).Bold().NoWrap().Shrink(14)
            .Align(HAlign.Left, VAlign.Middle);
        fee.TextColor = t.ConstructionText;

        hire = ui.Button(HireButtonName, content, L("ui.managermarket.hire")).At(t.Margin, ButtonsTop, 424, t.ButtonHeight).WhenClicked(Hire);
        hire.Background = t.Gain;
        hire.PressedColor = t.GainPressed;
        hire.WhyDisabled = WhyNoHire;
        dismiss = ui.PlainButton(DismissButtonName, content, L("ui.managermarket.dismiss")).At(t.Margin + 440, ButtonsTop, 232, t.ButtonHeight)
            .WhenClicked(DismissManager);
        dismiss.Label.Style = FontStyle.Bold;
        dismiss.Label.TextColor = t.Loss;
        dismiss.WhyDisabled = WhyNoDismiss;

        // The head-hunter: free, ten minutes, one more candidate.
        var bar = ui.Panel("HeadhunterBar", content).Bottom(FooterHeight);
        bar.Background = t.Card;
        bar.BorderColor = t.CardBorder;
        bar.BlocksInput = true;
        var badge = ui.Image("HeadhunterBadge", bar).At(t.Margin, 36, 64, 64).WithColor(t.Bar);
        badge.Round = true;
        // The offset of 14 centres the 36 wide icon in the 64 wide round badge: 14 + 36 + 14 = 64.
        ui.Image("HeadhunterIcon", bar, SpriteKeys.Icon("headhunter")).At(t.Margin + 14, 50, 36, 36);
        huntTitle = ui.Label("HeadhunterTitle", bar, "").At(104, 22, 328, 48).Size(t.BodySize - 2).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        countdown = ui.Label("HeadhunterCountdown", bar, "").At(104, 70, 328, 40).Size(t.SecondarySize).NoWrap().Shrink(14)
            .Align(HAlign.Left, VAlign.Middle);
        countdown.TextColor = t.SecondaryText;
        hunt = ui.Button(HuntButtonName, bar, L("ui.managermarket.start")).At(440, 24, 256, t.ButtonHeight).WhenClicked(StartHeadhunting);
        hunt.WhyDisabled = WhyNoHunt;
    }

    /// <summary>A face with the name and wage beside it and the skills below.</summary>
    private (Image Face, Label Text, Label Skills) Person(Panel card, string prefix, float skillsHeight)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // Shows the empty face until a manager's own sprite is set, so a card without a person
        // still has a picture.
        var face = ui.Image(prefix + "Face", card, SpriteKeys.EmptyFace).At(16, 16, 96, 96);
        var text = ui.Label(prefix + "Text", card, "").At(124, 12, CardW - 136, 108).Size(t.SmallSize + 2).Shrink(14)
            .Align(HAlign.Left, VAlign.Middle);
        var skills = ui.Label(prefix + "Skills", card, "").At(16, 124, CardW - 32, skillsHeight).Size(t.SmallSize + 2).Shrink(13);
        return (face, text, skills);
    }

    /// <summary>
    /// Removes the widgets and their records together; if only the widgets went, MarkSelected would
    /// go on painting buttons that are no longer in the list.
    /// </summary>
    private void ClearEntries()
    {
        list.Content.ClearChildren();
        entries.Clear();
    }

    /// <summary>One entry per candidate, in market order, each with its face, wage, fee and trait badge.</summary>
    private void BuildEntries(Company c)
    {
        ClearEntries();
        var ui = screen.Build;
        var t = ui.Theme;
        for (int i = 0; i < c.managerMarket.Count; i++)
        {
            var m = c.managerMarket[i];
            // The culture-invariant form keeps widget names the same in every language, while the
            // amounts shown below use the player's Culture.
            string n = i.ToString(CultureInfo.InvariantCulture);
            var relay = new SelectManager();
            // Each pass creates its own relay, so every button selects its own index; it is
            // initialised before its Select and Badge are used below.
            relay.Init(i, m.trait, this);
            var entry = ui.PlainButton(EntryName(i), list.Content).Tall(EntryHeight).WhenClicked(relay.Select);
            entry.Radius = t.CardRadius;
            // The name and wage are separate labels with their own sizes and places, so the
            // button's built-in label is hidden.
            entry.Label.Visible = false;
            // The sprite key is worked out here once. A face given to the candidate afterwards by
            // ManagerMarketOps.AssignFaces appears only when this image is set again or the entry
            // is rebuilt.
            var face = ui.Image("CandidateFace" + n, entry, SpriteKeys.Face(m.female, m.imageID)).At(12, 8, 80, 80);
            var name = ui.Label("CandidateName" + n, entry, Corvessa.Ui.Text.RichText.Escape(m.firstName + " " + m.lastName))
                .At(108, 10, 440, 40).Size(t.BodySize - 2).Bold().NoWrap().Shrink(16).Align(HAlign.Left, VAlign.Middle);
            // The wage goes through ShownWage, which counts a merged company's multiple payments,
            // but the fee rests on the plain wage. A wage of 500 gives a fee of 1,100, and an
            // elite candidate of trait 1 with a wage of 1 costs only 2.
            var wage = ui.Label("CandidateWage" + n, entry,
                    L("management.wage") + c.ShownWage(m).ToString("N0", Culture) + "₵/d  ·  " + L("managermarket.fee") + m.HiringFee().ToString("N0", Culture) + "₵")
                .At(108, 50, 440, 34).Size(t.SmallSize).NoWrap().Shrink(13).Align(HAlign.Left, VAlign.Middle);
            wage.TextColor = t.SecondaryText;

            // An elite candidate wears the badge of its trait.
            var badge = ui.Group("CandidateTrait" + n, entry).At(556, 24, 48, 48);
            ui.Image("CandidateTraitBack" + n, badge).Stretch().WithColor(t.Coins).Round = true;
            ui.Image("CandidateTraitIcon" + n, badge, relay.Badge).Stretch(8, 8, 8, 8);
            // The badge group is created for ordinary candidates too and merely hidden, so
            // EntryWidgets.Badge is never null.
            badge.Visible = relay.Badge != null;

            var check = ui.Group("CandidateCheck" + n, entry).At(612, 28, 40, 40);
            ui.Image("CandidateCheckBack" + n, check).Stretch().WithColor(t.Accent).Round = true;
            ui.Image("CandidateCheckIcon" + n, check, SpriteKeys.Icon("check")).Stretch(8, 8, 8, 8);
            // Every entry starts unticked, so MarkSelected has to run after a rebuild for the
            // selection to show again.
            check.Visible = false;
            entries.Add(new EntryWidgets(entry, face, name, wage, badge, check, relay));
        }
    }

    /// <summary>The selected entry stands out: accent border, light accent ground and a tick.</summary>
    private void MarkSelected()
    {
        var t = screen.Build.Theme;
        for (int i = 0; i < entries.Count; i++)
        {
            // Both states are written for every entry, which also clears the previous selection.
            // An index outside the list, such as -1, leaves nothing marked.
            bool on = i == currentlySelected;
            var e = entries[i];
            e.Entry.Background = on ? t.Selected : t.Card;
            e.Entry.BorderColor = on ? t.Accent : t.CardBorder;
            e.Check.Visible = on;
        }
    }

    /// <summary>
    /// The popup itself, its close button and the button at the bottom all get HideAffordance, so
    /// each way of closing takes the same path.
    /// </summary>
    private void OpenAffordancePanel(string title, string text)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(AffordancePanelName, HideAffordance);
        affordancePanel = popup;
        // The card grows with the text up to 640; a longer text has to shrink to fit, with 16 as
        // the limit passed to Shrink.
        float textH = MathF.Min(640, screen.Ui.TextHeight(text, 624, t.BodySize) + 8);
        // Adds up the rows from top to bottom: margin, title, gap, text, gap, button, margin. The
        // first three make the 100 at which the text is placed below, so both must change
        // together.
        float h = 24 + 60 + 16 + textH + 24 + t.ButtonHeight + 24;
        var card = ui.Card("AffordanceCard", popup).Centered(672, h);
        ui.Label("AffordanceTitle", card, title).At(24, 24, 544, 60).Size(t.HeadingSize - 4).Bold().NoWrap().Shrink(18)
            .Align(HAlign.Left, VAlign.Middle);
        ScreenFrame.CloseButton(ui, card, "AffordanceCloseBtn", HideAffordance);
        ui.Label("AffordanceText", card, text).At(24, 100, 624, textH).Size(t.BodySize).Shrink(16);
        ui.Button("AffordanceOkBtn", card, L("ui.managermarket.gotit")).At(24, h - 24 - t.ButtonHeight, 624, t.ButtonHeight).WhenClicked(HideAffordance);
    }
}
