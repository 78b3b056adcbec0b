namespace Corvessa.Core;

/// <summary>One luxury item's configuration (a row of the luxury table). Not saved.</summary>
public class LuxuryConfig
{
    public int index;
    public int category;
    public string locaKey = null!;
    public long cost;
    public int worthinc;
    public int maxamount;
}
