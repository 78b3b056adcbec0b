/*
 * Plays, saves, exports and restores games on a fake platform to pin down how backup generations
 * are kept, listed and put back. Saved builds the common start: a playable game already written
 * once, with a clock the test moves by hand. Kept reads the generations from their file names
 * alone, while SavedState captures the stored game, so a refused restore or import can be shown to
 * have changed nothing. The last helpers alter one part of an archive and encode it again, which
 * gets past the check value and reaches the deeper checks.
 */
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Save;

public class BackupTests
{
    private const long Minute = TimeSpan.TicksPerMinute, Hour = TimeSpan.TicksPerHour, Day = TimeSpan.TicksPerDay;

    /// <summary>A game in full swing, saved once (player and market), on fakes whose clock the test moves.</summary>
    private static (FakePlatform Pf, DataManager Dm) Saved(BackupBounds? bounds = null)
    {
        var (pf, dm) = SaveFixture.NewOwner();
        if (bounds != null) dm.config.backups = bounds;
        dm.playerData = SaveFixture.PlayableGame(dm);
        dm.playerData.balancingVersion = dm.balancingVersion;
        dm.playerData.CheckVoids(dm);
        Assert.True(dm.SavePlayer());
        return (pf, dm);
    }

    /// <summary>
    /// A name is "g", 19 digits of ticks, one separator, the kind and a four-character ending.
    /// Names starting otherwise are skipped, and the newest comes first. The contents are not read,
    /// so damaged files are counted too.
    /// </summary>
    private static List<(long Ticks, string Kind)> Kept(FakePlatform pf) =>
        pf.Backups.Files.Keys.Where(n => n.StartsWith('g')).Select(n => (long.Parse(n[1..20]), n[21..^4])).OrderByDescending(e => e.Item1).ToList();

    /// <summary>What the three files and the preference copy hold: nothing of it may change when a replace is refused.</summary>
    // The saved texts; their check values move with every save, also the one a restore makes of the present game first.
    private static string SavedState(FakePlatform pf) => string.Join("|", pf.DataFolder.Files
            .Where(f => !f.Key.EndsWith(SaveCheck.Suffix, StringComparison.Ordinal)).OrderBy(f => f.Key).Select(f => f.Key + "=" + f.Value))
        + "|" + pf.Preferences.GetString(DataManager.PlayerPref, "");

    /// <summary>
    /// The bounds are checked after every save and not just at the end, since a breach in between
    /// would be thinned away later.
    /// </summary>
    [Fact]
    public void Over_a_week_of_play_the_generations_thin_to_hours_then_days_within_their_bounds()
    {
        var (pf, dm) = Saved();
        var b = dm.config.backups;
        long start = pf.Clock.NowTicks;
        long? lastMade = null;
        // A save every two minutes for a week, as the simulation's runs would make them.
        for (long t = 0; t < 7 * Day + 5 * Hour; t += 2 * Minute)
        {
            pf.Clock.NowTicks = start + t;
            // One more Coin per save makes a generation's age visible in its contents, which the
            // last assertion uses.
            dm.playerData.newCoins++;
            // On an empty folder this gives zero ticks, so the first generation counts as newly
            // made.
            var newest = Kept(pf).FirstOrDefault();
            dm.SavePlayer();
            var made = Kept(pf).First();
            if (made.Ticks != newest.Ticks)
            {
                Assert.True(lastMade == null || made.Ticks - lastMade >= b.minutesBetween * Minute, "two generations closer than the configured minutes");
                lastMade = made.Ticks;
            }
            Assert.True(pf.Backups.Files.Count <= b.maxCount);
        }

        long now = pf.Clock.NowTicks;
        var kept = Kept(pf);
        Assert.True(now - kept[0].Ticks < b.minutesBetween * Minute, "the newest generation is recent");
        Assert.All(kept, k => Assert.True(now - k.Ticks < b.dailyDays * Day, "nothing older than the daily window"));
        var recent = kept.Where(k => now - k.Ticks < b.hourlyHours * Hour).ToList();
        var older = kept.Except(recent).ToList();
        // Dividing ticks by an hour numbers the clock hours, so equal counts mean no two recent
        // generations share one.
        Assert.Equal(recent.Count, recent.Select(k => k.Ticks / Hour).Distinct().Count());
        // A window that begins within an hour touches one clock hour more than its length: 48
        // hours can reach into 49.
        Assert.InRange(recent.Count, b.hourlyHours, b.hourlyHours + 1);
        Assert.Equal(older.Count, older.Select(k => k.Ticks / Day).Distinct().Count());
        // For the same reason a window of seven days that begins within a day covers eight dates,
        // and none of them may be without a generation.
        Assert.Equal(b.dailyDays + 1, kept.Select(k => k.Ticks / Day).Distinct().Count());

        // Each generation holds the game as it was saved before it was made, and lists with what it says of itself.
        var list = dm.Backups.List();
        Assert.Equal(kept.Count, list.Count);
        Assert.Equal(Enumerable.Range(1, list.Count), list.Select(g => g.Number));
        Assert.Equal(["Acme1", "Acme2", "Acme3", "Acme4", "Acme5"], list[0].Info.Companies);
        // The list runs from newest to oldest, so the last entry must hold fewer Coins than the
        // running game.
        var (_, game) = dm.Backups.Open(list[^1]);
        Assert.True(game.Player.newCoins < dm.playerData.newCoins);
    }

    [Fact]
    public void The_count_and_the_size_caps_drop_the_oldest_but_never_the_newest_and_leave_other_files_alone()
    {
        // The hourly and daily windows are wide enough to keep the five files below, which leaves
        // the count and size caps to do the dropping.
        var (pf, dm) = Saved(new BackupBounds { minutesBetween = 10, hourlyHours = 48, dailyDays = 7, maxCount = 3, maxMegabytes = 1 });
        long now = pf.Clock.NowTicks;
        var folder = pf.Backups.Files;
        // The content "x" is no archive at all: thinning has to work from names and sizes without
        // opening the files.
        for (int h = 1; h <= 5; h++) folder[GameBackups.NameOf(now - h * Hour, GameArchive.KindAuto)] = "x";
        folder["notes.txt"] = "the player's own file";
        dm.Backups.Thin();
        Assert.Equal([now - Hour, now - 2 * Hour, now - 3 * Hour], Kept(pf).Select(k => k.Ticks));
        Assert.True(folder.ContainsKey("notes.txt"));

        // The newest alone is larger than the size cap: it stays, everything older goes.
        folder[GameBackups.NameOf(now, GameArchive.KindAuto)] = new string('x', 1024 * 1024 + 1);
        dm.Backups.Thin();
        Assert.Equal([now], Kept(pf).Select(k => k.Ticks));
    }

    [Fact]
    public void A_half_written_or_damaged_generation_is_left_out_of_the_list()
    {
        var (pf, dm) = Saved();
        Assert.Equal(KeepResult.Kept, dm.Backups.KeepPresent(GameArchive.KindAuto));
        string good = pf.Backups.Files.Single().Value;
        long now = pf.Clock.NowTicks;
        // The three broken files carry later ticks than the good one, so they would head the list
        // if they were let in. They stand for a write cut short, a changed name under an old check
        // value, and an empty file.
        pf.Backups.Files[GameBackups.NameOf(now + 1, GameArchive.KindAuto)] = good[..(good.Length / 2)];
        pf.Backups.Files[GameBackups.NameOf(now + 2, GameArchive.KindAuto)] = good.Replace("Acme1", "Acme9");
        pf.Backups.Files[GameBackups.NameOf(now + 3, GameArchive.KindAuto)] = "";

        var list = dm.Backups.List();
        Assert.Equal(now, Assert.Single(list).Info.WrittenTicks);
    }

    /// <summary>
    /// The present game lives partly in memory only: the 5 Coins and the price of 4242 are never
    /// saved before the restore, yet the generation kept first must contain both.
    /// </summary>
    [Fact]
    public void A_restore_keeps_the_present_game_first_then_replaces_every_copy_and_ends_the_guided_game()
    {
        var (pf, dm) = Saved();
        dm.SaveMarket();
        long coinsThen = dm.playerData.newCoins;
        dm.Backups.KeepPresent(GameArchive.KindAuto);
        var then = Assert.Single(dm.Backups.List());

        // Within the same hour: the generation restored stays beside the one kept before it.
        pf.Clock.NowTicks += 5 * Minute;
        dm.playerData.newCoins = 5;
        dm.marketItems[0].currentPrice = 4242;
        pf.Preferences.SetInt(DataManager.TutorialPref, 1);

        var outcome = dm.RestoreBackup(then);

        Assert.True(outcome.Succeeded, outcome.Detail);
        // Reads the written file and not the manager's memory, since it is the stored copy that
        // the next start loads.
        var restored = dm.Codec.ReadPlayer(SaveCodec.FromBase64(pf.DataFolder.Files[DataManager.PlayerFile]));
        Assert.Equal(coinsThen, restored.newCoins);
        // The file and the preference copy must carry the same text, or the older one could bring
        // the replaced game back.
        Assert.Equal(pf.DataFolder.Files[DataManager.PlayerFile], pf.Preferences.GetString(DataManager.PlayerPref));
        Assert.Equal(0, pf.Preferences.GetInt(DataManager.TutorialPref));
        Assert.Equal(dm.loca.GetString("backups.restored", dm.BackupDate(then.Info.WrittenTicks)), restored.newsItems![0]);

        // The game of the moment before is the newest generation now, marked as kept before a restore.
        var list = dm.Backups.List();
        var before = list[0];
        Assert.True(before.KeptBeforeReplacing);
        Assert.Contains(list, g => g.Name == then.Name);
        var (_, kept) = dm.Backups.Open(before);
        Assert.Equal(5, kept.Player.newCoins);
        Assert.Equal(4242, kept.Market[0].currentPrice);
    }

    [Fact]
    public void A_restore_that_cannot_keep_the_present_game_or_read_its_generation_changes_nothing()
    {
        var (pf, dm) = Saved();
        dm.SaveMarket();
        dm.Backups.KeepPresent(GameArchive.KindAuto);
        var gen = Assert.Single(dm.Backups.List());
        dm.playerData.newCoins = 5;
        // Saving the 5 Coins makes the stored game differ from the generation, so even a partly
        // applied restore would change the state.
        dm.SavePlayer();
        string state = SavedState(pf);

        // With the backup folder refusing writes the present game cannot be kept, and the restore
        // has to stop before it replaces anything.
        pf.Backups.FailWrites = true;
        var notKept = dm.RestoreBackup(gen);
        Assert.Equal(ReplaceFailure.PresentNotKept, notKept.Failure);
        Assert.Equal(state, SavedState(pf));

        pf.Backups.FailWrites = false;
        // Changing the company names without encoding again breaks the check value, so the
        // generation is found damaged.
        pf.Backups.Files[gen.Name] = pf.Backups.Files[gen.Name].Replace("Acme", "Bcme");
        var damaged = dm.RestoreBackup(gen);
        Assert.Equal(ArchiveProblem.Damaged, damaged.Problem);
        Assert.Equal(state, SavedState(pf));
    }

    /// <summary>
    /// Every row turns a good export into a bad one and names the problem to be reported. The
    /// changed character becomes Q, or R where it was Q already, so the text really differs. Rows
    /// that encode again have a matching check value and must fail on what the archive contains.
    /// </summary>
    public static TheoryData<string, Func<string, string>, ArchiveProblem> BadTexts => new()
    {
        { "empty", _ => "  \n", ArchiveProblem.Empty },
        { "foreign", _ => "PK\u0003\u0004 some other program's file", ArchiveProblem.Foreign },
        { "a bare save of the player", t => t.Split('\n')[3], ArchiveProblem.Foreign },
        { "truncated", t => t[..(t.Length * 2 / 3)], ArchiveProblem.Damaged },
        { "last line cut", t => t.TrimEnd()[..^8], ArchiveProblem.Damaged },
        { "one character changed", t => t.Remove(t.Length / 2, 1).Insert(t.Length / 2, t[t.Length / 2] == 'Q' ? "R" : "Q"), ArchiveProblem.Damaged },
        { "newer format", t => t.Replace("CORVESSA-GAME 1", "CORVESSA-GAME 2"), ArchiveProblem.NewerFormat },
        { "intact text, no game inside", t => Resealed(t, player: Convert.ToBase64String([1, 2, 3])), ArchiveProblem.NotRunnable },
        { "a market of other products", t => OtherMarket(t), ArchiveProblem.OtherMarket },
        // Sealed again, so the check value matches: what it says is still not the game it holds.
        { "a description with another value", t => Redescribed(t, i => i with { CorporateValue = -5 }), ArchiveProblem.Damaged },
        { "a description with other companies", t => Redescribed(t, i => i with { Companies = Enumerable.Range(0, 2500).Select(n => "Firm" + n).ToList() }), ArchiveProblem.Damaged },
        { "a description of another game", t => Redescribed(t, i => i with { StartedPlaying = 42 }), ArchiveProblem.Damaged },
    };

    [Theory, MemberData(nameof(BadTexts))]
    public void An_import_of_a_text_that_is_not_a_game_this_build_runs_is_refused_and_changes_nothing(string what, Func<string, string> spoil, ArchiveProblem problem)
    {
        var (pf, dm) = Saved();
        dm.SaveMarket();
        string text = dm.ExportGame();
        string state = SavedState(pf);

        var outcome = dm.ImportGame(spoil(text));

        // Compares inside Assert.True so that a failure names the row and the detail reported.
        Assert.True(outcome.Problem == problem, $"{what}: {outcome.Problem} ({outcome.Detail})");
        Assert.Equal(state, SavedState(pf));
        // A text that is refused must be refused before the present game is kept, so no generation
        // appears.
        Assert.Empty(pf.Backups.Files);
    }

    /// <summary>
    /// The importing side has a different seed and its own saved player, so values that match
    /// afterwards can only have come from the text.
    /// </summary>
    [Fact]
    public void An_export_imports_on_a_fresh_folder_and_the_line_endings_of_a_clipboard_do_not_matter()
    {
        var (_, dm) = Saved();
        dm.marketItems[3].currentPrice = 777;
        dm.marketHistory[3, 9] = 12;
        string text = dm.ExportGame().Replace("\n", "\r\n");

        var (fresh, other) = SaveFixture.NewOwner(platform: new FakePlatform(seed: 99));
        other.CreateNewPlayer(other.marketItems.Length);
        other.SavePlayer();
        other.SaveMarket();

        var outcome = other.ImportGame(text);

        Assert.True(outcome.Succeeded, outcome.Detail);
        // A new manager on the same services starts with nothing in memory, which proves that the
        // import reached the stored files.
        var next = new DataManager(fresh.Services, new GameConfig());
        next.locaKeys = SaveFixture.LocaKeys();
        next.LoadMarket();
        next.LoadPlayer();
        Assert.Equal(dm.playerData.newCoins, next.playerData.newCoins);
        Assert.Equal(dm.playerData.playerCompanies.Select(c => c.companyName), next.playerData.playerCompanies.Select(c => c.companyName));
        Assert.Equal(777, next.marketItems[3].currentPrice);
        Assert.Equal(12, next.marketHistory[3, 9]);
        // The game that was replaced is kept as the newest generation and marked as coming from an
        // import.
        Assert.Equal(GameArchive.KindImport, other.Backups.List()[0].Info.Kind);
    }

    /// <summary>The text with one saved part replaced and its check value made right again.</summary>
    private static string Resealed(string text, string? player = null)
    {
        // Encoding works out the check value from the parts as they now are. Without a player text
        // the archive goes through unchanged.
        var a = GameArchive.Decode(text);
        return (a with { Player = player ?? a.Player }).Encode();
    }

    /// <summary>The text with its description changed and its check value made right again.</summary>
    private static string Redescribed(string text, Func<ArchiveInfo, ArchiveInfo> change)
    {
        var a = GameArchive.Decode(text);
        return (a with { Info = change(a.Info) }).Encode();
    }

    [Fact]
    public void A_generation_whose_description_is_not_its_game_is_left_out_of_the_list_and_the_list_describes_the_game_itself()
    {
        var (pf, dm) = Saved();
        dm.SaveMarket();
        Assert.Equal(KeepResult.Kept, dm.Backups.KeepPresent(GameArchive.KindAuto));
        var (name, good) = pf.Backups.Files.Single();
        // This copy is newer and its check value matches; only comparing the description with the
        // game inside can keep it off the list.
        pf.Backups.Files[GameBackups.NameOf(pf.Clock.NowTicks + 1, GameArchive.KindAuto)] = Redescribed(good, i => i with { CorporateValue = 1 });

        var listed = Assert.Single(dm.Backups.List());
        Assert.Equal(name, listed.Name);
        Assert.Equal(dm.playerData.corporateValue, listed.Info.CorporateValue);
        Assert.Equal(dm.playerData.startedPlaying, listed.Info.StartedPlaying);
    }

    /// <summary>The game with the market and history of a build with twelve products.</summary>
    private static string OtherMarket(string text)
    {
        // Market and history come from the same twelve-product game, so they fit each other and
        // differ only from the game importing them.
        var (_, dm) = SaveFixture.NewOwner(products: 12);
        var a = GameArchive.Decode(text);
        return (a with { Market = SaveCodec.ToBase64(dm.Codec.WriteMarket(dm.marketItems)), History = SaveCodec.ToBase64(dm.Codec.WriteHistory(dm.marketHistory)) }).Encode();
    }
}
