/*
 * Drives a text field, toggle, slider and dropdown through a real UiRoot with synthetic input and
 * checks their values and events. The constructor loads an empty screen, on which a test builds
 * its own controls at fixed places. Pointer actions go through UiDriver, while typed characters
 * and keys go straight to the root, so they reach a field once a tap has given it focus. xUnit
 * makes a new instance for each test case, so no state carries over.
 */
using Corvessa.Ui;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public class ControlTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private readonly Screen s;

    public ControlTests()
    {
        ui.Register("form", s => null);
        s = ui.Load("form");
    }

    /// <summary>
    /// Sends one Char event per UTF-16 unit, so an emoji reaches the field as two events, one for
    /// each half of its surrogate pair.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text) ui.Input(new InputEvent(InputKind.Char, Char: c));
    }

    private void Key(string key) => ui.Input(new InputEvent(InputKind.KeyDown, Key: key));

    [Fact]
    public void A_focused_field_takes_characters_and_editing_keys()
    {
        var f = s.Build.Field("Name", s.Root).At(24, 100, 400, 88);
        var changes = new List<string>();
        f.OnValueChanged += changes.Add;
        Type("ignored");
        Assert.Equal("", f.Text);

        drive.Tap(f);
        Assert.True(f.IsFocused);
        Type("abcd");
        Key("Left"); Key("Left"); Key("Backspace");   // ab|cd -> a|cd
        Key("Delete");                                  // a|d
        Type("X");                                      // aX|d
        Key("Home"); Type(">");
        Key("End"); Type("<");
        Assert.Equal(">aXd<", f.Text);
        Assert.Equal(">aXd<", changes[^1]);
        // Four letters, Backspace, Delete, X, > and < make 4 + 5 = 9 changes; moving the caret
        // with Left, Home or End reports none.
        Assert.Equal(9, changes.Count);
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_are_typed_kept_and_removed_whole()
    {
        var f = s.Build.Field("Name", s.Root).At(24, 100, 400, 88);
        // The limit counts UTF-16 units: ab and one emoji take 4 of the 5, a second emoji would
        // need 6, and c then fills the last place.
        f.CharacterLimit = 5;
        drive.Tap(f);
        Type("ab😀😀");                  // the second emoji does not fit: neither half goes in
        Assert.Equal("ab😀", f.Text);
        Type("c");
        Assert.Equal("ab😀c", f.Text);
        // Left steps over c and then over the whole emoji, so Backspace removes the b.
        Key("Left"); Key("Left"); Key("Backspace");
        Assert.Equal("a😀c", f.Text);
        Key("Right"); Key("Backspace");
        Assert.Equal("ac", f.Text);
        f.Text = "xyzw😀";                // cut at the limit between the halves: the half goes too
        Assert.Equal("xyzw", f.Text);
    }

    [Fact]
    public void An_integer_field_takes_digits_and_a_leading_minus_only()
    {
        var f = s.Build.Field("Amount", s.Root).At(24, 100, 400, 88).Integer();
        drive.Tap(f);
        Type("1a2-.3");
        // The minus typed after 12 was refused because it did not stand first; at the start it is
        // taken.
        Key("Home"); Type("-");
        Key("End"); Type("-");
        Assert.Equal("-123", f.Text);
    }

    [Fact]
    public void A_tap_elsewhere_or_Enter_ends_editing_once()
    {
        var f = s.Build.Field("Amount", s.Root).At(24, 100, 400, 88);
        var other = s.Build.Button("Other", s.Root, "x").At(24, 600, 400, 88);
        var ends = new List<string>();
        f.OnEndEdit += ends.Add;
        drive.Tap(f); Type("7");
        drive.Tap(other);
        Assert.False(f.IsFocused);
        Assert.Null(ui.Router.Focused);
        Assert.Equal(new[] { "7" }, ends);
        Type("8");
        Assert.Equal("7", f.Text);

        drive.Tap(f); Type("9"); Key("Enter");
        Assert.Equal(new[] { "7", "79" }, ends);
    }

    [Fact]
    public void A_read_only_field_takes_no_focus()
    {
        var f = s.Build.Field("Shown", s.Root, "42").At(24, 100, 400, 88);
        f.ReadOnly = true;
        drive.Tap(f);
        Type("1");
        Assert.Equal("42", f.Text);
    }

    [Fact]
    public void Toggle_slider_and_dropdown_report_their_changes()
    {
        var t = s.Build.Toggle("Sound", s.Root).At(24, 100, 120, 64);
        var seen = new List<object>();
        t.OnValueChanged += v => seen.Add(v);
        drive.Tap(t);
        Assert.True(t.IsOn);

        var sl = s.Build.Slider("Volume", s.Root, 0, 10, 0).At(0, 300, 720, 40);
        sl.WholeNumbers = true;
        sl.OnValueChanged += v => seen.Add(v);
        drive.Drag(20, 320, 700, 320);
        Assert.Equal(10f, sl.Value);

        // The closed control spans y 500 to 580 and its rows of 80 follow below, so the second
        // row's middle is at 580 + 80 + 40 = 700.
        var d = s.Build.Dropdown("Lang", s.Root, new[] { "Deutsch", "English" }).At(24, 500, 400, 80);
        d.OnValueChanged += v => seen.Add(v);
        drive.Tap(d);
        Assert.True(d.IsOpen);
        // The list lies over everything; its rows have names of their own.
        var row = ui.Router.HitTest(224, 500 + 80 + 80 + 40);
        Assert.Equal("LangItem1", row?.Name);
        drive.TapAt(224, 500 + 80 + 80 + 40);
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Value);
        Assert.Equal("English", d.Caption.Text);

        // A tap outside the open list only closes it.
        drive.Tap(d);
        // This point is the middle of the toggle (24 + 60, 100 + 32), so a tap that passed through
        // the closing list would switch it off.
        drive.TapAt(84, 132);
        Assert.False(d.IsOpen);
        Assert.True(t.IsOn);
        // The drag may report values on its way to 10, so the other floats are dropped; what
        // remains must be one report per control, in order.
        Assert.Equal(new object[] { true, 10f, 1 }, seen.Where(o => o is not float f || f == 10f));
    }
}
