using Corvessa.Platform;
using Corvessa.Ui;

namespace Corvessa.Shell.Navigation;

/// <summary>Scales the touch drag threshold to the display's density, on every screen load.</summary>
public sealed class ScrollThreshold
{
    public int referenceDPI = 100;
    public float referencePixelDrag = 8;

    /// <summary>Units a touch must move before it counts as a drag: round-half-even(8 × dpi / 100).</summary>
    public int DragThreshold(float dpi) => (int)MathF.Round(referencePixelDrag * (dpi / referenceDPI));

    public void Apply(UiRoot ui, IDeviceInfo device) => ui.Router.DragThreshold = DragThreshold(device.Dpi);

    /// <summary>Applies the threshold now and after every screen load.</summary>
    public static ScrollThreshold Attach(UiRoot ui, IDeviceInfo device)
    {
        var t = new ScrollThreshold();
        t.Apply(ui, device);
        ui.Screens.ScreenLoaded += _ => t.Apply(ui, device);
        return t;
    }
}
