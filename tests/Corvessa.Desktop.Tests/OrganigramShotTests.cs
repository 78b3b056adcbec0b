using Corvessa.Core;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The organisation chart of a played-in company, drawn by the real program: several holders (one of them elite),
/// a vacancy, locked positions and a head-hunter at work; and the details of a holder in the workshop.
/// Set CORVESSA_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
public sealed class OrganigramShotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-chart-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_chart_and_a_holders_details_of_a_played_in_company()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir,
            ("management.png", ["--open", "management", "--lang", "en"]),
            ("management-details.png", ["--open", "management", "--panel", "details", "--lang", "en"]));
    }

    /// <summary>
    /// Founds a farm through the founding screen with the desktop's own stores, then gives it what weeks of play
    /// would have: an office at level 4, the workshop and the recruiting office at level 10, four managers and a hunt.
    /// </summary>
    internal static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 11, TimeSpan.FromMinutes(2));
        var dm = play.Dm;
        dm.playerData.ChangeCoins(40_000);
        play.Found("Farm", "Golden Acres");

        var c = dm.playerData.playerCompanies[0];
        c.companyLevel = 12;
        c.machineLevels[0] = 3;
        c.machineLevels[1] = 5;
        c.machineLevels[BuildingSlot.Training] = 10;
        c.machineLevels[BuildingSlot.Recruiting] = 10;
        c.unlockedPosition = 4;
        Hold(c.management[0], "Helena", "Marsh", true, 7, 6.1f, 2, 1_400, 1);
        Hold(c.management[1], "Victor", "Hale", false, 3, 4.4f, 0, 1_050, 0);
        Hold(c.management[3], "Priya", "Lund", true, 12, 5.2f, 0, 1_180, 2);
        Hold(c.management[4], "Tomas", "Berg", false, 9, 3.6f, 0, 760, 0);
        c.headhunterDuration = play.Clock.NowTicks + 7 * 60 * TimeSpan.TicksPerSecond;
        play.Save();

        void Hold(Manager m, string first, string last, bool female, int face, float skill, int trait, int wage, int trained)
        {
            m.firstName = first;
            m.lastName = last;
            m.female = female;
            m.imageID = face;
            m.skills = [skill * 1.1f, skill * 0.9f, skill, skill * 1.05f, skill * 0.95f];
            m.trait = trait;
            m.wage = wage;
            m.timesTrained = trained;
            m.employerID = c.companyID;
            m.retiresOn = play.Clock.NowTicks + 60L * 24 * 3600 * TimeSpan.TicksPerSecond;
        }
    }
}
