using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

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
