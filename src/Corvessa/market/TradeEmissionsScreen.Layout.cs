/*
 * Lays out the emissions auction screen and keeps its texts and buttons in step with the auction's
 * state. BuildLayout creates three views that overlap in the same area, for the offer, the running
 * auction and the results, with one footer below them; it has to run before anything else here,
 * because the widget fields are null until then. Show picks the visible view and the footer
 * buttons that belong to it. RefreshDisplay rewrites the auction view from the auction's arrays
 * and the rivalsBidding flag, so it must be called again after either changes.
 */
using System.Globalization;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

public sealed partial class TradeEmissionsScreen
{
    public const float LotHeight = 176;
    private const float FooterHeight = 136;

    /// <summary>The widgets of one lot card, by lot index.</summary>
    public sealed record LotWidgets(Panel Card, Label Name, Label Amount, Label Price, Button? Bid);

    /// <summary>
    /// The index is the lot index of the auction's own arrays (emissionAmounts, currentBids,
    /// finalBid and the rest), so both must keep the same order.
    /// </summary>
    private readonly LotWidgets[] lots = new LotWidgets[EmissionAuction.Lots];
    private Widget offerView = null!, auctionView = null!, resultsView = null!;
    private Label tradeable = null!, offerAmount = null!, roundText = null!, committedText = null!, resultsText = null!;
    private Button startButton = null!, roundButton = null!, claimButton = null!, leaveButton = null!;

    public IReadOnlyList<LotWidgets> Lots => lots;

    public static string BidButtonName(int lot) => "BidBtn" + lot.ToString(CultureInfo.InvariantCulture);
    public static string PriceLineName(int lot) => "LotPrice" + lot.ToString(CultureInfo.InvariantCulture);

    public const string HelpButtonName = "TradeHelpBtn";

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.tradeemissions.title"));
        // The 24 + 64 below the top bar leave room for the help button, which starts 16 below the
        // bar and is 72 high: 16 + 72 = 88, exactly where the views' content begins.
        float top = t.TopBarHeight + 24 + 64;
        // The guide's lesson on the part of the auction the player is at.
        var help = ui.PlainButton(HelpButtonName, content).At(720 - t.Margin - 72, t.TopBarHeight + 16, 72, 72)
            .WhenClicked(() => shell.TradeTutorial(auction.ShowsResults ? 2 : auction.Started ? 1 : 0));
        help.SetIcon(Corvessa.Core.SpriteKeys.Icon("info"), 16, 16, 40, 40).Tint = t.Accent;

        // Anchors from zero to one with zero offsets stretch a view over the whole content, so the
        // views lie on top of each other and rely on Show to leave one visible.
        Widget View(string name)
        {
            var v = ui.Group(name, content);
            v.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
            return v;
        }

        // The offer: what can be put up, how much is, and the way to choose it.
        offerView = View("OfferView");
        var offerCard = ui.Card("OfferCard", offerView).Band(top, 468, t.Margin, t.Margin);
        var explain = ui.Label("OfferExplain", offerCard, L("ui.tradeemissions.explain")).At(24, 24, 624, 136)
            .Size(t.SecondarySize).Shrink(16);
        explain.TextColor = t.SecondaryText;
        tradeable = ui.Label("TradeableText", offerCard, "").At(24, 168, 624, 40).Size(t.BodySize).NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        var offerHead = ui.Label("OfferHeading", offerCard, L("ui.tradeemissions.offer")).At(24, 224, 624, 40)
            .Size(t.SecondarySize).Bold().Align(HAlign.Left, VAlign.Middle);
        offerHead.TextColor = t.SecondaryText;
        offerAmount = ui.Label("OfferAmountText", offerCard, "0").At(24, 264, 624, 72).Size(t.TitleSize + 8).Bold()
            .NoWrap().Align(HAlign.Left, VAlign.Middle);
        ui.PlainButton("ChooseAmountBtn", offerCard, L("ui.tradeemissions.chooseamount")).At(24, 356, 624, t.ButtonHeight)
            .WhenClicked(SelectEmissionAmount).Label.Style = FontStyle.Bold;

        // The auction: the round, the Coins the player's leading bids hold, and the four lots.
        auctionView = View("AuctionView");
        roundText = ui.Label("RoundText", auctionView, "").Band(top - 8, 44, t.Margin, t.Margin).Size(t.HeadingSize).Bold()
            .NoWrap().Shrink(20).Align(HAlign.Left, VAlign.Middle);
        committedText = ui.Label("CommittedText", auctionView, "").Band(top + 40, 36, t.Margin, t.Margin).Size(t.SecondarySize)
            .NoWrap().Shrink(14).Align(HAlign.Left, VAlign.Middle);
        committedText.TextColor = t.SecondaryText;
        // The round line ends at top + 36 and the committed line at top + 76, which leaves 12
        // before the first card. Each card then moves y by 176 + 16 = 192, so the second starts at
        // top + 280.
        float y = top + 88;
        for (int i = 0; i < EmissionAuction.Lots; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var card = ui.Card("LotCard" + n, auctionView).Band(y, LotHeight, t.Margin, t.Margin);
            bool own = i == EmissionAuction.Player;
            if (own) card.BorderColor = t.Accent;
            float textW = 440;
            var name = ui.Label("LotName" + n, card, "").At(24, 14, textW, 40).Size(t.BodySize).Bold().NoWrap().Shrink(18)
                .Align(HAlign.Left, VAlign.Middle);
            var amount = ui.Label("LotAmount" + n, card, "").At(24, 54, textW, 32).Size(t.SecondarySize).NoWrap().Shrink(14)
                .Align(HAlign.Left, VAlign.Middle);
            amount.TextColor = t.SecondaryText;
            var price = ui.Label(PriceLineName(i), card, "").At(24, 90, textW, 72).Size(t.SecondarySize).Shrink(14)
                .Align(HAlign.Left, VAlign.Middle);
            // Stays null for the player's own lot, which shows a tag in that place; code that
            // walks the lots has to test for it.
            Button? bid = null;
            if (own)
            {
                var tag = ui.Label("YourLotTag", card, L("ui.tradeemissions.yourlot")).At(480, 14, 168, 40).Size(t.SmallSize).Bold()
                    .NoWrap().Shrink(12).Align(HAlign.Right, VAlign.Middle);
                tag.TextColor = t.Accent;
            }
            else
            {
                // The click handler needs its own copy: a for loop has one variable shared by all
                // lambdas, so capturing i would make each button bid on index
                // EmissionAuction.Lots, past the last lot.
                int lot = i;
                bid = ui.Button(BidButtonName(i), card, L("ui.tradeemissions.bid")).At(480, (LotHeight - t.ButtonHeight) / 2, 168, t.ButtonHeight)
                    .WhenClicked(() => PlaceBid(lot));
                // Gives a reason only while the rivals bid, the one state in which RefreshDisplay
                // disables the button.
                bid.WhyDisabled = () => rivalsBidding ? L("ui.why.rivalsbidding") : null;
            }
            lots[i] = new LotWidgets(card, name, amount, price, bid);
            y += LotHeight + 16;
        }

        // The results, and the claim.
        resultsView = View("ResultsView");
        var resultsCard = ui.Card("ResultsCard", resultsView).Band(top, 360, t.Margin, t.Margin);
        ui.Label("ResultsHeading", resultsCard, L("ui.tradeemissions.results")).At(24, 24, 624, 48).Size(t.HeadingSize).Bold()
            .NoWrap().Shrink(20).Align(HAlign.Left, VAlign.Middle);
        resultsText = ui.Label("ResultsText", resultsCard, "").At(24, 88, 624, 248).Size(t.BodySize).Shrink(16);

        // One footer: leaving on the left, the step of the view on the right.
        var bar = ui.Panel("TradeFooter", content).Bottom(FooterHeight);
        bar.Background = t.Card;
        bar.BorderColor = t.CardBorder;
        bar.BlocksInput = true;
        leaveButton = ui.PlainButton("LeaveBtn", bar, L("ui.tradeemissions.leave")).At(t.Margin, 24, 316, t.ButtonHeight).WhenClicked(LeaveAuction);
        leaveButton.Label.Style = FontStyle.Bold;
        // Shares its place with the next round button; Show makes at most one of the two visible.
        startButton = ui.Button("StartAuctionBtn", bar, L("ui.tradeemissions.start")).At(380, 24, 316, t.ButtonHeight).WhenClicked(StartAuction);
        startButton.WhyDisabled = WhyNoStart;
        roundButton = ui.Button("NextRoundBtn", bar, L("ui.tradeemissions.nextround")).At(380, 24, 316, t.ButtonHeight).WhenClicked(NextRound);
        roundButton.WhyDisabled = () => rivalsBidding ? L("ui.why.rivalsbidding") : null;
        // Takes the full width between the margins and covers the place of the leave button, which
        // works because Show hides that one in the results view.
        claimButton = ui.Button("ClaimBtn", bar, L("ui.tradeemissions.claim")).At(t.Margin, 24, 720 - 2 * t.Margin, t.ButtonHeight).WhenClicked(ClaimResults);
        claimButton.Background = t.Gain;
        claimButton.PressedColor = t.GainPressed;
        // The claim button is left out of the group, as it is never visible together with these
        // three and need not match their text size.
        TextSizeGroup.Of(leaveButton.Label, startButton.Label, roundButton.Label);
    }

    /// <summary>
    /// Expects one of the three view fields. The leave button goes with the offer and the auction
    /// but not with the results, where claiming is the footer's single action.
    /// </summary>
    private void Show(Widget view)
    {
        offerView.Visible = view == offerView;
        auctionView.Visible = view == auctionView;
        resultsView.Visible = view == resultsView;
        startButton.Visible = view == offerView;
        roundButton.Visible = view == auctionView;
        claimButton.Visible = view == resultsView;
        leaveButton.Visible = view != resultsView;
    }

    /// <summary>The offer view as the screen opens: nothing chosen yet.</summary>
    private void ShowOffer()
    {
        Show(offerView);
        // Without a data manager the tradeable amount reads 0 instead of failing.
        tradeable.Text = L("emissions.tradeable") + " " + N0(dm?.playerData.tradeEmission ?? 0);
        offerAmount.Text = "0";
        ShowStart();
    }

    private void ShowAuction()
    {
        // Switching views changes visibility alone, so the texts are refreshed right after it;
        // otherwise the view would show what the last refresh left.
        Show(auctionView);
        RefreshDisplay();
    }

    /// <summary>Every lot's lines and bid button, the round line and the round button, as the auction stands.</summary>
    public void RefreshDisplay()
    {
        var t = screen.Build.Theme;
        var a = auction;
        for (int i = 0; i < EmissionAuction.Lots; i++)
        {
            var w = lots[i];
            // Stays true where a bid is still possible; the cases below clear it for a lot that is
            // decided or that the player already leads.
            bool bidShown = true;
            w.Amount.Text = L("trade.emissions") + " " + N0(a.emissionAmounts[i]);
            // Company names are escaped here and below because the label text may hold markup, and
            // a name must not be read as such.
            w.Name.Text = RichText.Escape(a.companyNames[i]) + ":";
            int leader = a.biddingCompanies[i];
            string bid = N0(a.currentBids[i]);
            // A leader of -1 means nobody has bid, and a finalBid of 1 or more means the lot is
            // closed. Both together are a lot that ended without an offer, so this case must come
            // before the plain -1 case, which shows an open lot with a highest bid of 0.
            if (leader == -1 && a.finalBid[i] >= 1)
            {
                bidShown = false;
                w.Price.Text = L("trade.nooffer");
            }
            else if (leader == EmissionAuction.Player)
            {
                w.Price.TextColor = t.AuctionLead;
                bidShown = false;
                w.Price.Text = L(a.finalBid[i] <= 0 ? "trade.detailshighest" : "trade.finalbid") + " " + bid + "\n" + RichText.Escape(a.companyNames[leader]);
            }
            else if (leader == -1)
            {
                w.Price.TextColor = t.Text;
                w.Price.Text = L("trade.detailshighest") + " 0";
            }
            else
            {
                w.Price.TextColor = t.Text;
                // For a rival's lead one flag decides both the wording and the button: finalBid 0
                // gives the highest bid line with a bid button, finalBid 1 gives the final bid
                // line without one.
                bidShown = a.finalBid[i] < 1;
                w.Price.Text = L(bidShown ? "trade.detailshighest" : "trade.finalbid") + " " + bid + "\n" + RichText.Escape(a.companyNames[leader]);
            }
            if (w.Bid != null)
            {
                // Visible and Enabled answer different questions: the button disappears when
                // bidding on the lot makes no sense any more, and is merely disabled, with its
                // reason, while the rivals take their turn.
                w.Bid.Visible = bidShown && !a.IsOver;
                w.Bid.Enabled = !rivalsBidding;
            }
        }

        // While the rivals bid, the line already counts the round being played: with currentRound
        // at 1 it reads 2. The test for the end below still uses currentRound itself.
        int round = rivalsBidding ? a.currentRound + 1 : a.currentRound;
        roundText.Text = a.currentRound < EmissionAuction.Ended
            ? L("trade.round") + " " + round.ToString(CultureInfo.InvariantCulture) + (rivalsBidding ? " · " + L("ui.tradeemissions.bidding") : "")
            : L("trade.completed");
        long coins = dm?.playerData.newCoins ?? 0;
        // The second figure is what the leading bids leave of the Coins, held at zero: 1000 Coins
        // with 1200 in bids shows 0, not -200. Without a data manager the line is empty.
        committedText.Text = dm?.loca.GetString("ui.tradeemissions.committed", N0(a.sumBids), N0(Math.Max(0, coins - a.sumBids))) ?? "";
        // The same button leads from round to round and then on to the results, so its text
        // follows IsOver while its click handler stays NextRound.
        roundButton.Text = L(a.IsOver ? "trade.results" : "ui.tradeemissions.nextround");
        roundButton.Enabled = !rivalsBidding;
    }

    /// <summary>The results view: the rights won, the Coins spent and what the player's lot sold for.</summary>
    private void ShowResults()
    {
        Show(resultsView);
        // Unlike RefreshDisplay, this needs a data manager and throws without one, so it may be
        // called only once dm is set.
        var loca = dm!.loca;
        // The sale price is the bid standing on the player's own lot, while sumBids covers what
        // the player's bids cost; the two are shown apart and not netted.
        resultsText.Text = loca.GetString("trade.wonauctions", N0(auction.WonAmount())) + "\n"
            + loca.GetString("trade.spenttotal", N0(auction.sumBids) + "₵") + "\n\n"
            + loca.GetString("trade.soldemissions", N0(auction.currentBids[EmissionAuction.Player]) + "₵");
    }
}
