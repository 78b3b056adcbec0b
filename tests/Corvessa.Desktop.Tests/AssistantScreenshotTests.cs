using Corvessa.Core;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The management assistant's window in a rich game, taken by the real program: four companies past a corporate
/// value of three million, one of them building, two vacancies and an elite candidate waiting in a market. Set CORVESSA_SCREENSHOTS
/// to keep the picture (docs/screenshots/assistant.png in the README).
/// </summary>
[Collection("long program runs")]
public sealed class AssistantScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-cma-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_assistant_window_of_a_rich_game()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir, ("assistant.png", ["--open", "machinery", "--assistant", "--lang", "en"]));
    }

    /// <summary>A game played through the screens into the folder, then grown rich.</summary>
    private static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 11, TimeSpan.FromMinutes(10));
        var dm = play.Dm;
        // Years of earnings: income raises the corporate value past the assistant's mark.
        dm.playerData.ChangeCoins(3_400_000);
        dm.playerData.emissionCapacity = 8_000;

        foreach (var (business, name) in new[] { ("Farm", "Golden Acres"), ("Sawmill", "Oakline Timber"), ("Steel Mill", "Ironside Works"), ("Farm", "Meadow Fresh") })
            play.Found(business, name);
        for (int company = 0; company < 4; company++)
        {
            play.Select(company);
            play.Build(0);
            play.Frames(15 * 25);
        }
        // Ironside Works builds its fields for a while yet: it is left out of the suggestions.
        play.Select(2);
        play.Build(1);
        dm.playerData.playerCompanies[2].buildingQueue += 3_000L * TimeSpan.TicksPerSecond;

        // Golden Acres and Meadow Fresh have filled their first position; an elite candidate waits in Oakline Timber's market.
        foreach (var (company, first, last, face) in new[] { (0, "Mara", "Lind", 4), (3, "Tilda", "Voss", 9) })
        {
            var m = dm.playerData.playerCompanies[company].management[0];
            (m.firstName, m.lastName, m.imageID, m.wage, m.skills) = (first, last, face, 560, [3, 2.8f, 2.6f, 3.1f, 2.5f]);
        }
        var oak = dm.playerData.playerCompanies[1];
        oak.managerMarket.Insert(0, new Manager
        {
            firstName = "Jonas", lastName = "Brandt", skills = [4, 3.8f, 4.1f, 3.5f, 3.9f], wage = 640, imageID = 999, female = false, trait = 2,
        });
        play.Save();
        play.Open("news");
    }
}
