using Corvessa.Events;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Text;

namespace Corvessa.Sim;

public sealed partial class EventManager
{
    /// <summary>Production is never caught up for more than three days.</summary>
    public const long MaxProductionSeconds = 259_200;

    /// <summary>
    /// Starts a production run. It runs at once to the end of its first step (or to its end when
    /// no step is due) and then makes one step per frame. While a run is still stepping a second
    /// one is not started: it would work through the same outstanding hours as the running one.
    /// </summary>
    public void RunProduction()
    {
        if (ProductionRunning) return;
        var steps = ProductionSteps().GetEnumerator();
        if (!steps.MoveNext())
        {
            steps.Dispose();
            return;
        }
        // The clock's scheduler makes the following steps, one per frame.
        production = scheduler.Run(steps);
    }

    /// <summary>The production run as a step sequence: one step per frame (<c>yield return null</c>).</summary>
    public IEnumerable<object?> ProductionSteps()
    {
        var dm = Dm;
        var p = dm.playerData;

        long runStart = Now;
        long deltaSeconds = (runStart - p.lastProduction) / TimeSpan.TicksPerSecond;
        p.CalculateCapacity();
        int currentTimeStep = 0;
        long startTime = deltaSeconds;
        int companyCount = p.playerCompanies.Count;
        int productCount = Math.Max(p.storedProducts.Length, dm.marketItems?.Length ?? 0);
        var productionRest = new float[companyCount];
        var startProductRest = new float[companyCount, productCount];
        float tradeEmissions = 0f;
        int tradeEmissionsCredited = 0;
        var tally = new RunTally(companyCount);

        if (deltaSeconds < -1800)
        {
            // The device clock was set back by more than half an hour.
            News.Add(dm.loca.GetString("event.timechange"));
            p.lastProduction = Now;
        }
        if (deltaSeconds > MaxProductionSeconds) deltaSeconds = MaxProductionSeconds;

        while (productionInterval < deltaSeconds)
        {
            int stepSize = deltaSeconds > 7199 ? 3600 : 60;
            if (stepSize == 60 && productionInterval == 3600) Array.Clear(productionRest);
            productionInterval = stepSize;

            tradeEmissions += stepSize / 60 * (EventActive(EventId.TradeEmissions) ? 0.1f : 0.2f);

            deltaSeconds -= stepSize;
            tally.CoveredSeconds += stepSize;
            currentTimeStep++;
            if (currentTimeStep > maxTimeSteps) deltaSeconds = 0;

            // What a step makes and the time it covers are stored together, so that a save within the run
            // (the run's own, a level-up's, a purchase's) followed by a quit or a crash neither makes
            // these hours again nor loses them. The last step drops the seconds left over, as the end does.
            p.lastProduction = productionInterval < deltaSeconds ? runStart - deltaSeconds * TimeSpan.TicksPerSecond : Now;
            int credit = (int)MathF.Round(tradeEmissions);
            p.tradeEmission += credit - tradeEmissionsCredited;
            tradeEmissionsCredited = credit;

            // The list is read again in every step; companies founded during the run join the next one.
            var companies = p.playerCompanies;
            int n = Math.Min(companies.Count, companyCount);
            bool levelled = false;
            for (int i = 0; i < n; i++)
                levelled |= ProduceStep(companies[i], i, stepSize == 60, productionRest, startProductRest, tally);
            // One save covers every level-up of the step.
            if (levelled) dm.SavePlayer();

            if (startTime != 0)
            {
                float perc = (1f - deltaSeconds / (float)startTime) * 100f;
                Announce(new LoadingProgress(perc));
            }

            yield return null;
        }

        // End of the run: the rights accrued step by step are within the limit again.
        int limit = EventActive(EventId.TradeEmissions) ? 1000 : 500;
        int unclamped = p.tradeEmission;
        p.tradeEmission = Math.Clamp(p.tradeEmission, 0, limit);
        if (currentTimeStep > 0)
            Announce(tally.Report(startTime, Math.Max(0, tradeEmissionsCredited - (unclamped - p.tradeEmission)), p.playerCompanies));

        if (levelUpRunning)
        {
            levelUpRunning = false;
            // The run's level-ups show 2 seconds after it. A chain of an earlier run still on its way keeps its
            // own next call: both take from the one queue, so it empties sooner (the newer popup replaces the one shown).
            scheduler.After(2f, LevelUp);
        }

        Announce(new ProductionRunEnded());

        if (currentTimeStep > 0) p.lastProduction = Now;

        // The last step added its output after counting the stock; the warehouse figure and the top bar follow it.
        Dm.NotifyWarehouse();

        LoadingFinished();
    }

    /// <summary>One company's share of a step; true when it gained a level.</summary>
    private bool ProduceStep(Company c, int i, bool minuteStep, float[] productionRest, float[,] startProductRest, RunTally tally)
    {
        var dm = Dm;
        var p = dm.playerData;

        float prod = (c.prodPaused ? 0f : c.currentProduction / (3600 / productionInterval)) + productionRest[i];
        bool mayProduce = !c.prodPaused;
        if (prod < 1f && prod != 0f)
        {
            if (minuteStep) prod = 1f;
            else
            {
                productionRest[i] = prod;
                mayProduce = false;
            }
        }
        if (!mayProduce) return false;

        int units = (int)MathF.Floor(prod);
        var type = c.companyType;
        var starts = type.startProducts;
        var amounts = type.startProductsAmount;
        int stepSeconds = productionInterval;

        // All or nothing: every start product must cover the whole step.
        if (ProductionRule.ShortStartProduct(p, c, units, id => startProductRest[i, id]) != null)
        {
            if (units > 0) tally.Short(i, stepSeconds);
            return false;
        }

        for (int j = 0; j < starts.Length; j++)
        {
            int id = starts[j].productID;
            float h = units * amounts[j] / StartProducts.Divisor(amounts[j], c.startProductDiscount) - startProductRest[i, id];
            startProductRest[i, id] = h - MathF.Floor(h);
            int taken = (int)MathF.Ceiling(h);
            p.storedProducts[id] -= taken;
            tally.Used(i, id, taken);
        }

        p.CalculateCapacity();
        int free = Math.Max(0, p.GetCapacity() - p.usedCapacity);
        int made = Math.Clamp(units, 0, free);
        int end = type.endProduct.productID;
        if (end >= 0 && end < p.storedProducts.Length) p.storedProducts[end] += made;
        else made = 0;
        tally.Made(i, made, units, stepSeconds);

        if (Now < p.consultTimeLeft) c.companyXP += (int)MathF.Round(p.consultBonus * made);
        else c.companyXP += made;
        c.waresProduced += made;

        // At most one level per company and step.
        if (c.companyLevel >= 1 && c.companyLevel <= 49 && c.companyXP >= dm.xpCurve[c.companyLevel - 1])
        {
            c.companyLevel += 1;
            services.Analytics.CustomEvent("levelUp", new Dictionary<string, object> { ["level"] = c.companyLevel });
            long reward = dm.lvlRewards[c.companyLevel - 2];
            p.ChangeCoins(reward);
            Announce(new CompanyLevelled(c, c.companyLevel, reward));
            if (lvlUpContents.Count <= 3)
            {
                lvlUpContents.Add(new Company { companyName = c.companyName, companyLevel = c.companyLevel });
                levelUpRunning = true;
            }
            News.Add(dm.loca.GetString("event.lvlup", RichText.Escape(c.companyName), c.companyLevel.ToString(CultureInfo.InvariantCulture)));
            return true;
        }
        return false;
    }
}
