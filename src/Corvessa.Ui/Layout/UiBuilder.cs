using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Layout;

/// <summary>
/// Creates widgets in the game's look and adds them to a parent, so layouts built in code stay short:
/// <code>var card = ui.Card("Card", root).At(24, 120, 672, 200);
/// ui.Label("Title", card, "Hello").At(24, 16, 624, 48).Size(ui.Theme.HeadingSize).Bold();
/// ui.Button("OkBtn", card, "OK").At(24, 96, 624, 88).WhenClicked(Close);</code>
/// </summary>
public sealed class UiBuilder
{
    public UiBuilder(Theme theme) { Theme = theme; }
    public Theme Theme { get; }

    public Widget Group(string name, Widget parent) => parent.Add(new Widget(name));

    public Panel Panel(string name, Widget parent) => parent.Add(new Panel(name));

    /// <summary>A white card with a thin border and round corners; it blocks taps to what lies below.</summary>
    public Panel Card(string name, Widget parent) => parent.Add(new Panel(name)
    {
        Background = Theme.Card, BorderColor = Theme.CardBorder, Radius = Theme.CardRadius, BlocksInput = true,
    });

    /// <summary>A panel filling its parent (a screen background, a veil).</summary>
    public Panel Backdrop(string name, Widget parent, Rgba color)
    {
        var p = parent.Add(new Panel(name) { Background = color, BlocksInput = true });
        p.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return p;
    }

    public Label Label(string name, Widget parent, string text = "") =>
        parent.Add(new Label(name, text) { FontSize = Theme.BodySize, TextColor = Theme.Text });

    public Button Button(string name, Widget parent, string text = "")
    {
        var b = parent.Add(new Button(name, text)
        {
            Background = Theme.Accent, PressedColor = Theme.AccentPressed, Radius = Theme.ButtonRadius, DisabledAlpha = Theme.DisabledAlpha,
            DisabledShade = Theme.DisabledShade,
        });
        b.Label.FontSize = Theme.BodySize;
        b.Label.TextColor = Theme.AccentText;
        b.Label.Style = FontStyle.Bold;
        return b;
    }

    /// <summary>A button drawn as a light card with dark text (secondary actions, list rows).</summary>
    public Button PlainButton(string name, Widget parent, string text = "")
    {
        var b = Button(name, parent, text);
        b.Background = Theme.Card;
        b.PressedColor = Theme.Track;
        b.BorderColor = Theme.CardBorder;
        b.Label.TextColor = Theme.Text;
        b.Label.Style = FontStyle.Regular;
        return b;
    }

    public Image Image(string name, Widget parent, string? sprite = null) => parent.Add(new Image(name, sprite));

    public InputField Field(string name, Widget parent, string text = "")
    {
        var f = parent.Add(new InputField(name) { FontSize = Theme.BodySize, TextColor = Theme.Text, BorderColor = Theme.FieldBorder, FocusBorderColor = Theme.Accent, Radius = Theme.ButtonRadius });
        f.SetTextWithoutNotify(text);
        return f;
    }

    public Toggle Toggle(string name, Widget parent, bool isOn = false) =>
        parent.Add(new Toggle(name, isOn) { OnColor = Theme.Accent, OffColor = Theme.FieldBorder });

    public Slider Slider(string name, Widget parent, float min, float max, float value)
    {
        var s = parent.Add(new Slider(name) { Min = min, Max = max, TrackColor = Theme.Track, FillColor = Theme.Accent });
        s.SetWithoutNotify(value);
        return s;
    }

    public Dropdown Dropdown(string name, Widget parent, IEnumerable<string>? options = null)
    {
        var d = parent.Add(new Dropdown(name) { BorderColor = Theme.FieldBorder, OpenBorderColor = Theme.Accent, Radius = Theme.ButtonRadius });
        d.Caption.FontSize = Theme.BodySize;
        d.Caption.TextColor = Theme.Text;
        if (options != null) d.SetOptions(options);
        return d;
    }

    /// <summary>A scroll list whose content stacks its rows with <paramref name="spacing"/>.</summary>
    public ScrollList List(string name, Widget parent, float spacing = 0, Insets padding = default)
    {
        var l = parent.Add(new ScrollList(name));
        l.Content.Stack = new StackLayout(StackAxis.Vertical, spacing, padding);
        return l;
    }

    public LineChart Chart(string name, Widget parent) => parent.Add(new LineChart(name) { LabelColor = Theme.SecondaryText });

    public ProgressBar Progress(string name, Widget parent, float value = 0) =>
        parent.Add(new ProgressBar(name) { Value = value, Background = Theme.Track, FillColor = Theme.Accent });

    /// <summary>A group that stacks its children top to bottom (give them a height with <c>Tall</c>).</summary>
    public Widget Column(string name, Widget parent, float spacing = 0, Insets padding = default) =>
        parent.Add(new Widget(name) { Stack = new StackLayout(StackAxis.Vertical, spacing, padding) });

    /// <summary>A group that places its children left to right (give them a width with <c>Wide</c>).</summary>
    public Widget Row(string name, Widget parent, float spacing = 0, Insets padding = default) =>
        parent.Add(new Widget(name) { Stack = new StackLayout(StackAxis.Horizontal, spacing, padding) });
}

