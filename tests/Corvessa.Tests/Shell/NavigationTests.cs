/*
 * Tests the navigation parts on a bare UiRoot with a fixed font and fake device and preferences,
 * without starting a game. SlideMenuTests feeds raw pointer events to the menu and reads its
 * target state in right, its animation in OpenProgress and the shift of the screen's content. The
 * state flips during the swipe while the movement needs frames, so Settle runs before positions
 * are compared. DialogTests loads one empty screen and places small helpers on it: the security
 * question, list entries, safe zone, timed removal and menu hook.
 */
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Ui;
using Corvessa.Ui;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class SlideMenuTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private readonly FakePreferences prefs = new();
    private readonly Overlay dash;
    private readonly SlideMenu menu;
    private readonly Guide guide = new();
    private int taps;

    private sealed class Guide : ITutorialGuide
    {
        public int fingers, bubbles;
        public readonly List<int> clicks = new();
        public void HideFinger() => fingers++;
        public void ShowBubble(bool show) => bubbles++;
        public void MenuClick(int action) => clicks.Add(action);
    }

    /// <summary>
    /// Order matters: the menu is built after the screens are registered and before the first load,
    /// so it is present when the dashboard opens. Each screen has a group named Content, which the
    /// menu pushes aside. The Wide button spans y 600 to 800, so a swipe at y 700 starts on it and
    /// would raise taps if it ended as a click.
    /// </summary>
    public SlideMenuTests()
    {
        foreach (var name in new[] { "dashboard", "market" })
            ui.Register(name, s =>
            {
                var content = s.Build.Group("Content", s.Root).Stretch();
                s.Build.Button("Wide", content, "x").At(0, 600, 720, 200).WhenClicked(() => taps++);
                return null;
            });
        dash = ui.AddOverlay("LeftMenuCanvas", 500);
        var panel = dash.Build.Panel("LeftMenu", dash.Root).At(0, 96, 540, 1184);
        menu = new SlideMenu(ui, prefs, dash.Scheduler, panel, guide: () => guide);
        ui.Load("dashboard");
    }

    /// <summary>
    /// Fifteen frames of 1/15 s run one second, enough for the slide to finish.
    /// </summary>
    private void Settle() { for (int i = 0; i < 15; i++) ui.Frame(1f / 15); }

    /// <summary>One touch from x0 through the given fractions of the width, in small moves.</summary>
    private void Swipe(float from, params float[] through)
    {
        // Positions are fractions of a 720-wide screen. Each leg is split into ten moves: from
        // 0.10 to 0.22 the finger goes from 72 to 158.4 in steps of 8.64. The pointer goes up only
        // after the last leg.
        float x = from * 720;
        ui.Input(new InputEvent(InputKind.PointerDown, x, 700));
        foreach (var f in through)
        {
            float target = f * 720;
            for (int i = 1; i <= 10; i++) ui.Input(new InputEvent(InputKind.PointerMove, x + (target - x) * i / 10, 700));
            x = target;
        }
        ui.Input(new InputEvent(InputKind.PointerUp, x, 700));
    }

    [Fact]
    public void A_swipe_from_a_quarter_of_the_width_never_opens()
    {
        // Starts at 180 of 720, too far from the left edge, so even a move across most of the
        // screen counts for nothing.
        Swipe(0.25f, 0.6f, 0.99f);
        Assert.False(menu.right);
        Settle();
        Assert.Equal(0, menu.OpenProgress);
    }

    [Fact]
    public void A_swipe_from_the_left_edge_opens_once_and_going_on_does_not_close()
    {
        Swipe(0.10f, 0.22f, 0.34f);
        Assert.True(menu.right);
        // The second leg carries on with the finger still down; a single HideFinger call shows
        // that it did not trigger another slide.
        Assert.Equal(1, guide.fingers);
        Settle();
        Assert.Equal(1, menu.OpenProgress);
        // 540 is the width of the menu panel: the content is pushed aside by exactly that much.
        Assert.Equal(540, ui.Current!.Find<Widget>("Content").Rect.X);
        // The swipe used the touch: the button it started on was not clicked.
        Assert.Equal(0, taps);

        // Closing needs a start in the right fifth and a move left of more than a tenth.
        Swipe(0.7f, 0.4f);
        // 0.7 lies left of the right fifth, which begins at 0.8, so the long move is ignored. The
        // next swipe starts at 0.9 and moves 0.15.
        Assert.True(menu.right);
        Swipe(0.9f, 0.75f);
        Assert.False(menu.right);
        Settle();
        Assert.Equal(0, ui.Current!.Find<Widget>("Content").Rect.X);
    }

    [Fact]
    public void An_inactive_menu_never_moves()
    {
        // The flag blocks swipes and both forms of Slide. Calls made meanwhile are dropped, not
        // kept for later, and the menu answers again once it is set back.
        menu.active = false;
        Swipe(0.05f, 0.5f);
        menu.Slide();
        menu.Slide(true);
        Settle();
        Assert.False(menu.right);
        Assert.Equal(0, menu.OpenProgress);
        menu.active = true;
        Swipe(0.05f, 0.5f);
        Assert.True(menu.right);
    }

    [Fact]
    public void Sliding_closes_the_registered_popups()
    {
        var popup = ui.Current!.OpenPopup("Details");
        menu.popups.Add(popup);
        menu.Slide();
        Assert.True(popup.IsDestroyed);
        Assert.Empty(menu.popups);
    }

    [Fact]
    public void A_screen_load_closes_the_open_menu_unless_slide_is_set()
    {
        menu.Slide();
        // The preference works once: the load of market uses it up and resets it to 0, so the
        // following load of dashboard closes the menu.
        prefs.SetInt("slide", 1);
        ui.Load("market");
        Assert.True(menu.right);
        Assert.Equal(0, prefs.GetInt("slide"));
        // The new screen's content is found and pushed along with the open menu.
        Settle();
        Assert.Equal(540, ui.Current!.Find<Widget>("Content").Rect.X);

        ui.Load("dashboard");
        Assert.False(menu.right);
        Settle();
        Assert.Equal(0, menu.OpenProgress);
        Assert.Equal(0, ui.Current!.Find<Widget>("Content").Rect.X);
    }
}

public class DialogTests
{
    private readonly UiRoot ui = new(new FixedFont());
    private UiDriver drive => new(ui);
    private readonly Loca loca = new();
    private readonly Screen screen;

    public DialogTests()
    {
        ui.Register("settings", _ => null);
        screen = ui.Load("settings");
        // Row 0 holds the keys and row 1 the texts, matched by column.
        loca.keys = new string?[,] { { "ui.dialog.yes", "ui.dialog.no", "ui.dialog.title" }, { "Yes", "No", "Are you sure?" } };
    }

    [Theory]
    [InlineData("SecurityYesBtn", true)]
    [InlineData("SecurityNoBtn", false)]
    public void Answering_calls_back_once_and_removes_the_dialog(string button, bool expected)
    {
        var q = SecurityQuestion.Open(screen, loca);
        var answers = new List<bool>();
        q.RegisterCallback(answers.Add);
        q.SetDescription("Really start over?");
        Assert.Equal("Really start over?", screen.Find<Label>("SecurityDescription").PlainText);
        Assert.Equal("Yes", screen.Find<Button>("SecurityYesBtn").Label.PlainText);
        // Without a title of its own the dialog asks the general question.
        Assert.Equal("Are you sure?", screen.Find<Label>("SecurityTitle").PlainText);

        var b = screen.Find<Button>(button);
        drive.Tap(b);
        Assert.Equal(new[] { expected }, answers);
        Assert.False(q.IsOpen);
        Assert.Null(screen.FindWidget(SecurityQuestion.PopupName));
        // The dialog is already gone; late clicks on either answer must not reach the callback
        // again.
        q.ClickedYes();
        q.ClickedNo();
        Assert.Single(answers);
    }

    [Fact]
    public void The_drag_threshold_follows_the_display_density()
    {
        var t = new ScrollThreshold();
        // The three results fit 8 percent of the density as whole numbers: 420 gives 33.6 and
        // becomes 34, 400 gives 32, 100 gives 8.
        Assert.Equal(34, t.DragThreshold(420));
        Assert.Equal(32, t.DragThreshold(400));
        Assert.Equal(8, t.DragThreshold(100));
        var device = new FakeDevice { Dpi = 420 };
        ScrollThreshold.Attach(ui, device);
        // Overwrites the threshold after attaching, so the 34 below has to come from loading a
        // screen.
        ui.Router.DragThreshold = 1;
        ui.Load("settings");
        Assert.Equal(34, ui.Router.DragThreshold);
    }

    private sealed class Order : ICompanyOrder
    {
        public readonly List<string> calls = new();
        public void OneUp(int id) => calls.Add("up" + id);
        public void OneDown(int id) => calls.Add("down" + id);
    }

    [Fact]
    public void List_entries_report_their_own_index()
    {
        var pick = screen.Build.Button("Bakery", screen.Root, "Bakery").At(0, 0, 300, 88);
        var up = screen.Build.Button("Up", screen.Root, "^").At(0, 200, 88, 88);
        var down = screen.Build.Button("Down", screen.Root, "v").At(100, 200, 88, 88);
        // -1 is no list index, so a callback that never ran cannot pass for a choice.
        int chosen = -1;
        new SelectCompany(pick).Init(3, id => chosen = id);
        var order = new Order();
        new OrderID(up, down).Init(2, order);
        drive.Tap(pick); drive.Tap(up); drive.Tap(down);
        Assert.Equal(3, chosen);
        Assert.Equal(new[] { "up2", "down2" }, order.calls);
    }

    [Fact]
    public void Safe_zone_key_labels_self_removal_and_the_menu_hook()
    {
        var panel = screen.Build.Panel("Safe", screen.Root).Stretch();
        // The safe area starts at 64 and is 1152 high, which leaves 1280 - 64 - 1152 = 64 free at
        // the bottom as well.
        ApplySafeZone.Apply(panel, new FakeDevice { SafeArea = (0, 64, 720, 1152), ScreenSize = (720, 1280) });
        Assert.Equal(64, panel.Rect.Y, 3);
        Assert.Equal(1152, panel.Rect.H, 3);
        Assert.Equal(720, panel.Rect.W);

        var label = ReplaceKey.Apply(screen.Build.Label("Q", screen.Root), "ui.dialog.title", loca);
        Assert.Equal("Are you sure?", label.Text);

        var toast = screen.Build.Label("Toast", screen.Root, "saved");
        KillMe.After(toast, 2, screen.Scheduler);
        // Stops just short of the 2 seconds; the next frame brings the total to 2.1 and removes
        // the label.
        ui.Frame(1.9f);
        Assert.False(toast.IsDestroyed);
        ui.Frame(0.2f);
        Assert.True(toast.IsDestroyed);

        // Without a host no button is made and null comes back; with one, the widget that the host
        // created is returned.
        Assert.Null(CreateMenu.Apply(screen, null));
        var host = new MenuHost();
        var made = CreateMenu.Apply(screen, host);
        Assert.Same(screen.Find<Button>(CreateMenu.MenuButtonName), made);
        drive.Tap((Button)made!);
        Assert.Equal(1, host.clicks);
    }

    private sealed class MenuHost : IMenuHost
    {
        public int clicks;
        public Widget CreateMenuElement(Screen s) => CreateMenu.MenuButton(s.Build, s.Root, () => clicks++);
    }
}
