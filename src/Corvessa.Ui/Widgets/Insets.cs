namespace Corvessa.Ui.Widgets;

/// <summary>Padding inside a widget, in canvas units.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static Insets All(float v) => new(v, v, v, v);
    public static readonly Insets None = new(0, 0, 0, 0);
}
