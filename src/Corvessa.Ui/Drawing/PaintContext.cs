using Corvessa.Ui.Text;

namespace Corvessa.Ui.Drawing;

/// <summary>What a widget paints itself with: the draw list of the frame, the text layout and whether the caret shows.</summary>
public sealed class PaintContext
{
    internal PaintContext(DrawList list, TextLayoutEngine text, bool caretShown, Widgets.Widget? keyFocus = null, Rgba focusColor = default)
    {
        List = list;
        Text = text;
        CaretShown = caretShown;
        KeyFocus = keyFocus;
        FocusColor = focusColor;
    }

    /// <summary>The control Tab moved to, which gets a ring around it.</summary>
    internal Widgets.Widget? KeyFocus { get; }
    internal Rgba FocusColor { get; }

    public DrawList List { get; }
    public TextLayoutEngine Text { get; }
    /// <summary>The focused field's blinking caret is in its shown half (see <see cref="UiRoot.CaretShown"/>).</summary>
    public bool CaretShown { get; }
}
