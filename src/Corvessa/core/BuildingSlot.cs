namespace Corvessa.Core;

/// <summary>The building slots (<see cref="Company.machineLevels"/>) whose level a rule reads for itself.</summary>
public static class BuildingSlot
{
    /// <summary>Its level bounds the capacity the company's buildings give.</summary>
    public const int Warehouse = 0;
    /// <summary>Its level bounds the emissions the company's buildings add.</summary>
    public const int Emitting = 1;
    /// <summary>Managers are trained from level 10 on.</summary>
    public const int Training = 2;
    /// <summary>Its level is the elite candidate chance in percent; level 10 allows global head-hunting.</summary>
    public const int Recruiting = 3;
    /// <summary>Its level bounds the emissions the company's buildings remove.</summary>
    public const int Filtering = 4;
}
