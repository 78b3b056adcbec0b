using Corvessa.Core;
using Corvessa.Sim;

namespace Corvessa.Events;

/// <summary>The person on the line: a name from the name lists and a face of the same sex.</summary>
public sealed record Caller(string Name, bool Female, int Face)
{
    public string FaceSprite => SpriteKeys.Face(Female, Face);

    /// <summary>Sex, first name, face and last name, drawn in this order, each uniform over its whole list.</summary>
    public static Caller Choose(DataManager dm)
    {
        var rnd = dm.services.Random;
        bool female = rnd.Range(0, 2) == 0;
        var firstNames = female ? dm.femaleNames : dm.maleNames;
        string first = firstNames.Length == 0 ? "" : firstNames[rnd.Range(0, firstNames.Length)] ?? "";
        int face = rnd.Range(0, SpriteKeys.FaceCount);
        string last = dm.lastNames.Length == 0 ? "" : dm.lastNames[rnd.Range(0, dm.lastNames.Length)] ?? "";
        return new Caller((first + " " + last).Trim(), female, face);
    }
}

/// <summary>Where a call stands: ringing, the investor speaking, the player to answer, the investor deciding, over.</summary>
public enum CallStage { Ringing, Opening, Greeted, Answering, Deciding, Over }

/// <summary>How the investor took the player's last answer.</summary>
public enum Reaction { Deal, Raised, LostInterest, TutorialDeal }

/// <summary>What the investor decided: the reaction, the feedback phrase of a demand, and the offer now on the table.</summary>
public sealed record Decision(Reaction Reaction, string FeedbackKey, int Offer);

/// <summary>
/// One investor call and its negotiation, as long as the investors screen is open: the offer on the table, the three
/// demands, the investor's patience. Every step is one of the call's orders; nothing of it is saved but the payment.
/// </summary>
public sealed class InvestorCall
{
    /// <summary>Greeting text key and base patience by corporate value.</summary>
    public static readonly (long UpTo, string Key, float Patience)[] Greetings =
    [
        (299_999, "investors.greeting1", 1.57f),
        (999_999, "investors.greeting2", 2.0f),
        (2_999_999, "investors.greeting3", 2.5f),
        (9_999_999, "investors.greeting4", 3.0f),
        (long.MaxValue, "investors.greeting5", 3.5f),
    ];

    /// <summary>What each demand asks on top of the offer, and how much patience it costs.</summary>
    public static readonly float[] DemandFactors = [1.05f, 1.1f, 1.2f];
    public static readonly float[] PatienceCosts = [0.8f, 0.7f, 0.6f];
    public const int FlavourCount = 6;

    public readonly Caller caller;
    /// <summary>True while no conversation is going on: before the call is taken and after it ended.</summary>
    public bool hungUp = true;
    public bool taken;
    public bool ended;
    public CallStage stage = CallStage.Ringing;
    /// <summary>The offer on the table, in Coins.</summary>
    public int currentOffer;
    /// <summary>The three demands: 5, 10 and 20 % more than the offer.</summary>
    public readonly int[] moreCoins = new int[3];
    /// <summary>The investor's patience: above 1 the investor always goes on after a demand.</summary>
    public float startRisk;
    /// <summary>The last answer: 0 accept, 1 to 3 a demand; −1 before the first.</summary>
    public int lastAnswer = -1;
    /// <summary>Demands the investor granted in this call.</summary>
    public int countImproves;

    public InvestorCall(Caller caller) { this.caller = caller; }

    /// <summary>The greeting key and base patience for a corporate value.</summary>
    public static (string Key, float Patience) GreetingFor(long corporateValue)
    {
        foreach (var g in Greetings)
            if (corporateValue <= g.UpTo) return (g.Key, g.Patience);
        return (Greetings[^1].Key, Greetings[^1].Patience);
    }

    /// <summary>The investor's first offer: 3.5 small rewards times a factor from 0.8 to 1.2.</summary>
    public static int Offer(long smallReward, float factor) => (int)MathF.Round(factor * (smallReward * 3.5f));

    /// <summary>The three demands on an offer, each rounded half to even (10 × 1.05 asks for 10).</summary>
    public static int[] Demands(int offer) => DemandFactors.Select(f => (int)MathF.Round(offer * f)).ToArray();

    /// <summary>The feedback phrase that tells how patient the investor still is.</summary>
    public static string FeedbackKey(float risk) =>
        risk > 1.8 ? "investors.feedback1"
        : risk > 1.66f ? "investors.feedback2"
        : risk > 1f ? "investors.feedback3"
        : risk > 0.5f ? "investors.feedback4"
        : "investors.feedback5";

    /// <summary>
    /// The green and blue of the portrait's tint (red and alpha stay 1): untinted while the investor is calm,
    /// redder as the patience falls.
    /// </summary>
    public static float TintLevel(float risk) => risk >= 1.66f ? 1f : MathF.Max(0f, MathF.Min(risk, 1f) - 0.2f);

    internal void Take()
    {
        hungUp = false;
        taken = true;
        stage = CallStage.Opening;
        Array.Clear(moreCoins);
    }

    internal string Greet(DataManager dm, bool tutorial)
    {
        var (key, patience) = tutorial ? ("investors.tutorialintro", 1.3f) : GreetingFor(dm.playerData.corporateValue);
        startRisk = patience * dm.services.Random.Range(0.8f, 1.2f);
        var e = dm.currentEvent;
        if (e != null && e.eventActive && e.eventID == EventId.PatientInvestors) startRisk += 1;
        stage = CallStage.Greeted;
        return key;
    }

    internal int MakeOffer(DataManager dm)
    {
        currentOffer = Offer(dm.GetSmallReward(), dm.services.Random.Range(0.8f, 1.2f));
        SetDemands();
        stage = CallStage.Answering;
        return currentOffer;
    }

    /// <summary>The player's answer; returns the flavour phrase (1 to 6) that goes before a demand.</summary>
    internal int Answer(DataManager dm, int answerId, bool tutorial)
    {
        if (answerId >= 1 && answerId <= 3) startRisk *= PatienceCosts[answerId - 1];
        if (tutorial) startRisk -= 0.3f;
        int flavour = dm.services.Random.Range(0, FlavourCount) + 1;
        lastAnswer = answerId;
        stage = CallStage.Deciding;
        return flavour;
    }

    internal Decision Decide(DataManager dm, bool tutorial)
    {
        var p = dm.playerData;
        if (lastAnswer == 0)
        {
            Pay(p);
            return new Decision(Reaction.Deal, "", currentOffer);
        }
        string feedback = FeedbackKey(startRisk);
        int r = dm.services.Random.Range(0, 100);
        if (startRisk * 100 > r)
        {
            currentOffer = moreCoins[lastAnswer - 1];
            SetDemands();
            countImproves++;
            stage = CallStage.Answering;
            return new Decision(Reaction.Raised, feedback, currentOffer);
        }
        // A new player is never sent away empty-handed.
        if (tutorial)
        {
            Pay(p);
            return new Decision(Reaction.TutorialDeal, feedback, currentOffer);
        }
        stage = CallStage.Over;
        return new Decision(Reaction.LostInterest, feedback, currentOffer);
    }

    internal void End(PlayerWarehouse p)
    {
        hungUp = true;
        ended = true;
        stage = CallStage.Over;
        p.investorAppointment = 0;
    }

    private void Pay(PlayerWarehouse p)
    {
        p.ChangeCoins(currentOffer);
        p.investorAppointment = 0;
        stage = CallStage.Over;
    }

    private void SetDemands()
    {
        var d = Demands(currentOffer);
        Array.Copy(d, moreCoins, moreCoins.Length);
    }
}
