namespace Corvessa.Core;

/// <summary>The six research lines (<see cref="PlayerWarehouse.researchLevels"/>) by what their level raises.</summary>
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
}
