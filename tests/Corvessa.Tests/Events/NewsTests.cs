/*
 * Drives the news feed and the event card through the real screen, with scripted random draws so
 * that an outcome can be traced number by number. A typical test builds a NewsGame, makes an item
 * due, queues draws and visits the screen, then checks the stored record, the player's data and
 * the visible text. The queue is consumed in call order and gives the lower bound when empty, so a
 * feed that draws in another order shifts the later outcomes. Kind draws 0 to 4 stand for market
 * news, gift, wage demand, shady offer and emission rights.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Events;

/// <summary>
/// The first draw sets when the following item is due. Tests queue 1800 or 2000 for it, which tells
/// a freshly drawn delay apart from the fixed wait of 10 that follows an expired offer, an expired
/// demand or an undismissed grant.
/// </summary>
public class NewsFeedTests
{
    // Draws when the next item is due with none pending: the delay, the kind b, the advert draw d (only where
    // adverts are supported), then what the kind needs.
    [Theory]
    [InlineData(false, 40, new[] { 1800, 0, 7 }, 7)]
    [InlineData(false, 40, new[] { 1800, 1 }, NewsKind.Gift)]       // no advert draw without advert support
    [InlineData(false, 40, new[] { 1800, 3, 0 }, NewsKind.ShadyOffer)]
    [InlineData(false, 40, new[] { 1800, 4 }, NewsKind.Emissions)]
    [InlineData(true, 40, new[] { 1800, 4, 39 }, NewsKind.Advert)]
    [InlineData(true, 40, new[] { 1800, 4, 40 }, NewsKind.Emissions)]
    [InlineData(true, 2, new[] { 1800, 1, 2 }, NewsKind.Gift)]
    public void A_due_item_is_drawn_by_kind_and_the_advert_chance(bool adverts, int chance, int[] draws, int kind)
    {
        var n = new NewsGame(adverts);
        // An advert wins when its draw is below this chance: at 40, a draw of 39 gives the advert
        // and 40 leaves the drawn kind standing. At 2, a draw of 2 misses as well, so kind draw 1
        // stays a gift.
        n.Player.addChance = chance;
        n.Due().Draws(draws).Visit();
        Assert.Equal(kind, n.Stored.id);
        Assert.Equal(n.Stored.newsText, n.g.Text("NewsText"));
        // The script hands out its numbers whatever range is asked for, so the recorded bounds are
        // the check that the feed draws the kind from the right range.
        Assert.Contains((0, 5), n.Random.IntCalls);
        // The advert draw must be absent without advert support, not merely ignored: it would use
        // up the number meant for the market item or the product.
        Assert.Equal(adverts, n.Random.IntCalls.Contains((0, 100)));
        // Market news takes one more draw, and that number is the item's id: kind 0 followed by 7
        // stores id 7.
        if (kind <= NewsKind.LastMarket) Assert.Contains((0, 12), n.Random.IntCalls);
        bool choice = NewsKind.IsChoice(kind);
        // A kind with a choice offers Accept and no OK; the other kinds offer OK and no Accept.
        Assert.Equal(choice, n.g.TryWidget<Button>(NewsScreen.AcceptButtonName) != null);
        Assert.Equal(!choice, n.g.TryWidget<Button>(NewsScreen.OkButtonName) != null);
        NewsGame.AssertNextIn(n, 1800);
    }

    [Fact]
    public void Market_news_moves_the_price_and_its_newest_history_entry()
    {
        var n = new NewsGame();
        n.Due().Draws(1800, 0, 1).Visit();                      // iron ore at its minimum
        var ore = n.Dm.GetProductByID(2)!;
        Assert.Equal(ore.minPrice, ore.currentPrice);
        // The history is indexed by the product's position, not its id, so id 2 is translated
        // first; column 0 is the newest entry and has to match the new price.
        Assert.Equal(ore.minPrice, n.Dm.marketHistory[n.Dm.GetIndexFromProductID(2), 0]);
        Assert.Equal($"A huge iron ore deposit has been found. The price of iron ore drops to {ore.minPrice}₵.", n.g.Text("NewsText"));
    }

    /// <summary>
    /// The result is rounded to the nearest coin, not cut off: 300.6 becomes 301.
    /// </summary>
    [Theory]
    [InlineData(1001, 300)]     // 300.3
    [InlineData(1002, 301)]     // 300.6
    [InlineData(10_000, 3000)]
    public void A_gift_is_three_tenths_of_the_small_reward(long reward, long gift) =>
        Assert.Equal(gift, NewsOps.GiftAmount(reward));

    /// <summary>
    /// The division is rounded up: 1000 / 300 = 3.33 gives 4 units, 900 / 300 is exactly 3 and adds
    /// none, and a price above the reward still gives 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 300, 4)]
    [InlineData(900, 300, 3)]
    [InlineData(999, 1000, 1)]
    public void A_goods_offer_is_the_fewest_units_worth_the_small_reward(long reward, int price, int units) =>
        Assert.Equal(units, NewsOps.OfferUnits(reward, price));

    [Fact]
    public void A_gift_is_paid_when_it_is_drawn_and_dismissed_with_ok()
    {
        var n = new NewsGame();
        n.SmallReward(1002);
        // Read before the item is drawn, so the rise of 301 (1002 × 0.3 = 300.6) is seen to come
        // from the draw; OK afterwards only clears the record and its entry.
        long coins = n.Player.newCoins;
        n.Due().Draws(1800, 1).Visit();
        Assert.Equal(coins + 301, n.Player.newCoins);
        Assert.Equal("Your family is proud of you and sends a little start-up help: 301₵.", n.g.Text("NewsText"));
        n.g.Tap(NewsScreen.OkButtonName);
        Assert.Equal(NewsKind.None, n.Stored.id);
        Assert.Null(n.g.TryWidget<Widget>(NewsScreen.EntryName));
    }

    /// <summary>A goods offer of 4 units of seeds (small reward 999 at a price of 300), shown.</summary>
    private static NewsGame ShadyOffer(int maxPrice = 400)
    {
        var n = new NewsGame();
        n.SmallReward(999);
        var seeds = n.Dm.GetProductByID(0)!;
        seeds.currentPrice = 300;
        // The top price plays no part in the amount offered, which is 999 / 300 = 3.33, rounded up
        // to 4. It sets the loss if the offer turns out to be a fraud.
        seeds.maxPrice = maxPrice;
        // Reward and price have to be in place before this visit, because the amount and the
        // product are stored when the offer is drawn.
        n.Due().Draws(1800, 3, 0).Visit();
        Assert.Equal((NewsKind.ShadyOffer, 4, 0), (n.Stored.id, n.Stored.shadyDealProductAmount, n.Stored.shadyDealProductID));
        Assert.Equal("A shady trader offers you 4 units of Seeds – free of charge, no questions asked. Accept?", n.g.Text("NewsText"));
        return n;
    }

    [Fact]
    public void An_accepted_shady_offer_mostly_delivers_for_nothing()
    {
        var n = ShadyOffer();
        long coins = n.Player.newCoins;
        int stock = n.Player.storedProducts[0];
        // Accepting makes a draw of its own, so the number is queued before the tap. A 3 delivers
        // the goods, while a 0 is the fraud.
        n.Draws(3).g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal((stock + 4, coins), (n.Player.storedProducts[0], n.Player.newCoins));
        Assert.Equal("The delivery has arrived: 4 units of Seeds are now in your warehouse.", n.g.Text("NewsText"));
        // The outcome replaces the offer as an item of its own kind, which is then dismissed with
        // OK.
        Assert.Equal(NewsKind.Result, n.Stored.id);
        Assert.NotNull(n.g.TryWidget<Button>(NewsScreen.OkButtonName));
        Assert.Equal("Received 4× Seeds", n.g.Shell.toasts.Current);
    }

    [Theory]
    [InlineData(100_000, "1,600", 98_400)]
    [InlineData(3_000, "2,990", 10)]      // 5,000 against 3,000: the trader leaves 10
    [InlineData(5, "-5", 10)]             // fewer than 10 Coins become 10
    public void A_fraud_takes_the_top_price_of_the_goods_but_leaves_10_coins(long coins, string loss, long left)
    {
        // The loss is 4 units at the top price: 4 × 400 = 1,600, or 4 × 1250 = 5,000. With 5 coins
        // the balance is lifted to 10, so the reported loss is 5 − 10 = -5.
        var n = ShadyOffer(maxPrice: coins == 100_000 ? 400 : 1250);
        n.Player.newCoins = coins;
        n.Draws(0).g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal(left, n.Player.newCoins);
        Assert.Equal($"It was a scam! The trader raided your account. Loss: {loss}₵.", n.g.Text("NewsText"));
    }

    [Fact]
    public void A_declined_or_unanswered_offer_ends_with_its_message()
    {
        var n = ShadyOffer();
        n.g.Tap(NewsScreen.DeclineButtonName);
        Assert.Equal("You turned the shady trader down. Better safe than sorry.", n.g.Text("NewsText"));

        var late = ShadyOffer();
        // No draws are queued: the offer running out puts its own message in the slot, and the
        // next item follows after 10 instead of a drawn delay.
        late.Due().Visit();
        Assert.Equal("The shady trader got tired of waiting and has disappeared.", late.g.Text("NewsText"));
        NewsGame.AssertNextIn(late, 10);
    }

    [Fact]
    public void Emission_rights_are_granted_once_and_stay_until_dismissed()
    {
        var n = new NewsGame();
        int rights = n.Player.emissionCapacity;
        n.Due().Draws(1800, 4).Visit();
        Assert.Equal(rights + 5, n.Player.emissionCapacity);
        // The item falls due a second time without having been dismissed. It keeps its place, the
        // rights stay at 5 more rather than 10, and the feed looks again after 10.
        n.Due().Visit();
        Assert.Equal((NewsKind.Emissions, rights + 5), (n.Stored.id, n.Player.emissionCapacity));
        NewsGame.AssertNextIn(n, 10);
        Assert.Equal("The environmental agency rewards your efforts with 5 additional emission rights.", n.g.Text("NewsText"));
    }

    [Fact]
    public void A_wage_demand_names_the_manager_and_an_accepted_one_raises_the_wage()
    {
        var n = new NewsGame();
        n.DemandShown(raiseOf1000: 250);
        Assert.Equal("Wage demand: the CEO of Acme Ada Stone asks for a raise of 250₵.", n.g.Text("NewsText"));
        // The demand remembers the manager by place, company and joined first and last name. The
        // name is what later reveals that somebody else holds the post.
        Assert.Equal((0, 1, "AdaStone", 250), (n.Stored.selectedManagerID, n.Stored.selectedCompanyID, n.Stored.selectedManagerName, n.Stored.wageIncrease));
        n.g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal(1250, n.Player.playerCompanies[0].management[0].wage);
        Assert.Equal("Ada Stone is delighted with the raise and gets back to work.", n.g.Text("NewsText"));
    }

    [Theory]
    [InlineData(1, "Ada Stone is disappointed but stays with the company.", true)]
    [InlineData(2, "Ada Stone is disappointed but stays with the company.", true)]
    [InlineData(0, "Ada Stone has resigned in frustration.", false)]
    public void A_declined_wage_demand_keeps_the_manager_two_times_in_three(int draw, string text, bool stays)
    {
        var n = new NewsGame();
        n.DemandShown();
        // Declining draws once: 0 makes the manager resign, 1 and 2 let the manager stay, hence
        // two times in three.
        n.Draws(draw).g.Tap(NewsScreen.DeclineButtonName);
        var ceo = n.Player.playerCompanies[0].management[0];
        Assert.Equal(text, n.g.Text("NewsText"));
        // A manager who stays keeps the old wage of 1000 and the picture; a resignation changes
        // both.
        Assert.Equal(stays, ceo.wage == 1000);
        Assert.Equal(stays ? 1 : Manager.NoImage, ceo.imageID);
    }

    [Fact]
    public void An_unanswered_wage_demand_costs_the_manager_when_the_next_item_is_due()
    {
        var n = new NewsGame();
        n.DemandShown();
        // The entry "Acme0" belongs to the post that falls vacant and has to go with the manager;
        // the entry of the other company must survive.
        n.Player.skippedManagers = ["Acme0", "Other3"];
        n.Due().Visit();
        var ceo = n.Player.playerCompanies[0].management[0];
        // The manager object stays in the list with its values reset, so a vacant post is
        // recognised by them and not by a missing element.
        Assert.Equal((0, Manager.NoImage, 0), (ceo.wage, ceo.imageID, ceo.positionID));
        Assert.Equal(["Other3"], n.Player.skippedManagers);
        Assert.Equal("Ada Stone has quit because the wage demand went unanswered.", n.g.Text("NewsText"));
        NewsGame.AssertNextIn(n, 10);
    }

    [Fact]
    public void A_demand_whose_manager_or_company_has_gone_is_dropped_silently()
    {
        // Replaced while the demand waited: dropped at the next look.
        var n = new NewsGame();
        n.DemandShown();
        var bea = n.Player.playerCompanies[0].management[0];
        // The stored name "AdaStone" no longer matches the holder of the post, so the demand must
        // not touch Bea.
        bea.firstName = "Bea";
        n.Visit();
        Assert.Null(n.g.TryWidget<Widget>(NewsScreen.EntryName));
        n.Due().Draws(2000, 4).Visit();
        // The demand's time has run out by now, yet Bea keeps wage and name. A delay of 2000 was
        // drawn because no expiry message took the slot.
        Assert.Equal((1000, "Bea"), (bea.wage, bea.firstName));
        NewsGame.AssertNextIn(n, 2000);

        // The company merged away before the demand ran out: nobody quits, the next item comes as usual.
        var gone = new NewsGame();
        gone.DemandShown();
        gone.Player.playerCompanies.Clear();
        gone.Due().Draws(2000, 4).Visit();
        Assert.Equal(NewsKind.Emissions, gone.Stored.id);
        NewsGame.AssertNextIn(gone, 2000);

        // Gone while the player looks at it: the answer finds no manager and the next item is drawn at once.
        var answered = new NewsGame();
        answered.DemandShown();
        answered.Player.playerCompanies.Clear();
        // Only the kind is queued. The replacement item is drawn without a new delay, so a delay
        // draw here would swallow the 4.
        answered.Draws(4).g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal(NewsKind.Emissions, answered.Stored.id);
    }

    [Fact]
    public void A_wage_demand_needs_a_salaried_manager()
    {
        var n = new NewsGame();
        // Kind 2 is a wage demand. Without a manager to make it, the feed stores no item and does
        // not fall back to another kind.
        n.Due().Draws(1800, 2).Visit();
        Assert.Equal(NewsKind.None, n.Stored.id);
        Assert.True(n.g.Widget<Widget>("NoNews").VisibleInTree);
    }

    [Fact]
    public void System_messages_are_shown_once_above_the_item_last_on_top()
    {
        var n = new NewsGame();
        n.Player.newsItems = ["first", "second", "<b>third</b>"];
        n.Due().Draws(1800, 4).Visit();
        // The last message added comes first, and the bold tags of "third" are gone from the shown
        // text.
        Assert.Equal(["third", "second", "first"], n.Screen.MessagesShown());
        // Showing the messages takes them off the player's list, which is why the second visit
        // below finds none.
        Assert.Empty(n.Player.newsItems);
        var rows = n.g.Widget<ScrollList>("NewsList").Content.Children.Select(c => c.Name).ToList();
        // A higher index lies further down the list, so the drawn item comes after the messages.
        Assert.True(rows.IndexOf(NewsScreen.EntryName) > rows.IndexOf("NewsMessage0"));
        Assert.False(n.g.Widget<Widget>("NoNews").Visible);

        n.Visit();
        Assert.Empty(n.Screen.MessagesShown());
    }

    [Fact]
    public void Dismissing_leaves_the_no_news_line_and_a_return_to_the_game_looks_again()
    {
        var n = new NewsGame();
        // Messages waiting in the list would keep the no-news line hidden after the item is
        // dismissed.
        n.Player.newsItems!.Clear();
        n.Due().Draws(1800, 4).Visit();
        n.g.Tap(NewsScreen.OkButtonName);
        Assert.Equal("No news right now. Check back later!", n.g.Text("NoNewsText"));
        Assert.True(n.g.Widget<Widget>("NoNews").VisibleInTree);

        n.Player.newsItems!.Add("Your office is finished.");
        // Regaining focus makes the open screen read the list again without a new visit; the short
        // advance gives it time to do so.
        n.g.Shell.OnFocusChanged(true);
        n.g.Advance(0.2);
        Assert.Equal(["Your office is finished."], n.Screen.MessagesShown());
        Assert.False(n.g.Widget<Widget>("NoNews").Visible);
    }

    [Fact]
    public void An_unreadable_news_value_counts_as_none()
    {
        var n = new NewsGame();
        // The text cannot be parsed as a record. The feed logs that and carries on as if no item
        // were stored, so the due draw still yields kind 4.
        n.g.Platform.Preferences.SetString(DataManager.NewsPref, "not a news record");
        n.Due().Draws(1800, 4).Visit();
        Assert.Equal(NewsKind.Emissions, n.Stored.id);
        Assert.Contains(n.g.Platform.LogLines, l => l.Contains("cannot be read"));
    }

    [Fact]
    public void The_feed_speaks_german()
    {
        var n = new NewsGame(language: "de");
        n.Player.newsItems!.Clear();
        n.Due().Draws(1800, 4).Visit();
        Assert.Equal("Das Umweltamt belohnt Deinen Einsatz mit 5 zusätzlichen Emissionsrechten.", n.g.Text("NewsText"));
        n.g.Tap(NewsScreen.OkButtonName);
        Assert.Equal("Gerade gibt es keine News. Schau später wieder vorbei!", n.g.Text("NoNewsText"));
    }
}

/// <summary>
/// These tests change the current event object in place. The block catches up on a visit or as time
/// advances, so one of the two has to come between an edit and its assertion.
/// </summary>
public class NewsEventBlockTests
{
    [Fact]
    public void A_running_event_shows_its_title_picture_and_time_left_every_second()
    {
        var n = new NewsGame();
        var e = n.Dm.currentEvent;
        (e.eventID, e.eventActive, e.eventTimeStamp, e.eventImage) = (5, true, n.Dm.Now + 2 * TimeSpan.TicksPerHour, "event/5");
        (e.eventTitle, e.eventBody, e.eventLink) = ("Green week", "Rights <b>cost</b> half.", "");
        n.Visit();
        Assert.True(n.g.Widget<Widget>("EventBlock").VisibleInTree);
        Assert.Equal("Green week", n.g.Text("EventTitle"));
        Assert.Equal("Rights <b>cost</b> half.", n.g.Text("EventBody"));   // the event's own text, not markup
        Assert.Equal("event/5", n.g.Widget<Image>("EventImage").Sprite);
        Assert.Equal("Ends in: 1h59m59s", n.g.Text("EventDuration"));
        n.g.Advance(2);
        Assert.Equal("Ends in: 1h59m58s", n.g.Text("EventDuration"));   // refreshed at 2.0 s
        Assert.False(n.g.Widget<Widget>(NewsScreen.VisitButtonName).Visible);

        // The event ends at its time: the block goes.
        e.eventTimeStamp = n.Dm.Now;
        // Reaching the time stamp is enough to remove the block; the test does not touch
        // eventActive.
        n.g.Advance(2);
        Assert.False(n.g.Widget<Widget>("EventBlock").Visible);
    }

    [Theory]
    [InlineData(20_000, 1)]
    [InlineData(5, 500)]
    public void A_title_of_any_length_stays_within_its_place_on_the_card(int lineLength, int lines)
    {
        var n = new NewsGame();
        var e = n.Dm.currentEvent;
        (e.eventID, e.eventActive, e.eventTimeStamp, e.eventImage) = (5, true, n.Dm.Now + 2 * TimeSpan.TicksPerHour, "event/5");
        // The two cases overflow in different ways: one line of 20,000 letters has to be wrapped,
        // while 500 short lines are too tall through their own breaks.
        e.eventTitle = string.Join('\n', Enumerable.Repeat(new string('W', lineLength), lines));
        n.Visit();
        var title = n.g.Widget<Label>("EventTitle");
        var block = title.Layout(n.g.Shell.ui.TextLayout, title.Rect);
        // Drawn from its foot up: a text taller than its place would run over the card's heading.
        Assert.True(block.Height <= title.Rect.H + 0.01f, $"{block.Height} units of title in {title.Rect.H}");
        // The ellipsis shows that the text was cut to fit and not just drawn smaller.
        Assert.EndsWith("…", n.g.Text("EventTitle"));
    }

    [Fact]
    public void The_visit_button_counts_the_click_and_opens_the_link()
    {
        var n = new NewsGame();
        var e = n.Dm.currentEvent;
        (e.eventID, e.eventActive, e.eventTimeStamp, e.eventLink) = (0, true, n.Dm.Now + TimeSpan.TicksPerHour, "https://example.org/fair");
        n.Visit();
        n.g.Tap(NewsScreen.VisitButtonName);
        // One tap must count exactly one click; the address goes to analytics as well as to the
        // browser.
        var click = Assert.Single(n.g.Platform.Analytics.Events, x => x.Name == "eventLinkClicked");
        Assert.Equal("https://example.org/fair", click.Parameters["url"]);
        Assert.Equal(["https://example.org/fair"], n.g.Platform.Share.Opened);

        e.eventLink = "file:///etc/passwd";
        n.g.Advance(1);
        n.g.Tap(NewsScreen.VisitButtonName);
        Assert.Equal("This link cannot be opened.", n.g.Shell.toasts.Current);
    }

    [Fact]
    public void The_guided_first_game_shows_no_event()
    {
        var n = new NewsGame();
        var e = n.Dm.currentEvent;
        (e.eventID, e.eventActive, e.eventTimeStamp) = (4, true, n.Dm.Now + TimeSpan.TicksPerHour);
        // The event is active with an hour left, so this setting alone has to hide the block.
        n.g.Platform.Preferences.SetInt(DataManager.TutorialPref, 1);
        n.Visit();
        Assert.False(n.g.Widget<Widget>("EventBlock").Visible);
    }
}
