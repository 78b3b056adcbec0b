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
    private readonly Label titleLabel;
    private readonly Label descriptionLabel;
    private readonly Button yesButton;
    private Button? noButton;
    private readonly Corvessa.Ui.Layout.Theme theme;
    private bool answered;

    private SecurityQuestion(Panel popup, Label titleLabel, Label descriptionLabel, Button yesButton, Corvessa.Ui.Layout.Theme theme)
    {
        this.theme = theme;
        this.popup = popup;
        this.titleLabel = titleLabel;
        this.descriptionLabel = descriptionLabel;
        this.yesButton = yesButton;
        description = descriptionLabel.Text;
    }

    public bool IsOpen => !popup.IsDestroyed;
    public Panel Popup => popup;
    /// <summary>True when "yes" destroys something the player cannot get back (drawn in the loss colour).</summary>
    public bool Destructive { get; private set; }

    /// <summary>
    /// Creates the dialog over <paramref name="screen"/> with the title <paramref name="title"/> (the general
    /// "ui.dialog.title" when none is given) and the layout's question until <see cref="SetDescription"/>.
    /// </summary>
    public static SecurityQuestion Open(Screen screen, Loca loca, string? title = null, bool destructive = false)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(PopupName);
        // A tap on the dimmed backdrop beside the card is a "no": the player stepped away from the question. The
        // backdrop lies under the card, so a tap on the card itself never reaches it.
        var backdrop = ui.Backdrop("SecurityBackdrop", popup, Corvessa.Ui.Drawing.Rgba.Transparent);
        var card = ui.Card("SecurityCard", popup).Centered(624, 408);
        var heading = ui.Label("SecurityTitle", card, title ?? loca.GetString("ui.dialog.title"))
            .At(32, 32, 560, 56).Size(t.HeadingSize).Bold().Align(HAlign.Center, VAlign.Middle).NoWrap().Shrink(20);
        var text = ui.Label("SecurityDescription", card, loca.GetString("ui.dialog.title"))
            .At(32, 96, 560, 168).Align(HAlign.Center, VAlign.Middle).Shrink(18);
        text.FontSize = t.BodySize;
        text.TextColor = t.SecondaryText;
        var no = ui.PlainButton("SecurityNoBtn", card, loca.GetString("ui.dialog.no")).At(32, 288, 264, t.ButtonHeight);
        var yes = ui.Button("SecurityYesBtn", card, loca.GetString("ui.dialog.yes")).At(328, 288, 264, t.ButtonHeight);
        TextSizeGroup.Of(no.Label, yes.Label);
        var q = new SecurityQuestion(popup, heading, text, yes, t);
        if (destructive) q.MarkDestructive();
        yes.OnClick += q.ClickedYes;
        no.OnClick += q.ClickedNo;
        popup.CloseAction = q.ClickedNo;
        backdrop.Tapped += q.ClickedNo;
        // Enter says yes, unless yes destroys something: then it takes the safe answer.
        popup.DefaultButton = destructive ? no : yes;
        q.noButton = no;
        return q;
    }

    /// <summary>"Yes" destroys something for good: it is drawn in the loss colour, so the player stops before tapping it.</summary>
    public void MarkDestructive()
    {
        Destructive = true;
        if (popup is Popup p && noButton != null) p.DefaultButton = noButton;
        yesButton.Background = theme.Loss;
        yesButton.PressedColor = theme.LossPressed;
    }

    public void RegisterCallback(OnChoiceMade caller) => currentCaller = caller;

    public void SetTitle(string title) => titleLabel.Text = title;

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
