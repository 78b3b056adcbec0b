using Corvessa.Core;
using Corvessa.Core.Tables;

namespace Corvessa.Market;

/// <summary><paramref name="Units"/> emission rights were bought for <paramref name="Paid"/> Coins.</summary>
public sealed record EmissionRightsBought(int Units, int Paid);

/// <summary>The player put <paramref name="Offer"/> tradeable rights up for auction; they are gone whatever comes of it.</summary>
public sealed record EmissionAuctionStarted(int Offer);

/// <summary>The player's bid of <paramref name="Amount"/> leads the lot of <paramref name="Company"/>.</summary>
public sealed record EmissionBidPlaced(string Company, long Amount);

/// <summary><paramref name="Rival"/> outbid the player on the lot of <paramref name="Company"/> with <paramref name="Bid"/> Coins.</summary>
public sealed record EmissionLotLost(string Rival, string Company, long Bid);

/// <summary>A round passed without a new bid: the auction is over and its results can be shown.</summary>
public sealed record EmissionAuctionEnded(int Won);

/// <summary>The outcome of an auction was booked.</summary>
public sealed record EmissionAuctionClaimed(AuctionOutcome Outcome);

/// <summary>
/// Buys 100 emission rights at <paramref name="Price"/>, the price the player was shown: it is fixed when the
/// emissions screen shows it, and a buy confirmed later pays that price.
/// </summary>
public sealed record BuyEmissionRights(int Price) : Order<int>
{
    /// <summary>A buy at the price of the next 100 units as the player stands now.</summary>
    public static BuyEmissionRights AtTodaysPrice(DataManager dm) => new(dm.EmissionCost());

    public override Refusal? Check(DataManager dm)
    {
        var p = dm.playerData;
        // The Coins may have fallen below the price since it was shown.
        return EmissionOps.CheckBuy(p, Price) == EmissionRefusal.None ? null
            : new Refusal("company.errorcoins", (Price - p.newCoins).ToString("N0", dm.loca.Culture));
    }

    public override int Apply(DataManager dm)
    {
        dm.BuyEmissions(Price);
        dm.Announcements.Publish(new EmissionRightsBought(EmissionOps.Step, Price));
        return Price;
    }
}

/// <summary>Puts <paramref name="Offer"/> tradeable rights up and opens round 1 of <paramref name="Auction"/>.</summary>
public sealed record StartEmissionAuction(EmissionAuction Auction, int Offer) : Order<int>
{
    public override Refusal? Check(DataManager dm)
    {
        var p = dm.playerData;
        if (Auction.Started) return new Refusal("ui.why.auctionrunning");
        if (Offer < EmissionAuction.MinimumOffer) return new Refusal("ui.why.noamount");
        if (p.tradeEmission < Offer)
            return new Refusal("ui.why.fewrights", Offer.ToString("N0", dm.loca.Culture), p.tradeEmission.ToString("N0", dm.loca.Culture));
        return null;
    }

    public override int Apply(DataManager dm)
    {
        var names = NameList.Read(EmissionAuction.RivalNamesAsset, dm.LoadAsset(EmissionAuction.RivalNamesAsset));
        Auction.Start(dm.playerData, Offer, EmissionAuction.PlayerCompany(dm), names, dm.services.Random, dm.utility);
        dm.Announcements.Publish(new EmissionAuctionStarted(Offer));
        return Offer;
    }
}

/// <summary>
/// The player's bid of <paramref name="Amount"/> on rival lot <paramref name="Lot"/>. Nothing of an auction is saved
/// until it is claimed.
/// </summary>
public sealed record BidOnEmissions(EmissionAuction Auction, int Lot, long Amount) : Order<long>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm)
    {
        if (!Auction.CanBid(Lot)) return new Refusal("ui.why.lotclosed");
        var (min, max) = Auction.BidRange(Lot, dm.playerData.newCoins);
        var c = dm.loca.Culture;
        if (Amount < min) return new Refusal("ui.why.bidlow", min.ToString("N0", c));
        // The Coins may have fallen since the selector offered this bid.
        if (Amount > max) return new Refusal("ui.why.bidcoins", Math.Max(0, max).ToString("N0", c));
        return null;
    }

    public override long Apply(DataManager dm)
    {
        Auction.Bid(Lot, Amount, dm.playerData.newCoins);
        dm.Announcements.Publish(new EmissionBidPlaced(Auction.companyNames[Lot], Amount));
        return Amount;
    }
}

/// <summary>
/// The round button: the rivals bid, or once the auction is over the results are shown. The outcome is the lots the
/// player lost in this round.
/// </summary>
public sealed record NextEmissionRound(EmissionAuction Auction) : Order<IReadOnlyList<int>>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) =>
        Auction.Started && !Auction.ShowsResults ? null : new Refusal("ui.why.noauction");

    public override IReadOnlyList<int> Apply(DataManager dm)
    {
        var a = Auction;
        var lost = a.NextRound(dm.services.Random);
        foreach (int j in lost)
            dm.Announcements.Publish(new EmissionLotLost(a.companyNames[a.biddingCompanies[j]], a.companyNames[j], a.currentBids[j]));
        if (a.currentRound == EmissionAuction.Ended) dm.Announcements.Publish(new EmissionAuctionEnded(a.WonAmount()));
        return lost;
    }
}

/// <summary>Books the outcome of <paramref name="Auction"/> once its results are shown.</summary>
public sealed record ClaimEmissionAuction(EmissionAuction Auction) : Order<AuctionOutcome>
{
    public override Refusal? Check(DataManager dm) => Auction.ShowsResults ? null : new Refusal("ui.why.noresults");

    public override AuctionOutcome Apply(DataManager dm)
    {
        var outcome = Auction.Claim(dm.playerData);
        dm.Announcements.Publish(new EmissionAuctionClaimed(outcome));
        return outcome;
    }
}
