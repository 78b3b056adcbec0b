namespace Corvessa.Core;

public partial class Company
{
    /// <summary>
    /// Units of end product per hour from the buildings, the management and research line 4
    /// (<paramref name="researchLevel"/>), times the merged companies.
    /// </summary>
    public void CalculateProduction(int researchLevel)
    {
        currentProduction = (1f + researchLevel * 0.005f) * ((bonusProduction * baseProduction) * speedProduction) * (companiesMerged + 1);
    }

    /// <summary>The company's wages per wage interval: every paid position, as often as the company counts merged.</summary>
    public int GetTotalWages()
    {
        int sum = 0;
        foreach (var m in management)
            if (m.wage > 0) sum += m.wage * (companiesMerged + 1);
        return sum;
    }
}
