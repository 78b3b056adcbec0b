/*
 * Drives a UiRoot through screen loads, overlays, popups and tweens, with time moving as ui.Frame
 * is called. The constructor registers two screens, "market" and "news", that share one builder
 * and one kind of controller. That controller writes its opening, closing and one-second ticks to
 * the shared log, so the order of entries shows what outlived a load. Tests that need other
 * content add widgets, popups or a further screen on top.
 */
using Corvessa.Ui;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public class ScreenTests
{
    private readonly UiRoot ui = new(new FixedFont());
    /// <summary>
    /// Builds a new driver on each access, so nothing kept in the driver itself carries over
    /// between uses; the ui behind it is the same.
    /// </summary>
    private UiDriver drive => new(ui);
    private readonly List<string> log = new();

    private sealed class Controller(List<string> log) : IScreenController
    {
        public Label title = null!;
        public void Opened(Screen s)
        {
            title = s.Find<Label>("Title");
            // Runs on the screen's own scheduler and is never cancelled here, so the ticks end
            // only if closing the screen clears that scheduler.
            s.Scheduler.Every(1, () => log.Add("tick " + s.Name));
            log.Add("open " + s.Name);
        }
        public void Closed() => log.Add("close");
    }

    public ScreenTests()
    {
        foreach (var name in new[] { "market", "news" })
            ui.Register(name, s =>
            {
                s.Build.Label("Title", s.Root, "<b>" + name + "</b>").At(24, 24, 672, 48);
                return new Controller(log);
            });
    }

    [Fact]
    public void Loading_a_screen_destroys_the_old_one_with_its_popups_and_calls()
    {
        var market = ui.Load("market");
        var popup = market.OpenPopup("Selector");
        market.Scheduler.After(5, () => log.Add("late"));
        // Just past one second: the market tick fires once, while the five-second call is still
        // pending when the next screen loads.
        ui.Frame(1.01f);
        var news = ui.Load("news");

        Assert.Equal(0, market.Scheduler.Count);
        Assert.False(market.IsOpen);
        Assert.True(popup.IsDestroyed);
        Assert.Same(news, ui.Current);
        Assert.DoesNotContain(popup, ui.Layers().SelectMany(l => l.Descendants()));
        for (int i = 0; i < 100; i++) ui.Frame(0.1f);
        Assert.DoesNotContain("late", log);
        // The first three entries are the market screen's open, its single tick and its close; a
        // market tick after them would mean its scheduler still ran.
        Assert.DoesNotContain(log.Skip(3), l => l == "tick market");
        Assert.Equal(new[] { "open market", "tick market", "close", "open news" }, log.Take(4));
        Assert.Equal("news", RichText(news.Find<Label>("Title")));
    }

    private static string RichText(Label l) => l.PlainText;

    [Fact]
    public void Long_lived_objects_survive_screen_loads_with_their_own_scheduler()
    {
        var dash = ui.AddOverlay("LeftMenuCanvas", 500);
        int ticks = 0;
        dash.Scheduler.Every(1, () => ticks++);
        ui.Load("market");
        ui.Frame(1);
        ui.Load("news");
        ui.Frame(1);
        Assert.Equal(2, ticks);
        dash.Destroy();
        // A further second would raise ticks to 3 if the destroyed overlay's scheduler were still
        // updated.
        ui.Frame(1);
        Assert.Equal(2, ticks);
        Assert.DoesNotContain(dash, ui.Overlays);
    }

    [Fact]
    public void Find_names_the_screen_and_the_missing_widget()
    {
        var s = ui.Load("market");
        var e = Assert.Throws<KeyNotFoundException>(() => s.Find<Button>("BuyProductBtn"));
        Assert.Contains("\"market\"", e.Message);
        Assert.Contains("\"BuyProductBtn\"", e.Message);
        var wrongType = Assert.Throws<InvalidCastException>(() => s.Find<Button>("Title"));
        Assert.Contains("Label", wrongType.Message);
        Assert.False(s.TryFind<Label>("Nope", out _));
        Assert.True(s.TryFind<Label>("Title", out var t) && t.Name == "Title");
        Assert.Throws<KeyNotFoundException>(() => ui.Load("nosuchscreen"));
    }

    [Fact]
    public void A_button_that_loads_a_screen_from_its_click_leaves_a_clean_state()
    {
        ui.Register("start", s =>
        {
            // The handler replaces the screen that owns the clicked button, so the tap has to
            // finish while its own widget tree is being torn down.
            s.Build.Button("Go", s.Root, "Go").At(0, 0, 200, 88).WhenClicked(() => s.Ui.Load("news"));
            s.Scheduler.Every(0.1f, () => log.Add("start tick"));
            return null;
        });
        var start = ui.Load("start");
        drive.Tap(start.Find<Button>("Go"));
        Assert.Equal("news", ui.Current!.Name);
        ui.Frame(1);
        Assert.DoesNotContain("start tick", log);
    }

    [Fact]
    public void Tweens_play_forward_and_back_from_where_they_stand()
    {
        var s = ui.Load("market");
        var menu = s.Build.Panel("Menu", s.Root).At(-540, 0, 540, 1280);
        var slide = Tween.Move(s.Scheduler, menu, new Vec2(-540, 0), new Vec2(0, 0), 0.5f, Ease.Linear);
        slide.PlayForward();
        for (int i = 0; i < 5; i++) ui.Frame(0.05f);
        // Five frames of 0.05 s are half of the 0.5 s slide: -540 + 270 = -270.
        Assert.Equal(-270, menu.Rect.X, 3);
        slide.PlayBackward();
        for (int i = 0; i < 2; i++) ui.Frame(0.05f);
        // Going back starts from -270, not from the far end: 0.1 s is a fifth of the 540 travel,
        // so 108 to the left gives -378.
        Assert.Equal(-378, menu.Rect.X, 3);
        // A full second exceeds what is left of the way back, so this also checks that the tween
        // stops at its start value and does not overshoot.
        for (int i = 0; i < 20; i++) ui.Frame(0.05f);
        Assert.Equal(-540, menu.Rect.X, 3);
        Assert.Equal(540, menu.Rect.W, 3);
        Assert.False(slide.IsPlaying);

        var fade = Tween.Fade(s.Scheduler, menu, 0, 1, 1);
        fade.PlayForward();
        ui.Frame(0.5f);
        // Half of 255 is 127.5, which rounds up to 128.
        Assert.Equal(128, menu.Color.A);
    }

    [Fact]
    public void Esc_closes_the_topmost_shown_popup_by_the_action_it_registered()
    {
        var s = ui.Load("market");
        Assert.False(s.CloseTopPopup());
        var closed = new List<string>();
        var below = s.OpenPopup("Below", () => closed.Add("below"));
        // Buttons named like a close button mean nothing: only the registered action closes.
        s.Build.Button("BelowCloseBtn", below).WhenClicked(() => closed.Add("button"));
        // Opened after "Below" and then hidden, so closing must pass over it and reach the visible
        // popup underneath.
        s.OpenPopup("Hidden", () => closed.Add("hidden")).Visible = false;
        Assert.True(s.CloseTopPopup());
        Assert.Equal(["below"], closed);

        var sticky = s.OpenPopup("Sticky");
        // A popup without a close action still counts as the topmost one: the call returns true,
        // yet the popup stays and "Below" gets no second close.
        Assert.True(s.CloseTopPopup());
        Assert.False(sticky.IsDestroyed);
        Assert.Equal(["below"], closed);
    }
}
