/*
 * Checks number and grammar in finished texts, in English and German, against a TestGame started
 * in the language in question. One test reads the toast shown after an announcement, one joins a
 * count to its text, and one lets a construction finish and reads the news.
 */
using Corvessa.Companies;
using Corvessa.Management;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Texts;

/// <summary>One of a thing is said in the singular, more in the plural, in both languages; German sentences agree with plural names.</summary>
public sealed class CountedWordsTests
{
    [Theory]
    [InlineData("en", 1, "Head-hunting for 10 minutes in one of your companies")]
    [InlineData("en", 3, "Head-hunting for 10 minutes in 3 of your companies")]
    [InlineData("de", 1, "Headhunter suchen 10 Minuten lang in einem Deiner Unternehmen")]
    [InlineData("de", 3, "Headhunter suchen 10 Minuten lang in 3 Deiner Unternehmen")]
    public void A_hunt_in_one_company_is_said_in_the_singular(string language, int companies, string toast)
    {
        var g = new TestGame(language: language);
        // Lets toasts from the start of the game run out, so that Current shows the one published
        // next.
        g.Advance(Corvessa.Shell.Toasts.ShowSeconds * 3);
        g.Dm.Announcements.Publish(new GlobalHeadhuntStarted(companies, false));
        g.Advance(0.2);
        Assert.Equal(toast, g.Shell.toasts.Current);
    }

    [Theory]
    [InlineData("en", 1, "1 new researcher available.")]
    [InlineData("en", 2, "2 new researchers available.")]
    [InlineData("de", 1, "1 neuer Forscher verfügbar.")]
    [InlineData("de", 2, "2 neue Forscher verfügbar.")]
    public void New_researchers_are_counted_in_the_right_form(string language, int n, string start)
    {
        var g = new TestGame(language: language);
        string key = n == 1 ? "event.newresearcherone" : "event.newresearcher";
        // The count is put directly before the text, so the text itself has to begin with a space.
        Assert.StartsWith(start, n + g.Dm.loca.GetString(key), StringComparison.Ordinal);
    }

    [Fact]
    public void The_german_news_of_the_fields_agrees_with_their_plural_name()
    {
        var g = new TestGame(language: "de");
        var c = g.FoundCompany("Farm", "Acme");
        var fields = g.Dm.BuildingAt(c, 1)!;
        Assert.Equal("Felder", g.Dm.loca.GetString("machinery." + fields.machName));
        // Removes entries from the founding, leaving the construction news to be found.
        g.Player.newsItems!.Clear();
        c.buildMachineIndex = 1;
        // A start one day back puts the construction past its build time, and two seconds of play
        // give the clock's check time to complete it.
        c.buildingQueue = g.Dm.Now - TimeSpan.TicksPerDay;
        g.Advance(2);
        Assert.Contains("Acme: Felder jetzt auf Level 1 ausgebaut.", g.Player.newsItems!);
    }
}
