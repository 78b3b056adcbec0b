/*
 * Restarts a saved game under awkward conditions and checks what the player gets back. Loader
 * tests use a bare DataManager, through SavedGame and then NextRun on the same FakePlatform; tests
 * that need frames, taps or visible widgets use a whole TestGame, and a second one on the same
 * platform acts as the restart. FirstDecodingChange and OlderBuild prepare altered saves that
 * still decode, so that the check value and the repair of missing members are tested rather than
 * plain decoding.
 */
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;
using MirrorBinder = Corvessa.Tests.Save.Mirror.MirrorBinder;

namespace Corvessa.Tests.Save;

/// <summary>Which stored copy a start continues, what an older save comes back as, and what a failing disk shows.</summary>
public class SaveSafetyTests
{
    private static (FakePlatform Platform, DataManager Dm) SavedGame()
    {
        var (pf, dm) = SaveFixture.NewOwner();
        dm.playerData = SaveFixture.PlayableGame(dm);
        // The same version NextRun is configured with, so a load upgrades nothing unless the save
        // lacks this member.
        dm.playerData.balancingVersion = 1.0f;
        dm.playerData.CheckVoids(dm);
        Assert.True(dm.SavePlayer());
        return (pf, dm);
    }

    private static DataManager NextRun(FakePlatform pf)
    {
        var dm = new DataManager(pf.Services, new GameConfig { balancingVersion = 1.0f });
        dm.locaKeys = SaveFixture.LocaKeys();
        pf.Assets[DataManager.ProductTypesAsset] = SaveFixture.ProductsTable(20);
        dm.LoadMarket();
        dm.LoadPlayer();
        return dm;
    }

    [Fact]
    public void A_missing_file_continues_from_the_preference_copy_but_a_quit_guided_game_starts_anew()
    {
        var first = new TestGame();
        first.Player.newCoins = 12_345;
        first.Dm.SavePlayer();
        first.Platform.DataFolder.Files.Remove("/player");

        var again = new TestGame(first.Platform);
        Assert.Equal(12_345, again.Player.newCoins);
        Assert.True(again.Platform.DataFolder.Exists("/player"), "the next save writes the file again");

        again.Platform.DataFolder.Files.Remove("/player");
        // The preference copy that was continued above is still there, but with this value at 1
        // and no file it is passed over, and the player starts with the 30,000 of a new game.
        again.Platform.Preferences.SetInt(DataManager.TutorialPref, 1);
        Assert.Equal(30_000, new TestGame(again.Platform).Player.newCoins);
    }

    [Fact]
    public void The_full_reset_starts_a_new_game_although_the_preference_copy_stays()
    {
        var g = new TestGame();
        g.Player.newCoins = 12_345;
        g.Dm.SavePlayer();
        g.Shell.dashboard!.ResetData();
        // Comes to 45,000, with no trace of the 12,345 that the preference copy still holds.
        Assert.Equal(30_000 + 15_000, g.Player.newCoins);
    }

    [Theory]
    [InlineData("killed between the preference copy and the file")]
    [InlineData("preference store not written")]
    public void The_newer_of_two_sound_copies_is_loaded(string what)
    {
        var (pf, dm) = SavedGame();
        // A copy of the dictionary, because the next save changes the live one.
        var olderPref = new Dictionary<string, string>(pf.Preferences.Strings);
        dm.playerData.newCoins = 42_424_242;
        if (what.StartsWith("killed", StringComparison.Ordinal))
        {
            pf.DataFolder.FailWrites = true; // the file and its check value keep the older save
            Assert.False(dm.SavePlayer());
            pf.DataFolder.FailWrites = false;
        }
        else
        {
            Assert.True(dm.SavePlayer());
            // Puts back each string preference held before the save, not only "player", so the
            // store looks as if that save had never reached it.
            foreach (var (k, v) in olderPref) pf.Preferences.Strings[k] = v;
        }
        // The newer state is in the preference in the first case and in the file in the second, so
        // neither a fixed preference for the file nor one for the other copy would pass both.
        Assert.Equal(42_424_242, NextRun(pf).playerData.newCoins);
    }

    [Fact]
    public void A_file_changed_so_that_it_still_decodes_is_caught_and_the_preference_copy_loaded()
    {
        var (pf, dm) = SavedGame();
        string good = pf.DataFolder.Files["/player"];
        // A Base64 character in the middle of the coin balance: still a save, of another game.
        int at = FirstDecodingChange(dm, good, out string changed);
        pf.DataFolder.Files["/player"] = changed;
        Assert.Equal(dm.playerData.newCoins, NextRun(pf).playerData.newCoins);
        Assert.Contains(pf.LogLines, l => l.Contains("\"/player\" is damaged (its check value does not match)"));

        // Both copies changed: a new game with the compensation rather than a game nobody played.
        pf.Preferences.SetString("player", changed);
        // This relies on the run above having left the changed file as it was: had it written a
        // sound file again, that one would be loaded and no compensation paid.
        Assert.Equal(3_000_000, NextRun(pf).playerData.newCoins);
        Assert.True(at > 0);
    }

    /// <summary>
    /// Tries one changed character at a time, from a third of the way in, always starting from the
    /// unchanged text, and returns the first position where the result still reads as a save. It
    /// aims at no particular field. Only SaveFormatException means "try the next one"; any other
    /// exception fails the test.
    /// </summary>
    private static int FirstDecodingChange(DataManager dm, string text, out string changed)
    {
        for (int i = text.Length / 3; i < text.Length; i++)
        {
            // Puts in 'A', or 'B' where an 'A' already stands, so the text really differs while
            // its length stays the same. One character carries six bits, so at most two bytes
            // change.
            char c = text[i] == 'A' ? 'B' : 'A';
            string t = text[..i] + c + text[(i + 1)..];
            try
            {
                var p = dm.Codec.ReadPlayer(Convert.FromBase64String(t));
                // A result without companies is not accepted, since it would hardly pass for
                // somebody's game.
                if (p.playerCompanies?.Count > 0) { changed = t; return i; }
            }
            catch (Corvessa.Core.Save.SaveFormatException) { }
        }
        throw new InvalidOperationException("no change that decodes");
    }

    [Fact]
    public void A_save_of_a_build_without_newer_members_is_repaired_and_upgraded()
    {
        var (pf, dm) = SavedGame();
        var c = dm.playerData.playerCompanies[2];
        c.waresProduced = 999; // dropped from the older save below
        long xp = c.companyXP;
        // The repaired waresProduced is compared with this number below; at zero, a member simply
        // left at its default would pass as repaired.
        Assert.NotEqual(0, xp);

        pf.DataFolder.Files["/player"] = Convert.ToBase64String(OlderBuild(dm.getSaveData(),
            ("Company", "waresProduced"), ("Company", "foundedOn"), ("PlayerWarehouse", "balancingVersion")));
        // The rewritten bytes do not fit the check value beside the file, and a sound preference
        // copy would be loaded in their place, so both are removed.
        pf.DataFolder.Files.Remove("/player.check");
        pf.Preferences.DeleteKey("player");

        var p = NextRun(pf).playerData;
        // The missing count is filled from companyXP. A 999 here would mean that the member had
        // not been dropped from the save.
        Assert.Equal(xp, p.playerCompanies[2].waresProduced);
        Assert.All(p.playerCompanies, co => Assert.Equal(new DateTime(pf.Clock.NowTicks).ToString("d", System.Globalization.CultureInfo.GetCultureInfo("en-US")), co.foundedOn));
        Assert.Equal(1.0f, p.balancingVersion);
        // Without its version the save does not count as 1.0, so the upgrade runs although the
        // tables are the same.
        Assert.Equal("The game has been rebalanced.", p.newsItems![^1]);
    }

#pragma warning disable SYSLIB0011
    /// <summary>Our bytes as the format's own writer writes them from records that lack the given members.</summary>
    private static byte[] OlderBuild(byte[] save, params (string Class, string Member)[] lacking)
    {
        // The save is read into mirror objects and written again, not edited as bytes, so the
        // member lists in the stream agree with the values that follow them.
        object mirror = new BinaryFormatter { Binder = new MirrorBinder() }.Deserialize(new MemoryStream(save));
        var selector = new SurrogateSelector();
        var older = new WithoutMembers(lacking);
        // SurrogateSelector looks a surrogate up by exact type, so each serializable mirror type
        // is registered; one left out would be written with all its fields. They share a single
        // surrogate, which picks by class name itself.
        foreach (var t in typeof(MirrorBinder).Assembly.GetTypes().Where(t => t.Namespace == typeof(MirrorBinder).Namespace && t.IsDefined(typeof(SerializableAttribute), false)))
            selector.AddSurrogate(t, new StreamingContext(StreamingContextStates.All), older);
        var ms = new MemoryStream();
        new BinaryFormatter { SurrogateSelector = selector }.Serialize(ms, mirror);
        return ms.ToArray();
    }
#pragma warning restore SYSLIB0011

    private sealed class WithoutMembers((string Class, string Member)[] lacking) : ISerializationSurrogate
    {
        public void GetObjectData(object obj, SerializationInfo info, StreamingContext context)
        {
            // Compares the class name without its namespace and the exact field name. Passing the
            // declared field type keeps that type in the record even when the value is null.
            foreach (var f in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!lacking.Contains((obj.GetType().Name, f.Name))) info.AddValue(f.Name, f.GetValue(obj), f.FieldType);
        }

        /// <summary>
        /// Only needed when reading with this surrogate, which OlderBuild does not do: its reading
        /// formatter has a binder but no selector.
        /// </summary>
        public object SetObjectData(object obj, SerializationInfo info, StreamingContext context, ISurrogateSelector? selector) =>
            throw new NotSupportedException();
    }

    [Fact]
    public void The_first_step_after_a_start_runs_at_the_rate_of_the_management_as_it_is_now()
    {
        var g = new TestGame();
        var mill = g.FoundCompany("Sawmill", "Oakline Timber");
        mill.baseProduction = 60;
        mill.waresProduced = 0;
        // Ample room here and plenty of Logs below leave the speed to decide how much is made.
        g.Player.Capacity = 100_000;
        g.Player.storedProducts[g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"))] = 10_000;
        // The save still holds the speed of a manager who has left since: all positions are vacant.
        mill.speedProduction = 3f;
        mill.CalculateProduction(0);
        // 60 times the stored speed of 3. CalculateProduction takes the speed as it stands, so the
        // outdated rate of 180 goes into the save.
        Assert.Equal(180f, mill.currentProduction);
        g.Dm.SavePlayer();
        // 7,300 seconds, long enough for more than one step of an hour, so the first can be looked
        // at on its own.
        g.Away(2 * 3600 + 100);

        // The start is left unfinished, so the catch-up has not yet run when the single frame
        // below takes its first step.
        var again = new TestGame(g.Platform, finishStart: false);
        again.Frame(); // the events reply (none here) hands over: the catch-up's first step
        var c = again.Player.playerCompanies[0];
        // With all positions vacant the factor is 1. Had the stored rate been used, the hour would
        // have brought 180 instead of 60.
        Assert.Equal(1f, c.speedProduction);
        Assert.Equal(60, c.waresProduced); // the first step, an hour, at 60 an hour
    }

    [Fact]
    public void The_news_feed_keeps_its_newest_few_hundred_texts()
    {
        var (pf, dm) = SavedGame();
        dm.playerData.newsItems = Enumerable.Range(0, 5_000).Select(i => "News " + i).ToList();
        dm.SavePlayer();
        var news = NextRun(pf).playerData.newsItems!;
        Assert.Equal(DataManager.MaxNewsItems, news.Count);
        // The versions match, so no upgrade text is added behind the last item.
        Assert.Equal("News 4999", news[^1]);
        // The oldest texts at the front are dropped: if the limit were 300, the first one left
        // would be "News 4700". The test does not tell whether saving or loading cuts the list.
        Assert.Equal("News " + (5_000 - DataManager.MaxNewsItems), news[0]);
    }

    [Theory]
    [InlineData("en", "Your progress could not be saved.")]
    [InlineData("de", "Dein Spielstand konnte nicht gespeichert werden.")]
    public void A_save_that_cannot_be_written_is_shown_once_and_goes_when_saving_works_again(string language, string start)
    {
        var g = new TestGame(language: language);
        Assert.False(g.Widget<Corvessa.Ui.Widgets.Panel>("SaveNoticeCard").Visible);

        g.Platform.DataFolder.FailWrites = true;
        // Eleven seconds take in one run of the ten-second save, here and in each later Advance.
        g.Advance(11); // the ten-second run saves, and fails
        Assert.True(g.Widget<Corvessa.Ui.Widgets.Panel>("SaveNoticeCard").VisibleInTree);
        Assert.StartsWith(start, g.Text("SaveNoticeText"));
        Assert.Null(g.WhyNotTappable("SaveNoticeClose"));
        // Closing hides the card but does not end the failing state, which is why the next failed
        // save stays silent.
        g.Tap("SaveNoticeClose");
        g.Advance(11); // still failing: not shown again
        Assert.False(g.Widget<Corvessa.Ui.Widgets.Panel>("SaveNoticeCard").Visible);

        g.Platform.DataFolder.FailWrites = false;
        g.Advance(11); // retried, and it works
        // One successful save ends the failing state; without that the next failure would count as
        // the old one and show nothing.
        Assert.False(g.Dm.SaveFailing);
        g.Platform.DataFolder.FailWrites = true;
        g.Advance(11); // failing anew: shown anew
        Assert.True(g.Widget<Corvessa.Ui.Widgets.Panel>("SaveNoticeCard").Visible);
        g.Platform.DataFolder.FailWrites = false;
        // The card was left open this time, so it has to go through the successful save alone,
        // without a tap.
        g.Advance(11);
        Assert.False(g.Widget<Corvessa.Ui.Widgets.Panel>("SaveNoticeCard").Visible);
    }
}
