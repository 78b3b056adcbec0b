namespace Corvessa.Ui.Drawing;

/// <summary>Text measurement, given by the host (the real fonts) or by tests (a fixed-width fake).</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <paramref name="text"/> in that style and size.</summary>
    float MeasureWidth(string text, FontStyle style, float size);

    /// <summary>Moves whenever widths measured before no longer hold (the host now draws text at another scale); the canvas then paints again.</summary>
    long Generation => 0;
}
