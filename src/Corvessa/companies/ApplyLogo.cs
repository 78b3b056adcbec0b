using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

/// <summary>
/// A logo view: a background shape with a symbol on top, each tinted with the logo's colour.
/// The founding screen, the company details and the dashboard's company list draw logos with it.
/// <code>var logo = ApplyLogo.Create(ui, card, "CompanyLogo").View.At(24, 24, 96, 96);
/// logo.CompanyLogo(company.companyLogo);</code>
/// </summary>
public sealed class ApplyLogo
{
    /// <summary>The background shapes a logo can use; <see cref="Logo.bgImgID"/> indexes them.</summary>
    public static readonly string[] bgImages = Enumerable.Range(0, SpriteKeys.LogoBackgroundCount).Select(SpriteKeys.LogoBackground).ToArray();
    /// <summary>The symbols a logo can use; <see cref="Logo.fgImgID"/> indexes them.</summary>
    public static readonly string[] fgImages = Enumerable.Range(0, SpriteKeys.LogoForegroundCount).Select(SpriteKeys.LogoForeground).ToArray();

    /// <summary>The widget holding both layers (place and size it; the layers fill it).</summary>
    public readonly Widget View;
    public readonly Image Background;
    public readonly Image Foreground;
    /// <summary>The logo drawn last (null before the first).</summary>
    public Logo? currentLogo;

    /// <summary>A logo view over two existing images (the background below the symbol).</summary>
    public ApplyLogo(Widget view, Image background, Image foreground)
    {
        View = view;
        Background = background;
        Foreground = foreground;
    }

    /// <summary>
    /// Builds a logo view named <paramref name="name"/> under <paramref name="parent"/>, with its layers
    /// "<paramref name="name"/>Bg" and "<paramref name="name"/>Fg". Place it with <see cref="View"/>.
    /// </summary>
    public static ApplyLogo Create(UiBuilder ui, Widget parent, string name)
    {
        var view = ui.Group(name, parent);
        var bg = ui.Image(name + "Bg", view).Stretch();
        var fg = ui.Image(name + "Fg", view).Stretch();
        return new ApplyLogo(view, bg, fg);
    }

    /// <summary>Draws <paramref name="toApply"/>: its background shape and symbol in their colours, then remembers it.</summary>
    public void CompanyLogo(Logo toApply)
    {
        Background.Sprite = bgImages[Wrap(toApply.bgImgID, bgImages.Length)];
        Background.Tint = Colour(toApply.bgR, toApply.bgG, toApply.bgB);
        Foreground.Sprite = fgImages[Wrap(toApply.fgImgID, fgImages.Length)];
        Foreground.Tint = Colour(toApply.fgR, toApply.fgG, toApply.fgB);
        currentLogo = toApply;
    }

    /// <summary>A colour from components 0 to 1, fully opaque.</summary>
    public static Rgba Colour(float r, float g, float b) => new(Channel(r), Channel(g), Channel(b));

    /// <summary>The background colour of a logo.</summary>
    public static Rgba BackgroundColour(Logo l) => Colour(l.bgR, l.bgG, l.bgB);

    /// <summary>The symbol colour of a logo.</summary>
    public static Rgba ForegroundColour(Logo l) => Colour(l.fgR, l.fgG, l.fgB);

    /// <summary>The logo a new company starts with: a grey circle with a white symbol.</summary>
    public static Logo ResetLogo() => new()
    {
        bgR = 0.3f, bgG = 0.3f, bgB = 0.3f,
        fgR = 1, fgG = 1, fgB = 1,
        bgImgID = 0, fgImgID = 0,
    };

    private static byte Channel(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    // A picture number from a save made with more pictures than this build draws still shows a picture.
    private static int Wrap(int id, int count) => ((id % count) + count) % count;
}
