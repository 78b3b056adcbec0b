namespace Corvessa.Ui.Drawing;

/// <summary>One drawing instruction. The host executes the list in order; it knows nothing of widgets.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Rgba Color,
    float Radius = 0,
    float Thickness = 0,
    string? Text = null,
    FontStyle Style = FontStyle.Regular,
    float FontSize = 0,
    string? Key = null);
