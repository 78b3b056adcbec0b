using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;

namespace Corvessa.Market;

/// <summary>
/// The emission rights ("emissions"): the rights in use against those owned, buying 100 more at a price that
/// rises steeply with the capacity, the tradeable rights the companies earn, and the way to the auction.
/// The price is fixed when the screen opens and after each buy; a buy confirmed later pays that price.
/// </summary>
public sealed partial class Emissions : IScreenController
{
    public const string AuctionScreen = "tradeemissions";

    /// <summary>The price of the next 100 units, as shown.</summary>
    public int emissionCost;

    /// <summary>The confirmation of a buy, while it is open.</summary>
    public SecurityQuestion? question;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public Emissions(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged += StateChanged;
        OpenEmissions();
    }

    public void Closed()
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged -= StateChanged;
    }

    private ITutorialGuide? Guide => shell.Guide;
    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    /// <summary>Computes the price and shows it with the rights in use, the tradeable rights and both buttons.</summary>
    public void OpenEmissions()
    {
        if (dm == null) return;
        emissionCost = dm.EmissionCost();
        var p = dm.playerData;
        var c = Culture;
        price.Text = emissionCost.ToString("N0", c) + "₵";
        bool halved = dm.currentEvent is { eventActive: true, eventID: Corvessa.Events.EventId.CheapEmissionRights };
        int research = p.researchLevels![ResearchLine.EmissionRights];
        priceNote.Text = halved ? L("ui.emissions.eventhalf")
            : research > 0 ? dm.loca.GetString("ui.emissions.research", Corvessa.Growth.ResearchOps.EffectPercent(ResearchLine.EmissionRights, research).ToString("F", c))
            : "";
        after.Text = dm.loca.GetString("ui.emissions.after", ((long)p.emissionCapacity + EmissionOps.Step).ToString("N0", c));
        ShowUsage();
        ShowBuy();
        ShowTrade();
    }

    /// <summary>
    /// After every save and production run: the figures in use and the tradeable rights follow, and the buy
    /// button follows the Coins. The price stays as shown.
    /// </summary>
    private void StateChanged()
    {
        if (dm == null) return;
        ShowUsage();
        ShowBuy();
        RefreshEmissions();
    }

    private void ShowUsage()
    {
        var p = dm!.playerData;
        var c = Culture;
        usage.Text = p.usedEmission.ToString("N0", c) + " / " + p.emissionCapacity.ToString("N0", c);
        int free = p.emissionCapacity - p.usedEmission;
        freeText.Text = dm.loca.GetString("ui.emissions.free", Math.Max(0, free).ToString("N0", c));
        usageBar.Value = p.emissionCapacity > 0 ? Math.Clamp((float)p.usedEmission / p.emissionCapacity, 0, 1) : p.usedEmission > 0 ? 1 : 0;
        var t = screen.Build.Theme;
        usageBar.FillColor = free <= 0 && p.usedEmission > 0 ? t.Loss : p.usedEmission * 4L >= p.emissionCapacity * 3L ? t.Warning : t.Gain;
    }

    /// <summary>The buy order at the price shown: its check enables the button and gives its why-line.</summary>
    private BuyEmissionRights BuyOrder => new(emissionCost);

    private void ShowBuy() => buy.Enabled = dm!.Orders.Check(BuyOrder) == null;

    private void ShowTrade()
    {
        var p = dm!.playerData;
        if (p.corporateValue < EmissionOps.TradeMinValue)
        {
            ShowTradeable(L("emissions.minvalue"), locked: true);
            trade.Enabled = false;
            return;
        }
        ShowTradeable(p.tradeEmission.ToString("N0", Culture), locked: false);
        trade.Enabled = p.tradeEmission >= EmissionOps.TradeMinRights;
    }

    /// <summary>
    /// Rewrites the tradeable count and opens the way to the auction. The unlock rules hold here too: below the
    /// corporate value or the smallest lot the button stays closed.
    /// </summary>
    public void RefreshEmissions()
    {
        if (dm == null) return;
        ShowTrade();
        trade.Label.Text = L("emissions.trade");
    }

    /// <summary>Why the buy button is disabled, or null: the order's own refusal (the guide's hold included).</summary>
    public string? WhyNoBuy() => dm?.Orders.Check(BuyOrder)?.Text(dm.loca);

    /// <summary>Why the trade button is disabled, or null.</summary>
    public string? WhyNoTrade()
    {
        if (dm == null) return null;
        var p = dm.playerData;
        return EmissionOps.CheckTrade(p) switch
        {
            EmissionRefusal.CorporateValue => L("emissions.minvalue"),
            EmissionRefusal.FewRights => dm.loca.GetString("ui.why.fewrights",
                EmissionOps.TradeMinRights.ToString("N0", Culture), p.tradeEmission.ToString("N0", Culture)),
            _ => null,
        };
    }

    // ------------------------------------------------------------------ buying

    /// <summary>Buys 100 units: at once while the guide of the first game leads, otherwise after a yes.</summary>
    public void BuyEmissions()
    {
        if (dm == null) return;
        if (Guide != null)
        {
            Buy();
            return;
        }
        if (question is { IsOpen: true }) return;
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.emissionstitle", emissionCost.ToString("N0", Culture)));
        q.SetDescription(L("emissions.security2"));
        q.RegisterCallback(ConfirmEmissionBuy);
        question = q;
    }

    /// <summary>The answer to the confirmation: on yes the 100 units are bought at the price shown.</summary>
    public void ConfirmEmissionBuy(bool result)
    {
        question = null;
        if (result) Buy();
    }

    private void Buy()
    {
        if (dm == null) return;
        var result = dm.Orders.Issue(BuyOrder);
        OpenEmissions();
        // The Coins fell below the price since it was shown: nothing was bought, and the player hears why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), buy.Rect);
    }

    // ------------------------------------------------------------------ the auction

    /// <summary>Opens the auction.</summary>
    public void TradeEmissions()
    {
        if (dm == null || EmissionOps.CheckTrade(dm.playerData) != EmissionRefusal.None) return;
        shell.LoadScreen(AuctionScreen);
    }
}
