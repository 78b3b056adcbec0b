using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>The dashboard ("LeftMenuCanvas") as far as screens need it: it gives each screen its menu element.</summary>
public interface IMenuHost
{
    /// <summary>Adds the menu element (the button that slides the menu) to a screen that has just opened.</summary>
    Widget CreateMenuElement(Screen screen);
}
