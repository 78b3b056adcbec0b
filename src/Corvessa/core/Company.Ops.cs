namespace Corvessa.Core;

public partial class Company
{
    /// <summary>
    /// Units of end product per hour from the buildings, the management and research line 4
    /// (<paramref name="researchLevel"/>), times the merged companies.
    /// </summary>
    public void CalculateProduction(int researchLevel)
    {
        currentProduction = ResearchLine.ProductionFactor(researchLevel) * ((bonusProduction * baseProduction) * speedProduction) * (companiesMerged + 1);
    }

    /// <summary>What the company pays <paramref name="m"/> per wage interval: a merged company pays once per company it is made of.</summary>
    public int Wage(Manager m) => m.wage * (companiesMerged + 1);

    /// <summary>The company's wages per wage interval: every paid position, as often as the company counts merged.</summary>
    public int GetTotalWages()
    {
        int sum = 0;
        foreach (var m in management)
            if (m.wage > 0) sum += Wage(m);
        return sum;
    }
}
