using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Screens;

/// <summary>A long-lived object above the screens (the dashboard, the tutorial guide): it survives screen loads.</summary>
public sealed class Overlay : WidgetOwner
{
    internal Overlay(UiRoot ui, string name, int order) : base(ui, name)
    {
        Root = CanvasRoot(name);
        Order = order;
    }

    public Widget Root { get; }
    /// <summary>Stacking order: the screen is at 0, its popups at <see cref="UiRoot.PopupOrder"/>; higher is on top.</summary>
    public int Order { get; set => Ui.Repaint.Set(ref field, value); }
    public bool IsDestroyed { get; private set; }
    /// <summary>Called once per frame (after its scheduler) while it lives.</summary>
    public Action<float>? OnFrame { get; set; }

    protected override IEnumerable<Widget> Roots => [Root];
    protected override string Kind => "Object";

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Scheduler.Cancel();
        DisposeOwned();
        Root.Destroy();
        Ui.RemoveOverlay(this);
    }
}
