using System.Globalization;
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Platform;
using Corvessa.Ui.Time;

namespace Corvessa.Sim;

/// <summary>
/// The simulation clock on the "Data" object: once a second it checks constructions,
/// head-hunting, research and the online event; every ten seconds (and on the start-up
/// hand-over and on each return to the foreground) it makes a full simulation run that
/// catches up on the time passed since the stored timestamps.
/// </summary>
public sealed partial class EventManager
{
    /// <summary>Seconds per market trend step.</summary>
    public int marketInterval = 3600;
    /// <summary>Seconds per production step; runs set it to 3,600 or 60 and it carries over.</summary>
    public int productionInterval = 60;
    /// <summary>Seconds per wage payment; one interval is one day of the daily statistics.</summary>
    public int wageInterval = 86_400;
    /// <summary>Bound on the catch-up steps of one run.</summary>
    public int maxTimeSteps = 130;

    public DataManager? dm;

    /// <summary>Level-ups waiting for their popup (at most four).</summary>
    public List<Company> lvlUpContents = new();
    /// <summary>Seconds until the next one-second check.</summary>
    public float timeDelay = 1f;
    /// <summary>A level-up popup is due after the current production run.</summary>
    public bool levelUpRunning;
    /// <summary>The first hand-over after start-up has happened.</summary>
    public bool firstEventRun;
    /// <summary>Seconds until the next ten-second run.</summary>
    public float productionDelay = 10f;

    private readonly PlatformServices services;
    private readonly Scheduler scheduler = new();
    private ScheduledCall? production;

    public EventManager(PlatformServices services, GameConfig config)
    {
        this.services = services;
        marketInterval = config.marketInterval;
        wageInterval = config.wageInterval;
        maxTimeSteps = config.maxTimeSteps;
    }

    /// <summary>The clock's own scheduler (level-up popups, the foreground run).</summary>
    public Scheduler Scheduler => scheduler;

    /// <summary>True while a production run is still stepping through its catch-up.</summary>
    public bool ProductionRunning => production is { IsPending: true };

    /// <summary>The online-event state, read through the game-state owner.</summary>
    public EventData? currentEvent => dm?.currentEvent;

    private long Now => services.Clock.NowTicks;

    private PlayerWarehouse Player => Dm.playerData;

    private List<string> News => Player.newsItems ??= new List<string>();

    private DataManager Dm => dm ?? throw new InvalidOperationException("The simulation clock runs only after SetObjects.");

    /// <summary>Hands the clock the game-state owner, whose announcements tell the rest of the game what the runs did.</summary>
    public void SetObjects(DataManager gameState)
    {
        lvlUpContents ??= new List<Company>();
        dm = gameState;
    }

    private void Announce<T>(T announcement) where T : notnull => dm?.Announcements.Publish(announcement);

    /// <summary>
    /// One frame: first the clock's scheduled calls (the next step of a running production run,
    /// level-up popups, the foreground run), then the one-second checks and the ten-second runs.
    /// A run started by these makes its first step at once and its second in the next frame.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        scheduler.Update(deltaSeconds);

        timeDelay -= deltaSeconds;
        if (timeDelay <= 0f && firstEventRun && dm != null)
        {
            CheckBuildingQueues();
            RunResearchTimer();
            CheckEvents();
            timeDelay = 1f;
        }

        productionDelay -= deltaSeconds;
        if (productionDelay <= 0f)
        {
            firstEventRun = true;
            if (dm != null) RunEvents();
            productionDelay = 10f;
        }
    }

    /// <summary>The research timer joins the one-second checks once research exists.</summary>
    partial void RunResearchTimer();

    /// <summary>A simulation run on demand from the user interface.</summary>
    public void TriggerEvents() => RunEvents();

    /// <summary>
    /// The game came back to the foreground: the online event is fetched again and a run
    /// follows 0.15 s later. Going to the background does nothing.
    /// </summary>
    public void OnApplicationFocus(bool foreground)
    {
        if (!foreground || dm == null) return;
        dm.currentEvent?.LoadEventData(dm);
        scheduler.After(0.15f, RunEvents);
    }

    /// <summary>One full simulation run.</summary>
    public void RunEvents()
    {
        var p = Player;

        // Investor appointment.
        long now = Now;
        int status = InvestorOps.Status(p.investorAppointment, now);
        if (status == InvestorOps.Missed) AddNewsOnce(Dm.loca.GetString("event.missedinvestor"));
        else if (status == InvestorOps.Waiting) AddNewsOnce(Dm.loca.GetString("event.waitinginvestor"));
        Announce(new AppointmentStatus(status));

        // Corporate value milestone.
        if (!p.reached100k && p.corporateValue > 99_999)
        {
            p.reached100k = true;
            Dm.SavePlayer();
            News.Add(Dm.loca.GetString("event.tradesunlocked"));
        }

        // Researchers, unless the player is moving them around right now.
        if (!Dm.researchersHeld)
        {
            int n = p.CalculateResearcherNumber();
            if (n > 0) News.Add(n.ToString(CultureInfo.InvariantCulture) + Dm.loca.GetString(n == 1 ? "event.newresearcherone" : "event.newresearcher"));
        }

        CheckBuildingQueues();
        RunProduction();
        RunWages();
        RunStatistics();
        RunTrendSteps();
    }

    private void AddNewsOnce(string text)
    {
        if (!News.Contains(text)) News.Add(text);
    }

    /// <summary>
    /// End of the start-up hand-over (called at the end of every production run): the first
    /// time, the start screen gives way to the news screen and the guide is offered. This does not wait
    /// for <see cref="firstEventRun"/>: the ten-second cadence may set it while the hand-over's own
    /// catch-up is still running (a reply that never comes ends the wait just as the cadence fires), and
    /// the start screen must give way all the same.
    /// </summary>
    public void LoadingFinished()
    {
        if (startHandedOver) return;
        startHandedOver = true;
        // The research of a closed game catches up with the rest before the game is shown, not a second later.
        CheckResearches();
        Announce(new CatchUpDone());
        firstEventRun = true;
    }

    /// <summary>The start screen has given way to the news screen.</summary>
    private bool startHandedOver;

    /// <summary>Keeps the online event's active flag up to date while no fetch runs.</summary>
    public void CheckEvents()
    {
        var e = currentEvent;
        if (e == null || e.eventLoading) return;
        e.eventActive = e.eventTimeStamp > Now;
    }

    private bool EventActive(int id)
    {
        var e = currentEvent;
        return e != null && e.eventActive && e.eventID == id;
    }
}
