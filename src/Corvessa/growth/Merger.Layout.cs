/*
 * Builds the widgets of the merger screen once, from the constructor: a card with the source
 * company and the target selector, four preview rows, and a card with the fee and the merge
 * button. Texts that depend on the companies stay blank here; OpenMerger and MergeChanged write
 * them through the fields kept for that. Choosing a target runs MergeChanged, pressing the button
 * runs StartMerge, and WhyNoMerge supplies the reason while the button is disabled.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

public sealed partial class Merger
{
    public const string TargetsName = "MergerTargets";
    public const string MergeButtonName = "MergeBtn";
    /// <summary>The four preview rows, by name prefix: production, capacity, emissions, wages.</summary>
    public static readonly string[] RowNames = ["Production", "Capacity", "Emissions", "Wages"];

    /// <summary>One preview row: the two companies, their sum, the merged company and the net change.</summary>
    private sealed record Row(Label Source, Label Target, Label Total, Label After, Label Net);

    /// <summary>
    /// Content sits 24 in from both card edges (672 - 48 = 624). The rows start 12 below the first
    /// card (192 + 280 + 12 = 484) and repeat every 152 + 12 = 164, so the fourth spans 976 to 1128
    /// and the fee card follows at 1140. The fee card's position is a literal, so a change of row
    /// height or gap has to move it too.
    /// </summary>
    private const float CardW = 672, Inner = 624, RowTop = 484, RowH = 152, RowGap = 12;

    /// <summary>
    /// Null until BuildLayout has run; the constructor calls it before any other method can use
    /// these fields, which is why they are read unchecked.
    /// </summary>
    private ApplyLogo sourceLogo = null!;
    private Label first = null!, second = null!, price = null!, multiplier = null!, noTarget = null!;
    private Dropdown targets = null!;
    private Widget preview = null!;
    private Button merge = null!;
    /// <summary>
    /// Filled in the order of RowNames, and MergeChanged relies on it: index 0 is production, 1
    /// capacity, 2 emissions, 3 wages.
    /// </summary>
    private readonly List<Row> rows = new();

    /// <summary>
    /// Needs screen and dm set beforehand, since L gives back the bare key when dm is null. A
    /// second call would append four more rows, while MergeChanged would go on writing to the first
    /// four.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.merger.title"));

        // Who is merged, what a merger means, and into whom.
        var head = ui.Card("MergerCard", content).At(t.Margin, 192, CardW, 280);
        sourceLogo = ApplyLogo.Create(ui, head, "MergerSourceLogo");
        sourceLogo.View.At(24, 24, 64, 64);
        first = ui.Label("MergerFirst", head).At(104, 20, 544, 72).Size(t.BodySize).Bold().Shrink(18).Align(HAlign.Left, VAlign.Middle);
        second = ui.Label("MergerSecond", head).At(24, 100, Inner, 88).Size(t.SmallSize + 2).Shrink(16);
        second.TextColor = t.SecondaryText;
        ui.Label("MergerTargetCaption", head, L("ui.merger.target")).At(24, 196, 200, 64).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        // OpenMerger sets the first option without notifying and then calls MergeChanged itself,
        // so this callback serves the player's own choice.
        targets = ui.Dropdown(TargetsName, head).At(232, 192, 416, 72).WhenChanged(MergeChanged);
        targets.Caption.FontSize = t.SecondarySize;
        targets.Caption.Style = FontStyle.Bold;
        targets.Caption.TextColor = t.Text;
        targets.WhyDisabled = () => L("ui.merger.none");

        // Before on the left, after on the right: the merged company and what the merger changes.
        preview = ui.Group("MergerPreview", content).At(0, RowTop, 720, RowNames.Length * (RowH + RowGap));
        // These three arrays run parallel to RowNames: entry i titles, pictures and tints row i,
        // so a new row needs an entry in each.
        string[] titles = ["ui.merger.production", "ui.merger.capacity", "ui.merger.emissions", "ui.merger.wages"];
        string[] icons = ["factory", "storage", "emissions", "coins"];
        Rgba[] tints = [t.Accent, t.Accent, t.Gain, t.Coins];
        for (int i = 0; i < RowNames.Length; i++)
        {
            string n = RowNames[i];
            var card = ui.Card(n + "Card", preview).At(t.Margin, i * (RowH + RowGap), CardW, RowH);
            ui.Image(n + "Icon", card, SpriteKeys.Icon(icons[i])).At(24, 16, 36, 36).WithTint(tints[i]);
            ui.Label(n + "Heading", card, L(titles[i])).At(72, 10, 300, 48).Size(t.BodySize).Bold().NoWrap().Shrink(18)
                .Align(HAlign.Left, VAlign.Middle);
            // Three lines, each 28 high, at 62, 90 and 118 stack without a gap and end at 146,
            // inside the 152 of the card; the total is the bold one.
            var src = Line(card, n + "Source", 62, t.SecondaryText, false);
            var tgt = Line(card, n + "Target", 90, t.SecondaryText, false);
            var total = Line(card, n + "Total", 118, t.Text, true);

            var box = ui.Panel(n + "AfterBox", card).At(392, 12, 256, 128);
            box.Background = t.Selected;
            box.Radius = t.ButtonRadius;
            var afterText = ui.Label(n + "After", box).At(12, 6, 232, 64).Size(t.SecondarySize).Bold().Shrink(14).Centre();
            afterText.TextColor = t.Text;
            var chip = ui.Panel(n + "NetChip", box).At(12, 76, 232, 42);
            chip.Background = t.Bar;
            chip.Radius = 10;
            var net = ui.Label(n + "Net", chip).At(8, 0, 216, 42).Size(t.SecondarySize).Bold().NoWrap().Shrink(14).Centre();
            net.TextColor = t.BarText;
            rows.Add(new Row(src, tgt, total, afterText, net));
        }
        // Shares the place of the preview group; MergeChanged shows exactly one of the two.
        noTarget = ui.Label("MergerNone", content, L("ui.merger.none")).At(t.Margin + 24, RowTop + 24, Inner, 200).Size(t.BodySize).Centre();
        noTarget.TextColor = t.SecondaryText;

        // The fee, the multiplier and the button that asks.
        var pay = ui.Card("MergerFeeCard", content).At(t.Margin, 1140, CardW, 116);
        ui.Image("MergerFeeIcon", pay, SpriteKeys.Icon("coins")).At(24, 16, 32, 32).WithTint(t.Coins);
        ui.Label("MergerFeeCaption", pay, L("ui.merger.fee")).At(64, 12, 300, 40).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle).TextColor = t.SecondaryText;
        price = ui.Label("MergerPrice", pay).At(24, 50, 336, 40).Size(t.HeadingSize).Bold().NoWrap().Shrink(20).Align(HAlign.Left, VAlign.Middle);
        multiplier = ui.Label("MergerFactor", pay).At(24, 88, 352, 24).Size(t.SmallSize).NoWrap().Shrink(14).Align(HAlign.Left, VAlign.Middle);
        multiplier.TextColor = t.SecondaryText;
        merge = ui.Button(MergeButtonName, pay, L("ui.merger.merge")).At(384, 14, 264, t.ButtonHeight).WhenClicked(StartMerge);
        merge.SetIcon(SpriteKeys.Icon("merger"), 20, 26, 36, 36);
        // The icon covers 20 to 56 from the left edge, so the label is inset by 60 to stay clear
        // of it.
        merge.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(60, 4), new Vec2(-12, -4));
        // Handed over as a method, not a text, because the missing Coins change while the screen
        // is open.
        merge.WhyDisabled = WhyNoMerge;
    }

    private Label Line(Panel card, string name, float y, Rgba colour, bool bold)
    {
        var l = screen.Build.Label(name, card).At(24, y, 356, 28).Size(screen.Build.Theme.SmallSize + 2).NoWrap().Shrink(14)
            .Align(HAlign.Left, VAlign.Middle);
        if (bold) l.Bold();
        l.TextColor = colour;
        return l;
    }
}
