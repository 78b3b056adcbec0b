namespace Corvessa.Core.Tables;

/// <summary>
/// A row of the building types table: one level of a building. Consecutive rows of one building name are
/// its levels 0 (unbuilt), 1, 2, ...; the caller groups them.
/// </summary>
public sealed record BuildingLevelRow(string? Building, string? Business, int Cost, int BaseProduction, float ShownProductionBonus,
    float StartProductEfficiency, int Capacity, int BuildSeconds, int Emission, int RequiredLevel, int UnlockedPositions,
    int EliteChance, int Marketing, int CorporateValueBonus)
{
    // "slot" is written for people reading the table; the slots follow from the order of the rows.
    private static readonly string[] Columns =
    [
        "machName", "forBusiness", "levelCosts", "levelBaseProd", "levelPercProd", "levelPerfEffic", "levelCapacity",
        "levelBuildtime", "levelEmission", "levelReq", "levelJobs", "levelTraits", "levelMarketing", "levelMuseum",
    ];

    /// <summary>The levels in table order, read as they are enumerated; the columns are checked at once.</summary>
    public static IEnumerable<BuildingLevelRow> Read(string table, string text) =>
        Table.WithHeading(table, text, Columns).Rows.Select(r => new BuildingLevelRow(
            r.Text("machName"), r.Text("forBusiness"), r.Int("levelCosts"), r.Int("levelBaseProd"), r.Real("levelPercProd"),
            r.Real("levelPerfEffic"), r.Int("levelCapacity"), r.Int("levelBuildtime"), r.Int("levelEmission"), r.Int("levelReq"),
            r.Int("levelJobs"), r.Int("levelTraits"), r.Int("levelMarketing"), r.Int("levelMuseum")));
}
