using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Screens;

/// <summary>A screen loaded by name: its widgets, its popups and its scheduler live until the next screen loads.</summary>
public sealed class Screen : WidgetOwner
{
    internal Screen(UiRoot ui, string name) : base(ui, name)
    {
        Root = CanvasRoot(name);
        Popups = CanvasRoot(name + "/popups");
    }

    /// <summary>The screen's layout, the whole canvas.</summary>
    public Widget Root { get; }
    /// <summary>Panels and popups over the screen (above the screen and the layers below the popup order).</summary>
    public Widget Popups { get; }
    public IScreenController? Controller { get; internal set; }
    public bool IsOpen { get; internal set; }

    protected override IEnumerable<Widget> Roots => [Popups, Root];
    protected override string Kind => "Screen";

    /// <summary>Opens a popup: a full-canvas veil (which blocks everything below) named <paramref name="name"/>; add the popup's card to it. Destroy it to close.</summary>
    public Panel OpenPopup(string name, bool veil = true)
    {
        var p = Popups.Add(new Panel(name) { BlocksInput = true, Background = veil ? Ui.Theme.Veil : Rgba.Transparent });
        p.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return p;
    }

    internal void Destroy()
    {
        IsOpen = false;
        Scheduler.Cancel();
        Root.Destroy();
        Popups.Destroy();
    }
}
