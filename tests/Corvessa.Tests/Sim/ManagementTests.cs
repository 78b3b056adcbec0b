/*
 * Checks how managers are created and what they do for a company. CandidateTests calls AddManager,
 * which puts a new candidate at the front of managerMarket, and inspects skills, wage, trait,
 * gender and the market's size; where the draws matter it uses a fixed seed or ScriptedRandom,
 * whose values must be given in the order they are drawn. ManagementEffectTests hires into
 * numbered positions, runs CalculateManagement and reads the resulting speed, then checks training
 * costs and emptied positions.
 */
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Sim;

public class CandidateTests
{
    [Fact]
    public void OrdinaryAndEliteCandidatesStayInTheirSkillAndWageRanges()
    {
        var g = new SimGame(seed: 7);
        var c = g.AddCompany("Acme");
        c.machineLevels[3] = 50; // half of the candidates are elite
        // Large enough for all 400 candidates; the market would otherwise drop the oldest beyond
        // openPositions + 1.
        g.Dm.openPositions = 1000;
        for (int i = 0; i < 400; i++) g.Dm.AddManager(c);

        // Trait 0 marks an ordinary candidate. The elite skill range below is 1.5 times the
        // ordinary one: 1.846 × 1.5 ≈ 2.769 and 2.769 × 1.5 ≈ 4.154.
        var ordinary = c.managerMarket.Where(m => m.trait == 0).ToList();
        var elite = c.managerMarket.Where(m => m.trait != 0).ToList();
        Assert.InRange(elite.Count, 150, 250);
        Assert.All(ordinary, m => Assert.All(m.skills, s => Assert.InRange(s, 1.846f, 2.7693f)));
        Assert.All(ordinary, m => Assert.InRange(m.wage, 536, 554));
        Assert.All(elite, m => Assert.All(m.skills, s => Assert.InRange(s, 2.769f, 4.1539f)));
        Assert.All(elite.Where(m => m.trait == 1), m => Assert.Equal(1, m.wage));
        Assert.Equal([1, 2, 3], elite.Select(m => m.trait).Distinct().Order());
        Assert.All(c.managerMarket, m => Assert.Equal((999, 0, 0L), (m.imageID, m.positionID, m.retiresOn)));
        Assert.Equal(elite.Count, g.News.Count(n => n == "Elite candidate for Acme"));
        Assert.Equal(elite.Count, g.Platform.Analytics.Events.Count(e => e.Name == "eliteManagerfound"));
        Assert.Contains(g.Platform.Analytics.Events, e => e.Name == "eliteManagerfound" && (string)e.Parameters["trait"] == "tr2");
    }

    [Fact]
    public void ResearchAndLevelRaiseTheSkills()
    {
        var r = new ScriptedRandom(99); // not elite
        // One value for each of the five skills; 1 leaves the formula below unscaled, so the
        // result can be compared exactly.
        for (int i = 0; i < 5; i++) r.Floats.Enqueue(1f);
        var g = new SimGame(random: r);
        var c = g.AddCompany("Acme");
        // The formula uses the level minus one, so level 11 gives the 10 in the power. With the
        // factor 1.1 from research the result is about 5.07.
        c.companyLevel = 11;
        g.Player.researchLevels![3] = 5;

        g.Dm.AddManager(c);

        // ((10^1.3 × 0.15 + 3) / 1.3) × 1.1
        float expected = (MathF.Pow(10f, 1.3f) * 0.15f + 3f) / 1.3f * 1.1f;
        Assert.All(c.managerMarket[0].skills, s => Assert.Equal(expected, s, 4));
    }

    [Theory]
    [InlineData(0, false, 0, false)]  // building 3 at level 0: never elite
    [InlineData(10, true, 14, true)]  // level 10 with event 1: 15 in 100
    [InlineData(10, true, 15, false)]
    [InlineData(10, false, 10, false)]
    [InlineData(10, false, 9, true)]
    public void TheEliteChanceIsBuildingThreePlusTheEvent(int building3, bool event1, int draw, bool elite)
    {
        var r = new ScriptedRandom(draw, 2); // the elite draw, then the trait
        var g = new SimGame(random: r);
        var c = g.AddCompany("Acme");
        // A candidate is elite when the draw, 0 to 99, is below the chance. Level 10 plus 5 from
        // the event is 15, so 14 is elite and 15 is not; at chance 0 even a draw of 0 fails.
        c.machineLevels[3] = building3;
        if (event1) ProductionTests.SetEvent(g, 1);

        g.Dm.AddManager(c);

        Assert.Equal(elite ? 2 : 0, c.managerMarket[0].trait);
        Assert.Equal((0, 100), r.IntCalls[0]);
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(1, 3, true)]
    public void CandidatesBalanceTheGenders(int women, int men, bool female)
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        int pos = 0;
        // One fewer than the row says, because the woman already on the market makes up the count.
        for (int i = 0; i < women - 1; i++) g.Hire(c, pos++, 600, female: true);
        for (int i = 0; i < men; i++) g.Hire(c, pos++, 600, female: false);
        c.managerMarket.Add(new Manager { female = true, skills = new float[5] }); // one woman among the candidates
        // In the row with 3 women and 2 men, counting this one would even the numbers and make the
        // next candidate a woman.
        g.Hire(c, 9, 0, female: false); // a position without wage does not count

        g.Dm.AddManager(c);

        // A woman comes as long as women do not outnumber men, so a tie of 2 and 2 gives one.
        Assert.Equal(female, c.managerMarket[0].female);
        var names = female ? g.Dm.femaleNames : g.Dm.maleNames;
        Assert.Contains(c.managerMarket[0].firstName, names);
    }

    [Fact]
    public void TheMarketKeepsAtMostOpenPositionsPlusOne()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        g.Dm.openPositions = 5;
        // Six candidates fill the market exactly; the seventh, added below, pushes out the one at
        // the end, since new ones go in front.
        for (int i = 0; i < 6; i++) g.Dm.AddManager(c);
        var oldest = c.managerMarket[^1];
        // The key is company, first and last name joined without a separator. It has to go
        // together with its candidate, and the change is saved.
        g.Player.skippedElites!.Add("Acme" + oldest.firstName + oldest.lastName);

        g.Dm.AddManager(c);

        Assert.Equal(6, c.managerMarket.Count);
        Assert.DoesNotContain(oldest, c.managerMarket);
        Assert.Empty(g.Player.skippedElites);
        Assert.True(g.Platform.DataFolder.Exists("/player"));
    }

    [Fact]
    public void DuringTheTutorialCandidatesAreFixed()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        // With the tutorial reported as present, wage and skills are fixed and do not depend on
        // the random source.
        g.Dm.tutorialPresent = () => true;

        g.Dm.AddManager(c);

        Assert.Equal(500, c.managerMarket[0].wage);
        Assert.Equal([3f, 2.7f, 2.2f, 2.9f, 2.2f], c.managerMarket[0].skills);
    }
}

public class ManagementEffectTests
{
    private static (SimGame G, Company C) Chart()
    {
        var g = new SimGame();
        var c = g.AddCompany("Acme");
        // A base of 100 makes production read as a percentage: speed 1.17 gives 117.
        c.baseProduction = 100;
        return (g, c);
    }

    [Theory]
    [InlineData(0, 1.10f)] // position 0 alone, rating 10
    [InlineData(1, 1.17f)] // position 1 with 5 of its own and 2 passed down
    [InlineData(2, 1.19f)] // a trait-2 superior passes 0.4
    public void RatingsPassAShareDownTheTree(int step, float speed)
    {
        // Speed is 1 plus the sum of the ratings in hundredths. Position 1 gets a fifth of its
        // superior's 10, so the sum is 10 + 5 + 2 = 17. With trait 2 the share doubles to 4,
        // giving 19.
        var (g, c) = Chart();
        var boss = g.Hire(c, 0, 900, skill: 10f); // 5 skills × weight 0.2 × 10 = 10
        if (step >= 1) g.Hire(c, 1, 600, skill: 5f);
        if (step >= 2) boss.trait = 2;

        g.Dm.CalculateManagement();

        Assert.Equal(speed, c.speedProduction, 5);
        Assert.Equal(100f * speed, c.currentProduction, 3);
    }

    [Fact]
    public void AVacantPositionPassesNothingDownItsBranch()
    {
        var (g, c) = Chart();
        g.Hire(c, 0, 900, skill: 10f);   // passes 2 to positions 1, 2 and 3
        g.Hire(c, 6, 600, skill: 5f);    // under the vacant position 3
        g.Hire(c, 2, 600, skill: 5f);    // under position 0 directly
        float seen = 0;
        // Takes the production at the moment the change is announced; if the event came before the
        // new value was set, seen would differ from the final one.
        g.Dm.Changed += change => { if (change == GameChange.Production) seen = c.currentProduction; };

        g.Dm.CalculateManagement();

        // 10 + (5 + 2) for position 2 + 5 for position 6 (nothing from 3) + 1.4 to position 5 (vacant: ignored)
        Assert.Equal(1f + (10 + 7 + 5) / 100f, c.speedProduction, 5);
        Assert.Equal(c.currentProduction, seen);
    }

    [Theory]
    [InlineData(0, 300, 200)]
    [InlineData(1, 350, 250)]
    [InlineData(2, 1100, 766)]
    [InlineData(3, 4350, 2538)]
    [InlineData(4, 13100, 6600)]
    public void TrainingGetsDearerWithEveryTraining(int times, int cost, int trait3Cost)
    {
        // The rows fit 300 + 50 × n⁴ for n trainings, and 200 + 50 × n^3.5, rounded, with trait 3.
        // Trained twice: 300 + 50 × 16 = 1,100 and 200 + 566 = 766.
        var m = new Manager { timesTrained = times };
        Assert.Equal(cost, m.TrainingCost());
        m.trait = 3;
        Assert.Equal(trait3Cost, m.TrainingCost());
    }

    [Fact]
    public void AnEmptyPositionKeepsItsTitleAndEmployer()
    {
        var g = new SimGame();
        // The fields to be reset start with values other than their reset ones, so a field left
        // untouched would show.
        var m = new Manager { positionName = "Chief", employerID = 4, wage = 700, imageID = 3, trait = 2, timesTrained = 2, female = false, retiresOn = 99 };

        m.CreateEmpty(6, g.Dm.loca);

        Assert.Equal(("Vacant", "Position", 6, "Chief", 4), (m.firstName, m.lastName, m.positionID, m.positionName, m.employerID));
        // A vacant position is female with wage 0; the gender count for new candidates leaves out
        // positions without a wage, so this does not tilt it.
        Assert.Equal((0, 999, true, 0L, 0, 0), (m.wage, m.imageID, m.female, m.retiresOn, m.timesTrained, m.trait));
        Assert.Equal(new float[5], m.skills);
    }
}
