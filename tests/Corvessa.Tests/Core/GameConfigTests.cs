/*
 * Checks how the game's config file is read: the shipped copy beside the test binaries must load,
 * and a damaged text must be refused with a GameConfigException whose message names the entry at
 * fault. Most bad texts are the shipped JSON with one entry changed or removed by Edited, so the
 * shipped file has to be valid for those rows to prove anything. A new player made from the
 * shipped settings also ties the config to the balancing version that saves carry.
 */
using System.Text.Json.Nodes;
using Corvessa.Core;
using Xunit;

namespace Corvessa.Tests.Core;

public class GameConfigTests
{
    private static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "data", GameConfig.FileName);

    [Fact]
    public void TheShippedConfigLoadsAndDoesNotUpgradeANewGame()
    {
        var c = GameConfig.LoadDefault();
        Assert.Equal((3600, 86400, 5), (c.marketInterval, c.wageInterval, c.openPositions));
        Assert.InRange(c.maxTimeSteps, 130, 1000); // room for a three-day catch-up
        // A new game carries the shipped version, so loading it never upgrades it; 1.05 would also reset the strikes.
        var dm = new DataManager(new Corvessa.Tests.Fakes.FakePlatform().Services, c);
        dm.CreateNewPlayer(20);
        Assert.Equal(c.balancingVersion, dm.playerData.balancingVersion);
        Assert.NotEqual(1.05f, c.balancingVersion);
        // The tables were retuned since the first version, which every older save carries.
        Assert.True(c.balancingVersion > new PlayerWarehouse().balancingVersion);
        // The shipped build asks the events server of tools/ on its default port; nothing there starts the game at once.
        Assert.Equal("http://127.0.0.1:8642/", c.eventsBaseUrl);
        Assert.Equal("achievement_luxury_item_26", c.gameServiceIds.achievement_luxury_item_26);
    }

    /// <summary>
    /// Reads and parses the shipped file anew on each call, so one row's edit cannot leak into the
    /// next. The action changes the root object in place.
    /// </summary>
    private static string Edited(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Nested entries are named by their dotted path, such as backups.maxCount. A number in quotes
    /// ("130") counts as the wrong type, not as a number. The last two rows bypass Edited: one is
    /// cut off and does not parse, the other parses but is an array.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { Edited(r => r.Remove("wageInterval")), "\"wageInterval\" is missing" },
        { Edited(r => r["maxTimeSteps"] = "130"), "\"maxTimeSteps\" must be a positive whole number" },
        { Edited(r => r["openPositions"] = 0), "\"openPositions\" must be a positive whole number" },
        { Edited(r => r["balancingVersion"] = "1.0"), "\"balancingVersion\" must be a number" },
        { Edited(r => r["storeUrl"] = "ftp://corvessa.example"), "\"storeUrl\" must be an http(s) address" },
        { Edited(r => r["gameServiceIds"]!.AsObject().Remove("achievement_tier_4")), "\"gameServiceIds.achievement_tier_4\" is missing" },
        { Edited(r => r["gameServiceIds"]!["leaderboard_corporation_value"] = ""), "\"gameServiceIds.leaderboard_corporation_value\" must be a non-empty string" },
        { Edited(r => r["backups"]!["maxCount"] = 0), "\"backups.maxCount\" must be a positive whole number" },
        { Edited(r => r["backups"]!.AsObject().Remove("dailyDays")), "\"backups.dailyDays\" is missing" },
        { "{ \"marketInterval\": 3600, ", "not valid JSON" },
        { "[]", "must be an object" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void ABadConfigNamesTheEntry(string text, string message)
    {
        // Assert.Throws accepts this exact type only, so a JSON parser exception that got through
        // unwrapped would fail the row.
        var e = Assert.Throws<GameConfigException>(() => GameConfig.Parse(text));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("config.json:", e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // The folder is absent as well as the file, so the error raised for a missing directory
        // must also arrive as a GameConfigException.
        string path = Path.Combine(Path.GetTempPath(), "corvessa-no-such-dir", "config.json");
        var e = Assert.Throws<GameConfigException>(() => GameConfig.LoadFile(path));
        Assert.Contains(path, e.Message);
    }
}
