/*
 * Builds the widgets of the amount popup and hands them back as one object, without holding an
 * amount or attaching a click handler itself. Build picks one of two step sets by look, places
 * everything on a fixed card of 672 by 688 and collects the step buttons with their signed steps.
 * SelectAmount then wires the handlers in its constructor, fills the labels that start empty here
 * and uses Steps to switch the minus buttons on and off.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>The widgets of the amount popup, named so that screens and tests can reach them.</summary>
public sealed class SelectAmountLayout
{
    public const string PopupName = "SelectAmount";

    /// <summary>
    /// Build reads indexes 0 to 3 and negates the values for the minus row, so a set needs four
    /// positive entries in ascending order. A step of 999 is not possible:
    /// SelectAmount.ChangeAmount takes that number as the jump to a bound.
    /// </summary>
    public static readonly int[] OrdinarySteps = [1, 10, 100, 1000];
    public static readonly int[] LargeSteps = [1_000, 10_000, 100_000, 1_000_000];

    public required Popup Popup { get; init; }
    public required Label Title { get; init; }
    public required Label Description { get; init; }
    /// <summary>A line under the description for what the amount leaves (empty unless the caller says something).</summary>
    public required Label Note { get; init; }
    public required InputField Input { get; init; }
    public required Label AmountLine { get; init; }
    public required Button Jump { get; init; }
    public required Button Confirm { get; init; }
    public required Button Close { get; init; }
    /// <summary>
    /// Step carries its sign: SelectAmount adds it to the amount unchanged and disables the
    /// negative ones while the amount is at the minimum.
    /// </summary>
    public required IReadOnlyList<(Button Button, int Step)> Steps { get; init; }

    /// <summary>The name of the step button for <paramref name="step"/>, e.g. "StepPlus10Btn", "StepMinus1000000Btn".</summary>
    public static string StepName(int step) => "Step" + (step > 0 ? "Plus" : "Minus") + Math.Abs(step) + "Btn";

    /// <summary>The button text of a step: "+10", "-1k", "+1m".</summary>
    public static string StepText(int step)
    {
        int a = Math.Abs(step);
        // Millions are tested first, because 1000000 also divides by 1000 and would otherwise read
        // "1000k". Exactly 1000 stays in digits, so 1000 gives "+1000" while 10000 gives "+10k".
        string n = a >= 1_000_000 && a % 1_000_000 == 0 ? a / 1_000_000 + "m"
            : a >= 1_000 && a % 1_000 == 0 && a != 1000 ? a / 1_000 + "k"
            : a.ToString();
        return (step > 0 ? "+" : "-") + n;
    }

    public static SelectAmountLayout Build(Screen screen, Loca loca, SelectAmountLook look)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        int[] steps = look == SelectAmountLook.Large ? LargeSteps : OrdinarySteps;

        var popup = screen.OpenPopup(PopupName);
        var card = ui.Card("SelectAmountCard", popup).Centered(672, 688);

        var title = ui.Label("SelectAmountTitle", card, loca.GetString("ui.selectamount.title"))
            .At(24, 24, 544, 56).Size(t.HeadingSize).Bold().Align(HAlign.Left, VAlign.Middle).Shrink(20);
        title.Wrap = false;
        var close = ScreenFrame.CloseButton(ui, card, "SelectAmountCloseBtn");

        var description = ui.Label("SelectAmountDescription", card, "")
            .At(24, 96, 624, 68).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16);
        description.TextColor = t.SecondaryText;
        var note = ui.Label("SelectAmountNote", card, "")
            .At(24, 164, 624, 44).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16);
        note.TextColor = t.SecondaryText;

        var list = new List<(Button, int)>();
        // Four buttons and three gaps of 16 fill the 624 between the card's side margins: (624 -
        // 48) / 4 = 144 wide, at x 24, 184, 344 and 504.
        float bw = (624 - 3 * 16) / 4f;
        Button StepButton(int step, float x, float y)
        {
            var b = ui.PlainButton(StepName(step), card, StepText(step)).At(x, y, bw, 80);
            b.Label.Style = FontStyle.Bold;
            b.Label.TextColor = step > 0 ? t.Gain : t.Loss;
            // Without this entry the button would be drawn but get no click handler, since
            // SelectAmount wires what it finds in Steps.
            list.Add((b, step));
            return b;
        }

        // Minus steps above the field, largest first; plus steps below, smallest first.
        for (int i = 0; i < 4; i++) StepButton(-steps[3 - i], 24 + i * (bw + 16), 224);
        var input = ui.Field("AmountInputField", card).At(24, 320, 624, 88);
        input.HAlign = HAlign.Center;
        input.FontSize = t.HeadingSize;
        var amountLine = ui.Label("AmountText", card, "").At(24, 416, 624, 40).Size(t.SecondarySize).Align(HAlign.Center, VAlign.Middle);
        amountLine.TextColor = t.SecondaryText;
        for (int i = 0; i < 4; i++) StepButton(steps[i], 24 + i * (bw + 16), 472);

        // The text is only the starting one: SelectAmount.ChangeToMin replaces it when the button
        // is to jump to the minimum.
        var jump = ui.PlainButton("SelectAmountJumpBtn", card, loca.GetString("ui.selectamount.max")).At(24, 576, 296, t.ButtonHeight);
        jump.Label.Style = FontStyle.Bold;
        var confirm = ui.Button("SelectAmountConfirmBtn", card, loca.GetString("ui.selectamount.confirm")).At(352, 576, 296, t.ButtonHeight);
        // A long step ("+10.000") shrinks every step with it, and a long German confirm its neighbour.
        TextSizeGroup.Of(list.Select(s => s.Item1.Label).ToArray());
        TextSizeGroup.Of(jump.Label, confirm.Label);
        // Enter confirms the amount, as the button would.
        popup.DefaultButton = confirm;

        return new SelectAmountLayout
        {
            Popup = popup, Title = title, Description = description, Note = note, Input = input, AmountLine = amountLine,
            Jump = jump, Confirm = confirm, Close = close, Steps = list,
        };
    }
}
