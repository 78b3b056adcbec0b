namespace Corvessa.Ui.Widgets;

/// <summary>
/// The full-canvas veil of a popup, holding its card. The popup registers how it closes (the same action as its
/// close or "No" button), so that Esc closes it as that button would.
/// </summary>
public sealed class Popup : Panel
{
    public Popup(string name) : base(name) { }

    /// <summary>What closing the popup from outside (Esc) does; null: Esc leaves it open.</summary>
    public Action? CloseAction { get; set; }

    /// <summary>The button Enter presses while this popup is on top (a dialog's "Yes", a panel's confirm); null: none.</summary>
    public Button? DefaultButton { get; set; }

    protected override void OnDestroyed() { CloseAction = null; DefaultButton = null; }
}
