using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

/// <summary>
/// The news feed ("news"), newest on top: the running online event, the system messages the game left
/// since the last visit (shown once), the current news item with its answer buttons, or a line saying
/// there is nothing new. The feed looks at the news 0.1 s after it opens and after each return to the
/// foreground; a due item then ends and the next one is drawn.
/// </summary>
public sealed partial class NewsScreen : IScreenController, IForegroundView
{
    public const string ScreenName = "news";
    /// <summary>The feed looks at the news this long after it opens or the game returns.</summary>
    public const float CheckDelay = 0.1f;

    /// <summary>The item as the feed last loaded it.</summary>
    public NewsData currentNews = NewsOps.NoNews();
    /// <summary>System messages were shown during this visit (the no-news line stays away then).</summary>
    public bool systemShown;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public NewsScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        eventBlock.Visible = false;
        noNews.Visible = false;
        currentNews = NewsOps.NoNews();
        dm?.OpenNews();
        screen.Scheduler.After(CheckDelay, CheckNews);
        screen.Scheduler.Every(1f, CheckCurrentEvent);
    }

    public void ReturnedToForeground() => screen.Scheduler.After(CheckDelay, CheckNews);

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    /// <summary>
    /// Shows the waiting system messages once and takes them out of the feed, drops a wage demand whose manager
    /// has gone, ends the current item when the next is due and draws that one, or shows the pending item again.
    /// </summary>
    public void CheckNews()
    {
        if (dm == null) return;
        currentNews = dm.CurrentNews();

        var messages = dm.TakeSystemMessages();
        foreach (string text in messages) AddMessage(text);
        if (messages.Count > 0) systemShown = true;

        dm.CheckNewsManager(currentNews);
        if (dm.ExpireNews(currentNews))
        {
            RemoveEntry();
            CreateNewNews();
            dm.SavePlayer();
        }
        else if (currentNews.id != NewsKind.None)
        {
            CreateNewNews();
        }
        else
        {
            // The manager a shown demand named has gone meanwhile.
            RemoveEntry();
        }
        ShowPlaceholder();
        CheckCurrentEvent();
    }

    /// <summary>Shows the pending item again, or draws a new one (its effect happens now) when none is pending.</summary>
    public void CreateNewNews()
    {
        if (dm == null) return;
        RemoveEntry();
        var moved = dm.DrawNews(currentNews);
        if (currentNews.id != NewsKind.None) ShowEntry(currentNews);
        if (moved.Moved) shell.dashboard?.topBar.Highlight(Figures(moved), moved.Coins);
        ShowPlaceholder();
        CheckCurrentEvent();
    }

    /// <summary>The entry's buttons: −1 dismisses a plain item, 0 accepts and 1 declines a choice.</summary>
    public void ChoiceMade(int whichOne)
    {
        if (dm == null) return;
        var n = currentNews;
        if (whichOne == -1)
        {
            dm.DismissNews(n);
            RemoveEntry();
            ShowPlaceholder();
            return;
        }
        if (n.id == NewsKind.Advert)
        {
            if (whichOne == 0) AcceptAd(n);
            else
            {
                dm.DeclineAd(n);
                CreateNewNews();
            }
            return;
        }
        if (n.id is not (NewsKind.WageDemand or NewsKind.ShadyOffer)) return;
        bool demand = n.id == NewsKind.WageDemand;
        var outcome = dm.AnswerNews(n, whichOne);
        string? raised = demand && whichOne == 0 && n.id == NewsKind.Result
            ? dm.loca.GetString("ui.answer.newsraise", n.wageIncrease.ToString("N0", Culture)) : null;
        CreateNewNews();
        if (raised != null) shell.toasts.Answer(raised, ToastKind.Info);
        AnswerMoved(outcome, n);
    }

    /// <summary>
    /// The sponsor's reward is granted, its confirmation shown at once among the system messages, and the offer
    /// closed.
    /// </summary>
    private void AcceptAd(NewsData offer)
    {
        var game = dm!;
        var outcome = game.CompleteAd(offer);
        int type = offer.addType, amount = offer.addAmount;
        CheckNews();
        game.CloseAd(currentNews);
        RemoveEntry();
        ShowPlaceholder();
        string text = type switch
        {
            AdReward.Capacity => game.loca.GetString("ui.answer.newscapacity", amount.ToString("N0", Culture)),
            AdReward.EmissionRights => game.loca.GetString("ui.answer.newsemissions", amount.ToString("N0", Culture)),
            AdReward.Researcher => L("ui.answer.newsresearcher"),
            _ => game.loca.GetString("ui.answer.newsassistant", amount.ToString("N0", Culture)),
        };
        shell.toasts.Answer(text, ToastKind.Gain, Figures(outcome));
    }

    private void AnswerMoved(NewsOutcome outcome, NewsData n)
    {
        if (!outcome.Moved || dm == null) return;
        if (outcome.Units != 0)
        {
            string product = dm.GetProductByID(n.shadyDealProductID) is { } p ? L("resources." + p.productName) : "";
            shell.toasts.Answer(dm.loca.GetString("ui.answer.newsgoods", outcome.Units.ToString("N0", Culture), product),
                ToastKind.Gain, BarFigures.Storage);
        }
        else if (outcome.Coins < 0)
        {
            shell.toasts.Answer(dm.loca.GetString("ui.answer.newsfraud", (-outcome.Coins).ToString("N0", Culture)),
                ToastKind.Spend, BarFigures.Coins, outcome.Coins);
        }
    }

    private static BarFigures Figures(NewsOutcome o) =>
        (o.Coins != 0 ? BarFigures.Coins : BarFigures.None)
        | (o.Units != 0 || o.Capacity != 0 ? BarFigures.Storage : BarFigures.None)
        | (o.EmissionRights != 0 ? BarFigures.Emissions : BarFigures.None);

    /// <summary>The online event's visit button: counted, then opened in the browser.</summary>
    public void FollowEventLink()
    {
        if (dm == null) return;
        string link = dm.currentEvent.eventLink ?? "";
        if (link.Length == 0) return;
        dm.services.Analytics.CustomEvent("eventLinkClicked", new Dictionary<string, object> { ["url"] = link });
        if (!dm.services.Share.OpenUrl(link)) shell.toasts.Answer(L("ui.news.badlink"), ToastKind.Info);
    }

    /// <summary>The online event block: shown while an event runs outside the guided first game, with its time left.</summary>
    public void CheckCurrentEvent()
    {
        if (dm == null) return;
        var ev = dm.currentEvent;
        bool shown = ev.eventActive && dm.services.Preferences.GetInt(DataManager.TutorialPref, 0) == 0;
        if (!shown)
        {
            eventBlock.Visible = false;
            return;
        }
        ShowEvent(ev);
        long left = ev.SecondsLeft(dm.Now);
        eventDuration.Text = L("news.duration") + Utility.FormatSeconds((int)Math.Min(int.MaxValue, left));
    }
}
