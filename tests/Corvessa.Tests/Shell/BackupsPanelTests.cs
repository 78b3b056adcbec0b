/*
 * Drives the backups panel as a player would, from the menu through restoring, exporting and
 * importing, and checks the results in the backup store and the player record. Played supplies a
 * game that already has a backup and OpenPanel brings up the list. Restoring and importing both
 * pass through the security question and then restart the game, so a test must call
 * RunUntilStarted before it reads the player again. Row widgets carry the backup's number at the
 * end of their names.
 */
using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Core.Save;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Shell;

public class BackupsPanelTests
{
    /// <summary>A game played long enough for its saves to have kept a generation.</summary>
    private static TestGame Played(string language = "en")
    {
        var game = new TestGame(language: language);
        // 25 seconds of play are enough for a backup to be kept; the assertion reports at once if
        // that ever stops being so, before a test fails on a missing row.
        game.Advance(25);
        Assert.NotEmpty(game.Dm.Backups.List());
        return game;
    }

    /// <summary>
    /// Goes through the real menu. The pause after each tap lets the menu and the panel finish
    /// opening, and the last check makes a failed opening show here and not in a later tap.
    /// </summary>
    private static void OpenPanel(TestGame game)
    {
        game.Tap(LeftMenuCanvas.OpenMenuButtonName);
        game.Advance(1);
        // The last entry of the menu: a long menu scrolls to it.
        game.Widget<Corvessa.Ui.Widgets.ScrollList>("MenuList").ScrollTo(game.Widget<Corvessa.Ui.Widgets.Widget>(LeftMenuCanvas.BackupsButtonName));
        game.Tap(LeftMenuCanvas.BackupsButtonName);
        game.Advance(1);
        Assert.NotNull(game.TryWidget<Corvessa.Ui.Widgets.Panel>(BackupsPanel.PopupName));
    }

    [Theory]
    [InlineData("en", "en-US", "Corporate value: ")]
    [InlineData("de", "de-DE", "Unternehmenswert: ")]
    public void The_menu_opens_the_list_with_date_value_and_companies_in_the_language_s_formats(string language, string culture, string valueText)
    {
        var game = Played(language);
        var gen = game.Dm.Backups.List()[0];
        OpenPanel(game);

        // The short date and time of the language, drawn with plain spaces only.
        Assert.Equal(new DateTime(gen.Info.WrittenTicks).ToString("g", new CultureInfo(culture)).Replace('\u202F', ' '), game.Text("BackupDate1"));
        // Some culture data put a narrow no-break space between the time and AM or PM. The
        // expected text above has it replaced, and this line makes sure that the label itself
        // contains none.
        Assert.DoesNotContain('\u202F', game.Text("BackupDate1"));
        // Coins are written as everywhere in the game: the figure with separators, then the sign.
        Assert.Equal(valueText + gen.Info.CorporateValue.ToString("N0", new CultureInfo(culture)) + "₵", game.Text("BackupValue1"));
        Assert.Equal(game.Dm.loca.GetString("ui.backups.nocompanies"), game.Text("BackupCompanies1"));
        Assert.False(game.Widget<Corvessa.Ui.Widgets.Label>("BackupsEmpty").Visible);
        // The button stands inside its card with the texts' margin, clear of the texts.
        var row = game.Widget<Corvessa.Ui.Widgets.Widget>("BackupRow1").Rect;
        var restore = game.Widget<Corvessa.Ui.Widgets.Widget>("BackupRestore1").Rect;
        var date = game.Widget<Corvessa.Ui.Widgets.Widget>("BackupDate1").Rect;
        // The left margin, from card to date, must equal the right one, from button to card edge,
        // to one decimal place.
        Assert.Equal(date.X - row.X, row.X + row.W - (restore.X + restore.W), 1);
        Assert.True(date.X + date.W < restore.X);
    }

    [Fact]
    public void Restoring_asks_first_then_the_game_restarts_from_the_backup_and_the_game_before_is_kept()
    {
        var game = Played();
        var gen = game.Dm.Backups.List()[0];
        // Read from the stored backup and not from the running game, so later comparisons test
        // what restoring really brings back.
        long coinsThen = game.Dm.Backups.Open(gen).Game.Player.newCoins;
        game.Player.newCoins += 1_000_000;
        game.Dm.SavePlayer();
        OpenPanel(game);

        game.Tap("BackupRestore1");
        // The present game is kept as a backup, so restoring is not drawn as destroying it.
        Assert.Equal("Restore this backup?", game.Text("SecurityTitle"));
        Assert.Equal(game.Shell.ui.Theme.Accent, game.Widget<Corvessa.Ui.Widgets.Button>("SecurityYesBtn").Background);
        // Declining must change nothing: the million added after the backup is still there.
        game.Tap("SecurityNoBtn");
        Assert.Equal(coinsThen + 1_000_000, game.Player.newCoins);

        game.Tap("BackupRestore1");
        game.Tap("SecurityYesBtn");
        // Restoring restarts the game, so Player and Dm are only read once the new start is
        // complete.
        game.RunUntilStarted();

        Assert.Equal(coinsThen, game.Player.newCoins);
        // The game that was replaced is found by its mark and must still hold the extra million,
        // which proves that a restore can itself be undone.
        var kept = game.Dm.Backups.List().First(g => g.KeptBeforeReplacing);
        Assert.Equal(coinsThen + 1_000_000, game.Dm.Backups.Open(kept).Game.Player.newCoins);
        OpenPanel(game);
        Assert.Equal(game.Dm.loca.GetString("ui.backups.keptrestore"), game.Text("BackupKind1"));
    }

    [Fact]
    public void The_clipboard_takes_the_game_to_another_game_and_a_clipboard_without_a_game_is_said_in_one_line()
    {
        var from = Played();
        var company = from.FoundCompany(from.Dm.businessTypes[0].businessName, "Harbour Mill");
        OpenPanel(from);
        from.Tap("BackupsExportBtn");
        string text = from.Platform.Clipboard.Text!;
        Assert.StartsWith(GameArchive.Tag, text);
        Assert.Equal(from.Dm.loca.GetString("ui.backups.exported", text.Length.ToString("N0", from.Dm.loca.Culture)), from.Text("BackupsMessage"));

        var to = Played();
        OpenPanel(to);
        // Plain text that even contains the company's name, but lacks the archive's tag. It must
        // be refused before a question is asked.
        to.Platform.Clipboard.Text = "Harbour Mill, founded yesterday";
        to.Tap("BackupsImportBtn");
        Assert.Equal(to.Dm.loca.GetString("ui.backups.err.foreign"), to.Text("BackupsMessage"));
        Assert.Null(to.TryWidget<Corvessa.Ui.Widgets.Panel>(SecurityQuestion.PopupName));

        // A game pasted now leaves no word of the earlier paste, also when its question is answered with Esc.
        to.Platform.Clipboard.Text = text;
        to.Tap("BackupsImportBtn");
        // Esc counts as declining, so the same text can be pasted again below and this time
        // confirmed.
        to.Key("Escape");
        Assert.Null(to.TryWidget<Corvessa.Ui.Widgets.Panel>(SecurityQuestion.PopupName));
        Assert.Equal("", to.Text("BackupsMessage"));
        to.Tap("BackupsImportBtn");
        to.Tap("SecurityYesBtn");
        to.RunUntilStarted();

        // The receiving game had founded no company, so the single one found must have come with
        // the clipboard.
        Assert.Equal(company.companyName, Assert.Single(to.Player.playerCompanies).companyName);
        Assert.Equal(to.Dm.loca.GetString("backups.imported"), to.Player.newsItems![0]);
    }

    [Fact]
    public void Long_company_names_in_a_backup_row_end_in_an_ellipsis_at_a_readable_size_and_show_whole_when_pointed_at()
    {
        var game = new TestGame();
        // Coins and emission rights are raised far enough to found three farms in a row.
        game.Player.newCoins = 50_000_000;
        game.Player.emissionCapacity = 100_000;
        foreach (var name in new[] { "Meadowbrook Farms Co", "Westerland Acres Ltd", "Hollowgrange Estates" }) game.FoundCompany("Farm", name);
        // Keeps a backup on demand, so its row lists the three companies without waiting for an
        // automatic one.
        game.Dm.Backups.KeepPresent(Corvessa.Core.Save.GameArchive.KindAuto);
        game.Shell.dashboard!.ShowBackups();
        game.Frame();

        string label = "BackupCompanies" + game.Dm.Backups.List()[0].Number;
        var companies = game.Widget<Corvessa.Ui.Widgets.Label>(label);
        Assert.True(companies.Truncated);
        // Picks the drawn texts whose top lies within the label's height. Horizontal position is
        // not looked at, so other texts starting in that band must meet the size of 16 as well,
        // and the last one drawn must be the label's shortened line.
        var drawn = game.Shell.ui.Draw().Commands.Where(c => c.Kind == Corvessa.Ui.Drawing.DrawKind.Text && c.Rect.Y >= companies.Rect.Y && c.Rect.Y < companies.Rect.Bottom).ToList();
        Assert.All(drawn, c => Assert.True(c.FontSize >= 16, $"{c.Text} at {c.FontSize}"));
        Assert.EndsWith("…", drawn.Last().Text);

        // The label is not disabled, yet pointing at it uses the same line that gives reasons
        // elsewhere, here with the complete names.
        game.Point(label);
        Assert.Equal("3 companies: Meadowbrook Farms Co, Westerland Acres Ltd, Hollowgrange Estates", game.Shell.toasts.Reason);
    }
}
