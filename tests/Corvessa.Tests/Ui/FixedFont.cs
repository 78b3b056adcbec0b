using Corvessa.Ui.Drawing;

namespace Corvessa.Tests.Ui;

/// <summary>Every character is half the font size wide (bold a little wider), so widths are easy to reckon.</summary>
public sealed class FixedFont : IFontMetrics
{
    public float MeasureWidth(string text, FontStyle style, float size) =>
        text.Length * size * (style is FontStyle.Bold or FontStyle.BoldItalic ? 0.6f : 0.5f);
}
