using Corvessa.Ui.Widgets;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;

namespace Corvessa.Shell;

/// <summary>A screen whose content comes later: its title under the top bar, and the menu.</summary>
public sealed class PlainScreen : IScreenController
{
    public PlainScreen(GameShell shell, Screen s)
    {
        var ui = s.Build;
        var t = ui.Theme;
        ui.Backdrop("Content", s.Root, t.Background);
        string title = shell.Dm?.loca.GetString("ui." + s.Name + ".title") ?? s.Name;
        ui.Label("Title", s.Root, title).Band(t.TopBarHeight + 24, 56, t.Margin, t.Margin).Size(t.TitleSize).Bold();
    }
}
