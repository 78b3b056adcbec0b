using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

public sealed partial class InvestorsScreen
{
    /// <summary>
    /// The negotiation as a phone chat: the investor types, greets, makes an offer; the player accepts or asks for
    /// more with the four answer buttons that slide up from the bottom. The investor's portrait in the newest bubble
    /// turns redder as the patience runs out. Paced by the screen's scheduler: leaving the screen ends the chat.
    /// </summary>
    public sealed class InvestorNegotiation
    {
        /// <summary>Seconds from taking the call to the greeting and to the offer, from an answer to the investor's typing, and on to the decision.</summary>
        public const float GreetAfter = 3, OfferAfter = 7, ReactAfter = 3, DecideAfter = 3;
        /// <summary>Seconds from the last words to the end of the call: after a deal, and after the investor lost interest.</summary>
        public const float EndAfterDeal = 6, EndAfterLoss = 3;

        public const string ChatName = "ChatList";
        public const string InvestorNameName = "InvestorName";
        public const string InvestorImgName = "InvestorImg";
        public const string AnswerPanelName = "AnswerPanel";
        public static string AnswerName(int id) => "AnswerBtn" + id;

        private const float RowW = 672, PortraitSize = 64, BubbleMax = 520, BubblePad = 16;
        private const float PanelH = 224, WindowH = 1096;

        /// <summary>The chat's bubbles, oldest first.</summary>
        public readonly List<Bubble> bubbles = new();
        /// <summary>The newest bubble.</summary>
        public Bubble? currentBubble;
        /// <summary>The answer buttons' labels: 0 accepts (fixed), 1 to 3 the demands.</summary>
        public readonly string[] answers = new string[4];

        private readonly InvestorsScreen owner;
        private readonly Widget window;
        private readonly ScrollList scrollChat;
        private readonly Panel answer;
        private readonly Button[] answerButtons = new Button[4];
        private readonly Label investorName;
        private readonly Image investorImg;
        private readonly Tween slide;
        private InvestorCall? call;

        internal InvestorNegotiation(InvestorsScreen owner, Widget window)
        {
            this.owner = owner;
            this.window = window;
            var ui = owner.screen.Build;
            var t = ui.Theme;

            var header = ui.Card("ChatHeader", window).At(t.Margin, 0, CardW, 112);
            investorImg = ui.Image(InvestorImgName, header).At(16, 16, 80, 80);
            investorName = ui.Label(InvestorNameName, header).At(112, 16, 472, 44).Size(t.BodySize + 2).Bold().NoWrap().Shrink(18)
                .Align(HAlign.Left, VAlign.Middle);
            var status = ui.Label("ChatStatus", header, owner.L("ui.investors.onthephone")).At(112, 60, 472, 36).Size(t.SecondarySize)
                .NoWrap().Shrink(16).Align(HAlign.Left, VAlign.Middle);
            status.TextColor = t.Gain;
            ui.Image("ChatPhone", header, SpriteKeys.Icon("phone")).At(600, 32, 48, 48).WithTint(t.Gain);

            scrollChat = ui.List(ChatName, window, 16, new Insets(t.Margin, 8, t.Margin, 24)).At(0, 128, 720, WindowH - 128 - PanelH - 8);
            scrollChat.ClipChildren = true;

            answer = ui.Card(AnswerPanelName, window).At(0, WindowH - PanelH, 720, PanelH + 24);
            answer.Radius = 24;
            float bw = (720 - 2 * t.Margin - 16) / 2;
            answers[0] = owner.L("ui.investors.accept");
            for (int i = 0; i < 4; i++)
            {
                int id = i;
                var b = ui.Button(AnswerName(i), answer, answers[0]).At(t.Margin + (i % 2) * (bw + 16), 20 + (i / 2) * (t.ButtonHeight + 16), bw, t.ButtonHeight)
                    .WhenClicked(() => AnswerChosen(id));
                b.Label.AutoShrink = true;
                b.Label.MinFontSize = 16;
                b.Label.Wrap = false;
                b.WhyDisabled = () => call == null || owner.dm == null ? null : owner.dm.Orders.Check(AnswerOrder(id))?.Text(owner.dm.loca);
                answerButtons[i] = b;
            }
            answerButtons[0].Background = t.Gain;
            answerButtons[0].PressedColor = t.GainPressed;
            answerButtons[0].SetIcon(SpriteKeys.Icon("check"), 24, 26, 36, 36);
            slide = new Tween(owner.screen.Scheduler, 0.3f, p =>
            {
                answer.At(0, WindowH - PanelH * p, 720, PanelH + 24);
                answer.Visible = p > 0;
            });
            slide.Snap(0);
        }

        private DataManager Dm => owner.dm!;
        private string L(string key) => owner.L(key);
        private CultureInfo Culture => owner.Culture;
        private Scheduler Scheduler => owner.screen.Scheduler;

        /// <summary>The call was taken: the chat opens with the investor typing; the greeting and the offer follow.</summary>
        public void Open(InvestorCall c)
        {
            call = c;
            foreach (var b in bubbles) b.Row.Destroy();
            bubbles.Clear();
            currentBubble = null;
            investorName.Text = Corvessa.Ui.Text.RichText.Escape(c.caller.Name);
            investorImg.Sprite = c.caller.FaceSprite;
            ShowAnswers(false, animate: false);
            owner.negotiationWindow.Visible = true;
            AddInvestorBubble();
            Scheduler.After(GreetAfter, ChoseTimelimit);
            Scheduler.After(OfferAfter, MakeOfferStep);
        }

        /// <summary>The greeting, by the player's corporate value; the investor then types the offer.</summary>
        public void ChoseTimelimit()
        {
            var r = Dm.Orders.Issue(new GreetPlayer(call!));
            if (!r.Done) return;
            currentBubble!.Say(L(r.Outcome!));
            ColorRiskPortrait();
            AddInvestorBubble();
            ColorRiskPortrait();
        }

        /// <summary>The first offer and the three demands on it; the answers slide in.</summary>
        public void MakeOfferStep()
        {
            var r = Dm.Orders.Issue(new MakeOffer(call!));
            if (!r.Done) return;
            SetDemandLabels();
            ColorRiskPortrait();
            currentBubble!.Say(Dm.loca.GetString("investors.offer", call!.currentOffer.ToString("N0", Culture)));
            ShowAnswers(true);
        }

        private IOrder AnswerOrder(int id) => id == 0 ? new AcceptOffer(call!) : new AskForMore(call!, id);

        /// <summary>An answer button: 0 accepts the offer, 1 to 3 ask for the demand of that button.</summary>
        public void AnswerChosen(int answerID)
        {
            if (call == null) return;
            int flavour;
            if (answerID == 0)
            {
                var r = Dm.Orders.Issue(new AcceptOffer(call));
                if (!r.Done) return;
                flavour = r.Outcome;
            }
            else
            {
                var r = Dm.Orders.Issue(new AskForMore(call, answerID));
                if (!r.Done) return;
                flavour = r.Outcome;
            }
            ColorRiskPortrait();
            string said = answerID == 0 ? answers[0] : L("investors.flavor" + flavour.ToString(CultureInfo.InvariantCulture)) + answers[answerID];
            AddBubble(false).Say(said);
            ShowAnswers(false);
            Scheduler.After(ReactAfter, ReactToAnswer);
        }

        /// <summary>The investor types a reply.</summary>
        public void ReactToAnswer()
        {
            AddInvestorBubble();
            ColorRiskPortrait();
            Scheduler.After(DecideAfter, DecideReaction);
        }

        /// <summary>The investor's reply: the deal, a raised offer with a word on the patience left, or goodbye.</summary>
        public void DecideReaction()
        {
            ColorRiskPortrait();
            var r = Dm.Orders.Issue(new InvestorDecides(call!));
            if (!r.Done) return;
            var d = r.Outcome!;
            string offer = d.Offer.ToString("N0", Culture);
            switch (d.Reaction)
            {
                case Reaction.Deal:
                    currentBubble!.Say(Dm.loca.GetString("investors.agreed", offer));
                    Scheduler.After(EndAfterDeal, HangUp);
                    break;
                case Reaction.TutorialDeal:
                    currentBubble!.Say(Dm.loca.GetString("investors.losttutorial", offer));
                    Scheduler.After(EndAfterDeal, HangUp);
                    break;
                case Reaction.LostInterest:
                    currentBubble!.Say(L("investors.lostinterest"));
                    Scheduler.After(EndAfterLoss, HangUp);
                    break;
                default:
                    currentBubble!.Say(L("investors.allright") + offer + "₵." + L(d.FeedbackKey));
                    SetDemandLabels();
                    ShowAnswers(true);
                    break;
            }
        }

        /// <summary>The end of the call: the call panel shows it finished.</summary>
        public void HangUp()
        {
            owner.negotiationWindow.Visible = false;
            owner.callerAvatar.HungUp(L("investors.finishedcall"));
        }

        private void SetDemandLabels()
        {
            for (int i = 1; i <= 3; i++)
            {
                answers[i] = L("investors.giveme") + call!.moreCoins[i - 1].ToString("N0", Culture) + "₵";
                answerButtons[i].Text = answers[i];
            }
        }

        private void ShowAnswers(bool show, bool animate = true)
        {
            foreach (var b in answerButtons) b.Enabled = show;
            if (!animate) slide.Snap(show ? 1 : 0);
            else if (show) slide.PlayForward();
            else slide.PlayBackward();
        }

        /// <summary>The portrait of the newest bubble in the investor's mood: red for an impatient investor.</summary>
        public void ColorRiskPortrait()
        {
            if (currentBubble?.Portrait is not { } portrait) return;
            portrait.Tint = MoodTint(InvestorCall.TintLevel(call!.startRisk));
        }

        /// <summary>The portrait's tint for a green and blue level from 0 to 1: white with less green and blue, so redder.</summary>
        public static Rgba MoodTint(float level)
        {
            byte c = (byte)MathF.Round(255 * Math.Clamp(level, 0f, 1f));
            return Rgba.White with { G = c, B = c };
        }

        private void AddInvestorBubble() => AddBubble(true).Typing();

        private Bubble AddBubble(bool investor)
        {
            var b = new Bubble(this, bubbles.Count, investor);
            bubbles.Add(b);
            if (investor) currentBubble = b;
            return b;
        }

        /// <summary>One line of the chat: the investor's (portrait, name, text on the left) or the player's (on the right, in the accent colour).</summary>
        public sealed class Bubble
        {
            public readonly Widget Row;
            public readonly Label Text;
            public readonly Image? Portrait;
            private readonly Panel card;
            private readonly Label name;
            private readonly InvestorNegotiation chat;
            private readonly bool investor;

            internal Bubble(InvestorNegotiation chat, int index, bool investor)
            {
                this.chat = chat;
                this.investor = investor;
                var ui = chat.owner.screen.Build;
                var t = ui.Theme;
                string n = index.ToString(CultureInfo.InvariantCulture);
                Row = ui.Group("ChatRow" + n, chat.scrollChat.Content).Tall(PortraitSize);
                if (investor) Portrait = ui.Image("ChatPortrait" + n, Row, chat.call!.caller.FaceSprite).At(0, 0, PortraitSize, PortraitSize);
                card = ui.Panel("ChatBubble" + n, Row);
                card.Radius = 20;
                card.Background = investor ? t.Card : t.Accent;
                if (investor) card.BorderColor = t.CardBorder;
                name = ui.Label("ChatName" + n, card, investor ? Corvessa.Ui.Text.RichText.Escape(chat.call!.caller.Name) : chat.L("ui.investors.you"))
                    .Size(t.SmallSize).Bold().NoWrap();
                name.TextColor = investor ? t.Accent : t.AccentText.WithAlpha(0.85f);
                Text = ui.Label("ChatText" + n, card).Size(t.BodySize - 2);
                Text.TextColor = investor ? t.Text : t.AccentText;
            }

            /// <summary>The investor is typing.</summary>
            public void Typing()
            {
                Text.Style = FontStyle.Italic;
                Text.TextColor = chat.owner.screen.Build.Theme.SecondaryText;
                Set(chat.L("investors.typing"));
            }

            /// <summary>The bubble's words.</summary>
            public void Say(string text)
            {
                var t = chat.owner.screen.Build.Theme;
                Text.Style = FontStyle.Regular;
                Text.TextColor = investor ? t.Text : t.AccentText;
                Set(Corvessa.Ui.Text.RichText.Escape(text));
            }

            private void Set(string markup)
            {
                Text.Text = markup;
                var root = chat.owner.screen.Ui;
                float maxText = BubbleMax - 2 * BubblePad;
                var block = root.TextLayout.Layout(markup, maxText, Text.FontSize, Text.Style);
                float nameW = root.TextLayout.Metrics.MeasureWidth(name.PlainText, FontStyle.Bold, name.FontSize);
                float w = MathF.Min(BubbleMax, MathF.Max(160, MathF.Max(block.Width, nameW) + 2 * BubblePad + 4));
                float h = 12 + 28 + 4 + block.Height + 14;
                float x = investor ? PortraitSize + 16 : RowW - w;
                card.At(x, 0, w, h);
                name.At(BubblePad, 12, w - 2 * BubblePad, 28);
                Text.At(BubblePad, 44, w - 2 * BubblePad, block.Height + 4);
                Row.Tall(MathF.Max(PortraitSize, h));
                chat.scrollChat.ScrollToBottom();
            }
        }
    }
}
