namespace Corvessa.Market;

/// <summary>Why a buy or sell button of the market does nothing.</summary>
public enum TradeRefusal
{
    None,
    /// <summary>The warehouse has no free space (buying).</summary>
    NoSpace,
    /// <summary>None of the product is in stock (selling).</summary>
    NoStock,
    /// <summary>Nothing at all is in stock (selling everything).</summary>
    EmptyWarehouse,
}
