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

    /// <summary>Every achievement as (field name, registered identifier), in the order above; the field name keys its texts.</summary>
    public IReadOnlyList<(string Field, string Id)> Achievements() => Of("achievement_");

    /// <summary>Every leaderboard as (field name, registered identifier).</summary>
    public IReadOnlyList<(string Field, string Id)> Leaderboards() => Of("leaderboard_");

    /// <summary>The field name of identifier <paramref name="id"/>, or null.</summary>
    public string? FieldOf(string id) => Of("").FirstOrDefault(p => p.Id == id).Field;

    private List<(string Field, string Id)> Of(string prefix) =>
        typeof(GameServiceIds).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, (string)f.GetValue(this)!)).Where(p => p.Item2.Length > 0).ToList();
}
