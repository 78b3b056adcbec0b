namespace Corvessa.Market;

/// <summary>
/// What emission capacity costs: steep below 5,000 units, flatter from there, less with the emission research.
/// The emissions screen prices its next 100 units with it; the auction's rivals set their expectations with it.
/// </summary>
public static class EmissionPrice
{
    /// <summary>Where the steep curve gives way to the flat one.</summary>
    public const int FlatFrom = 5000;

    /// <summary>
    /// The price for <paramref name="amount"/> units on the steep curve (<paramref name="steep"/>) or the flat one,
    /// discounted by 4 % a level of <paramref name="research"/>; at most <see cref="int.MaxValue"/>.
    /// </summary>
    public static int Rule(float amount, bool steep, int research)
    {
        float k = amount / 1000f;
        float p = steep ? MathF.Pow(k, 5f) * 100f : MathF.Pow(k, 3.3f) * 1100f;
        // The cap comes last: the research discount may bring a price above it back below.
        float rounded = MathF.Round(p);
        float discounted = MathF.Round(MathF.Pow(0.96f, research) * rounded);
        return discounted >= int.MaxValue ? int.MaxValue : (int)discounted;
    }

    /// <summary>The price of the next 100 units for a player owning <paramref name="capacity"/>.</summary>
    public static int ForCapacity(int capacity, int research) => Rule(capacity, capacity < FlatFrom, research);
}
