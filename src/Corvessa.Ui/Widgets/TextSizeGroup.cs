namespace Corvessa.Ui.Widgets;

/// <summary>
/// Labels drawn at one size: the largest at which every one of them fits its rectangle (each shrinking
/// label as far as its own <see cref="Label.MinFontSize"/>). A row of buttons keeps one size this way
/// instead of a long label shrinking alone beside a short one.
/// </summary>
public sealed class TextSizeGroup
{
    private readonly List<Label> members = new();

    public IReadOnlyList<Label> Members => members;

    /// <summary>A group of <paramref name="labels"/> (each leaves a group it was in).</summary>
    public static TextSizeGroup Of(params Label[] labels)
    {
        var g = new TextSizeGroup();
        foreach (var l in labels) g.Add(l);
        return g;
    }

    public void Add(Label label)
    {
        if (label.SizeGroup == this) return;
        label.SizeGroup?.members.Remove(label);
        members.Add(label);
        label.SizeGroup = this;
    }
}
