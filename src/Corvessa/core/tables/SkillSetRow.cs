namespace Corvessa.Core.Tables;

/// <summary>A line of the skill sets table (no heading): the weights of the five skills on one position.</summary>
public sealed record SkillSetRow(float Strategy, float Financial, float Technical, float Leadership, float Project)
{
    // The position title in column 0 is for people reading the table; line i is position i.
    private static readonly string[] Layout = ["title", "strategy", "financial", "technical", "leadership", "project"];

    /// <summary>The weights in skill order, as a manager's skills are held.</summary>
    public float[] Weights => [Strategy, Financial, Technical, Leadership, Project];

    /// <summary>The positions in table order, read as they are enumerated.</summary>
    public static IEnumerable<SkillSetRow> Read(string table, string text) =>
        Table.WithLayout(table, text, Layout).Rows.Select(r => new SkillSetRow(
            r.Real("strategy"), r.Real("financial"), r.Real("technical"), r.Real("leadership"), r.Real("project")));
}
