using Corvessa.Core;

namespace Corvessa.Market;

/// <summary>What a trade moved: units into (+) or out of (−) the warehouse and the Coins paid (−) or earned (+).</summary>
public readonly record struct TradeResult(int Units, long Coins)
{
    public static readonly TradeResult Nothing = new(0, 0);
}
