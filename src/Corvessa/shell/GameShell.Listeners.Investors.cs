using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Shell.Navigation;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    private NotificationManager? notifications;

    /// <summary>The one notification manager of the run.</summary>
    public NotificationManager notificationManager => notifications ??= new NotificationManager(services);

    // How the game answers what the investors announce: the reminder, the dashboard's appointment picture, the
    // toasts, the analytics and the negotiator's achievement.
    private void ListenToInvestors(DataManager dm)
    {
        void ShowStatus() => dashboard?.ChangeAppointmentStatus(InvestorOps.Status(dm.playerData.investorAppointment, dm.Now));

        Listen<AppointmentBooked>(dm, e =>
        {
            notificationManager.RemindOfAppointment(e.At);
            ShowStatus();
            toasts.Answer(dm.loca.GetString("ui.answer.booked"), ToastKind.Info);
            Guide?.MenuClick(GuideAction.InvestorCallBooked);
        });
        Listen<AppointmentCancelled>(dm, _ =>
        {
            // A reminder of a call that no longer exists would only mislead.
            notificationManager.CancelReminders();
            ShowStatus();
            toasts.Answer(dm.loca.GetString("ui.answer.appointmentcancelled"), ToastKind.Info);
        });
        Listen<AppointmentMissed>(dm, _ => ShowStatus());
        Listen<InvestorCalling>(dm, _ => ShowStatus());
        Listen<CallTaken>(dm, _ => Guide?.HideFinger());
        Listen<InvestorGreeted>(dm, e =>
        {
            if (e.Tutorial) services.Analytics.CustomEvent("t12_negotiationstart");
        });
        Listen<DemandGranted>(dm, e =>
        {
            // The fifth granted demand of a call and every one after it.
            if (e.Count >= 5) services.GameServices.UnlockAchievement(config.gameServiceIds.achievement_master_negotiator);
        });
        Listen<InvestorPaid>(dm, e =>
        {
            if (Guide != null) Guide.MenuClick(GuideAction.NegotiationOutcome);
            if (e.Accepted) services.Analytics.CustomEvent("negotationSuccess", new Dictionary<string, object> { ["coins"] = e.Coins });
            ShowStatus();
            toasts.Answer(dm.loca.GetString("ui.answer.investorpaid", e.Coins.ToString("N0", dm.loca.Culture)), ToastKind.Gain,
                BarFigures.Coins, e.Coins);
        });
        Listen<InvestorLostInterest>(dm, _ => services.Analytics.CustomEvent("negotationScrewed"));
        Listen<CallEnded>(dm, _ =>
        {
            ShowStatus();
            Guide?.MenuClick(GuideAction.InvestorCallEnded);
        });
    }
}
