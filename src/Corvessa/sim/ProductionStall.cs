using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>Why a company that should produce makes nothing.</summary>
public enum StallReason : byte
{
    None,
    /// <summary>The warehouse has no room for what it would make, even after taking its start products.</summary>
    WarehouseFull,
    /// <summary>A start product does not cover a whole step (all or nothing).</summary>
    StartProductShort,
}

/// <summary>What stops a company's production, and the start product it lacks.</summary>
public readonly record struct ProductionStall(StallReason Reason, Product? ShortOf = null)
{
    public static readonly ProductionStall None = new(StallReason.None);
    public bool Stalled => Reason != StallReason.None;
}

/// <summary>The production step's checks, asked by the step itself and by the views that tell the player why nothing is made.</summary>
public static class ProductionRule
{
    /// <summary>
    /// Units of a start product taken for <paramref name="units"/> made: u × amount over the divisor, less what an
    /// earlier step carried, rounded up.
    /// </summary>
    public static int Need(int units, int amount, float discount, float carried) =>
        (int)MathF.Ceiling(units * amount / StartProducts.Divisor(amount, discount) - carried);

    /// <summary>
    /// The first start product the warehouse cannot give for <paramref name="units"/> (with the step's carried
    /// rests, or none), or null when every one covers the step.
    /// </summary>
    public static Product? ShortStartProduct(PlayerWarehouse p, Company c, int units, Func<int, float>? carried = null)
    {
        var type = c.companyType;
        for (int j = 0; j < type.startProducts.Length; j++)
        {
            var product = type.startProducts[j];
            int id = product.productID;
            if (id < 0 || id >= p.storedProducts.Length) return product;
            if (p.storedProducts[id] < Need(units, type.startProductsAmount[j], c.startProductDiscount, carried?.Invoke(id) ?? 0f))
                return product;
        }
        return null;
    }

    /// <summary>
    /// What stops the company's next minute step as the warehouse stands now: a start product short, or no room
    /// left once the step has taken its start products. A paused company or one that makes nothing is not stalled.
    /// </summary>
    public static ProductionStall StallNow(this DataManager dm, Company c)
    {
        var p = dm.playerData;
        if (p == null || c.prodPaused || c.companyType == null || c.currentProduction <= 0) return ProductionStall.None;
        // A minute step makes at least one unit.
        int units = Math.Max(1, (int)MathF.Floor(c.currentProduction / 60f));
        if (ShortStartProduct(p, c, units) is { } shortOf) return new ProductionStall(StallReason.StartProductShort, shortOf);

        var type = c.companyType;
        int taken = 0;
        for (int j = 0; j < type.startProducts.Length; j++)
            taken += Need(units, type.startProductsAmount[j], c.startProductDiscount, 0f);
        p.CalculateCapacity();
        int free = p.GetCapacity() - p.usedCapacity + taken;
        return free <= 0 ? new ProductionStall(StallReason.WarehouseFull) : ProductionStall.None;
    }

    /// <summary>Room the warehouse has left once <paramref name="bought"/> more units are in it (0 or less: it is full).</summary>
    public static long RoomAfter(this DataManager dm, long bought)
    {
        var p = dm.playerData;
        p.CalculateCapacity();
        return (long)p.GetCapacity() - p.usedCapacity - bought;
    }

    /// <summary>The first company of the player that a full warehouse or a missing start product stops, with why.</summary>
    public static (Company? Company, ProductionStall Stall) FirstStall(this DataManager dm)
    {
        var p = dm.playerData;
        if (p == null) return (null, ProductionStall.None);
        foreach (var c in p.playerCompanies)
            if (dm.StallNow(c) is { Stalled: true } s) return (c, s);
        return (null, ProductionStall.None);
    }
}
