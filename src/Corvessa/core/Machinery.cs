namespace Corvessa.Core;

/// <summary>One building type of a business with its per-level values (index = level, 0 = unbuilt). Not saved.</summary>
public class Machinery
{
    public int id;
    public string machName = null!;
    public BusinessType forBusiness = null!;
    public List<int> levelCosts = new();
    public List<int> levelBaseProd = new();
    public List<float> levelPercProd = new();
    public List<float> levelPerfEffic = new();
    public List<int> levelCapacity = new();
    public List<int> levelBuildtime = new();
    public List<int> levelEmission = new();
    public List<int> levelReq = new();
    public List<int> levelJobs = new();
    public List<int> levelTraits = new();
    public List<int> levelMarketing = new();
    public List<int> levelMuseum = new();
}
