namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>One product (a row of the products table, and an entry of the market).</summary>
public class Product
{
    public int productID;
    public string productName = null!;
    public int minPrice;
    public int maxPrice;
    public int currentPrice;
    public int storedAmount;
    public bool trendUp;
    public int marketingHours;
    public int maxMarketingPlus;
}
