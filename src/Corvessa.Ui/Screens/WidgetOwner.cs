using Corvessa.Ui.Layout;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Screens;

/// <summary>Something that owns widgets by name: a screen or a long-lived object.</summary>
public abstract class WidgetOwner
{
    protected WidgetOwner(UiRoot ui, string name)
    {
        Ui = ui;
        Name = name;
        Scheduler = new Scheduler();
    }

    public UiRoot Ui { get; }
    public string Name { get; }
    /// <summary>Its delayed calls and step sequences, cancelled when it goes away.</summary>
    public Scheduler Scheduler { get; }
    public UiBuilder Build => Ui.Build;

    private List<IDisposable>? owned;

    /// <summary>Keeps <paramref name="d"/> (a subscription, say) until this owner goes away, then disposes it.</summary>
    public T Own<T>(T d) where T : IDisposable
    {
        (owned ??= new()).Add(d);
        return d;
    }

    /// <summary>Disposes everything it owns (once it goes away).</summary>
    private protected void DisposeOwned()
    {
        if (owned == null) return;
        var list = owned;
        owned = null;
        foreach (var d in list) d.Dispose();
    }

    /// <summary>The widget of this owner whose game-wide id is <paramref name="id"/> (its layer's name, "/", its own name).</summary>
    public Widget? FindById(string id)
    {
        foreach (var r in Roots)
        {
            string layer = r.LayerName ?? r.Name;
            if (id == layer) return r;
            if (id.Length > layer.Length && id[layer.Length] == '/' && id.StartsWith(layer, StringComparison.Ordinal)
                && r.FindWidget(id[(layer.Length + 1)..]) is { } w)
                return w;
        }
        return null;
    }

    protected abstract IEnumerable<Widget> Roots { get; }
    protected abstract string Kind { get; }

    public Widget? FindWidget(string name)
    {
        foreach (var r in Roots)
        {
            var w = r.FindWidget(name);
            if (w != null) return w;
        }
        return null;
    }

    /// <summary>The widget named <paramref name="name"/>; throws naming the screen and the missing widget.</summary>
    public T Find<T>(string name) where T : Widget
    {
        var w = FindWidget(name) ?? throw new KeyNotFoundException($"{Kind} \"{Name}\" has no widget \"{name}\"");
        return w as T ?? throw new InvalidCastException($"Widget \"{name}\" on {Kind.ToLowerInvariant()} \"{Name}\" is a {w.GetType().Name}, not a {typeof(T).Name}");
    }

    public bool TryFind<T>(string name, out T widget) where T : Widget
    {
        if (FindWidget(name) is T t) { widget = t; return true; }
        widget = null!;
        return false;
    }

    /// <summary>Every widget it holds.</summary>
    public IEnumerable<Widget> AllWidgets() => Roots.SelectMany(r => r.Descendants().Prepend(r));

    /// <summary>Names used more than once (a layout check for tests).</summary>
    public IReadOnlyList<string> DuplicateNames() =>
        AllWidgets().GroupBy(w => w.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

    /// <summary>The root of a layer over the whole canvas; what changes below it is counted on the canvas's <see cref="UiRoot.Repaint"/>.</summary>
    private protected Widget CanvasRoot(string name, string? layer = null)
    {
        var w = new Widget(name) { RootRect = UiRoot.Canvas, Repaints = Ui.Repaint, LayerName = layer ?? name };
        w.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return w;
    }
}
