using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

// The backups entry at the end of the menu. It is no screen of the tutorial's numbering; it is offered
// whenever the settings are.
public sealed partial class LeftMenuCanvas
{
    public const string BackupsButtonName = "BackupsBtn";

    /// <summary>The entry that opens the backups panel.</summary>
    public Button BackupsButton { get; private set; } = null!;

    private void AddBackupsEntry(UiBuilder ui, Widget parent)
    {
        // Index −1: no screen opener answers it, the panel does.
        var b = AddEntry(ui, parent, new EntryDef(-1, BackupsButtonName, "ui.dashboard.backups", "backups"));
        b.WhenClicked(() => ShowBackups());
        BackupsButton = b;
    }

    /// <summary>Closes the menu and opens the backups panel over the current screen.</summary>
    public BackupsPanel? ShowBackups()
    {
        CloseMenu();
        return BackupsPanel.Open(shell);
    }

    private void FollowSettingsEntry() => BackupsButton.Visible = tutorialButtons[SettingsEntry].Visible;
}
