namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>The current news item of the news screen (saved under the preference "news").</summary>
public class NewsData
{
    public string newsText = null!;
    public int id;
    public int selectedManagerID;
    public int selectedCompanyID;
    public string selectedManagerName = null!;
    public int wageIncrease;
    public int shadyDealProductID;
    public int shadyDealProductAmount;
    public int addType;
    public int addAmount;
}
