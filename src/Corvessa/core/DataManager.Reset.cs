using Corvessa.Core.Save;

namespace Corvessa.Core;

// The full reset of the settings: a new game in place of the saved one.
public partial class DataManager
{
    /// <summary>The Coins a new game after a full reset starts with beyond a first game's.</summary>
    public const long ResetBonusCoins = 15_000;

    /// <summary>
    /// Starts a new game in place of the present one: the present game is kept as a backup first, the save files
    /// are deleted and the new game (15,000 Coins more than a first game, no guided start) is written in their
    /// place, so that no copy of the old game is continued at the next start.
    /// </summary>
    public void StartNewGame()
    {
        // The files hold the game as it is this moment before they are kept.
        SavePlayer();
        SaveMarket();
        try { Backups.KeepPresent(GameArchive.KindReset); }
        catch (Exception e) { services.Log($"reset: the old game could not be kept as a backup: {e.Message}"); }
        DeleteAllKeys();
        InitData(newGame: true);
        services.Preferences.SetInt(TutorialPref, 0);
        playerData.newCoins += ResetBonusCoins;
        SavePlayer();
        SaveMarket();
    }
}
