using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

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
