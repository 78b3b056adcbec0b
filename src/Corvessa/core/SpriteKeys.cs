namespace Corvessa.Core;

/// <summary>
/// The names of the pictures the host draws. The game builds keys only through these helpers; the desktop
/// renderer paints every key it knows and shows a framed question mark for any other.
/// </summary>
public static class SpriteKeys
{
    /// <summary>Faces per gender ("face/f/0" .. "face/f/23", the same for "m").</summary>
    public const int FaceCount = 24;
    /// <summary>Image number of an empty position (no face).</summary>
    public const int NoFace = 999;
    /// <summary>Logo background shapes ("logo/bg/0" ..).</summary>
    public const int LogoBackgroundCount = 12;
    /// <summary>Logo foreground symbols ("logo/fg/0" ..).</summary>
    public const int LogoForegroundCount = 20;
    /// <summary>Building slots of a company ("building/0" .. "building/7").</summary>
    public const int BuildingSlots = 8;
    /// <summary>Standard news-event pictures ("event/1" .. "event/6").</summary>
    public const int EventPictureCount = 6;

    /// <summary>Face number <paramref name="imageId"/> of a gender ("face/f/3"); <see cref="NoFace"/> gives "face/empty".</summary>
    public static string Face(bool female, int imageId) =>
        imageId == NoFace ? "face/empty" : (female ? "face/f/" : "face/m/") + imageId;

    /// <summary>The silhouette shown on an empty position.</summary>
    public const string EmptyFace = "face/empty";

    /// <summary>Logo background shape number <paramref name="id"/>, drawn white for tinting ("logo/bg/2").</summary>
    public static string LogoBackground(int id) => "logo/bg/" + id;

    /// <summary>Logo foreground symbol number <paramref name="id"/>, drawn white for tinting ("logo/fg/5").</summary>
    public static string LogoForeground(int id) => "logo/fg/" + id;

    /// <summary>The picture of a business type, keyed by its name ("business/Steel works").</summary>
    public static string Business(string businessName) => "business/" + businessName;

    /// <summary>The picture of a product, keyed by its table name ("product/Iron Ore").</summary>
    public static string Product(string productName) => "product/" + productName;

    /// <summary>The picture of building slot <paramref name="slot"/> of a company ("building/3").</summary>
    public static string Building(int slot) => "building/" + slot;
    /// <summary>A building of a business ("building/Farm/1"): the production building looks like that business's own.</summary>
    public static string Building(string? businessName, int slot) =>
        string.IsNullOrEmpty(businessName) ? Building(slot) : "building/" + businessName + "/" + slot;

    /// <summary>Luxury item number <paramref name="index"/> ("luxury/itm4").</summary>
    public static string Luxury(int index) => "luxury/itm" + index;

    /// <summary>The background picture of luxury category <paramref name="category"/> ("luxury/cat2").</summary>
    public static string LuxuryCategory(int category) => "luxury/cat" + category;

    /// <summary>The picture of standard news event <paramref name="id"/> ("event/3").</summary>
    public static string EventPicture(int id) => "event/" + id;

    /// <summary>Downloaded picture number <paramref name="n"/> ("picture/1"), drawn from the bytes the game received.</summary>
    public static string Picture(int n) => "picture/" + n;

    /// <summary>A downloaded picture's key (<see cref="Picture"/>).</summary>
    public static bool IsPicture(string? key) => key != null && key.StartsWith("picture/", StringComparison.Ordinal);

    /// <summary>Investor appointment picture: 0 none, 1 booked, 2 the investor is waiting, 3 missed ("investor/2"), white for tinting.</summary>
    public static string InvestorState(int status) => "investor/" + status;

    /// <summary>The game's own icon (the desktop's notifications show it).</summary>
    public const string AppIcon = "app/icon";

    /// <summary>The management assistant's picture: awake while its time window is open, asleep when it has run out.</summary>
    public static string Assistant(bool active) => active ? "assistant/active" : "assistant/inactive";

    /// <summary>Storage pictures of the top bar, white for tinting ("storage/0" .. "storage/5").</summary>
    public const int StorageImageCount = 6;

    /// <summary>
    /// The storage picture for a fill state ("storage/2"): 0 full, 1 at least half, 2 at least a quarter,
    /// 3 below a quarter, 4 empty, 5 over capacity.
    /// </summary>
    public static string Storage(int index) => "storage/" + index;

    /// <summary>The picture of research line <paramref name="line"/>, 0 to 5 ("research/2").</summary>
    public static string ResearchLine(int line) => "research/" + line;

    /// <summary>
    /// The tutorial guide's pictures ("guide/idle"): the figure "idle", "blink" and "talk", the pointing "finger"
    /// and the small "standby" icon of the hidden guide.
    /// </summary>
    public static string Guide(string part) => "guide/" + part;

    /// <summary>Every picture of the guide.</summary>
    public static readonly IReadOnlyList<string> GuideParts = ["idle", "blink", "talk", "finger", "standby"];

    /// <summary>An icon, drawn white for tinting ("icon/coins"). Names: see <see cref="IconNames"/>.</summary>
    public static string Icon(string name) => "icon/" + name;

    /// <summary>Every icon the host draws.</summary>
    public static readonly IReadOnlyList<string> IconNames =
    [
        "coins", "storage", "emissions", "menu", "close", "back", "arrow-up", "arrow-down", "arrow-left", "arrow-right",
        "lock", "check", "cross", "news", "clock", "crane", "dust", "level", "star", "research", "merger", "consulting",
        "luxury", "statistics", "investor", "market", "settings", "company", "management", "buildings", "trophy",
        "share", "sound", "sound-off", "info", "plus", "minus", "pause", "play", "trash", "headhunter", "vacancy",
        "warning", "calendar", "phone", "chart", "auction", "gift", "cloud", "notification", "user", "trait1",
        "trait2", "trait3", "leaderboard", "link", "edit", "order", "handshake", "factory", "backups",
    ];
}
