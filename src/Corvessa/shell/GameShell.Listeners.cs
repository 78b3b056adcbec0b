using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

// The shell listens once to what the game announces: the toasts, the top bar, the dashboard, the level-up
// popups, the guide. Each subsystem's answers are in a file of their own beside this one.
public sealed partial class GameShell
{
    private readonly List<IDisposable> listening = new();

    private void Listen<T>(DataManager dm, Action<T> listener) where T : notnull =>
        listening.Add(dm.Announcements.On(listener));

    private void Listen(DataManager dm)
    {
        StopListening();
        ListenToSimulation(dm);
        ListenToMarket(dm);
        ListenToCompanies(dm);
        ListenToManagement(dm);
        ListenToGrowth(dm);
        ListenToEvents(dm);
        ListenToLuxury(dm);
        ListenToInvestors(dm);
        moments?.Destroy();
        moments = data is { } d ? new Moments(this, dm, d.eventManager) : null;
        moments?.Listen(listening.Add);
        ListenForAwaySummary(dm);
    }

    /// <summary>The moments that reward the player, over every screen.</summary>
    public Moments? moments;

    private void StopListening()
    {
        foreach (var s in listening) s.Dispose();
        listening.Clear();
    }

    private void ListenToSimulation(DataManager dm)
    {
        Listen<LoadingProgress>(dm, e =>
        {
            if (ui.Current is { Name: StartScreen } s && s.TryFind<Label>("StartPerc", out var perc))
                perc.Text = LoadingText(e.Percent, dm.loca.Culture);
        });
        Listen<CatchUpDone>(dm, _ =>
        {
            // The news opens when the game is ready; a screen asked for on the command line takes its place once.
            string name = Corvessa.Events.NewsScreen.ScreenName;
            if (options.OpenScreen != null && !startScreenOverridden && ui.HasScreen(options.OpenScreen))
            {
                startScreenOverridden = true;
                name = options.OpenScreen;
            }
            LoadScreen(name, options.OpenPanel is { } panel && name == options.OpenScreen ? new ScreenPanel(panel) : null);
            dm.OfferTutorial();
        });
        Listen<LevelReached>(dm, e =>
        {
            if (ui.Current != null) new LevelUpPopup(e.Notice).Open(ui.Current);
            // The popup tells the level and its reward; the top bar shows where the Coins went.
            dashboard?.topBar.Highlight(BarFigures.Coins, 1);
        });
        Listen<ConstructionFinished>(dm, e =>
        {
            var loca = dm.loca;
            string building = loca.GetString("machinery." + e.Building.machName);
            toasts.Answer(loca.GetString("ui.answer.built", Corvessa.Ui.Text.RichText.Escape(e.Company.companyName),
                building, e.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ToastKind.Gain, e.Building.levelCapacity[e.Level] > 0 ? BarFigures.Storage : BarFigures.None);
            dashboard?.AnnounceFinished(e.Company, building);
        });
        Listen<AppointmentStatus>(dm, e => dashboard?.ChangeAppointmentStatus(e.Status));
        Listen<CompaniesChanged>(dm, e => dashboard?.SetCompanies(dm.playerData.playerCompanies, e.SelectionChanged));
        Listen<ProductionRunEnded>(dm, _ => dashboard?.ChangeCompany(-1));
    }

    private bool startScreenOverridden;
}
