using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    public enum Motif
    {
        Factory, Mine, Farm, OilDerrick, PowerPlant, Lab, Chip, Car, Plane, Ship,
        Rocket, SolarPanel, WindTurbine, SteelBeam, Wood, Fabric, Bottle, Battery, Construction, Gem,
    }

    // Checked in order: the more specific words first ("Windkraftwerk" is wind, not power).
    private static readonly (string[] Words, Motif Motif)[] MotifWords =
    [
        (["wind"], Motif.WindTurbine),
        (["solar", "sonne", "photovolt"], Motif.SolarPanel),
        (["batter", "akku", "accumul"], Motif.Battery),
        (["rocket", "rakete", "space", "raumfahrt", "satellit", "orbit"], Motif.Rocket),
        (["plane", "aero", "aircraft", "flug", "airline", "luftfahrt", "jet"], Motif.Plane),
        (["ship", "schiff", "werft", "marine", "boat", "boot", "reederei"], Motif.Ship),
        (["car", "auto", "vehicle", "fahrzeug", "motor", "truck", "lkw"], Motif.Car),
        (["oil", "öl", "petro", "raffin", "refin", "gas"], Motif.OilDerrick),
        (["power", "kraftwerk", "energ", "strom", "electric", "elektriz", "nuclear", "atom"], Motif.PowerPlant),
        (["chip", "semi", "electronic", "elektron", "computer", "tech", "software", "robot", "phone", "telekom", "telecom"], Motif.Chip),
        (["lab", "chem", "pharma", "medi", "research", "forsch", "bio", "drug", "arznei"], Motif.Lab),
        (["steel", "stahl", "iron", "eisen", "metal", "hütte", "alumin", "foundry", "gießerei"], Motif.SteelBeam),
        (["mine", "mining", "bergwerk", "bergbau", "coal", "kohle", "quarry", "steinbruch"], Motif.Mine),
        (["wood", "holz", "timber", "forst", "forest", "saw", "säge", "paper", "papier", "lumber", "möbel", "furniture"], Motif.Wood),
        (["textil", "fabric", "stoff", "cloth", "kleid", "fashion", "mode", "garment", "weber", "cotton", "baumwoll", "spinn", "wool", "woll"], Motif.Fabric),
        (["bottle", "flasche", "drink", "getränk", "brew", "brau", "beverage", "wine", "wein", "glass", "glas", "water", "wasser", "plastic", "kunststoff", "juice", "saft"], Motif.Bottle),
        (["farm", "agri", "grain", "getreide", "wheat", "weizen", "food", "nahrung", "landwirt", "bauernhof", "mühle", "mill", "bakery", "bäcker", "dairy", "molkerei"], Motif.Farm),
        (["cement", "zement", "beton", "concrete", "brick", "ziegel", "bau", "construct"], Motif.Construction),
        (["gold", "jewel", "schmuck", "diamond", "diamant", "gem", "silver", "silber"], Motif.Gem),
        (["factory", "fabrik", "werk", "industr", "plant", "manufact"], Motif.Factory),
    ];

    /// <summary>The motif of a business: the first word of its name that names a trade, else a stable pick by name.</summary>
    public static Motif MotifOf(string businessName)
    {
        string n = businessName.ToLowerInvariant();
        foreach (var (words, motif) in MotifWords)
            foreach (string w in words)
                if (n.Contains(w, StringComparison.Ordinal)) return motif;
        return (Motif)(Hash(businessName) % (uint)Enum.GetValues<Motif>().Length);
    }

    private static readonly uint[] Accents = [0xD6342C, 0x2F7DF6, 0x1E9E4A, 0xE39B2D, 0x7B4FC2, 0x1AA3A3, 0xC2457A, 0x5C6B7A];

    private static void Business(Pen p, string name)
    {
        var accent = Hex(Accents[Hash(name) / 7 % (uint)Accents.Length]);
        Scene(p, MotifOf(name), accent);
    }

    /// <summary>A small landscape with the motif in it.</summary>
    public static void Scene(Pen p, Motif m, Color accent)
    {
        p.Round(0, 0, 100, 100, 14, Sky);
        p.Circle(82, 18, 8, Hex(0xFFF2B0));
        p.Round(0, 78, 100, 22, 10, m is Motif.Ship ? Hex(0x4C8FD6) : Grass);
        if (m is not Motif.Ship) p.Rect(0, 78, 100, 10, m is Motif.Mine or Motif.Construction or Motif.OilDerrick ? Ground : Grass);
        MotifShape(p, m, accent);
    }

    private static void MotifShape(Pen p, Motif m, Color accent)
    {
        var dark = Hex(0x3C4655);
        var grey = Hex(0x8C96A3);
        var light = Hex(0xE8ECF1);
        switch (m)
        {
            case Motif.Factory:
                p.Rect(14, 48, 72, 32, Hex(0xB0584A));
                for (int i = 0; i < 3; i++) p.Tri(14 + i * 24, 48, 38 + i * 24, 48, 38 + i * 24, 34, Hex(0x8F4337));
                p.Rect(70, 18, 8, 32, dark);
                p.Circle(76, 14, 5, Hex(0xD0D5DC)); p.Circle(83, 9, 4, Hex(0xE0E4E9));
                for (int i = 0; i < 4; i++) p.Rect(20 + i * 16, 58, 9, 8, Hex(0xFFE7A0));
                p.Rect(44, 68, 12, 12, dark);
                break;
            case Motif.Mine:
                p.Poly(Hex(0x8B7355), 4, 80, 36, 32, 70, 80);
                p.Poly(Hex(0x7A6349), 40, 80, 66, 44, 96, 80);
                p.Sector(37, 80, 11, 13, 180, 360, Hex(0x2B2320));
                p.Line(26, 80, 26, 66, 3, Hex(0x6B4A2A)); p.Line(48, 80, 48, 66, 3, Hex(0x6B4A2A)); p.Line(25, 66, 49, 66, 3, Hex(0x6B4A2A));
                p.Round(58, 72, 22, 9, 2, accent);
                p.Circle(62, 82, 3, dark); p.Circle(76, 82, 3, dark);
                p.Circle(64, 70, 4, Hex(0x3A3A3A)); p.Circle(71, 69, 4, Hex(0x444444));
                break;
            case Motif.Farm:
                p.Rect(18, 50, 34, 30, Hex(0xC0392B));
                p.Poly(Hex(0x8E2A20), 14, 52, 35, 34, 56, 52);
                p.Rect(30, 62, 10, 18, light);
                p.Line(30, 62, 40, 80, 2, Hex(0xC0392B)); p.Line(40, 62, 30, 80, 2, Hex(0xC0392B));
                p.Round(60, 40, 12, 40, 6, Hex(0xB8BEC6));
                p.Sector(66, 41, 6, 6, 180, 360, grey);
                for (int i = 0; i < 5; i++) { p.Line(78 + i * 4, 80, 78 + i * 4, 66, 1.6f, Hex(0xD9A93A)); p.Ellipse(78 + i * 4, 64, 1.8f, 4, Hex(0xE8C25A)); }
                break;
            case Motif.OilDerrick:
                p.Poly(dark, 30, 80, 40, 22, 46, 22, 56, 80, 50, 80, 43, 30, 36, 80);
                p.Line(33, 62, 53, 62, 2.5f, dark); p.Line(36, 46, 50, 46, 2.5f, dark);
                p.Line(58, 58, 88, 46, 5, accent);
                p.Poly(dark, 68, 80, 73, 52, 78, 80);
                p.Round(84, 44, 6, 12, 2, accent);
                p.Line(88, 56, 88, 76, 1.5f, dark);
                p.Ellipse(20, 78, 10, 3, Hex(0x1E1E1E));
                break;
            case Motif.PowerPlant:
                p.Poly(Hex(0xC9CED6), 18, 80, 22, 36, 44, 36, 48, 80);
                p.Ellipse(33, 36, 11, 3, Hex(0xAEB4BD));
                p.Circle(33, 24, 8, Hex(0xF4F6F8)); p.Circle(42, 18, 7, Hex(0xF4F6F8)); p.Circle(26, 16, 6, Hex(0xEEF1F4));
                p.Rect(54, 54, 30, 26, Hex(0x6C7A8A));
                p.Rect(74, 30, 6, 26, dark);
                p.Poly(Hex(0xFFD23F), 66, 58, 60, 68, 65, 68, 62, 76, 70, 65, 65, 65);
                break;
            case Motif.Lab:
                p.Poly(Hex(0xDDF3F5), 42, 20, 58, 20, 58, 44, 76, 78, 24, 78, 42, 44);
                p.Poly(accent, 35, 60, 65, 60, 76, 78, 24, 78);
                p.Round(38, 16, 24, 6, 2, grey);
                p.Circle(46, 68, 3, Shade(accent, 1.4f)); p.Circle(55, 64, 2, Shade(accent, 1.4f));
                p.Circle(62, 12, 3, Hex(0xB6E3E8)); p.Circle(68, 6, 2, Hex(0xB6E3E8));
                break;
            case Motif.Chip:
                p.Round(28, 28, 44, 44, 5, dark);
                p.Round(38, 38, 24, 24, 3, Hex(0x6B7C8F));
                for (int i = 0; i < 5; i++)
                {
                    float o = 33 + i * 8.5f;
                    p.Rect(o, 20, 3, 8, Hex(0xD4AF37)); p.Rect(o, 72, 3, 8, Hex(0xD4AF37));
                    p.Rect(20, o, 8, 3, Hex(0xD4AF37)); p.Rect(72, o, 8, 3, Hex(0xD4AF37));
                }
                p.Circle(44, 44, 2, accent);
                break;
            case Motif.Car:
                p.Round(12, 54, 76, 18, 8, accent);
                p.Poly(accent, 28, 56, 38, 38, 64, 38, 76, 56);
                p.Poly(Hex(0xCDE8F7), 34, 55, 41, 42, 50, 42, 50, 55);
                p.Poly(Hex(0xCDE8F7), 53, 55, 53, 42, 62, 42, 70, 55);
                p.Circle(30, 74, 9, dark); p.Circle(30, 74, 4, grey);
                p.Circle(70, 74, 9, dark); p.Circle(70, 74, 4, grey);
                p.Rect(84, 58, 4, 4, Hex(0xFFE7A0));
                break;
            case Motif.Plane:
                p.Round(12, 42, 76, 12, 6, light);
                p.Poly(light, 80, 44, 94, 40, 88, 52);
                p.Poly(Shade(light, 0.85f), 44, 48, 60, 48, 48, 72, 40, 72);
                p.Poly(Shade(light, 0.85f), 44, 46, 56, 46, 46, 28, 40, 28);
                p.Poly(accent, 14, 44, 22, 44, 16, 30, 10, 30);
                for (int i = 0; i < 6; i++) p.Circle(30 + i * 8, 47, 1.6f, Hex(0x4A90C8));
                break;
            case Motif.Ship:
                p.Poly(accent, 10, 62, 90, 62, 80, 80, 18, 80);
                p.Rect(26, 50, 46, 12, light);
                p.Rect(34, 40, 28, 10, light);
                p.Rect(54, 28, 7, 12, dark);
                for (int i = 0; i < 5; i++) p.Circle(32 + i * 9, 56, 2, Hex(0x4A90C8));
                p.Rect(0, 80, 100, 3, Hex(0x7DB3E8));
                break;
            case Motif.Rocket:
                p.Ellipse(50, 44, 11, 30, light);
                p.Poly(accent, 39, 60, 30, 78, 40, 72);
                p.Poly(accent, 61, 60, 70, 78, 60, 72);
                p.Sector(50, 26, 10, 14, 180, 360, accent);
                p.Circle(50, 40, 5, Hex(0x4A90C8)); p.Ring(50, 40, 5, 7, grey);
                p.Poly(Hex(0xFF9F1C), 43, 72, 57, 72, 50, 92);
                p.Poly(Hex(0xFFD23F), 46, 72, 54, 72, 50, 84);
                break;
            case Motif.SolarPanel:
                p.Poly(Hex(0x1F4E8C), 14, 70, 46, 70, 54, 44, 24, 44);
                p.Poly(Hex(0x1F4E8C), 50, 70, 84, 70, 90, 44, 58, 44);
                for (int i = 1; i < 4; i++)
                {
                    p.Line(14 + i * 8 + (4 - i) * 2.5f, 70 - 0, 24 + i * 7.5f, 44, 1, Hex(0x9CC3F0));
                    p.Line(50 + i * 8.5f, 70, 58 + i * 8, 44, 1, Hex(0x9CC3F0));
                }
                p.Line(19, 57, 50, 57, 1, Hex(0x9CC3F0)); p.Line(54, 57, 87, 57, 1, Hex(0x9CC3F0));
                p.Rect(32, 70, 3, 10, grey); p.Rect(69, 70, 3, 10, grey);
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; p.Line(82 + MathF.Cos(a) * 11, 18 + MathF.Sin(a) * 11, 82 + MathF.Cos(a) * 15, 18 + MathF.Sin(a) * 15, 2, Hex(0xFFD23F)); }
                break;
            case Motif.WindTurbine:
                for (int t = 0; t < 2; t++)
                {
                    float x = t == 0 ? 38 : 74, y = t == 0 ? 28 : 44, s = t == 0 ? 1f : 0.7f;
                    p.Poly(light, x - 2 * s, y, x + 2 * s, y, x + 3.5f * s, 80, x - 3.5f * s, 80);
                    for (int b = 0; b < 3; b++)
                    {
                        float a = (b * 120 - 80 + t * 40) * MathF.PI / 180;
                        p.Line(x, y, x + MathF.Cos(a) * 24 * s, y + MathF.Sin(a) * 24 * s, 4 * s, light);
                    }
                    p.Circle(x, y, 3.5f * s, grey);
                }
                break;
            case Motif.SteelBeam:
                p.Poly(Hex(0x6F7C8C), 10, 44, 70, 30, 72, 38, 12, 52);
                p.Poly(Hex(0x56626F), 12, 52, 72, 38, 72, 44, 12, 58);
                p.Rect(20, 60, 62, 6, Hex(0x8995A3));
                p.Rect(20, 74, 62, 6, Hex(0x8995A3));
                p.Rect(26, 66, 50, 8, Hex(0x6F7C8C));
                p.Ellipse(84, 70, 8, 5, Hex(0xFF7A1A));
                p.Ellipse(84, 70, 4, 2.5f, Hex(0xFFD23F));
                break;
            case Motif.Wood:
                p.Poly(Hex(0x2F7D3A), 24, 16, 8, 50, 40, 50);
                p.Poly(Hex(0x38914A), 24, 30, 4, 68, 44, 68);
                p.Rect(21, 68, 6, 12, Hex(0x7A4E2A));
                for (int i = 0; i < 3; i++)
                {
                    float y = 60 + i * 7 - (i == 2 ? 14 : 0), x = i == 2 ? 60 : 50 + i * 20;
                    p.Round(x, y, 30, 8, 4, Hex(0xA0703F));
                    p.Circle(x + 30, y + 4, 4.5f, Hex(0xE0B67A)); p.Ring(x + 30, y + 4, 1.5f, 2.5f, Hex(0xA0703F));
                }
                break;
            case Motif.Fabric:
                p.Round(20, 30, 22, 48, 4, Hex(0xA0703F));
                p.Rect(22, 36, 18, 36, accent);
                for (int i = 0; i < 6; i++) p.Line(22, 38 + i * 6, 40, 38 + i * 6, 1, Shade(accent, 0.75f));
                p.Poly(Shade(accent, 1.3f), 42, 40, 86, 48, 86, 80, 42, 72);
                for (int i = 0; i < 4; i++) p.Line(50 + i * 10, 44 + i * 2, 50 + i * 10, 76 + i * 1, 1.2f, Shade(accent, 1.1f));
                break;
            case Motif.Bottle:
                for (int b = 0; b < 3; b++)
                {
                    float x = 30 + b * 20, h = b == 1 ? 0 : 8;
                    var glass = b == 1 ? Hex(0x2E8B57) : Hex(0x7FB5D9);
                    p.Round(x - 8, 40 + h, 16, 40 - h, 5, glass);
                    p.Rect(x - 3, 24 + h, 6, 18, glass);
                    p.Rect(x - 4, 20 + h, 8, 5, accent);
                    p.Rect(x - 8, 54 + h, 16, 12, light);
                    p.Rect(x - 5, 44 + h, 2, 30 - h, Shade(glass, 1.4f));
                }
                break;
            case Motif.Battery:
                p.Round(26, 28, 48, 54, 7, dark);
                p.Rect(42, 20, 16, 9, grey);
                p.Round(31, 33, 38, 44, 4, Hex(0x1E2530));
                p.Round(33, 58, 34, 17, 3, Hex(0x3DC45A));
                p.Round(33, 46, 34, 10, 3, Hex(0x3DC45A));
                p.Poly(Hex(0xFFD23F), 52, 30, 40, 54, 50, 54, 46, 76, 60, 48, 50, 48);
                break;
            case Motif.Construction:
                p.Line(70, 80, 70, 20, 4, Hex(0xF2B705));
                p.Line(36, 22, 92, 22, 4, Hex(0xF2B705));
                p.Line(70, 22, 62, 30, 2, Hex(0xF2B705)); p.Line(70, 22, 78, 30, 2, Hex(0xF2B705));
                p.Rect(84, 22, 8, 8, dark);
                p.Line(42, 22, 42, 44, 1.4f, dark);
                p.Rect(37, 44, 10, 6, accent);
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4 - (r == 3 ? 2 : 0); c++)
                        p.Rect(10 + c * 12 + (r % 2) * 6, 72 - r * 7, 11, 6, Hex(0xC0603A));
                break;
            default: // gem
                p.Poly(Hex(0x6FD3F0), 30, 42, 70, 42, 80, 50, 50, 82, 20, 50);
                p.Poly(Hex(0xA6E7F7), 30, 42, 38, 30, 62, 30, 70, 42);
                p.Poly(Hex(0x4DB8DB), 38, 50, 62, 50, 50, 82);
                p.Star(76, 28, 6, 2, 4, 0, White);
                break;
        }
    }
}
