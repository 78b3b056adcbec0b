/*
 * Checks the save dump tool from the outside: a saved text goes into a file, SaveDump.Run reads
 * it, and the tests judge the exit code and the two output writers. Good input has to give code 0
 * and JSON; input that does not decode has to give code 2, no output and a single error line. Both
 * kinds go through Dump, which works in a temporary folder owned by the test instance.
 */
using System.Text.Json;
using Corvessa.Core.Save;
using Xunit;
using static Corvessa.Tests.Save.StreamBuilder;

namespace Corvessa.Tests.Save;

public sealed class SaveDumpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share this folder, and
    /// Dispose removes it with its files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-dump-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Out, string Err) Dump(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        var (o, e) = (new StringWriter(), new StringWriter());
        int code = SaveDump.Run(path, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_player_file_prints_as_json_with_class_and_member_names_and_shared_records_once()
    {
        var (pf, dm) = SaveFixture.NewOwner();
        dm.playerData = SaveFixture.FullGame(dm);
        dm.SavePlayer();
        // The added newline checks that line-end whitespace after the Base64 text is accepted.
        var (code, output, err) = Dump("player", pf.DataFolder.Files["/player"] + "\n");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal("Corvessa.Core.PlayerWarehouse", root.GetProperty("$class").GetString());
        Assert.Equal(9_876_543_210L, root.GetProperty("newCoins").GetInt64());
        // JSON has no number for NaN, so the dump has to write it as a string.
        Assert.Equal("NaN", root.GetProperty("consultBonus").GetString());
        var companies = root.GetProperty("playerCompanies").GetProperty("_items");
        Assert.Equal("Acme1", companies[0].GetProperty("companyName").GetString());
        // The first company prints the shared business type in full with an $id; the second may
        // only point back to it with $ref.
        int typeId = companies[0].GetProperty("companyType").GetProperty("$id").GetInt32();
        Assert.Equal(typeId, companies[1].GetProperty("companyType").GetProperty("$ref").GetInt32());
    }

    [Fact]
    public void The_price_history_prints_as_rows()
    {
        var grid = new int[2, 10];
        grid[1, 9] = 77;
        var (code, output, _) = Dump("markethistory", SaveCodec.ToBase64(SaveWriter.WriteGrid(grid)));
        Assert.Equal(0, code);
        Assert.Equal(77, JsonDocument.Parse(output).RootElement[1][9].GetInt32());
    }

    /// <summary>
    /// Case name, file text, and a piece of the expected message. The 40 characters kept in "cut
    /// short" are ten whole Base64 groups, so they decode to 30 bytes and the failure comes from
    /// the stream ending early, not from Base64.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not Base64", "###", "not Base64" },
        { "empty", "", "no saved text" },
        { "cut short", SaveCodec.ToBase64(SaveWriter.WriteGrid(new int[4, 10]))[..40], "EndOfStream" },
        { "nested too deep", DeepNesting(), "nested deeper than" },
    };

    /// <summary>
    /// Builds a chain in which every node is the "next" of the one before. Ids 1 and 2 belong to
    /// the first node and the library, so the 5000 further nodes take 3 to 5002, reusing the class
    /// layout of object 1; the final null closes the last one.
    /// </summary>
    private static string DeepNesting()
    {
        var s = new StreamBuilder().Header().Library(2).Class(1, "Node", 2, M.Obj("next"));
        for (int i = 0; i < 5000; i++) s.ClassWithId(2 + i + 1, 1);
        return SaveCodec.ToBase64(s.Null().End().Bytes);
    }

    [Theory, MemberData(nameof(Broken))]
    public void A_file_that_does_not_decode_prints_one_line_saying_why(string name, string text, string why)
    {
        var (code, output, err) = Dump(name.Replace(' ', '-'), text);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // TrimEnd drops the closing line break, which Split would otherwise count as a second
        // line.
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains(why, err);
    }
}
