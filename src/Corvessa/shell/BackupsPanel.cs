using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Platform;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The backups panel over the current screen: the kept generations of the saved game, newest first, each with
/// its date, corporate value and companies and a button to restore it after a confirmation; and the whole game
/// to the clipboard and back. What cannot be done is said in one line.
/// </summary>
public sealed class BackupsPanel
{
    public const string PopupName = "BackupsPanel";
    public const float RowHeight = 176;

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly IClipboard clipboard;
    private readonly Screen screen;
    private readonly Panel popup;
    private readonly ScrollList list;
    private readonly Label message;
    private readonly Label empty;

    /// <summary>The generations shown, in row order.</summary>
    public IReadOnlyList<Generation> Generations { get; private set; } = [];

    private BackupsPanel(GameShell shell, DataManager dm, Screen screen)
    {
        this.shell = shell;
        this.dm = dm;
        this.screen = screen;
        clipboard = dm.services.Clipboard;
        var ui = screen.Build;
        var t = ui.Theme;
        string L(string key) => dm.loca.GetString(key);

        popup = screen.OpenPopup(PopupName, Close);
        var card = ui.Card("BackupsCard", popup).Centered(672, 1120, 0, 48);
        ui.Label("BackupsTitle", card, L("ui.backups.title")).At(24, 24, 536, 56)
            .Size(t.HeadingSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, "BackupsClose", Close);

        var hint = ui.Label("BackupsHint", card, L("ui.backups.hint")).At(24, 92, 624, 96).Size(t.SecondarySize).Shrink(16);
        hint.TextColor = t.SecondaryText;

        var export = ui.Button("BackupsExportBtn", card, L("ui.backups.export")).At(24, 200, 304, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(Export);
        var import = ui.PlainButton("BackupsImportBtn", card, L("ui.backups.import")).At(344, 200, 304, t.ButtonHeight).TextSize(t.SecondarySize).WhenClicked(AskImport);
        TextSizeGroup.Of(export.Label, import.Label);
        message = ui.Label("BackupsMessage", card).At(24, 296, 624, 64).Size(t.SmallSize).NoWrap().Shrink(12);
        message.VAlign = VAlign.Middle;

        list = ui.List("BackupsList", card, 16, new Insets(0, 0, 0, 24)).Stretch(24, 368, 24, 24).Clip();
        empty = ui.Label("BackupsEmpty", card, L("ui.backups.empty")).At(24, 400, 624, 120).Size(t.BodySize).Centre();
        empty.TextColor = t.SecondaryText;

        Refresh();
    }

    /// <summary>Opens the panel over the current screen (once; a second call keeps the open one).</summary>
    public static BackupsPanel? Open(GameShell shell)
    {
        var dm = shell.Dm;
        var screen = shell.ui.Current;
        if (dm == null || screen == null) return null;
        if (screen.Popups.Children.FirstOrDefault(c => c.Name == PopupName && !c.IsDestroyed) is { Tag: BackupsPanel open }) return open;
        var panel = new BackupsPanel(shell, dm, screen);
        panel.popup.Tag = panel;
        // Sliding the menu closes the panel, as it closes the screens' other panels.
        shell.dashboard?.slideMenu.popups.Add(panel.popup);
        return panel;
    }

    public bool IsOpen => !popup.IsDestroyed;

    public void Close() => popup.Destroy();

    /// <summary>The one line under the buttons: what happened, or why it did not.</summary>
    public string Message => message.PlainText;

    /// <summary>Reads the generations again and rebuilds the rows.</summary>
    public void Refresh()
    {
        IReadOnlyList<Generation> gens;
        try { gens = dm.Backups.List(); }
        catch (IOException e)
        {
            dm.services.Log($"backups: the list cannot be read: {e.Message}");
            gens = [];
            Say("ui.backups.err.list", false);
        }
        Generations = gens;
        list.Content.ClearChildren();
        empty.Visible = gens.Count == 0;
        foreach (var g in gens) AddRow(g);
    }

    private void AddRow(Generation g)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var loca = dm.loca;
        var culture = loca.Culture;
        int n = g.Number;
        var row = ui.Card("BackupRow" + n, list.Content).Tall(RowHeight);
        row.Tag = g;

        string date = dm.BackupDate(g.Info.WrittenTicks);
        ui.Label("BackupDate" + n, row, date).At(20, 12, 400, 44).Size(t.BodySize).Bold().NoWrap().Shrink(18).VAlign = VAlign.Middle;
        string value = loca.GetString("ui.backups.value", loca.Coins(g.Info.CorporateValue));
        var valueLabel = ui.Label("BackupValue" + n, row, value).At(20, 58, 400, 36).Size(t.SecondarySize).NoWrap().Shrink(16);
        valueLabel.VAlign = VAlign.Middle;
        var companies = ui.Label("BackupCompanies" + n, row, "").At(20, 96, 400, 36)
            .Size(t.SmallSize).NoWrap().Shrink(14);
        companies.Plain = CompaniesText(g.Info.Companies);
        companies.TextColor = t.SecondaryText;
        companies.VAlign = VAlign.Middle;
        if (g.KeptBeforeReplacing || g.Offered)
        {
            var kept = ui.Label("BackupKind" + n, row, loca.GetString(g.Offered ? "ui.backups.offered" : g.Info.Kind switch { GameArchive.KindRestore => "ui.backups.keptrestore", GameArchive.KindReset => "ui.backups.keptreset", _ => "ui.backups.keptimport" }))
                .At(20, 134, 400, 32).Size(t.SmallSize).Italic().NoWrap().Shrink(14);
            kept.TextColor = t.Accent;
            kept.VAlign = VAlign.Middle;
        }
        // The button keeps the same margin from the card's right edge as the texts keep from its left.
        ui.Button("BackupRestore" + n, row, loca.GetString("ui.backups.restore")).At(432, 44, 172, t.ButtonHeight)
            .TextSize(t.SecondarySize).WhenClicked(() => AskRestore(g));
    }

    private string CompaniesText(IReadOnlyList<string> names)
    {
        var loca = dm.loca;
        if (names.Count == 0) return loca.GetString("ui.backups.nocompanies");
        string joined = string.Join(", ", names);
        return names.Count == 1 ? loca.GetString("ui.backups.onecompany", joined)
            : loca.GetString("ui.backups.companies", names.Count.ToString("N0", loca.Culture), joined);
    }

    private void Say(string key, bool good, string? value = null)
    {
        message.Text = value == null ? dm.loca.GetString(key) : dm.loca.GetString(key, value);
        message.TextColor = good ? screen.Build.Theme.Gain : screen.Build.Theme.Loss;
    }

    private void ClearMessage() => message.Text = "";

    // ------------------------------------------------------------------ restore

    private void AskRestore(Generation g)
    {
        ClearMessage();
        // The present game is kept as a backup first, so restoring destroys nothing: an ordinary "yes".
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.restoretitle"));
        q.SetDescription(dm.loca.GetString("ui.backups.confirmrestore", dm.BackupDate(g.Info.WrittenTicks)));
        q.RegisterCallback(yes => { if (yes) Restore(g); });
    }

    /// <summary>Restores a generation; on success the game restarts from it and the panel is gone with the screen.</summary>
    public void Restore(Generation g)
    {
        var outcome = dm.RestoreBackup(g);
        if (outcome.Succeeded) return;
        if (outcome.Problem != null) Say("ui.backups.err.backup", false);
        else Say(FailureKey(outcome.Failure), false);
        Refresh();
    }

    // ------------------------------------------------------------------ export and import

    /// <summary>Puts the whole present game on the clipboard.</summary>
    public void Export()
    {
        string text;
        try { text = dm.ExportGame(); }
        catch (Exception e)
        {
            dm.services.Log($"backups: the game could not be exported: {e.Message}");
            Say("ui.backups.err.export", false);
            return;
        }
        clipboard.SetText(text);
        Say("ui.backups.exported", true, text.Length.ToString("N0", dm.loca.Culture));
    }

    private void AskImport()
    {
        // A clipboard that holds no game is said at once, without asking first.
        string? text = clipboard.GetText();
        try { dm.Backups.Check(GameArchive.Decode(text)); }
        catch (GameArchiveException e)
        {
            Say(ProblemKey(e.Problem), false);
            return;
        }
        // What an earlier paste held no longer stands, whether or not this one is confirmed.
        ClearMessage();
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.importtitle"));
        q.SetDescription(dm.loca.GetString("ui.backups.confirmimport"));
        q.RegisterCallback(yes => { if (yes) Import(text); });
    }

    /// <summary>Imports the game from a text; on success the game restarts with it.</summary>
    public void Import(string? text)
    {
        var outcome = dm.ImportGame(text);
        if (outcome.Succeeded) return;
        Say(outcome.Problem is { } p ? ProblemKey(p) : FailureKey(outcome.Failure), false);
        Refresh();
    }

    public static string ProblemKey(ArchiveProblem p) => p switch
    {
        ArchiveProblem.Empty => "ui.backups.err.empty",
        ArchiveProblem.Foreign => "ui.backups.err.foreign",
        ArchiveProblem.NewerFormat => "ui.backups.err.newer",
        ArchiveProblem.Damaged => "ui.backups.err.damaged",
        ArchiveProblem.NotRunnable => "ui.backups.err.notrunnable",
        ArchiveProblem.OtherMarket => "ui.backups.err.othermarket",
        _ => "ui.backups.err.toolarge",
    };

    private static string FailureKey(ReplaceFailure f) =>
        f == ReplaceFailure.PresentNotKept ? "ui.backups.err.notkept" : "ui.backups.err.write";
}
