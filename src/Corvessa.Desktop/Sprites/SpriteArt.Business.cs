/*
 * Draws the emblem picture of a business type as layers of simple shapes on a 100 by 100 canvas,
 * with y growing downwards. Business passes the given name through PictureOf, which settles on one
 * name of the table, and then switches on that name; the production building picks its picture
 * through the same method. The strings in BusinessNames, TradeWords and the switch labels must
 * therefore agree letter for letter. A later shape covers an earlier one, so the order of calls
 * decides what stands in front: stage first, then halls and chimneys, then the goods. Backdrop,
 * Hall, Chimney and Shirt hold the parts that several pictures share or repeat.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>The business types of the game's table, in table order: each has a picture of its own.</summary>
    public static readonly string[] BusinessNames =
    [
        "Farm", "Sawmill", "Steel Mill", "Power Plant", "Paper Mill", "Food Factory", "Textile Mill", "Glassworks",
        "Chemical Plant", "Furniture Factory", "Electronics Factory", "Clothing Factory", "Car Factory",
        "Appliance Factory", "Fashion House", "Shipyard", "Aircraft Factory", "Construction Company",
    ];

    // A name outside the table (a renamed or translated type) still gets the picture of its trade: checked in
    // order, the more specific words first ("Kraftwerk" is power, "Stahlwerk" steel).
    private static readonly (string[] Words, string Business)[] TradeWords =
    [
        (["aircraft", "flug", "plane", "aero"], "Aircraft Factory"),
        (["ship", "schiff", "werft", "yacht", "boot", "boat"], "Shipyard"),
        (["car", "auto", "fahrzeug", "vehicle"], "Car Factory"),
        (["appliance", "haushalt", "gerät"], "Appliance Factory"),
        (["fashion", "mode", "couture"], "Fashion House"),
        (["cloth", "kleid", "bekleid", "garment"], "Clothing Factory"),
        (["electronic", "elektron", "chip", "computer"], "Electronics Factory"),
        (["furniture", "möbel", "schrein", "tischler"], "Furniture Factory"),
        (["chem", "plastic", "kunststoff"], "Chemical Plant"),
        (["glass", "glas"], "Glassworks"),
        (["textil", "fabric", "stoff", "weber", "spinn"], "Textile Mill"),
        (["food", "nahrung", "lebensmittel", "konserv", "cann"], "Food Factory"),
        (["paper", "papier"], "Paper Mill"),
        (["power", "kraftwerk", "energ", "strom"], "Power Plant"),
        (["steel", "stahl", "iron", "eisen", "hütte"], "Steel Mill"),
        (["saw", "säge", "holz", "wood", "lumber", "timber"], "Sawmill"),
        (["construct", "bau"], "Construction Company"),
        (["farm", "bauernhof", "landwirt", "agri"], "Farm"),
    ];

    /// <summary>The table business whose picture a business name gets: itself, else the first trade its name names, else a stable pick.</summary>
    public static string PictureOf(string businessName)
    {
        // An exact, case-sensitive match wins before any word search, so table names never depend
        // on the order of TradeWords. A null name matches nothing here and throws on the next
        // line, so callers must deal with null first.
        if (Array.IndexOf(BusinessNames, businessName) >= 0) return businessName;
        // The trade words are lower case and compared ordinally, so the name is lowered too, by
        // invariant rules that give the same result under every system language.
        string n = businessName.ToLowerInvariant();
        // The first row with a word found anywhere in the name wins, even inside a longer word:
        // "Schiffbau" holds both "schiff" and "bau", and becomes a Shipyard because that row comes
        // before construction.
        foreach (var (words, business) in TradeWords)
            foreach (string w in words)
                if (n.Contains(w, StringComparison.Ordinal)) return business;
        // The hash is taken from the name as given, not the lowered one. The remainder depends on
        // the table's length, so adding or reordering table names can change the picture of names
        // that match no trade.
        return BusinessNames[Hash(businessName) % (uint)BusinessNames.Length];
    }

    /// <summary>Colours for things that come in a colour of their own (a parcel, a logo).</summary>
    private static readonly uint[] Accents = [0xD6342C, 0x2F7DF6, 0x1E9E4A, 0xE39B2D, 0x7B4FC2, 0x1AA3A3, 0xC2457A, 0x5C6B7A];

    /// <summary>
    /// These colours are shared with the building pictures: changing Pane or Red here recolours
    /// windows and vehicles there as well. A shade that belongs to one picture is written in place
    /// with Hex.
    /// </summary>
    private static readonly Color Dark = Hex(0x3C4655), Grey = Hex(0x8C96A3), Light = Hex(0xE8ECF1),
        Wood = Hex(0xA0703F), WoodLight = Hex(0xE0B67A), WoodDark = Hex(0x7A4E2A), Brick = Hex(0xB0584A),
        Steel = Hex(0x7D8B9C), Glow = Hex(0xFF9F1C), Yellow = Hex(0xFFD23F), Blue = Hex(0x2F7DF6),
        Red = Hex(0xD6342C), Green = Hex(0x1E9E4A), Water = Hex(0x4C8FD6), Lamp = Hex(0xFFE7A0), Pane = Hex(0x9CCBEF);

    /// <summary>Sky, sun and a strip of ground: the stage every business picture stands on.</summary>
    private static void Backdrop(Pen p, Color ground)
    {
        // Fills the whole canvas, so this has to run before anything else in a picture or it would
        // paint over it.
        p.Round(0, 0, 100, 100, 14, Sky);
        p.Circle(84, 16, 7, Hex(0xFFF2B0));
        // The ground starts at y = 78, the line on which most walls and posts end; moving it would
        // leave them floating or sunk.
        p.Round(0, 78, 100, 22, 10, ground);
        // Squares off the strip's rounded upper corners, so the horizon runs straight to both
        // edges while the lower corners stay round.
        p.Rect(0, 78, 100, 10, ground);
    }

    /// <summary>A plain works hall with a pitched roof and a row of lit windows.</summary>
    private static void Hall(Pen p, float x, float y, float w, float h, Color wall, Color roof)
    {
        // (x, y) is the wall's top left corner. Callers pick y + h = 78 to stand the hall on the
        // ground line, as in 44 + 34 for the sawmill.
        p.Rect(x, y, w, h, wall);
        // The eaves reach 3 units past each wall and 1 unit below its top, so no gap shows. The
        // ridge rises by 45% of the wall height: for y = 44 and h = 34 it lies at 28.7.
        p.Poly(roof, x - 3, y + 1, x + w / 2, y - h * 0.45f, x + w + 3, y + 1);
        // One window for each full 12 units of width: 40 gives 3. Below 12 the count is 0 and the
        // loop is skipped, so the division by n is never reached.
        int n = (int)(w / 12);
        // The width less 8 is shared equally, with 3 units of each share left as a gap: a 40 wide
        // hall has a pitch of 10.67 and windows 7.67 wide.
        for (int i = 0; i < n; i++) p.Rect(x + 4 + i * (w - 8) / n, y + 6, (w - 8) / n - 3, 6, Lamp);
    }

    /// <summary>A chimney with a puff of smoke that stays inside the picture.</summary>
    private static void Chimney(Pen p, float x, float top, float bottom, Color c)
    {
        // Here top and bottom are both y positions, so bottom must be the larger. Call this after
        // Hall, so that the shaft stands in front of the roof.
        p.Rect(x, top, 7, bottom - top, c);
        p.Rect(x - 1, top, 9, 3, Shade(c, 0.8f));
        p.Circle(x + 6, top - 5, 4.5f, Hex(0xD9DDE3));
        // This puff reaches 12.5 units above top and 15.5 to the right of x, so top must be at
        // least 12.5 and x at most 84.5 for the smoke to stay inside the canvas.
        p.Circle(x + 12, top - 9, 3.5f, Hex(0xE6E9ED));
    }

    /// <summary>
    /// Accepts any non-null name, since PictureOf reduces it to a table name first. A name added to
    /// the table without a case here would be drawn as the building site of the default branch.
    /// </summary>
    private static void Business(Pen p, string name)
    {
        switch (PictureOf(name))
        {
            case "Farm":
                Backdrop(p, Grass);
                p.Rect(10, 50, 34, 28, Hex(0xC0392B));
                p.Poly(Hex(0x8E2A20), 6, 52, 27, 34, 48, 52);
                p.Rect(21, 60, 12, 18, Light);
                p.Line(21, 60, 33, 78, 2, Hex(0xC0392B)); p.Line(33, 60, 21, 78, 2, Hex(0xC0392B));
                p.Round(48, 36, 12, 42, 6, Hex(0xB8BEC6));
                // Angles start at the right and turn clockwise on screen, so 180 to 360 is the
                // upper half, here the silo's dome, and 0 to 180 the lower half, as in awning
                // scallops.
                p.Sector(54, 37, 6, 6, 180, 360, Grey);
                for (int i = 0; i < 6; i++)
                {
                    float x = 66 + i * 5;
                    p.Line(x, 78, x, 58, 1.8f, Hex(0xC99A2E));
                    // The ear spans y 48 to 60 and so covers the stalk's upper end at 58.
                    p.Ellipse(x, 54, 2.2f, 6, Hex(0xE8C25A));
                }
                break;
            case "Sawmill":
                Backdrop(p, Grass);
                Hall(p, 6, 44, 40, 34, Hex(0xC98B4E), Hex(0x8B5A2B));
                // Outer and inner radius lie close together, 20 and 17, which makes the star read
                // as a toothed saw blade.
                p.Star(66, 50, 20, 17, 18, 0, Hex(0xC9D0D9));
                p.Circle(66, 50, 15, Hex(0xE3E7EC));
                p.Circle(66, 50, 4, Dark);
                // Drawn after the blade, whose lower edge reaches y = 70, so the log hides it from
                // 60 down and the blade seems to cut in.
                p.Round(40, 60, 52, 16, 8, Hex(0x8B5A2B));
                p.Circle(86, 68, 7.5f, WoodLight); p.Ring(86, 68, 3, 4.5f, Wood);
                // Each plank up the stack starts 3 further right and is 6 shorter, so all stay
                // centred on x = 25: 8 + 17, 11 + 14, 14 + 11.
                for (int i = 0; i < 3; i++) p.Rect(8 + i * 3, 82 + i * -4, 34 - i * 6, 4, i % 2 == 0 ? WoodLight : Hex(0xD29D5E));
                p.Circle(50, 58, 1.6f, WoodLight); p.Circle(46, 54, 1.2f, WoodLight);
                break;
            case "Steel Mill":
                Backdrop(p, Ground);
                p.Poly(Hex(0x5C6673), 14, 78, 22, 30, 42, 30, 50, 78);
                p.Rect(26, 14, 12, 16, Hex(0x4A525D));
                p.Circle(36, 10, 4, Hex(0xD9DDE3));
                // The larger glow goes first, or it would cover the yellow core.
                p.Ellipse(32, 66, 9, 8, Glow); p.Ellipse(32, 68, 5, 5, Yellow);
                p.Round(52, 28, 12, 50, 6, Hex(0x6C7A8A)); p.Rect(52, 40, 12, 2, Hex(0x5C6673));
                // A steel I-beam: the web fills exactly the gap between the flanges, from y = 60
                // to 72, so the three rectangles have to move together.
                p.Rect(56, 54, 36, 6, Steel); p.Rect(70, 60, 8, 12, Hex(0x6A7787)); p.Rect(56, 72, 36, 6, Steel);
                p.Line(58, 56, 90, 56, 1.2f, Shade(Steel, 1.3f));
                break;
            case "Power Plant":
                Backdrop(p, Grass);
                p.Poly(Hex(0xC9CED6), 10, 78, 15, 38, 37, 38, 42, 78);
                // The rim's half width of 11 around x = 26 matches the tower's top edge, 15 to 37.
                p.Ellipse(26, 38, 11, 3, Hex(0xAEB4BD));
                p.Circle(26, 27, 7, Hex(0xF4F6F8)); p.Circle(34, 21, 6, Hex(0xF4F6F8)); p.Circle(20, 20, 5, Hex(0xEEF1F4));
                // One concave outline: up the left leg, across the top, down the right leg and
                // back through the inner apex at (74, 38), which leaves the space between the legs
                // open.
                p.Poly(Dark, 66, 78, 72, 30, 76, 30, 82, 78, 78, 78, 74, 38, 70, 78);
                p.Line(62, 40, 86, 40, 2.5f, Dark); p.Line(64, 52, 84, 52, 2.5f, Dark);
                p.Curve(62, 40, 52, 48, 44, 46, 1, Dark); p.Curve(86, 40, 92, 44, 96, 43, 1, Dark);
                p.Poly(Yellow, 54, 52, 46, 66, 52, 66, 48, 78, 60, 62, 54, 62);
                break;
            case "Paper Mill":
                Backdrop(p, Grass);
                Hall(p, 6, 46, 38, 32, Hex(0x9FB4C7), Hex(0x5A7CA8));
                Chimney(p, 32, 24, 40, Hex(0x6C7A8A));
                p.Rect(54, 50, 30, 24, Hex(0xF4F6F8));
                // The end ellipses have a half height of 12 around y = 62, the same as the 24 high
                // rectangle, so together they form a lying roll of paper.
                p.Ellipse(84, 62, 6, 12, White);
                p.Ellipse(54, 62, 6, 12, Hex(0xDDE2EA)); p.Circle(54, 62, 2.5f, Grey);
                p.Poly(Hex(0xF4F6F8), 60, 74, 84, 74, 92, 84, 66, 84);
                for (int i = 0; i < 3; i++) p.Round(12 + i * 2, 80 - i * 4, 34, 4, 1, i % 2 == 0 ? White : Hex(0xEEF1F4));
                break;
            case "Food Factory":
                Backdrop(p, Grass);
                Hall(p, 8, 44, 46, 34, Hex(0xE0A458), Hex(0xB06A2A));
                Chimney(p, 44, 20, 40, Dark);
                // Indexed by the can loop below, so it needs an entry for each can.
                uint[] labels = [0xD6342C, 0x1E9E4A, 0xE39B2D];
                for (int i = 0; i < 3; i++)
                {
                    // Cans are 13 wide at a pitch of 14, leaving 1 unit between them; the middle
                    // one sits 10 units higher.
                    float x = 52 + i * 14, y = i == 1 ? 52 : 62;
                    p.Rect(x, y, 13, 18, Hex(0xC9D0D9));
                    p.Rect(x, y + 4, 13, 10, Hex(labels[i]));
                    p.Ellipse(x + 6.5f, y, 6.5f, 2.2f, Hex(0xE3E7EC));
                    p.Circle(x + 6.5f, y + 9, 2.5f, White);
                }
                break;
            case "Textile Mill":
                Backdrop(p, Grass);
                p.Rect(6, 50, 50, 28, Hex(0xB0584A));
                // Four teeth of 12.5 units cover the 50 unit wall exactly; the windows below use
                // the same pitch.
                for (int i = 0; i < 4; i++) p.Tri(6 + i * 12.5f, 50, 18.5f + i * 12.5f, 50, 18.5f + i * 12.5f, 40, Hex(0x8F4337));
                for (int i = 0; i < 4; i++) p.Rect(9 + i * 12.5f, 58, 8, 8, Lamp);
                uint[] bolts = [0x2F7DF6, 0xC2457A, 0xE39B2D];
                for (int i = 0; i < 3; i++)
                {
                    // Two bolts lie side by side at x = 64 and 84, just touching, and the third
                    // rests between them at (74, 52). Its centre is about 18.9 from theirs, less
                    // than two radii, so it slightly overlaps both.
                    float cx = i == 2 ? 74 : 64 + i * 20, cy = i == 2 ? 52 : 68;
                    p.Circle(cx, cy, 10, Hex(bolts[i]));
                    p.Ring(cx, cy, 4, 5.5f, Shade(Hex(bolts[i]), 0.7f));
                    p.Circle(cx, cy, 2, Light);
                }
                break;
            case "Glassworks":
                Backdrop(p, Ground);
                p.Sector(32, 78, 26, 30, 180, 360, Hex(0xB36A4A));
                p.Sector(32, 78, 10, 12, 180, 360, Glow);
                p.Sector(32, 78, 6, 8, 180, 360, Yellow);
                // The foot at y = 50 lies just inside the kiln's dome, whose top is at 48, so no
                // gap shows between them.
                Chimney(p, 28, 30, 50, Hex(0x8A4F37));
                p.Rect(67, 40, 10, 14, Hex(0x3FA7C9)); p.Ellipse(72, 40, 6, 2, Hex(0x2E8FB0));
                p.Ellipse(72, 66, 13, 13, Hex(0x3FA7C9));
                p.Arc(72, 66, 8, 2, 190, 250, Hex(0xBFE9F7));
                p.Poly(Hex(0x8FD0E8), 84, 40, 96, 44, 96, 78, 84, 78);
                p.Line(88, 48, 88, 72, 1.5f, White);
                break;
            case "Chemical Plant":
                Backdrop(p, Grass);
                p.Circle(22, 54, 14, Hex(0xE8ECF1)); p.Rect(14, 66, 3, 12, Grey); p.Rect(27, 66, 3, 12, Grey);
                p.Circle(22, 54, 14 * 0.35f, Hex(0xD6DCE4));
                p.Round(44, 20, 12, 58, 4, Hex(0xC9D0D9));
                for (int i = 0; i < 4; i++) p.Rect(42, 28 + i * 12, 16, 2.5f, Grey);
                // Runs from the round tank's right edge, 22 + 14 = 36, to the column's left side
                // at 44; the next pipe goes from the column's right side at 56 to the drum's top
                // at y = 50. Moving a vessel means moving its pipe ends.
                p.Polyline(3, Hex(0x1AA3A3), 36, 54, 44, 54);
                p.Polyline(3, Hex(0x1AA3A3), 56, 36, 66, 36, 66, 50);
                p.Round(62, 50, 26, 28, 5, Blue);
                p.Rect(68, 44, 10, 7, Hex(0x1F5FC4));
                p.Round(66, 58, 18, 10, 2, White);
                p.Circle(72, 63, 2, Blue); p.Circle(78, 63, 2, Hex(0xC2457A));
                break;
            case "Furniture Factory":
                Backdrop(p, Grass);
                Hall(p, 6, 42, 36, 36, Hex(0xC98B4E), Hex(0x8B5A2B));
                // Back, seat and arms are all derived from this one colour, so changing it
                // recolours the whole sofa.
                var sofa = Hex(0x1AA3A3);
                p.Round(44, 46, 48, 22, 6, Shade(sofa, 0.85f));
                p.Round(40, 58, 56, 14, 5, sofa);
                p.Round(38, 52, 10, 22, 4, Shade(sofa, 0.75f)); p.Round(88, 52, 10, 22, 4, Shade(sofa, 0.75f));
                p.Line(68, 58, 68, 70, 1.2f, Shade(sofa, 0.7f));
                p.Rect(44, 74, 4, 5, WoodDark); p.Rect(88, 74, 4, 5, WoodDark);
                break;
            case "Electronics Factory":
                Backdrop(p, Grass);
                p.Round(10, 28, 80, 50, 6, Hex(0x2E8B57));
                var trace = Hex(0x9FE3B5);
                p.Polyline(1.6f, trace, 16, 40, 30, 40, 36, 46);
                p.Polyline(1.6f, trace, 16, 66, 30, 66, 36, 60);
                p.Polyline(1.6f, trace, 64, 52, 84, 52);
                p.Polyline(1.6f, trace, 64, 40, 74, 34, 84, 34);
                // The traces end at x = 36 or 64, the chip's sides, so the chip is drawn after
                // them to give a clean joint.
                p.Round(36, 38, 28, 28, 3, Dark);
                // The upper pins end at y = 38 and the lower ones start at 66, the chip's top and
                // bottom edges.
                for (int i = 0; i < 4; i++) { p.Rect(39 + i * 6.5f, 34, 2.5f, 4, Hex(0xD4AF37)); p.Rect(39 + i * 6.5f, 66, 2.5f, 4, Hex(0xD4AF37)); }
                p.Circle(42, 44, 1.8f, Grey);
                p.Rect(70, 60, 12, 8, Hex(0xE39B2D)); p.Round(16, 48, 8, 8, 4, Hex(0x3C78D8));
                p.Circle(84, 70, 2, Yellow); p.Circle(16, 72, 2, Yellow);
                break;
            case "Clothing Factory":
                Backdrop(p, Grass);
                p.Line(10, 24, 90, 24, 3, Grey); p.Line(12, 24, 12, 78, 3, Grey); p.Line(88, 24, 88, 78, 3, Grey);
                // A top of 30 puts the hook's upper end at 24, on the rail. The sleeves reach 20
                // units either side, so the second shirt's left sleeve overlaps the first one's
                // right by up to 4 units.
                Shirt(p, 32, 30, Hex(0x2F7DF6));
                Shirt(p, 68, 30, Hex(0xE39B2D));
                break;
            case "Car Factory":
                Backdrop(p, Hex(0x9AA3B0));
                p.Rect(6, 30, 88, 30, Hex(0xDDE3EA));
                // Four teeth of 22 units match the 88 unit width of the works behind the car.
                for (int i = 0; i < 4; i++) p.Tri(6 + i * 22, 30, 28 + i * 22, 30, 28 + i * 22, 20, Hex(0xB8C1CC));
                var car = Red;
                p.Round(10, 56, 80, 16, 7, car);
                p.Poly(car, 26, 58, 36, 42, 62, 42, 76, 58);
                p.Poly(Pane, 32, 57, 39, 46, 49, 46, 49, 57);
                // Starts 3 units after the first window ends at x = 49, so the body colour shows
                // between them as the door post.
                p.Poly(Pane, 52, 57, 52, 46, 61, 46, 69, 57);
                p.Circle(28, 74, 8, Dark); p.Circle(28, 74, 3.5f, Grey);
                p.Circle(72, 74, 8, Dark); p.Circle(72, 74, 3.5f, Grey);
                p.Rect(85, 60, 4, 4, Lamp);
                break;
            case "Appliance Factory":
                Backdrop(p, Hex(0x9AA3B0));
                p.Round(10, 38, 36, 42, 4, White);
                p.Rect(10, 38, 36, 9, Hex(0xDDE2EA));
                p.Circle(18, 42, 2, Blue); p.Rect(30, 41, 12, 3, Grey);
                // The 20 to 160 degree sector fills only the lower part of the glass, like water
                // standing in the drum.
                p.Circle(28, 64, 12, Grey); p.Circle(28, 64, 9, Hex(0x9CCBEF)); p.Sector(28, 64, 9, 9, 20, 160, Hex(0x5FA8E0));
                p.Round(54, 18, 34, 62, 5, Hex(0xF4F6F8));
                p.Line(54, 40, 88, 40, 1.5f, Hex(0xC9D0D9));
                p.Rect(58, 28, 3, 8, Grey); p.Rect(58, 46, 3, 12, Grey);
                p.Star(80, 27, 4, 1.5f, 6, 0, Hex(0x9CCBEF));
                break;
            case "Fashion House":
                Backdrop(p, Grass);
                for (int i = 0; i < 5; i++) p.Rect(8 + i * 17, 8, 17, 10, i % 2 == 0 ? Hex(0xC2457A) : White);
                // Each scallop is centred under its stripe, 8 + 8.5 = 16.5, and uses the same even
                // and odd test, so the colours line up.
                for (int i = 0; i < 5; i++) p.Sector(16.5f + i * 17, 18, 8.5f, 5, 0, 180, i % 2 == 0 ? Hex(0xC2457A) : White);
                p.Line(38, 70, 38, 78, 2, Dark); p.Line(30, 79, 46, 79, 2.5f, Dark);
                p.Poly(Hex(0x7B4FC2), 32, 32, 44, 32, 42, 44, 34, 44);
                p.Poly(Hex(0x7B4FC2), 34, 44, 42, 44, 54, 70, 22, 70);
                p.Circle(38, 29, 4, Dark);
                // The belt covers the seam where bodice and skirt meet at y = 44.
                p.Line(34, 44, 42, 44, 2, Yellow);
                p.Poly(Hex(0xE39B2D), 62, 54, 88, 54, 90, 80, 60, 80);
                p.Arc(75, 54, 7, 2, 180, 360, Dark);
                p.Rect(66, 62, 18, 3, White);
                break;
            case "Shipyard":
                // Sky and sun are repeated from Backdrop because the water starts at y = 74, not
                // at the ground line of 78. A change to the sky or sun there has to be made here
                // too.
                p.Round(0, 0, 100, 100, 14, Sky);
                p.Circle(84, 16, 7, Hex(0xFFF2B0));
                p.Round(0, 74, 100, 26, 10, Water); p.Rect(0, 74, 100, 10, Water);
                p.Line(14, 74, 14, 14, 3, Hex(0xF2B705)); p.Line(14, 16, 70, 16, 3, Hex(0xF2B705));
                p.Line(14, 26, 24, 16, 1.6f, Hex(0xF2B705));
                p.Line(56, 16, 56, 30, 1, Dark); p.Rect(52, 30, 8, 5, Dark);
                // The hull reaches y = 76, 2 units below the water's edge, so the yacht sits in
                // the water and not on top of it.
                p.Poly(White, 18, 62, 92, 62, 84, 76, 26, 76);
                p.Rect(24, 66, 64, 2.5f, Blue);
                p.Poly(White, 36, 62, 40, 52, 72, 52, 80, 62);
                p.Poly(Hex(0x3E5C7A), 42, 60, 45, 54, 70, 54, 75, 60);
                p.Rect(0, 79.25f, 100, 1.5f, Hex(0x7DB3E8)); p.Line(10, 88, 90, 88, 1.5f, Hex(0x7DB3E8));
                break;
            case "Aircraft Factory":
                Backdrop(p, Hex(0x9AA3B0));
                p.Sector(50, 78, 44, 40, 180, 360, Hex(0xC9D0D9));
                // Ten units narrower on each side than the arch before it, which leaves that one
                // visible as the hangar's shell around a dark opening.
                p.Sector(50, 78, 34, 30, 180, 360, Hex(0x5C6B7A));
                p.Round(14, 58, 72, 12, 6, White);
                p.Poly(White, 80, 60, 94, 56, 88, 68);
                // The wing comes after the fuselage, so it crosses in front of it.
                p.Poly(Hex(0xDDE2EA), 42, 64, 58, 64, 46, 82, 38, 82);
                p.Poly(Blue, 16, 60, 24, 60, 18, 46, 12, 46);
                for (int i = 0; i < 6; i++) p.Circle(32 + i * 8, 63, 1.6f, Hex(0x4A90C8));
                break;
            default: // Construction Company
                Backdrop(p, Ground);
                p.Line(78, 78, 78, 14, 3.5f, Hex(0xF2B705));
                p.Line(40, 16, 94, 16, 3.5f, Hex(0xF2B705));
                p.Line(78, 16, 70, 24, 1.8f, Hex(0xF2B705)); p.Line(78, 16, 86, 24, 1.8f, Hex(0xF2B705));
                p.Rect(88, 16, 6, 8, Dark);
                p.Line(48, 16, 48, 34, 1.2f, Dark); p.Rect(43, 34, 10, 5, Steel);
                p.Rect(12, 54, 50, 24, Hex(0xE8D8BF));
                p.Poly(Red, 8, 56, 37, 38, 66, 56);
                p.Rect(20, 62, 10, 9, Pane); p.Rect(42, 62, 10, 16, WoodDark);
                // The poles at x = 12, 28, 44 and 60 come last so that they pass in front of the
                // house: the one at 28 crosses the window, the one at 44 the door.
                for (int i = 0; i < 4; i++) p.Line(12 + i * 16, 54, 12 + i * 16, 78, 1.2f, Hex(0xC9B08A));
                break;
        }
    }

    /// <summary>A T-shirt on a hanger, hanging from the rail at (cx, top).</summary>
    private static void Shirt(Pen p, float cx, float top, Color c)
    {
        // The hook starts 6 units above top, so a caller sets top to the rail's y plus 6.
        p.Line(cx, top - 6, cx, top, 1.5f, Dark);
        p.Poly(Dark, cx, top, cx + 12, top + 6, cx - 12, top + 6);
        p.Poly(c, cx - 10, top + 6, cx + 10, top + 6, cx + 10, top + 44, cx - 10, top + 44);
        // Shares the body's shoulder corner and side edge down to top + 18, so the sleeve joins
        // without a gap.
        p.Poly(c, cx - 10, top + 6, cx - 20, top + 16, cx - 14, top + 22, cx - 10, top + 18);
        // The left sleeve mirrored about cx; a change to one needs the same change in the other.
        p.Poly(c, cx + 10, top + 6, cx + 10, top + 18, cx + 14, top + 22, cx + 20, top + 16);
        p.Sector(cx, top + 6, 4, 3.5f, 0, 180, Shade(c, 0.75f));
    }
}
