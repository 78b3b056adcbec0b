using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>An on/off switch; the check mark is drawn at alpha 1 when on and 0.2 when off.</summary>
public class Toggle : Widget
{
    private bool isOn;
    public Toggle(string name, bool isOn = false) : base(name) { this.isOn = isOn; BlocksInput = true; }
    public bool IsOn { get => isOn; set => SetValue(value, notify: true); }
    public Rgba OnColor { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba OffColor { get; set => Set(ref field, value); } = Rgba.Hex(0xB8C0CC);
    /// <summary>Sprite drawn for the knob or check mark (null = drawn switch).</summary>
    public string? Sprite { get; set => Set(ref field, value); }
    public event Action<bool>? OnValueChanged;
    /// <summary>Sets the state without calling back.</summary>
    public void SetWithoutNotify(bool value) => SetValue(value, notify: false);
    private void SetValue(bool v, bool notify) { if (isOn == v) return; isOn = v; Changed(); if (notify) OnValueChanged?.Invoke(v); }
    public override bool Interactive => true;
    protected internal override void OnTap(UiRoot root) { base.OnTap(root); IsOn = !IsOn; }
    protected override void OnDestroyed() { OnValueChanged = null; }

    protected internal override float DisabledFade => 0.4f;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        if (Sprite != null)
        {
            p.List.Sprite(r, Sprite, tint.WithAlpha(IsOn ? 1f : 0.2f));
            return;
        }
        // A switch: track with a round knob at the left (off) or right (on).
        float h = MathF.Min(r.H, r.W / 1.8f);
        var track = new RectF(r.X, r.Y + (r.H - h) / 2, MathF.Min(r.W, h * 1.8f), h);
        p.List.Rect(track, (IsOn ? OnColor : OffColor) * tint, h / 2);
        float k = h - 8;
        float kx = IsOn ? track.Right - 4 - k : track.X + 4;
        p.List.Ellipse(new RectF(kx, track.Y + 4, k, k), Rgba.White * tint);
    }

    protected internal override void ApplyColor(Rgba c) => OnColor = c;
}
