/*
 * Checks how a label too narrow for its text first shrinks it, then cuts it, and tells the whole
 * text on hover only if it was cut. Each case draws one label on a card, reads size and text from
 * the draw commands, then moves the pointer over it.
 */
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public class TruncationTests
{
    [Theory]
    // FixedFont: a character is half the size wide. 20 units at 28 fit 400 / 14 = 28 characters.
    [InlineData("Short enough", false, 28f, "Short enough", false)]
    // 40 characters shrink to 20 (400 / 10 = 40) and fit.
    [InlineData("Meadowbrook Farms Co, Westerland Acres L", false, 20f, "Meadowbrook Farms Co, Westerland Acres L", false)]
    // 60 characters would need 13.3: they stop at 16 (50 fit) and end in an ellipsis.
    [InlineData("Meadowbrook Farms Co, Westerland Acres Ltd, Hollowgrange Est", false, 16f, "Meadowbrook Farms Co, Westerland Acres Ltd, Hollo…", true)]
    public void A_shrinking_text_stops_at_the_readable_size_and_then_ends_in_an_ellipsis_that_shows_whole_on_hover(
        string text, bool wrap, float size, string drawn, bool cut)
    {
        var ui = new UiRoot(new FixedFont());
        Label label = null!;
        ui.Register("t", s =>
        {
            var card = s.Build.Card("Card", s.Root).At(100, 100, 400, 200);
            // Shrink(10) asks for less than the 16 at which the longest case stops, so that floor
            // is not the number given here.
            label = s.Build.Label("Names", card, text).At(0, 0, 400, 40).Size(28).Shrink(10);
            label.Wrap = wrap;
            return null;
        });
        ui.Load("t");
        var heard = new List<string>();
        ui.Router.Explained += (_, whole) => heard.Add(whole);

        var texts = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Pieces are joined, so the check holds however many commands draw the text.
        Assert.Equal(drawn, string.Concat(texts.Select(c => c.Text)).Replace("  ", " "));
        Assert.All(texts, c => Assert.Equal(size, c.FontSize));
        Assert.Equal(cut, label.Truncated);

        // The label spans 100 to 500 across and 100 to 140 down, so this point lies on it.
        ui.Input(new InputEvent(InputKind.PointerMove, 300, 120));
        Assert.Equal(cut ? [text] : [], heard);
    }
}
