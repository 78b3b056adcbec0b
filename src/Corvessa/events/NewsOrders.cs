using Corvessa.Core;

namespace Corvessa.Events;

/// <summary>A new news item was drawn and its effect happened; <paramref name="Moved"/> is what it brought.</summary>
public sealed record NewsDrawn(NewsData News, NewsOutcome Moved);

/// <summary>
/// The player answered a choice item of kind <paramref name="Kind"/>. <paramref name="Moved"/> is what the answer
/// brought or cost; <paramref name="Raise"/> is the wage raise a manager got, when one was granted.
/// </summary>
public sealed record NewsAnswered(int Kind, bool Accepted, NewsOutcome Moved, int ProductID, int? Raise);

/// <summary>The sponsor's reward of type <paramref name="Type"/> (<see cref="AdReward"/>) was granted.</summary>
public sealed record AdRewardGranted(int Type, int Amount, NewsOutcome Moved);

/// <summary>What answering an item left in the feed: the current item and, after an advert, the messages to show once.</summary>
public sealed record NewsAnswer(NewsData News, IReadOnlyList<string> Messages);

/// <summary>What the stored item is now, without repairing it.</summary>
file static class StoredNews
{
    public static int Kind(DataManager dm) => dm.LoadNews()?.id ?? NewsKind.None;

    /// <summary>The item the player answers is no longer the one in the feed.</summary>
    public static readonly Refusal Gone = new("ui.why.newsgone");
}

/// <summary>The feed is looked at (it opens, or the game comes back): messages shown once, due items ended, a new one drawn.</summary>
public sealed record LookAtNews : Order<NewsLook>
{
    public override Refusal? Check(DataManager dm) => null;

    public override NewsLook Apply(DataManager dm)
    {
        var look = dm.LookAtNews();
        if (look.Drawn) dm.Announcements.Publish(new NewsDrawn(look.News, look.Moved));
        return look;
    }
}

/// <summary>Dismisses the plain item of kind <paramref name="Kind"/> the player read.</summary>
public sealed record DismissNews(int Kind) : Order<NewsData>
{
    public override Refusal? Check(DataManager dm) =>
        !NewsKind.IsChoice(Kind) && StoredNews.Kind(dm) == Kind ? null : StoredNews.Gone;

    public override NewsData Apply(DataManager dm)
    {
        var n = dm.CurrentNews();
        dm.DismissNews(n);
        return n;
    }

    // Only the news record changes, and it keeps itself.
    public override SaveScope Saves => SaveScope.None;
}

/// <summary>Accepts or declines the wage demand or goods offer of kind <paramref name="Kind"/> the player read.</summary>
public sealed record AnswerNews(int Kind, bool Accept) : Order<NewsAnswer>
{
    public override Refusal? Check(DataManager dm) =>
        Kind is NewsKind.WageDemand or NewsKind.ShadyOffer && StoredNews.Kind(dm) == Kind ? null : StoredNews.Gone;

    public override NewsAnswer Apply(DataManager dm)
    {
        var n = dm.CurrentNews();
        var moved = dm.AnswerNews(n, Accept ? 0 : 1);
        int? raise = Kind == NewsKind.WageDemand && Accept && n.id == NewsKind.Result ? n.wageIncrease : null;
        // A demand whose manager went meanwhile leaves no item: the next one is drawn at once.
        bool fresh = n.id == NewsKind.None;
        var drawn = dm.DrawNews(n);
        if (fresh && n.id != NewsKind.None) dm.Announcements.Publish(new NewsDrawn(n, drawn));
        dm.Announcements.Publish(new NewsAnswered(Kind, Accept, moved, n.shadyDealProductID, raise));
        return new NewsAnswer(n, []);
    }
}

/// <summary>Accepts or declines the sponsor's advert offer the player read.</summary>
public sealed record AnswerAdOffer(bool Accept) : Order<NewsAnswer>
{
    public override Refusal? Check(DataManager dm) => StoredNews.Kind(dm) == NewsKind.Advert ? null : StoredNews.Gone;

    public override NewsAnswer Apply(DataManager dm)
    {
        var offer = dm.CurrentNews();
        if (!Accept)
        {
            dm.DeclineAd(offer);
            dm.DrawNews(offer);
            dm.Announcements.Publish(new NewsAnswered(NewsKind.Advert, false, default, -1, null));
            return new NewsAnswer(offer, []);
        }
        var moved = dm.CompleteAd(offer);
        // The reward's confirmation is among the system messages: the feed shows it at once, then the offer closes.
        var look = dm.LookAtNews();
        if (look.Drawn) dm.Announcements.Publish(new NewsDrawn(look.News, look.Moved));
        dm.CloseAd(look.News);
        dm.Announcements.Publish(new AdRewardGranted(offer.addType, offer.addAmount, moved));
        return new NewsAnswer(look.News, look.Messages);
    }
}
