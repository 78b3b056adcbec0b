using Corvessa.Core;
using Corvessa.Shell;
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
        public required LogoEditor editor;
        public required Button apply;
    }

    /// <summary>Opens the panel to change the name and the logo, on a copy of the logo.</summary>
    public void ShowChange()
    {
        var c = Current;
        if (c == null || dm == null) return;
        if (change != null && !change.popup.IsDestroyed) return;
        currentLogo = Copy(c.companyLogo);
        change = BuildChangePanel(screen);
        change.editor.foreGround = foreGround = true;
        change.editor.Show(currentLogo);
        change.nameInput.SetTextWithoutNotify(c.companyName);
        shell.SetMenuSliding(false);
    }

    /// <summary>Gives the company the new name and logo.</summary>
    public void CommitChange()
    {
        var c = Current;
        if (c == null || dm == null || change == null) return;
        var result = dm.Orders.Issue(new RenameCompany(c, change.nameInput.Text, currentLogo));
        if (result.Refusal is { } r)
        {
            // The panel stays open, so that the player can put the name right.
            shell.toasts.Why(r.Text(dm.loca), change.apply.Rect);
            return;
        }
        HideChange();
        DisplayInfo();
    }

    /// <summary>Closes the panel; an unconfirmed logo is dropped.</summary>
    public void HideChange()
    {
        shell.SetMenuSliding(true);
        change?.popup.Destroy();
        change = null;
    }

    /// <summary>The name check of founding, except that the company's own name is not taken.</summary>
    public void OnNameChange(string currentName)
    {
        if (change == null || dm == null || Current is not { } c) return;
        var refusal = dm.Orders.Check(new RenameCompany(c, currentName, currentLogo));
        if (refusal == null)
        {
            change.error.Text = "";
            change.apply.Enabled = true;
            return;
        }
        if (change.error.Text.Length == 0) change.error.Text = refusal.Text(dm.loca);
        change.apply.Enabled = false;
    }

    /// <summary>Why the change button is disabled: what is wrong with the name in the field now.</summary>
    private string? WhyNoChange() =>
        change == null || dm == null || Current is not { } c ? null
        : dm.Orders.Check(new RenameCompany(c, change.nameInput.Text, currentLogo))?.Text(dm.loca);

    // ------------------------------------------------------------------ the logo editor, on the copy

    public void ChangeBGID(int direction) => change?.editor.ChangeBGID(direction);

    public void ChangeFGID(int direction) => change?.editor.ChangeFGID(direction);

    public void ChangeColor()
    {
        if (change == null) return;
        change.editor.ChangeColor();
        foreGround = change.editor.foreGround;
    }

    public void OnChangeSlider(int id) => change?.editor.OnChangeSlider(id);

    /// <summary>A copy with all six colour components and both picture numbers.</summary>
    public static Logo Copy(Logo l) => new()
    {
        bgR = l.bgR, bgG = l.bgG, bgB = l.bgB,
        fgR = l.fgR, fgG = l.fgG, fgB = l.fgB,
        bgImgID = l.bgImgID, fgImgID = l.fgImgID,
    };

    private ChangePanel BuildChangePanel(Screen s)
    {
        var ui = s.Build;
        var t = ui.Theme;
        var loca = dm!.loca;
        var popup = s.OpenPopup(ChangePanelName, HideChange);
        var card = ui.Card("ChangeCard", popup).Centered(LogoEditor.Width, 1096, 0, 40);

        ui.Label("ChangeTitle", card, loca.GetString("ui.info.changetitle")).At(24, 24, 560, 56)
            .Size(t.HeadingSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, "ChangePanelClose", HideChange);

        var name = ui.Field("NameInput", card).At(24, 96, 624, t.ButtonHeight).WhenChanged(OnNameChange);
        name.CharacterLimit = CompanyNames.FieldLimit;
        name.Placeholder = loca.GetString("ui.company.name");
        var error = ui.Label("NameError", card).At(24, 190, 624, 36).Size(t.SmallSize).NoWrap().Shrink(14);
        error.TextColor = t.Loss;

        var editor = LogoEditor.Build(ui, card, 236, loca);
        // The layer switch of the editor is the designed ChangeColor; keep the screen's flag in step.
        editor.layerBgBtn.OnClick += () => foreGround = editor.foreGround;
        editor.layerFgBtn.OnClick += () => foreGround = editor.foreGround;

        var apply = ui.Button("ChangeApplyBtn", card, loca.GetString("ui.info.apply")).At(24, 236 + LogoEditor.Height + 20, 624, t.ButtonHeight)
            .WhenClicked(CommitChange);
        apply.WhyDisabled = WhyNoChange;

        return new ChangePanel { popup = popup, nameInput = name, error = error, editor = editor, apply = apply };
    }
}
