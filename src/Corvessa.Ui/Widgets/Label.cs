using Corvessa.Ui.Text;
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>
/// Text in its rectangle: the game's own rich text (<see cref="Text"/>), or a player's or the network's text shown
/// exactly as it stands (<see cref="Plain"/>), in which no markup is ever read.
/// </summary>
public class Label : Widget
{
    public Label(string name, string text = "") : base(name) { Text = text; }

    private string text = "";

    /// <summary>The game's own markup shown (see <see cref="Text.RichText"/>). Setting it ends <see cref="IsPlain"/>.</summary>
    public string Text
    {
        get => text;
        set => Show(value ?? "", plain: false);
    }

    /// <summary>
    /// A text from outside the game, shown as it stands: tags in it are letters. What a label shows this way stays
    /// plain until its <see cref="Text"/> is set again.
    /// </summary>
    public PlainText Plain
    {
        get => new(IsPlain ? text : RichText.Strip(text));
        set => Show(value.Value ?? "", plain: true);
    }

    /// <summary>True while the label shows a <see cref="Plain"/> text.</summary>
    public bool IsPlain { get; private set; }

    private void Show(string value, bool plain)
    {
        if (value == text && plain == IsPlain) return;
        text = value;
        IsPlain = plain;
        Changed();
    }

    /// <summary>What the layout reads: the markup, or the plain text made into markup that shows it as it stands.</summary>
    private string Markup => IsPlain ? RichText.Escape(text) : text;
    public float FontSize { get; set => Set(ref field, value); } = 28;
    public FontStyle Style { get; set => Set(ref field, value); } = FontStyle.Regular;
    public Rgba TextColor { get; set => Set(ref field, value); } = Rgba.Hex(0x1B1F24);
    public HAlign HAlign { get; set => Set(ref field, value); } = HAlign.Left;
    public VAlign VAlign { get; set => Set(ref field, value); } = VAlign.Top;
    public bool Wrap { get; set => Set(ref field, value); } = true;
    /// <summary>Shrinks the font down to <see cref="MinFontSize"/> until the text fits its rectangle.</summary>
    public bool AutoShrink { get; set => Set(ref field, value); }
    public float MinFontSize { get; set => Set(ref field, value); } = 14;
    /// <summary>
    /// The smallest size shrinking ever reaches (12 px in the default window): below it a text is no longer read,
    /// so a text that still does not fit ends in an ellipsis instead, and shows whole when pointed at.
    /// </summary>
    public const float ReadableSize = 16;
    /// <summary>The text was cut to fit at its last painting (the whole is its <see cref="PlainText"/>).</summary>
    public bool Truncated { get; private set; }
    /// <summary>The labels it shares its size with (see <see cref="TextSizeGroup"/>), or null.</summary>
    public TextSizeGroup? SizeGroup { get; internal set => Set(ref field, value); }
    /// <summary>The text without markup (what a player reads).</summary>
    public string PlainText => IsPlain ? text : Corvessa.Ui.Text.RichText.Strip(text);

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var block = Layout(p.Text, r);
        float y0 = VAlign switch
        {
            VAlign.Middle => r.Y + (r.H - block.Height) / 2,
            VAlign.Bottom => r.Bottom - block.Height,
            _ => r.Y,
        };
        foreach (var line in block.Lines)
        {
            float lx = HAlign switch
            {
                HAlign.Center => r.X + (r.W - line.Width) / 2,
                HAlign.Right => r.Right - line.Width,
                _ => r.X,
            };
            float lineTop = y0 + line.Top;
            foreach (var run in line.Runs)
            {
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                // Runs of different sizes share a baseline near 0.8 of the largest size.
                float top = lineTop + (line.Height - line.MaxSize) / 2 + (line.MaxSize - run.Size) * 0.8f;
                p.List.Text(lx + run.X, top, run.Text, run.Style, run.Size, (run.Color ?? TextColor) * tint);
            }
        }
    }

    /// <summary>
    /// The text laid out in <paramref name="r"/>: shrunk to fit if it auto-shrinks, and at the size its whole
    /// size group fits at when it has one.
    /// </summary>
    public TextBlock Layout(TextLayoutEngine engine, RectF r)
    {
        float width = Wrap ? MathF.Max(1, r.W) : float.PositiveInfinity;
        float size = FitSize(engine, r);
        if (SizeGroup is { } group)
            foreach (var m in group.Members)
                if (m != this && !m.IsDestroyed && m.VisibleInTree && !string.IsNullOrEmpty(m.Text))
                    size = MathF.Min(size, m.FitSize(engine, m.Rect));
        var block = engine.Layout(Markup, width, size, Style);
        Truncated = false;
        if (!AutoShrink || Fits(block, r)) return block;
        // Still too long at the smallest readable size: as much as fits, then an ellipsis.
        string whole = PlainText;
        int lo = 0, hi = whole.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(engine.Layout(Cut(whole, mid), width, size, Style), r)) lo = mid;
            else hi = mid - 1;
        }
        Truncated = true;
        return engine.Layout(Cut(whole, lo), width, size, Style);
    }

    private static string Cut(string whole, int n) => RichText.Escape(whole[..n].TrimEnd()) + "…";

    private bool Fits(TextBlock block, RectF r) =>
        block.Height <= r.H + 0.01f && block.Width <= r.W + 0.01f && !block.BrokeWord;

    /// <summary>The size the text is drawn at on its own: the font size, or smaller until it fits.</summary>
    private float FitSize(TextLayoutEngine engine, RectF r)
    {
        float width = Wrap ? MathF.Max(1, r.W) : float.PositiveInfinity;
        float size = FontSize;
        if (!AutoShrink || string.IsNullOrEmpty(Text)) return size;
        var block = engine.Layout(Markup, width, size, Style);
        float min = MathF.Max(MinFontSize, MathF.Min(FontSize, ReadableSize));
        while (size > min && (block.Height > r.H + 0.01f || block.Width > r.W + 0.01f || block.BrokeWord))
        {
            size = MathF.Max(min, size - 2);
            block = engine.Layout(Markup, width, size, Style);
        }
        return size;
    }

    protected internal override void ApplyColor(Rgba c) => TextColor = c;
}
