/*
 * Turns a picture key such as "luxury/itm3" into drawing calls on a pen. Paint splits the key at
 * its first slash, checks the remainder for that kind and calls the matching painter. It returns
 * false without drawing when the key does not fit, and SpriteCache then paints Unknown in its
 * place and logs the key once. The other members supply key parsing, the game icon, a stable text
 * hash and shared colours.
 */
using Corvessa.Core;
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

/// <summary>Every picture of the game, painted from its key (see SpriteKeys).</summary>
public static partial class SpriteArt
{
    /// <summary>Paints <paramref name="key"/>; false when the key names no picture.</summary>
    public static bool Paint(string key, Pen p)
    {
        int slash = key.IndexOf('/');
        // This rejects both a key without a slash (-1) and one with nothing before it (0).
        if (slash <= 0) return false;
        string kind = key[..slash], rest = key[(slash + 1)..];
        switch (kind)
        {
            case "face":
                if (rest == "empty") { EmptyFace(p); return true; }
                // The length test comes first so that the character tests and the slice stay in
                // range. "face/f/3" arrives as "f/3": a letter, a slash and the number.
                if (rest.Length > 2 && rest[1] == '/' && (rest[0] == 'f' || rest[0] == 'm') && TryIndex(rest[2..], out int face) && face < SpriteKeys.FaceCount)
                {
                    Face(p, rest[0] == 'f', face);
                    return true;
                }
                return false;
            case "logo":
                if (rest.StartsWith("bg/", StringComparison.Ordinal) && TryIndex(rest[3..], out int bg) && bg < SpriteKeys.LogoBackgroundCount)
                {
                    LogoBackground(p, bg);
                    return true;
                }
                if (rest.StartsWith("fg/", StringComparison.Ordinal) && TryIndex(rest[3..], out int fg) && fg < SpriteKeys.LogoForegroundCount)
                {
                    LogoForeground(p, fg);
                    return true;
                }
                return false;
            case "business":
                if (rest.Length == 0) return false;
                // The name is not checked here: any text that is not empty counts as painted, so
                // the question mark never appears for an unfamiliar business. Products work the
                // same way.
                Business(p, rest);
                return true;
            case "product":
                if (rest.Length == 0) return false;
                Product(p, rest);
                return true;
            case "building":
            {
                // "building/3", or with the business it belongs to: "building/Farm/1".
                int cut = rest.LastIndexOf('/');
                // "Farm/1" is cut at 4 into "Farm" and slot 1. Plain "3" has no slash, so cut is
                // -1, the business is null and the slice below starts at 0. "building//1" yields
                // an empty name and is refused.
                string? business = cut < 0 ? null : rest[..cut];
                if (business is "") return false;
                if (TryIndex(rest[(cut + 1)..], out int slot) && slot < SpriteKeys.BuildingSlots) { Building(p, business, slot); return true; }
                return false;
            }
            case "luxury":
                // No upper limit applies here, because Luxury cycles through its kinds past the
                // table and LuxuryCategory reuses its tones.
                if (rest.StartsWith("itm", StringComparison.Ordinal) && TryIndex(rest[3..], out int item)) { Luxury(p, item); return true; }
                if (rest.StartsWith("cat", StringComparison.Ordinal) && TryIndex(rest[3..], out int cat)) { LuxuryCategory(p, cat); return true; }
                return false;
            case "event":
                if (TryIndex(rest, out int ev)) { EventPicture(p, ev); return true; }
                return false;
            case "icon":
                return Icon(p, rest);
            case "storage":
                if (TryIndex(rest, out int st) && st < SpriteKeys.StorageImageCount) { StorageState(p, st); return true; }
                return false;
            case "assistant":
                if (rest is "active" or "inactive") { Assistant(p, rest == "active"); return true; }
                return false;
            case "investor":
                if (TryIndex(rest, out int inv) && inv <= 3) { InvestorState(p, inv); return true; }
                return false;
            case "research":
                // ResearchLine checks the range itself and returns false before drawing, so a bad
                // number leaves the target untouched.
                return TryIndex(rest, out int line) && ResearchLine(p, line);
            case "guide":
                return Guide(p, rest);
            case "app":
                if (rest != "icon") return false;
                AppIcon(p);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The building pictures for review: the seven kinds every company has, then the production building of
    /// each business type.
    /// </summary>
    public static IEnumerable<string> BuildingSheetKeys() =>
        Enumerable.Range(0, SpriteKeys.BuildingSlots).Where(s => s != 1).Select(s => "building/" + s)
            .Concat(BusinessNames.Select(b => "building/" + b + "/1"));

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces, an empty text and numbers too large
    /// for an int all fail. Leading zeros pass: "07" gives 7.
    /// </summary>
    private static bool TryIndex(string s, out int value) =>
        int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value) && value >= 0;

    /// <summary>The game's own icon: rising bars and a coin on the dark blue of the top bar.</summary>
    public static void AppIcon(Pen p)
    {
        p.Round(4, 4, 92, 92, 22, Hex(0x1F2A44));
        // The three bars differ in top and height but all end at y 82 (60 + 22, 46 + 36, 34 + 48);
        // keep that sum when changing one.
        p.Round(18, 60, 15, 22, 4, Hex(0x2F7DF6));
        p.Round(39, 46, 15, 36, 4, Hex(0x4CD07D));
        p.Round(60, 34, 15, 48, 4, Hex(0x2F7DF6));
        p.Circle(70, 25, 13, Hex(0xE0A82E));
        p.Circle(70, 25, 8, Hex(0xFFC857));
    }

    /// <summary>A neutral framed square with a question mark, for a key without a picture.</summary>
    public static void Unknown(Pen p)
    {
        var frame = Hex(0x9AA3B0);
        p.Round(4, 4, 92, 92, 14, frame);
        p.Round(10, 10, 80, 80, 10, Hex(0xE9ECF1));
        var q = Hex(0x5B6573);
        // The sweep starts at the left, passes over the top and ends at 405 degrees, which is 45
        // past a full turn, at the lower right. The lines continue from there with width 9, equal
        // to the ring's 19 - 10.
        p.Ring(50, 38, 10, 19, q, 180, 405);
        p.Line(56, 52, 50, 58, 9, q);
        p.Line(50, 58, 50, 64, 9, q);
        p.Circle(50, 77, 5.5f, q);
    }

    /// <summary>A stable number from a text, the same on every run and machine.</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        // Each UTF-16 character is mixed in before the multiplication, so the order of letters
        // counts. The product is meant to wrap at 32 bits. string.GetHashCode would not do, as
        // .NET varies it between runs.
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    private static Color Sky => Hex(0xCFE6F7);
    private static Color Grass => Hex(0x8CC66D);
    private static Color Ground => Hex(0xB9A27E);
}
