using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>Fits a panel vertically into the display's safe area; its horizontal anchors stay.</summary>
public static class ApplySafeZone
{
    public static void Apply(Widget applyTo, IDeviceInfo device)
    {
        var (_, bottom, _, height) = device.SafeArea;
        float screenH = device.ScreenSize.Height;
        if (screenH <= 0) return;
        // The safe area counts from the bottom; the canvas counts from the top.
        float lower = bottom / screenH, upper = (bottom + height) / screenH;
        applyTo.AnchorMin = new Vec2(applyTo.AnchorMin.X, 1 - upper);
        applyTo.AnchorMax = new Vec2(applyTo.AnchorMax.X, 1 - lower);
    }
}

/// <summary>Removes an element after a delay (a toast, a floating reward text).</summary>
public static class KillMe
{
    public static ScheduledCall After(Widget element, float delay, Scheduler scheduler) =>
        scheduler.After(delay, element.Destroy);
}

/// <summary>Fixed labels of a layout show the localised text of their key.</summary>
public static class ReplaceKey
{
    public static T Apply<T>(T label, string key, Loca loca) where T : Label
    {
        label.Text = loca.GetString(key);
        label.Tag ??= key;
        return label;
    }

    /// <summary>A button's label in the loaded language.</summary>
    public static Button Apply(Button button, string key, Loca loca)
    {
        Apply(button.Label, key, loca);
        return button;
    }
}

/// <summary>The dashboard ("LeftMenuCanvas") as far as screens need it: it gives each screen its menu element.</summary>
public interface IMenuHost
{
    /// <summary>Adds the menu element (the button that slides the menu) to a screen that has just opened.</summary>
    Widget CreateMenuElement(Screen screen);
}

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
