namespace Corvessa.Core.Tables;

/// <summary>
/// Line i of the experience curve table (no heading): the experience a company needs to leave level i + 1,
/// and the Coins paid when it reaches level i + 2.
/// </summary>
public sealed record LevelRow(int ExperienceToLeave, int Reward)
{
    private static readonly string[] Layout = ["experience", "reward"];

    /// <summary>The levels in table order, read as they are enumerated.</summary>
    public static IEnumerable<LevelRow> Read(string table, string text) =>
        Table.WithLayout(table, text, Layout).Rows.Select(r => new LevelRow(r.Int("experience"), r.Int("reward")));
}
