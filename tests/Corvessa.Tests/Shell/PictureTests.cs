using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>
/// The canvas is painted again only when something on it changed. Every frame of every game test also
/// checks that the kept list is what a fresh paint gives; these cases make sure it is kept at all, and
/// that each kind of change gives a new picture.
/// </summary>
public class PictureTests
{
    private readonly TestGame g = new();
    private readonly Panel card;
    private readonly Label label;
    private readonly ScrollList list;
    private readonly Button button;
    private readonly InputField field;

    public PictureTests()
    {
        var ui = g.Screen.Build;
        card = ui.Card("PictureCard", g.Screen.Root).At(24, 200, 672, 700);
        label = ui.Label("PictureLabel", card, "one").At(24, 16, 400, 48);
        button = ui.Button("PictureBtn", card, "OK").At(24, 80, 300, 88);
        field = ui.Field("PictureField", card).At(24, 180, 400, 88);
        list = card.Add(new ScrollList("PictureList"));
        list.SetRect(24, 300, 600, 300);
        list.Content.Stack = new StackLayout(StackAxis.Vertical);
        for (int i = 0; i < 10; i++) ui.Label("PictureRow" + i, list.Content, "row " + i).At(0, 0, 600, 100);
        Settle();
    }

    /// <summary>Frames until nothing moves any more (the screen's own openings have played).</summary>
    private void Settle() => g.Advance(3);

    [Fact]
    public void Idle_frames_hand_over_the_same_list_without_painting()
    {
        var before = g.Shell.Draw();
        for (int i = 0; i < 30; i++) g.Frame();
        Assert.Same(before, g.Shell.Draw());
        // Setting a value to what it is changes nothing on the canvas.
        label.Text = "one";
        card.Visible = true;
        list.Content.Children[0].Color = list.Content.Children[0].Color;
        g.Frame();
        Assert.Same(before, g.Shell.Draw());
    }

    public static TheoryData<string> Changes() =>
        new() { "text", "tint", "hidden", "moved", "scrolled", "pressed", "row added", "screen", "overlay", "caret" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_gives_a_new_picture(string change)
    {
        var before = g.Shell.Draw();
        var commands = before.Commands.ToArray();
        switch (change)
        {
            case "text": label.Text = "two"; break;
            case "tint": card.Color = Rgba.White.WithAlpha(0.5f); break;
            case "hidden": button.Visible = false; break;
            case "moved": label.Move(0, 10); break;
            case "scrolled": g.Shell.OnInput(new InputEvent(InputKind.Wheel, list.Rect.X + 10, list.Rect.Y + 10, Delta: -1)); break;
            case "pressed":
                var r = button.Rect;
                g.Shell.OnInput(new InputEvent(InputKind.PointerDown, r.X + 10, r.Y + 10));
                break;
            case "row added": g.Screen.Build.Label("PictureRowNew", list.Content, "new").At(0, 0, 600, 100); list.ScrollToBottom(); break;
            case "screen": g.Shell.LoadScreen("market"); break;
            case "overlay": g.Shell.ui.AddOverlay("PictureOverlay", 5000).Build.Card("PictureVeil", g.Shell.ui.Overlays[^1].Root).At(0, 0, 720, 1280); break;
            case "caret": g.Tap("PictureField"); break;
        }
        g.Frame();
        var after = g.Shell.Draw();
        Assert.NotSame(before, after);
        Assert.False(after.Commands.SequenceEqual(commands), $"a {change} left the picture as it was");
        if (change == "caret")
        {
            // The caret blinks twice a second while the field is focused, and only then.
            var shown = 0;
            DrawList? last = after;
            for (int i = 0; i < 30; i++) { g.Frame(); if (g.Shell.Draw() != last) { shown++; last = g.Shell.Draw(); } }
            Assert.InRange(shown, 3, 5);
        }
    }
}
