using Corvessa.Core;

namespace Corvessa.Events;

/// <summary>A call with an investor was booked for <paramref name="At"/> (local Ticks).</summary>
public sealed record AppointmentBooked(long At);

/// <summary>The player cancelled the booked call.</summary>
public sealed record AppointmentCancelled;

/// <summary>The investors screen found the appointment more than three hours past: it is gone.</summary>
public sealed record AppointmentMissed;

/// <summary>The booked investor calls.</summary>
public sealed record InvestorCalling(InvestorCall Call);

/// <summary>The player took the call.</summary>
public sealed record CallTaken(InvestorCall Call);

/// <summary>The investor greeted the player (in the guided first game when <paramref name="Tutorial"/>).</summary>
public sealed record InvestorGreeted(InvestorCall Call, bool Tutorial);

/// <summary>The investor put a first offer on the table.</summary>
public sealed record InvestorOffered(InvestorCall Call, int Offer);

/// <summary>The investor granted a demand: the <paramref name="Count"/>th of the call, now offering <paramref name="Offer"/>.</summary>
public sealed record DemandGranted(InvestorCall Call, int Count, int Offer);

/// <summary>The investor paid <paramref name="Coins"/> (the offer accepted, or the guided first game's consolation).</summary>
public sealed record InvestorPaid(InvestorCall Call, int Coins, bool Accepted);

/// <summary>The investor lost interest after a demand; nothing was paid.</summary>
public sealed record InvestorLostInterest(InvestorCall Call);

/// <summary>The call ended: missed (never taken) or finished.</summary>
public sealed record CallEnded(InvestorCall Call, bool Missed);

internal static class InvestorRefusals
{
    public static readonly Refusal Booked = new("ui.why.appointmentbooked");
    public static readonly Refusal NoHour = new("ui.why.nohour");
    public static readonly Refusal NoAppointment = new("ui.why.noappointment");
    public static readonly Refusal NotWaiting = new("ui.why.noinvestor");
    public static readonly Refusal CallEnded = new("ui.why.callended");
    public static readonly Refusal Talking = new("ui.why.investortalking");
    public static readonly Refusal NoDemand = new("ui.why.nodemand");

    public static bool Tutorial(DataManager dm) => dm.tutorialPresent?.Invoke() == true;
}

/// <summary>Books a call on day <paramref name="Day"/> (0 tomorrow, 1, 2) at <paramref name="Hour"/> (1 to 12) am or pm.</summary>
public sealed record BookAppointment(int Day, int Hour, bool Pm) : Order<long>
{
    public override Refusal? Check(DataManager dm)
    {
        if (dm.playerData.investorAppointment != 0) return InvestorRefusals.Booked;
        if (Hour < 1 || Hour > 12 || Day < 0 || Day >= InvestorOps.DaysOffered) return InvestorRefusals.NoHour;
        return null;
    }

    public override long Apply(DataManager dm)
    {
        long at = InvestorOps.AppointmentFor(dm.Now, Day, InvestorOps.Hour24(Hour, Pm));
        dm.playerData.investorAppointment = at;
        dm.Announcements.Publish(new AppointmentBooked(at));
        return at;
    }
}

/// <summary>Cancels the booked call.</summary>
public sealed record CancelAppointment : Order<bool>
{
    public override Refusal? Check(DataManager dm) =>
        dm.playerData.investorAppointment == 0 ? InvestorRefusals.NoAppointment : null;

    public override bool Apply(DataManager dm)
    {
        dm.playerData.investorAppointment = 0;
        dm.Announcements.Publish(new AppointmentCancelled());
        return true;
    }
}

/// <summary>
/// The player is on the investors screen while the investor waits: the call comes. The appointment is used up
/// (the guided first game keeps it until the call ends); news that the investor waits are taken back.
/// </summary>
public sealed record ReceiveCall : Order<InvestorCall>
{
    public override Refusal? Check(DataManager dm) =>
        InvestorOps.Status(dm.playerData.investorAppointment, dm.Now) == InvestorOps.Waiting ? null : InvestorRefusals.NotWaiting;

    public override InvestorCall Apply(DataManager dm)
    {
        var p = dm.playerData;
        if (!InvestorRefusals.Tutorial(dm)) p.investorAppointment = 0;
        var call = new InvestorCall(Caller.Choose(dm));
        dm.Announcements.Publish(new InvestorCalling(call));
        return call;
    }
}

/// <summary>The appointment passed more than three hours ago: it is cleared so that a new one can be booked.</summary>
public sealed record ClearMissedAppointment : Order<bool>
{
    public override Refusal? Check(DataManager dm) =>
        InvestorOps.Status(dm.playerData.investorAppointment, dm.Now) == InvestorOps.Missed ? null : InvestorRefusals.NoAppointment;

    public override bool Apply(DataManager dm)
    {
        dm.playerData.investorAppointment = 0;
        dm.Announcements.Publish(new AppointmentMissed());
        return true;
    }
}

/// <summary>The player takes the ringing call; the investor starts to type.</summary>
public sealed record TakeCall(InvestorCall Call) : Order<bool>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) => Call.ended || Call.taken ? InvestorRefusals.CallEnded : null;

    public override bool Apply(DataManager dm)
    {
        Call.Take();
        // The feed no longer needs to say that an investor waits.
        var news = dm.playerData.newsItems;
        if (news != null)
        {
            news.Remove(dm.loca.GetString("investors.newswaiting"));
            news.Remove(dm.loca.GetString("event.waitinginvestor"));
        }
        dm.Announcements.Publish(new CallTaken(Call));
        return true;
    }
}

/// <summary>The investor greets; the patience for this call is set. Returns the greeting's text key.</summary>
public sealed record GreetPlayer(InvestorCall Call) : Order<string>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) => Call.stage == CallStage.Opening ? null : InvestorRefusals.Talking;

    public override string Apply(DataManager dm)
    {
        bool tutorial = InvestorRefusals.Tutorial(dm);
        string key = Call.Greet(dm, tutorial);
        dm.Announcements.Publish(new InvestorGreeted(Call, tutorial));
        return key;
    }
}

/// <summary>The investor makes the first offer. Returns it.</summary>
public sealed record MakeOffer(InvestorCall Call) : Order<int>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) => Call.stage == CallStage.Greeted ? null : InvestorRefusals.Talking;

    public override int Apply(DataManager dm)
    {
        int offer = Call.MakeOffer(dm);
        dm.Announcements.Publish(new InvestorOffered(Call, offer));
        return offer;
    }
}

/// <summary>The player accepts the offer on the table; the investor confirms after a pause. Returns the flavour drawn (unused).</summary>
public sealed record AcceptOffer(InvestorCall Call) : Order<int>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) => Call.stage == CallStage.Answering ? null : InvestorRefusals.Talking;

    public override int Apply(DataManager dm) => Call.Answer(dm, 0, InvestorRefusals.Tutorial(dm));
}

/// <summary>The player asks for demand <paramref name="Demand"/> (1: 5 %, 2: 10 %, 3: 20 % more). Returns the flavour phrase (1 to 6).</summary>
public sealed record AskForMore(InvestorCall Call, int Demand) : Order<int>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) =>
        Call.stage != CallStage.Answering ? InvestorRefusals.Talking
        : Demand < 1 || Demand > 3 ? InvestorRefusals.NoDemand
        : null;

    public override int Apply(DataManager dm) => Call.Answer(dm, Demand, InvestorRefusals.Tutorial(dm));
}

/// <summary>The investor decides on the player's answer: pays, raises the offer or loses interest.</summary>
public sealed record InvestorDecides(InvestorCall Call) : Order<Decision>
{
    public override Refusal? Check(DataManager dm) => Call.stage == CallStage.Deciding ? null : InvestorRefusals.Talking;

    public override Decision Apply(DataManager dm)
    {
        var d = Call.Decide(dm, InvestorRefusals.Tutorial(dm));
        switch (d.Reaction)
        {
            case Reaction.Deal: dm.Announcements.Publish(new InvestorPaid(Call, d.Offer, true)); break;
            case Reaction.TutorialDeal: dm.Announcements.Publish(new InvestorPaid(Call, d.Offer, false)); break;
            case Reaction.Raised: dm.Announcements.Publish(new DemandGranted(Call, Call.countImproves, d.Offer)); break;
            default: dm.Announcements.Publish(new InvestorLostInterest(Call)); break;
        }
        return d;
    }
}

/// <summary>
/// The call ends: a ringing call that was not taken is missed; a taken one ends once the negotiation is over.
/// Either way the appointment is gone.
/// </summary>
public sealed record HangUp(InvestorCall Call) : Order<bool>
{
    public override Refusal? Check(DataManager dm) =>
        Call.ended ? InvestorRefusals.CallEnded
        : Call.taken && Call.stage != CallStage.Over ? InvestorRefusals.Talking
        : null;

    public override bool Apply(DataManager dm)
    {
        Call.End(dm.playerData);
        dm.Announcements.Publish(new CallEnded(Call, !Call.taken));
        return true;
    }
}
