using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// A small rounded tag in one colour: a pale fill with the text in the full colour. Every tier badge
/// and every state tag (a paused company) is one, so they read the same on every screen.
/// </summary>
public sealed class Chip
{
    /// <summary>How strongly the colour fills the chip behind its text.</summary>
    public const float FillAlpha = 0.16f;
    /// <summary>The fill behind the text on the dark menu, where a pale fill would vanish.</summary>
    public const float FillAlphaOnBar = 0.24f;

    public readonly Panel Panel;
    public readonly Label Label;
    private readonly Theme theme;
    private readonly float fillAlpha;

    private Chip(Panel panel, Label label, Theme theme, float fillAlpha)
    {
        Panel = panel;
        Label = label;
        this.theme = theme;
        this.fillAlpha = fillAlpha;
    }

    /// <summary>Creates the chip at <paramref name="x"/>, <paramref name="y"/> with the given size; its corners are fully round.</summary>
    public static Chip Create(UiBuilder ui, string name, Widget parent, float x, float y, float w, float h, bool onBar = false)
    {
        var t = ui.Theme;
        var panel = ui.Panel(name, parent).At(x, y, w, h);
        panel.Radius = h / 2;
        var label = ui.Label(name + "Text", panel).Stretch(8, 0, 8, 0).Size(t.SmallSize).Bold().Centre().NoWrap().Shrink(12);
        return new Chip(panel, label, t, onBar ? FillAlphaOnBar : FillAlpha);
    }

    public bool Visible { get => Panel.Visible; set => Panel.Visible = value; }

    /// <summary>Shows <paramref name="text"/> in <paramref name="colour"/>.</summary>
    public void Show(string text, Rgba colour)
    {
        Label.Text = text;
        Label.TextColor = colour;
        Panel.Background = colour.WithAlpha(fillAlpha);
    }

    /// <summary>The tier badge: "Tier 2" in the colour of that tier.</summary>
    public void ShowTier(Loca loca, int tier) =>
        Show(loca.GetString("general.tier") + " " + tier.ToString(CultureInfo.InvariantCulture), theme.Tier(tier));
}
