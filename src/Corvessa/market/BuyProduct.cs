using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;

namespace Corvessa.Market;

/// <summary>What a row of the market list does with its product: buy, sell, show the chart.</summary>
public sealed class BuyProduct
{
    public int productID;
    public MarketScreen? market;

    public void Init(int id, MarketScreen caller)
    {
        productID = id;
        market = caller;
    }

    public void BuyIt() => market?.BuyAtMarket(productID);
    public void SellIt() => market?.SellAtMarket(productID);
    public void ShowChart() => market?.ShowChart(productID);
}
