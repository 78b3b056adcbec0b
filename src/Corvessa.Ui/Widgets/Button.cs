using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A tappable rectangle with its own label and an optional icon.</summary>
public class Button : Widget
{
    public Button(string name, string text = "") : base(name)
    {
        BlocksInput = true;
        Label = Add(new Label(name + "Text", text) { HAlign = HAlign.Center, VAlign = VAlign.Middle, TextColor = Rgba.White, AutoShrink = true });
        Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(12, 4), new Vec2(-12, -4));
    }
    public Label Label { get; }
    public Image? Icon { get; private set; }
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba PressedColor { get; set => Set(ref field, value); } = Rgba.Hex(0x1F5FC4);
    /// <summary>Alpha the whole button is drawn with while not interactable.</summary>
    public float DisabledAlpha { get; set => Set(ref field, value); } = 0.4f;
    /// <summary>The dark laid over the faded button while not interactable (see <see cref="PaintOver"/>).</summary>
    public Rgba DisabledShade { get; set => Set(ref field, value); } = Rgba.Hex(0x10141C);
    public float Radius { get; set => Set(ref field, value); } = 12;
    public Rgba? BorderColor { get; set => Set(ref field, value); }
    /// <summary>Optional picture instead of the background rectangle.</summary>
    public string? Sprite { get; set => Set(ref field, value); }
    public bool IsPressed { get; internal set => Set(ref field, value); }
    /// <summary>The mouse is over the button: it is drawn part of the way to its pressed colour.</summary>
    public bool IsHovered { get; private set => Set(ref field, value); }
    public event Action? OnClick;

    public string Text { get => Label.Text; set => Label.Text = value; }

    /// <summary>Adds (or changes) the icon; placed at the given rectangle inside the button.</summary>
    public Image SetIcon(string? sprite, float x, float y, float w, float h)
    {
        Icon ??= Add(new Image(Name + "Icon"));
        Icon.Sprite = sprite;
        Icon.SetRect(x, y, w, h);
        return Icon;
    }

    public override bool Interactive => true;
    protected internal override void OnTap(UiRoot root) { base.OnTap(root); OnClick?.Invoke(); }
    protected internal override void OnPointerDown(UiRoot root, float x, float y) => IsPressed = true;
    protected internal override void OnPointerUp(UiRoot root) => IsPressed = false;
    protected internal override void OnHover(bool inside) => IsHovered = inside;
    protected override void OnDestroyed() { OnClick = null; }
    /// <summary>Runs the click as a tap would (for code that presses a button on the player's behalf).</summary>
    public void Click() { if (EnabledInTree && VisibleInTree) OnClick?.Invoke(); }

    protected internal override float DisabledFade => DisabledAlpha;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        bool live = EnabledInTree;
        var bg = IsPressed && live ? PressedColor : IsHovered && live ? Rgba.Lerp(Background, PressedColor, 0.45f) : Background;
        var face = IsPressed ? PressedColor : IsHovered && live ? Rgba.Lerp(Rgba.White, PressedColor, 0.45f) : Rgba.White;
        if (Sprite != null) p.List.Sprite(r, Sprite, face * tint);
        else if (bg.A > 0) p.List.Rect(r, bg * tint, Radius);
        if (BorderColor is { } bc) p.List.Outline(r, bc * tint, 1, Radius);
    }

    /// <summary>
    /// A disabled button with a background is faded and then shaded over its label: of what fading takes from
    /// it, the part the card does not fill in goes dark, so it looks grey on the white card, not washed out.
    /// </summary>
    protected internal override void PaintOver(PaintContext p, RectF r, Rgba tint)
    {
        if (EnabledInTree || DisabledAlpha >= 1 || Sprite != null || Background.A == 0) return;
        p.List.Rect(r, (DisabledShade * tint).WithAlpha(1 - DisabledAlpha), Radius);
    }

    protected internal override void ApplyColor(Rgba c) => Background = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
    protected internal override void ApplyBorder(Rgba c, float width) => BorderColor = c;
}
