namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>Statistics history; index 0 is the current period, higher indices are older.</summary>
public class Cashflow
{
    public int[] earnings;
    public int[] spendings;
    public int[] earningsH;
    public int[] spendingsH;
    public long[] cValue;
    public long[] cValueH;
    /// <summary>Absent in saves from before wages were recorded.</summary>
    public int[]? wages;

    public Cashflow()
    {
        earnings = new int[30];
        spendings = new int[30];
        earningsH = new int[24];
        spendingsH = new int[24];
        cValue = new long[30];
        cValueH = new long[24];
        wages = new int[30];
    }
}
