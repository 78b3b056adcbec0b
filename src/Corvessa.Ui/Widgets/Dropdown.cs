/*
 * Keeps an index into a list of options and shows the chosen option's text in a child label. A tap
 * passes the widget to the root's DropdownLayer, which builds the rows; a row's click closes the
 * list and writes Value. That setter and SetWithoutNotify meet in SetValue, which clamps the
 * index, refreshes the caption and raises the event only for a real change.
 */
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>Shows the chosen option; a tap opens the list of options over everything.</summary>
public class Dropdown : Widget
{
    private int value;

    public Dropdown(string name) : base(name)
    {
        BlocksInput = true;
        Caption = Add(new Label(name + "Label") { VAlign = VAlign.Middle, AutoShrink = true, Wrap = false });
        // The 56 units kept free at the right hold the chevron, which Paint draws from 42 to 22
        // units short of that edge.
        Caption.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(16, 0), new Vec2(-56, 0));
    }

    public List<DropdownOption> Options { get; } = new();
    public Label Caption { get; }
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.White;
    public Rgba BorderColor { get; set => Set(ref field, value); } = Rgba.Hex(0xB8C0CC);
    /// <summary>The border while its list is open.</summary>
    public Rgba OpenBorderColor { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public float Radius { get; set => Set(ref field, value); } = 12;
    /// <summary>
    /// Read when the list opens, so an open list keeps its row height and a change needs no
    /// repaint.
    /// </summary>
    public float ItemHeight { get; set; } = 80;
    /// <summary>The list shows at most this many rows and scrolls the rest.</summary>
    public int MaxVisibleItems { get; set; } = 6;
    public bool IsOpen { get; internal set => Set(ref field, value); }

    /// <summary>Index of the chosen option; setting it calls back when it changes.</summary>
    public int Value { get => value; set => SetValue(value, true); }
    public event Action<int>? OnValueChanged;

    public void SetWithoutNotify(int v) => SetValue(v, false);

    public void SetOptions(IEnumerable<DropdownOption> options)
    {
        Options.Clear();
        Options.AddRange(options);
        // Keeps the old index where it still fits and raises no event: index 4 with three new
        // options becomes 2, and an empty list gives 0.
        value = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
        RefreshCaption();
    }

    public void SetOptions(IEnumerable<string> texts) => SetOptions(texts.Select(t => new DropdownOption(t)));

    private void SetValue(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        bool changed = v != value;
        value = v;
        RefreshCaption();
        // Runs last, so a handler already sees the new value and caption.
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    /// <summary>
    /// Call this after editing Options directly, as the list itself does not update the caption.
    /// </summary>
    public void RefreshCaption() => Caption.Text = value < Options.Count ? Options[value].Text : "";

    public override bool Interactive => true;
    protected internal override void OnTap(UiRoot root)
    {
        base.OnTap(root);
        if (Options.Count > 0) root.Dropdowns.Open(this);
    }
    protected override void OnDestroyed() { OnValueChanged = null; }

    protected internal override float DisabledFade => 0.4f;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        p.List.Rect(r, Background * tint, Radius);
        p.List.Outline(r, (IsOpen ? OpenBorderColor : BorderColor) * tint, 1, Radius);
        // The chevron at the right.
        float cx = r.Right - 32, cy = r.Y + r.H / 2;
        var c = Caption.TextColor * tint;
        p.List.Line(cx - 10, cy - 5, cx, cy + 5, 3, c);
        p.List.Line(cx, cy + 5, cx + 10, cy - 5, 3, c);
    }

    protected internal override void ApplyColor(Rgba c) => Background = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
    protected internal override void ApplyBorder(Rgba c, float width) => BorderColor = c;
}
