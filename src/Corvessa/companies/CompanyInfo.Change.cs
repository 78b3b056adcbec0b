using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

public sealed partial class CompanyInfo
{
    /// <summary>The widgets of the open change panel.</summary>
    private sealed class ChangePanel
    {
        public required Panel popup;
        public required InputField nameInput;
        public required Label error;
        public required LogoPicture logo;
        public required Button apply;
        public required Button layerFg;
        public required Button layerBg;
        public required Slider[] sliders;
    }

    /// <summary>Opens the panel to change the name and the logo, on a copy of the logo.</summary>
    public void ShowChange()
    {
        var c = Current;
        if (c == null || dm == null) return;
        if (change != null && !change.popup.IsDestroyed) return;
        currentLogo = LogoPicture.Copy(c.companyLogo);
        foreGround = true;
        change = BuildChangePanel(screen);
        change.logo.CompanyLogo(currentLogo);
        change.nameInput.SetTextWithoutNotify(c.companyName);
        SetSliders(currentLogo.fgR, currentLogo.fgG, currentLogo.fgB);
        ShowLayer();
        SetSwiping(false);
    }

    /// <summary>Takes the new name and logo, saves and redraws the company list.</summary>
    public void CommitChange()
    {
        var c = Current;
        if (c == null || dm == null || change == null) return;
        c.companyName = change.nameInput.Text;
        c.companyLogo = currentLogo;
        dm.SavePlayer();
        RedrawCompanyList();
        HideChange();
        DisplayInfo();
    }

    /// <summary>Closes the panel; an unconfirmed logo is dropped.</summary>
    public void HideChange()
    {
        SetSwiping(true);
        change?.popup.Destroy();
        change = null;
    }

    /// <summary>The name check of founding, except that the company's own name is not taken.</summary>
    public void OnNameChange(string currentName)
    {
        if (change == null || dm == null) return;
        string? message = null;
        if (currentName.Length <= 2) message = "company.errorshort";
        else if (currentName.Length > 20) message = "company.errorlong";
        else
        {
            string upper = currentName.ToUpperInvariant();
            foreach (var other in dm.playerData.playerCompanies)
                if (other != Current && other.companyName.ToUpperInvariant() == upper) { message = "company.errorunique"; break; }
        }
        if (message == null)
        {
            change.error.Text = "";
            change.apply.Enabled = true;
            return;
        }
        if (change.error.Text.Length == 0) change.error.Text = dm.loca.GetString(message);
        change.apply.Enabled = false;
    }

    // ------------------------------------------------------------------ the logo editor

    /// <summary>Next (0) or previous (any other direction) background shape.</summary>
    public void ChangeBGID(int direction)
    {
        currentLogo.bgImgID = Step(currentLogo.bgImgID, direction, SpriteKeys.LogoBackgroundCount);
        RedrawLogo();
    }

    /// <summary>Next (0) or previous (any other direction) symbol.</summary>
    public void ChangeFGID(int direction)
    {
        currentLogo.fgImgID = Step(currentLogo.fgImgID, direction, SpriteKeys.LogoForegroundCount);
        RedrawLogo();
    }

    private static int Step(int id, int direction, int count)
    {
        if (direction == 0) return id + 1 >= count ? 0 : id + 1;
        return id - 1 < 0 ? count - 1 : id - 1;
    }

    /// <summary>Switches the layer the colour sliders edit.</summary>
    public void ChangeColor()
    {
        foreGround = !foreGround;
        if (foreGround) SetSliders(currentLogo.fgR, currentLogo.fgG, currentLogo.fgB);
        else SetSliders(currentLogo.bgR, currentLogo.bgG, currentLogo.bgB);
        ShowLayer();
    }

    /// <summary>Slider 0, 1 or 2 sets red, green or blue of the layer being edited.</summary>
    public void OnChangeSlider(int id)
    {
        if (change != null && id is >= 0 and <= 2)
        {
            float v = change.sliders[id].Value;
            switch (id, foreGround)
            {
                case (0, true): currentLogo.fgR = v; break;
                case (1, true): currentLogo.fgG = v; break;
                case (2, true): currentLogo.fgB = v; break;
                case (0, false): currentLogo.bgR = v; break;
                case (1, false): currentLogo.bgG = v; break;
                case (2, false): currentLogo.bgB = v; break;
            }
        }
        RedrawLogo();
    }

    private void RedrawLogo() => change?.logo.CompanyLogo(currentLogo);

    private void SetSliders(float r, float g, float b)
    {
        if (change == null) return;
        change.sliders[0].SetWithoutNotify(r);
        change.sliders[1].SetWithoutNotify(g);
        change.sliders[2].SetWithoutNotify(b);
    }

    /// <summary>The layer switch shows which layer the sliders colour.</summary>
    private void ShowLayer()
    {
        if (change == null) return;
        var t = screen.Build.Theme;
        Mark(change.layerFg, foreGround);
        Mark(change.layerBg, !foreGround);
        void Mark(Button b, bool on)
        {
            b.Background = on ? t.Accent : t.Card;
            b.Label.TextColor = on ? t.AccentText : t.Text;
            b.BorderColor = on ? null : t.CardBorder;
        }
    }

    private ChangePanel BuildChangePanel(Screen s)
    {
        var ui = s.Build;
        var t = ui.Theme;
        var loca = dm!.loca;
        var popup = s.OpenPopup(ChangePanelName);
        var card = ui.Card("ChangeCard", popup).Centered(672, 1104, 0, 40);

        ui.Label("ChangeTitle", card, loca.GetString("ui.info.changetitle")).At(24, 24, 560, 56)
            .Size(t.HeadingSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;
        var close = ui.PlainButton("ChangePanelClose", card, "").At(592, 16, 64, 64).WhenClicked(HideChange);
        close.SetIcon(SpriteKeys.Icon("close"), 16, 16, 32, 32).Tint = t.Text;

        var name = ui.Field("NameInput", card).At(24, 96, 624, t.ButtonHeight).WhenChanged(OnNameChange);
        name.CharacterLimit = 40;
        name.Placeholder = loca.GetString("ui.company.name");
        var error = ui.Label("NameError", card).At(24, 188, 624, 36).Size(t.SmallSize).NoWrap().Shrink(14);
        error.TextColor = t.Loss;

        var frame = ui.Panel("ChangeLogoFrame", card).At(206, 232, 260, 260);
        frame.Background = t.Background;
        frame.Radius = t.CardRadius;
        var logoView = LogoPicture.Create(ui, "ChangeLogo", frame);
        logoView.root.Stretch(16, 16, 16, 16);

        PickerRow("Bg", 512, loca.GetString("ui.company.background"), ChangeBGID);
        PickerRow("Fg", 608, loca.GetString("ui.company.foreground"), ChangeFGID);

        var layerFg = ui.Button("LayerFgBtn", card, loca.GetString("ui.company.foreground")).At(24, 712, 304, 72)
            .WhenClicked(() => { if (!foreGround) ChangeColor(); });
        var layerBg = ui.Button("LayerBgBtn", card, loca.GetString("ui.company.background")).At(344, 712, 304, 72)
            .WhenClicked(() => { if (foreGround) ChangeColor(); });

        string[] colours = ["ui.company.red", "ui.company.green", "ui.company.blue"];
        string[] names = ["SliderR", "SliderG", "SliderB"];
        Rgba[] fills = [Rgba.Hex(0xE0443A), Rgba.Hex(0x35A853), Rgba.Hex(0x3B7CF0)];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            int id = i;
            float y = 808 + i * 64;
            ui.Label(names[i] + "Label", card, loca.GetString(colours[i])).At(24, y, 136, 48)
                .Size(t.SecondarySize).NoWrap().Shrink(16).VAlign = VAlign.Middle;
            sliders[i] = ui.Slider(names[i], card, 0, 1, 0).At(168, y + 4, 480, 40).WhenChanged(_ => OnChangeSlider(id));
            sliders[i].FillColor = fills[i];
        }

        var apply = ui.Button("ChangeApplyBtn", card, loca.GetString("ui.info.apply")).At(24, 1000, 624, t.ButtonHeight)
            .WhenClicked(CommitChange);

        return new ChangePanel
        {
            popup = popup, nameInput = name, error = error, logo = logoView, apply = apply,
            layerFg = layerFg, layerBg = layerBg, sliders = sliders,
        };

        void PickerRow(string layer, float y, string label, Action<int> step)
        {
            ui.Label(layer + "PickerLabel", card, label).At(24, y, 336, 80).Size(t.BodySize).Bold().NoWrap().Shrink(18)
                .VAlign = VAlign.Middle;
            var prev = ui.PlainButton(layer + "PrevBtn", card, "").At(400, y, 112, 80).WhenClicked(() => step(1));
            prev.SetIcon(SpriteKeys.Icon("arrow-left"), 36, 20, 40, 40).Tint = t.Accent;
            var next = ui.PlainButton(layer + "NextBtn", card, "").At(536, y, 112, 80).WhenClicked(() => step(0));
            next.SetIcon(SpriteKeys.Icon("arrow-right"), 36, 20, 40, 40).Tint = t.Accent;
        }
    }
}
