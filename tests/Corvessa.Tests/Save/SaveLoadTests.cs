/*
 * Saves a game in one run and loads it in the next, then checks that the state survives or that
 * the loader takes the right fallback. SavedGame plays the first run on a FakePlatform, and
 * NextRun builds a second DataManager over the same platform, so its stores are the link between
 * the two. In between, a test spoils the "/player" file, the "player" preference or the market
 * files. The player is held twice, as the same Base64 text in file and preference, so both copies
 * have to be spoiled to reach the new-game path.
 */
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Save;

public class SaveLoadTests
{
    /// <summary>A game saved by one run and loaded by the next run over the same stores.</summary>
    private static (FakePlatform Platform, DataManager First, PlayerWarehouse Saved) SavedGame(float version = 1.0f)
    {
        var (pf, dm) = SaveFixture.NewOwner(version: version);
        dm.playerData = SaveFixture.PlayableGame(dm);
        dm.playerData.balancingVersion = version;
        // Runs before the save, so whatever it changes in the graph is in the stored copies as
        // well as in the object handed back for comparison.
        dm.playerData.CheckVoids(dm);
        Assert.True(dm.SavePlayer());
        // The third item is the live dm.playerData, not a snapshot: a test that alters
        // first.playerData alters its saved graph too.
        return (pf, dm, dm.playerData);
    }

    /// <summary>
    /// The product table has to be in place before LoadMarket, and the market is loaded before the
    /// player. Passing more products or another version than the first run used makes the save look
    /// like one of other data tables.
    /// </summary>
    private static DataManager NextRun(FakePlatform pf, int products = 20, float version = 1.0f)
    {
        var dm = new DataManager(pf.Services, new GameConfig { balancingVersion = version });
        dm.locaKeys = SaveFixture.LocaKeys();
        pf.Assets[DataManager.ProductTypesAsset] = SaveFixture.ProductsTable(products);
        dm.LoadMarket();
        dm.LoadPlayer();
        return dm;
    }

    /// <summary>
    /// Spoils the text in one of two ways, depending on its length. Of 1000 characters 500 remain,
    /// which still is valid Base64 but gives only 375 bytes; of 1004 remain 502, which is no
    /// multiple of four and cannot be decoded at all.
    /// </summary>
    private static string Truncated(string base64) => base64[..(base64.Length / 2)];

    /// <summary>The file "/player" replaced in a game saved before check values: the texts alone, taken on their own merits.</summary>
    private static void PutLegacyFile(FakePlatform pf, string text)
    {
        pf.DataFolder.Files["/player"] = text;
        // The check value lies in the folder and in the preferences. Both go, because a leftover
        // one would not match the new text and the file would be refused for that, before its
        // content is judged.
        pf.DataFolder.Files.Remove("/player.check");
        pf.Preferences.DeleteKey("player.check");
    }

    [Fact]
    public void A_saved_game_loads_equal_from_the_file_and_from_the_preference_copy()
    {
        var (pf, _, saved) = SavedGame();
        Assert.Equal(pf.Preferences.GetString("player"), pf.DataFolder.Files["/player"]);
        GraphAssert.Equal(saved, NextRun(pf).playerData);

        // The preference copy is left whole, so the second run can still return an equal graph,
        // and the log has to tell that the file was passed over.
        pf.DataFolder.Files["/player"] = Truncated(pf.DataFolder.Files["/player"]);
        var second = NextRun(pf);
        GraphAssert.Equal(saved, second.playerData);
        Assert.Contains(pf.LogLines, l => l.Contains("damaged"));
    }

    [Fact]
    public void Zero_bytes_after_the_end_record_do_not_disturb_loading()
    {
        var (pf, first, saved) = SavedGame();
        PutLegacyFile(pf, Convert.ToBase64String([.. first.getSaveData(), .. new byte[10_000]]));
        // With the preference copy overwritten, an equal graph can only come from the file; a
        // silent fallback would otherwise hide a failed load.
        pf.Preferences.SetString("player", "");
        GraphAssert.Equal(saved, NextRun(pf).playerData);
    }

    [Theory]
    [InlineData("truncated file")]
    [InlineData("no file")]
    public void Both_copies_damaged_start_a_new_game_with_the_compensation(string fileState)
    {
        var (pf, _, _) = SavedGame();
        if (fileState == "no file") pf.DataFolder.Files.Remove("/player");
        else pf.DataFolder.Files["/player"] = Truncated(pf.DataFolder.Files["/player"]);
        // Without its spaces this has 13 characters, no multiple of four, so it fails as Base64
        // before any save format is looked at.
        pf.Preferences.SetString("player", "not a save at all");

        var p = NextRun(pf).playerData;
        // A hundred times the 30,000 coins of an ordinary new game, which tells this path from a
        // plain fresh start.
        Assert.Equal(3_000_000, p.newCoins);
        Assert.Equal(3_000, p.emissionCapacity);
        Assert.Empty(p.playerCompanies);
        // The default of -1 makes a missing key fail here: the 0 must really have been stored.
        Assert.Equal(0, pf.Preferences.GetInt("tutorial", -1));
        Assert.Equal(["Welcome, investor!", "<color=red>Your save was damaged and has been reset.</color>"], p.newsItems!);
    }

    [Fact]
    public void A_graph_the_game_cannot_run_on_counts_as_damaged()
    {
        var (pf, first, saved) = SavedGame();
        first.playerData.playerCompanies[0].management = new Manager[3];
        // Only the file gets the broken graph; the preference still holds the sound copy.
        PutLegacyFile(pf, Convert.ToBase64String(first.getSaveData()));
        var p = NextRun(pf).playerData;
        // The saved graph shares the broken array, so the result is held against the sound length
        // of 10 and not against that graph.
        Assert.Equal(10, p.playerCompanies[0].management.Length);
        Assert.Contains(pf.LogLines, l => l.Contains("company 1 with 3 positions"));
    }

    /// <summary>
    /// A property, so Break is read when the data is asked for. A static field initialised here
    /// would run before Break has its value. Only the names are handed to the theory; the test
    /// looks up the action by name.
    /// </summary>
    public static TheoryData<string> Breakages => new(Break.Keys);

    /// <summary>
    /// Each action spoils one thing in an otherwise sound company, and the bytes then come from
    /// getSaveData itself, so nothing is cut short or garbled. The indexes used must exist in the
    /// companies of PlayableGame.
    /// </summary>
    private static readonly Dictionary<string, Action<Company>> Break = new()
    {
        ["negative building level"] = c => c.machineLevels[1] = -5,
        ["business without end product"] = c => c.companyType.endProduct = null!,
        ["business without start products"] = c => c.companyType.startProducts = null!,
        ["start product missing"] = c => c.companyType.startProducts[0] = null!,
        ["start amounts missing"] = c => c.companyType.startProductsAmount = null!,
        ["position without a manager"] = c => c.management[4] = null!,
        ["manager without skills"] = c => c.management[0].skills = null!,
        ["no manager market"] = c => c.managerMarket = null!,
        ["candidate with two skills"] = c => c.managerMarket[0].skills = [1f, 2f],
    };

    [Theory, MemberData(nameof(Breakages))]
    public void A_company_the_simulation_cannot_run_on_counts_as_damaged(string breakage)
    {
        var (pf, first, _) = SavedGame();
        // Index 3 needs a game with at least four companies. It also shows that the check does not
        // stop at the first company.
        Break[breakage](first.playerData.playerCompanies[3]);
        PutLegacyFile(pf, Convert.ToBase64String(first.getSaveData()));
        var c = NextRun(pf).playerData.playerCompanies[3];
        // The sound preference copy is loaded in place of the damaged file.
        Assert.True(c.machineLevels[1] >= 0);
        Assert.NotNull(c.companyType.endProduct);
        // A missing manager or missing skills would throw inside the lambda, so this covers those
        // cases as well as a wrong length.
        Assert.All(c.management, m => Assert.Equal(5, m.skills.Length));
        Assert.All(c.managerMarket, m => Assert.Equal(5, m.skills.Length));
        // Speaks for the cases the asserts above do not look at, such as missing start products or
        // amounts.
        Assert.Contains(pf.LogLines, l => l.Contains("is damaged") && l.Contains("preference copy"));
    }

    /// <summary>
    /// Both versions differ from the saved 1.0 and so cause an upgrade, but only 1.05 clears the
    /// two strikes. The higher 1.1 keeps them, so a newer version alone is no reason for a reset.
    /// </summary>
    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(1.05f, true)]
    public void A_save_of_other_data_tables_is_upgraded_and_saved(float delivered, bool strikesReset)
    {
        var (pf, first, saved) = SavedGame();
        // A marker price: if it is still 1 after the next run, the old market was kept instead of
        // being built from the new table.
        first.marketItems[0].currentPrice = 1;
        first.SaveMarket();
        first.playerData.strikes = 2;
        first.SavePlayer();
        // Taken after the saves of the preparation, so that only writes of the next run count
        // towards the three expected below.
        int writes = pf.DataFolder.WriteCount;

        var dm = NextRun(pf, products: 22, version: delivered);
        var p = dm.playerData;
        Assert.Equal(22, dm.marketItems.Length);
        Assert.NotEqual(1, dm.marketItems[0].currentPrice);
        Assert.Equal(22, p.storedProducts.Length);
        // The 20 old amounts keep their places, and the two products added by the larger table
        // start at 0.
        Assert.Equal(saved.storedProducts, p.storedProducts[..20]);
        Assert.Equal([0, 0], p.storedProducts[20..]);
        Assert.Equal(delivered, p.balancingVersion);
        Assert.Equal("The game has been rebalanced.", p.newsItems![^1]);
        Assert.Equal(strikesReset, p.newsItems.Contains(DataManager.StrikesResetText));
        Assert.Equal(strikesReset ? 0 : 2, p.strikes);
        Assert.True(pf.DataFolder.WriteCount >= writes + 3, "market and player saved");

        // The next run finds the upgraded state and upgrades nothing.
        var again = NextRun(pf, products: 22, version: delivered).playerData;
        Assert.Equal(delivered, again.balancingVersion);
        // A second upgrade would have added its news text again, so an equal count shows that none
        // took place.
        Assert.Equal(p.newsItems.Count, again.newsItems!.Count);
    }

    [Fact]
    public void Cloud_bytes_replace_the_state_and_bytes_that_do_not_decode_change_nothing()
    {
        var (pf, first, saved) = SavedGame();
        byte[] cloud = first.getSaveData();

        var (pf2, dm) = SaveFixture.NewOwner();
        dm.CreateNewPlayer(dm.marketItems.Length);
        var before = dm.playerData;
        dm.SavePlayer();
        string pref = pf2.Preferences.GetString("player");
        // Four kinds of useless input: nothing, half a save, 64 zero bytes, and a run of small
        // numbers taken from text lengths.
        foreach (byte[] bad in new[] { Array.Empty<byte>(), cloud[..(cloud.Length / 2)], new byte[64], SaveFixture.FullGame(dm).newsItems!.Select(s => (byte)s.Length).ToArray() })
        {
            Assert.False(dm.LoadPlayerCloud(bad));
            // Tests identity, not equality: a refused load must not even swap the player for an
            // equal one.
            Assert.Same(before, dm.playerData);
            Assert.Equal(pref, pf2.Preferences.GetString("player"));
        }

        Assert.True(dm.LoadPlayerCloud(cloud));
        Assert.Equal("Your cloud save has been loaded.", dm.playerData.newsItems![0]);
        // The cloud notice now heads the news, so the graphs are not compared whole; the company
        // names show whose game it is.
        Assert.Equal(saved.playerCompanies.Select(c => c.companyName), dm.playerData.playerCompanies.Select(c => c.companyName));
        Assert.Equal(dm.playerData.newCoins, new SaveCodec().ReadPlayer(Convert.FromBase64String(pf2.DataFolder.Files["/player"])).newCoins);
    }

    [Fact]
    public void A_failed_write_is_logged_and_reported_and_the_preference_copy_survives_it()
    {
        var (pf, dm, _) = SavedGame();
        dm.playerData.newCoins = 1234;
        pf.DataFolder.FailWrites = true;
        Assert.False(dm.SavePlayer());
        Assert.False(dm.SaveMarket());
        // The preference is written although the file fails, so the newest state is still held in
        // one place.
        Assert.Equal(1234, dm.Codec.ReadPlayer(Convert.FromBase64String(pf.Preferences.GetString("player"))).newCoins);
        Assert.Contains(pf.LogLines, l => l.Contains("\"/player\""));
        Assert.Contains(pf.LogLines, l => l.Contains("\"/market\""));

        pf.DataFolder.FailWrites = false;
        pf.Preferences.FailSave = true;
        dm.playerData.newCoins = 99;
        // The reverse case: the file takes the 99 coins, yet the result is false, because a
        // failure of either store counts.
        Assert.False(dm.SavePlayer());
        Assert.Equal(99, dm.Codec.ReadPlayer(Convert.FromBase64String(pf.DataFolder.Files["/player"])).newCoins);
    }

    [Fact]
    public void The_market_loads_back_or_starts_anew_when_either_file_is_unusable()
    {
        var (pf, dm) = SaveFixture.NewOwner();
        dm.marketItems[2].currentPrice = 4321;
        dm.marketHistory[2, 9] = 8;
        dm.SaveMarket();
        var next = new DataManager(pf.Services, new GameConfig());
        next.LoadMarket();
        GraphAssert.Equal(dm.marketItems, next.marketItems);
        GraphAssert.Equal(dm.marketHistory, next.marketHistory);

        // A missing history, a market text that is no Base64, and a history that decodes but has 3
        // rows instead of 20.
        foreach (var damage in new Action[]
                 {
                     () => pf.DataFolder.Files.Remove("/markethistory"),
                     () => pf.DataFolder.Files["/market"] = "%%%",
                     () => pf.DataFolder.Files["/markethistory"] = Convert.ToBase64String(dm.Codec.WriteHistory(new int[3, 10])),
                 })
        {
            // Writes both files afresh, so each case starts from a sound market with only its own
            // damage.
            dm.SaveMarket();
            damage();
            var fresh = new DataManager(pf.Services, new GameConfig());
            fresh.LoadMarket();
            // The price is gone even when only the history was damaged: the two files are used
            // together or not at all.
            Assert.NotEqual(4321, fresh.marketItems[2].currentPrice);
            Assert.Equal(20, fresh.marketHistory.GetLength(0));
            Assert.True(pf.DataFolder.Files.ContainsKey("/markethistory"), "the start market is saved");
        }
    }

    [Fact]
    public void Deleting_the_keys_removes_the_three_files_and_keeps_the_preference()
    {
        var (pf, dm, _) = SavedGame();
        dm.DeleteAllKeys();
        Assert.Empty(pf.DataFolder.Files);
        // The old game can still be read from here after the deletion, so deleting the files alone
        // does not amount to a new start.
        Assert.NotEqual("", pf.Preferences.GetString("player"));
    }

    [Fact]
    public void The_news_record_keeps_to_its_preference()
    {
        var (pf, dm) = SaveFixture.NewOwner();
        Assert.Null(dm.LoadNews());
        // A goods offer as the game makes one (the format's own extremes are a matter of the format tests).
        var offer = SaveFixture.News();
        offer.shadyDealProductAmount = 40;
        offer.addAmount = 120;
        Assert.True(dm.SaveNews(offer));
        GraphAssert.Equal(offer, dm.LoadNews());
        pf.Preferences.SetString("news", "garbage");
        Assert.Null(dm.LoadNews());
        // A record that points outside the game or grants more than any offer is refused like a damaged one.
        offer.addAmount = int.MaxValue;
        // SaveNews takes the excessive amount without complaint; the limits are applied on
        // reading, where the record comes back as null.
        Assert.True(dm.SaveNews(offer));
        Assert.Null(dm.LoadNews());
    }
}
