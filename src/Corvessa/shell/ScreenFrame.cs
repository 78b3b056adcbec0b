using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>What every screen starts with: the full-canvas "Content" backdrop and the title under the top bar.</summary>
public static class ScreenFrame
{
    /// <summary>Builds the backdrop and the "Title" label; returns the backdrop, which the screen's content goes into.</summary>
    public static Panel Open(Screen s, string title)
    {
        var ui = s.Build;
        var t = ui.Theme;
        var content = ui.Backdrop("Content", s.Root, t.Background);
        ui.Label("Title", content, title).Band(t.TopBarHeight + 24, 56, t.Margin, t.Margin)
            .Size(t.TitleSize).Bold().Align(HAlign.Left, VAlign.Middle).NoWrap().Shrink(24).KeepUncovered = true;
        return content;
    }

    /// <summary>
    /// A panel card's heading: an icon of <paramref name="tint"/>, the title beside it and the close button, named
    /// <paramref name="name"/> + "Icon", "Title" and "Close".
    /// </summary>
    public static void PanelHeading(UiBuilder ui, Widget card, string name, string icon, Rgba tint, string title, Action close)
    {
        var t = ui.Theme;
        ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, 30, 44, 44).WithTint(tint);
        ui.Label(name + "Title", card, title).At(84, 24, 476, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;
        CloseButton(ui, card, name + "Close", close);
    }

    /// <summary>
    /// The close button in a popup card's top right corner, level with a heading at the card's top: a cross
    /// inside the card's 24-unit margin. Register its action as the popup's close action so that Esc closes the popup the same way.
    /// </summary>
    public static Button CloseButton(UiBuilder ui, Widget card, string name, Action? onClick = null)
    {
        var b = ui.PlainButton(name, card).Anchor(1, 0, 1, 0, -88, 20, -24, 84);
        if (onClick != null) b.WhenClicked(onClick);
        b.SetIcon(SpriteKeys.Icon("close"), 16, 16, 32, 32).Tint = ui.Theme.Text;
        b.KeepUncovered = true;
        return b;
    }
}
