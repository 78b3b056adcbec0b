namespace Corvessa.Ui.Text;

public sealed class TextLine
{
    public readonly List<PlacedRun> Runs = new();
    public float Top;
    public float Width;
    public float Height;
    /// <summary>The largest font size on the line (for the baseline).</summary>
    public float MaxSize;
}
