namespace Corvessa.Ui.Drawing;

/// <summary>
/// Counts changes to what one canvas shows: a property a widget is drawn from, the shape of a tree, the
/// screen, the long-lived objects. While the count stands still the last draw list is still the picture,
/// so an idle frame paints nothing. Each <see cref="UiRoot"/> has its own, so one canvas's changes never
/// make another paint again.
/// </summary>
public sealed class RepaintCounter
{
    private long version;

    /// <summary>Moves with every change; compare it with the value seen when the list was painted.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>Something drawn has changed.</summary>
    public void Changed() => Interlocked.Increment(ref version);

    /// <summary>Sets a drawn value; counts a change only when it differs.</summary>
    public void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}
