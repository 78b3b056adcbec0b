/*
 * Plays 90 days with a scripted player and checks the game's records as it goes. Each session
 * steps frames through SimGame, now and then lets PlayerAction change the player's data directly,
 * and calls CheckInvariants after each frame in which no production run is open. At the session's
 * end an open run is finished, time jumps ahead, and RunEvents catches up on what was missed. The
 * closing assertions make sure that enough happened for the checks to mean something.
 */
using Corvessa.Core;
using Corvessa.Management;
using Xunit;

namespace Corvessa.Tests.Sim;

/// <summary>
/// A scripted player over 90 days: short play sessions at 15 frames per second with purchases,
/// hirings, constructions, head-hunting and new companies, and the game closed in between for
/// up to a week. The records must stay whole after every frame outside a production run.
/// </summary>
public class SoakTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void NinetyDaysOfPlayKeepTheRecordsWhole(int seed)
    {
        var g = new SimGame(seed);
        // Drives the player's script apart from the game's own generator, so draws inside the game
        // don't shift it and a failing seed can be replayed.
        var rnd = new Random(seed);
        var p = g.Player;
        p.newCoins = 200_000;
        g.AddCompany("Steel A", 40);
        g.AddCompany("Steel B", 15);
        g.AddCompany("Tools", 8, g.Toolmaker);
        foreach (var c in p.playerCompanies)
        {
            // The levels add up to 6, the number the last assertion of the test compares with.
            c.machineLevels[0] = 2; c.machineLevels[1] = 1; c.machineLevels[5] = 3;
        }
        // Drops the 100,000 from the SimGame constructor so that storage can run full; the +=
        // below keeps whatever UpdateAllMachines leaves in Capacity.
        p.Capacity = 0;
        g.Clock.UpdateAllMachines();
        p.Capacity += 2000;

        long end = g.Now + 90 * TimeSpan.TicksPerDay;
        int runsChecked = 0, sessions = 0;
        while (g.Now < end)
        {
            sessions++;
            // The upper bound is exclusive: 300 to 3,599 frames.
            int frames = rnd.Next(15 * 20, 15 * 240); // 20 s to 4 min of play
            bool wasRunning = false;
            for (int f = 0; f < frames; f++)
            {
                // One action in 40 frames on average, about every 2.7 seconds of play, whether or
                // not a run is open.
                if (rnd.Next(40) == 0) PlayerAction(g, rnd);
                g.Step();
                // During a run the records may be halfway through a change, so the checks wait for
                // the first frame after it, which also counts the run. Runs ended by
                // FinishProduction below are not counted.
                if (g.Clock.ProductionRunning) { wasRunning = true; continue; }
                if (wasRunning) { runsChecked++; wasRunning = false; }
                CheckInvariants(g);
            }
            // Closes an open run first, so that the jump in time never falls into the middle of
            // one.
            g.FinishProduction();
            CheckInvariants(g);
            // Between ten minutes and just under seven days.
            g.Closed(rnd.Next(600, 7 * 86_400));
            // The start-up hand-over of the next session.
            g.Clock.RunEvents();
        }

        // Closures average about 3.5 days, which gives some 26 sessions. The bound depends on the
        // seed: with closures near a week only 13 would fit.
        Assert.True(sessions > 20);
        Assert.True(runsChecked > 20);
        // The script never changes companyLevel, so a higher level can only come from the game.
        Assert.Contains(p.playerCompanies, c => c.companyLevel > 1);
        // Three companies exist at the start, so a fourth proves that founding took place.
        Assert.True(p.playerCompanies.Count > 3);
        Assert.Contains(g.News, n => n.StartsWith("Wages paid"));
        // PlayerAction sets buildMachineIndex to 0 to 7 and never raises machineLevels, so -1
        // together with more than the starting 6 levels shows a construction that the clock
        // completed.
        Assert.Contains(p.playerCompanies, c => c.buildMachineIndex == -1 && c.machineLevels.Sum() > 6);
    }

    private static void PlayerAction(SimGame g, Random rnd)
    {
        var p = g.Player;
        var companies = p.playerCompanies;
        var c = companies[rnd.Next(companies.Count)];
        // Eight equal draws; buying takes two of them and so comes up a quarter of the time.
        switch (rnd.Next(8))
        {
            case 0: // buy start products
            case 1:
                int id = rnd.Next(2) == 0 ? SimGame.Ore : SimGame.Coal;
                // May be zero when storage is full; amount is then not positive and the purchase
                // is skipped. The cost check keeps newCoins from going below zero.
                int free = p.GetCapacity() - p.usedCapacity;
                int amount = Math.Min(free, rnd.Next(10, 400));
                long cost = amount * (long)g.Dm.marketItems[id].currentPrice;
                if (amount > 0 && cost <= p.newCoins)
                {
                    p.ChangeCoins(-cost, false);
                    p.storedProducts[id] += amount;
                    // storedProducts was changed directly, so usedCapacity must be recounted or
                    // the sum check in CheckInvariants fails.
                    p.CalculateCapacity();
                }
                break;
            case 2: // sell what was made
                foreach (int end in new[] { SimGame.Steel, SimGame.Tools })
                {
                    // Half, rounded down: 7 in stock sells 3, a single unit stays.
                    int n = p.storedProducts[end] / 2;
                    p.storedProducts[end] -= n;
                    p.ChangeCoins(n * (long)g.Dm.marketItems[end].currentPrice);
                }
                p.CalculateCapacity();
                break;
            case 3: // hire the newest candidate onto a vacant open position
                if (c.managerMarket.Count == 0) break;
                // imageID 999 marks a vacant slot. Only the lowest vacancy is tried; if none
                // exists or it is still locked, nobody is hired.
                int pos = Array.FindIndex(c.management, m => m.imageID == 999);
                if (pos < 0 || pos > c.unlockedPosition) break;
                var cand = c.managerMarket[0];
                c.managerMarket.RemoveAt(0);
                var slot = c.management[pos];
                (slot.firstName, slot.lastName, slot.female, slot.trait) = (cand.firstName, cand.lastName, cand.female, cand.trait);
                slot.skills = cand.skills;
                slot.wage = cand.wage;
                // 0 to 19, so never the 999 of a vacant slot.
                slot.imageID = rnd.Next(20);
                slot.positionID = pos;
                slot.employerID = c.companyID;
                // Retirement falls 1 to 39 days ahead, early enough for many to happen within the
                // 90 days.
                slot.retiresOn = g.Now + rnd.Next(1, 40) * TimeSpan.TicksPerDay;
                g.Dm.CalculateManagement();
                break;
            case 4: // start a construction
                // buildingQueue holds the start time in ticks, so a value above 0 means this
                // company is already building.
                if (c.buildingQueue > 0) break;
                int k = rnd.Next(8);
                if (c.machineLevels[k] >= 5) break;
                c.buildMachineIndex = k;
                c.buildingQueue = g.Now;
                break;
            case 5: // head-hunting
                // 0 means no search is under way; otherwise the field holds its end in ticks, here
                // one minute to just under two hours ahead.
                if (c.headhunterDuration == 0) c.headhunterDuration = g.Now + rnd.Next(60, 7200) * TimeSpan.TicksPerSecond;
                break;
            case 6: // found another company, possibly during a run
                if (companies.Count < 6) g.AddCompany("New " + companies.Count, rnd.Next(1, 50), rnd.Next(2) == 0 ? g.Steelworks : g.Toolmaker);
                break;
            case 7:
                c.prodPaused = !c.prodPaused;
                break;
        }
    }

    private static void CheckInvariants(SimGame g)
    {
        var p = g.Player;
        long now = g.Now;
        Assert.Equal(g.Dm.marketItems.Length, p.storedProducts.Length);
        // usedCapacity is kept beside the stock rather than computed on reading, so every change
        // of stock must be followed by a recount.
        Assert.Equal(p.storedProducts.Sum(), p.usedCapacity);
        Assert.All(p.storedProducts, s => Assert.True(s >= 0));
        Assert.True(p.newCoins >= 0);
        Assert.InRange(p.tradeEmission, 0, 500);
        Assert.True(p.lastProduction <= now && p.lastWage <= now && p.lastStatistic <= now);
        // lastLogin alone may lie ahead of now, by at most one market interval: that is where a
        // catch-up cut off by maxTimeSteps leaves it.
        Assert.True(p.lastLogin <= now + g.Clock.marketInterval * TimeSpan.TicksPerSecond);
        var cash = p.cashflow;
        Assert.Equal((30, 30, 30, 30), (cash.earnings.Length, cash.spendings.Length, cash.cValue.Length, cash.wages!.Length));
        Assert.Equal((24, 24, 24), (cash.earningsH.Length, cash.spendingsH.Length, cash.cValueH.Length));
        Assert.InRange(g.Clock.lvlUpContents.Count, 0, 4);
        foreach (var item in g.Dm.marketItems) Assert.InRange(item.currentPrice, item.minPrice, item.maxPrice);
        foreach (var c in p.playerCompanies)
        {
            Assert.Equal(8, c.machineLevels.Length);
            Assert.Equal(10, c.management.Length);
            Assert.InRange(c.companyLevel, 1, 50);
            Assert.True(c.managerMarket.Count <= g.Dm.openPositions + 1);
            for (int i = 0; i < 10; i++)
            {
                var m = c.management[i];
                // Wage 0 and imageID 999 must come and go together; code that fills or clears a
                // position has to change both.
                Assert.Equal(m.wage == 0, m.imageID == 999);
                Assert.Equal(5, m.skills.Length);
            }
        }
    }
}
