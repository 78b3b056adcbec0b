using Corvessa.Core.Save;
using Corvessa.Core.Tables;
using Corvessa.Platform;

namespace Corvessa.Core;

// The kept generations of the saved game, and a whole game as one text to take elsewhere and back.
public partial class DataManager
{
    private GameBackups? backups;

    /// <summary>The generations in the data folder's "backups".</summary>
    public GameBackups Backups => backups ??= new GameBackups(services.DataFolder, services.Preferences, services.Backups,
        services.Clock, Codec, config.backups, () => Limits, services.Log);

    /// <summary>The product names of the products table in table order: the market every game of this build has.</summary>
    public static string[] ProductNames(ITextAssets assets)
    {
        return ProductRow.ReadNames(ProductTypesAsset,
            assets.Load(ProductTypesAsset) ?? throw new InvalidDataException($"text asset \"{ProductTypesAsset}\" is missing"));
    }

    /// <summary>
    /// The date and time of a generation in the language's short form. The narrow space some cultures put before
    /// "AM"/"PM" becomes a plain one, which every font of the game draws.
    /// </summary>
    public string BackupDate(long ticks) => new DateTime(ticks).ToString("g", loca.Culture).Replace('\u202F', ' ');

    /// <summary>Before a save replaces the files: the game they hold is kept as a generation now and then. Never fails the save.</summary>
    private void KeepGenerationBeforeSave()
    {
        try { Backups.BeforeSave(); }
        catch (Exception e) { services.Log($"backups: no generation kept: {e.Message}"); }
    }

    /// <summary>The present game as one text (player, market, market history) with its check value.</summary>
    public string ExportGame() => GameArchive.Of(playerData, Codec.WritePlayerText(playerData),
        Codec.WriteMarketText(marketItems), Codec.WriteHistoryText(marketHistory),
        Now, GameArchive.KindExport).Encode();

    /// <summary>
    /// Restores a kept generation: it is checked first; then the present game is kept as a generation, the chosen
    /// one replaces the saved game and the game restarts from it. Anything short of that changes nothing.
    /// </summary>
    public ReplaceOutcome RestoreBackup(Generation g)
    {
        GameArchive a;
        CheckedGame game;
        try { (a, game) = Backups.Open(g); }
        catch (GameArchiveException e) { return ReplaceOutcome.Refused(e); }
        return ReplaceAndRestart(a, game, GameArchive.KindRestore,
            loca.GetString("backups.restored", BackupDate(g.Info.WrittenTicks)));
    }

    /// <summary>Imports a game from its text: the same as a restore, for a text from elsewhere.</summary>
    public ReplaceOutcome ImportGame(string? text)
    {
        GameArchive a;
        CheckedGame game;
        try
        {
            a = GameArchive.Decode(text);
            game = Backups.Check(a);
        }
        catch (GameArchiveException e) { return ReplaceOutcome.Refused(e); }
        return ReplaceAndRestart(a, game, GameArchive.KindImport, loca.GetString("backups.imported"));
    }

    private ReplaceOutcome ReplaceAndRestart(GameArchive a, CheckedGame game, string keepKind, string news)
    {
        // The present game goes to the files first, so that the generation kept of it is this very moment.
        SavePlayer();
        SaveMarket();
        (game.Player.newsItems ??= new List<string>()).Insert(0, news);
        a = a with { Player = Codec.WritePlayerText(game.Player) };
        var outcome = Backups.ReplaceWith(a, keepKind);
        if (outcome.Succeeded) RestartGameTotally();
        return outcome;
    }
}
