using System.Globalization;
using Corvessa.Core;
using Corvessa.Core.Tables;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Time;

namespace Corvessa.Market;

/// <summary>
/// The emission auction ("tradeemissions"): the player puts up tradeable rights, three rivals put up capacity,
/// and the rounds run until one passes without a new bid; then the results are claimed. Three views, one at a
/// time: the offer, the auction and the results. Leaving abandons the auction: the rights put up stay gone.
/// </summary>
public sealed partial class TradeEmissionsScreen : IScreenController
{
    public const string ScreenName = "tradeemissions";
    /// <summary>How long the rivals take over their bids after the round button.</summary>
    public const float RivalSeconds = 1.5f;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    /// <summary>The auction of this visit; it goes with the screen.</summary>
    public readonly EmissionAuction auction = new();
    /// <summary>The one amount selector this screen has open, if any.</summary>
    public SelectAmount? selector;
    /// <summary>The rivals' bids of the round just begun are still to come.</summary>
    public bool rivalsBidding;
    private ScheduledCall? rivalsCall;

    public TradeEmissionsScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        auction.Reset();
        ShowOffer();
    }

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;
    private string N0(long v) => v.ToString("N0", Culture);

    /// <summary>The company the player trades as (the selected one).</summary>
    private string PlayerCompanyName =>
        dm?.currentCompany?.companyName ?? (dm?.playerData.playerCompanies.Count > 0 ? dm.playerData.playerCompanies[0].companyName : "");

    // ------------------------------------------------------------------ the offer

    /// <summary>Opens the amount selector for the rights to put up.</summary>
    public void SelectEmissionAmount()
    {
        if (dm == null || auction.Started) return;
        CloseSelector();
        var s = SelectAmount.Open(screen, dm.loca, SelectAmountLook.Ordinary, () => shell.Guide);
        s.Init("Emissions", EmissionAuction.MinimumOffer, dm.playerData.tradeEmission, 1);
        s.ChangeToMin();
        s.ChangeTitle(L("trade.emissions"));
        // Too few rights: the selector's own line says so.
        if (dm.playerData.tradeEmission >= EmissionAuction.MinimumOffer)
            s.ChangeDescription(L("emissions.tradeable") + " " + N0(dm.playerData.tradeEmission));
        s.RegisterAccept(UpdatePlayerEmissions);
        selector = s;
    }

    /// <summary>Accept callback of the offer selector.</summary>
    public void UpdatePlayerEmissions(int id, long amount, SelectAmount sender)
    {
        if (selector == sender) selector = null;
        if (id == -1 || amount < 0 || auction.Started) return;
        auction.emissionAmounts[EmissionAuction.Player] = (int)amount;
        offerAmount.Text = N0(amount);
        startButton.Enabled = true;
    }

    /// <summary>Puts the chosen rights up and opens round 1.</summary>
    public void StartAuction()
    {
        if (dm == null) return;
        var p = dm.playerData;
        int offer = auction.emissionAmounts[EmissionAuction.Player];
        var names = NameList.Read(EmissionAuction.RivalNamesAsset, dm.LoadAsset(EmissionAuction.RivalNamesAsset));
        if (!auction.Start(p, offer, PlayerCompanyName, names, dm.services.Random, dm.utility)) return;
        dm.SavePlayer();
        ShowAuction();
        shell.toasts.Answer(dm.loca.GetString("ui.answer.auctionstarted", N0(offer)), ToastKind.Info);
    }

    // ------------------------------------------------------------------ bids and rounds

    /// <summary>Opens the amount selector for a bid on rival lot <paramref name="whichBid"/>.</summary>
    public void PlaceBid(int whichBid)
    {
        if (dm == null || rivalsBidding || !auction.CanBid(whichBid)) return;
        CloseSelector();
        var (min, max) = auction.BidRange(whichBid, dm.playerData.newCoins);
        var s = SelectAmount.Open(screen, dm.loca, SelectAmountLook.Large, () => shell.Guide);
        s.Init("Place bid", min, max, whichBid);
        s.ChangeToMin();
        s.ChangeTitle(L("trade.placebid"));
        if (max >= min)
            s.ChangeDescription(dm.loca.GetString("ui.tradeemissions.biddesc", N0(auction.emissionAmounts[whichBid]),
                RichText.Escape(auction.companyNames[whichBid]), N0(max)));
        s.RegisterAccept(AcceptBid);
        selector = s;
    }

    /// <summary>Accept callback of the bid selector.</summary>
    public void AcceptBid(int id, long amount, SelectAmount sender)
    {
        if (selector == sender) selector = null;
        if (dm == null || id == -1 || amount < 0) { RefreshDisplay(); return; }
        bool placed = auction.Bid(id, amount, dm.playerData.newCoins);
        RefreshDisplay();
        if (placed)
            shell.toasts.Answer(dm.loca.GetString("ui.answer.bidplaced", N0(amount), RichText.Escape(auction.companyNames[id])), ToastKind.Info);
    }

    /// <summary>The round button: the rivals bid (after a moment, on this screen's clock), or the results are shown.</summary>
    public void NextRound()
    {
        if (dm == null || !auction.Started || rivalsBidding) return;
        CloseSelector();
        if (auction.IsOver)
        {
            auction.NextRound(dm.services.Random);
            ShowResults();
            return;
        }
        rivalsBidding = true;
        RefreshDisplay();
        rivalsCall = screen.Scheduler.After(RivalSeconds, RivalsBid);
    }

    private void RivalsBid()
    {
        rivalsBidding = false;
        rivalsCall = null;
        if (dm == null) return;
        var lost = auction.NextRound(dm.services.Random);
        RefreshDisplay();
        foreach (int j in lost)
            shell.toasts.Answer(dm.loca.GetString("ui.answer.outbid", RichText.Escape(auction.companyNames[auction.biddingCompanies[j]]),
                RichText.Escape(auction.companyNames[j]), N0(auction.currentBids[j])), ToastKind.Info);
        if (auction.IsOver) shell.toasts.Answer(L("trade.completed"), ToastKind.Info);
    }

    // ------------------------------------------------------------------ the end

    /// <summary>Books the outcome and returns to the emissions screen.</summary>
    public void ClaimResults()
    {
        if (dm == null || !auction.ShowsResults) return;
        var outcome = auction.Claim(dm.playerData);
        dm.SavePlayer();
        shell.toasts.Answer(dm.loca.GetString("ui.answer.auctionclaimed", N0(outcome.Capacity), N0(outcome.Earned), N0(outcome.Paid)),
            outcome.Earned >= outcome.Paid ? ToastKind.Gain : ToastKind.Spend,
            BarFigures.Coins | (outcome.Capacity > 0 ? BarFigures.Emissions : BarFigures.None), outcome.Earned - outcome.Paid);
        shell.LoadScreen("emissions");
    }

    /// <summary>Back to the emissions screen; the auction is dropped, and rights already put up stay gone.</summary>
    public void LeaveAuction() => shell.LoadScreen("emissions");

    public void Closed()
    {
        rivalsCall?.Cancel();
        CloseSelector();
    }

    private void CloseSelector()
    {
        selector?.Destroy();
        selector = null;
    }
}
