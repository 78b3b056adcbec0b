using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Text;

/// <summary>A piece of text in one style. Size and Color are null where the label's own apply.</summary>
public readonly record struct TextRun(string Text, bool Bold, bool Italic, float? Size, Rgba? Color)
{
    public FontStyle Style => Bold ? (Italic ? FontStyle.BoldItalic : FontStyle.Bold) : (Italic ? FontStyle.Italic : FontStyle.Regular);
}
