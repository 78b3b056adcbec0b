using Corvessa.Ui.Widgets;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;

namespace Corvessa.Shell;

/// <summary>A screen whose content comes later: its title under the top bar, and the menu.</summary>
public sealed class PlainScreen : IScreenController
{
    public PlainScreen(GameShell shell, Screen s)
    {
        ScreenFrame.Open(s, shell.Dm?.loca.GetString("ui." + s.Name + ".title") ?? s.Name);
    }
}
