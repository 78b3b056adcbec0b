namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>An entry of the player's match list (kept in the save; nothing adds to it).</summary>
public class SavedMatches
{
    public string matchID;
    public long tradeTimestamp;
    public int coinsInTrade;
    public long coinsInTrade2;

    public SavedMatches()
    {
        matchID = "";
    }
}
