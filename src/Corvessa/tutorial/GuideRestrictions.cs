using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Shell.Navigation;

namespace Corvessa.Tutorial;

/// <summary>
/// What the guide holds back while it shows the player around: part of every order's check (and so of every
/// control's why-line) while a tutorial runs, never a screen's own business.
/// </summary>
public static class GuideRestrictions
{
    /// <summary>Why <paramref name="order"/> is held back by the guide on its current step, or null.</summary>
    public static Refusal? For(IOrder order, ITutorialGuide guide, DataManager dm) => order switch
    {
        // The guide walks the player through the first product of the market only, and its one buy is the fifty
        // units of its market step (the amount probe of a buy button, 0, asks only about the product).
        BuyGoods b => !FirstProduct(dm, b.ProductID) ? Refusal.Tutorial
            : b.Amount == 0 || (guide.currentStep == Tutorial.GuidedBuyStep && b.Amount == Tutorial.GuidedBuyUnits) ? null : GuidedBuy,
        SellGoods s => FirstProduct(dm, s.ProductID) ? null : Refusal.Tutorial,

        // --- management ---
        // The guide hires the head-hunter in the manager market on its own step, where the hunt ends at once;
        // any other hunt waits until the guided start is over.
        StartHeadhunt h => h.EndAtOnce ? null : HuntLeftToTheMarket,
        // The guide keeps the candidate it shows.
        DismissCandidate => GuideKeeps,
        // --- end of management ---
        // ---- Emission rights: the guided start buys 100 once, from the capacity a new game starts with.
        BuyEmissionRights => dm.playerData.emissionCapacity > StartingEmissionCapacity ? OneEmissionBuy : null,
        // ---- (end of emission rights)

        _ => null,
    };

    private static readonly Refusal GuidedBuy = new("ui.why.tutorialbuy");
    private static readonly Refusal HuntLeftToTheMarket = new("ui.why.tutorialhunt");
    private static readonly Refusal GuideKeeps = new("ui.why.guidekeeps");
    /// <summary>The emission capacity of a new game.</summary>
    private const int StartingEmissionCapacity = 1_000;
    private static readonly Refusal OneEmissionBuy = new("ui.why.tutorialemissions");

    private static bool FirstProduct(DataManager dm, int productID) =>
        dm.marketItems.Length > 0 && dm.marketItems[0].productID == productID;
}
