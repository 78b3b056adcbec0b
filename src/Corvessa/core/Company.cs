namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>One company of the player.</summary>
public partial class Company
{
    public int companyID;
    public string companyName = null!;
    public int companyLevel;
    public long companyXP;
    /// <summary>Units made over the company's life; -1 until it produces, 0 marks a save from before the count.</summary>
    public long waresProduced;
    public int companiesMerged;
    public BusinessType companyType = null!;
    public float currentProduction;
    public int baseProduction;
    public float bonusProduction;
    public float speedProduction;
    public float startProductDiscount;
    public int[] machineLevels = null!;
    public List<Manager> managerMarket = null!;
    public long marketTimeStamp;
    public Manager[] management = null!;
    public int unlockedPosition;
    public long buildingQueue;
    public long headhunterDuration;
    public int currentBuildTime;
    public int buildMachineIndex;
    public Logo companyLogo = null!;
    public string? foundedOn;
    public bool prodPaused;

    public Company()
    {
        waresProduced = -1;
        buildMachineIndex = -1;
        foundedOn = "";
    }
}
