using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

public enum HAlign : byte { Left, Center, Right }
public enum VAlign : byte { Top, Middle, Bottom }

/// <summary>A rectangle with a background colour, corner radius and optional border (cards, bars, veils).</summary>
public class Panel : Widget
{
    public Panel(string name) : base(name) { }
    public Rgba Background { get; set => Repaint.Set(ref field, value); } = Rgba.Transparent;
    public float Radius { get; set => Repaint.Set(ref field, value); }
    public Rgba? BorderColor { get; set => Repaint.Set(ref field, value); }
    public float BorderWidth { get; set => Repaint.Set(ref field, value); } = 1;
    /// <summary>Optional picture drawn over the background (stretched).</summary>
    public string? Sprite { get; set => Repaint.Set(ref field, value); }
}

/// <summary>Rich text in its rectangle.</summary>
public class Label : Widget
{
    public Label(string name, string text = "") : base(name) { Text = text; }
    /// <summary>The markup shown (see <see cref="Text.RichText"/>).</summary>
    public string Text { get; set => Repaint.Set(ref field, value); }
    public float FontSize { get; set => Repaint.Set(ref field, value); } = 28;
    public FontStyle Style { get; set => Repaint.Set(ref field, value); } = FontStyle.Regular;
    public Rgba TextColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x1B1F24);
    public HAlign HAlign { get; set => Repaint.Set(ref field, value); } = HAlign.Left;
    public VAlign VAlign { get; set => Repaint.Set(ref field, value); } = VAlign.Top;
    public bool Wrap { get; set => Repaint.Set(ref field, value); } = true;
    /// <summary>Shrinks the font down to <see cref="MinFontSize"/> until the text fits its rectangle.</summary>
    public bool AutoShrink { get; set => Repaint.Set(ref field, value); }
    public float MinFontSize { get; set => Repaint.Set(ref field, value); } = 14;
    /// <summary>The labels it shares its size with (see <see cref="TextSizeGroup"/>), or null.</summary>
    public TextSizeGroup? SizeGroup { get; internal set => Repaint.Set(ref field, value); }
    /// <summary>The text without markup (what a player reads).</summary>
    public string PlainText => Corvessa.Ui.Text.RichText.Strip(Text);
}

/// <summary>A picture from a sprite key tinted by <see cref="Tint"/>; without a sprite a plain coloured rectangle.</summary>
public class Image : Widget
{
    public Image(string name, string? sprite = null) : base(name) { Sprite = sprite; }
    public string? Sprite { get; set => Repaint.Set(ref field, value); }
    public Rgba Tint { get; set => Repaint.Set(ref field, value); } = Rgba.White;
    /// <summary>Corner radius of the plain colour rectangle.</summary>
    public float Radius { get; set => Repaint.Set(ref field, value); }
    /// <summary>Drawn as an ellipse (round avatars, dots).</summary>
    public bool Round { get; set => Repaint.Set(ref field, value); }
}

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
    public Rgba Background { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba PressedColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x1F5FC4);
    /// <summary>Alpha the whole button is drawn with while not interactable.</summary>
    public float DisabledAlpha { get; set => Repaint.Set(ref field, value); } = 0.4f;
    public float Radius { get; set => Repaint.Set(ref field, value); } = 12;
    public Rgba? BorderColor { get; set => Repaint.Set(ref field, value); }
    /// <summary>Optional picture instead of the background rectangle.</summary>
    public string? Sprite { get; set => Repaint.Set(ref field, value); }
    public bool IsPressed { get; internal set => Repaint.Set(ref field, value); }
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
    protected override void OnDestroyed() { OnClick = null; }
    /// <summary>Runs the click as a tap would (for code that presses a button on the player's behalf).</summary>
    public void Click() { if (EnabledInTree && VisibleInTree) OnClick?.Invoke(); }
}

/// <summary>An on/off switch; the check mark is drawn at alpha 1 when on and 0.2 when off.</summary>
public class Toggle : Widget
{
    private bool isOn;
    public Toggle(string name, bool isOn = false) : base(name) { this.isOn = isOn; BlocksInput = true; }
    public bool IsOn { get => isOn; set => Set(value, notify: true); }
    public Rgba OnColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba OffColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0xB8C0CC);
    /// <summary>Sprite drawn for the knob or check mark (null = drawn switch).</summary>
    public string? Sprite { get; set => Repaint.Set(ref field, value); }
    public event Action<bool>? OnValueChanged;
    /// <summary>Sets the state without calling back.</summary>
    public void SetWithoutNotify(bool value) => Set(value, notify: false);
    private void Set(bool v, bool notify) { if (isOn == v) return; isOn = v; Repaint.Changed(); if (notify) OnValueChanged?.Invoke(v); }
    public override bool Interactive => true;
    protected internal override void OnTap(UiRoot root) { base.OnTap(root); IsOn = !IsOn; }
    protected override void OnDestroyed() { OnValueChanged = null; }
}

/// <summary>A horizontal slider between Min and Max; pressing or dragging sets the value.</summary>
public class Slider : Widget
{
    private float value;
    public Slider(string name) : base(name) { BlocksInput = true; }
    public float Min { get; set => Repaint.Set(ref field, value); }
    public float Max { get; set => Repaint.Set(ref field, value); } = 1;
    public bool WholeNumbers { get; set => Repaint.Set(ref field, value); }
    public Rgba TrackColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba KnobColor { get; set => Repaint.Set(ref field, value); } = Rgba.White;
    /// <summary>The knob's ring; null = the fill colour.</summary>
    public Rgba? KnobBorderColor { get; set => Repaint.Set(ref field, value); }
    public float Value { get => value; set => Set(value, true); }
    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;
    public event Action<float>? OnValueChanged;
    public void SetWithoutNotify(float v) => Set(v, false);
    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        Repaint.Changed();
        if (notify) OnValueChanged?.Invoke(v);
    }
    public override bool Interactive => true;
    protected internal override bool TakesDragAtOnce => true;
    protected internal override void OnPointerDown(UiRoot root, float x, float y) => SetFromX(x);
    protected internal override void OnPointerDrag(UiRoot root, float x, float y) => SetFromX(x);
    private void SetFromX(float x)
    {
        var r = Rect;
        float knob = r.H;
        float t = r.W > knob ? (x - r.X - knob / 2) / (r.W - knob) : 0;
        Value = Min + Math.Clamp(t, 0, 1) * (Max - Min);
    }
    protected override void OnDestroyed() { OnValueChanged = null; }
}

/// <summary>A bar filled to <see cref="Value"/> (0..1).</summary>
public class ProgressBar : Widget
{
    private float value;
    public ProgressBar(string name) : base(name) { }
    public float Value { get => value; set => Repaint.Set(ref this.value, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)); }
    public Rgba Background { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public float Radius { get; set => Repaint.Set(ref field, value); } = 8;
}
