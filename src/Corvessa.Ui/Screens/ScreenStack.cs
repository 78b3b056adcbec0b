namespace Corvessa.Ui.Screens;

/// <summary>The screens known by name and the one that is open: loading a screen leaves the old one first.</summary>
public sealed class ScreenStack
{
    private readonly UiRoot ui;
    private readonly Dictionary<string, ScreenFactory> factories = new();

    internal ScreenStack(UiRoot ui) { this.ui = ui; }

    public Screen? Current { get; private set; }

    /// <summary>A screen is about to be left (still intact).</summary>
    public event Action<Screen>? ScreenClosing;
    /// <summary>A screen was built and opened.</summary>
    public event Action<Screen>? ScreenLoaded;

    public void Register(string name, ScreenFactory factory) => factories[name] = factory;
    public bool HasScreen(string name) => factories.ContainsKey(name);
    public IEnumerable<string> Names => factories.Keys;

    /// <summary>
    /// Leaves the current screen (its controller is told, its widgets, popups and every call it scheduled go away)
    /// and builds the screen <paramref name="name"/> for <paramref name="args"/>; going back from it returns to the
    /// screen left, as it was opened.
    /// </summary>
    public Screen Load(string name, object? args = null) =>
        Load(new ScreenRequest(name, args), Current is { } c ? new ScreenRequest(c.Name, c.Args) : null);

    /// <summary>Builds the current screen afresh, opened as it was and with the same way back (texts of another language).</summary>
    public Screen? Reload() => Current is { } c ? Load(new ScreenRequest(c.Name, c.Args), c.Back) : null;

    /// <summary>Goes back to the screen the current one was opened from; false when there is none to go back to.</summary>
    public bool Back()
    {
        var back = Current?.Back;
        if (back == null || !HasScreen(back.Name)) return false;
        Load(back, null);
        return true;
    }

    private Screen Load(ScreenRequest request, ScreenRequest? back)
    {
        string name = request.Name;
        if (!factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"No screen \"{name}\" is registered");
        var old = Current;
        if (old != null)
        {
            ScreenClosing?.Invoke(old);
            old.Controller?.Closed();
            old.Destroy();
        }
        ui.Dropdowns.Close();
        ui.Router.Reset();

        var s = new Screen(ui, name, request.Args, back);
        Current = s;
        ui.Repaint.Changed();
        s.Controller = factory(s);
        s.IsOpen = true;
        s.Controller?.Opened(s);
        if (Current == s) ScreenLoaded?.Invoke(s);
        return Current;
    }
}
