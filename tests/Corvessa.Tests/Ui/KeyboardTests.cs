/*
 * Sends key and character events through UiRoot.Input and checks where they end up: in the text
 * field, on a button, in the scroll list or, through KeyPressed, with the screen. The constructor
 * builds one screen holding all of these, and xUnit constructs the class anew for each test case,
 * so counters, clipboard and focus start fresh. Within a test the order of keys matters, as each
 * step starts from the focus, selection and text the last one left.
 */
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

/// <summary>The toolkit's own keys: text editing with a selection and the clipboard, Tab, Enter and scrolling.</summary>
public class KeyboardTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver Drive => new(ui);
    private readonly Screen screen;
    private InputField name = null!;
    private Button save = null!, cancel = null!;
    private ScrollList list = null!;
    private readonly List<string> said = new();
    private string? clipboard;
    private int saves, cancels;

    public KeyboardTests()
    {
        ui.Register("test", s =>
        {
            var b = s.Build;
            var card = b.Card("Card", s.Root).At(40, 40, 640, 400);
            name = b.Field("Name", card, "Old name").At(24, 24, 592, 88);
            cancel = b.PlainButton("Cancel", card, "Cancel").At(24, 280, 280, 88).WhenClicked(() => cancels++);
            save = b.Button("Save", card, "Save").At(336, 280, 280, 88).WhenClicked(() => saves++);
            list = b.List("Rows", s.Root).At(40, 480, 640, 600);
            // Thirty rows of 80 make at least 2400 units in a list 600 tall, which leaves room for
            // a whole page step.
            for (int i = 0; i < 30; i++) b.Label("Row" + i, list.Content, "Row " + i).Tall(80);
            return null;
        });
        // Loading runs the builder above, which fills the control fields; before it, save is still
        // null and could not become the main button.
        screen = ui.Load("test");
        screen.MainButton = save;
        // The clipboard is a plain field here, so a test can read what was copied or plant text as
        // if it came from elsewhere.
        ui.Router.Clipboard = (() => clipboard, t => clipboard = t);
        ui.Router.KeyPressed += said.Add;
        _ = ui.Draw();
    }

    /// <summary>
    /// Editing keys and typed letters are different kinds of input: Key names a key or chord, Type
    /// sends one Char event per character.
    /// </summary>
    private void Key(string key) => ui.Input(new InputEvent(InputKind.KeyDown, Key: key));
    private void Type(string text) { foreach (char c in text) ui.Input(new InputEvent(InputKind.Char, Char: c)); }

    [Fact]
    public void Ctrl_A_then_typing_replaces_the_text_and_the_editing_keys_move_within_it()
    {
        Drive.Tap(name);
        Key("Ctrl+A");
        Assert.Equal("Old name", name.SelectedText);
        Type("Ada");
        Assert.Equal("Ada", name.Text);
        // Step by step: "XAda", then "XAdaZ", then Left puts the caret before the Z, so Backspace
        // takes the last "a" and not the Z.
        Key("Home");
        Type("X");
        Key("End");
        Type("Z");
        Key("Left");
        Key("Backspace");
        Assert.Equal("XAdZ", name.Text);
        // Letters and Enter went to the field, not to the screen's own keys.
        Assert.Empty(said);
        Assert.Equal(0, saves);
    }

    [Fact]
    public void Ctrl_C_copies_the_selection_Ctrl_X_cuts_it_and_Ctrl_V_pastes_the_first_line_within_the_limit()
    {
        name.CharacterLimit = 12;
        Drive.Tap(name);
        // The tap has focused the field without selecting anything, and a copy with no selection
        // leaves the clipboard as it was.
        Key("Ctrl+C");
        Assert.Null(clipboard);
        Key("Ctrl+A");
        Key("Ctrl+C");
        Assert.Equal("Old name", clipboard);
        Key("Ctrl+X");
        Assert.Equal("", name.Text);
        // The first line has 17 characters; the limit of 12 keeps "Northwind Tr", and nothing
        // after the line break arrives.
        clipboard = "Northwind Trading\nsecond line";
        Key("Ctrl+V");
        Assert.Equal("Northwind Tr", name.Text);

        // An integer field drops the letter from "12a3" and keeps the digits around it, where it
        // could have refused the whole paste.
        name.ContentType = ContentType.Integer;
        name.Text = "";
        clipboard = "12a3";
        Key("Ctrl+V");
        Assert.Equal("123", name.Text);
    }

    [Fact]
    public void Enter_ends_an_edit_first_then_presses_the_screen_s_main_button_or_the_popup_s_own()
    {
        Drive.Tap(name);
        Key("Enter");
        Assert.Null(ui.Router.Focused);
        Assert.Equal(0, saves);
        Key("Enter");
        Assert.Equal(1, saves);

        // A popup on top takes Enter: its confirming button, or nothing when it has none.
        var popup = screen.OpenPopup("Ask");
        var yes = screen.Build.Button("Yes", screen.Build.Card("AskCard", popup).Centered(400, 300), "Yes").At(24, 188, 352, 88);
        int yeses = 0;
        yes.WhenClicked(() => yeses++);
        // The popup has a button, but DefaultButton is not set yet, so Enter presses neither it
        // nor the save button underneath.
        Key("Enter");
        Assert.Equal((0, 1), (yeses, saves));
        popup.DefaultButton = yes;
        Key("Enter");
        Assert.Equal((1, 1), (yeses, saves));

        // A disabled main button says why instead.
        popup.Destroy();
        var why = new List<string>();
        ui.Router.DisabledTapped += (_, w) => why.Add(w);
        save.Enabled = false;
        save.WhyDisabled = () => "Type a name first";
        Key("Enter");
        Assert.Equal(["Type a name first"], why);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_Enter_presses_the_one_it_is_on()
    {
        Key("Tab");
        Assert.Same(name, ui.Router.Focused);
        // Unlike a tap, arriving by Tab selects the whole text.
        Assert.Equal("Old name", name.SelectedText);
        Key("Tab");
        // A field holds Focused, a button only KeyFocus, so moving from one to the other clears
        // the first.
        Assert.Null(ui.Router.Focused);
        Assert.Same(cancel, ui.Router.KeyFocus);
        // The control the keyboard is on has a ring.
        Assert.Contains(ui.Draw().Commands, c => c.Kind == DrawKind.RectOutline && c.Rect.X == cancel.Rect.X - 4);
        // The button the keyboard is on comes before the screen's main button: cancel is pressed
        // and save is not.
        Key("Enter");
        Assert.Equal((1, 0), (cancels, saves));
        Key("Tab");
        Assert.Same(save, ui.Router.KeyFocus);
        Key("Shift+Tab");
        Assert.Same(cancel, ui.Router.KeyFocus);
        Key("Shift+Tab");
        Assert.Same(name, ui.Router.Focused);
        // A tap elsewhere takes the keyboard's place.
        Drive.Tap(save);
        Assert.Null(ui.Router.KeyFocus);
    }

    /// <summary>
    /// 80 is the height of one row, and 520 is the list's 600 less one such row.
    /// </summary>
    [Theory]
    [InlineData("Down", 80)]
    [InlineData("PageDown", 520)]
    public void Arrows_and_page_keys_scroll_the_list(string key, float by)
    {
        Key(key);
        Assert.Equal(by, list.ScrollY);
        Key(key == "Down" ? "Up" : "PageUp");
        Assert.Equal(0, list.ScrollY);
        // A gate that leaves the list out stops the keys too: they go on to the screen.
        ui.Router.SetGate(["test/Save"]);
        Key(key);
        Assert.Equal(0, list.ScrollY);
        // Exactly one key is recorded: the two presses that scrolled were used up by the list and
        // never reached KeyPressed.
        Assert.Equal([key], said);
    }

    [Fact]
    public void The_gate_keeps_Enter_and_Tab_from_controls_outside_it()
    {
        ui.Router.SetGate(["test/Cancel"]);
        Key("Enter");
        Assert.Equal(0, saves);
        Key("Tab");
        Assert.Same(cancel, ui.Router.KeyFocus);
        // Cancel is the only control inside the gate, so Tab comes round to it again.
        Key("Tab");
        Assert.Same(cancel, ui.Router.KeyFocus);
    }
}
