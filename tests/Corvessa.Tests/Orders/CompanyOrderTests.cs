/*
 * Drives company orders from a table of named cases. The part of a name before the colon picks the
 * order to issue, and the full name picks the set-up and the arguments. A case bends a fresh
 * three-company game, takes its state as one line of text, issues the order through an OrderProbe
 * and then compares the refusal key, the announcements and the number of saves. A refusal must
 * leave that line unchanged; an applied order must change it, and a second game on the same
 * platform must read the same line back from the save.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Orders;

// Every action on the companies goes through the order desk: checked again as it applies, saved once, announced once.
public class CompanyOrderTests
{
    /// <summary>Two farms and a tier-2 power plant, rich enough for anything cheap; the first farm selected.</summary>
    private static TestGame Game()
    {
        // The order of the list matters: Acre must come first and Volt last for the two refused
        // moves, and the two farms are what lets one of them be disbanded.
        var g = CompanyFixture.With(("Acre", "Farm"), ("Meadow", "Farm"), ("Volt", "Power Plant"));
        g.Player.newCoins = 100_000;
        // With nothing used yet, the whole capacity is headroom, so a case can set
        // emissionCapacity to one below a cost and be exactly one short.
        g.Player.usedEmission = 0;
        g.Player.emissionCapacity = 10_000;
        return g;
    }

    /// <summary>
    /// Single throws when the name is missing or held twice, and the comparison respects case. Look
    /// a company up before a case removes it.
    /// </summary>
    private static Company Named(TestGame g, string name) => g.Player.playerCompanies.Single(c => c.companyName == name);

    /// <summary>
    /// The third value is read for applied cases only, so it stays null beside a refusal key.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        // case, the refusal's key (null: applied), what it announced besides OrderDone
        { "found", null, nameof(CompanyFounded) },
        { "found: Coins short", "company.errorcoins", null },
        { "found: emissions short", "company.erroremissions", null },
        { "found: locked tier", "ui.why.needstier", null },
        { "found: name taken", "company.errorunique", null },
        { "rename", null, nameof(CompanyRenamed) },
        { "rename: own name in capitals", null, nameof(CompanyRenamed) },
        { "rename: another's name", "company.errorunique", null },
        { "rename: company gone", "ui.why.companygone", null },
        { "pause", null, nameof(ProductionPaused) },
        { "pause: company gone", "ui.why.companygone", null },
        { "disband", null, nameof(CompanyDisbanded) },
        { "disband: tier rule", "info.disbandavailable", null },
        { "disband: the only company", "info.lastcompany", null },
        { "move down", null, nameof(CompanyOrderChanged) },
        { "move up: already first", "ui.why.firstinorder", null },
        { "move down: already last", "ui.why.lastinorder", null },
        { "build", null, nameof(ConstructionStarted) },
        { "build: Coins fell", "company.errorcoins", null },
        { "build: headroom fell", "company.erroremissions", null },
        { "build: one at a time", "ui.why.oneconstruction", null },
        { "build: company level", "ui.why.companylevel", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_order_is_refused_with_nothing_changed_or_applied_saved_once_and_announced(string name, string? refusedWith, string? announced)
    {
        var g = Game();
        var probe = new OrderProbe(g.Dm);
        // Looked up before the set-up below can remove it: the "company gone" cases issue an order
        // that still holds a company the player no longer has.
        var acre = Named(g, "Acre");
        var farm = g.Dm.GetBusinessTypeByName("Farm")!;
        switch (name)
        {
            case "found: Coins short": g.Player.newCoins = farm.licenseFee - 1; break;
            case "found: emissions short": g.Player.emissionCapacity = farm.emissionCost - 1; break;
            case "rename: company gone" or "pause: company gone": g.Player.playerCompanies.Remove(acre); break;
            // Leaves Acre alone, without the power plant, so the refusal is about the last company
            // and not about the tier rule.
            case "disband: the only company": g.Player.playerCompanies.RemoveAll(c => c != acre); break;
            case "disband: tier rule": g.Player.playerCompanies.Remove(Named(g, "Meadow")); break;
            // One Coin short of the 3,000 that the fields cost; the 59 below is likewise one short
            // of their 60 emissions.
            case "build: Coins fell": g.Player.newCoins = 2_999; break;
            case "build: headroom fell": g.Player.emissionCapacity = 59; break;
            // Marks a construction as under way on field 0, so the order for field 1 meets a busy
            // company.
            case "build: one at a time": acre.buildingQueue = g.Dm.Now; acre.buildMachineIndex = 0; break;
        }
        // Taken after the set-up and before the order, so that a difference can come only from the
        // order.
        string before = State(g);

        (Refusal? refusal, IReadOnlyList<string> told, int saves) = name.Split(':')[0] switch
        {
            "found" => Unpack(probe.Issue(new FoundCompany(name == "found: locked tier" ? g.Dm.businessTypes.First(b => b.tier == 4) : farm,
                name == "found: name taken" ? "MEADOW" : "Barley Bros", new Logo()))),
            "rename" => Unpack(probe.Issue(new RenameCompany(acre, name switch
            {
                "rename: own name in capitals" => "ACRE",
                "rename: another's name" => "volt",
                _ => "Acre & Sons",
            }, new Logo { fgImgID = 2 }))),
            "pause" => Unpack(probe.Issue(new PauseProduction(acre, true))),
            // Beside the power plant one farm must stay: of two, either may go; of one, none.
            "disband" => Unpack(probe.Issue(new Disband(name == "disband" ? Named(g, "Meadow") : acre))),
            "move down" when name == "move down: already last" => Unpack(probe.Issue(new MoveCompany(Named(g, "Volt"), Up: false))),
            "move down" => Unpack(probe.Issue(new MoveCompany(acre, Up: false))),
            "move up" => Unpack(probe.Issue(new MoveCompany(acre, Up: true))),
            "build" => Unpack(probe.Issue(new OrderBuilding(acre, name == "build: company level" ? 2 : 1))),
            _ => throw new ArgumentException(name),
        };

        Assert.Equal(refusedWith, refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal(before, State(g));
            Assert.Equal(["OrderRefused"], told);
            Assert.Equal(0, saves);
            return;
        }
        Assert.Equal(1, saves);
        // CompaniesChanged is dropped before comparing, so a case passes with or without it. What
        // remains must match in order, with OrderDone last.
        Assert.Equal([announced!, "OrderDone"], told.Where(t => t is not "CompaniesChanged"));
        Assert.NotEqual(before, State(g));
        // Matches the full name, so "rename: own name in capitals" and "pause" get only the
        // general checks above and the reload check below.
        switch (name)
        {
            case "found":
                Assert.Equal(100_000 - farm.licenseFee, g.Player.newCoins);
                Assert.Equal(farm.emissionCost, g.Player.usedEmission);
                break;
            case "rename": Assert.Equal(("Acre & Sons", 2), (acre.companyName, acre.companyLogo.fgImgID)); break;
            case "disband": Assert.Equal(["Acre", "Volt"], g.Player.playerCompanies.Select(c => c.companyName)); break;
            case "move down": Assert.Equal(["Meadow", "Acre", "Volt"], g.Player.playerCompanies.Select(c => c.companyName)); break;
            case "build":
                // The farm's fields: 3,000 ₵ and 60 emissions, 15 s to build, as the building table has them.
                Assert.Equal((97_000L, 60, 1, 15), (g.Player.newCoins, g.Player.usedEmission, acre.buildMachineIndex, acre.currentBuildTime));
                break;
        }
        // What was saved is what the game now holds.
        Assert.Equal(State(g), State(new TestGame(g.Platform)));
    }

    /// <summary>What an order may change, as one line.</summary>
    private static string State(TestGame g)
    {
        // The companies are joined in list order, which is how a move shows up. When an order
        // starts to change another field, add that field here, or neither the refusal check nor
        // the reload check will notice it.
        var p = g.Player;
        return $"{p.newCoins} {p.usedEmission} " + string.Join(",", p.playerCompanies.Select(c =>
            $"{c.companyName}/{c.companyLogo.fgImgID}/{c.prodPaused}/{c.buildingQueue}/{c.buildMachineIndex}/{string.Join(".", c.machineLevels)}"));
    }

    /// <summary>
    /// Issued&lt;T&gt; differs by order type; the plain tuple gives the arms of the switch one
    /// common type.
    /// </summary>
    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);
}
