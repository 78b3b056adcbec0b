using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>What a production run's steps did, company by company (by their index at the run's start), for its report.</summary>
internal sealed class RunTally(int companies)
{
    private readonly int[] made = new int[companies];
    private readonly Dictionary<int, int>[] used = Enumerable.Range(0, companies).Select(_ => new Dictionary<int, int>()).ToArray();
    private readonly long[] fullSeconds = new long[companies];
    private readonly long[] shortSeconds = new long[companies];

    public long CoveredSeconds;

    public void Used(int i, int productId, int units) =>
        used[i][productId] = used[i].GetValueOrDefault(productId) + units;

    /// <summary>The step made <paramref name="units"/> of <paramref name="wanted"/>; the rest of its time the full warehouse took.</summary>
    public void Made(int i, int units, int wanted, int stepSeconds)
    {
        made[i] += units;
        if (wanted > 0 && units < wanted) fullSeconds[i] += (long)stepSeconds * (wanted - units) / wanted;
    }

    public void Short(int i, int stepSeconds) => shortSeconds[i] += stepSeconds;

    public ProductionReport Report(long elapsedSeconds, int rights, List<Company> list)
    {
        var rows = new List<CompanyOutput>();
        for (int i = 0; i < made.Length && i < list.Count; i++)
            rows.Add(new CompanyOutput(list[i], made[i], used[i], fullSeconds[i], shortSeconds[i]));
        return new ProductionReport(elapsedSeconds, CoveredSeconds, rights, rows);
    }
}
