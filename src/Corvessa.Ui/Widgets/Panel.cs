/*
 * Paints up to three layers in one rectangle, a background, a sprite and an outline, all
 * multiplied by the tint handed down; each setter goes through Set, so assigning an equal value
 * causes no repaint.
 */
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A rectangle with a background colour, corner radius and optional border (cards, bars, veils).</summary>
public class Panel : Widget
{
    public Panel(string name) : base(name) { }
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.Transparent;
    public float Radius { get; set => Set(ref field, value); }
    public Rgba? BorderColor { get; set => Set(ref field, value); }
    public float BorderWidth { get; set => Set(ref field, value); } = 1;
    /// <summary>Optional picture drawn over the background (stretched).</summary>
    public string? Sprite { get; set => Set(ref field, value); }

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        // The order of calls is the stacking order: the sprite covers the background and the
        // outline comes last. Radius shapes the background and outline but is not passed to the
        // sprite.
        if (Background.A > 0) p.List.Rect(r, Background * tint, Radius);
        if (Sprite != null) p.List.Sprite(r, Sprite, tint);
        if (BorderColor is { } bc && BorderWidth > 0) p.List.Outline(r, bc * tint, BorderWidth, Radius);
    }

    protected internal override void ApplyColor(Rgba c) => Background = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
    protected internal override void ApplyBorder(Rgba c, float width) { BorderColor = c; BorderWidth = width; }
}
