/*
 * Covers a sponsor's offer in the news feed: how its reward and amount are drawn, what accepting,
 * declining or ignoring it does, and how the rewards are credited. Tests of the screen get an
 * offer from Offer or Pending and tap its buttons. The others call the DataManager directly:
 * DrawAdOffer fills a record from queued draws, CloseAd and DeclineAd move the chance of later
 * offers, and CompleteAd grants the reward. Draws come from a queue in order, so their sequence
 * must match the order in which the code asks for them.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Events;

public class NewsAdTests
{
    /// <summary>A sponsor's offer of 70 emission rights, shown (adverts supported, chance 40).</summary>
    private static NewsGame Offer()
    {
        var n = new NewsGame(adverts: true);
        // The last two draws are the reward type and its amount. The assertion below proves that
        // the script reached the offer, so a changed order of draws fails here and not in a later
        // check.
        n.Due().Draws(1800, 0, 0, AdReward.EmissionRights, 70).Visit();
        Assert.Equal((NewsKind.Advert, AdReward.EmissionRights, 70), (n.Stored.id, n.Stored.addType, n.Stored.addAmount));
        return n;
    }

    [Fact]
    public void An_accepted_offer_grants_the_reward_says_so_among_the_messages_and_closes()
    {
        var n = Offer();
        Assert.Equal("A sponsor has a gift for you: 70 emission rights. Will you accept it?", n.g.Text("NewsText"));
        Assert.NotNull(n.g.TryWidget<Panel>("NewsOfferWash"));
        int rights = n.Player.emissionCapacity;
        n.g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal(rights + 70, n.Player.emissionCapacity);
        // The screen still shows the message although the player's newsItems is already empty,
        // because the feed takes messages out as it shows them.
        Assert.Equal(["Sponsor's gift received: 70 emission rights."], n.Screen.MessagesShown());
        Assert.Empty(n.Player.newsItems!);
        Assert.Null(n.g.TryWidget<Widget>(NewsScreen.EntryName));
        Assert.False(n.g.Widget<Widget>("NoNews").Visible);
        // Accepting raises the chance by a fifth, but 40 × 1.2 = 48 is capped at 40, so it looks
        // unchanged here.
        Assert.Equal((NewsKind.None, 40), (n.Stored.id, n.Player.addChance));
        Assert.Equal("+70 emission rights", n.g.Shell.toasts.Current);
    }

    [Fact]
    public void A_declined_offer_says_so_and_comes_rarer_an_unanswered_one_just_expires()
    {
        var n = Offer();
        n.g.Tap(NewsScreen.DeclineButtonName);
        Assert.Equal("You declined the sponsor's offer.", n.g.Text("NewsText"));
        Assert.Equal((NewsKind.Result, 28), (n.Stored.id, n.Player.addChance));

        var late = Offer();
        // The next item falls due while the offer is unanswered. It is then replaced by the expiry
        // notice, and the chance stays at 40 because only an answer moves it.
        late.Due().Visit();
        Assert.Equal("The sponsor's offer has expired.", late.g.Text("NewsText"));
        Assert.Equal(40, late.Player.addChance);
        NewsGame.AssertNextIn(late, 10);
    }

    /// <summary>
    /// Declining multiplies the chance by 0.7 and accepting by 1.2. The result is rounded and kept
    /// between 2 and 40, so offers never die out completely.
    /// </summary>
    [Theory]
    [InlineData(40, false, 28)]
    [InlineData(28, false, 20)]     // 19.6
    [InlineData(20, true, 24)]
    [InlineData(3, false, 2)]       // 2.1
    [InlineData(2, false, 2)]       // 1.4 rounds to 1, which becomes 2
    [InlineData(34, true, 40)]      // 40.8 rounds to 41, capped
    [InlineData(40, true, 40)]
    public void The_offer_chance_follows_the_answers(int chance, bool accepted, int after)
    {
        var n = new NewsGame(adverts: true);
        n.Player.addChance = chance;
        var offer = NewsOps.NoNews();
        offer.id = NewsKind.Advert;
        if (accepted) n.Dm.CloseAd(offer);
        else n.Dm.DeclineAd(offer);
        Assert.Equal(after, n.Player.addChance);
    }

    /// <summary>
    /// A reward drawn below its corporate value turns into emission rights and is not drawn again.
    /// Researchers are open at 1,000,000, assistant hours not until a higher value, and capacity
    /// already at 500,000.
    /// </summary>
    [Theory]
    [InlineData(500_000, AdReward.Researcher, AdReward.EmissionRights)]
    [InlineData(500_000, AdReward.AssistantHours, AdReward.EmissionRights)]
    [InlineData(500_000, AdReward.Capacity, AdReward.Capacity)]
    [InlineData(1_000_000, AdReward.Researcher, AdReward.Researcher)]
    [InlineData(1_000_000, AdReward.AssistantHours, AdReward.EmissionRights)]
    [InlineData(3_000_000, AdReward.AssistantHours, AdReward.AssistantHours)]
    public void Researchers_and_assistant_hours_are_offered_from_a_corporate_value(long value, int drawn, int offered)
    {
        var n = new NewsGame(adverts: true);
        n.Player.corporateValue = value;
        var offer = NewsOps.NoNews();
        n.Draws(drawn);
        n.Dm.DrawAdOffer(offer);
        Assert.Equal(offered, offer.addType);
    }

    /// <summary>
    /// The first draw is the type. For capacity the third draw is the amount, and for assistant
    /// hours a second draw below 30 gives 24 hours, otherwise 6. A researcher offer is always for
    /// 1. The queue ignores the range asked for, so the capacity rows show which draw is used, not
    /// its limits. A null text leaves the wording unchecked.
    /// </summary>
    [Theory]
    [InlineData(2_000_001, new[] { 0, 29, 700 }, 700, "A sponsor has a gift for you: 700 units of storage capacity. Will you accept it?")]
    [InlineData(2_000_001, new[] { 0, 30, 120 }, 120, null)]
    [InlineData(2_000_000, new[] { 0, 0, 120 }, 120, null)]
    [InlineData(3_000_000, new[] { 3, 29 }, 24, "A sponsor has a gift for you: 24 hours of management assistant time. Will you accept it?")]
    [InlineData(3_000_000, new[] { 3, 30 }, 6, null)]
    [InlineData(1_000_000, new[] { 2 }, 1, "A sponsor has a gift for you: 1 extra researcher. Will you accept it?")]
    public void The_amount_of_an_offer(long value, int[] draws, int amount, string? text)
    {
        var n = new NewsGame(adverts: true);
        n.Player.corporateValue = value;
        var offer = NewsOps.NoNews();
        n.Draws(draws);
        string shown = n.Dm.DrawAdOffer(offer);
        Assert.Equal(amount, offer.addAmount);
        if (text != null) Assert.Equal(text, shown);
    }

    private static NewsData Reward(int type, int amount)
    {
        var offer = NewsOps.NoNews();
        (offer.id, offer.addType, offer.addAmount) = (NewsKind.Advert, type, amount);
        return offer;
    }

    [Fact]
    public void Capacity_rewards_are_kept_apart_from_the_buildings()
    {
        var n = new NewsGame(adverts: true);
        var p = n.Player;
        // A stored -1 counts as no bonus: the first reward of 120 must give 120 and not 119. Later
        // rewards add up, 120 + 80 = 200, while the message names just the latest one.
        p.bonusCapacity = -1;
        int capacity = p.Capacity;
        n.Dm.CompleteAd(Reward(AdReward.Capacity, 120));
        Assert.Equal((capacity + 120, 120), (p.Capacity, p.bonusCapacity));
        n.Dm.CompleteAd(Reward(AdReward.Capacity, 80));
        Assert.Equal((capacity + 200, 200), (p.Capacity, p.bonusCapacity));
        Assert.Equal("Sponsor's gift received: 80 units of storage capacity.", p.newsItems![^1]);
    }

    [Fact]
    public void Assistant_hours_start_now_after_the_window_and_extend_it_while_open()
    {
        var n = new NewsGame(adverts: true);
        var p = n.Player;
        long now = n.Dm.Now;
        // The window closed an hour ago, so six hours count from now and not from the old end. The
        // next 24 are added to the open window, which makes 30 from now.
        p.cmaTimeLeft = now - TimeSpan.TicksPerHour;
        n.Dm.CompleteAd(Reward(AdReward.AssistantHours, 6));
        Assert.Equal(now + 6 * TimeSpan.TicksPerHour, p.cmaTimeLeft);
        n.Dm.CompleteAd(Reward(AdReward.AssistantHours, 24));
        Assert.Equal(now + 30 * TimeSpan.TicksPerHour, p.cmaTimeLeft);
    }

    [Fact]
    public void Accepting_assistant_hours_wakes_the_assistant_on_the_news_screen_at_once()
    {
        var n = new NewsGame(adverts: true);
        n.Player.corporateValue = 3_000_000;
        n.Player.cmaTimeLeft = n.Dm.Now - TimeSpan.TicksPerHour;
        // Stores a ready offer and opens the screen on it, with the assistant's time already over.
        // The assistant is therefore visible but inactive until the tap.
        n.Pending(Reward(AdReward.AssistantHours, 6)).Visit();
        var assistant = n.g.Shell.dashboard!.assistant!;
        Assert.True(assistant.Shown);
        Assert.False(assistant.cmaActive);

        n.g.Tap(NewsScreen.AcceptButtonName);
        Assert.True(assistant.cmaActive);
    }

    [Fact]
    public void A_researcher_joins_the_first_line_and_stays_a_bonus()
    {
        var n = new NewsGame(adverts: true);
        var p = n.Player;
        int first = p.researcherPositions![0], bonus = p.bonusResearcher;
        n.Dm.CompleteAd(Reward(AdReward.Researcher, 1));
        // The researcher is counted twice on purpose: at work in the first position and in the
        // bonus total.
        Assert.Equal((first + 1, bonus + 1), (p.researcherPositions[0], p.bonusResearcher));
    }
}
