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
    /// Looks at the feed by order: the waiting system messages are shown once, a wage demand whose manager has gone
    /// is dropped, the current item ends when the next is due and that one is drawn, or the pending item is shown again.
    /// </summary>
    public void CheckNews()
    {
        if (dm == null) return;
        var look = dm.Orders.Issue(new LookAtNews()).Outcome!;
        currentNews = look.News;
        ShowMessages(look.Messages);
        ShowCurrent();
    }

    /// <summary>The current item's entry as the feed holds it, or the no-news line.</summary>
    public void ShowCurrent()
    {
        RemoveEntry();
        if (currentNews.id != NewsKind.None) ShowEntry(currentNews);
        ShowPlaceholder();
        CheckCurrentEvent();
    }

    private void ShowMessages(IReadOnlyList<string> messages)
    {
        foreach (string text in messages) AddMessage(text);
        if (messages.Count > 0) systemShown = true;
    }

    /// <summary>The entry's buttons: −1 dismisses a plain item, 0 accepts and 1 declines a choice.</summary>
    public void ChoiceMade(int whichOne)
    {
        if (dm == null) return;
        int kind = currentNews.id;
        if (whichOne == -1)
        {
            var dismissed = dm.Orders.Issue(new DismissNews(kind));
            if (Refused(dismissed.Refusal)) return;
            currentNews = dismissed.Outcome!;
            RemoveEntry();
            ShowPlaceholder();
            return;
        }
        if (!NewsKind.IsChoice(kind)) return;
        var answered = kind == NewsKind.Advert
            ? dm.Orders.Issue(new AnswerAdOffer(whichOne == 0))
            : dm.Orders.Issue(new AnswerNews(kind, whichOne == 0));
        if (Refused(answered.Refusal)) return;
        currentNews = answered.Outcome!.News;
        ShowMessages(answered.Outcome.Messages);
        ShowCurrent();
    }

    /// <summary>The item changed before the answer came (it ran out meanwhile): the player hears why and sees the feed as it is.</summary>
    private bool Refused(Refusal? refusal)
    {
        if (refusal == null) return false;
        shell.toasts.Why(refusal.Text(dm!.loca), screen.Root.Rect);
        currentNews = dm.CurrentNews();
        ShowCurrent();
        return true;
    }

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
