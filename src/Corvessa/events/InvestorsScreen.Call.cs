using Corvessa.Core;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

public sealed partial class InvestorsScreen
{
    /// <summary>
    /// The incoming call: the caller's face and name and the button that takes the call. Not taken within
    /// <see cref="RingSeconds"/> (unlimited while the guide shows the player around) the call is missed; after
    /// the negotiation it shows the finished call and offers to book the next one.
    /// </summary>
    public sealed class CreateCallerAvatar
    {
        public const float RingSeconds = 30;
        public const string TakeCallName = "AcceptCallBtn";
        public const string BookNextName = "BookNextBtn";
        public const string TitleName = "CallTitle";
        public const string ActionName = "CallAction";
        public const string CallerNameName = "CallerName";
        public const string CallerImgName = "CallerImg";

        /// <summary>A title that replaces the missed-call title when the call ends; empty until then.</summary>
        public string titleText = "";

        private readonly InvestorsScreen owner;
        private readonly Panel window;
        private readonly Label title;
        private readonly Image halo;
        private readonly Image callerImg;
        private readonly Label callerNameTxt;
        private readonly Label action;
        private readonly Button takeCall;
        private readonly Button bookNext;
        private ScheduledCall? ringing, pulse;

        internal CreateCallerAvatar(InvestorsScreen owner, Panel window)
        {
            this.owner = owner;
            this.window = window;
            var ui = owner.screen.Build;
            var t = ui.Theme;
            const float w = CardW - 48;
            title = ui.Label(TitleName, window).At(24, 40, w, 52).Size(t.HeadingSize).Bold().Centre().NoWrap().Shrink(18);
            // The face is a rounded card; the halo around it pulses while the call rings.
            halo = ui.Image("CallerHalo", window).At(196, 116, 280, 280).WithTint(t.Gain.WithAlpha(0.18f));
            halo.Radius = 56;
            var ring = ui.Image("CallerRing", window).At(212, 132, 248, 248).WithTint(t.Selected);
            ring.Radius = 44;
            callerImg = ui.Image(CallerImgName, window).At(220, 140, 232, 232);
            callerImg.Radius = 36;
            callerNameTxt = ui.Label(CallerNameName, window).At(24, 420, w, 52).Size(t.HeadingSize).Bold().Centre().NoWrap().Shrink(18);
            action = ui.Label(ActionName, window).At(24, 476, w, 40).Size(t.SecondarySize).Centre().NoWrap().Shrink(16);
            action.TextColor = t.SecondaryText;
            takeCall = ui.Button(TakeCallName, window, owner.L("ui.investors.takecall")).At(96, 552, 480, 104).WhenClicked(AcceptCall);
            takeCall.Background = t.Gain;
            takeCall.PressedColor = t.GainPressed;
            takeCall.TextSize(t.HeadingSize - 2);
            takeCall.SetIcon(SpriteKeys.Icon("phone"), 40, 28, 48, 48);
            takeCall.WhyDisabled = () => owner.call == null || owner.dm == null ? null : owner.dm.Orders.Check(new TakeCall(owner.call))?.Text(owner.dm.loca);
            bookNext = ui.PlainButton(BookNextName, window, owner.L("ui.investors.booknext")).At(96, 680, 480, t.ButtonHeight)
                .WhenClicked(owner.BookNext).Hidden();
        }

        /// <summary>The investor rings: a random caller (chosen with the call), the take-call button, and the 30 seconds to take it.</summary>
        public void Ring(InvestorCall call)
        {
            var t = owner.screen.Build.Theme;
            titleText = "";
            title.Text = owner.L("ui.investors.incoming");
            callerNameTxt.Text = Corvessa.Ui.Text.RichText.Escape(call.caller.Name);
            callerImg.Sprite = call.caller.FaceSprite;
            action.Text = owner.L("ui.investors.calling");
            action.TextColor = t.SecondaryText;
            takeCall.Visible = true;
            takeCall.Enabled = true;
            bookNext.Visible = false;
            halo.Visible = true;
            window.Visible = true;
            var s = owner.screen.Scheduler;
            bool big = false;
            pulse = s.Every(0.5f, () =>
            {
                big = !big;
                halo.At(big ? 180 : 196, big ? 100 : 116, big ? 312 : 280, big ? 312 : 280);
            });
            if (owner.shell.Guide == null) ringing = s.After(RingSeconds, () => HungUp());
        }

        /// <summary>The take-call button: the call panel gives way to the chat.</summary>
        public void AcceptCall()
        {
            var call = owner.call;
            var dm = owner.dm;
            if (call == null || dm == null || !dm.Orders.Issue(new TakeCall(call)).Done) return;
            // The guide pointed here; the chat is the player's now.
            owner.shell.Guide?.HideFinger();
            ringing?.Cancel();
            pulse?.Cancel();
            window.Visible = false;
            owner.negotiation.Open(call);
        }

        /// <summary>The call ends with <paramref name="endTitle"/> as its title.</summary>
        public void HungUp(string endTitle)
        {
            titleText = endTitle;
            HungUp();
        }

        /// <summary>
        /// The call ends while no conversation is going on (not taken in time, or the negotiation over): the blank
        /// face, the call-ended line, and the way to book the next call.
        /// </summary>
        public void HungUp()
        {
            var call = owner.call;
            var dm = owner.dm;
            if (call == null || dm == null || !dm.Orders.Issue(new HangUp(call)).Done) return;
            ringing?.Cancel();
            pulse?.Cancel();
            var t = owner.screen.Build.Theme;
            title.Text = titleText.Length > 0 ? titleText : owner.L("investors.missedcall");
            action.Text = owner.L("investors.hungup");
            action.TextColor = titleText.Length > 0 ? t.SecondaryText : t.Loss;
            callerImg.Sprite = SpriteKeys.EmptyFace;
            halo.Visible = false;
            takeCall.Enabled = false;
            bookNext.Visible = true;
            window.Visible = true;
        }
    }
}
