using Corvessa.Core;

namespace Corvessa.Companies;

/// <summary>Why the next level of a building cannot be bought now.</summary>
public enum UpgradeRefusal
{
    None,
    /// <summary>No such building slot for the company's business.</summary>
    NoSuchBuilding,
    /// <summary>Another construction of the company is running.</summary>
    ConstructionRunning,
    /// <summary>The building is at its top level.</summary>
    TopLevel,
    Coins,
    CompanyLevel,
    Emissions,
}
