namespace Corvessa.Market;

/// <summary>What claiming an auction booked: the capacity won, the Coins the player's lot earned and the Coins paid for the lots won.</summary>
public readonly record struct AuctionOutcome(int Capacity, long Earned, long Paid);
