namespace Corvessa.Core;

/// <summary>
/// How much of its start products a business uses. An amount up to 1000 is whole units per unit made;
/// above 1000 it is ten-thousandths (5000: half a unit). The company's buildings divide the use by its
/// <see cref="Company.startProductDiscount"/>. Production, the market, the company details and the
/// founding all read the use from here, so what they show is what production takes.
/// </summary>
public static class StartProducts
{
    /// <summary>Amounts above this are ten-thousandths of a unit.</summary>
    public const int WholeUnitsUpTo = 1000;

    public static bool InTenThousandths(int amount) => amount > WholeUnitsUpTo;

    /// <summary>What u × amount is divided by to give the units used for u units made.</summary>
    public static float Divisor(int amount, float discount) =>
        InTenThousandths(amount) ? discount * 10_000f : discount;

    /// <summary>Units of start product <paramref name="j"/> the company uses per hour at its present production.</summary>
    public static float HourlyUse(Company c, int j)
    {
        int amount = c.companyType.startProductsAmount[j];
        return c.currentProduction * amount / Divisor(amount, c.startProductDiscount);
    }

    /// <summary>
    /// The recipe of a business as the founding shows it, with whole numbers: the units of end product and the
    /// units of each start product they take. A business with an amount in ten-thousandths is shown per ten
    /// units made (its amounts in thousandths, truncated); any other per unit made.
    /// </summary>
    public static (int made, int[] used) Recipe(BusinessType b)
    {
        bool perTen = b.startProductsAmount.Any(InTenThousandths);
        var used = new int[b.startProductsAmount.Length];
        for (int k = 0; k < used.Length; k++)
        {
            int a = b.startProductsAmount[k];
            used[k] = InTenThousandths(a) ? a / 1000 : perTen ? a * 10 : a;
        }
        return (perTen ? 10 : 1, used);
    }
}
