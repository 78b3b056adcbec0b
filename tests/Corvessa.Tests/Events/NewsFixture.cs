using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Management;
using Corvessa.Platform;
using Corvessa.Sim;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Events;

/// <summary>A seeded generator that hands out scripted draws first while a test has queued some.</summary>
public sealed class QueuedRandom(int seed) : IGameRandom
{
    private readonly SystemRandom seeded = new(seed);
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Floats = new();
    public readonly List<(int Min, int Max)> IntCalls = new();

    public int Range(int min, int max)
    {
        IntCalls.Add((min, max));
        return Ints.Count > 0 ? Ints.Dequeue() : seeded.Range(min, max);
    }

    public float Range(float min, float max) => Floats.Count > 0 ? Floats.Dequeue() : seeded.Range(min, max);
}

/// <summary>
/// A started game on the news screen, with the simulation's ten-second runs held back so that the draws a test
/// queues reach the news feed.
/// </summary>
public sealed class NewsGame
{
    public readonly QueuedRandom Random = new(99);
    public readonly TestGame g;

    public NewsGame(bool adverts = false, string language = "en")
    {
        var platform = new FakePlatform(assets: new ShippedAssets(), random: Random);
        platform.Advertising.IsSupported = adverts;
        g = new TestGame(platform, language);
        g.Shell.data!.eventManager.productionDelay = 1e9f;
        g.Advance(0.2);
        g.Dm.currentEvent.eventActive = false;
    }

    public DataManager Dm => g.Dm;
    public PlayerWarehouse Player => g.Player;
    public NewsScreen Screen => (NewsScreen)g.Screen.Controller!;
    /// <summary>The stored news record.</summary>
    public NewsData Stored => Dm.LoadNews()!;

    /// <summary>The next item is due.</summary>
    public NewsGame Due()
    {
        Player.lastNews = Dm.Now - 1;
        return this;
    }

    /// <summary>Queues integer draws (and real draws) for what comes next.</summary>
    public NewsGame Draws(params int[] ints)
    {
        Random.Ints.Clear();
        Random.IntCalls.Clear();
        foreach (int i in ints) Random.Ints.Enqueue(i);
        return this;
    }

    public NewsGame Reals(params float[] reals)
    {
        foreach (float f in reals) Random.Floats.Enqueue(f);
        return this;
    }

    /// <summary>Opens the news screen again and lets its check run.</summary>
    public NewsGame Visit()
    {
        g.Open("news");
        g.Advance(0.2);
        return this;
    }

    /// <summary>The next item is due <paramref name="seconds"/> after the feed last looked (a frame or two ago).</summary>
    public static void AssertNextIn(NewsGame n, int seconds)
    {
        long next = n.Player.lastNews - n.Dm.Now;
        Assert.InRange(next, (seconds - 1) * TimeSpan.TicksPerSecond, seconds * TimeSpan.TicksPerSecond);
    }

    /// <summary>Stores <paramref name="n"/> as the current item.</summary>
    public NewsGame Pending(NewsData n)
    {
        Assert.True(Dm.SaveNews(n));
        return this;
    }

    /// <summary>The corporate value that makes the small reward exactly <paramref name="reward"/>.</summary>
    public void SmallReward(long reward)
    {
        for (long v = -19_999; v < 10_000_000; v++)
        {
            Player.corporateValue = v;
            if (Dm.GetSmallReward() == reward) return;
        }
        throw new InvalidOperationException($"no corporate value gives a small reward of {reward}");
    }

    /// <summary>A company "Acme" whose CEO Ada Stone earns <paramref name="wage"/>; all other positions vacant.</summary>
    public Company CompanyWithCeo(int wage = 1000)
    {
        var c = new Company
        {
            companyName = "Acme",
            companyID = Player.playerCompanies.Count + 1,
            companyType = Dm.businessTypes[0],
            machineLevels = new int[8],
            managerMarket = new List<Manager>(),
            management = new Manager[10],
            companyLogo = new Logo(),
        };
        for (int p = 0; p < 10; p++)
        {
            c.management[p] = new Manager { positionName = "Position " + p, employerID = c.companyID };
            c.management[p].CreateEmpty(p, Dm.loca);
        }
        var ceo = c.management[0];
        ceo.firstName = "Ada";
        ceo.lastName = "Stone";
        ceo.positionName = "CEO";
        ceo.wage = wage;
        ceo.imageID = 1;
        Player.playerCompanies.Add(c);
        return c;
    }

    /// <summary>A wage demand of Ada Stone for <paramref name="raise"/>, drawn through the screen.</summary>
    public void DemandShown(int raiseOf1000 = 200)
    {
        CompanyWithCeo();
        Due().Draws(1800, 2, 0).Reals(raiseOf1000 / 1000f).Visit();
        Assert.Equal(NewsKind.WageDemand, Stored.id);
    }
}
