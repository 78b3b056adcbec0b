namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>One business type (a row of the business types table); saved inside a company.</summary>
public class BusinessType
{
    public Product endProduct = null!;
    public string endProductAbr = null!;
    public Product[] startProducts = null!;
    public int[] startProductsAmount = null!;
    public int tier;
    public string businessName = null!;
    public int licenseFee;
    public float baseOutput;
    public int businessID;
    public int emissionCost;

    public BusinessType()
    {
        businessID = -1;
    }
}
