/*
 * Builds a popup from a list of saves it is handed and reports the player's choice through
 * callbacks; the panel itself neither loads nor deletes a save. Open removes a panel of the same
 * name, and the constructor lays out the whole card once, so a changed list needs a new panel. A
 * tap on a row or on the new button runs Choose, while a delete button runs AskDelete and its
 * question; both close the panel before calling out. SetFolder stores the folder preference and
 * then has shell.gplay show the saves again.
 */
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The saved-game selection ("Select saved game") in the game's own look: a new save, or one of the saves listed
/// (at most ten, newest first) to be loaded, or deleted after a confirmation; and the folder the saves are kept in,
/// which the player may point at a synced folder.
/// </summary>
public sealed class CloudSavesPanel
{
    public const string PopupName = "CloudSavesPanel";
    public const string NewButtonName = "CloudNewBtn";
    public const string FolderFieldName = "CloudFolderField";
    public const string FolderButtonName = "CloudFolderBtn";
    public const float RowHeight = 128;
    /// <summary>The preference naming the folder the desktop keeps cloud saves in.</summary>
    public const string FolderPref = "cloud.dir";

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly Screen screen;
    private readonly Panel popup;
    private readonly Label message;
    private readonly InputField folder;
    /// <summary>
    /// Called only from Choose, with true and the save, or true and null for a new one. Closing the
    /// panel in another way calls nothing.
    /// </summary>
    private readonly Action<bool, CloudSave?> selected;

    public IReadOnlyList<CloudSave> Saves { get; }

    /// <summary>
    /// Built from the save's Name, so saves with equal descriptions still get different widget
    /// names as long as their Names differ.
    /// </summary>
    public static string RowName(CloudSave s) => "CloudSave_" + s.Name;
    public static string DeleteName(CloudSave s) => "CloudDelete_" + s.Name;

    private CloudSavesPanel(GameShell shell, DataManager dm, Screen screen, IReadOnlyList<CloudSave> saves,
        Action<bool, CloudSave?> selected, Action<CloudSave> delete)
    {
        this.shell = shell;
        this.dm = dm;
        this.screen = screen;
        this.selected = selected;
        Saves = saves;
        var ui = screen.Build;
        var t = ui.Theme;
        var loca = dm.loca;
        string L(string key) => loca.GetString(key);

        popup = screen.OpenPopup(PopupName, Close);
        var card = ui.Card("CloudCard", popup).Centered(672, 1120, 0, 48);
        ScreenFrame.PanelHeading(ui, card, "Cloud", "cloud", t.Accent, L("ui.cloud.title"), Close);

        // Where the saves are kept: the data folder's "cloud", or a folder the player names (a synced one).
        string where = dm.services.GameServices.CloudFolder ?? "";
        var hint = ui.Label("CloudFolderHint", card, loca.GetString("ui.cloud.folder", where)).At(24, 92, 624, 56)
            .Size(t.SmallSize).Shrink(12);
        hint.TextColor = t.SecondaryText;
        // Holds the stored preference, while the hint above names the folder in use; the field can
        // therefore be empty although the hint shows a path.
        folder = ui.Field(FolderFieldName, card, dm.services.Preferences.GetString(FolderPref, "")).At(24, 156, 432, t.ButtonHeight);
        folder.Placeholder = L("ui.cloud.folderplaceholder");
        folder.FontSize = t.SmallSize;
        folder.CharacterLimit = 400;
        ui.PlainButton(FolderButtonName, card, L("ui.cloud.setfolder")).At(472, 156, 176, t.ButtonHeight).TextSize(t.SecondarySize)
            .WhenClicked(SetFolder);
        message = ui.Label("CloudMessage", card).At(24, 248, 624, 32).Size(t.SmallSize).NoWrap().Shrink(12);
        message.TextColor = t.Loss;

        ui.Button(NewButtonName, card, L("ui.cloud.new")).At(24, 288, 624, t.ButtonHeight).WhenClicked(() => Choose(null))
            .SetIcon(SpriteKeys.Icon("plus"), 24, 24, 40, 40).WithColor(t.AccentText);

        var list = ui.List("CloudList", card, 12, new Insets(0, 0, 0, 24)).Stretch(24, 392, 24, 24).Clip();
        // Rows follow the order of the list as given; nothing is sorted or cut here.
        foreach (var s in saves)
        {
            // The whole row is a button that picks the save. Its texts end at 20 + 420 = 440,
            // which leaves 16 before the delete button at 456.
            var row = ui.PlainButton(RowName(s), list.Content).Tall(RowHeight).WhenClicked(() => Choose(s));
            row.Background = t.Card;
            // Label text is read as markup, so a description is escaped to appear as it was typed.
            string title = s.Description.Length > 0 ? Corvessa.Ui.Text.RichText.Escape(s.Description) : L("ui.cloud.nodescription");
            ui.Label("CloudDesc_" + s.Name, row, title).At(20, 12, 420, 44).Size(t.BodySize).Bold().NoWrap().Shrink(16).VAlign = VAlign.Middle;
            // Ticks of zero or less leave the date blank.
            string when = s.WrittenTicks > 0 ? dm.BackupDate(s.WrittenTicks) : "";
            ui.Label("CloudDate_" + s.Name, row, when).At(20, 58, 420, 28).Size(t.SmallSize).NoWrap().Shrink(12).TextColor = t.SecondaryText;
            ui.Label("CloudPlayed_" + s.Name, row, L("ui.cloud.playtime") + " " + Played(s.PlayedTicks)).At(20, 88, 420, 28)
                .Size(t.SmallSize).NoWrap().Shrink(12).TextColor = t.SecondaryText;
            var del = ui.PlainButton(DeleteName(s), row, L("ui.cloud.delete")).At(456, 20, 152, t.ButtonHeight).TextSize(t.SecondarySize)
                .WhenClicked(() => AskDelete(s, delete));
            del.Label.TextColor = t.Loss;
        }
        if (saves.Count == 0)
            ui.Label("CloudEmpty", card, L("ui.cloud.empty")).At(24, 420, 624, 120).Size(t.BodySize).Centre().TextColor = t.SecondaryText;
    }

    /// <summary>Opens the list over <paramref name="screen"/>; one open before is replaced.</summary>
    public static CloudSavesPanel Open(GameShell shell, Screen screen, IReadOnlyList<CloudSave> saves,
        Action<bool, CloudSave?> selected, Action<CloudSave> delete)
    {
        // The matches are copied to a list first, so the loop does not depend on whether Destroy
        // changes Children.
        foreach (var c in screen.Popups.Children.Where(c => c.Name == PopupName && !c.IsDestroyed).ToList()) c.Destroy();
        // The shell's Dm must be set before this call.
        var panel = new CloudSavesPanel(shell, shell.Dm!, screen, saves, selected, delete);
        panel.popup.Tag = panel;
        shell.dashboard?.slideMenu.popups.Add(panel.popup);
        return panel;
    }

    /// <summary>
    /// Asks the popup itself, so the answer holds however the popup was destroyed.
    /// </summary>
    public bool IsOpen => !popup.IsDestroyed;
    public void Close() => popup.Destroy();
    public string Message => message.PlainText;

    private void Choose(CloudSave? save)
    {
        // Closed first, so that whatever the callback opens does not share the screen with this
        // panel.
        Close();
        selected(true, save);
    }

    /// <summary>
    /// A "no" leaves the panel open and unchanged. A save without a description is named by its
    /// date in the question.
    /// </summary>
    private void AskDelete(CloudSave save, Action<CloudSave> delete)
    {
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.cloud.deletetitle"), destructive: true);
        q.SetDescription(dm.loca.GetString("ui.cloud.deletequestion", save.Description.Length > 0
            ? Corvessa.Ui.Text.RichText.Escape(save.Description) : dm.BackupDate(save.WrittenTicks)));
        q.RegisterCallback(yes =>
        {
            if (!yes) return;
            // The rows are never rebuilt, so a panel left open would still offer the deleted save.
            Close();
            delete(save);
        });
    }

    /// <summary>The folder field: a full path keeps the saves there, an empty field goes back to the data folder.</summary>
    private void SetFolder()
    {
        string path = folder.Text.Trim();
        // Only a full path or an empty text passes: "saves" is refused with a message and nothing
        // is stored, while blanks alone are trimmed to the empty text and accepted.
        if (path.Length > 0 && !Path.IsPathFullyQualified(path))
        {
            message.Text = dm.loca.GetString("ui.cloud.badfolder");
            return;
        }
        dm.services.Preferences.SetString(FolderPref, path);
        // A failed write is logged and does not stop the list from being shown again.
        try { dm.services.Preferences.Save(); }
        catch (IOException e) { dm.services.Log($"settings: preferences not written: {e.Message}"); }
        // The list is read again from the new folder.
        shell.gplay?.ShowSaveGames(shell.gplay.savedSettings!);
    }

    private string Played(long ticks)
    {
        // Hours come from the total, so days are not lost: 26 hours and 5 minutes give "26 h 05
        // min", where the Hours part alone would be 2. The cast drops the fraction, and negative
        // ticks count as zero.
        var span = TimeSpan.FromTicks(Math.Max(0, ticks));
        var c = dm.loca.Culture;
        return ((long)span.TotalHours).ToString("N0", c) + " h " + span.Minutes.ToString("00", c) + " min";
    }
}
