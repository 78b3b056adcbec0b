using System.Collections;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Platform;
using Corvessa.Sim;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>What kind of success a moment celebrates.</summary>
public enum MomentKind
{
    LevelUp,
    TopBuilding,
    Merger,
    NewTier,
    Research,
    AuctionWon,
    /// <summary>Several of the others at once, after the game caught up on the time it was closed or away.</summary>
    Summary,
}

/// <summary>A moment of success as the player sees it: a headline, a line, and the Coins it brought (counted up on screen) or a figure of its result.</summary>
public sealed record Moment(MomentKind Kind, string Title, string Text, long Coins = 0, string? Figure = null);

/// <summary>A moment was shown (once per event, or once as the summary of a catch-up).</summary>
public sealed record MomentShown(Moment Moment);

/// <summary>
/// The moments that reward the player: a level, a building at its top level, a merger, a company of a new tier and a
/// research level each get a short burst over the screen with a headline, the figure counting up, the Coins flying
/// to the top bar and, with the sound on, a short sound. The moment never takes a tap, so the game under it stays
/// usable; moments that come together play one after the other. While the game catches up on time it was away
/// (the start-up's catch-up, a production run working through elapsed time, a run's queue of level-ups) the
/// moments are gathered and one summary is shown instead.
/// </summary>
public sealed class Moments
{
    public const string ObjectName = "Moments";
    /// <summary>Over the screen's popups, under the toasts.</summary>
    public const int Order = UiRoot.PopupOrder + 400;
    public const float Seconds = 1.8f;
    public const float FadeSeconds = 0.3f;

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly EventManager clock;
    private readonly Overlay overlay;
    private readonly Theme theme;
    private readonly Queue<Moment> queue = new();
    private readonly List<Moment> gathered = new();
    private ScheduledCall? playing;
    /// <summary>Level-ups of a catch-up still to come from the clock's queue; the summary already counted them.</summary>
    private int swallowLevelUps;
    private bool ready;

    private readonly Burst burst;
    private readonly Panel card;
    private readonly Label title;
    private readonly Label text;
    private readonly Label figure;
    private readonly Image[] coins = new Image[6];

    /// <summary>Every moment shown, oldest first.</summary>
    public readonly List<Moment> Shown = new();

    public Moments(GameShell shell, DataManager dm, EventManager clock)
    {
        this.shell = shell;
        this.dm = dm;
        this.clock = clock;
        var ui = shell.ui;
        overlay = ui.AddOverlay(ObjectName, Order);
        var b = ui.Build;
        theme = b.Theme;
        var t = theme;
        // In the upper half, under the toasts' band, so that an answer shown at the same time stays readable.
        burst = new Burst("MomentBurst") { RayColor = t.Coins, GlowColor = t.MomentGlow };
        overlay.Root.Add(burst).Centered(680, 680, 0, -230);
        card = b.Panel("MomentCard", overlay.Root).Centered(600, 248, 0, -230);
        card.Background = t.Bar;
        card.Radius = t.CardRadius;
        title = b.Label("MomentTitle", card).Band(24, 64, t.Margin, t.Margin).Size(t.TitleSize).Bold().NoWrap().Shrink(24).Centre();
        title.TextColor = t.Coins;
        text = b.Label("MomentText", card).Band(92, 72, t.Margin, t.Margin).Size(t.SecondarySize).Centre();
        text.TextColor = t.BarText;
        figure = b.Label("MomentFigure", card).Band(168, 56, t.Margin, t.Margin).Size(t.HeadingSize).Bold().NoWrap().Centre();
        figure.TextColor = t.GainOnBar;
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = b.Image("MomentCoin" + i.ToString(CultureInfo.InvariantCulture), overlay.Root, SpriteKeys.Icon("coins")).At(0, 0, 40, 40);
            coins[i].Tint = t.Coins;
            coins[i].Visible = false;
        }
        Hide();
    }

    /// <summary>Listens to what the game announces; each subscription is handed to <paramref name="keep"/>.</summary>
    public void Listen(Action<IDisposable> keep)
    {
        var a = dm.Announcements;
        keep(a.On<LevelReached>(OnLevel));
        keep(a.On<ConstructionFinished>(e =>
        {
            // A building whose next level the tables do not have stands at its top.
            if (e.Level + 1 < e.Building.levelCosts.Count) return;
            Add(new Moment(MomentKind.TopBuilding, L("ui.moment.top"),
                dm.loca.GetString("ui.moment.toptext", RichText.Escape(e.Company.companyName), L("machinery." + e.Building.machName))));
        }));
        keep(a.On<CompaniesMerged>(e =>
            Add(new Moment(MomentKind.Merger, L("ui.moment.merger"),
                dm.loca.GetString("ui.moment.mergertext", RichText.Escape(e.Source.companyName), RichText.Escape(e.Target.companyName),
                    (e.Target.companiesMerged + 1).ToString(CultureInfo.InvariantCulture)),
                Figure: "×" + (e.Target.companiesMerged + 1).ToString(CultureInfo.InvariantCulture)))));
        keep(a.On<ResearchLevelReached>(e =>
            Add(new Moment(MomentKind.Research, dm.loca.GetString("ui.moment.research", e.Level.ToString(CultureInfo.InvariantCulture)),
                dm.playerData.GetResearchName(e.Line, dm.loca)))));
        keep(a.On<CatchUpDone>(_ =>
        {
            ready = true;
            Flush("ui.moment.summary");
        }));
        keep(a.On<ProductionRunEnded>(_ => Flush("ui.moment.summary")));
        keep(a.On<Corvessa.Companies.CompanyFounded>(OnFounded));
        keep(a.On<Corvessa.Market.EmissionAuctionClaimed>(e =>
        {
            // Only a lot won is a success; an auction that brought nothing is answered by its toast.
            if (e.Outcome.Capacity <= 0) return;
            Add(new Moment(MomentKind.AuctionWon, L("ui.moment.auction"),
                dm.loca.GetString("ui.moment.auctiontext", e.Outcome.Capacity.ToString("N0", dm.loca.Culture))));
        }));
    }

    public void Destroy()
    {
        playing?.Cancel();
        overlay.Destroy();
    }

    /// <summary>The moment on screen now, or null.</summary>
    public Moment? Current { get; private set; }

    private string L(string key) => dm.loca.GetString(key);

    /// <summary>The game is catching up on time: the start-up's catch-up, or a production run still stepping.</summary>
    private bool CatchingUp => !ready || clock.ProductionRunning;

    private void OnFounded(Corvessa.Companies.CompanyFounded e)
    {
        // The very first company is the start of the game, not a new tier; a tier counts once, at its first company.
        if (e.First || dm.playerData.playerCompanies.Any(c => c != e.Company && c.companyType?.tier == e.Type.tier)) return;
        Add(new Moment(MomentKind.NewTier, L("ui.moment.tier"),
            dm.loca.GetString("ui.moment.tiertext", RichText.Escape(e.Company.companyName), e.Type.tier.ToString(CultureInfo.InvariantCulture))));
    }

    private void OnLevel(LevelReached e)
    {
        // This one is still first in the clock's queue; the rest follow five seconds apart.
        int more = Math.Max(0, clock.lvlUpContents.Count - 1);
        if (swallowLevelUps > 0)
        {
            swallowLevelUps--;
            return;
        }
        var moment = new Moment(MomentKind.LevelUp, L("ui.moment.level"), e.Notice.Headline, Reward(e.Notice.Level));
        if (more == 0 || CatchingUp)
        {
            Add(moment);
            return;
        }
        // Several companies rose in one run: one moment for them all.
        swallowLevelUps = more;
        gathered.Add(moment);
        for (int i = 0; i < more; i++) gathered.Add(new Moment(MomentKind.LevelUp, "", "", Reward(clock.lvlUpContents[i + 1].companyLevel)));
        Flush("ui.moment.levels");
    }

    /// <summary>The Coins a level paid (the run paid them; the moment only counts them up).</summary>
    private long Reward(int level) => level >= 2 && level - 2 < dm.lvlRewards.Length ? dm.lvlRewards[level - 2] : 0;

    private void Add(Moment m)
    {
        if (CatchingUp)
        {
            gathered.Add(m);
            return;
        }
        Show(m);
    }

    /// <summary>The catch-up ended: what it gathered (and the level-ups it queued) becomes one moment.</summary>
    private void Flush(string titleKey)
    {
        if (CatchingUp) return;
        // The level-ups the catch-up queued come later, one by one: they are counted now and not shown again.
        if (gathered.Count > 0 && swallowLevelUps == 0)
        {
            foreach (var entry in clock.lvlUpContents) gathered.Add(new Moment(MomentKind.LevelUp, "", "", Reward(entry.companyLevel)));
            swallowLevelUps = clock.lvlUpContents.Count;
        }
        if (gathered.Count == 0) return;
        if (gathered.Count == 1 && gathered[0].Title.Length > 0)
        {
            var only = gathered[0];
            gathered.Clear();
            Show(only);
            return;
        }
        var parts = new List<string>();
        void Part(MomentKind kind, string key)
        {
            int n = gathered.Count(m => m.Kind == kind);
            if (n > 0) parts.Add(dm.loca.Plural(key, n));
        }
        Part(MomentKind.LevelUp, "ui.moment.sumlevel");
        Part(MomentKind.TopBuilding, "ui.moment.sumtop");
        Part(MomentKind.Research, "ui.moment.sumresearch");
        Part(MomentKind.Merger, "ui.moment.summerger");
        Part(MomentKind.NewTier, "ui.moment.sumtier");
        Part(MomentKind.AuctionWon, "ui.moment.sumauction");
        long total = gathered.Sum(m => m.Coins);
        gathered.Clear();
        Show(new Moment(MomentKind.Summary, L(titleKey), string.Join(" · ", parts), total));
    }

    private void Show(Moment m)
    {
        Shown.Add(m);
        dm.Announcements.Publish(new MomentShown(m));
        if (overlay.IsDestroyed) return;
        queue.Enqueue(m);
        if (playing is not { IsPending: true }) playing = overlay.Scheduler.Run(Play());
    }

    private void Sound(MomentKind kind)
    {
        // The sound switch of the settings turns the effects off with the music.
        if (dm.services.Preferences.GetInt(DataManager.SoundPref, 0) == 1) return;
        dm.services.Audio.PlayEffect(kind switch
        {
            MomentKind.LevelUp or MomentKind.Research => SoundEffect.LevelUp,
            MomentKind.Merger => SoundEffect.Coins,
            _ => SoundEffect.Fanfare,
        });
    }

    private void Hide()
    {
        burst.Visible = false;
        card.Visible = false;
        foreach (var c in coins) c.Visible = false;
        Current = null;
    }

    private IEnumerable Play()
    {
        var time = overlay.Scheduler;
        while (queue.Count > 0)
        {
            var m = queue.Dequeue();
            Current = m;
            title.Text = m.Title;
            text.Text = m.Text;
            figure.Visible = m.Coins > 0 || m.Figure != null;
            // Without a figure the card closes up under its line.
            card.Centered(600, figure.Visible ? 248 : 184, 0, -230);
            figure.Text = m.Figure ?? "";
            burst.Visible = true;
            card.Visible = true;
            Sound(m.Kind);
            bool landed = false;
            var from = new Vec2(UiRoot.CanvasWidth / 2f, UiRoot.CanvasHeight / 2f - 150);
            var to = new Vec2(160, theme.TopBarHeight / 2f);
            double start = time.Time;
            while (true)
            {
                float age = (float)(time.Time - start);
                if (age >= Seconds) break;
                burst.Progress = age / 1.1f;
                float alpha = Math.Clamp(Math.Min(age / 0.15f, (Seconds - age) / FadeSeconds), 0, 1);
                card.Color = Rgba.White.WithAlpha(alpha);
                if (m.Coins > 0)
                {
                    // The figure counts up over the first 0.8 seconds.
                    float k = Math.Clamp(age / 0.8f, 0, 1);
                    long shown = (long)Math.Round(m.Coins * (1 - (1 - k) * (1 - k)));
                    figure.Text = "+" + dm.loca.Coins(shown);
                    for (int i = 0; i < coins.Length; i++)
                    {
                        float f = (age - 0.35f - 0.07f * i) / 0.6f;
                        coins[i].Visible = f > 0 && f < 1;
                        if (!coins[i].Visible) continue;
                        float e = f * f;
                        float x = from.X + (to.X - from.X) * e + MathF.Sin(f * MathF.PI) * (i - 2.5f) * 40;
                        float y = from.Y + (to.Y - from.Y) * e - MathF.Sin(f * MathF.PI) * 120;
                        coins[i].At(x - 20, y - 20, 40, 40);
                    }
                    if (!landed && age > 0.95f)
                    {
                        landed = true;
                        shell.dashboard?.topBar.Highlight(BarFigures.Coins, 1);
                    }
                }
                yield return null;
            }
            Hide();
        }
    }
}
