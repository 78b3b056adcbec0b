using Corvessa.Core.Save;

namespace Corvessa.Core;

// Saving and loading: the player state in the preference "player" and the file "/player",
// the market in "/market" and "/markethistory", the news record in the preference "news".
public partial class DataManager
{
    public const string PlayerPref = "player";
    public const string NewsPref = "news";
    public const string PlayerFile = "/player";
    public const string MarketFile = "/market";
    public const string MarketHistoryFile = "/markethistory";

    /// <summary>Fixed English notice of the upgrade to data version 1.05.</summary>
    public const string StrikesResetText = "All your strikes have been reset to 0. Leaderboard has been re-enabled.";

    /// <summary>The news feed keeps its newest texts; older ones nobody read make a save large for nothing.</summary>
    public const int MaxNewsItems = 300;

    private SaveCodec? saveCodec;

    /// <summary>The byte format of the saved game.</summary>
    public SaveCodec Codec => saveCodec ??= new SaveCodec();

    // Serial of the last text written; every save counts on from the highest one found at start-up.
    private long saveSerial;
    // What each store (file or preference) holds now, so that its next check value also vouches for it.
    private readonly Dictionary<string, SaveCheck.Entry> storedTexts = new(StringComparer.Ordinal);
    private bool playerSaveFailed, marketSaveFailed;

    /// <summary>True while the player state or the market could not be written at the last try.</summary>
    public bool SaveFailing => playerSaveFailed || marketSaveFailed;

    /// <summary>Told when <see cref="SaveFailing"/> changes: the game shows the player that saving fails, and stops when it works again.</summary>
    public event Action<bool>? SaveFailingChanged;

    /// <summary>
    /// Writes the player state to the preference "player", then to the file "/player", then refreshes
    /// the top bar. Returns false when a copy could not be written (the failure is logged and shown; the
    /// game goes on, and the next save tries again).
    /// </summary>
    public bool SavePlayer()
    {
        PlayerSaves++;
        bool ok = true;
        string? text = null;
        try
        {
            TrimNews(playerData);
            // Each waiting message gets the time it first reached the feed, for the history.
            NewsHistory.Watch(playerData.newsItems ?? [], Now);
            text = Codec.WritePlayerText(playerData);
        }
        catch (Exception e)
        {
            services.Log($"save: the player state could not be written: {e.Message}");
            ok = false;
        }
        if (text != null)
        {
            KeepGenerationBeforeSave();
            var entry = NewEntry(text);
            // The preference copy first, so that it survives a failed file write; the store writes the
            // text and its check value together.
            try
            {
                var prefs = services.Preferences;
                prefs.SetString(PlayerPref + SaveCheck.Suffix, CheckFor(PlayerPref, entry));
                prefs.SetString(PlayerPref, text);
                prefs.Save();
                storedTexts[PlayerPref] = entry;
            }
            catch (Exception e)
            {
                services.Log($"save: preference \"{PlayerPref}\" could not be written: {e.Message}");
                ok = false;
            }
            ok &= TryWrite(PlayerFile, text, entry);
        }
        SetSaveFailed(ref playerSaveFailed, !ok);
        NotifyWarehouse();
        return ok;
    }

    /// <summary>How often the player state was saved in this run (each order saves once).</summary>
    public int PlayerSaves { get; private set; }

    /// <summary>The serialised player state for the cloud save (not Base64).</summary>
    public byte[] getSaveData() => Codec.WritePlayer(playerData);

    /// <summary>Writes "/market" and "/markethistory". Returns false when a file could not be written (logged and shown).</summary>
    public bool SaveMarket()
    {
        bool ok;
        try
        {
            string market = Codec.WriteMarketText(marketItems);
            ok = TryWrite(MarketFile, market, NewEntry(market));
            string history = Codec.WriteHistoryText(marketHistory);
            ok &= TryWrite(MarketHistoryFile, history, NewEntry(history));
        }
        catch (Exception e)
        {
            services.Log($"save: the market could not be written: {e.Message}");
            ok = false;
        }
        SetSaveFailed(ref marketSaveFailed, !ok);
        return ok;
    }

    private void SetSaveFailed(ref bool flag, bool failed)
    {
        bool before = SaveFailing;
        flag = failed;
        if (SaveFailing != before) SaveFailingChanged?.Invoke(SaveFailing);
    }

    /// <summary>Keeps the feed to its newest messages; the oldest ones it drops unseen go to the history.</summary>
    private void TrimNews(PlayerWarehouse p)
    {
        var news = p.newsItems;
        if (news == null || news.Count <= MaxNewsItems) return;
        int drop = news.Count - MaxNewsItems;
        NewsHistory.Keep(news.GetRange(0, drop), Now);
        news.RemoveRange(0, drop);
    }

    private SaveCheck.Entry NewEntry(string text) => new(SaveCheck.Hash(text), ++saveSerial, Now);

    // The check value of a store's new text, vouching for its present text too until the new one is in place.
    private string CheckFor(string store, SaveCheck.Entry entry) =>
        SaveCheck.Write(entry, storedTexts.TryGetValue(store, out var old) ? old : null);

    private bool TryWrite(string file, string text, SaveCheck.Entry entry)
    {
        try
        {
            // The check value first: a crash before the text is replaced leaves the old text, which it still accepts.
            services.DataFolder.WriteAllText(file + SaveCheck.Suffix, CheckFor(file, entry));
            services.DataFolder.WriteAllText(file, text);
            storedTexts[file] = entry;
            return true;
        }
        catch (Exception e)
        {
            services.Log($"save: file \"{file}\" could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>A saved text as found in its store, with what its check value says of it.</summary>
    private readonly record struct StoredText(string Store, string Text, SaveCheck.Verdict Verdict, SaveCheck.Entry Entry);

    /// <summary>
    /// Reads a stored text and its check value. Null when the store holds none or it is damaged (logged);
    /// otherwise the store is remembered as holding it, so that the next check value vouches for it until replaced.
    /// </summary>
    private StoredText? ReadStored(string store, Func<string, string?> read)
    {
        string? text, check;
        try
        {
            text = read(store);
            if (string.IsNullOrEmpty(text)) return null;
            check = read(store + SaveCheck.Suffix);
        }
        catch (Exception e)
        {
            services.Log($"load: \"{store}\" cannot be read ({e.Message})");
            return null;
        }
        var verdict = SaveCheck.Verify(text, check, out var entry);
        if (verdict == SaveCheck.Verdict.Damaged)
        {
            services.Log($"load: \"{store}\" is damaged (its check value does not match)");
            return null;
        }
        if (verdict == SaveCheck.Verdict.None) entry = new SaveCheck.Entry(SaveCheck.Hash(text), 0, 0);
        storedTexts[store] = entry;
        saveSerial = Math.Max(saveSerial, entry.Serial);
        return new StoredText(store, text, verdict, entry);
    }

    private StoredText? ReadStoredFile(string file) =>
        ReadStored(file, name => services.DataFolder.Exists(name) ? services.DataFolder.ReadAllText(name) : null);

    private StoredText? ReadStoredPref(string key) =>
        ReadStored(key, name => services.Preferences.GetString(name, ""));

    /// <summary>Reads both market files; when either cannot be used, a new start market (which is saved).</summary>
    public void LoadMarket()
    {
        try
        {
            var market = ReadStoredFile(MarketFile) ?? throw new SaveFormatException($"no usable \"{MarketFile}\"");
            var stored = ReadStoredFile(MarketHistoryFile) ?? throw new SaveFormatException($"no usable \"{MarketHistoryFile}\"");
            var items = Codec.ReadMarket(SaveCodec.FromBase64(market.Text));
            var history = Codec.ReadHistory(SaveCodec.FromBase64(stored.Text));
            Limits.CheckMarket(items, history);
            if (!items.Select(p => p.productName).SequenceEqual(Limits.ProductNames))
            {
                // A market of earlier data tables is no damage: the game saved with them is brought up to this build's
                // tables and gets a new start market then.
                services.Log($"load: a market of {items.Length} products of other data tables; a new market starts");
                CreateStartMarket();
                return;
            }
            marketItems = items;
            marketHistory = history;
        }
        catch (Exception e)
        {
            // The market has its second copy in the newest backup; only without one do the prices start anew.
            if (MarketFromBackup() is { } from)
            {
                services.Log($"load: market not usable ({e.Message}); it comes from the backup {from.Name}");
                startNews.Add(loca.GetString("general.marketbackup", BackupDate(from.Info.WrittenTicks)));
            }
            else
            {
                services.Log($"load: market not usable ({e.Message}); a new market starts");
                CreateStartMarket();
                startNews.Add(loca.GetString("general.marketreset"));
            }
        }
    }

    /// <summary>News the start has for the player once the player state is there to hold it (the market is loaded first).</summary>
    private readonly List<string> startNews = new();

    /// <summary>Takes the market and the price history from the newest backup that holds a usable one, and saves them.</summary>
    private Generation? MarketFromBackup()
    {
        (Generation From, CheckedGame Game)? found;
        try { found = Backups.NewestMarket(); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            services.Log($"load: the backups cannot be read ({e.Message})");
            return null;
        }
        if (found is not { } f) return null;
        marketItems = f.Game.Market;
        marketHistory = f.Game.History;
        SaveMarket();
        return f.From;
    }

    /// <summary>What a save of this build can hold, from the tables it ships.</summary>
    public SaveLimits Limits => limits ??= SaveLimits.FromAssets(services.Assets, openPositions, balancingVersion);
    private SaveLimits? limits;

    /// <summary>True when a copy of the player state is stored, in the file or the preference.</summary>
    public bool HasSavedPlayer() =>
        services.DataFolder.Exists(PlayerFile) || services.Preferences.GetString(PlayerPref, "") != "";

    /// <summary>
    /// Loads the player state at start-up: the newer sound one of the file and the preference copy (the
    /// file when both are as new), else the other, else a new game with a compensation.
    /// </summary>
    public void LoadPlayer()
    {
        var copies = new List<StoredText>(2);
        if (ReadStoredFile(PlayerFile) is { } file) copies.Add(file);
        if (ReadStoredPref(PlayerPref) is { } pref) copies.Add(pref);
        // A copy vouched for by its check value before one from before check values; then the newer; the file first.
        var order = copies.OrderByDescending(c => c.Verdict == SaveCheck.Verdict.Sound).ThenByDescending(c => c.Entry.Serial).ToList();

        PlayerWarehouse? loaded = null;
        for (int i = 0; i < order.Count && loaded == null; i++)
        {
            var copy = order[i];
            try
            {
                loaded = ReadPlayerText(copy.Text);
                if (copy.Store != PlayerFile) services.Log($"load: the player state comes from the preference copy \"{PlayerPref}\"");
            }
            catch (Exception e)
            {
                string next = i + 1 < order.Count ? (order[i + 1].Store == PlayerFile ? "; trying the file" : "; trying the preference copy") : "";
                services.Log($"load: \"{copy.Store}\" is damaged ({e.Message}){next}");
            }
        }

        if (loaded != null)
        {
            playerData = loaded;
        }
        else
        {
            services.Log("load: no usable copy of the player state; a new game starts");
            CreateNewPlayer(marketItems.Length);
            // The new game's backups never take the place of the last ones of the game that was lost (they are
            // told apart by when each game began), and the newest of them is offered first.
            string notice = loca.GetString("general.errorreset");
            if (OfferBackupAfterDamage() is { } offer)
                notice += " " + loca.GetString("general.errorbackup", BackupDate(offer.Info.WrittenTicks));
            playerData.newsItems!.Add("<color=red>" + notice + "</color>");
            playerData.newCoins = 3_000_000;
            playerData.emissionCapacity = 3_000;
            services.Preferences.SetInt(TutorialPref, 0);
        }

        playerData.CheckVoids(this);
        if (playerData.balancingVersion != balancingVersion) UpdateVersion();
        NotifyWarehouse();
    }

    private Generation? OfferBackupAfterDamage()
    {
        try { return Backups.OfferAfterDamage(); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            services.Log($"load: the backups cannot be read ({e.Message})");
            return null;
        }
    }

    private PlayerWarehouse ReadPlayerText(string text) => ReadPlayerBytes(SaveCodec.FromBase64(text));

    private PlayerWarehouse ReadPlayerBytes(byte[] data)
    {
        var p = Codec.ReadPlayer(data);
        CheckPlayer(Limits, p);
        return p;
    }

    /// <summary>
    /// What every save of the game holds and what the rest of the game relies on without looking: a graph
    /// without it, or with a value the game could never have written, is as unusable as a damaged one.
    /// </summary>
    internal static void CheckPlayer(SaveLimits limits, PlayerWarehouse p) => limits.CheckPlayer(p);

    /// <summary>Brings a state saved with other data tables up to the delivered ones, and saves it.</summary>
    public void UpdateVersion()
    {
        CreateStartMarket();
        int n = marketItems.Length;
        if (playerData.storedProducts.Length != n)
        {
            var stock = new int[n];
            Array.Copy(playerData.storedProducts, stock, Math.Min(n, playerData.storedProducts.Length));
            playerData.storedProducts = stock;
        }
        RebuildCompanies();
        playerData.balancingVersion = balancingVersion;
        playerData.newsItems ??= new List<string>();
        if (balancingVersion == 1.05f)
        {
            playerData.newsItems.Add(StrikesResetText);
            playerData.strikes = 0;
        }
        playerData.newsItems.Add(loca.GetString("event.balancing"));
        SavePlayer();
    }

    /// <summary>
    /// Replaces the player state with cloud save bytes and restarts the game. Bytes that do not read as a
    /// player state change nothing and give false.
    /// </summary>
    public bool LoadPlayerCloud(byte[] cloudData)
    {
        PlayerWarehouse loaded;
        try
        {
            loaded = ReadPlayerBytes(cloudData);
        }
        catch (Exception e)
        {
            services.Log($"load: the cloud save is not usable ({e.Message}); nothing changed");
            return false;
        }
        playerData = loaded;
        playerData.CheckVoids(this);
        RebuildCompanies();
        playerData.newsItems!.Insert(0, loca.GetString("event.saveloaded"));
        SavePlayer();
        RestartGameTotally();
        return true;
    }

    /// <summary>Deletes the three save files with their check values and the news history; the preference "player" stays.</summary>
    public void DeleteAllKeys()
    {
        NewsHistory.Clear();
        foreach (var file in (ReadOnlySpan<string>)[PlayerFile, MarketFile, MarketHistoryFile])
        {
            foreach (var name in (ReadOnlySpan<string>)[file, file + SaveCheck.Suffix])
            {
                try { services.DataFolder.Delete(name); }
                catch (Exception e) { services.Log($"reset: file \"{name}\" could not be deleted: {e.Message}"); }
            }
            storedTexts.Remove(file);
        }
    }

    /// <summary>Stores the news record under the preference "news". Returns false when that fails (logged).</summary>
    public bool SaveNews(NewsData news)
    {
        try
        {
            string text = Codec.WriteNewsText(news);
            var entry = NewEntry(text);
            var prefs = services.Preferences;
            prefs.SetString(NewsPref + SaveCheck.Suffix, CheckFor(NewsPref, entry));
            prefs.SetString(NewsPref, text);
            prefs.Save();
            storedTexts[NewsPref] = entry;
            return true;
        }
        catch (Exception e)
        {
            services.Log($"save: preference \"{NewsPref}\" could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The news record stored under the preference "news", or null when there is none or it cannot be read.</summary>
    public NewsData? LoadNews()
    {
        if (ReadStoredPref(NewsPref) is not { } stored) return null;
        try
        {
            var news = Codec.ReadNews(SaveCodec.FromBase64(stored.Text));
            Limits.CheckNews(news);
            return news;
        }
        catch (Exception e)
        {
            services.Log($"load: preference \"{NewsPref}\" is damaged ({e.Message})");
            return null;
        }
    }
}
