using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Platform;

namespace Corvessa.Management;

/// <summary>Why a candidate cannot be hired now.</summary>
public enum HireRefusal
{
    None,
    /// <summary>No candidate is selected (or the one selected has left the market).</summary>
    NoSelection,
    Coins,
}

/// <summary>
/// A company's manager market: what a candidate costs, hiring one into a position, sending one away,
/// what a position values, and the faces the candidates are shown with.
/// </summary>
public static class ManagerMarketOps
{
    /// <summary>Shortest and longest working time of a hired manager, in units of 100 seconds (60 and 90 days).</summary>
    public const int ServiceUnits = 64800;
    /// <summary>Ticks in one unit of the working time (100 seconds).</summary>
    public const long ServiceUnitTicks = 1_000_000_000;

    /// <summary>The one-off fee for hiring <paramref name="m"/>: 2.2 wages, whatever the company has merged.</summary>
    public static int HiringFee(this Manager m) => (int)MathF.Round(m.wage * 2.2f);

    /// <summary>The daily wage as the company pays it: a merged company pays it once per company it is made of.</summary>
    public static long ShownWage(this Company c, Manager m) => c.Wage(m);

    /// <summary>Whether candidate <paramref name="index"/> of the company's market can be hired now.</summary>
    public static HireRefusal CheckHire(this PlayerWarehouse p, Company c, int index)
    {
        if (index < 0 || index >= c.managerMarket.Count) return HireRefusal.NoSelection;
        return p.newCoins < c.managerMarket[index].HiringFee() ? HireRefusal.Coins : HireRefusal.None;
    }

    /// <summary>
    /// Hires candidate <paramref name="index"/> into <paramref name="position"/>: charges the fee, makes it the
    /// holder (the previous holder leaves without pay and does not go back to the market), sets its retirement
    /// 60 to 90 days ahead and takes it off the market. Returns the refusal and changes nothing when it cannot.
    /// The caller saves.
    /// </summary>
    public static HireRefusal Hire(this DataManager dm, Company c, int index, int position)
    {
        var p = dm.playerData;
        var refusal = p.CheckHire(c, index);
        if (refusal != HireRefusal.None || position < 0 || position >= c.management.Length) return refusal;
        var m = c.managerMarket[index];
        p.ChangeCoins(-m.HiringFee());
        m.employerID = c.companyID;
        m.positionID = position;
        m.positionName = dm.PositionName(position);
        c.management[position] = m;
        int units = (int)MathF.Round(ServiceUnits * dm.services.Random.Range(0.8f, 1.2f));
        m.retiresOn = dm.Now + units * ServiceUnitTicks;
        c.managerMarket.RemoveAt(index);
        return HireRefusal.None;
    }

    /// <summary>Sends candidate <paramref name="index"/> away for good (the assistant forgets it too). The caller saves.</summary>
    public static void Dismiss(this DataManager dm, Company c, int index)
    {
        if (index < 0 || index >= c.managerMarket.Count) return;
        var m = c.managerMarket[index];
        dm.playerData.RemoveEliteFromSkipped(c, m.firstName + m.lastName);
        c.managerMarket.RemoveAt(index);
    }

    /// <summary>The text key telling how much a position values a skill of weight <paramref name="multiplier"/>.</summary>
    public static string AffordanceKey(float multiplier) => multiplier switch
    {
        > 0.3f => "managermarket.aff1",
        > 0.21f => "managermarket.aff2",
        > 0.12f => "managermarket.aff3",
        > 0f => "managermarket.aff4",
        _ => "managermarket.aff5",
    };

    /// <summary>
    /// Flags the faces in use in the company (holders and candidates that have one), each in the set of its
    /// gender; the sets are cleared first. A face number outside the set marks nothing.
    /// </summary>
    public static void FlagFaces(Company c, bool[] blackListFemale, bool[] blackListMale)
    {
        Array.Clear(blackListFemale);
        Array.Clear(blackListMale);
        foreach (var m in c.management) Flag(m, blackListFemale, blackListMale);
        foreach (var m in c.managerMarket) Flag(m, blackListFemale, blackListMale);
    }

    private static void Flag(Manager? m, bool[] female, bool[] male)
    {
        if (m == null || m.imageID == Manager.NoImage) return;
        var set = m.female ? female : male;
        if (m.imageID >= 0 && m.imageID < set.Length) set[m.imageID] = true;
    }

    /// <summary>
    /// Gives every candidate without a face one of its gender that nobody in the company has, and flags it.
    /// Returns whether any face was given.
    /// </summary>
    public static bool AssignFaces(Company c, IGameRandom random, bool[] blackListFemale, bool[] blackListMale)
    {
        bool any = false;
        foreach (var m in c.managerMarket)
        {
            if (m.imageID != Manager.NoImage) continue;
            var set = m.female ? blackListFemale : blackListMale;
            m.imageID = DrawFace(set, random);
            set[m.imageID] = true;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// A face no one uses, each free face equally likely, in one draw. When every face of the set is taken
    /// (more managers of one gender than faces), any face of the set: two people may then look alike, but the draw ends.
    /// </summary>
    public static int DrawFace(bool[] taken, IGameRandom random)
    {
        int free = 0;
        foreach (bool t in taken) if (!t) free++;
        if (free == 0) return random.Range(0, taken.Length);
        int pick = random.Range(0, free);
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i]) continue;
            if (pick-- == 0) return i;
        }
        return 0; // not reached: pick < free
    }
}
