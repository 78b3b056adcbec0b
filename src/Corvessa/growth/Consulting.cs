using Corvessa.Ui.Text;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;

namespace Corvessa.Growth;

/// <summary>
/// The consultants ("consulting"): a one-day experience boost for all companies in three sizes, and one or up to
/// ten levels for the company selected on the dashboard. Every offer is priced in small rewards, so the prices grow
/// with the corporate value; each buy is confirmed first. While a boost runs its row counts down its day.
/// </summary>
public sealed partial class Consulting : IScreenController
{
    public const string ScreenName = "consulting";

    /// <summary>The prices as shown, by offer; a buy is confirmed at these.</summary>
    public readonly long[] prices = new long[ConsultingOps.OfferCount];

    /// <summary>The confirmation of a buy, while it is open.</summary>
    public SecurityQuestion? question;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;
    /// <summary>The seconds the time line shows, so that it is rewritten only when they change.</summary>
    private int shownSeconds = -1;

    public Consulting(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged += SetPrices;
        SetPrices();
        // The small reward follows the corporate value and the selection may change from the menu: the offers keep up.
        s.Scheduler.Every(1, SetPrices);
    }

    public void Closed()
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged -= SetPrices;
    }

    /// <summary>Every frame: a boost whose day has passed ends here, and the running one shows its time left.</summary>
    public void Frame(float deltaSeconds)
    {
        if (dm == null) return;
        if (ConsultingOps.BoostExpired(dm.playerData, dm.Now) && dm.Orders.Issue(new EndConsultingBoost()).Done) SetPrices();
        ShowTimeLeft();
    }

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;
    private string Coins(long v) => v.ToString("N0", Culture) + "₵";

    // ------------------------------------------------------------------ showing the offers

    /// <summary>Prices, effects and buttons of all five offers, and the selected company's level.</summary>
    public void SetPrices()
    {
        if (dm == null) return;
        var c = dm.currentCompany;
        for (int i = 0; i < ConsultingOps.OfferCount; i++)
        {
            prices[i] = dm.Price(i);
            effects[i].Text = EffectText(i);
            bool top = i >= ConsultingOps.BoostCount && (c == null || c.companyLevel >= ConsultingOps.MaxLevel);
            priceLabels[i].Text = top ? L(c == null ? "menu.nocompany" : "ui.consulting.toplevel") : Coins(prices[i]);
            priceLabels[i].TextColor = top ? screen.Build.Theme.SecondaryText : screen.Build.Theme.Text;
            buttons[i].Enabled = dm.Orders.Check(OrderFor(i, prices[i])) == null;
        }
        ShowCompany(c);
        ShowRunning();
    }

    /// <summary>The effect of an offer: the extra experience of a boost, or the levels it sells now.</summary>
    private string EffectText(int offer)
    {
        if (offer < ConsultingOps.BoostCount)
            return dm!.loca.GetString("consulting.bonusperc", ConsultingOps.Boosts[offer].Percent);
        int n = ConsultingOps.LevelsOffered(dm!.currentCompany, offer);
        // At the top level the offer keeps its size; its price line says why it cannot be bought.
        if (n == 0) n = offer == ConsultingOps.OneLevelOffer ? 1 : ConsultingOps.MaxLevelsAtOnce;
        return dm.loca.GetString(n == 1 ? "consulting.bonusabsone" : "consulting.bonusabs", n.ToString(Culture));
    }

    private void ShowCompany(Company? c)
    {
        companyName.Plain = c?.companyName ?? L("menu.nocompany");
        levelLine.Text = L("consulting.selectedlevel") + (c?.companyLevel ?? 0).ToString(Culture);
        levelLine.Visible = c != null;
        bool logo = c?.companyLogo != null;
        if (logo) companyLogo.CompanyLogo(c!.companyLogo!);
        companyLogo.View.Visible = logo;
        xpBar.Visible = c != null;
        if (c != null && shell.dashboard != null) xpBar.Value = Math.Clamp(shell.dashboard.XpPercent(c), 0, 1);
    }

    /// <summary>The running boost's row is marked and carries its time line; the others have none.</summary>
    private void ShowRunning()
    {
        var p = dm!.playerData;
        int running = p.consultTimeLeft > 0 ? ConsultingOps.RunningOffer(p) : -1;
        var t = screen.Build.Theme;
        for (int i = 0; i < ConsultingOps.BoostCount; i++)
        {
            bool on = i == running;
            timeLines[i].Visible = on;
            rows[i].Background = on ? t.Selected : t.Card;
        }
        shownSeconds = -1;
        ShowTimeLeft();
    }

    private void ShowTimeLeft()
    {
        var p = dm!.playerData;
        if (p.consultTimeLeft <= 0) return;
        int running = ConsultingOps.RunningOffer(p);
        if (running < 0) return;
        int seconds = ConsultingOps.BoostSecondsLeft(p, dm.Now);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timeLines[running].Text = L("consulting.timeleft") + Utility.FormatSeconds(seconds);
    }

    /// <summary>Why an offer's button is disabled, or null: the refusal of its order at today's price.</summary>
    public string? WhyNot(int offer) => dm?.Orders.Check(OrderFor(offer, dm.Price(offer)))?.Text(dm.loca);

    /// <summary>The order that buys <paramref name="offer"/> at the price the player was shown.</summary>
    public static IOrder OrderFor(int offer, long priceSeen) => offer < ConsultingOps.BoostCount
        ? new BuyConsultingBoost(offer, priceSeen) : new BuyConsultingLevels(offer, priceSeen);

    // ------------------------------------------------------------------ buying

    /// <summary>Asks before an offer is bought, naming its price and what it does.</summary>
    public void Offer(int offer)
    {
        if (dm == null || question is { IsOpen: true }) return;
        SetPrices();
        if (dm.Orders.Check(OrderFor(offer, prices[offer])) != null) return;
        long price = prices[offer];
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.consulttitle", price.ToString("N0", Culture)));
        if (offer < ConsultingOps.BoostCount)
            q.SetDescription(EffectText(offer) + "\n" + L("ui.consulting.boostnote"));
        else
        {
            var c = dm.currentCompany!;
            int n = ConsultingOps.LevelsOffered(c, offer);
            q.SetDescription(dm.loca.GetString("ui.consulting.levelnote", RichText.Escape(c.companyName),
                c.companyLevel.ToString(Culture), (c.companyLevel + n).ToString(Culture)));
        }
        q.RegisterCallback(yes =>
        {
            question = null;
            if (yes) Buy(offer, price);
        });
        question = q;
    }

    /// <summary>
    /// Buys an offer the player agreed to at <paramref name="agreed"/>. When the price moved since (the corporate
    /// value changed the small reward, or the company rose a level), nothing is bought and the player hears the new price.
    /// </summary>
    private void Buy(int offer, long agreed)
    {
        if (dm == null) return;
        var refusal = offer < ConsultingOps.BoostCount
            ? dm.Orders.Issue(new BuyConsultingBoost(offer, agreed)).Refusal
            : dm.Orders.Issue(new BuyConsultingLevels(offer, agreed)).Refusal;
        SetPrices();
        if (refusal != null) shell.toasts.Why(refusal.Text(dm.loca), buttons[offer].Rect);
    }
}
