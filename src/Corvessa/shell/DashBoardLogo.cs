using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// A company logo as the dashboard draws it: the background shape tinted with the logo's background colour
/// and the symbol on top tinted with its foreground colour. The two layers are images named
/// <c>name + "Bg"</c> and <c>name + "Fg"</c> inside a group named <c>name</c>.
/// </summary>
public static class DashBoardLogo
{
    /// <summary>Adds an empty logo (both layers hidden until <see cref="Paint"/>) at the given rectangle.</summary>
    public static Widget Add(Widget parent, string name, float x, float y, float size)
    {
        var group = parent.Add(new Widget(name));
        group.SetRect(x, y, size, size);
        var bg = group.Add(new Image(name + "Bg") { Visible = false });
        bg.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        // The symbol sits a little inside the shape, as on the company details.
        var fg = group.Add(new Image(name + "Fg") { Visible = false });
        fg.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(size * 0.14f, size * 0.14f), new Vec2(-size * 0.14f, -size * 0.14f));
        return group;
    }

    /// <summary>Paints <paramref name="logo"/> on a logo made by <see cref="Add"/>; null hides both layers.</summary>
    public static void Paint(Widget group, Logo? logo)
    {
        var bg = group.Find<Image>(group.Name + "Bg");
        var fg = group.Find<Image>(group.Name + "Fg");
        bg.Visible = fg.Visible = logo != null;
        if (logo == null) return;
        bg.Sprite = SpriteKeys.LogoBackground(logo.bgImgID);
        bg.Tint = Colour(logo.bgR, logo.bgG, logo.bgB);
        fg.Sprite = SpriteKeys.LogoForeground(logo.fgImgID);
        fg.Tint = Colour(logo.fgR, logo.fgG, logo.fgB);
        group.Tag = logo;
    }

    /// <summary>A colour from components between 0 and 1 (out-of-range values are held at the ends).</summary>
    public static Rgba Colour(float r, float g, float b, float a = 1) =>
        new(Byte(r), Byte(g), Byte(b), Byte(a));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
