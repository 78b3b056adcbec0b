namespace Corvessa.Ui.Widgets;

/// <summary>
/// Places the visible children one after another. Along the axis each child keeps its own
/// length (the height or width of its offsets); across the axis it uses its own anchors and offsets.
/// </summary>
public sealed record StackLayout(StackAxis Axis, float Spacing = 0, Insets Padding = default);
