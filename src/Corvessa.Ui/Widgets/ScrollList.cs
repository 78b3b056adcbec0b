using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>
/// A vertical list that scrolls its <see cref="Content"/> with the wheel and by dragging (past the
/// drag threshold, so a drag never clicks a row). It clips its content; the content height comes from the children.
/// </summary>
public class ScrollList : Widget
{
    private float scrollY;

    public ScrollList(string name) : base(name)
    {
        ClipChildren = true;
        BlocksInput = true;
        Content = Add(new Widget(name + "Content"));
    }

    /// <summary>Put the rows here. Give it a vertical <see cref="Widget.Stack"/> to place rows one below the other.</summary>
    public Widget Content { get; }
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.Transparent;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 80;
    private float contentHeight;
    public float ContentHeight { get { _ = Rect; return contentHeight; } private set => contentHeight = value; }
    public float MaxScroll => MathF.Max(0, ContentHeight - Rect.H);
    /// <summary>How far the content is scrolled up, 0 = top.</summary>
    public float ScrollY
    {
        get { _ = Rect; return scrollY; }
        set { scrollY = MathF.Max(0, value); Invalidate(); }
    }

    public void ScrollBy(float dy) => ScrollY = ScrollY + dy;
    public void ScrollToTop() => ScrollY = 0;
    public void ScrollToBottom() { _ = Rect; ScrollY = MaxScroll; }

    /// <summary>Scrolls the least needed so that <paramref name="item"/> is wholly in view.</summary>
    public void ScrollTo(Widget item)
    {
        var view = Rect;
        var r = item.Rect;
        if (r.Y < view.Y) ScrollY = scrollY - (view.Y - r.Y);
        else if (r.Bottom > view.Bottom) ScrollY = scrollY + MathF.Min(r.Bottom - view.Bottom, r.Y - view.Y);
    }

    internal override void Place(RectF r)
    {
        rect = r;
        for (int pass = 0; pass < 2; pass++)
        {
            var area = new RectF(r.X, r.Y - scrollY, r.W, r.H);
            float extent = Content.LayoutChildren(area);
            ContentHeight = extent;
            float max = MathF.Max(0, extent - r.H);
            if (scrollY <= max) break;
            scrollY = max;
        }
        Content.rect = new RectF(r.X, r.Y - scrollY, r.W, contentHeight);
        foreach (var c in Children)
            if (c != Content) c.DoLayout(r);
    }

    public override bool Interactive => false;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        if (Background.A > 0) p.List.Rect(r, Background * tint);
    }

    protected internal override void ApplyColor(Rgba c) => Background = c;
}
