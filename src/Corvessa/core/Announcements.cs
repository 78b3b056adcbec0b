namespace Corvessa.Core;

/// <summary>
/// What happened in the game, announced once as a typed event: an order's outcome, a construction finished,
/// a level, the catch-up done. The toasts, the top bar, the dashboard, analytics, achievements and the guide
/// listen; whoever announces never knows who does.
/// </summary>
public sealed class Announcements
{
    private readonly Dictionary<Type, List<Action<object>>> listeners = new();
    private List<object>? held;
    private int holds;

    /// <summary>Tells every listener of <typeparamref name="T"/> (in the order they subscribed); held back while an order applies.</summary>
    public void Publish<T>(T announcement) where T : notnull
    {
        if (holds > 0) { (held ??= new()).Add(announcement); return; }
        Deliver(announcement);
    }

    /// <summary>Listens to <typeparamref name="T"/> until the returned subscription is disposed.</summary>
    public IDisposable On<T>(Action<T> listener) where T : notnull
    {
        if (!listeners.TryGetValue(typeof(T), out var list)) listeners[typeof(T)] = list = new();
        Action<object> call = a => listener((T)a);
        list.Add(call);
        return new Subscription(() => list.Remove(call));
    }

    /// <summary>
    /// Holds back what is published until the returned scope ends, then delivers it in order: an order's
    /// announcements reach the listeners once the order is applied and saved, never halfway through.
    /// </summary>
    public IDisposable Hold()
    {
        holds++;
        return new Subscription(() =>
        {
            if (--holds > 0 || held == null) return;
            var list = held;
            held = null;
            foreach (var a in list) Deliver(a);
        });
    }

    /// <summary>Every announcement as it is delivered, whatever its type (the analytics log, tests).</summary>
    public event Action<object>? Delivered;

    private void Deliver(object announcement)
    {
        Delivered?.Invoke(announcement);
        if (!listeners.TryGetValue(announcement.GetType(), out var list) || list.Count == 0) return;
        // A listener may subscribe or leave while it is told.
        foreach (var l in list.ToArray()) l(announcement);
    }

    private sealed class Subscription(Action end) : IDisposable
    {
        private Action? end = end;
        public void Dispose()
        {
            end?.Invoke();
            end = null;
        }
    }
}
