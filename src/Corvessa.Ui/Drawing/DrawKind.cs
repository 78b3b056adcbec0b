namespace Corvessa.Ui.Drawing;

public enum DrawKind : byte
{
    /// <summary>Filled rectangle with corner radius <see cref="DrawCommand.Radius"/> (0 = square).</summary>
    Rect,
    /// <summary>Rectangle outline of width <see cref="DrawCommand.Thickness"/>, corner radius <see cref="DrawCommand.Radius"/>.</summary>
    RectOutline,
    /// <summary>One run of text, top-left at Rect.X/Rect.Y, in <see cref="DrawCommand.Style"/> at <see cref="DrawCommand.FontSize"/>.</summary>
    Text,
    /// <summary>A picture drawn by the host from <see cref="DrawCommand.Key"/>, stretched into Rect, tinted by Color.</summary>
    Sprite,
    /// <summary>Line from (Rect.X, Rect.Y) to (Rect.Right, Rect.Bottom) of width Thickness.</summary>
    Line,
    /// <summary>Filled ellipse inside Rect.</summary>
    Ellipse,
    /// <summary>Start clipping to Rect intersected with the enclosing clip.</summary>
    PushClip,
    /// <summary>End the innermost clip.</summary>
    PopClip,
}
