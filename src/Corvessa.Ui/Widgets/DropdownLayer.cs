using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>The top layer where an open dropdown shows its list of options, over everything else.</summary>
public sealed class DropdownLayer
{
    private readonly UiRoot ui;

    internal DropdownLayer(UiRoot ui)
    {
        this.ui = ui;
        Root = new Widget("dropdown") { RootRect = UiRoot.Canvas, Repaints = ui.Repaint };
        Root.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
    }

    /// <summary>The layer's root, drawn and hit above every other layer.</summary>
    public Widget Root { get; }
    /// <summary>The dropdown whose list is open, or null.</summary>
    public Dropdown? Opened { get; private set; }

    /// <summary>Opens the list of <paramref name="dd"/> below it (above it when there is no room below), closing any other.</summary>
    public void Open(Dropdown dd)
    {
        Close();
        var theme = ui.Theme;
        Opened = dd;
        dd.IsOpen = true;
        var blocker = Root.Add(new Panel(dd.Name + "Blocker") { BlocksInput = true });
        blocker.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        blocker.Tapped += Close;

        var r = dd.Rect;
        int rows = Math.Min(dd.Options.Count, Math.Max(1, dd.MaxVisibleItems));
        float h = rows * dd.ItemHeight;
        float y = r.Bottom;
        if (y + h > UiRoot.CanvasHeight && r.Y - h >= 0) y = r.Y - h;
        y = Math.Clamp(y, 0, MathF.Max(0, UiRoot.CanvasHeight - h));
        var card = Root.Add(new Panel(dd.Name + "List")
        {
            BlocksInput = true, Background = theme.Card, BorderColor = theme.CardBorder, Radius = 8, ClipChildren = true,
        });
        card.SetRect(r.X, y, r.W, h);
        var list = card.Add(new ScrollList(dd.Name + "Scroll"));
        list.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        list.Content.Stack = new StackLayout(StackAxis.Vertical);
        for (int i = 0; i < dd.Options.Count; i++)
        {
            int index = i;
            var opt = dd.Options[i];
            var row = list.Content.Add(new Button(dd.Name + "Item" + i, opt.Text)
            {
                Background = i == dd.Value ? theme.Track : theme.Card, PressedColor = theme.Track, Radius = 0,
            });
            row.SetAnchors(Vec2.Zero, new Vec2(1, 0), Vec2.Zero, new Vec2(0, dd.ItemHeight));
            row.Label.TextColor = theme.Text;
            row.Label.HAlign = HAlign.Left;
            row.Label.FontSize = dd.Caption.FontSize;
            if (opt.Sprite != null)
            {
                row.SetIcon(opt.Sprite, 12, 8, dd.ItemHeight - 16, dd.ItemHeight - 16);
                row.Label.OffsetMin = new Vec2(dd.ItemHeight + 4, 4);
            }
            row.OnClick += () =>
            {
                Close();
                dd.Value = index;
            };
        }
        if (dd.Value < dd.Options.Count) list.ScrollTo(list.Content.Children[dd.Value]);
    }

    public void Close()
    {
        if (Opened == null) return;
        Opened.IsOpen = false;
        Opened = null;
        Root.ClearChildren();
    }

    /// <summary>A list whose dropdown went out of sight closes.</summary>
    internal void CloseIfHidden()
    {
        if (Opened != null && !Opened.VisibleInTree) Close();
    }
}
