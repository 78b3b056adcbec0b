namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>A manager on a position, or a vacant position (wage 0, imageID 999).</summary>
public class Manager
{
    /// <summary>Portrait number that marks a vacant position (or a candidate without a face yet).</summary>
    public const int NoImage = 999;

    public string firstName = null!;
    public string lastName = null!;
    public int positionID;
    public string positionName = null!;
    public float[] skills = null!;
    public int wage;
    public int imageID;
    public bool female;
    public int employerID;
    public long retiresOn;
    public int timesTrained;
    public int trait;
}
