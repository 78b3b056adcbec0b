using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Time;

namespace Corvessa.Market;

/// <summary>
/// The emission auction ("tradeemissions"): the player puts up tradeable rights, three rivals put up capacity,
/// and the rounds run until one passes without a new bid; then the results are claimed. Three views, one at a
/// time: the offer, the auction and the results. Leaving abandons the auction: the rights put up stay gone.
/// </summary>
public sealed partial class TradeEmissionsScreen : IScreenController, IAsksBeforeBack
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
        ShowStart();
    }

    /// <summary>The start order for the offer chosen: its check enables the start button and gives its why-line.</summary>
    private StartEmissionAuction StartOrder => new(auction, auction.emissionAmounts[EmissionAuction.Player]);

    private void ShowStart() => startButton.Enabled = dm?.Orders.Check(StartOrder) == null;

    private string? WhyNoStart() => dm?.Orders.Check(StartOrder)?.Text(dm.loca);

    /// <summary>Puts the chosen rights up and opens round 1.</summary>
    public void StartAuction()
    {
        if (dm == null) return;
        var result = dm.Orders.Issue(StartOrder);
        if (result.Refusal is { } r)
        {
            ShowStart();
            shell.toasts.Why(r.Text(dm.loca), startButton.Rect);
            return;
        }
        ShowAuction();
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
        var result = dm.Orders.Issue(new BidOnEmissions(auction, id, amount));
        RefreshDisplay();
        // The Coins fell since the selector offered this bid: no bid was placed, and the player hears why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
    }

    /// <summary>The round button: the rivals bid (after a moment, on this screen's clock), or the results are shown.</summary>
    public void NextRound()
    {
        if (dm == null || !auction.Started || rivalsBidding) return;
        CloseSelector();
        if (auction.IsOver)
        {
            if (dm.Orders.Issue(new NextEmissionRound(auction)).Done) ShowResults();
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
        dm.Orders.Issue(new NextEmissionRound(auction));
        RefreshDisplay();
    }

    // ------------------------------------------------------------------ the end

    /// <summary>Books the outcome and returns to the emissions screen.</summary>
    public void ClaimResults()
    {
        if (dm == null || !auction.ShowsResults) return;
        if (dm.Orders.Issue(new ClaimEmissionAuction(auction)).Done) shell.LoadScreen("emissions");
    }

    /// <summary>The question before leaving a started auction, while it is open.</summary>
    public SecurityQuestion? leaveQuestion;

    /// <summary>
    /// Back to the emissions screen; the auction is dropped, and rights already put up stay gone. Once the rights
    /// are up the player is asked first, since leaving then forfeits them and every result not claimed.
    /// </summary>
    public void LeaveAuction() => Leave(null);

    /// <summary>Leaves the auction for <paramref name="go"/> (null: back to the emissions), asking first once the rights are up.</summary>
    public void Leave(Action? go)
    {
        go ??= () => shell.LoadScreen("emissions");
        if (dm == null || !auction.Started)
        {
            go();
            return;
        }
        if (leaveQuestion is { IsOpen: true }) return;
        CloseSelector();
        var q = SecurityQuestion.Open(screen, dm.loca, L("ui.tradeemissions.leavetitle"), destructive: true);
        q.SetDescription(dm.loca.GetString("ui.tradeemissions.leavequestion", N0(auction.emissionAmounts[EmissionAuction.Player])));
        q.RegisterCallback(yes =>
        {
            leaveQuestion = null;
            if (yes) go();
        });
        leaveQuestion = q;
    }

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
