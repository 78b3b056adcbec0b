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

    private SaveCodec? saveCodec;

    /// <summary>The byte format of the saved game.</summary>
    public SaveCodec Codec => saveCodec ??= new SaveCodec(services.Clock);

    /// <summary>
    /// Writes the player state to the preference "player", then to the file "/player", then refreshes
    /// the top bar. Returns false when a copy could not be written (the failure is logged; the game goes on,
    /// and the next save tries again).
    /// </summary>
    public bool SavePlayer()
    {
        bool ok = true;
        string? text = null;
        try
        {
            text = SaveCodec.ToBase64(Codec.WritePlayer(playerData));
        }
        catch (Exception e)
        {
            services.Log($"save: the player state could not be written: {e.Message}");
            ok = false;
        }
        if (text != null)
        {
            KeepGenerationBeforeSave();
            // The preference copy first, so that it survives a failed file write.
            try
            {
                services.Preferences.SetString(PlayerPref, text);
                services.Preferences.Save();
            }
            catch (Exception e)
            {
                services.Log($"save: preference \"{PlayerPref}\" could not be written: {e.Message}");
                ok = false;
            }
            ok &= TryWrite(PlayerFile, text);
        }
        SetTopBar();
        return ok;
    }

    /// <summary>The serialised player state for the cloud save (not Base64).</summary>
    public byte[] getSaveData() => Codec.WritePlayer(playerData);

    /// <summary>Writes "/market" and "/markethistory". Returns false when a file could not be written (logged).</summary>
    public bool SaveMarket()
    {
        bool ok;
        try
        {
            ok = TryWrite(MarketFile, SaveCodec.ToBase64(Codec.WriteMarket(marketItems)));
            ok &= TryWrite(MarketHistoryFile, SaveCodec.ToBase64(Codec.WriteHistory(marketHistory)));
        }
        catch (Exception e)
        {
            services.Log($"save: the market could not be written: {e.Message}");
            ok = false;
        }
        return ok;
    }

    private bool TryWrite(string file, string text)
    {
        try
        {
            services.DataFolder.WriteAllText(file, text);
            return true;
        }
        catch (Exception e)
        {
            services.Log($"save: file \"{file}\" could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads both market files; when either cannot be used, a new start market (which is saved).</summary>
    public void LoadMarket()
    {
        try
        {
            var items = Codec.ReadMarket(SaveCodec.FromBase64(services.DataFolder.ReadAllText(MarketFile)));
            var history = Codec.ReadHistory(SaveCodec.FromBase64(services.DataFolder.ReadAllText(MarketHistoryFile)));
            CheckMarket(items, history);
            marketItems = items;
            marketHistory = history;
        }
        catch (Exception e)
        {
            services.Log($"load: market not usable ({e.Message}); a new market starts");
            CreateStartMarket();
        }
    }

    // The price history has one row of ten prices per product of the market.
    internal static void CheckMarket(Product?[] items, int[,] history)
    {
        foreach (var p in items)
            if (p == null || p.productName == null) throw new SaveFormatException("market with an empty entry");
        if (history.GetLength(0) != items.Length || history.GetLength(1) != 10)
            throw new SaveFormatException($"price history of {history.GetLength(0)} x {history.GetLength(1)} for {items.Length} products");
    }

    /// <summary>Loads the player state at start-up: the file, else the preference copy, else a new game with a compensation.</summary>
    public void LoadPlayer()
    {
        PlayerWarehouse? loaded = null;
        try
        {
            loaded = ReadPlayerText(services.DataFolder.ReadAllText(PlayerFile));
        }
        catch (Exception e)
        {
            services.Log($"load: file \"{PlayerFile}\" is damaged ({e.Message}); trying the preference copy");
            try
            {
                loaded = ReadPlayerText(services.Preferences.GetString(PlayerPref, ""));
            }
            catch (Exception e2)
            {
                services.Log($"load: preference \"{PlayerPref}\" is damaged too ({e2.Message}); a new game starts");
            }
        }

        if (loaded != null)
        {
            playerData = loaded;
        }
        else
        {
            CreateNewPlayer(marketItems.Length);
            playerData.newsItems!.Add("<color=red>" + loca.GetString("general.errorreset") + "</color>");
            playerData.newCoins = 3_000_000;
            playerData.emissionCapacity = 3_000;
            services.Preferences.SetInt(TutorialPref, 0);
        }

        playerData.CheckVoids(this);
        if (playerData.balancingVersion != balancingVersion) UpdateVersion();
        SetTopBar();
    }

    private PlayerWarehouse ReadPlayerText(string text) => ReadPlayerBytes(SaveCodec.FromBase64(text));

    private PlayerWarehouse ReadPlayerBytes(byte[] data)
    {
        var p = Codec.ReadPlayer(data);
        CheckPlayer(p);
        return p;
    }

    /// <summary>
    /// What every save of the game holds and what the rest of the game relies on without looking;
    /// a graph without it is as unusable as a damaged one.
    /// </summary>
    internal static void CheckPlayer(PlayerWarehouse p)
    {
        if (p.storedProducts == null) throw new SaveFormatException("player without a warehouse");
        if (p.playerCompanies == null) throw new SaveFormatException("player without a company list");
        var cf = p.cashflow ?? throw new SaveFormatException("player without statistics");
        if (cf.earnings?.Length != 30 || cf.spendings?.Length != 30 || cf.cValue?.Length != 30
            || cf.earningsH?.Length != 24 || cf.spendingsH?.Length != 24 || cf.cValueH?.Length != 24
            || (cf.wages != null && cf.wages.Length != 30))
            throw new SaveFormatException("statistics of the wrong length");
        foreach (var c in p.playerCompanies)
        {
            if (c == null) throw new SaveFormatException("empty entry in the company list");
            if (c.companyType == null || c.machineLevels?.Length != 8 || c.machineLevels.Min() < 0 || c.management?.Length != 10)
                throw new SaveFormatException($"company \"{c.companyName}\" without its type, buildings or positions");
            // Production reads the business's products, the management reads every position and candidate.
            var t = c.companyType;
            if (t.endProduct == null || t.startProducts == null || t.startProductsAmount?.Length != t.startProducts.Length
                || Array.IndexOf(t.startProducts, null) >= 0)
                throw new SaveFormatException($"company \"{c.companyName}\" with a business type without its products");
            if (c.managerMarket == null || !c.management.All(SoundManager) || !c.managerMarket.All(SoundManager))
                throw new SaveFormatException($"company \"{c.companyName}\" with a damaged manager");
        }
    }

    private static bool SoundManager(Manager? m) => m?.skills?.Length == 5;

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

    /// <summary>Deletes the three save files; the preference "player" stays.</summary>
    public void DeleteAllKeys()
    {
        foreach (var file in (ReadOnlySpan<string>)[PlayerFile, MarketFile, MarketHistoryFile])
        {
            try { services.DataFolder.Delete(file); }
            catch (Exception e) { services.Log($"reset: file \"{file}\" could not be deleted: {e.Message}"); }
        }
    }

    /// <summary>Stores the news record under the preference "news". Returns false when that fails (logged).</summary>
    public bool SaveNews(NewsData news)
    {
        try
        {
            services.Preferences.SetString(NewsPref, SaveCodec.ToBase64(Codec.WriteNews(news)));
            services.Preferences.Save();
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
        string text = services.Preferences.GetString(NewsPref, "");
        if (text == "") return null;
        try { return Codec.ReadNews(SaveCodec.FromBase64(text)); }
        catch (Exception e)
        {
            services.Log($"load: preference \"{NewsPref}\" is damaged ({e.Message})");
            return null;
        }
    }
}
