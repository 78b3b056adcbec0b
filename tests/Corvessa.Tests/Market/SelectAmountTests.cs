/*
 * Drives the amount selector through a bare UI root, without a running game: taps, typed keys and
 * direct calls go in, and the amount, the texts and the callbacks are checked. Open builds a popup
 * on the shared screen, initialises it and registers two callbacks that append to the accepted and
 * changed lists. The tests read those lists to see which amounts were reported, in which order and
 * how often. Amounts are held to the popup's range, and closing without a choice reports −1 for
 * both id and amount.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Ui;
using Corvessa.Ui;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class SelectAmountTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the UI, the screen and both
    /// lists start fresh and no test sees another's callbacks.
    /// </summary>
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private readonly Loca loca = new();
    private readonly Screen screen;
    private readonly List<(int id, long amount)> accepted = new();
    private readonly List<(int id, long amount)> changed = new();

    public SelectAmountTests()
    {
        ui.Register("market", _ => null);
        screen = ui.Load("market");
        // Row 0 holds the keys and row 1 the texts in the same columns, so a new key needs its
        // text at the same place.
        loca.keys = new string?[,]
        {
            { "general.separator", "general.notenough", "general.minemissions", "ui.selectamount.max" },
            { "Amount: ", "You cannot afford this.", "You need at least 50 rights.", "Max" },
        };
    }

    /// <summary>
    /// Init comes before the callbacks are registered, so the lists hold nothing from Init itself.
    /// The 7 is the id that the callbacks are expected to hand back.
    /// </summary>
    private SelectAmount Open(long min, long max, string type = "buy", SelectAmountLook look = SelectAmountLook.Ordinary, ITutorialGuide? guide = null)
    {
        var sel = SelectAmount.Open(screen, loca, look, () => guide);
        sel.Init(type, min, max, 7);
        sel.RegisterAccept((id, amount, _) => accepted.Add((id, amount)));
        sel.RegisterChange((id, amount, _) => changed.Add((id, amount)));
        return sel;
    }

    private void Tap(string name) => drive.Tap(screen.Find<Widget>(name));
    /// <summary>
    /// Reads labels and input fields; another kind of widget throws, so a wrong name fails at once.
    /// Button captions are read through their own Label instead.
    /// </summary>
    private string Text(string name) => screen.Find<Widget>(name) switch
    {
        Label l => l.PlainText,
        InputField f => f.Text,
        var w => throw new InvalidOperationException(w.ToString()),
    };

    /// <summary>
    /// Types as a player does: focus, delete the old text, type, end with Enter. The loop relies on
    /// an emptied field staying empty; if the minimum were written back at once, it would not end.
    /// </summary>
    private void TypeInto(string text)
    {
        var field = screen.Find<InputField>("AmountInputField");
        drive.Tap(field);
        while (field.Text.Length > 0) ui.Input(new InputEvent(InputKind.KeyDown, Key: "Backspace"));
        foreach (var c in text) ui.Input(new InputEvent(InputKind.Char, Char: c));
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Enter"));
    }

    [Fact]
    public void Init_shows_the_minimum_and_calls_nobody()
    {
        var sel = Open(1234, 50000);
        Assert.Equal(1234, sel.amountInt);
        Assert.Equal("1234", Text("AmountInputField"));
        Assert.Equal("Amount: 1,234", Text("AmountText"));
        Assert.Empty(changed);
        Assert.Equal("buy", sel.amountType);
    }

    [Fact]
    public void Steps_clamp_and_go_through_the_change_callback_in_the_loaded_culture()
    {
        loca.SetLanguage("de");
        var sel = Open(10, 2500);
        Tap("StepPlus1000Btn");
        Tap("StepPlus1000Btn");
        Tap("StepPlus1000Btn");
        Assert.Equal(2500, sel.amountInt);
        Assert.Equal("2.500", Text("AmountInputField"));
        Assert.Equal("Amount: 2.500", Text("AmountText"));
        Tap("StepMinus1000Btn"); Tap("StepMinus1000Btn"); Tap("StepMinus1000Btn");
        Tap("StepPlus1Btn");
        // The callback gets the clamped amount and not the sum: 2010 + 1000 is reported as 2500,
        // and 500 − 1000 as 10.
        Assert.Equal(new long[] { 1010, 2010, 2500, 1500, 500, 10, 11 }, changed.Select(c => c.amount));
        Assert.All(changed, c => Assert.Equal(7, c.id));
    }

    [Fact]
    public void The_jump_goes_to_the_maximum_or_after_ChangeToMin_to_the_minimum()
    {
        var sel = Open(5, 800);
        Tap("SelectAmountJumpBtn");
        Assert.Equal(800, sel.amountInt);
        // Turns the jump round without moving the amount: the list below holds just the two jumps,
        // 800 and 5.
        sel.ChangeToMin();
        Assert.Equal("Min", screen.Find<Button>("SelectAmountJumpBtn").Label.PlainText);
        Tap("SelectAmountJumpBtn");
        Assert.Equal(5, sel.amountInt);
        Assert.Equal(new long[] { 800, 5 }, changed.Select(c => c.amount));
    }

    [Fact]
    public void A_step_of_999_is_always_the_jump()
    {
        var sel = Open(0, 5000);
        // Moves off the minimum first, so a plain addition would give 1000 and cannot be mistaken
        // for the jump to 5000. Since 999 is taken as the jump in both methods, it cannot be used
        // as a step size.
        sel.ChangeAmount(1);
        sel.ChangeAmountInt(999);
        Assert.Equal(5000, sel.amountInt);
        sel.ChangeToMin();
        sel.ChangeAmount(999);
        Assert.Equal(0, sel.amountInt);
    }

    [Theory]
    [InlineData("buy", "You cannot afford this.")]
    [InlineData("Emissions", "You need at least 50 rights.")]
    public void An_empty_range_can_only_be_closed(string type, string description)
    {
        // The minimum of 100 lies above the maximum of 40, and Init turns such a range into 0 to
        // 0. The type decides which of the two explanations is shown.
        var sel = Open(100, 40, type);
        Assert.Equal(0, sel.minAmount);
        Assert.Equal(0, sel.maxAmount);
        Assert.Equal(0, sel.amountInt);
        Assert.Equal(description, Text("SelectAmountDescription"));
        Assert.NotNull(drive.WhyNotTappable(screen.Find<Button>("SelectAmountConfirmBtn")));
        Assert.NotNull(drive.WhyNotTappable(screen.Find<InputField>("AmountInputField")));
        Tap("StepPlus10Btn");
        Assert.Equal(0, sel.amountInt);
        Tap("SelectAmountCloseBtn");
        // Closing reports −1 as the id too, so a receiver must test for it before using the id as
        // an index.
        Assert.Equal(new[] { (-1, -1L) }, accepted);
    }

    [Theory]
    [InlineData("abc", 250)]       // letters: the amount stays
    [InlineData("1,000", 250)]     // separators do not parse
    [InlineData("99999", 4000)]    // above the maximum: the maximum
    [InlineData("3", 20)]          // below the minimum: the minimum
    [InlineData("-5", 20)]
    [InlineData("+1234", 1234)]
    public void Typed_text_is_clamped_or_ignored_and_always_calls_back(string typed, long expected)
    {
        var sel = Open(20, 4000);
        // SetAmount reports nothing: the single entry expected in the changed list comes from the
        // edit that follows.
        sel.SetAmount(250);
        // One edit that replaces the whole text (as a paste does), then Enter.
        var field = screen.Find<InputField>("AmountInputField");
        drive.Tap(field);
        field.Text = typed;
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Enter"));
        Assert.Equal(expected, sel.amountInt);
        // One call for the edit and Enter together, also when the text does not parse: "abc"
        // reports the 250 that was kept. The field is then rewritten, so the unreadable text does
        // not stay.
        Assert.Equal(new[] { (7, expected) }, changed);
        Assert.Equal(expected.ToString("N0", loca.Culture), Text("AmountInputField"));
    }

    [Fact]
    public void The_amount_follows_each_keystroke_and_the_field_is_written_out_when_the_editing_ends()
    {
        loca.SetLanguage("de");
        var sel = Open(10, 50_000);
        var field = screen.Find<InputField>("AmountInputField");
        drive.Tap(field);
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Backspace"));
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Backspace"));
        // An empty field keeps the amount and stays empty, so the player can type a new one.
        Assert.Equal(("", 10L), (field.Text, sel.amountInt));
        var seen = new List<(string field, string line)>();
        foreach (char c in "12345")
        {
            ui.Input(new InputEvent(InputKind.Char, Char: c));
            seen.Add((field.Text, Text("AmountText")));
        }
        // Below the minimum the amount is the minimum, but the typed digit stays for the next one.
        Assert.Equal(new[]
        {
            ("1", "Amount: 10"), ("12", "Amount: 12"), ("123", "Amount: 123"), ("1234", "Amount: 1.234"), ("12345", "Amount: 12.345"),
        }, seen);
        // The first three 10s are the two backspaces, leaving "1" and then an empty field, and the
        // typed "1", which is raised to the minimum. A keystroke is reported even if the amount
        // stays the same.
        Assert.Equal(new long[] { 10, 10, 10, 12, 123, 1234, 12345 }, changed.Select(x => x.amount));

        // Past the maximum the field shows the maximum at once, as digits that typing still reads.
        ui.Input(new InputEvent(InputKind.Char, Char: '6'));
        // 123456 is above 50,000. The field gets "50000" without a separator, because "50.000"
        // would not parse at the next key; the backspace below then reads "5000". Enter brings the
        // separators back.
        Assert.Equal(("50000", 50_000L), (field.Text, sel.amountInt));
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Backspace"));
        Assert.Equal(5000, sel.amountInt);
        ui.Input(new InputEvent(InputKind.KeyDown, Key: "Enter"));
        Assert.Equal(("5.000", "Amount: 5.000"), (field.Text, Text("AmountText")));
    }

    [Fact]
    public void Minus_steps_and_confirm_are_disabled_where_they_do_nothing()
    {
        var sel = Open(0, 500);
        // The layout lists the steps as positive numbers, and the negated step names the minus
        // button.
        var minus = SelectAmountLayout.OrdinarySteps.Select(s => screen.Find<Button>(SelectAmountLayout.StepName(-s))).ToList();
        var plus = SelectAmountLayout.OrdinarySteps.Select(s => screen.Find<Button>(SelectAmountLayout.StepName(s))).ToList();
        var confirm = screen.Find<Button>("SelectAmountConfirmBtn");
        Assert.All(minus, b => Assert.False(b.Enabled));
        Assert.All(plus, b => Assert.True(b.Enabled));
        Assert.False(confirm.Enabled);

        Tap("StepPlus1Btn");
        Assert.All(minus, b => Assert.True(b.Enabled));
        Assert.True(confirm.Enabled);
        // 1 − 10 is clamped to 0. A minus button therefore stays enabled while the amount is above
        // the minimum, even if its full step does not fit.
        Tap("StepMinus10Btn");
        Assert.All(minus, b => Assert.False(b.Enabled));
        Assert.False(confirm.Enabled);

        // A typed amount counts as well, and a minimum above 0 can be confirmed as it stands.
        TypeInto("7");
        Assert.True(confirm.Enabled && minus.All(b => b.Enabled));
        // Removes the first popup, so the lookup below finds the button of the new one.
        sel.Destroy();
        Open(5, 500);
        // The amount stands at its minimum here as well, so what disables confirming is an amount
        // of 0 and not being at the minimum.
        Assert.True(screen.Find<Button>("SelectAmountConfirmBtn").Enabled);
    }

    [Fact]
    public void Accept_passes_the_amount_and_closing_passes_minus_one_and_shows_the_guide_bubble()
    {
        var sel = Open(1, 100);
        Tap("StepPlus10Btn");
        Tap("SelectAmountConfirmBtn");
        Assert.Equal(new[] { (7, 11L) }, accepted);
        Assert.False(sel.IsOpen);
        Assert.Null(screen.FindWidget(SelectAmountLayout.PopupName));

        var guide = new Guide();
        var second = Open(1, 100, guide: guide);
        Tap("SelectAmountCloseBtn");
        Assert.Equal((-1, -1L), accepted[^1]);
        Assert.Equal(1, guide.bubbles);
        Assert.False(second.IsOpen);
        // Accepting a closed popup must report nothing: the count stays at two, one entry from
        // each popup.
        second.Accept();
        Assert.Equal(2, accepted.Count);
    }

    [Fact]
    public void The_large_look_steps_by_thousands_to_millions_and_a_read_only_field_still_steps()
    {
        var sel = Open(0, 5_000_000, look: SelectAmountLook.Large);
        Assert.Equal("+1m", screen.Find<Button>("StepPlus1000000Btn").Label.PlainText);
        Assert.Equal("-10k", screen.Find<Button>("StepMinus10000Btn").Label.PlainText);
        Assert.False(screen.TryFind<Button>("StepPlus1Btn", out _));
        sel.DisableInputField();
        Tap("StepPlus1000000Btn");
        Tap("StepPlus100000Btn");
        // Both steps start from 0: 1,000,000 + 100,000. Making the field read-only stops typing,
        // while steps still write the new amount into it.
        Assert.Equal(1_100_000, sel.amountInt);
        Assert.Equal("1,100,000", Text("AmountInputField"));
        drive.Tap(screen.Find<InputField>("AmountInputField"));
        Assert.Null(ui.Router.Focused);
        // Widgets are looked up by name, so two of the same name would make a lookup ambiguous.
        Assert.Empty(screen.DuplicateNames());
    }

    private sealed class Guide : ITutorialGuide
    {
        /// <summary>
        /// Counts only the calls that show the bubble; hiding it leaves the count alone.
        /// </summary>
        public int bubbles;
        public void HideFinger() { }
        public void ShowBubble(bool show) { if (show) bubbles++; }
        public void MenuClick(int action) { }
    }
}
