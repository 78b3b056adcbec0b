namespace Corvessa.Ui.Text;

/// <summary>Text laid out into lines (positions relative to the block's top left; alignment is applied when painting).</summary>
public sealed class TextBlock
{
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float Height;
    /// <summary>A word longer than the width had to be broken inside.</summary>
    public bool BrokeWord;
}
