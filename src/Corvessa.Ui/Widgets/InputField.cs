using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A one-line text field: tap to edit, typed characters and editing keys while focused.</summary>
public class InputField : Widget
{
    private string text = "";
    private int caret;
    private bool droppedHigh;
    // Where the selection began; −1 (or the caret) when nothing is selected.
    private int anchor = -1;

    public InputField(string name) : base(name) { BlocksInput = true; }

    /// <summary>Setting the text calls <see cref="OnValueChanged"/> when it changes (as typing does).</summary>
    public string Text { get => text; set => SetText(value, notify: true); }
    public string Placeholder { get; set => Set(ref field, value); } = "";
    public ContentType ContentType { get; set; }
    /// <summary>0 = no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool ReadOnly { get; set; }
    public float FontSize { get; set => Set(ref field, value); } = 28;
    public Rgba TextColor { get; set => Set(ref field, value); } = Rgba.Hex(0x1B1F24);
    public Rgba PlaceholderColor { get; set => Set(ref field, value); } = Rgba.Hex(0x8A93A0);
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.White;
    public Rgba BorderColor { get; set => Set(ref field, value); } = Rgba.Hex(0xB8C0CC);
    public Rgba FocusBorderColor { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public float Radius { get; set => Set(ref field, value); } = 12;
    public HAlign HAlign { get; set => Set(ref field, value); } = HAlign.Left;
    public int Caret { get => caret; set => Set(ref caret, Math.Clamp(value, 0, text.Length)); }
    public bool IsFocused
    {
        get;
        internal set
        {
            Set(ref field, value);
            if (!value) anchor = -1;
        }
    }

    /// <summary>True while some text is selected (Ctrl+A); typing, pasting or deleting replaces it.</summary>
    public bool HasSelection => anchor >= 0 && anchor != caret && anchor <= text.Length;
    /// <summary>The selected part (empty when nothing is selected).</summary>
    public string SelectedText => HasSelection ? text[Math.Min(anchor, caret)..Math.Max(anchor, caret)] : "";

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        caret = text.Length;
        anchor = text.Length > 0 ? 0 : -1;
        Changed();
    }

    public event Action<string>? OnValueChanged;
    /// <summary>Editing ended (Enter, Escape, or a tap elsewhere).</summary>
    public event Action<string>? OnEndEdit;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..(char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)];
        if (value == text) { caret = Math.Clamp(caret, 0, text.Length); return; }
        text = value;
        anchor = -1;
        Changed();
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret == 0 || !IsFocused) caret = text.Length;
        if (notify) OnValueChanged?.Invoke(text);
    }

    public override bool Interactive => true;

    protected internal override void OnTap(UiRoot root)
    {
        base.OnTap(root);
        // Focus goes through the router because the caret's blink depends on the router's focused
        // field, not on IsFocused alone.
        if (!ReadOnly) root.Router.Focus(this);
    }

    internal void RaiseEndEdit() => OnEndEdit?.Invoke(text);

    /// <summary>A typed character: inserted at the caret if the content type takes it.</summary>
    public void TypeChar(char c)
    {
        if (ReadOnly || char.IsControl(c)) return;
        if (HasSelection && !(char.IsLowSurrogate(c) && droppedHigh)) DeleteSelection();
        // A character outside the basic plane arrives as two halves: both go in, or neither.
        if (char.IsLowSurrogate(c) && droppedHigh) { droppedHigh = false; return; }
        droppedHigh = false;
        int room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
        if (room <= 0 || (char.IsHighSurrogate(c) && room < 2)) { droppedHigh = char.IsHighSurrogate(c); return; }
        if (!Accepts(c)) return;
        text = text.Insert(caret, c.ToString());
        caret++;
        Changed();
        OnValueChanged?.Invoke(text);
    }

    /// <summary>
    /// A minus is taken only at the very start and only once, and a decimal takes a single point or
    /// comma: "1.5" refuses both. Unfinished input such as "-" passes, so handlers must expect text
    /// that does not parse.
    /// </summary>
    private bool Accepts(char c) => ContentType switch
    {
        ContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && caret == 0 && !text.Contains('-')),
        ContentType.Decimal => char.IsAsciiDigit(c) || (c == '-' && caret == 0 && !text.Contains('-'))
            || ((c == '.' || c == ',') && !text.Contains('.') && !text.Contains(',')),
        _ => true,
    };

    /// <summary>
    /// Removes the selected part; true when there was one. Typing, pasting, Backspace and Delete replace a selection.
    /// </summary>
    public bool DeleteSelection()
    {
        if (!HasSelection || ReadOnly) return false;
        int from = Math.Min(anchor, caret), to = Math.Max(anchor, caret);
        text = text.Remove(from, to - from);
        caret = from;
        anchor = -1;
        Changed();
        OnValueChanged?.Invoke(text);
        return true;
    }

    /// <summary>Puts a pasted text in at the caret (in place of a selection): its first line, what the field takes of it.</summary>
    public void Paste(string? pasted)
    {
        if (ReadOnly || string.IsNullOrEmpty(pasted)) return;
        int end = pasted.IndexOfAny(['\r', '\n']);
        if (end >= 0) pasted = pasted[..end];
        DeleteSelection();
        foreach (char c in pasted) TypeChar(c);
    }

    /// <summary>Whether the field, while edited, takes <paramref name="key"/> (the rest go on to the screen: Tab, scrolling, shortcuts).</summary>
    public static bool Takes(string key) => key.Length == 1 || key is "Backspace" or "Delete" or "Left" or "Right" or "Home" or "End"
        or "Enter" or "Escape" or "Space" or "Ctrl+A" or "Ctrl+C" or "Ctrl+V" or "Ctrl+X";

    /// <summary>An editing key; returns true when editing should end (Enter, Escape).</summary>
    public bool Key(string key)
    {
        // Editing keys move the caret or change the text.
        Changed();
        bool selected = HasSelection;
        int from = Math.Min(anchor, caret), to = Math.Max(anchor, caret);
        if (key is "Left" or "Right" or "Home" or "End") anchor = -1;
        switch (key)
        {
            case "Ctrl+A": SelectAll(); return false;
            case "Backspace" or "Delete" when selected: DeleteSelection(); return false;
            case "Left" when selected: caret = from; return false;
            case "Right" when selected: caret = to; return false;
            case "Backspace":
                if (!ReadOnly && caret > 0)
                {
                    int n = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
                    text = text.Remove(caret - n, n);
                    caret -= n;
                    OnValueChanged?.Invoke(text);
                }
                return false;
            case "Delete":
                if (!ReadOnly && caret < text.Length)
                {
                    text = text.Remove(caret, caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1);
                    OnValueChanged?.Invoke(text);
                }
                return false;
            case "Left": caret = Math.Max(0, caret - (caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1)); return false;
            case "Right": caret = Math.Min(text.Length, caret + (caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1)); return false;
            case "Home": caret = 0; return false;
            case "End": caret = text.Length; return false;
            case "Enter": case "KpEnter": case "Escape": return true;
            default: return false;
        }
    }

    protected override void OnDestroyed() { OnValueChanged = null; OnEndEdit = null; }

    protected internal override float DisabledFade => 0.4f;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        var list = p.List;
        var metrics = p.Text.Metrics;
        list.Rect(r, Background * tint, Radius);
        list.Outline(r, (IsFocused ? FocusBorderColor : BorderColor) * tint, IsFocused ? 2 : 1, Radius);
        var inner = new RectF(r.X + 16, r.Y, MathF.Max(0, r.W - 32), r.H);
        bool empty = text.Length == 0;
        string shown = empty ? Placeholder : text;
        float size = FontSize;
        float w = shown.Length == 0 ? 0 : metrics.MeasureWidth(shown, FontStyle.Regular, size);
        float x = HAlign switch { HAlign.Center => inner.X + (inner.W - w) / 2, HAlign.Right => inner.Right - w, _ => inner.X };
        float caretX = x + (empty ? 0 : metrics.MeasureWidth(text[..caret], FontStyle.Regular, size));
        // Keep the caret in view of long texts.
        if (caretX > inner.Right) { x -= caretX - inner.Right; caretX = inner.Right; }
        float y = r.Y + (r.H - size) / 2;
        list.PushClip(inner with { X = inner.X - 2, W = inner.W + 4 });
        if (IsFocused && HasSelection)
        {
            int a = Math.Min(anchor, caret), b = Math.Max(anchor, caret);
            float sx = x + metrics.MeasureWidth(text[..a], FontStyle.Regular, size);
            float ex = x + metrics.MeasureWidth(text[..b], FontStyle.Regular, size);
            list.Rect(new RectF(sx, y - 4, ex - sx, size + 8), FocusBorderColor.WithAlpha(0.28f) * tint, 4);
        }
        if (shown.Length > 0)
            list.Text(x, y, shown, empty ? FontStyle.Italic : FontStyle.Regular, size, (empty ? PlaceholderColor : TextColor) * tint);
        if (IsFocused && p.CaretShown)
            list.Rect(new RectF(caretX, y, 2, size), TextColor * tint);
        list.PopClip();
    }

    protected internal override void ApplyColor(Rgba c) => TextColor = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
    protected internal override void ApplyBorder(Rgba c, float width) => BorderColor = c;
}
