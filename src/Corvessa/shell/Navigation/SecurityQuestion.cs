using Corvessa.Core;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>The yes/no dialog over a screen: the answer goes to the registered callback once, and the dialog is gone.</summary>
public sealed class SecurityQuestion
{
    public delegate void OnChoiceMade(bool yes);

    public const string PopupName = "SecurityQuestion";

    /// <summary>The question text.</summary>
    public string description = "";
    public OnChoiceMade? currentCaller;

    private readonly Panel popup;
    private readonly Label descriptionLabel;
    private bool answered;

    private SecurityQuestion(Panel popup, Label descriptionLabel)
    {
        this.popup = popup;
        this.descriptionLabel = descriptionLabel;
        description = descriptionLabel.Text;
    }

    public bool IsOpen => !popup.IsDestroyed;
    public Panel Popup => popup;

    /// <summary>Creates the dialog over <paramref name="screen"/> with the layout's question ("ui.dialog.title").</summary>
    public static SecurityQuestion Open(Screen screen, Loca loca)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(PopupName);
        var card = ui.Card("SecurityCard", popup).Centered(624, 440);
        var text = ui.Label("SecurityDescription", card, loca.GetString("ui.dialog.title"))
            .At(32, 32, 560, 240).Align(HAlign.Center, VAlign.Middle).Shrink(20);
        text.FontSize = t.BodySize;
        var no = ui.PlainButton("SecurityNoBtn", card, loca.GetString("ui.dialog.no")).At(32, 320, 264, t.ButtonHeight);
        var yes = ui.Button("SecurityYesBtn", card, loca.GetString("ui.dialog.yes")).At(328, 320, 264, t.ButtonHeight);
        TextSizeGroup.Of(no.Label, yes.Label);
        var q = new SecurityQuestion(popup, text);
        yes.OnClick += q.ClickedYes;
        no.OnClick += q.ClickedNo;
        popup.CloseAction = q.ClickedNo;
        return q;
    }

    public void RegisterCallback(OnChoiceMade caller) => currentCaller = caller;

    public void SetDescription(string desc)
    {
        description = desc;
        descriptionLabel.Text = desc;
    }

    public void ClickedYes() => Answer(true);
    public void ClickedNo() => Answer(false);

    private void Answer(bool yes)
    {
        if (answered) return;
        answered = true;
        try { currentCaller?.Invoke(yes); }
        finally { popup.Destroy(); }
    }
}
