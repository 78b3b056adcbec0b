using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

public enum HAlign : byte { Left, Center, Right }
public enum VAlign : byte { Top, Middle, Bottom }

/// <summary>A rectangle with a background colour, corner radius and optional border (cards, bars, veils).</summary>
public class Panel : Widget
{
    public Panel(string name) : base(name) { }
    public Rgba Background { get; set; } = Rgba.Transparent;
    public float Radius { get; set; }
    public Rgba? BorderColor { get; set; }
    public float BorderWidth { get; set; } = 1;
    /// <summary>Optional picture drawn over the background (stretched).</summary>
    public string? Sprite { get; set; }
}

/// <summary>Rich text in its rectangle.</summary>
public class Label : Widget
{
    public Label(string name, string text = "") : base(name) { Text = text; }
    /// <summary>The markup shown (see <see cref="Text.RichText"/>).</summary>
    public string Text { get; set; }
    public float FontSize { get; set; } = 28;
    public FontStyle Style { get; set; } = FontStyle.Regular;
    public Rgba TextColor { get; set; } = Rgba.Hex(0x1B1F24);
    public HAlign HAlign { get; set; } = HAlign.Left;
    public VAlign VAlign { get; set; } = VAlign.Top;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the font down to <see cref="MinFontSize"/> until the text fits its rectangle.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 14;
    /// <summary>The labels it shares its size with (see <see cref="TextSizeGroup"/>), or null.</summary>
    public TextSizeGroup? SizeGroup { get; internal set; }
    /// <summary>The text without markup (what a player reads).</summary>
    public string PlainText => Corvessa.Ui.Text.RichText.Strip(Text);
}

/// <summary>A picture from a sprite key tinted by <see cref="Tint"/>; without a sprite a plain coloured rectangle.</summary>
public class Image : Widget
{
    public Image(string name, string? sprite = null) : base(name) { Sprite = sprite; }
    public string? Sprite { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
    /// <summary>Corner radius of the plain colour rectangle.</summary>
    public float Radius { get; set; }
    /// <summary>Drawn as an ellipse (round avatars, dots).</summary>
    public bool Round { get; set; }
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
    public Rgba Background { get; set; } = Rgba.Hex(0x2F7DF6);
    public Rgba PressedColor { get; set; } = Rgba.Hex(0x1F5FC4);
    /// <summary>Alpha the whole button is drawn with while not interactable.</summary>
    public float DisabledAlpha { get; set; } = 0.4f;
    public float Radius { get; set; } = 12;
    public Rgba? BorderColor { get; set; }
    /// <summary>Optional picture instead of the background rectangle.</summary>
    public string? Sprite { get; set; }
    public bool IsPressed { get; internal set; }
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
    public Rgba OnColor { get; set; } = Rgba.Hex(0x2F7DF6);
    public Rgba OffColor { get; set; } = Rgba.Hex(0xB8C0CC);
    /// <summary>Sprite drawn for the knob or check mark (null = drawn switch).</summary>
    public string? Sprite { get; set; }
    public event Action<bool>? OnValueChanged;
    /// <summary>Sets the state without calling back.</summary>
    public void SetWithoutNotify(bool value) => Set(value, notify: false);
    private void Set(bool v, bool notify) { if (isOn == v) return; isOn = v; if (notify) OnValueChanged?.Invoke(v); }
    public override bool Interactive => true;
    protected internal override void OnTap(UiRoot root) { base.OnTap(root); IsOn = !IsOn; }
    protected override void OnDestroyed() { OnValueChanged = null; }
}

/// <summary>A horizontal slider between Min and Max; pressing or dragging sets the value.</summary>
public class Slider : Widget
{
    private float value;
    public Slider(string name) : base(name) { BlocksInput = true; }
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public Rgba TrackColor { get; set; } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set; } = Rgba.Hex(0x2F7DF6);
    public Rgba KnobColor { get; set; } = Rgba.White;
    /// <summary>The knob's ring; null = the fill colour.</summary>
    public Rgba? KnobBorderColor { get; set; }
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
    public float Value { get => value; set => this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }
    public Rgba Background { get; set; } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set; } = Rgba.Hex(0x2F7DF6);
    public float Radius { get; set; } = 8;
}
