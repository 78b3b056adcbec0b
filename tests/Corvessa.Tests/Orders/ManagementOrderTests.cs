/*
 * Runs the management orders, from hiring and training to headhunts and the assistant's
 * suggestions, against a game with two farms. Game builds the common starting point, Case adjusts
 * it by name and issues one order through the probe, and the theory compares the result with that
 * name's row in Cases. A name therefore has to appear in both Case and Cases. Two further tests
 * check what the orders change in the game, and that a hire tapped in an open market screen is
 * refused once the Coins no longer cover it.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Orders;

// Every management action goes through the order desk: checked again as it applies, saved once, announced once.
public class ManagementOrderTests
{
    /// <summary>
    /// A day in ticks of 100 nanoseconds: 86,400 seconds times 10,000,000.
    /// </summary>
    private const long Day = 864_000_000_000;

    /// <summary>
    /// Drops the order's own outcome type, so that Case can return one type for orders of different
    /// kinds.
    /// </summary>
    private sealed record Issued(Refusal? Refusal, IReadOnlyList<string> Announced, int Saves);

    private static Issued Run<T>(OrderProbe probe, Order<T> order)
    {
        var i = probe.Issue(order);
        return new Issued(i.Refusal, i.Announced, i.Saves);
    }

    /// <summary>
    /// Makes a new manager on every call. One that was not added to a market is therefore a
    /// candidate the company does not have, which is how the "candidate gone" cases are made.
    /// </summary>
    private static Manager Candidate(int wage, string first = "Ada") => new()
    {
        firstName = first, lastName = "Lind", positionName = "", wage = wage, female = true, imageID = Manager.NoImage,
        skills = [2f, 2f, 2f, 2f, 2f],
    };

    /// <summary>Two rich farms, a candidate in A's market, a holder on A's position 0, the assistant's window open.</summary>
    private static (TestGame g, Company a, Company b) Game()
    {
        var g = CompanyFixture.With([("FarmA", "Farm"), ("FarmB", "Farm")]);
        var (a, b) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1]);
        g.Player.newCoins = 100_000;
        g.Player.corporateValue = 3_000_000;
        // The assistant's window is open while this time lies ahead of the clock, so a day ahead
        // keeps it open for the cases that don't touch it.
        g.Player.cmaTimeLeft = g.Dm.Now + Day;
        g.Player.emissionCapacity = 1000;
        g.Player.usedEmission = 0;
        a.managerMarket.Add(Candidate(545));
        // Makes position 1 available while it is still vacant: the hire goes there, and training
        // there is refused for want of a holder.
        a.unlockedPosition = 1;
        // The manager already at position 0 is filled in place rather than replaced, so the
        // position counts as held.
        var holder = a.management[0];
        (holder.firstName, holder.lastName, holder.wage, holder.imageID) = ("Old", "Boss", 700, 3);
        // Exactly the level that training needs, and Recruiting below gets exactly the one for a
        // global hunt; a case lowers either to 9 to be refused.
        a.machineLevels[BuildingSlot.Training] = OrganigramOps.WorkshopLevel;
        a.machineLevels[BuildingSlot.Recruiting] = HeadhuntingOps.GlobalHuntingLevel;
        g.Dm.currentCompany = a;
        return (g, a, b);
    }

    /// <summary>(the state before, the order) for each case: what to change, and what to issue.</summary>
    private static Issued Case(string name, TestGame g, Company a, Company b, OrderProbe probe)
    {
        var p = g.Player;
        var candidate = a.managerMarket[0];
        // Made before the case changes anything, so it can go stale: raising field 0 to level 1,
        // or cutting the Coins to 1,000, leaves a suggestion that no longer fits the game.
        var upgrade = new BuildingSuggestion(a, 0, g.Dm.BuildingAt(a, 0)!, 0, 1, 1500, "Warehouse");
        switch (name)
        {
            case "hire": return Run(probe, new HireManager(a, candidate, 1));
            // The fee for a wage of 545 is 1,199, so this is one Coin short.
            case "hire: Coins below the fee": p.newCoins = 1_198; return Run(probe, new HireManager(a, candidate, 1));
            case "hire: candidate gone": return Run(probe, new HireManager(a, Candidate(545, "Eve"), 1));
            case "hire: company disbanded": p.playerCompanies.Remove(a); return Run(probe, new HireManager(a, candidate, 1));
            case "dismiss": return Run(probe, new DismissCandidate(a, candidate));
            case "dismiss: candidate gone": return Run(probe, new DismissCandidate(a, Candidate(545, "Eve")));
            case "dismiss: guide": g.Shell.tutorial = new Guide(); return Run(probe, new DismissCandidate(a, candidate));
            case "train": return Run(probe, new TrainManager(a, 0, 2));
            case "train: vacant": return Run(probe, new TrainManager(a, 1, 2));
            case "train: workshop": a.machineLevels[BuildingSlot.Training] = 9; return Run(probe, new TrainManager(a, 0, 2));
            // One Coin below the 300 that this first training costs.
            case "train: Coins": p.newCoins = 299; return Run(probe, new TrainManager(a, 0, 2));
            case "hunt": return Run(probe, new StartHeadhunt(a));
            // A hunt is running while its end lies ahead of the clock, here by 60 seconds.
            case "hunt: running": a.headhunterDuration = g.Dm.Now + 60 * TimeSpan.TicksPerSecond; return Run(probe, new StartHeadhunt(a));
            case "hunt: guide": g.Shell.tutorial = new Guide(); return Run(probe, new StartHeadhunt(a));
            // The guide blocks an ordinary hunt, but the one that ends at once is the guide's own
            // and passes.
            case "hunt: the guide's own": g.Shell.tutorial = new Guide(); return Run(probe, new StartHeadhunt(a, EndAtOnce: true));
            case "global hunt": return Run(probe, new StartGlobalHeadhunt());
            case "global hunt: recruiting below 10": a.machineLevels[BuildingSlot.Recruiting] = 9; return Run(probe, new StartGlobalHeadhunt());
            case "assistant hunt": return Run(probe, new StartGlobalHeadhunt(ByAssistant: true));
            // The boundary: a window that ends exactly now is already closed.
            case "assistant hunt: window closed": p.cmaTimeLeft = g.Dm.Now; return Run(probe, new StartGlobalHeadhunt(ByAssistant: true));
            case "vacancy": return Run(probe, new ChooseVacancy(a, 1));
            case "vacancy: held": return Run(probe, new ChooseVacancy(a, 0));
            case "faces": return Run(probe, new GiveCandidatesFaces(a));
            // Zero means that no window was ever set, and only then does the first window open.
            // The next case sets a time that has passed, and is refused although the window is
            // closed.
            case "first window": p.cmaTimeLeft = 0; return Run(probe, new OpenAssistantWindow());
            case "first window: set before": p.cmaTimeLeft = g.Dm.Now - Day; return Run(probe, new OpenAssistantWindow());
            case "upgrade": return Run(probe, new StartSuggestedUpgrade(upgrade));
            case "upgrade: Coins fell": p.newCoins = 1_000; return Run(probe, new StartSuggestedUpgrade(upgrade));
            case "upgrade: level moved on": a.machineLevels[0] = 1; return Run(probe, new StartSuggestedUpgrade(upgrade));
            case "skip upgrade": return Run(probe, new SkipBuildingSuggestion(upgrade));
            // The vacancy belongs to the second farm, so the order does not depend on the current
            // company.
            case "skip vacancy": return Run(probe, new SkipManagerSuggestion(new ManagerSuggestion(b, 1, 0, "", 0)));
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// In the third column an empty string means that OrderDone comes alone, and a comma separates
    /// announcements in the order they must arrive. It stays null for refusals, where it is not
    /// read.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        // case, the refusal's key, what was announced before OrderDone
        { "hire", null, nameof(ManagerHired) },
        { "hire: Coins below the fee", "company.errorcoins", null },
        { "hire: candidate gone", "ui.why.nocandidate", null },
        { "hire: company disbanded", "menu.nocompany", null },
        { "dismiss", null, nameof(CandidateDismissed) },
        { "dismiss: candidate gone", "ui.why.nocandidate", null },
        { "dismiss: guide", "ui.why.guidekeeps", null },
        { "train", null, nameof(ManagerTrained) },
        { "train: vacant", "ui.why.holdergone", null },
        { "train: workshop", "ui.management.trainreq", null },
        { "train: Coins", "company.errorcoins", null },
        { "hunt", null, nameof(HeadhuntStarted) },
        { "hunt: running", "ui.why.hunting", null },
        { "hunt: guide", "ui.why.tutorialhunt", null },
        { "hunt: the guide's own", null, nameof(HeadhuntStarted) },
        { "global hunt", null, nameof(GlobalHeadhuntStarted) },
        { "global hunt: recruiting below 10", "machinery.globalheadhunter", null },
        { "assistant hunt", null, nameof(GlobalHeadhuntStarted) },
        { "assistant hunt: window closed", "ui.cma.whyinactive", null },
        { "vacancy", null, nameof(VacancyChosen) },
        { "vacancy: held", "ui.why.positionheld", null },
        { "faces", null, "" },
        { "first window", null, "" },
        { "first window: set before", "ui.cma.whyinactive", null },
        // The assistant's upgrade is the buildings' own order: the construction is announced as any other.
        { "upgrade", null, nameof(Corvessa.Companies.ConstructionStarted) + "," + nameof(SuggestedUpgradeStarted) },
        { "upgrade: Coins fell", "company.errorcoins", null },
        { "upgrade: level moved on", "ui.cma.whygone", null },
        { "skip upgrade", null, "" },
        { "skip vacancy", null, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_order_is_refused_with_nothing_changed_or_applied_saved_once_and_announced_once(string name, string? refusal, string? announced)
    {
        var (g, a, b) = Game();
        var probe = new OrderProbe(g.Dm);
        // The state the order meets, taken after the case has set it up: a refusal must leave it as it was.
        byte[]? before = null;
        g.Dm.Announcements.On<OrderRefused>(_ => before ??= g.Dm.getSaveData());

        var r = Case(name, g, a, b, probe);

        // An applied order has no refusal, so its key compares as null.
        Assert.Equal(refusal, r.Refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal(["OrderRefused"], r.Announced);
            Assert.Equal(0, r.Saves);
            Assert.Equal(before, g.Dm.getSaveData());
            return;
        }
        // For "upgrade" this expects three entries: the construction, the suggestion, then
        // OrderDone.
        Assert.Equal(announced == "" ? ["OrderDone"] : [.. announced!.Split(','), "OrderDone"], r.Announced);
        // Choosing a vacancy is a choice of view: nothing to save.
        Assert.Equal(name == "vacancy" ? 0 : 1, r.Saves);
    }

    [Fact]
    public void Each_order_changes_what_it_says()
    {
        // The orders below run one after another on this same game, so their sequence matters to
        // the amounts.
        var (g, a, b) = Game();
        var candidate = a.managerMarket[0];
        // The outcome of a hire is the manager hired, who then holds position 1, and 98,801 Coins
        // remain.
        Assert.Equal(candidate, g.Dm.Orders.Issue(new HireManager(a, candidate, 1)).Outcome);
        Assert.Equal((100_000 - 1_199, candidate), (g.Player.newCoins, a.management[1]));

        // The outcome of a training is its price in Coins, here 300.
        Assert.Equal(300, g.Dm.Orders.Issue(new TrainManager(a, 0, 2)).Outcome);
        Assert.Equal((1, 1f), (a.management[0].timesTrained, a.management[0].skills[2]));

        // Without a Recruiting level the assistant can still start the hunt, unlike the player's
        // own global hunt, which is refused at level 9.
        a.machineLevels[BuildingSlot.Recruiting] = 0;
        // The second farm is already hunting, with one tick to go. The order therefore starts a
        // single hunt, the outcome is 1, and this farm's end time must stay as it is.
        b.headhunterDuration = g.Dm.Now + 1;
        Assert.Equal(1, g.Dm.Orders.Issue(new StartGlobalHeadhunt(ByAssistant: true)).Outcome);
        Assert.Equal(g.Dm.Now + HeadhuntingOps.Duration, a.headhunterDuration);
        Assert.Equal(g.Dm.Now + 1, b.headhunterDuration);
    }

    [Fact]
    public void A_hire_tapped_after_the_Coins_fell_below_the_fee_in_the_open_market_hires_nobody_and_says_why()
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Acme Farms");
        g.Player.newCoins = 5_000;
        var pick = Candidate(545);
        c.managerMarket.Add(pick);
        g.Shell.LoadScreen(ManagerMarketScreen.ScreenName, new ManagerMarketArgs(0));
        g.Frame();
        // Kept to show by reference that the same manager still holds position 0 after the refused
        // hire.
        var holder = c.management[0];
        g.Tap(ManagerMarketScreen.EntryName(0));
        Assert.True(g.Widget<Button>(ManagerMarketScreen.HireButtonName).Enabled);

        g.Player.newCoins = 1_000;   // wages came due while the market was open
        g.Tap(ManagerMarketScreen.HireButtonName);

        Assert.Equal(ManagerMarketScreen.ScreenName, g.Shell.CurrentScreen);
        Assert.Equal(1_000, g.Player.newCoins);
        Assert.Same(holder, c.management[0]);
        Assert.Equal([pick], c.managerMarket);
        // The fee of 1,199 less the 1,000 Coins left gives the 199 in the message.
        Assert.Equal("You are 199₵ short.", g.Shell.toasts.whyText.PlainText);
        // The button now says the same.
        Assert.False(g.Widget<Button>(ManagerMarketScreen.HireButtonName).Enabled);
    }

    /// <summary>
    /// Does nothing when called. The cases need only that the shell has a guide, since its presence
    /// is what changes the answers.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) { }
    }
}
