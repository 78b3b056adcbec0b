/*
 * Builds the widgets of the investors screen and keeps the ones that change later in fields.
 * BuildLayout opens the screen frame, then fills it with a booking card, a card for the booked
 * call, a call card and a chat group. All four take up the same area and start hidden, so other
 * code has to show the one that fits the appointment or call. Input handlers are wired here, while
 * the rules stay in the orders: the buttons ask an order's Check why they are disabled.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

public sealed partial class InvestorsScreen
{
    /// <summary>
    /// Inner leaves 24 free on each side of a card: 672 - 48 = 624, placed at x 24.
    /// </summary>
    private const float CardW = 672, Inner = CardW - 48, CardTop = 200;

    public const string DateDropName = "DateDrop";
    public const string HourFieldName = "TimeInputField";
    public const string PmToggleName = "PmToggle";
    public const string ConfirmName = "ConfirmScheduleBtn";
    public const string CancelName = "CancelScheduleBtn";
    public const string AppointmentDateName = "AppointmentDate";
    public const string MissedName = "MissedAppointment";

    /// <summary>The booking panel: day, hour, am/pm and the confirm button.</summary>
    private Panel scheduleWindow = null!;
    /// <summary>The booked call.</summary>
    private Panel waitingWindow = null!;
    /// <summary>The incoming call.</summary>
    private Panel callWindow = null!;
    /// <summary>The negotiation chat.</summary>
    private Widget negotiationWindow = null!;
    /// <summary>
    /// These fields are null until BuildLayout has run; null! merely silences the compiler, so code
    /// that touches them earlier would throw.
    /// </summary>
    private Dropdown dateDrop = null!;
    private InputField hourField = null!;
    private Toggle pmToggle = null!;
    private Button confirm = null!;
    private Label reminderLine = null!;
    private Widget bookingControls = null!;
    /// <summary>
    /// Measured inside the booking card, which is built 160 + 480 = 640 high; changing either of
    /// the first two resizes the card as well.
    /// </summary>
    private const float ControlsTop = 160, ControlsH = 480, MissedH = 72;
    private Label appointmentDate = null!;
    private Label missedAppointment = null!;
    private CreateCallerAvatar callerAvatar = null!;
    /// <summary>The chat of the call, once it was taken.</summary>
    public InvestorNegotiation negotiation = null!;

    /// <summary>
    /// Each window must exist before the object that fills it: the caller avatar's constructor adds
    /// its widgets to callWindow at once. The avatar opens the negotiation when a call is taken, so
    /// both must be set before a call can ring.
    /// </summary>
    private void BuildLayout()
    {
        var content = ScreenFrame.Open(screen, L("ui.investors.title"));
        BuildBooking(content);
        BuildWaiting(content);
        callWindow = screen.Build.Card("CallWindow", content).At(screen.Build.Theme.Margin, CardTop, CardW, 800).Hidden();
        callerAvatar = new CreateCallerAvatar(this, callWindow);
        negotiationWindow = screen.Build.Group("NegotiationWindow", content).At(0, 184, 720, 1096).Hidden();
        negotiation = new InvestorNegotiation(this, negotiationWindow);
    }

    private void BuildBooking(Panel content)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        scheduleWindow = ui.Card("ScheduleWindow", content).At(t.Margin, CardTop, CardW, ControlsTop + ControlsH).Hidden();
        Heading(scheduleWindow, "ScheduleHeading", L("ui.investors.schedule"), "calendar");
        var explain = ui.Label("ScheduleExplain", scheduleWindow, L("ui.investors.explain")).At(24, 88, Inner, 64).Size(t.SecondarySize).Shrink(16);
        explain.TextColor = t.SecondaryText;
        // Takes up 160 to 224, where the controls also begin, so showing it without moving them
        // down would make the two overlap.
        missedAppointment = ui.Label(MissedName, scheduleWindow).At(24, 160, Inner, 64).Size(t.SecondarySize).Bold().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle).Hidden();
        missedAppointment.TextColor = t.Loss;

        // The controls sit under the missed line while it shows, and move up into its place otherwise.
        bookingControls = ui.Group("BookingControls", scheduleWindow).At(0, ControlsTop, CardW, ControlsH);
        // Positions from here on count from the group's corner, not the card's, so moving the
        // group moves all the controls together.
        Caption(bookingControls, "DayCaption", L("ui.investors.day"), 0);
        dateDrop = ui.Dropdown(DateDropName, bookingControls).At(24, 40, Inner, t.ButtonHeight);
        dateDrop.ItemHeight = t.ButtonHeight;
        dateDrop.WhenChanged(_ => ShowConfirm());

        Caption(bookingControls, "HourCaption", L("ui.investors.hour"), 152);
        hourField = ui.Field(HourFieldName, bookingControls).At(24, 192, 200, t.ButtonHeight).Integer();
        hourField.CharacterLimit = 3;
        hourField.HAlign = HAlign.Center;
        hourField.Placeholder = "3";
        hourField.WhenChanged(HourTyped).WhenEdited(ChangeHour);
        var am = ui.Label("AmLabel", bookingControls, L("ui.investors.am")).At(248, 192, 120, t.ButtonHeight).Size(t.BodySize).Bold()
            .Align(HAlign.Right, VAlign.Middle).NoWrap().Shrink(16);
        pmToggle = ui.Toggle(PmToggleName, bookingControls).At(384, 208, 104, 56);
        // On means pm. The am label is created before the toggle because this handler captures it,
        // and it is dimmed while pm is chosen.
        pmToggle.WhenChanged(_ => { am.TextColor = pmToggle.IsOn ? t.SecondaryText : t.Text; ShowConfirm(); });
        ui.Label("PmLabel", bookingControls, L("ui.investors.pm")).At(504, 192, 144, t.ButtonHeight).Size(t.BodySize).Bold()
            .Align(HAlign.Left, VAlign.Middle).NoWrap().Shrink(16);

        reminderLine = ui.Label("ReminderLine", bookingControls).At(24, 296, Inner, 56)
            .Size(t.SmallSize + 2).Shrink(14).Align(HAlign.Left, VAlign.Middle);
        reminderLine.TextColor = t.SecondaryText;
        confirm = ui.Button(ConfirmName, bookingControls, L("ui.investors.book")).At(24, 368, Inner, t.ButtonHeight).WhenClicked(ConfirmSchedule);
        // Checked anew on each query, so the reason follows the current entries: an hour outside 1
        // to 12 gives the no-hour refusal. Null means nothing stands in the way, or that there is
        // no dm yet.
        confirm.WhyDisabled = () => dm?.Orders.Check(Booking)?.Text(dm.loca);
    }

    private void BuildWaiting(Panel content)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        waitingWindow = ui.Card("WaitingWindow", content).At(t.Margin, CardTop, CardW, 480).Hidden();
        Heading(waitingWindow, "WaitingHeading", L("ui.investors.waiting"), "calendar");
        appointmentDate = ui.Label(AppointmentDateName, waitingWindow).At(24, 96, Inner, 120).Size(t.BodySize).Bold().Shrink(18);
        var hint = ui.Label("WaitingHint", waitingWindow, L("ui.investors.waitinghint")).At(24, 232, Inner, 112).Size(t.SecondarySize).Shrink(16);
        hint.TextColor = t.SecondaryText;
        var cancel = ui.PlainButton(CancelName, waitingWindow, L("ui.investors.cancel")).At(24, 368, Inner, t.ButtonHeight).WhenClicked(ResetSchedule);
        cancel.Label.TextColor = t.Loss;
        // Check refuses while the stored appointment is 0, which stands for none booked.
        cancel.WhyDisabled = () => dm?.Orders.Check(new CancelAppointment())?.Text(dm.loca);
    }

    /// <summary>
    /// Icon and text share the centre line y 50 (28 + 22 and 24 + 26), and the text ends at 84 +
    /// 564 = 648, 24 short of the card's edge.
    /// </summary>
    private void Heading(Panel card, string name, string text, string icon)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, 28, 44, 44).WithTint(t.Accent);
        ui.Label(name, card, text).At(84, 24, 564, 52).Size(t.HeadingSize - 4).Bold().NoWrap().Shrink(18).Align(HAlign.Left, VAlign.Middle);
    }

    /// <summary>
    /// The y counts from the parent widget. Callers put the control 40 below its caption, as with
    /// 152 and 192 for the hour, which leaves a gap of 4 under the 36 high text.
    /// </summary>
    private void Caption(Widget card, string name, string text, float y)
    {
        var t = screen.Build.Theme;
        var l = screen.Build.Label(name, card, text).At(24, y, Inner, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        l.TextColor = t.SecondaryText;
    }
}
