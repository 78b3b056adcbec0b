using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

/// <summary>
/// The logo editor: a large preview, the background shape and the symbol each with previous/next,
/// a switch for the layer the colour sliders edit, and the red, green and blue sliders.
/// It edits <see cref="currentLogo"/> in place and redraws the preview after every change.
/// The founding screen and the company details (changing a logo) both use it.
/// </summary>
public sealed class LogoEditor
{
    /// <summary>Height the editor takes in its parent, from the y it was built at.</summary>
    public const float Height = 728;
    /// <summary>Width it needs (inset 24 on both sides of a 672-wide card).</summary>
    public const float Width = 672;

    /// <summary>The logo being edited.</summary>
    public Logo currentLogo;
    /// <summary>Which layer the sliders edit: true = the symbol (foreground), false = the background.</summary>
    public bool foreGround = true;

    public readonly ApplyLogo preview;
    /// <summary>The red, green and blue sliders (0 to 1).</summary>
    public readonly Slider[] sliders;
    public readonly Button layerBgBtn, layerFgBtn;
    public readonly Label bgCounter, fgCounter;

    private readonly Theme theme;
    private readonly Image bgDot, fgDot;

    /// <summary>Called after every change of the logo (image, colour).</summary>
    public event Action? Changed;

    private LogoEditor(Theme theme, ApplyLogo preview, Slider[] sliders, Button layerBg, Button layerFg, Label bgCounter, Label fgCounter, Image bgDot, Image fgDot)
    {
        this.theme = theme;
        this.preview = preview;
        this.sliders = sliders;
        layerBgBtn = layerBg;
        layerFgBtn = layerFg;
        this.bgCounter = bgCounter;
        this.fgCounter = fgCounter;
        this.bgDot = bgDot;
        this.fgDot = fgDot;
        currentLogo = ApplyLogo.ResetLogo();
    }

    /// <summary>
    /// Builds the editor into <paramref name="parent"/> (672 units wide) from <paramref name="y"/> down, <see cref="Height"/> high.
    /// Widget names: "LogoPreview", "BgPrevBtn", "BgNextBtn", "BgCounter", "FgPrevBtn", "FgNextBtn", "FgCounter",
    /// "LayerBgBtn", "LayerFgBtn", "SliderR", "SliderG", "SliderB", each after <paramref name="prefix"/>.
    /// </summary>
    public static LogoEditor Build(UiBuilder ui, Widget parent, float y, Loca loca, string prefix = "")
    {
        var t = ui.Theme;
        const float x = 24, w = Width - 48;

        // The preview on a soft stage, so that a white or very light logo still shows.
        var stage = ui.Panel(prefix + "LogoStage", parent).At(x, y, w, 264);
        stage.Background = t.Background;
        stage.Radius = t.CardRadius;
        var preview = ApplyLogo.Create(ui, stage, prefix + "LogoPreview");
        preview.View.Centered(232, 232);

        float row = y + 264 + 16;
        var (bgPrev, bgNext, bgCounter) = ImageRow(ui, parent, prefix + "Bg", loca.GetString("ui.company.background"), row);
        row += 72 + 12;
        var (fgPrev, fgNext, fgCounter) = ImageRow(ui, parent, prefix + "Fg", loca.GetString("ui.company.foreground"), row);
        row += 72 + 20;

        // The layer switch: two halves, the edited layer highlighted, each with a dot of its colour.
        var layerBg = ui.PlainButton(prefix + "LayerBgBtn", parent, loca.GetString("ui.company.background")).At(x, row, w / 2, 72);
        var layerFg = ui.PlainButton(prefix + "LayerFgBtn", parent, loca.GetString("ui.company.foreground")).At(x + w / 2, row, w / 2, 72);
        foreach (var b in new[] { layerBg, layerFg }) b.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(64, 4), new Vec2(-16, -4));
        // A ring behind each dot keeps a white or very light colour visible.
        foreach (var b in new[] { layerBg, layerFg }) ui.Image(b.Name + "Ring", b).At(18, 18, 36, 36).WithColor(t.FieldBorder).Round = true;
        var bgDot = layerBg.SetIcon(null, 20, 20, 32, 32);
        var fgDot = layerFg.SetIcon(null, 20, 20, 32, 32);
        bgDot.Round = fgDot.Round = true;
        row += 72 + 16;

        string[] keys = ["ui.company.red", "ui.company.green", "ui.company.blue"];
        string[] names = ["SliderR", "SliderG", "SliderB"];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            float ry = row + i * 64;
            ui.Label(prefix + names[i] + "Label", parent, loca.GetString(keys[i])).At(x, ry, 128, 56)
                .Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16).WithColor(t.SecondaryText);
            var s = ui.Slider(prefix + names[i], parent, 0, 1, 0).At(x + 136, ry + 4, w - 136, 48);
            s.FillColor = t.Channels[i];
            sliders[i] = s;
        }

        var editor = new LogoEditor(t, preview, sliders, layerBg, layerFg, bgCounter, fgCounter, bgDot, fgDot);
        bgPrev.WhenClicked(() => editor.ChangeBGID(1));
        bgNext.WhenClicked(() => editor.ChangeBGID(0));
        fgPrev.WhenClicked(() => editor.ChangeFGID(1));
        fgNext.WhenClicked(() => editor.ChangeFGID(0));
        layerBg.WhenClicked(() => { if (editor.foreGround) editor.ChangeColor(); });
        layerFg.WhenClicked(() => { if (!editor.foreGround) editor.ChangeColor(); });
        for (int i = 0; i < 3; i++)
        {
            int id = i;
            sliders[i].WhenChanged(_ => editor.OnChangeSlider(id));
        }
        editor.ShowLayer();
        return editor;
    }

    private static (Button prev, Button next, Label counter) ImageRow(UiBuilder ui, Widget parent, string name, string title, float y)
    {
        var t = ui.Theme;
        ui.Label(name + "Title", parent, title).At(24, y, 344, 72).Size(t.BodySize).Bold().Align(HAlign.Left, VAlign.Middle).Shrink(18);
        var prev = ui.PlainButton(name + "PrevBtn", parent).At(392, y, 88, 72);
        prev.SetIcon(SpriteKeys.Icon("arrow-left"), 26, 18, 36, 36).Tint = t.Text;
        var counter = ui.Label(name + "Counter", parent, "").At(480, y, 80, 72).Size(t.SecondarySize).Centre().NoWrap();
        counter.TextColor = t.SecondaryText;
        var next = ui.PlainButton(name + "NextBtn", parent).At(560, y, 88, 72);
        next.SetIcon(SpriteKeys.Icon("arrow-right"), 26, 18, 36, 36).Tint = t.Text;
        return (prev, next, counter);
    }

    /// <summary>Edits <paramref name="logo"/> from now on: the preview draws it and the sliders show the edited layer.</summary>
    public void Show(Logo logo)
    {
        currentLogo = logo;
        ShowLayer();
    }

    /// <summary>Direction 0: the next background shape (after the last back to the first); otherwise the previous one.</summary>
    public void ChangeBGID(int direction)
    {
        currentLogo.bgImgID = Step(currentLogo.bgImgID, direction, ApplyLogo.bgImages.Length);
        Redraw();
    }

    /// <summary>Direction 0: the next symbol; otherwise the previous one.</summary>
    public void ChangeFGID(int direction)
    {
        currentLogo.fgImgID = Step(currentLogo.fgImgID, direction, ApplyLogo.fgImages.Length);
        Redraw();
    }

    /// <summary>Switches the layer the sliders edit and sets the sliders to that layer's colour.</summary>
    public void ChangeColor()
    {
        foreGround = !foreGround;
        ShowLayer();
    }

    /// <summary>Slider 0, 1 or 2 sets red, green or blue of the edited layer; any other number only redraws.</summary>
    public void OnChangeSlider(int id)
    {
        if (id is >= 0 and <= 2)
        {
            float v = sliders[id].Value;
            var l = currentLogo;
            if (foreGround)
            {
                if (id == 0) l.fgR = v; else if (id == 1) l.fgG = v; else l.fgB = v;
            }
            else
            {
                if (id == 0) l.bgR = v; else if (id == 1) l.bgG = v; else l.bgB = v;
            }
        }
        Redraw();
    }

    private void ShowLayer()
    {
        var l = currentLogo;
        float[] v = foreGround ? [l.fgR, l.fgG, l.fgB] : [l.bgR, l.bgG, l.bgB];
        for (int i = 0; i < 3; i++) sliders[i].SetWithoutNotify(v[i]);
        Highlight(layerBgBtn, !foreGround);
        Highlight(layerFgBtn, foreGround);
        Redraw();
    }

    private void Highlight(Button b, bool on)
    {
        b.Background = on ? theme.Accent : theme.Card;
        b.PressedColor = on ? theme.AccentPressed : theme.Track;
        b.BorderColor = on ? theme.Accent : theme.CardBorder;
        b.Label.TextColor = on ? theme.AccentText : theme.Text;
        b.Label.Style = on ? FontStyle.Bold : FontStyle.Regular;
    }

    private void Redraw()
    {
        var l = currentLogo;
        preview.CompanyLogo(l);
        bgDot.Tint = ApplyLogo.BackgroundColour(l);
        fgDot.Tint = ApplyLogo.ForegroundColour(l);
        bgCounter.Text = (Wrap(l.bgImgID, ApplyLogo.bgImages.Length) + 1) + "/" + ApplyLogo.bgImages.Length;
        fgCounter.Text = (Wrap(l.fgImgID, ApplyLogo.fgImages.Length) + 1) + "/" + ApplyLogo.fgImages.Length;
        Changed?.Invoke();
    }

    private static int Step(int id, int direction, int count)
    {
        id = direction == 0 ? id + 1 : id - 1;
        if (id >= count) id = 0;
        if (id < 0) id = count - 1;
        return id;
    }

    private static int Wrap(int id, int count) => ((id % count) + count) % count;
}
