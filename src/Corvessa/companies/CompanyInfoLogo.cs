using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

/// <summary>
/// A company logo on a screen: the tinted background shape with the tinted symbol on top. It remembers
/// the logo it drew last.
/// </summary>
internal sealed class LogoPicture
{
    public readonly Widget root;
    private readonly Image background;
    private readonly Image foreground;

    /// <summary>The logo drawn last.</summary>
    public Logo? currentLogo;

    private LogoPicture(Widget root, Image background, Image foreground)
    {
        this.root = root;
        this.background = background;
        this.foreground = foreground;
    }

    /// <summary>An empty logo view named <paramref name="name"/>; place it with the returned root.</summary>
    public static LogoPicture Create(UiBuilder ui, string name, Widget parent)
    {
        var root = ui.Group(name, parent);
        var bg = ui.Image(name + "Bg", root).Stretch();
        // The symbol sits inside the shape, as on the company signs.
        var fg = ui.Image(name + "Fg", root).Anchor(0.18f, 0.18f, 0.82f, 0.82f);
        return new LogoPicture(root, bg, fg);
    }

    public void CompanyLogo(Logo toApply)
    {
        background.Sprite = SpriteKeys.LogoBackground(Wrap(toApply.bgImgID, SpriteKeys.LogoBackgroundCount));
        background.Tint = Colour(toApply.bgR, toApply.bgG, toApply.bgB);
        foreground.Sprite = SpriteKeys.LogoForeground(Wrap(toApply.fgImgID, SpriteKeys.LogoForegroundCount));
        foreground.Tint = Colour(toApply.fgR, toApply.fgG, toApply.fgB);
        currentLogo = toApply;
    }

    private static int Wrap(int id, int count) => id >= 0 && id < count ? id : 0;

    public static Rgba Colour(float r, float g, float b) => new(Channel(r), Channel(g), Channel(b));

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A copy with all six colour components and both picture numbers.</summary>
    public static Logo Copy(Logo l) => new()
    {
        bgR = l.bgR, bgG = l.bgG, bgB = l.bgB,
        fgR = l.fgR, fgG = l.fgG, fgB = l.fgB,
        bgImgID = l.bgImgID, fgImgID = l.fgImgID,
    };
}
