/*
 * Follows an investor's call from the ring to the payment, in rules and on screen. Tests of the
 * rules issue orders directly through InvestorGame and queue the random draws that fix patience
 * and decisions. Tests of the chat tap widgets and advance the game clock past the screen's own
 * delays, reading bubbles, coins, saves and analytics on the way. Queued draws are handed out
 * first in, first out, so a draw must be queued just before the step that should take it.
 * GuidedNegotiationTests repeats the call with a tutorial guide attached, which changes the time
 * limit, the patience and the ending.
 */
using Corvessa.Events;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;
using Chat = Corvessa.Events.InvestorsScreen.InvestorNegotiation;
using CallPanel = Corvessa.Events.InvestorsScreen.CreateCallerAvatar;

namespace Corvessa.Tests.Events;

// The incoming call and the negotiation: greeting, offer, demands, the investor's patience and the payment.
public class NegotiationTests
{
    /// <summary>
    /// The values sit on the edges of the bands: 299,999 is still in the first and 300,000 already
    /// in the second. The last column is the patience before the drawn factor, so the first row
    /// starts at 1.57 × 0.8 = 1.256.
    /// </summary>
    [Theory]
    [InlineData(299_999, "investors.greeting1", 1.57f)]
    [InlineData(300_000, "investors.greeting2", 2.0f)]
    [InlineData(2_999_999, "investors.greeting3", 2.5f)]
    [InlineData(10_000_000, "investors.greeting5", 3.5f)]
    public void The_greeting_and_the_patience_follow_the_corporate_value(long value, string key, float patience)
    {
        var ig = new InvestorGame();
        ig.Player.corporateValue = value;
        ig.Player.investorAppointment = ig.Dm.Now;
        var call = ig.Dm.Orders.Issue(new ReceiveCall()).Outcome!;
        ig.Dm.Orders.Issue(new TakeCall(call));
        // Queued only now, so that GreetPlayer is the order that takes it as the patience factor.
        ig.Random.Floats.Enqueue(0.8f);
        Assert.Equal(key, ig.Dm.Orders.Issue(new GreetPlayer(call)).Outcome);
        Assert.Equal(patience * 0.8f, call.startRisk);

        // While the online event of patient investors runs, every investor has one more.
        var again = ig.Negotiating(patienceFactor: 0.8f);
        Assert.Equal(patience * 0.8f, again.startRisk);
        ig.Dm.currentEvent.eventActive = true;
        ig.Dm.currentEvent.eventID = EventId.PatientInvestors;
        // The event's extra point is added after the factor and is not scaled by it: 1.57 × 0.8 +
        // 1 = 2.256 in the first row.
        Assert.Equal(patience * 0.8f + 1, ig.Negotiating(patienceFactor: 0.8f).startRisk);
    }

    [Fact]
    public void A_first_five_percent_demand_at_the_lowest_patience_still_leaves_the_investor_certain_to_go_on()
    {
        var ig = new InvestorGame();
        ig.Player.corporateValue = 299_999;
        var call = ig.Negotiating(patienceFactor: 0.8f);
        int offer = call.currentOffer;

        var d = ig.Demand(call, 1, draw: 99);

        // The first 0.8 is the drawn factor and the second is the cost of a five percent demand.
        // That leaves about 1.005, so the limit of about 100.5 still lies above a draw of 99.
        Assert.Equal(1.57f * 0.8f * 0.8f, call.startRisk);
        Assert.True(call.startRisk * 100 > 99);
        Assert.Equal((Reaction.Raised, "investors.feedback3", InvestorCall.Demands(offer)[0]), (d.Reaction, d.FeedbackKey, d.Offer));
    }

    [Theory]
    [InlineData(59, Reaction.Raised)]
    // 0.6 × 100 is a hair above 60 in 32-bit floating point, so a draw of 60 still goes on.
    [InlineData(61, Reaction.LostInterest)]
    public void A_twenty_percent_demand_at_patience_one_goes_on_about_six_times_in_ten_says_so_and_reddens_the_portrait(int draw, Reaction expected)
    {
        var ig = new InvestorGame();
        var call = ig.Negotiating();
        // Overrides the patience set by the greeting, so the twenty percent demand, which
        // multiplies it by 0.6, leaves exactly the 0.6 checked below.
        call.startRisk = 1f;
        long coins = ig.Player.newCoins;

        var d = ig.Demand(call, 3, draw);

        Assert.Equal(0.6f, call.startRisk);
        Assert.Equal((expected, "investors.feedback4"), (d.Reaction, d.FeedbackKey));
        Assert.Equal(0.4f, InvestorCall.TintLevel(call.startRisk), 5);
        // Red stays full while green and blue scale with the tint level: 0.4 × 255 = 102.
        Assert.Equal(new Rgba(255, 102, 102), Chat.MoodTint(InvestorCall.TintLevel(call.startRisk)));
        // A demand moves no Coins, whether the investor raises the offer or leaves.
        Assert.Equal(coins, ig.Player.newCoins);
        if (expected == Reaction.LostInterest) Assert.Equal(["negotationScrewed"], ig.Platform.Analytics.Names.Where(n => n.StartsWith("negot")));
    }

    [Theory]
    [InlineData(1_000, 1_050, 1_100, 1_200)]
    // 10 × 1.05 gives 10.5 in 32-bit floating point, which rounds half to even to 10.
    [InlineData(10, 10, 11, 12)]
    public void The_demands_ask_five_ten_and_twenty_percent_more_rounded_half_to_even(int offer, int d1, int d2, int d3)
    {
        Assert.Equal([d1, d2, d3], InvestorCall.Demands(offer));
    }

    /// <summary>
    /// Feedback and tint change at different points: 1.66 and 1.2 share a phrase, but only 1.2
    /// colours the portrait. The tint stays within 0 and 1, so a patience of 0.1 gives 0 and not a
    /// negative level.
    /// </summary>
    [Theory]
    [InlineData(1.81f, "investors.feedback1", 1f)]
    [InlineData(1.7f, "investors.feedback2", 1f)]
    [InlineData(1.66f, "investors.feedback3", 1f)]
    [InlineData(1.2f, "investors.feedback3", 0.8f)]
    [InlineData(0.5f, "investors.feedback5", 0.3f)]
    [InlineData(0.1f, "investors.feedback5", 0f)]
    public void The_feedback_and_the_tint_tell_the_patience_left(float risk, string key, float tint)
    {
        Assert.Equal(key, InvestorCall.FeedbackKey(risk));
        Assert.Equal(tint, InvestorCall.TintLevel(risk), 5);
    }

    [Fact]
    public void The_fifth_granted_demand_of_a_call_reports_the_negotiator_achievement_and_the_fourth_does_not()
    {
        var ig = new InvestorGame();
        var call = ig.Negotiating();
        const string id = "achievement_master_negotiator";
        for (int i = 1; i <= 4; i++)
        {
            // A demand uses up patience, so it is refilled before each one. With 50 left and a
            // draw of 0 the investor raises every time, and only the count of granted demands
            // matters.
            call.startRisk = 50;
            Assert.Equal(Reaction.Raised, ig.Demand(call, 1, draw: 0).Reaction);
        }
        Assert.Equal(4, call.countImproves);
        // Checked before the fifth demand, so an achievement reported one demand early fails here.
        Assert.DoesNotContain(id, ig.Platform.GameServices.Unlocked);
        call.startRisk = 50;
        ig.Demand(call, 1, draw: 0);
        Assert.Contains(id, ig.Platform.GameServices.Unlocked);
    }

    [Fact]
    public void The_chat_greets_offers_and_raises_and_accepting_pays_exactly_the_offer_on_the_table()
    {
        var ig = new InvestorGame();
        ig.Player.corporateValue = 500_000;
        var call = ig.Ring();
        Assert.Equal("Incoming call", ig.g.Text(CallPanel.TitleName));
        Assert.Equal(call.caller.Name, ig.g.Text(CallPanel.CallerNameName));
        Assert.Equal(call.caller.FaceSprite, ig.g.Widget<Image>(CallPanel.CallerImgName).Sprite);

        ig.g.Tap(CallPanel.TakeCallName);
        var chat = ig.Screen.negotiation;
        // The typing bubble is later filled with the message itself: bubbles[0] becomes the
        // greeting and bubbles[1] the offer, so the indexes below stay valid.
        Assert.Equal("is typing…", Assert.Single(chat.bubbles).Text.PlainText);
        Assert.False(ig.g.Widget<Widget>(Chat.AnswerPanelName).VisibleInTree);
        ig.g.Advance(Chat.GreetAfter + 0.1);
        Assert.StartsWith("Good day! Your business is growing nicely", chat.bubbles[0].Text.PlainText);
        Assert.Equal("is typing…", chat.bubbles[1].Text.PlainText);
        // Both delays count from the moment the call is taken. Having advanced GreetAfter + 0.1
        // already, the difference brings the clock to 0.1 past OfferAfter.
        ig.g.Advance(Chat.OfferAfter - Chat.GreetAfter);
        int first = call.currentOffer;
        Assert.Equal($"I'm offering you {first:N0}₵ for a stake in your company. What do you say?", chat.bubbles[1].Text.PlainText);
        // Answer 0 accepts, and answers 1 to 3 ask for the demands. Demands is indexed from zero,
        // so answer 2 shows Demands(first)[1], the ten percent one.
        Assert.Equal($"Give me {InvestorCall.Demands(first)[1]:N0}₵", ig.g.Text(Chat.AnswerName(2)));

        // Ask for 10 % more of a patient investor: the offer rises.
        call.startRisk = 10;
        // No decision draw is queued, so the seeded generator decides. The patience of 10 set
        // above is high enough for the investor to go on.
        ig.g.Tap(Chat.AnswerName(2));
        Assert.Equal("Wait for the investor's reply.", ig.g.Widget<Button>(Chat.AnswerName(0)).WhyDisabled!());
        Assert.EndsWith($"Give me {InvestorCall.Demands(first)[1]:N0}₵", chat.bubbles[^1].Text.PlainText);
        ig.g.Advance(Chat.ReactAfter + Chat.DecideAfter + 0.5);
        int raised = call.currentOffer;
        Assert.Equal(InvestorCall.Demands(first)[1], raised);
        Assert.Equal($"All right, I'll offer {raised:N0}₵. No problem, I have plenty of time.", chat.currentBubble!.Text.PlainText);

        long coins = ig.Player.newCoins;
        int saves = ig.Dm.PlayerSaves;
        // Tapping accept pays nothing yet. The Coins arrive with the investor's reply, after
        // ReactAfter and DecideAfter, which is why they are compared once before and once after
        // the wait.
        ig.g.Tap(Chat.AnswerName(0));
        Assert.Equal(coins, ig.Player.newCoins);
        ig.g.Advance(Chat.ReactAfter + Chat.DecideAfter + 0.5);
        Assert.Equal(coins + raised, ig.Player.newCoins);
        Assert.Equal($"Deal! {raised:N0}₵ are on their way to your account.", chat.currentBubble!.Text.PlainText);
        Assert.True(ig.Dm.PlayerSaves > saves);
        var (_, parameters) = Assert.Single(ig.Platform.Analytics.Events, e => e.Name == "negotationSuccess");
        Assert.Equal(raised, parameters["coins"]);

        ig.g.Advance(Chat.EndAfterDeal + 0.2);
        Assert.Equal("Call finished", ig.g.Text(CallPanel.TitleName));
        Assert.Equal("Call ended", ig.g.Text(CallPanel.ActionName));
        Assert.False(ig.g.Widget<Widget>("NegotiationWindow").VisibleInTree);
        ig.g.Tap(CallPanel.BookNextName);
        Assert.True(ig.g.Widget<Widget>("ScheduleWindow").VisibleInTree);
        // With no appointment left, the schedule window can offer a new booking.
        Assert.Equal(0, ig.Player.investorAppointment);
    }

    [Fact]
    public void An_untaken_call_is_missed_after_thirty_seconds_and_clears_the_appointment()
    {
        var ig = new InvestorGame();
        ig.Ring();
        ig.g.Advance(CallPanel.RingSeconds - 0.5);
        Assert.Equal("Incoming call", ig.g.Text(CallPanel.TitleName));
        int saves = ig.Dm.PlayerSaves;
        // Together the two steps pass RingSeconds by 0.1, so the call is seen ringing just before
        // the limit and missed just after it.
        ig.g.Advance(0.6);

        Assert.Equal(("Missed call", "Call ended"), (ig.g.Text(CallPanel.TitleName), ig.g.Text(CallPanel.ActionName)));
        Assert.Equal("face/empty", ig.g.Widget<Image>(CallPanel.CallerImgName).Sprite);
        Assert.False(ig.g.Widget<Button>(CallPanel.TakeCallName).Enabled);
        Assert.Equal("The call has ended.", ig.g.Widget<Button>(CallPanel.TakeCallName).WhyDisabled!());
        Assert.Equal(0, ig.Player.investorAppointment);
        // The counter was read while the call still rang, so this is the single save made when the
        // call is missed.
        Assert.Equal(1, ig.Dm.PlayerSaves - saves);
    }

    [Fact]
    public void Leaving_the_screen_during_the_chat_ends_it_without_payment()
    {
        var ig = new InvestorGame();
        var call = ig.Offered();
        long coins = ig.Player.newCoins;
        // Accepts the offer but leaves before the reply is due. The ten seconds that follow give a
        // leftover timer the chance to pay, and the stage must stay at Deciding because the
        // investor's decision is never applied.
        ig.g.Tap(Chat.AnswerName(0));
        ig.g.Open("news");
        ig.g.Advance(10);
        Assert.Equal(coins, ig.Player.newCoins);
        Assert.Equal(CallStage.Deciding, call.stage);
        Assert.Equal(0, ig.Player.investorAppointment);
    }
}

// While the guide leads a new player through the first call: no time limit, a gentler investor who pays in the end.
public class GuidedNegotiationTests
{
    /// <summary>
    /// Records the calls the test checks in one list, in the order they arrive. ShowBubble leaves
    /// no trace because nothing here depends on it.
    /// </summary>
    private sealed class Guide : Corvessa.Shell.Navigation.ITutorialGuide
    {
        public readonly List<string> Seen = new();
        public void HideFinger() => Seen.Add("finger hidden");
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) => Seen.Add("action " + action);
    }

    [Fact]
    public void The_guided_call_waits_greets_the_newcomer_and_pays_the_offer_even_when_the_investor_loses_patience()
    {
        var ig = new InvestorGame();
        var guide = new Guide();
        // Set before the screen opens, so that the call is guided from its first ring.
        ig.g.Shell.tutorial = guide;
        long appointment = ig.Dm.Now;
        ig.Player.investorAppointment = appointment;
        ig.g.Open(InvestorsScreen.ScreenName);
        var call = ig.Call;
        // The appointment stays until the call ends, and the call rings as long as it takes.
        Assert.Equal(appointment, ig.Player.investorAppointment);
        ig.g.Advance(CallPanel.RingSeconds + 5);
        Assert.Equal("Incoming call", ig.g.Text(CallPanel.TitleName));

        ig.g.Tap(CallPanel.TakeCallName);
        ig.Random.Floats.Enqueue(1f);
        ig.g.Advance(Chat.GreetAfter + 0.1);
        Assert.StartsWith("Hello! I hear you've just founded your first company", ig.Screen.negotiation.bubbles[0].Text.PlainText);
        // With a drawn factor of 1 this is the guided starting patience itself.
        Assert.Equal(1.3f, call.startRisk);
        Assert.Contains("t12_negotiationstart", ig.Platform.Analytics.Names);
        ig.g.Advance(Chat.OfferAfter - Chat.GreetAfter);

        // Twenty percent more: 1.3 × 0.6 − 0.3 leaves 0.48, and a draw of 99 loses the investor.
        long coins = ig.Player.newCoins;
        ig.g.Tap(Chat.AnswerName(3));
        Assert.Equal(1.3f * 0.6f - 0.3f, call.startRisk);
        // Queued after the tap, because asking for more takes an integer draw of its own for the
        // phrase. Queued earlier, the 99 would go to that phrase and not to the decision.
        ig.Random.Ints.Enqueue(99);
        ig.g.Advance(Chat.ReactAfter + Chat.DecideAfter + 0.1);
        // The draw loses the investor, yet the offer on the table is paid, no failed negotiation
        // is reported, and the call closes after the same delay as a deal.
        Assert.Equal(coins + call.currentOffer, ig.Player.newCoins);
        Assert.StartsWith("That was pushing it!", ig.Screen.negotiation.currentBubble!.Text.PlainText);
        Assert.DoesNotContain("negotationScrewed", ig.Platform.Analytics.Names);
        ig.g.Advance(Chat.EndAfterDeal + 0.2);
        Assert.Equal("Call finished", ig.g.Text(CallPanel.TitleName));
        Assert.Equal(0, ig.Player.investorAppointment);
        Assert.Contains("finger hidden", guide.Seen);
        // Finger calls may fall in between, so the entries are filtered before the two menu
        // actions and their order are compared.
        Assert.Equal(["action 300", "action 57"], guide.Seen.Where(s => s.StartsWith("action")));
    }
}
