using Corvessa.Core;
using Corvessa.Sim;

namespace Corvessa.Growth;

/// <summary>
/// The consultants' rules: the five offers priced in small rewards, whether each can be bought now, buying a
/// one-day experience boost for all companies or levels for the selected company, and the end of a boost.
/// The consulting screen calls these; production reads the running boost from the player state itself.
/// </summary>
public static class ConsultingOps
{
    /// <summary>The offers in the screen's order: three boosts, then one level and up to ten levels.</summary>
    public const int BoostCount = 3, OfferCount = 5, OneLevelOffer = 3, TenLevelsOffer = 4;
    /// <summary>The top level; consultants sell no level beyond it.</summary>
    public const int MaxLevel = 50;
    /// <summary>Small rewards per level bought.</summary>
    public const long LevelPrice = 42;
    /// <summary>The most levels one purchase sells.</summary>
    public const int MaxLevelsAtOnce = 10;
    /// <summary>A boost runs one day from its purchase.</summary>
    public const long BoostTicks = TimeSpan.TicksPerDay;

    /// <summary>The three boosts: the extra experience as bought (0.5 = +50 %), the price in small rewards, the factor.</summary>
    public static readonly IReadOnlyList<Boost> Boosts =
    [
        new(0.5f, 50, 1.5f, "50"),
        new(1f, 130, 2f, "100"),
        new(2f, 300, 3f, "200"),
    ];

    /// <summary>One boost offer; <paramref name="Percent"/> is how its effect text writes the extra experience.</summary>
    public sealed record Boost(float Perc, long Rewards, float Factor, string Percent);

    /// <summary>The boost offer bought with <paramref name="perc"/> (0.5, 1 or 2), or −1.</summary>
    public static int BoostOffer(float perc)
    {
        for (int i = 0; i < Boosts.Count; i++)
            if (Boosts[i].Perc == perc) return i;
        return -1;
    }

    /// <summary>The boost offer whose factor is running (1.5, 2 or 3), or −1.</summary>
    public static int RunningOffer(PlayerWarehouse p)
    {
        for (int i = 0; i < Boosts.Count; i++)
            if (Boosts[i].Factor == p.consultBonus) return i;
        return -1;
    }

    /// <summary>A boost runs until its end time; production compares with it the same way.</summary>
    public static bool BoostRunning(PlayerWarehouse p, long now) => now < p.consultTimeLeft;

    /// <summary>Whole seconds the running boost has left (truncated), never below 0.</summary>
    public static int BoostSecondsLeft(PlayerWarehouse p, long now) =>
        (int)Math.Clamp((p.consultTimeLeft - now) / TimeSpan.TicksPerSecond, 0, int.MaxValue);

    /// <summary>The levels an offer sells to <paramref name="c"/>: 1, or up to 10 for the large one, never past the top level.</summary>
    public static int LevelsOffered(Company? c, int offer)
    {
        if (c == null) return 0;
        int wanted = offer == OneLevelOffer ? 1 : MaxLevelsAtOnce;
        return Math.Clamp(Math.Min(wanted, MaxLevel - c.companyLevel), 0, MaxLevelsAtOnce);
    }

    /// <summary>
    /// The price of an offer for the small reward <paramref name="r"/>. The large level offer is priced by the levels it
    /// sells now (5 levels at level 45, nothing at the top level).
    /// </summary>
    public static long Price(long r, int offer, Company? selected)
    {
        if (offer < BoostCount) return r * Boosts[offer].Rewards;
        long n = offer == OneLevelOffer ? 1 : LevelsOffered(selected, offer);
        return n * LevelPrice * r;
    }

    /// <summary>The price of an offer for the player now.</summary>
    public static long Price(this DataManager dm, int offer) => Price(dm.GetSmallReward(), offer, dm.currentCompany);

    /// <summary>Whether an offer can be bought now, and if not why.</summary>
    public static ConsultRefusal Check(this DataManager dm, int offer)
    {
        var p = dm.playerData;
        if (offer < BoostCount)
        {
            if (BoostRunning(p, dm.Now)) return ConsultRefusal.BoostRunning;
        }
        else
        {
            var c = dm.currentCompany;
            if (c == null) return ConsultRefusal.NoCompany;
            if (c.companyLevel >= MaxLevel) return ConsultRefusal.TopLevel;
        }
        return p.newCoins < dm.Price(offer) ? ConsultRefusal.Coins : ConsultRefusal.None;
    }

    /// <summary>
    /// Buys the boost of <paramref name="perc"/> (0.5, 1 or 2): the price leaves the balance without lowering the corporate
    /// value, and every company gains its experience by the factor for one day from now.
    /// It does not look for a running boost (the screen offers none then); without the Coins nothing happens.
    /// Returns the Coins paid, 0 when nothing was bought.
    /// </summary>
    public static long BuyXPBoost(this DataManager dm, float perc)
    {
        int offer = BoostOffer(perc);
        if (offer < 0) return 0;
        var p = dm.playerData;
        long price = dm.Price(offer);
        if (p.newCoins < price) return 0;
        p.ChangeCoins(-price);
        p.consultTimeLeft = dm.Now + BoostTicks;
        p.consultBonus = Boosts[offer].Factor;
        return price;
    }

    /// <summary>
    /// Buys <paramref name="amount"/> levels (1 or 10) for the selected company, cut at the top level. The company begins its
    /// new level with the experience that level starts at; the price leaves the balance without lowering the corporate
    /// value. Without the Coins, without a company or at the top level nothing happens.
    /// Returns the levels bought and the Coins paid.
    /// </summary>
    public static (int Levels, long Paid) BuyLevels(this DataManager dm, int amount)
    {
        var c = dm.currentCompany;
        if (c == null || amount <= 0) return (0, 0);
        int level = c.companyLevel;
        if (amount + level > MaxLevel) amount = MaxLevel - level;
        if (amount <= 0) return (0, 0);
        var p = dm.playerData;
        long price = dm.GetSmallReward() * amount * LevelPrice;
        if (p.newCoins < price) return (0, 0);
        c.companyLevel = level + amount;
        p.ChangeCoins(-price);
        c.companyXP = dm.xpCurve[Math.Max(0, level + amount - 2)];
        return (amount, price);
    }

    /// <summary>A boost was bought and its day has passed, but it is not cleared yet.</summary>
    public static bool BoostExpired(PlayerWarehouse p, long now) => p.consultTimeLeft != 0 && p.consultTimeLeft < now;

    /// <summary>Clears a boost whose day has passed (saving is the order's). True when one ended now.</summary>
    public static bool EndExpiredBoost(this DataManager dm)
    {
        var p = dm.playerData;
        if (!BoostExpired(p, dm.Now)) return false;
        p.consultTimeLeft = 0;
        p.consultBonus = 0;
        return true;
    }
}

/// <summary>Why a consulting offer cannot be bought.</summary>
public enum ConsultRefusal
{
    None,
    /// <summary>The Coins do not cover the price.</summary>
    Coins,
    /// <summary>A boost runs already (boosts).</summary>
    BoostRunning,
    /// <summary>There is no company to raise (levels).</summary>
    NoCompany,
    /// <summary>The selected company is at the top level (levels).</summary>
    TopLevel,
}
