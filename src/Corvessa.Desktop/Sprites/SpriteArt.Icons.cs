/*
 * Draws pictograms in white on a 100 by 100 field, using only the pen passed in. Icon selects a
 * drawing by name and reports whether it had one, while StorageState and InvestorState select by
 * number and report nothing. Because the shapes are white, with only some at a lower alpha, their
 * parts are told apart mainly by gaps, holes and outlines. y grows downwards and angles start at
 * the right, so 90 is the bottom, 180 the left and 270 or -90 the top.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>Icons in white (the game tints them); false for a name without an icon.</summary>
    private static bool Icon(Pen p, string name)
    {
        var w = White;
        // The usual stroke width. Changing it alters only the icons that use t; many others give
        // their own widths as plain numbers.
        const float t = 9;
        switch (name)
        {
            case "coins":
                // Each stack is a cylinder: a lower ellipse, a rectangle for the side and an upper
                // ellipse. The rectangle spans the two ellipse centres, here y 52 to 64, so the
                // outline has no break.
                p.Ellipse(44, 64, 30, 12, w); p.Rect(14, 52, 60, 12, w); p.Ellipse(44, 52, 30, 12, Hex(0xFFFFFF, 255));
                p.EllipseRing(44, 52, 22, 7, 26, 9.5f, Hex(0xFFFFFF, 150));
                p.Ellipse(60, 34, 26, 10, w); p.Rect(34, 24, 52, 10, w); p.Ellipse(60, 24, 26, 10, w);
                p.EllipseRing(60, 24, 18, 6, 22, 8, Hex(0xFFFFFF, 150));
                break;
            case "storage":
                p.Poly(w, 50, 10, 90, 28, 50, 46, 10, 28);
                // Top, left and right faces of a box. The strips left between them, such as x 47
                // to 53, are what show its edges, since the faces share one colour.
                p.Poly(w, 10, 34, 47, 52, 47, 92, 10, 74);
                p.Poly(w, 90, 34, 53, 52, 53, 92, 90, 74);
                break;
            case "emissions":
                p.Circle(32, 62, 18, w); p.Circle(54, 48, 24, w); p.Circle(74, 64, 16, w); p.Rect(32, 62, 42, 18, w);
                p.Round(14, 62, 72, 18, 9, w);
                break;
            case "menu":
                for (int i = 0; i < 3; i++) p.Line(16, 26 + i * 24, 84, 26 + i * 24, t, w);
                break;
            case "close": case "cross":
                p.Line(22, 22, 78, 78, t + 2, w); p.Line(78, 22, 22, 78, t + 2, w);
                break;
            case "back": case "arrow-left":
                p.Line(24, 50, 80, 50, t, w); p.Polyline(t, w, 50, 20, 20, 50, 50, 80);
                break;
            case "arrow-right":
                p.Line(20, 50, 76, 50, t, w); p.Polyline(t, w, 50, 20, 80, 50, 50, 80);
                break;
            case "arrow-up":
                p.Poly(w, 50, 10, 88, 52, 64, 52, 64, 90, 36, 90, 36, 52, 12, 52);
                break;
            case "arrow-down":
                // The up arrow turned by half about (50, 50), so each point is 100 minus its
                // partner: (88, 52) becomes (12, 48). A change to one arrow needs the same change
                // in the other.
                p.Poly(w, 50, 90, 12, 48, 36, 48, 36, 10, 64, 10, 64, 48, 88, 48);
                break;
            case "lock":
                // The shackle is the upper half of a ring 9 units thick. The two rectangles have
                // that same width and carry its legs down to y 48, into the body that starts at
                // 46.
                p.Ring(50, 40, 16, 25, w, 180, 360); p.Rect(25, 40, 9, 8, w); p.Rect(66, 40, 9, 8, w);
                p.Round(18, 46, 64, 44, 8, w);
                break;
            case "check":
                p.Polyline(t + 3, w, 16, 52, 40, 76, 86, 26);
                break;
            case "news":
                // The first point is repeated at the end to close the outline of the page.
                p.Polyline(7, w, 12, 20, 78, 20, 78, 82, 12, 82, 12, 20);
                p.Rect(22, 30, 22, 20, w);
                p.Line(52, 32, 68, 32, 6, w); p.Line(52, 46, 68, 46, 6, w); p.Line(22, 62, 68, 62, 6, w); p.Line(22, 72, 68, 72, 6, w);
                p.Polyline(7, w, 78, 36, 90, 36, 90, 76, 84, 82, 78, 82);
                break;
            case "clock":
                p.Ring(50, 50, 32, 42, w); p.Line(50, 50, 50, 26, t - 1, w); p.Line(50, 50, 68, 60, t - 1, w);
                break;
            case "calendar":
                p.Round(12, 20, 76, 20, 6, w); p.Polyline(7, w, 15, 36, 15, 86, 85, 86, 85, 36);
                p.Line(32, 10, 32, 26, t, w); p.Line(68, 10, 68, 26, t, w);
                // Six days in two rows of three. The operators run left to right and i / 3 is a
                // whole-number division, so i = 5 gives x 26 + 2 * 18 = 62 and y 50 + 1 * 16 = 66.
                for (int i = 0; i < 6; i++) p.Rect(26 + i % 3 * 18, 50 + i / 3 * 16, 10, 9, w);
                break;
            case "crane":
                p.Line(34, 90, 34, 14, t, w); p.Line(14, 18, 90, 18, t, w); p.Line(34, 18, 18, 34, 5, w);
                p.Line(76, 18, 76, 52, 4, w); p.Rect(66, 52, 20, 14, w); p.Rect(20, 84, 30, 8, w);
                break;
            case "dust":
                p.Circle(30, 66, 16, w); p.Circle(52, 56, 20, w); p.Circle(72, 68, 14, w); p.Circle(42, 36, 10, w); p.Circle(66, 34, 8, w); p.Circle(84, 48, 6, w);
                break;
            case "level":
                p.Poly(w, 50, 10, 86, 46, 62, 46, 62, 66, 38, 66, 38, 46, 14, 46); p.Rect(38, 74, 24, 8, w); p.Rect(38, 86, 24, 6, w);
                break;
            case "star":
                // The start angle of -90 puts the first point at the top.
                p.Star(50, 54, 46, 20, 5, -90, w);
                break;
            case "research":
                p.Poly(w, 40, 12, 60, 12, 60, 40, 84, 86, 16, 86, 40, 40); p.Rect(34, 8, 32, 8, w);
                break;
            case "merger":
                p.Ring(36, 50, 18, 27, w); p.Ring(64, 50, 18, 27, w);
                break;
            case "consulting":
                p.Round(8, 14, 60, 44, 12, w); p.Tri(18, 54, 34, 56, 16, 72, w);
                p.Round(40, 46, 52, 36, 12, Hex(0xFFFFFF, 170)); p.Tri(80, 78, 66, 80, 84, 92, Hex(0xFFFFFF, 170));
                break;
            case "luxury":
                p.Poly(w, 28, 24, 72, 24, 92, 42, 50, 90, 8, 42);
                break;
            case "statistics": case "chart":
                // The bars differ in top and height but share a base at y 88 (58 + 30, 36 + 52, 16
                // + 72); keep the sums equal when resizing one.
                p.Rect(14, 58, 16, 30, w); p.Rect(42, 36, 16, 52, w); p.Rect(70, 16, 16, 72, w);
                break;
            case "investor":
                p.Circle(50, 30, 18, w); p.Round(18, 54, 64, 40, 20, w);
                p.Poly(Hex(0xFFFFFF, 150), 46, 54, 54, 54, 58, 80, 50, 90, 42, 80);
                break;
            case "market":
                p.Poly(w, 10, 40, 22, 14, 78, 14, 90, 40); p.Rect(16, 40, 68, 48, w);
                p.Rect(40, 60, 20, 28, Hex(0xFFFFFF, 140));
                break;
            case "settings":
                p.Ring(50, 50, 14, 32, w);
                // Eight teeth, 45 degrees apart. Each starts at radius 30, inside the ring's outer
                // edge of 32, so no gap opens between tooth and wheel.
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; p.Line(50 + MathF.Cos(a) * 30, 50 + MathF.Sin(a) * 30, 50 + MathF.Cos(a) * 42, 50 + MathF.Sin(a) * 42, 12, w); }
                break;
            case "company": case "factory":
                p.Rect(10, 50, 80, 40, w);
                // Three roof teeth, each 26.6 wide, so the last ends at 89.8, just within the
                // wall's right edge at 90.
                for (int i = 0; i < 3; i++) p.Tri(10 + i * 26.6f, 50, 36.6f + i * 26.6f, 50, 36.6f + i * 26.6f, 32, w);
                p.Rect(70, 12, 12, 30, w);
                break;
            case "management": case "user":
                p.Circle(50, 30, 20, w); p.Round(14, 58, 72, 38, 20, w);
                break;
            case "buildings":
                p.Rect(10, 40, 34, 52, w); p.Rect(52, 12, 38, 80, w);
                break;
            case "trophy": case "leaderboard":
                p.Sector(50, 22, 28, 34, 0, 180, w); p.Rect(22, 12, 56, 12, w);
                // The left handle is the half ring from 90 to 270. The right one starts at -90 so
                // that its sweep crosses zero without a break.
                p.Ring(20, 36, 8, 14, w, 90, 270); p.Ring(80, 36, 8, 14, w, -90, 90);
                p.Rect(44, 54, 12, 20, w); p.Round(26, 74, 48, 14, 3, w);
                break;
            case "share":
                p.Circle(72, 22, 13, w); p.Circle(28, 50, 13, w); p.Circle(72, 78, 13, w);
                p.Line(28, 50, 72, 22, 7, w); p.Line(28, 50, 72, 78, 7, w);
                break;
            case "sound":
                p.Poly(w, 12, 36, 32, 36, 56, 14, 56, 86, 32, 64, 12, 64);
                p.Arc(56, 50, 18, 7, -45, 45, w); p.Arc(56, 50, 32, 7, -45, 45, w);
                break;
            case "sound-off":
                // Repeats the speaker of the sound icon point for point, so the symbol keeps its
                // shape when the two are swapped; change both together.
                p.Poly(w, 12, 36, 32, 36, 56, 14, 56, 86, 32, 64, 12, 64);
                p.Line(66, 36, 90, 64, 7, w); p.Line(90, 36, 66, 64, 7, w);
                break;
            case "info":
                p.Ring(50, 50, 36, 45, w); p.Circle(50, 30, 6, w); p.Line(50, 45, 50, 70, 10, w);
                break;
            case "plus":
                p.Line(50, 16, 50, 84, t + 3, w); p.Line(16, 50, 84, 50, t + 3, w);
                break;
            case "minus":
                p.Line(16, 50, 84, 50, t + 3, w);
                break;
            case "pause":
                p.Round(20, 14, 20, 72, 4, w); p.Round(60, 14, 20, 72, 4, w);
                break;
            case "play":
                p.Poly(w, 24, 12, 84, 50, 24, 88);
                break;
            case "trash":
                p.Rect(14, 20, 72, 10, w); p.Rect(38, 10, 24, 12, w); p.Poly(w, 20, 34, 80, 34, 74, 92, 26, 92);
                break;
            case "headhunter":
                p.Ring(42, 42, 20, 30, w); p.Line(64, 64, 88, 88, 12, w);
                break;
            case "vacancy":
                p.Circle(40, 30, 16, w); p.Round(10, 54, 60, 36, 18, w);
                p.Line(80, 39, 80, 67, 8, w); p.Line(66, 53, 94, 53, 8, w);
                break;
            case "warning":
                // An outline and not a filled triangle, because the exclamation mark inside has
                // the same colour and would vanish in a fill.
                p.Polyline(8, w, 50, 12, 90, 84, 10, 84, 50, 12);
                p.Line(50, 38, 50, 60, 9, w); p.Circle(50, 72, 5, w);
                break;
            case "phone":
                p.Round(26, 6, 48, 88, 10, w); p.Round(32, 16, 36, 62, 2, Hex(0xFFFFFF, 90)); p.Circle(50, 86, 4, Hex(0xFFFFFF, 90));
                break;
            case "auction":
                p.Line(30, 42, 58, 14, 16, w); p.Line(44, 28, 84, 68, 8, w); p.Round(14, 80, 50, 12, 4, w);
                break;
            case "gift":
                p.Rect(12, 40, 76, 16, w); p.Rect(18, 56, 64, 36, w); p.Ring(38, 30, 6, 12, w); p.Ring(62, 30, 6, 12, w);
                break;
            case "backups":
                // A clock face whose rim turns back: the earlier saves.
                p.Ring(52, 52, 30, 40, w, 225, 495); p.Poly(w, 8, 30, 40, 30, 24, 50);
                p.Line(52, 52, 52, 32, t - 1, w); p.Line(52, 52, 66, 60, t - 1, w);
                break;
            case "cloud":
                p.Circle(34, 60, 18, w); p.Circle(56, 46, 24, w); p.Circle(76, 62, 16, w); p.Round(16, 60, 76, 22, 11, w);
                break;
            case "notification":
                p.Sector(50, 54, 28, 36, 180, 360, w); p.Rect(22, 52, 56, 20, w); p.Round(12, 70, 76, 10, 5, w); p.Circle(50, 86, 8, w); p.Circle(50, 16, 6, w);
                break;
            case "trait1":
                p.Star(50, 54, 44, 18, 5, -90, w);
                break;
            case "trait2":
                p.Circle(34, 40, 16, w); p.Circle(66, 40, 16, w); p.Round(6, 62, 88, 30, 15, w);
                break;
            case "trait3":
                p.Poly(w, 56, 6, 22, 56, 46, 56, 40, 94, 78, 40, 54, 40);
                break;
            case "link":
                // Each ring lacks a quarter: 0 to 90 degrees in the first, 180 to 270 in the
                // second. The diagonal line joins them.
                p.Ring(36, 64, 14, 24, w, 90, 360); p.Ring(64, 36, 14, 24, w, -90, 180); p.Line(38, 62, 62, 38, 8, w);
                break;
            case "edit":
                p.Line(22, 78, 74, 26, 16, w); p.Tri(12, 88, 16, 70, 30, 84, w);
                break;
            case "order":
                p.Poly(w, 30, 8, 52, 36, 38, 36, 38, 56, 22, 56, 22, 36, 8, 36);
                // The first arrow turned by half about the centre, so the pair stays balanced:
                // (30, 8) becomes (70, 92).
                p.Poly(w, 70, 92, 48, 64, 62, 64, 62, 44, 78, 44, 78, 64, 92, 64);
                break;
            case "handshake":
                p.Round(4, 40, 40, 22, 8, w); p.Round(56, 40, 40, 22, 8, w); p.Ellipse(50, 52, 22, 16, w);
                break;
            default:
                // Reached before anything is drawn, so the pen is untouched on false. Matching is
                // exact and case-sensitive, and a null name ends here too.
                return false;
        }
        return true;
    }

    /// <summary>
    /// A warehouse under a gable roof with crates stacked to the storage state's level (white): six when full,
    /// three at half, two at a quarter, one below, none when empty, and crates piled onto the roof when over.
    /// The roof keeps even the empty store from reading as a blank box.
    /// </summary>
    private static void StorageState(Pen p, int state)
    {
        var w = White;
        p.Polyline(8, w, 6, 46, 50, 12, 94, 46);
        p.Line(17, 42, 17, 90, 7, w);
        p.Line(83, 42, 83, 90, 7, w);
        p.Line(8, 90, 92, 90, 7, w);
        // The numbers run from full down to empty, so a higher state means fewer crates up to 4.
        // State 5 and any unlisted value give six.
        int crates = state switch { 0 => 6, 1 => 3, 2 => 2, 3 => 1, 4 => 0, _ => 6 };
        for (int i = 0; i < crates; i++)
        {
            // Fills the lower row from the left, then the upper one, with steps of 16 for crates
            // of 14. For i = 4, x is 27 + 16 = 43 and y is 72 - 16 = 56.
            float x = 27 + (i % 3) * 16, y = 72 - (i / 3) * 16;
            p.Round(x, y, 14, 14, 2, w);
        }
        if (state == 5)
        {
            // Only state 5 adds these two, which tells it apart from a full store with the same
            // six crates inside.
            p.Round(30, 2, 16, 16, 2, w);
            p.Round(54, 6, 16, 16, 2, w);
        }
    }

    /// <summary>Investor appointment states: none, booked, waiting, missed (white).</summary>
    private static void InvestorState(Pen p, int status)
    {
        var w = White;
        // Without an appointment the figure is fainter and has no badge. An unlisted status gets
        // the full white figure, also without a badge, as the switch below has no default.
        var body = status == 0 ? Hex(0xFFFFFF, 110) : w;
        p.Circle(40, 30, 17, body);
        p.Round(10, 54, 60, 40, 18, body);
        switch (status)
        {
            case 1: // booked: a small calendar
                p.Round(62, 52, 34, 34, 4, w); p.Line(70, 48, 70, 58, 5, w); p.Line(88, 48, 88, 58, 5, w);
                break;
            case 2: // waiting now: a bell
                // The bell is built from a dome, a straight body, a wider rim and a clapper, each
                // overlapping the one before so that they read as a single shape.
                p.Sector(80, 50, 14, 18, 180, 360, w); p.Rect(66, 48, 28, 12, w); p.Round(62, 58, 36, 6, 3, w); p.Circle(80, 70, 5, w);
                break;
            case 3: // missed: a cross
                p.Line(66, 56, 92, 82, 8, w); p.Line(92, 56, 66, 82, 8, w);
                break;
        }
    }
}
