namespace Corvessa.Market;

/// <summary>Why the buy or the trade button of the emissions screen does nothing.</summary>
public enum EmissionRefusal
{
    None,
    /// <summary>The Coins do not cover the price (buying).</summary>
    Coins,
    /// <summary>The corporate value is below the trading threshold (trading).</summary>
    CorporateValue,
    /// <summary>Fewer tradeable rights than the smallest lot (trading).</summary>
    FewRights,
}
