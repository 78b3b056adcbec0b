/*
 * Checks which widget a pointer event reaches and what it does there: click, report a disabled
 * reason, or scroll. InputRoutingTests puts one button in a card and varies what covers, hides or
 * disables it; ScrollListTests fills a list with buttons and tells taps from drags. UiDriver
 * supplies whole gestures and explains why a widget can't be tapped, while raw InputEvents serve
 * where the separate press, move and release matter. Both classes register a screen and must load
 * it before their widgets can be used.
 */
using Corvessa.Ui;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Layout;
using Xunit;

namespace Corvessa.Tests.Ui;

public class InputRoutingTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private Screen screen = null!;
    private Button ok = null!;
    private int clicks;

    public InputRoutingTests()
    {
        ui.Register("test", s =>
        {
            var card = s.Build.Card("Card", s.Root).At(100, 100, 400, 400);
            ok = s.Build.Button("OkBtn", card, "OK").At(50, 50, 200, 88).WhenClicked(() => clicks++);
            return null;
        });
        // Load runs the builder above, which fills ok. The button lies at 50,50 inside a card at
        // 100,100, so it covers 150,150 to 350,238 and its middle is 250,194, the point used
        // throughout these tests.
        screen = ui.Load("test");
    }

    [Fact]
    public void A_tap_on_the_button_clicks_it()
    {
        drive.Tap(ok);
        Assert.Equal(1, clicks);
        Assert.Equal(ok, drive.TapTargetAt(250, 194));
        // The label inside takes no hits of its own: a tap on it still reaches the button.
        Assert.Null(drive.WhyNotTappable(ok));
    }

    [Fact]
    public void A_disabled_button_that_says_why_reports_its_reason_on_tap_and_on_hover_but_never_clicks()
    {
        var heard = new List<(string how, Widget w, string why)>();
        ui.Router.DisabledTapped += (w, why) => heard.Add(("tap", w, why));
        ui.Router.DisabledPointed += (w, why) => heard.Add(("point", w, why));
        string? reason = "Not yet";
        // The lambda reads the variable at the time of asking, so setting reason to an empty
        // string further down changes the button's answer.
        ok.WhyDisabled = () => reason;

        // Enabled, it clicks and says nothing.
        drive.Tap(ok);
        drive.PointAt(ok);
        Assert.Equal(1, clicks);
        Assert.Empty(heard);

        ok.Enabled = false;
        drive.TapDisabled(ok);
        Assert.Equal([("tap", (Widget)ok, "Not yet")], heard);

        // A mouse coming onto it reports once; moving within it does not repeat, coming back does.
        var r = ok.Rect;
        // The pointer has been on the button since PointAt, so it must first leave before the next
        // move can count as coming onto it.
        ui.Input(new InputEvent(InputKind.PointerMove, 10, 10));
        ui.Input(new InputEvent(InputKind.PointerMove, r.X + 5, r.Y + 5));
        ui.Input(new InputEvent(InputKind.PointerMove, r.X + 20, r.Y + 20));
        Assert.Equal(2, heard.Count);
        Assert.Equal("point", heard[1].how);

        // A press that leaves the button, or a disabled parent's child with nothing to say, reports nothing.
        ui.Input(new InputEvent(InputKind.PointerDown, r.X + 5, r.Y + 5));
        ui.Input(new InputEvent(InputKind.PointerUp, 10, 10));
        reason = "";
        drive.TapDisabled(ok);
        Assert.Equal(2, heard.Count);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("hidden")]
    [InlineData("hidden parent")]
    [InlineData("disabled")]
    [InlineData("disabled parent")]
    [InlineData("popup")]
    [InlineData("overlay")]
    public void A_button_that_is_covered_hidden_or_disabled_takes_no_tap(string situation)
    {
        switch (situation)
        {
            case "covered": screen.Build.Card("Cover", screen.Root).At(0, 0, 720, 300); break;
            case "hidden": ok.Visible = false; break;
            case "hidden parent": ok.Parent!.Visible = false; break;
            case "disabled": ok.Enabled = false; break;
            case "disabled parent": ok.Parent!.Enabled = false; break;
            case "popup": screen.OpenPopup("Veil"); break;
            case "overlay": ui.Build.Backdrop("Bar", ui.AddOverlay("dash", 500).Root, Corvessa.Ui.Drawing.Rgba.Black); break;
        }
        Assert.NotNull(drive.WhyNotTappable(ok));
        // Tap refuses with an exception when the button can't be reached, so the bare TapAt below
        // is what shows that the router itself delivers no click.
        Assert.Throws<InvalidOperationException>(() => drive.Tap(ok));
        drive.TapAt(250, 194);
        Assert.Equal(0, clicks);
        // The cast lets another widget, such as the covering card, be the target; it must just not
        // be a button.
        Assert.Null(drive.TapTargetAt(250, 194) as Button);
    }

    [Fact]
    public void Later_siblings_lie_above_earlier_ones_and_overlays_stack_by_order()
    {
        var over = screen.Build.Button("Over", ok.Parent!, "x").At(50, 50, 200, 88);
        Assert.Equal(over, ui.Router.HitTest(250, 194));
        var low = ui.AddOverlay("below", -1);
        screen.Build.Backdrop("Under", low.Root, Corvessa.Ui.Drawing.Rgba.Black);
        Assert.Equal(over, ui.Router.HitTest(250, 194));
        var high = ui.AddOverlay("guide", UiRoot.PopupOrder + 1);
        var finger = screen.Build.Backdrop("Finger", high.Root, Corvessa.Ui.Drawing.Rgba.Black);
        // The popup opens after the guide overlay was added yet stays beneath it: the order number
        // decides between layers, not the time of opening.
        screen.OpenPopup("Popup");
        Assert.Equal(finger, ui.Router.HitTest(250, 194));
    }

    [Fact]
    public void A_release_off_the_button_does_not_click()
    {
        ui.Input(new InputEvent(InputKind.PointerDown, 250, 194));
        Assert.True(ok.IsPressed);
        ui.Input(new InputEvent(InputKind.PointerUp, 600, 900));
        Assert.False(ok.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Only_the_first_touch_counts()
    {
        ui.Input(new InputEvent(InputKind.PointerDown, 250, 194));
        // A second press while the first is held must not take over, or the release on the button
        // would no longer complete its click.
        ui.Input(new InputEvent(InputKind.PointerDown, 600, 900));
        ui.Input(new InputEvent(InputKind.PointerUp, 250, 194));
        Assert.Equal(1, clicks);
    }
}

/// <summary>
/// The view is 500 tall from y=100. Rows of 90 with gaps of 10 put row i at 100 + 100 × i −
/// ScrollY, and the content of 1990 leaves a largest scroll of 1490.
/// </summary>
public class ScrollListTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private readonly ScrollList list;
    private readonly List<string> clicked = new();

    public ScrollListTests()
    {
        ui.Register("list", s =>
        {
            var l = s.Build.List("List", s.Root, spacing: 10).At(0, 100, 720, 500);
            for (int i = 0; i < 20; i++)
            {
                // The handler captures n, which is new in each pass; i is one variable shared by
                // the whole loop and would read 20 by the time of a click.
                string n = "Row" + i;
                s.Build.Button(n, l.Content, n).Tall(90).WhenClicked(() => clicked.Add(n));
            }
            return null;
        });
        list = ui.Load("list").Find<ScrollList>("List");
    }

    [Fact]
    public void Content_height_comes_from_the_rows_and_scrolling_is_bounded()
    {
        Assert.Equal(20 * 90 + 19 * 10, list.ContentHeight);
        list.ScrollY = 99999;
        Assert.Equal(list.ContentHeight - 500, list.ScrollY);
        list.ScrollY = -5;
        Assert.Equal(0, list.ScrollY);
    }

    [Fact]
    public void A_drag_past_the_threshold_scrolls_and_does_not_click()
    {
        // The press lands at the top of Row3 (y 400 to 490), so a drag mistaken for a tap could
        // show up as a click.
        drive.Drag(360, 400, 360, 200);
        Assert.Empty(clicked);
        // The drag begins at the first move past the threshold (50 units down the way), so it scrolls the rest.
        Assert.Equal(150, list.ScrollY);
    }

    [Fact]
    public void A_small_wobble_under_the_threshold_is_still_a_tap()
    {
        var row1 = ui.Current!.Find<Button>("Row1");
        drive.Drag(360, row1.Rect.Y + 45, 364, row1.Rect.Y + 40);
        Assert.Equal(new[] { "Row1" }, clicked);
        Assert.Equal(0, list.ScrollY);

        // The move of 4 across and 5 up is about 6.4 units long: a tap under the default
        // threshold, a drag once the threshold is 2.
        ui.Router.DragThreshold = 2;
        drive.Drag(360, row1.Rect.Y + 45, 364, row1.Rect.Y + 40);
        Assert.Single(clicked);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_rows_out_of_view_take_no_tap()
    {
        // Two notches scroll 160. The second event, at y=900, lies below the list's end at 600 and
        // changes nothing.
        ui.Input(new InputEvent(InputKind.Wheel, 360, 300, Delta: -2));
        Assert.Equal(160, list.ScrollY);
        ui.Input(new InputEvent(InputKind.Wheel, 360, 900, Delta: -2));
        Assert.Equal(160, list.ScrollY);
        var row0 = ui.Current!.Find<Button>("Row0");
        Assert.NotNull(drive.WhyNotTappable(row0));
        var row19 = ui.Current!.Find<Button>("Row19");
        Assert.NotNull(drive.WhyNotTappable(row19));
        // Bringing the last row into view takes the list to its end, where Row19 spans y 510 to
        // 600.
        list.ScrollTo(row19);
        Assert.Null(drive.WhyNotTappable(row19));
        Assert.Equal(list.MaxScroll, list.ScrollY);
    }
}
