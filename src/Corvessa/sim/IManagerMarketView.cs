using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>The open manager-market screen, refreshed when head-hunting delivers a candidate.</summary>
public interface IManagerMarketView
{
    void CreateManagerMarket();
}
