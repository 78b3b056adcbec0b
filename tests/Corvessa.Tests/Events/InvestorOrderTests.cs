/*
 * Runs fifteen named cases of investor orders through one theory and checks four results of each:
 * the refusal key, the announcements, the number of saves and the appointment left on the player.
 * The case name drives everything. Its full text chooses the starting appointment and any orders
 * issued beforehand, and the part before the colon chooses the order under test. Setup orders go
 * straight to the order desk, while the tested one goes through an OrderProbe that reports what it
 * announced and saved.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Tests.Orders;
using Xunit;

namespace Corvessa.Tests.Events;

// Every step of an appointment and a call goes through the order desk: refused with nothing changed, or applied,
// saved when something must survive, and announced once.
public class InvestorOrderTests
{
    /// <summary>
    /// A row holds the case name, the refusal key (null when the order is applied), the
    /// announcements in order and the number of saves. Renaming a case changes its setup, because
    /// the test compares these strings.
    /// </summary>
    public static TheoryData<string, string?, string[], int> Cases => new()
    {
        { "book", null, ["AppointmentBooked", "OrderDone"], 1 },
        { "book: one stands", "ui.why.appointmentbooked", [], 0 },
        { "book: no hour", "ui.why.nohour", [], 0 },
        { "cancel", null, ["AppointmentCancelled", "OrderDone"], 1 },
        { "cancel: none", "ui.why.noappointment", [], 0 },
        { "receive", null, ["InvestorCalling", "OrderDone"], 1 },
        { "receive: not yet", "ui.why.noinvestor", [], 0 },
        { "clear missed", null, ["AppointmentMissed", "OrderDone"], 1 },
        { "clear missed: still waiting", "ui.why.noappointment", [], 0 },
        { "take", null, ["CallTaken", "OrderDone"], 0 },
        { "take: ended", "ui.why.callended", [], 0 },
        { "accept: while greeting", "ui.why.investortalking", [], 0 },
        { "demand: none offered", "ui.why.nodemand", [], 0 },
        { "hang up: mid-talk", "ui.why.investortalking", [], 0 },
        { "hang up: ringing", null, ["CallEnded", "OrderDone"], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_investor_order_is_refused_with_nothing_changed_or_applied_saved_and_announced_once(string name, string? refusal, string[] announced, int saves)
    {
        var ig = new InvestorGame();
        var dm = ig.Dm;
        var p = ig.Player;
        long now = dm.Now;
        // Zero means no appointment. One tick beyond WaitWindow makes it missed, while the default
        // of an hour ago is due but still inside the window, which "receive" and "clear missed:
        // still waiting" both depend on.
        p.investorAppointment = name switch
        {
            "book" or "book: no hour" or "cancel: none" => 0,
            "book: one stands" or "cancel" or "receive: not yet" => now + InvestorOps.Hour,
            "clear missed" => now - InvestorOps.WaitWindow - 1,
            _ => now - InvestorOps.Hour,
        };
        var call = new InvestorCall(new Caller("Ada Stone", true, 3));
        if (name == "take: ended") dm.Orders.Issue(new HangUp(call));
        if (name is "accept: while greeting" or "hang up: mid-talk" or "demand: none offered") dm.Orders.Issue(new TakeCall(call));
        // An offer has to stand here so that the refusal is about the demand itself: the order
        // asks for demand 4, and an offer has three.
        if (name == "demand: none offered")
        {
            dm.Orders.Issue(new GreetPlayer(call));
            dm.Orders.Issue(new MakeOffer(call));
        }
        // Read after the setup orders, because HangUp in "take: ended" has already cleared the
        // appointment.
        long appointment = p.investorAppointment;

        var probe = new OrderProbe(dm);
        (Refusal? r, IReadOnlyList<string> a, int s) = name.Split(':')[0] switch
        {
            "book" => Unpack(probe.Issue(new BookAppointment(1, name == "book: no hour" ? -1 : 4, true))),
            "cancel" => Unpack(probe.Issue(new CancelAppointment())),
            "receive" => Unpack(probe.Issue(new ReceiveCall())),
            "clear missed" => Unpack(probe.Issue(new ClearMissedAppointment())),
            "take" => Unpack(probe.Issue(new TakeCall(call))),
            "accept" => Unpack(probe.Issue(new AcceptOffer(call))),
            "demand" => Unpack(probe.Issue(new AskForMore(call, 4))),
            _ => Unpack(probe.Issue(new HangUp(call))),
        };

        Assert.Equal(refusal, r?.Key);
        Assert.Equal(refusal == null ? announced : ["OrderRefused"], a);
        Assert.Equal(saves, s);
        // A refusal must leave the appointment as it was. Booking hour 4 with the last argument
        // true gives hour 16 of the day, and the other applied orders except "take" leave 0.
        if (refusal != null) Assert.Equal(appointment, p.investorAppointment);
        else if (name != "take") Assert.Equal(name == "book" ? InvestorOps.AppointmentFor(now, 1, 16) : 0, p.investorAppointment);
    }

    /// <summary>
    /// The orders have different outcome types, so this drops the outcome and gives the switch arms
    /// one common tuple type.
    /// </summary>
    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);
}
