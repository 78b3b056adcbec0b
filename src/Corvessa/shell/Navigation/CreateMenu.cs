using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>When its screen opens: if the dashboard exists, the screen gets its menu element.</summary>
public static class CreateMenu
{
    public const string MenuButtonName = "MenuBtn";

    public static Widget? Apply(Screen screen, IMenuHost? dashboard) => dashboard?.CreateMenuElement(screen);

    /// <summary>The usual menu element: a square button with three bars at the top left, under the top bar.</summary>
    public static Button MenuButton(UiBuilder ui, Widget parent, Action onClick, float x = 8, float y = 104)
    {
        var b = ui.Button(MenuButtonName, parent, "").At(x, y, 80, 80).WhenClicked(onClick);
        b.Background = ui.Theme.Bar;
        b.PressedColor = ui.Theme.AccentPressed;
        for (int i = 0; i < 3; i++)
            ui.Image(MenuButtonName + "Bar" + i, b).At(20, 24 + i * 14, 40, 5).WithColor(ui.Theme.BarText).Rounded(2);
        return b;
    }
}
