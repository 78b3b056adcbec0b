using Corvessa.Shell.Navigation;
using System.Collections;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>
/// The short film after a founding: the new business goes up in a cloud of dust, the crane swings its load,
/// then the company's name and logo appear; after 14 seconds the left menu opens and the film removes itself.
/// It lives above the screens (a screen change does not cut it short) and below the dashboard.
/// </summary>
public sealed class ConstructionAnimation
{
    public const string ObjectName = "ConstructionAnimation";
    /// <summary>Above the screen, below the dashboard's top bar and menu.</summary>
    public const int Order = 400;

    // The timeline, in seconds from the start.
    public const float DustStops = 6f, CraneMoves = 7.5f, Finished = 9f, Ends = 14f;
    public const float CraneSeconds = 1.5f;

    public readonly Overlay overlay;
    public readonly Label title;
    public readonly Label nameText;
    public readonly Image building;
    public readonly Image crane;
    public readonly ApplyLogo logoView;
    public readonly Image[] dust;

    /// <summary>The company's name and logo, remembered when the film starts.</summary>
    public string companyName = "";
    public Logo? logo;
    /// <summary>True while the dust effect runs.</summary>
    public bool dustRunning;

    private readonly GameShell shell;
    private readonly Loca loca;
    private float dustLevel;
    private readonly float craneX;

    private static readonly float[] DustX = [130, 210, 290, 370, 450, 180, 410];
    private const float GroundY = 540, CraneY = 16, LogoY = 976;

    private ConstructionAnimation(GameShell shell, Loca loca)
    {
        this.shell = shell;
        this.loca = loca;
        overlay = shell.ui.AddOverlay(ObjectName, Order);
        var ui = overlay.Build;
        var t = ui.Theme;

        var backdrop = ui.Backdrop("ConstructionBackdrop", overlay.Root, t.Background);
        backdrop.Stretch(0, t.TopBarHeight, 0, 0);
        var card = ui.Card("ConstructionCard", backdrop).Stretch(t.Margin, t.Margin, t.Margin, t.Margin);

        title = ui.Label("ConstructionTitle", card, loca.GetString("ui.company.underconstruction"))
            .Band(40, 56, 24, 24).Size(t.TitleSize).Bold().Centre().Shrink(24);
        nameText = ui.Label("ConstructionName", card, "").Band(104, 48, 24, 24).Size(t.HeadingSize).Bold().Centre().Shrink(20);
        nameText.TextColor = t.Accent;

        // The building site: the business picture, the crane beside it and the dust in front.
        var stage = ui.Panel("ConstructionStage", card).Clip().Band(176, 640, 24, 24);
        stage.Background = t.Background;
        stage.Radius = t.CardRadius;
        building = ui.Image("ConstructionImage", stage).At(92, 100, 440, 440);
        craneX = 360;
        crane = ui.Image("ConstructionCrane", stage, SpriteKeys.Icon("crane")).At(craneX, CraneY, 260, 260).WithColor(t.Film.Crane);
        dust = new Image[DustX.Length];
        for (int i = 0; i < dust.Length; i++)
            dust[i] = ui.Image("Dust" + i, stage, SpriteKeys.Icon("dust")).At(DustX[i] - 24, GroundY - 130, 100, 100).WithColor(t.Film.Dust).Hidden();

        logoView = ApplyLogo.Create(ui, card, "ConstructionLogo");
        logoView.View.Visible = false;
        PlaceLogo(200);
    }

    private ITutorialGuide? Guide => shell.Guide;

    public bool IsRunning => !overlay.IsDestroyed;

    /// <summary>Starts the film over whatever is shown (a film still running is replaced).</summary>
    public static ConstructionAnimation StartAnimation(GameShell shell, Loca loca, string name, Logo logo, string businessImage)
    {
        foreach (var o in shell.ui.Overlays.Where(o => o.Name == ObjectName).ToArray()) o.Destroy();
        var a = new ConstructionAnimation(shell, loca);
        a.Start(name, logo, businessImage);
        return a;
    }

    private void Start(string name, Logo companyLogo, string businessImage)
    {
        Guide?.ShowGuide(false);
        companyName = name;
        logo = companyLogo;
        building.Sprite = businessImage;
        StartDust();
        // The building takes shape while the dust flies.
        Tween.Fade(overlay.Scheduler, building, 0.35f, 1f, Finished).PlayForward();
        overlay.Scheduler.Run(Timeline());
    }

    private IEnumerable Timeline()
    {
        yield return Wait.Seconds(DustStops);
        StopDust();
        yield return Wait.Seconds(CraneMoves - DustStops);
        // The crane swings its load over the roof and back, once.
        new Tween(overlay.Scheduler, CraneSeconds, p =>
        {
            float dx = -150 * MathF.Sin(MathF.PI * p);
            crane.SetRect(craneX + dx, CraneY, 260, 260);
        }, Ease.Linear).PlayForward();
        yield return Wait.Seconds(Finished - CraneMoves);
        ShowFinished();
        yield return Wait.Seconds(Ends - Finished);
        End();
    }

    private void StartDust()
    {
        dustRunning = true;
        dustLevel = 1;
        foreach (var d in dust) d.Visible = true;
        overlay.Scheduler.Every(0, MoveDust);
    }

    private void StopDust() => dustRunning = false;

    // Each puff rises from the ground, grows and fades, one after another; when the dust stops they thin out.
    private void MoveDust()
    {
        double time = overlay.Scheduler.Time;
        float dt = (float)Math.Clamp(time - lastDustTime, 0, 0.25);
        lastDustTime = time;
        if (!dustRunning && dustLevel > 0) dustLevel = MathF.Max(0, dustLevel - 1.5f * dt);
        for (int i = 0; i < dust.Length; i++)
        {
            var d = dust[i];
            if (dustLevel <= 0) { d.Visible = false; continue; }
            float p = (float)((time * 0.7 + i / (double)dust.Length) % 1.0);
            float size = 80 + 90 * p;
            float x = DustX[i] + 30 * MathF.Sin(i * 1.7f + p * 2) - size / 2 + 26;
            float y = GroundY - 20 - 120 * p - size / 2;
            d.SetRect(x, y, size, size);
            float a = MathF.Sin(MathF.PI * p) * 0.85f * dustLevel;
            d.Color = d.Color with { A = (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255) };
        }
    }

    private double lastDustTime;

    private void ShowFinished()
    {
        nameText.Text = RichText.Escape(companyName);
        title.Text = loca.GetString("company.constfinished");
        if (logo != null) logoView.CompanyLogo(logo);
        logoView.View.Visible = true;
        new Tween(overlay.Scheduler, 0.45f, p => PlaceLogo(120 + 80 * p), Ease.OutCubic).PlayForward();
        Tween.Fade(overlay.Scheduler, crane, 1, 0, 0.6f).PlayForward();
    }

    private void PlaceLogo(float size) => logoView.View.SetAnchors(new Vec2(0.5f, 0), new Vec2(0.5f, 0),
        new Vec2(-size / 2, LogoY - size / 2), new Vec2(size / 2, LogoY + size / 2));

    private void End()
    {
        Guide?.ShowGuide(true);
        OpenMenu();
        overlay.Destroy();
    }

    /// <summary>What the dashboard's open-menu button does.</summary>
    private void OpenMenu()
    {
        var db = shell.dashboard;
        if (db == null) return;
        if (db.overlay.TryFind<Button>("OpenMenuBtn", out var open)) open.Click();
        else db.ToggleMenu();
    }
}
