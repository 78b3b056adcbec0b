namespace Corvessa.Core;

/// <summary>
/// The six research lines (<see cref="PlayerWarehouse.researchLevels"/>) by what their level raises, and what a
/// level gives: every part of the game that applies or shows a research effect takes it from here.
/// </summary>
public static class ResearchLine
{
    /// <summary>Its level bounds how many researchers each other line holds.</summary>
    public const int Researchers = 0;
    /// <summary>Warehouse capacity, 1 % a level.</summary>
    public const int Capacity = 1;
    /// <summary>The price of emission rights.</summary>
    public const int EmissionRights = 2;
    /// <summary>The skills of new candidates, 2 % a level.</summary>
    public const int ManagerSkills = 3;
    /// <summary>Production, 0.5 % a level.</summary>
    public const int Production = 4;
    /// <summary>Construction time, × 0.95 a level.</summary>
    public const int Construction = 5;

    /// <summary>Researchers each other line holds at <paramref name="level"/> of line 0.</summary>
    public static int PlacesPerLine(int level) => level + 1;

    /// <summary>Capacity with the warehouse research of <paramref name="level"/>: 1 % a level, rounded.</summary>
    public static int WithCapacityBonus(int level, int capacity) => (int)MathF.Round((level * 0.01f + 1f) * capacity);

    /// <summary>What is left of an emission price at <paramref name="level"/>: 4 % off a level, compounded.</summary>
    public static float EmissionPriceFactor(int level) => MathF.Pow(0.96f, level);

    /// <summary>The factor on a new candidate's skills at <paramref name="level"/>: 2 % a level.</summary>
    public static float SkillFactor(int level) => 1f + 0.02f * level;

    /// <summary>The factor on a company's production at <paramref name="level"/>: 0.5 % a level.</summary>
    public static float ProductionFactor(int level) => 1f + level * 0.005f;

    /// <summary>What is left of a build time at <paramref name="level"/>: 5 % less a level, compounded.</summary>
    public static float BuildTimeFactor(int level) => MathF.Pow(0.95f, level);
}
