using Corvessa.Ui.Text;

namespace Corvessa.Ui.Drawing;

/// <summary>What a widget paints itself with: the draw list of the frame, the text layout and the UI's time.</summary>
public sealed class PaintContext
{
    internal PaintContext(DrawList list, TextLayoutEngine text, double time)
    {
        List = list;
        Text = text;
        Time = time;
    }

    public DrawList List { get; }
    public TextLayoutEngine Text { get; }
    /// <summary>Frame time run so far (for blinking carets and the like).</summary>
    public double Time { get; }
}
