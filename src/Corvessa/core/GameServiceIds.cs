/*
 * Holds plain identifier strings that GameConfig.Parse fills by reflection, using each field's
 * name as the key inside the "gameServiceIds" object. Renaming, adding or removing a public field
 * therefore changes which entries the config file must contain.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Corvessa.Core;

/// <summary>Achievement and leaderboard identifiers registered with the game-services platform.</summary>
public sealed class GameServiceIds
{
    /// <summary>
    /// The empty start value is replaced during Parse, which refuses a missing or blank entry.
    /// </summary>
    public string achievement_tier_2 = "";
    public string achievement_tier_3 = "";
    public string achievement_tier_4 = "";
    public string achievement_tier_5 = "";
    public string achievement_tier_6 = "";
    public string achievement_level_2 = "";
    public string achievement_level_5 = "";
    public string achievement_level_10 = "";
    public string achievement_level_20 = "";
    public string achievement_max_level = "";
    public string achievement_research_apprentice = "";
    public string achievement_research_intermediate = "";
    public string achievement_research_professional = "";
    public string achievement_research_master = "";
    /// <summary>
    /// The config key must match this spelling letter for letter.
    /// </summary>
    public string achievement_selfsufficent = "";
    public string achievement_master_negotiator = "";
    public string leaderboard_corporation_value = "";
    public string leaderboard_luxury_worth = "";
    public string achievement_luxury_category_1 = "";
    public string achievement_luxury_category_2 = "";
    public string achievement_luxury_item_26 = "";
}
