using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Text;

/// <summary>A run placed on a line: X from the line's start, in its own style and size.</summary>
public readonly record struct PlacedRun(float X, float Width, string Text, FontStyle Style, float Size, Rgba? Color);
