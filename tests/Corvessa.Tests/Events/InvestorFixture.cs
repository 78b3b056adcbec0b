using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;

namespace Corvessa.Tests.Events;

/// <summary>
/// A started game for the investors, with the simulation's ten-second runs held back (so that the Coins move only
/// by the call) and draws a test can queue.
/// </summary>
public sealed class InvestorGame
{
    public readonly QueuedRandom Random = new(7);
    public readonly TestGame g;

    public InvestorGame(string language = "en", DateTime? start = null, string deviceLanguage = "English")
    {
        var platform = new FakePlatform(assets: new ShippedAssets(), random: Random);
        if (start != null) platform.Clock.NowTicks = start.Value.Ticks;
        platform.Device.SystemLanguage = deviceLanguage;
        g = new TestGame(platform, language);
        g.Shell.data!.eventManager.productionDelay = 1e9f;
        g.Advance(0.2);
    }

    public DataManager Dm => g.Dm;
    public PlayerWarehouse Player => g.Player;
    public FakePlatform Platform => g.Platform;
    public InvestorsScreen Screen => (InvestorsScreen)g.Screen.Controller!;
    public InvestorCall Call => Screen.call ?? throw new InvalidOperationException("no call on the screen");

    /// <summary>The investors screen with the appointment <paramref name="ago"/> in the past (negative: in the future).</summary>
    public InvestorGame OpenWithAppointment(TimeSpan ago)
    {
        Player.investorAppointment = Dm.Now - ago.Ticks;
        g.Open(InvestorsScreen.ScreenName);
        return this;
    }

    /// <summary>The investor rings on the investors screen.</summary>
    public InvestorCall Ring() => OpenWithAppointment(TimeSpan.Zero).Call;

    /// <summary>The call taken and the first offer on the table (with the investor's factors at 1).</summary>
    public InvestorCall Offered()
    {
        var call = Ring();
        g.Tap(InvestorsScreen.CreateCallerAvatar.TakeCallName);
        g.Advance(InvestorsScreen.InvestorNegotiation.OfferAfter + 0.1);
        return call;
    }

    /// <summary>A call taken through the orders alone, greeted with patience factor <paramref name="patienceFactor"/> and offered at factor 1.</summary>
    public InvestorCall Negotiating(float patienceFactor = 1f)
    {
        Player.investorAppointment = Dm.Now;
        var call = Dm.Orders.Issue(new ReceiveCall()).Outcome!;
        Dm.Orders.Issue(new TakeCall(call));
        Random.Floats.Enqueue(patienceFactor);
        Dm.Orders.Issue(new GreetPlayer(call));
        Random.Floats.Enqueue(1f);
        Dm.Orders.Issue(new MakeOffer(call));
        return call;
    }

    /// <summary>The player asks for demand <paramref name="demand"/> and the investor draws <paramref name="draw"/> to decide.</summary>
    public Decision Demand(InvestorCall call, int demand, int draw)
    {
        Random.Ints.Enqueue(0);   // the flavour phrase
        Dm.Orders.Issue(new AskForMore(call, demand));
        Random.Ints.Enqueue(draw);
        return Dm.Orders.Issue(new InvestorDecides(call)).Outcome!;
    }
}
