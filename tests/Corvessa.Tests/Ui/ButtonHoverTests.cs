/*
 * Drives a lone button on a bare UiRoot with pointer moves and reads its colour from the draw
 * commands, so hover is judged by what is painted.
 */
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public sealed class ButtonHoverTests
{
    [Fact]
    public void A_button_under_the_mouse_darkens_towards_its_pressed_colour_unless_it_is_disabled()
    {
        var ui = new UiRoot(new FixedFont());
        ui.Register("s", _ => null);
        ui.Load("s");
        var b = ui.Current!.Build.Button("B", ui.Current.Root, "Go").At(100, 100, 200, 88);
        // Each call draws afresh and takes the first rectangle, the button's background.
        Rgba Drawn() => ui.Draw().Commands.First(c => c.Kind == DrawKind.Rect).Color;
        var plain = Drawn();

        ui.Input(new InputEvent(InputKind.PointerMove, 200, 140));
        Assert.True(b.IsHovered);
        var over = Drawn();
        Assert.NotEqual(plain, over);
        Assert.Equal(Rgba.Lerp(b.Background, b.PressedColor, 0.45f), over);

        ui.Input(new InputEvent(InputKind.PointerMove, 600, 900));
        Assert.False(b.IsHovered);
        Assert.Equal(plain, Drawn());

        // Disabled: faded as ever, but never in the hover colour.
        b.Enabled = false;
        ui.Input(new InputEvent(InputKind.PointerMove, 200, 140));
        // Alpha is zeroed on both sides, so the fading of a disabled button is ignored and only
        // its colour is compared.
        Assert.Equal(plain with { A = 0 }, Drawn() with { A = 0 });
    }
}
