using Corvessa.Core;
using Corvessa.Platform;

namespace Corvessa.Market;

/// <summary>
/// One emission auction between the player and three rivals, and its rules. Lot i is offered by bidder i:
/// 0 to 2 are the rivals, <see cref="Player"/> is the player, whose lot is the tradeable rights put up.
/// Nothing of it is saved; only its outcome is booked on the player by <see cref="Claim"/>.
/// </summary>
public sealed class EmissionAuction
{
    public const int Player = 3;
    public const int Lots = 4;
    public const int Rivals = 3;
    /// <summary>The round number once no lot changed in a round.</summary>
    public const int Ended = 666;
    /// <summary>The round number once the results are shown.</summary>
    public const int Results = 667;
    /// <summary>The smallest offer of tradeable rights.</summary>
    public const int MinimumOffer = EmissionOps.TradeMinRights;
    /// <summary>No rival bids less.</summary>
    public const long MinimumRivalBid = 250;
    /// <summary>The table of rival company names.</summary>
    public const string RivalNamesAsset = "rivalNamesCSV";

    public readonly string[] companyNames = new string[Lots];
    public readonly int[] emissionAmounts = new int[Lots];
    /// <summary>Each rival's price expectation for 100 units.</summary>
    public readonly long[] npcTargetPrices = new long[Rivals];
    /// <summary>The leading bid on each lot, 0 while there is none.</summary>
    public readonly long[] currentBids = new long[Lots];
    /// <summary>The bidder leading each lot, −1 while nobody does.</summary>
    public readonly int[] biddingCompanies = new int[Lots];
    /// <summary>Rounds since the lot's leading bid last changed.</summary>
    public readonly int[] finalBid = new int[Lots];
    public int currentRound;
    /// <summary>The player's leading bids together: what the player will pay.</summary>
    public long sumBids;

    public EmissionAuction() => Reset();

    public bool Started { get; private set; }
    public bool IsOver => currentRound >= Ended;
    public bool ShowsResults => currentRound >= Results;
    public bool PlayerLeads(int lot) => biddingCompanies[lot] == Player;

    /// <summary>The state before an offer: no lots, no bids, round 1.</summary>
    public void Reset()
    {
        Array.Fill(companyNames, "");
        Array.Clear(emissionAmounts);
        Array.Clear(npcTargetPrices);
        Array.Clear(currentBids);
        Array.Fill(biddingCompanies, -1);
        Array.Clear(finalBid);
        currentRound = 1;
        sumBids = 0;
        Started = false;
    }

    /// <summary>The company the player trades as: the selected one, else the first.</summary>
    public static string PlayerCompany(DataManager dm) =>
        dm.currentCompany?.companyName ?? (dm.playerData.playerCompanies.Count > 0 ? dm.playerData.playerCompanies[0].companyName : "");

    /// <summary>Whether <paramref name="offer"/> rights can be put up now.</summary>
    public bool CanStart(PlayerWarehouse p, int offer) => !Started && offer >= MinimumOffer && p.tradeEmission >= offer;

    /// <summary>
    /// Takes the offer (the rights are gone whatever the outcome), seats three rivals from <paramref name="names"/>
    /// with their expectations and lots, and opens round 1, in which only the player bids. False when the offer cannot be made.
    /// </summary>
    public bool Start(PlayerWarehouse p, int offer, string playerCompany, IEnumerable<string?> names, IGameRandom rnd, Utility utility)
    {
        if (!CanStart(p, offer)) return false;
        p.tradeEmission -= offer;
        emissionAmounts[Player] = offer;
        currentRound = 1;
        for (int i = 0; i < Rivals; i++)
        {
            npcTargetPrices[i] = TargetPrice(p.emissionCapacity, p.researchLevels![ResearchLine.EmissionRights], offer, rnd);
            emissionAmounts[i] = LotSize(rnd);
        }
        var rivals = RivalNames(names, playerCompany, utility);
        for (int i = 0; i < Rivals; i++) companyNames[i] = i < rivals.Count ? rivals[i] : "";
        companyNames[Player] = playerCompany;
        Started = true;
        return true;
    }

    /// <summary>Every name of the table but the player's company's, shuffled.</summary>
    public static List<string> RivalNames(IEnumerable<string?> names, string playerCompany, Utility utility)
    {
        var list = names.Where(n => !string.IsNullOrEmpty(n) && n != playerCompany).Select(n => n!).ToList();
        utility.Shuffle(list);
        return list;
    }

    /// <summary>A rival's expectation for 100 units, from a share of the player's capacity, scaled to the player's offer.</summary>
    public static long TargetPrice(int capacity, int research, int offer, IGameRandom rnd)
    {
        float factor;
        if (rnd.Range(0, 100) < 10) factor = 0.05f;
        else if (rnd.Range(0, 100) < 30) factor = rnd.Range(0.5f, 0.7f);
        else if (rnd.Range(0, 100) < 95) factor = rnd.Range(0.8f, 0.95f);
        else factor = rnd.Range(1.0f, 1.3f);
        float q = MathF.Round(factor * capacity);
        // The curve follows the player's own capacity, whatever share the rival has in mind.
        long v = EmissionOps.PriceRule((long)q, research, capacity < EmissionOps.SteepBelow);
        return (long)MathF.Round(v * (200f / offer));
    }

    /// <summary>A rival's lot: often 50 or 100 units, otherwise 50 to 499.</summary>
    public static int LotSize(IGameRandom rnd)
    {
        if (rnd.Range(0, 100) < 10) return 50;
        if (rnd.Range(0, 100) < 20) return 50;
        if (rnd.Range(0, 100) < 30) return 100;
        return rnd.Range(50, 500);
    }

    /// <summary>Whether the player may bid on <paramref name="lot"/> now: a rival's lot, still open, not led by the player.</summary>
    public bool CanBid(int lot) =>
        Started && !IsOver && lot >= 0 && lot < Rivals && !PlayerLeads(lot) && finalBid[lot] < 1;

    /// <summary>The least and the most the player may bid on <paramref name="lot"/>: one Coin above the lead, and the Coins not yet committed.</summary>
    public (long Min, long Max) BidRange(int lot, long coins) => (currentBids[lot] + 1, coins - sumBids);

    /// <summary>The player's bid of <paramref name="amount"/> on <paramref name="lot"/>; false when it breaks a rule.</summary>
    public bool Bid(int lot, long amount, long coins)
    {
        if (!CanBid(lot)) return false;
        var (min, max) = BidRange(lot, coins);
        if (amount < min || amount > max) return false;
        currentBids[lot] = amount;
        finalBid[lot] = 0;
        sumBids += amount;
        biddingCompanies[lot] = Player;
        return true;
    }

    /// <summary>How far a rival goes in round <paramref name="round"/>: 70 % of its expectation in round 2, up to all of it from round 5.</summary>
    public static float RoundFactor(int round) => round switch { <= 2 => 0.7f, 3 => 0.8f, 4 => 0.9f, _ => 1.0f };

    /// <summary>
    /// The round button. Before the end the rivals bid on every open lot but their own and those they lead; a round in
    /// which no lead changed ends the auction. After the end it turns to the results. Returns the lots the player lost.
    /// </summary>
    public List<int> NextRound(IGameRandom rnd)
    {
        var outbid = new List<int>();
        if (!Started || ShowsResults) return outbid;
        currentRound++;
        for (int j = 0; j < Lots; j++) finalBid[j]++;
        if (currentRound == Results) return outbid;

        float f = RoundFactor(currentRound);
        long refunds = 0;
        for (int i = 0; i < Rivals; i++)
            for (int j = 0; j < Lots; j++)
            {
                if (j == i || biddingCompanies[j] == i) continue;
                if (rnd.Range(0, 100) >= 80) continue;
                long bid = Math.Max(MinimumRivalBid, (long)MathF.Round(rnd.Range(0.6f, 1.0f) * (f * npcTargetPrices[i] * emissionAmounts[j] / 100f)));
                if (currentBids[j] >= bid || finalBid[j] > 1) continue;
                if (PlayerLeads(j))
                {
                    refunds += currentBids[j];
                    outbid.Add(j);
                }
                currentBids[j] = bid;
                biddingCompanies[j] = i;
                finalBid[j] = 0;
            }
        if (Array.IndexOf(finalBid, 0) < 0) currentRound = Ended;
        sumBids -= refunds;
        return outbid;
    }

    /// <summary>The rival lots the player leads, in emission units.</summary>
    public int WonAmount()
    {
        int won = 0;
        for (int i = 0; i < Rivals; i++) if (PlayerLeads(i)) won += emissionAmounts[i];
        return won;
    }

    /// <summary>Books the outcome: the capacity won, the highest bid on the player's lot in, the player's leading bids out.</summary>
    public AuctionOutcome Claim(PlayerWarehouse p)
    {
        var outcome = new AuctionOutcome(WonAmount(), currentBids[Player], sumBids);
        p.emissionCapacity += outcome.Capacity;
        p.ChangeCoins(outcome.Earned);
        p.ChangeCoins(-outcome.Paid);
        Reset();
        return outcome;
    }
}
