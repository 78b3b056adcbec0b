using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Shell;
using Corvessa.Ui.Widgets;

namespace Corvessa.Tutorial;

/// <summary>
/// The controls the guide's finger points at, by the names its lessons use, and where each is found: on the
/// top bar above every screen, or on the screen the lesson leads to.
/// </summary>
public static class FingerTargets
{
    public const string OpenMenu = "OpenMenuBtn", Capacity = "Capacity", BuyEmissions = "BuyEmissionsBtn",
        Production = "Production", BuyProduct = "BuyProductBtn", Ceo = "CEO", HeadHunter = "HeadHunterBtn",
        Hire = "HireBtn", AcceptCall = "AcceptCallBtn", TimeInput = "TimeInputField",
        ResearchFrom = "ResearchPool", ResearchTo = "ResearchLine";

    /// <summary>The building slots of the warehouse (storage capacity) and of the production building.</summary>
    private const int WarehouseSlot = 0, ProductionSlot = 1;

    /// <summary>The game-wide id of <paramref name="target"/> as things stand, or null where it has none now.</summary>
    public static string? Id(DataManager dm, string target) => target switch
    {
        OpenMenu => LeftMenuCanvas.ObjectName + "/" + LeftMenuCanvas.OpenMenuButtonName,
        Capacity => "machinery/MachineSlot" + WarehouseSlot,
        Production => "machinery/MachineSlot" + ProductionSlot,
        BuyEmissions => "emissions/" + Corvessa.Market.Emissions.BuyButtonName,
        // The buy button of the market's first product: the one the guided buy is for.
        BuyProduct => dm.marketItems.Length > 0 && dm.GetProductByID(dm.marketItems[0].productID) is { } p
            ? "market/" + Corvessa.Market.MarketScreen.BuyButtonName(p.productName) : null,
        Ceo => Corvessa.Management.Organigram.ScreenName + "/" + Corvessa.Management.Organigram.PositionButtonName(0),
        HeadHunter => Corvessa.Management.ManagerMarketScreen.ScreenName + "/" + Corvessa.Management.ManagerMarketScreen.HuntButtonName,
        Hire => Corvessa.Management.ManagerMarketScreen.ScreenName + "/" + Corvessa.Management.ManagerMarketScreen.HireButtonName,
        AcceptCall => Investors + "/" + InvestorsScreen.CreateCallerAvatar.TakeCallName,
        TimeInput => Investors + "/" + InvestorsScreen.HourFieldName,
        ResearchFrom => Corvessa.Growth.Research.ScreenName + "/" + Corvessa.Growth.Research.LineName(0),
        ResearchTo => Corvessa.Growth.Research.ScreenName + "/" + Corvessa.Growth.Research.LineName(1),
        _ => null,
    };

    private const string Investors = InvestorsScreen.ScreenName;

    /// <summary>
    /// The control <paramref name="target"/> on the canvas now, or null. Once the hour of the next call is typed,
    /// the finger goes on from the hour field to the button that books it.
    /// </summary>
    public static Widget? Find(GameShell shell, DataManager dm, string target)
    {
        var w = Id(dm, target) is { } id ? shell.ui.FindById(id) : null;
        if (target == TimeInput && w is InputField f && InvestorOps.ParseHour(f.Text) > 0)
            return shell.ui.FindById(Investors + "/" + InvestorsScreen.ConfirmName);
        return w;
    }

    /// <summary>
    /// The group the gate opens together with the pointed control: booking the next call takes its day, hour,
    /// morning or afternoon and the button; a control alone needs nothing more.
    /// </summary>
    public static string? Scope(string target) => target == TimeInput ? Investors + "/BookingControls" : null;
}
