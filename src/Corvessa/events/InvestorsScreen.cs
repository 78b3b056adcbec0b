using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

/// <summary>
/// The investors ("investors"): booking a call with an investor for tomorrow or one of the two days after, the
/// booked call while it is to come, and the call itself once the player comes within the three hours the investor
/// waits. The call rings (<see cref="CreateCallerAvatar"/>) and, taken, becomes the negotiation (<see cref="InvestorNegotiation"/>).
/// </summary>
public sealed partial class InvestorsScreen : IScreenController
{
    public const string ScreenName = "investors";

    /// <summary>The hour chosen in the hour field (1 to 12), −1 while there is none.</summary>
    public int selectedHour = -1;
    /// <summary>The call of this visit, once the investor rang.</summary>
    public InvestorCall? call;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public InvestorsScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (dm == null) return;
        dateDrop.SetOptions(InvestorOps.DayEntries(dm.Now, Culture));
        dateDrop.SetWithoutNotify(1);
        dateDrop.SetWithoutNotify(0);
        CheckSchedule();
        // The booked call counts down on the waiting panel, and rings when its time comes while the panel is open.
        s.Scheduler.Every(1, Refresh);
    }

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    /// <summary>Shows the panel the appointment calls for: booking, waiting, or the call; a missed one is cleared first.</summary>
    public void CheckSchedule()
    {
        if (dm == null) return;
        var p = dm.playerData;
        switch (InvestorOps.Status(p.investorAppointment, dm.Now))
        {
            case InvestorOps.Booked:
                ShowWaiting();
                break;
            case InvestorOps.Waiting:
                var received = dm.Orders.Issue(new ReceiveCall());
                if (received.Done) StartNegotiation(received.Outcome!);
                break;
            case InvestorOps.Missed:
                dm.Orders.Issue(new ClearMissedAppointment());
                missedAppointment.Text = L("investors.missed");
                missedAppointment.Visible = true;
                ShowBooking();
                break;
            default:
                ShowBooking();
                break;
        }
    }

    private void Refresh()
    {
        if (dm == null || !waitingWindow.Visible) return;
        if (InvestorOps.Status(dm.playerData.investorAppointment, dm.Now) == InvestorOps.Booked) ShowAppointmentText();
        else CheckSchedule();
    }

    // ------------------------------------------------------------------ booking

    private void ShowBooking()
    {
        waitingWindow.Visible = false;
        callWindow.Visible = false;
        negotiationWindow.Visible = false;
        scheduleWindow.Visible = true;
        float shift = missedAppointment.Visible ? MissedH : 0;
        bookingControls.At(0, ControlsTop + shift, CardW, ControlsH);
        scheduleWindow.At(screen.Build.Theme.Margin, CardTop, CardW, ControlsTop + ControlsH + shift);
        ShowConfirm();
    }

    /// <summary>The hour field as it is being typed: a valid hour is taken at once, anything else waits for the end of the edit.</summary>
    private void HourTyped(string text)
    {
        selectedHour = InvestorOps.ParseHour(text);
        ShowConfirm();
    }

    /// <summary>
    /// The hour field's entry when its edit ends: an hour from 1 to 12 is the chosen hour; anything else resets the
    /// field to "0". The two reserved test entries send a test reminder in 30 or 300 seconds.
    /// </summary>
    public void ChangeHour(string inputText)
    {
        int h = InvestorOps.ParseHour(inputText);
        if (h > 0)
        {
            selectedHour = h;
        }
        else
        {
            var tests = shell.config.reminderTestEntries;
            string entry = inputText.Trim();
            if (entry == tests[0].ToString(CultureInfo.InvariantCulture)) shell.notificationManager.ScheduleTestNotification(30);
            else if (entry == tests[1].ToString(CultureInfo.InvariantCulture)) shell.notificationManager.ScheduleTestNotification(300);
            hourField.SetTextWithoutNotify("0");
            selectedHour = -1;
        }
        ShowConfirm();
    }

    private BookAppointment Booking => new(dateDrop.Value, selectedHour, pmToggle.IsOn);

    private void ShowConfirm()
    {
        if (dm == null) return;
        confirm.Enabled = dm.Orders.Check(Booking) == null;
        string line = L(shell.notificationManager.RemindersOff ? "ui.investors.remindersoff" : "ui.investors.reminderson");
        if (reminderLine.Text != line) reminderLine.Text = line;
    }

    /// <summary>The confirm button: books the call and shows it on the waiting panel.</summary>
    public void ConfirmSchedule()
    {
        if (dm == null || !dm.Orders.Issue(Booking).Done) return;
        missedAppointment.Visible = false;
        ShowWaiting();
    }

    // ------------------------------------------------------------------ waiting

    private void ShowWaiting()
    {
        scheduleWindow.Visible = false;
        callWindow.Visible = false;
        negotiationWindow.Visible = false;
        waitingWindow.Visible = true;
        ShowAppointmentText();
    }

    private void ShowAppointmentText()
    {
        string text = InvestorOps.AppointmentText(dm!.loca, dm.playerData.investorAppointment, dm.Now);
        if (appointmentDate.Text != text) appointmentDate.Text = text;
    }

    /// <summary>The cancel button of the waiting panel: the call is called off and a new one can be booked.</summary>
    public void ResetSchedule()
    {
        if (dm == null || !dm.Orders.Issue(new CancelAppointment()).Done) return;
        ShowBooking();
    }

    // ------------------------------------------------------------------ the call

    /// <summary>The investor rings: the call panel shows the caller.</summary>
    public void StartNegotiation(InvestorCall c)
    {
        call = c;
        scheduleWindow.Visible = false;
        waitingWindow.Visible = false;
        negotiationWindow.Visible = false;
        callerAvatar.Ring(c);
    }

    /// <summary>After a call: the booking panel for the next one.</summary>
    private void BookNext()
    {
        missedAppointment.Visible = false;
        selectedHour = -1;
        hourField.SetTextWithoutNotify("");
        ShowBooking();
    }
}
