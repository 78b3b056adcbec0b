using Corvessa.Core;
using Corvessa.Sim;

namespace Corvessa.Shell;

/// <summary>What a stopped company's tag and the top bar's storage figure say, the same on every view that tells it.</summary>
public static class StallTexts
{
    /// <summary>The tag of a company: "Warehouse full", "Short of Logs"; null while nothing stops it.</summary>
    public static string? Tag(Loca loca, ProductionStall stall) => stall.Reason switch
    {
        StallReason.WarehouseFull => loca.GetString("ui.stall.full"),
        StallReason.StartProductShort => loca.GetString("ui.stall.short", ProductName(loca, stall.ShortOf)),
        _ => null,
    };

    /// <summary>The line under the storage figure: "Full: nothing made", "Short of Logs"; null while nothing stops production.</summary>
    public static string? Bar(Loca loca, ProductionStall stall) => stall.Reason switch
    {
        StallReason.WarehouseFull => loca.GetString("ui.stall.bar.full"),
        StallReason.StartProductShort => loca.GetString("ui.stall.bar.short", ProductName(loca, stall.ShortOf)),
        _ => null,
    };

    private static string ProductName(Loca loca, Product? p) => p == null ? "?" : loca.GetString("resources." + p.productName);
}
