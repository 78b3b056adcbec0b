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
