/*
 * Checks Loca, which looks up texts by key and puts values in place of "~" marks, and
 * DataManager.LoadLocalization, which picks the language and loads its key table. The lookup tests
 * build a Loca straight from a semicolon table through With. The language tests put key tables
 * into a FakePlatform and go through a DataManager, then look at the text, the culture, the
 * analytics event or the log.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Core;

public class LocaTests
{
    private static Loca With(string table) => new() { keys = CSVReader.SplitCsvGridSemi(table) };

    [Theory]
    [InlineData("a;first\na;second", "a", "second")]   // a later line wins
    [InlineData("a;first\na;", "a", "a")]              // ...even when it is empty: the key shows
    [InlineData("a;first\na", "a", "a")]               // a key line without text
    [InlineData("a;first", "A", "A")]                  // keys are exact
    [InlineData("", "missing", "missing")]
    [InlineData("a;x;y", "a", "x")]
    public void LookupTakesTheLastMatchingLine(string table, string key, string expected) =>
        Assert.Equal(expected, With(table).GetString(key));

    [Fact]
    public void ValuesGoInPlaceOfTheMarks()
    {
        // A text is cut at its marks and the values go between the parts. With one value "A~B~C"
        // gives "A", 1, "B", and the rest is left out.
        var loca = With("one;Hello ~!\ntwo;A~B~C\nthree;~ owns ~ of ~.\nfew;only ~ here");
        Assert.Equal("Hello Ada!", loca.GetString("one", "Ada"));
        Assert.Equal("A1B", loca.GetString("two", 1));          // parts beyond the values are dropped
        Assert.Equal("A1B2C", loca.GetString("two", 1, 2));
        Assert.Equal("Ada owns 3 of 5.", loca.GetString("three", "Ada", 3, 5));
        Assert.Equal("only 1 here2", loca.GetString("few", 1, 2)); // too few marks: every value still shows
        // An unknown key stands in for its own text. It has no mark, so the value is appended.
        Assert.Equal("missing7", loca.GetString("missing", 7));
    }

    [Fact]
    public void TheGivenTableFormsIgnoreTheLoadedTable()
    {
        var loca = With("k;loaded ~");
        var other = CSVReader.SplitCsvGridSemi("k;other ~ ~");
        Assert.Equal("other ~ ~", loca.GetString("k", other));
        // One value for two marks: the space between the marks is the last part used, hence the
        // trailing blank.
        Assert.Equal("other x ", loca.GetString("k", "x", other));
        Assert.Equal("other x y", loca.GetString("k", "x", "y", other));
        Assert.Equal("loaded x", loca.GetString("k", "x"));
    }

    /// <summary>
    /// Device languages without a case of their own, such as French here, get English. A non-empty
    /// overwrite wins over the device.
    /// </summary>
    [Theory]
    [InlineData("German", "", "de", "Hallo")]
    [InlineData("English", "", "en", "Hello")]
    [InlineData("French", "", "en", "Hello")]
    [InlineData("German", "en", "en", "Hello")]
    public void TheLanguageFollowsTheDeviceUnlessOverwritten(string device, string overwrite, string code, string text)
    {
        var fx = new FakePlatform();
        fx.Device.SystemLanguage = device;
        fx.Assets["keys_de"] = "hi;Hallo";
        fx.Assets["keys_en"] = "hi;Hello";
        var dm = CoreFixture.NewDataManager(fx);

        dm.LoadLocalization(overwrite);

        Assert.Equal(text, dm.loca.GetString("hi"));
        Assert.Equal(code, dm.loca.Language);
        // Both members must refer to one table object, or the two could show different languages.
        Assert.Same(dm.loca.keys, dm.locaKeys);
        // Single also proves that one load reports exactly one event.
        var (name, parameters) = Assert.Single(fx.Analytics.Events);
        Assert.Equal("loca", name);
        Assert.Equal(code, parameters["lang"]);
    }

    [Fact]
    public void NumbersAndDatesUseTheCultureOfTheLoadedLanguage()
    {
        var fx = new FakePlatform();
        fx.Device.SystemLanguage = "German";
        fx.Assets["keys_de"] = "x;y";
        fx.Assets["keys_en"] = "x;y";
        var dm = CoreFixture.NewDataManager(fx);
        var date = new DateTime(2024, 3, 15);

        dm.LoadLocalization("");
        Assert.Equal("1.234.567", 1_234_567.ToString("N0", dm.loca.Culture));
        Assert.Equal("1.234,50", 1234.5.ToString("n2", dm.loca.Culture));
        Assert.Equal("15.03.2024", date.ToString("d", dm.loca.Culture));

        // A second load on the same DataManager must replace the culture as well as the texts.
        dm.LoadLocalization("en");
        Assert.Equal("1,234.50", 1234.5.ToString("n2", dm.loca.Culture));
        Assert.Equal("3/15/2024", date.ToString("d", dm.loca.Culture));
        Assert.Equal(CultureInfo.GetCultureInfo("en-US"), dm.loca.Culture);
    }

    [Fact]
    public void AMissingKeyTableShowsKeysAndIsLogged()
    {
        var fx = new FakePlatform();
        var dm = CoreFixture.NewDataManager(fx);
        // No asset was added, so the load finds no table. It does not throw: the keys serve as
        // texts and the log names the table.
        dm.LoadLocalization("de");
        Assert.Equal("dashboard.starting", dm.loca.GetString("dashboard.starting"));
        Assert.Contains(fx.LogLines, l => l.Contains("keys_de"));
    }
}
