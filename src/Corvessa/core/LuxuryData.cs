namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>The luxury collection and its worth.</summary>
public class LuxuryData
{
    public long luxuryWorth;
    public long lastCalculation;
    public long totalWorthInc;
    public List<int> itemsBought;

    public LuxuryData()
    {
        itemsBought = new List<int>();
    }

    /// <summary>A new collection whose hourly worth increase counts from <paramref name="nowTicks"/>.</summary>
    public LuxuryData(long nowTicks) : this()
    {
        lastCalculation = nowTicks;
    }
}
