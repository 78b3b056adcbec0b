using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Tests.Host;

/// <summary>The game's real data tables and texts, as the program ships them in data/.</summary>
public sealed class ShippedAssets : ITextAssets
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "data");
    private static readonly Dictionary<string, string?> cache = new();

    public string? Load(string name)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var text))
            {
                string f = Path.Combine(Folder, name + ".txt");
                cache[name] = text = File.Exists(f) ? File.ReadAllText(f) : null;
            }
            return text;
        }
    }
}

/// <summary>
/// The whole game, headless: a fake clock that moves wall time and frame time together, a seeded
/// random, in-memory stores and the shipped data. Tests open screens, tap named widgets as a player
/// would, type, let time pass and read labels.
/// </summary>
public sealed class TestGame
{
    public const float FrameTime = 1f / 15f;

    public readonly FakePlatform Platform;
    public readonly GameShell Shell;
    /// <summary>Taps, drags and types on the shell's canvas as a player would.</summary>
    public readonly UiDriver Driver;

    /// <summary>
    /// Starts the game on the start screen. Pass the platform of an earlier game to start again on its stores.
    /// Unless <paramref name="guided"/>, the player is one who has been through the guided first game and the
    /// research and merger lessons (their preferences say so), so that no guide stands over the screens.
    /// </summary>
    public TestGame(FakePlatform? platform = null, string language = "en", int seed = 1234, bool finishStart = true, GameConfig? config = null,
        bool guided = false)
    {
        Platform = platform ?? new FakePlatform(seed, assets: new ShippedAssets());
        Shell = new GameShell(Platform.Services, new FixedFont(), new GameOptions { Language = language },
            config ?? GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json"))));
        Driver = new UiDriver(Shell.ui);
        if (!guided) AsSeasonedPlayer(Platform.Preferences);
        if (finishStart) RunUntilStarted();
    }

    /// <summary>The preferences of a player who finished the guided first game and the research and merger lessons.</summary>
    public static void AsSeasonedPlayer(IPreferences prefs)
    {
        prefs.SetInt(DataManager.TutorialPref, 0);
        prefs.SetInt(DataManager.CancelTutorialPref, 0);
        if (!prefs.HasKey(Corvessa.Tutorial.Tutorial.ResearchPref)) prefs.SetInt(Corvessa.Tutorial.Tutorial.ResearchPref, 1);
        if (!prefs.HasKey(Corvessa.Tutorial.Tutorial.MergerPref)) prefs.SetInt(Corvessa.Tutorial.Tutorial.MergerPref, 1);
    }

    /// <summary>The guide while one stands over the screens.</summary>
    public Corvessa.Tutorial.Tutorial? Guide => Shell.RunningGuide;

    public DataManager Dm => Shell.Dm ?? throw new InvalidOperationException("The game has not started");
    public PlayerWarehouse Player => Dm.playerData;
    public FakeClock Clock => Platform.Clock;
    public Screen Screen => Shell.ui.Current ?? throw new InvalidOperationException("No screen is open");

    /// <summary>Frames until the start-up catch-up has handed over to the news screen (at most a minute).</summary>
    public void RunUntilStarted()
    {
        for (int i = 0; i < 15 * 60 && Shell.ui.Current?.Name == GameShell.StartScreen; i++) Frame();
    }

    /// <summary>
    /// One frame: the clock moves by one frame time, the game runs its frame and hands over its picture,
    /// which must be what painting the canvas afresh gives (a kept list must never hide a change).
    /// </summary>
    public void Frame()
    {
        Clock.Advance(FrameTime);
        Clock.DeltaTime = FrameTime;
        Shell.Frame(FrameTime);
        var shown = Shell.Draw();
        var fresh = Shell.ui.Draw();
        if (!shown.SameAs(fresh))
            throw new InvalidOperationException($"The picture kept on {Shell.CurrentScreen} is stale: {FirstDifference(shown, fresh)}");
    }

    private static string FirstDifference(DrawList shown, DrawList fresh)
    {
        for (int i = 0; i < Math.Min(shown.Count, fresh.Count); i++)
            if (!shown.Commands[i].Equals(fresh.Commands[i])) return $"command {i} is {shown.Commands[i]}, painted afresh {fresh.Commands[i]}";
        return $"{shown.Count} commands kept, {fresh.Count} painted afresh";
    }

    /// <summary>Lets <paramref name="seconds"/> of play pass at 15 frames per second.</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds * 15);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>The game was closed (or in the background) for <paramref name="seconds"/>: wall time moves, no frames run.</summary>
    public void Away(double seconds) => Clock.Advance(seconds);

    /// <summary>Loads a screen by name, as a menu entry would.</summary>
    public Screen Open(string screen)
    {
        Shell.LoadScreen(screen);
        Frame();
        return Screen;
    }

    /// <summary>A widget by name on the current screen, its popups or the long-lived objects above it.</summary>
    public T Widget<T>(string name) where T : Widget =>
        TryWidget<T>(name) ?? throw new KeyNotFoundException(
            $"No {typeof(T).Name} \"{name}\" on screen \"{Shell.ui.Current?.Name}\" or above it");

    public T? TryWidget<T>(string name) where T : Widget => Driver.Find(name) as T;

    /// <summary>Taps the named widget where a player's finger would; fails when it is covered, hidden or disabled.</summary>
    public void Tap(string name)
    {
        Driver.Tap(Widget<Widget>(name));
        Frame();
    }

    /// <summary>Rests a mouse pointer on the centre of the named widget (no button held).</summary>
    public void Point(string name)
    {
        var r = Widget<Widget>(name).Rect;
        Shell.OnInput(new InputEvent(InputKind.PointerMove, r.X + r.W / 2, r.Y + r.H / 2));
        Frame();
    }

    /// <summary>Why a tap on the named widget would not reach it, or null when it would.</summary>
    public string? WhyNotTappable(string name) => Driver.WhyNotTappable(Widget<Widget>(name));

    /// <summary>Taps the field, replaces its text by typing <paramref name="text"/>, and ends the edit with Enter.</summary>
    public void Type(string fieldName, string text)
    {
        Driver.Type(Widget<InputField>(fieldName), text);
        Frame();
    }

    public void Key(string key)
    {
        Shell.OnInput(new InputEvent(InputKind.KeyDown, Key: key));
        Shell.OnInput(new InputEvent(InputKind.KeyUp, Key: key));
    }

    /// <summary>
    /// Founds a company as a player would: opens the founding screen (unless it is open), taps the business type,
    /// types the name, taps "Found" and then "Found company" in the logo panel. By default it then lets the
    /// construction film run out (15 s of play) and closes the left menu the film opens, so that the screen can be tapped again.
    /// Returns the new company; fails when a step cannot be tapped (locked type, short of Coins, bad name).
    /// </summary>
    public Company FoundCompany(string businessName, string name, bool waitForAnimation = true)
    {
        if (Shell.ui.Current?.Name != Corvessa.Companies.FoundingScreen.ScreenName) Open(Corvessa.Companies.FoundingScreen.ScreenName);
        if (!Dm.businessTypes.Any(b => b.businessName == businessName)) throw new ArgumentException($"No business type \"{businessName}\"", nameof(businessName));
        string entry = Corvessa.Companies.FoundingScreen.EntryName(businessName);
        Widget<ScrollList>("CompanyList").ScrollTo(Widget<Widget>(entry));
        Tap(entry);
        Type("NameInput", name);
        Tap("FoundBtn");
        int before = Player.playerCompanies.Count;
        Tap("LogoConfirmBtn");
        if (Player.playerCompanies.Count != before + 1) throw new InvalidOperationException("The founding did not add a company");
        var company = Player.playerCompanies[^1];
        if (waitForAnimation)
        {
            Advance(Corvessa.Companies.ConstructionAnimation.Ends + 1);
            // The film ends by opening the left menu; the player closes it again.
            Shell.dashboard?.CloseMenu();
            Advance(0.5);
        }
        return company;
    }

    /// <summary>The text of a label (or a button's label, or a field) with markup removed.</summary>
    public string Text(string name) => Widget<Widget>(name) switch
    {
        Label l => l.PlainText,
        Button b => b.Label.PlainText,
        InputField f => f.Text,
        var w => throw new InvalidCastException($"\"{name}\" is a {w.GetType().Name}, which shows no text"),
    };
}
