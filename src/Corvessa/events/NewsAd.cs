using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Events;

/// <summary>The kinds of sponsor reward (<see cref="NewsData.addType"/>).</summary>
public static class AdReward
{
    public const int Capacity = 0;
    public const int EmissionRights = 1;
    public const int Researcher = 2;
    public const int AssistantHours = 3;
}

/// <summary>
/// The sponsor's offer in the news feed, made only where adverts are supported: storage capacity, emission
/// rights, a researcher or hours of the management assistant, free on acceptance. How often it comes
/// (<see cref="PlayerWarehouse.addChance"/>) follows the player's answers: accepting makes it likelier,
/// declining rarer, always between 2 and 40 percent.
/// </summary>
public static class NewsAd
{
    public const int MaxChance = 40;
    public const int MinChance = 2;
    /// <summary>Below this corporate value only capacity and emission rights are offered.</summary>
    public const long ResearcherValue = 600_000;
    /// <summary>From this corporate value assistant hours are offered too.</summary>
    public const long AssistantValue = 3_000_000;
    /// <summary>From this corporate value a capacity reward may be a large one.</summary>
    public const long LargeCapacityValue = 2_000_001;

    /// <summary>The text of what a reward type gives ("units of storage capacity").</summary>
    public static string KindText(Loca loca, int type) => loca.GetString(type switch
    {
        AdReward.Capacity => "news.addcapacity",
        AdReward.EmissionRights => "news.addemissions",
        AdReward.Researcher => "news.addresearcher",
        _ => "news.addcma",
    });

    /// <summary>Draws the offer's type and amount into the record; returns its text.</summary>
    public static string DrawAdOffer(this DataManager dm, NewsData n)
    {
        var rnd = dm.services.Random;
        long value = dm.playerData.corporateValue;
        int type = rnd.Range(0, 4);
        if (value < ResearcherValue && type is AdReward.Researcher or AdReward.AssistantHours) type = AdReward.EmissionRights;
        else if (value < AssistantValue && type == AdReward.AssistantHours) type = AdReward.EmissionRights;

        int amount;
        switch (type)
        {
            case AdReward.Capacity:
                bool large = rnd.Range(0, 100) <= 29 && value >= LargeCapacityValue;
                amount = large ? rnd.Range(500, 1200) : rnd.Range(50, 150);
                break;
            case AdReward.EmissionRights:
                amount = rnd.Range(50, 150);
                break;
            case AdReward.Researcher:
                amount = 1;
                break;
            default:
                amount = rnd.Range(0, 100) < 30 ? 24 : 6;
                break;
        }
        n.addType = type;
        n.addAmount = amount;

        var c = dm.loca.Culture;
        string shown = type switch
        {
            AdReward.Capacity or AdReward.EmissionRights => amount.ToString("N0", c),
            AdReward.Researcher => "1",
            _ => amount.ToString(CultureInfo.InvariantCulture),
        };
        return dm.loca.GetString("news.addoffer", shown, KindText(dm.loca, type));
    }

    /// <summary>
    /// Grants the accepted offer's reward, leaves its confirmation among the system messages.
    /// Capacity granted this way is remembered apart from the buildings', so rebuilding the capacity keeps it.
    /// </summary>
    public static NewsOutcome CompleteAd(this DataManager dm, NewsData currentNews)
    {
        var p = dm.playerData;
        int amount = currentNews.addAmount;
        int type = currentNews.addType;
        (p.newsItems ??= new List<string>()).Add(
            dm.loca.GetString("news.gotoffer", amount.ToString("N0", dm.loca.Culture), KindText(dm.loca, type)));
        var outcome = default(NewsOutcome);
        switch (type)
        {
            case AdReward.Capacity:
                p.Capacity += amount;
                p.bonusCapacity = p.bonusCapacity == -1 ? amount : p.bonusCapacity + amount;
                p.CalculateCapacity();
                outcome = new NewsOutcome(Capacity: amount);
                break;
            case AdReward.EmissionRights:
                p.emissionCapacity += amount;
                outcome = new NewsOutcome(EmissionRights: amount);
                break;
            case AdReward.Researcher:
                (p.researcherPositions ??= new int[6])[0] += 1;
                p.bonusResearcher += amount;
                break;
            default:
                p.cmaTimeLeft = Math.Max(p.cmaTimeLeft, dm.Now) + amount * TimeSpan.TicksPerHour;
                break;
        }
        // An assistant on the screen opens its window again with the new hours.
        if (type == AdReward.AssistantHours) dm.Notify(GameChange.AssistantTime);
        return outcome;
    }

    /// <summary>The offer was taken: the record holds no item any more and further offers become likelier.</summary>
    public static void CloseAd(this DataManager dm, NewsData currentNews)
    {
        currentNews.id = NewsKind.None;
        dm.SaveNews(currentNews);
        var p = dm.playerData;
        if (p.addChance < MaxChance) p.addChance = Step(p.addChance, 1.2f);
    }

    /// <summary>The offer was turned down: that becomes the item's result, and further offers come rarer.</summary>
    public static void DeclineAd(this DataManager dm, NewsData currentNews)
    {
        currentNews.id = NewsKind.Result;
        currentNews.newsText = dm.loca.GetString("news.declineadd");
        dm.SaveNews(currentNews);
        var p = dm.playerData;
        p.addChance = Step(p.addChance, 0.7f);
    }

    /// <summary>The chance scaled by <paramref name="factor"/>, rounded, at most 40; anything below 3 becomes 2.</summary>
    public static int Step(int chance, float factor)
    {
        int c = Math.Min(MaxChance, (int)MathF.Round(chance * factor));
        return c < 3 ? MinChance : c;
    }
}
