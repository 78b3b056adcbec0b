using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A picture from a sprite key tinted by <see cref="Tint"/>; without a sprite a plain coloured rectangle.</summary>
public class Image : Widget
{
    public Image(string name, string? sprite = null) : base(name) { Sprite = sprite; }
    public string? Sprite { get; set => Set(ref field, value); }
    public Rgba Tint { get; set => Set(ref field, value); } = Rgba.White;
    /// <summary>Corner radius of the plain colour rectangle.</summary>
    public float Radius { get; set => Set(ref field, value); }
    /// <summary>Drawn as an ellipse (round avatars, dots).</summary>
    public bool Round { get; set => Set(ref field, value); }

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        var c = Tint * tint;
        if (c.A == 0) return;
        if (Sprite != null) p.List.Sprite(r, Sprite, c);
        else if (Round) p.List.Ellipse(r, c);
        else p.List.Rect(r, c, Radius);
    }

    protected internal override void ApplyColor(Rgba c) => Tint = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
}
