using System.Globalization;
using Corvessa.Ui.Text;

namespace Corvessa.Sim;

public sealed partial class EventManager
{
    /// <summary>Achievements for reaching company levels, lowest first.</summary>
    private (int Level, string Id)[] LevelAchievements()
    {
        var ids = Dm.config.gameServiceIds;
        return
        [
            (2, ids.achievement_level_2),
            (5, ids.achievement_level_5),
            (10, ids.achievement_level_10),
            (20, ids.achievement_level_20),
            (50, ids.achievement_max_level),
        ];
    }

    private LevelUpNotice? shownPopup;

    /// <summary>Seconds between two queued level-up popups.</summary>
    public const float LevelUpSpacing = 5f;

    /// <summary>
    /// Shows the first queued level-up in a popup over the current screen, then the next one
    /// five seconds later while the queue is not empty. The coins were paid by the run.
    /// </summary>
    public void LevelUp()
    {
        if (lvlUpContents.Count == 0) return;
        var dm = Dm;
        var entry = lvlUpContents[0];
        int level = entry.companyLevel;

        string headline = dm.loca.GetString("event.lvlupshort", RichText.Escape(entry.companyName), level.ToString(CultureInfo.InvariantCulture));
        CheckLevelUpAchievements(level);
        long reward = level >= 2 && level - 2 < dm.lvlRewards.Length ? dm.lvlRewards[level - 2] : 0;
        string rewardLine = dm.loca.GetString("event.lvlupreward") + reward.ToString(CultureInfo.InvariantCulture) + "₵";

        var popup = new LevelUpNotice(level, headline, rewardLine);
        // One level-up popup at a time: a newer one takes the place of one still shown.
        shownPopup?.Close();
        shownPopup = popup;
        Announce(new LevelReached(popup));
        // The popup steps aside for the next one.
        scheduler.After(LevelUpSpacing - 0.5f, popup.Close);

        lvlUpContents.RemoveAt(0);
        if (lvlUpContents.Count > 0) scheduler.After(LevelUpSpacing, LevelUp);
    }

    /// <summary>Reports every level achievement that <paramref name="whichLevel"/> reaches; repeats are harmless.</summary>
    public void CheckLevelUpAchievements(int whichLevel)
    {
        foreach (var (level, id) in LevelAchievements())
            if (whichLevel >= level) services.GameServices.UnlockAchievement(id);
    }
}
