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
            .Size(t.TitleSize).Bold().Align(HAlign.Left, VAlign.Middle).NoWrap().Shrink(24);
        return content;
    }
}
