/*
 * Paints the picture of a product, chosen by its name, on a square of 100 by 100 units with y
 * growing downwards. Product matches the name against fixed strings; each case first lays a
 * coloured tile with Tile and then builds the object on it from back to front. The two ores share
 * their heap of stone through Rocks. The strings in ProductNames and the case labels are kept
 * separately and must agree, because a name without a case gets the parcel instead of an error.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>The products of the shipped table, in table order (the sprite sheet shows them all).</summary>
    public static readonly string[] ProductNames =
    [
        "Seeds", "Logs", "Iron Ore", "Coal", "Crude Oil", "Cotton", "Sand", "Copper Ore", "Grain", "Lumber",
        "Steel", "Electricity", "Paper", "Canned Food", "Fabric", "Glass", "Plastics", "Furniture", "Electronics",
        "Clothing", "Cars", "Appliances", "Designer Fashion", "Yachts", "Aircraft", "Houses",
    ];

    /// <summary>A product on a soft tile: the thing itself, so a row of the market reads at a glance.</summary>
    private static void Product(Pen p, string name)
    {
        var dark = Hex(0x3C4655);
        var grey = Hex(0x8C96A3);
        // The match is exact, including capitals and spaces: "Iron Ore" finds its picture, "iron
        // ore" ends up as a parcel.
        switch (name)
        {
            case "Seeds":
                Tile(p, 0xE6F2D9);
                p.Poly(Hex(0xC9A26B), 28, 40, 72, 40, 80, 84, 20, 84);
                p.Round(20, 78, 60, 8, 4, Hex(0xB08A55));
                p.Poly(Hex(0xB08A55), 34, 40, 40, 28, 60, 28, 66, 40);
                p.Line(36, 34, 64, 34, 3, Hex(0x7A5A30));
                p.Line(50, 28, 50, 12, 3, Hex(0x3E9B3A));
                p.Ellipse(43, 15, 7, 4, Hex(0x5CB85C)); p.Ellipse(57, 11, 7, 4, Hex(0x5CB85C));
                for (int i = 0; i < 3; i++) p.Ellipse(38 + i * 12, 62, 4, 6, Hex(0x7A5230));
                break;
            case "Logs":
                Tile(p, 0xF1E6D8);
                for (int i = 0; i < 3; i++)
                {
                    // Two logs below and one on top. The centres come out at (32, 70), (68, 70)
                    // and (50, 46), and the top log is drawn last, so it overlaps the lower two.
                    float y = i < 2 ? 66 : 42, x = i < 2 ? 14 + i * 36 : 32;
                    p.Circle(x + 18, y + 4, 17, Hex(0x8B5A2B));
                    p.Circle(x + 18, y + 4, 13, Hex(0xE2B77A));
                    p.Ring(x + 18, y + 4, 7, 8.5f, Hex(0xB9864A));
                    p.Circle(x + 18, y + 4, 2.5f, Hex(0xB9864A));
                }
                break;
            case "Iron Ore":
                Tile(p, 0xEDE3E1);
                Rocks(p, Hex(0x7D6A66), Hex(0x9A8681));
                // Rust-coloured spots, placed by hand to fall on the heap that Rocks has just
                // painted.
                foreach (var (x, y) in new[] { (36f, 60f), (56f, 52f), (66f, 70f), (28f, 74f) }) p.Circle(x, y, 4, Hex(0xB5523B));
                break;
            case "Coal":
                Tile(p, 0xE4E7EC);
                p.Poly(Hex(0x2B2D31), 14, 84, 22, 62, 38, 54, 50, 60, 58, 50, 74, 56, 86, 84);
                p.Poly(Hex(0x3C3F45), 30, 64, 40, 56, 50, 62, 42, 72);
                p.Poly(Hex(0x45484F), 58, 52, 72, 58, 66, 66);
                p.Circle(34, 78, 7, Hex(0x1E2023)); p.Circle(62, 76, 8, Hex(0x25272B));
                p.Line(44, 58, 48, 55, 2, Hex(0x6A6E76)); p.Line(64, 55, 68, 57, 2, Hex(0x6A6E76));
                break;
            case "Crude Oil":
                Tile(p, 0xE2E8F0);
                p.Round(26, 26, 48, 62, 6, Hex(0x2E4A6B));
                // The hoops are 52 wide on a barrel of 48, so they stand out by 2 on each side.
                p.Rect(24, 40, 52, 5, Hex(0x1F3550)); p.Rect(24, 68, 52, 5, Hex(0x1F3550));
                p.Ellipse(50, 27, 24, 5, Hex(0x3E5F86));
                // A circle and a triangle make the oil drop. The triangle's base lies inside the
                // circle, so its corners do not show.
                p.Circle(50, 56, 9, Hex(0x111111)); p.Tri(50, 40, 42, 54, 58, 54, Hex(0x111111));
                p.Circle(47, 56, 2.5f, Hex(0x5A5A5A));
                break;
            case "Cotton":
                Tile(p, 0xE9F1E4);
                p.Line(50, 90, 50, 66, 4, Hex(0x6B4A2A));
                p.Poly(Hex(0x7A5A3A), 30, 66, 50, 58, 70, 66, 60, 74, 40, 74);
                // Four overlapping white puffs, painted after the husk so that they cover its
                // upper edge.
                foreach (var (x, y, r) in new[] { (36f, 50f, 14f), (64f, 50f, 14f), (50f, 38f, 16f), (50f, 58f, 14f) })
                    p.Circle(x, y, r, White);
                p.Circle(44, 34, 4, Hex(0xF3F5F8)); p.Circle(58, 46, 3, Hex(0xE6EAF0));
                break;
            case "Sand":
                Tile(p, 0xF5EEDC);
                p.Poly(Hex(0xE3C27A), 10, 84, 34, 50, 50, 42, 66, 50, 90, 84);
                // The shaded right flank reuses the heap's own corner points from the peak down to
                // the right foot, so both must be changed together.
                p.Poly(Hex(0xD1AE62), 50, 42, 66, 50, 90, 84, 62, 84);
                // Odd grains sit 6 units higher, which breaks up the row.
                for (int i = 0; i < 6; i++) p.Circle(28 + i * 9, 72 - (i % 2) * 6, 1.6f, Hex(0xB8934A));
                p.Line(70, 20, 58, 52, 3.5f, Hex(0x8B5A2B));
                p.Poly(grey, 52, 50, 64, 54, 60, 66, 50, 62);
                break;
            case "Copper Ore":
                Tile(p, 0xE3EFEC);
                Rocks(p, Hex(0x6E6A64), Hex(0x8D877F));
                foreach (var (x, y) in new[] { (36f, 60f), (58f, 54f), (68f, 72f) }) p.Circle(x, y, 5, Hex(0xD07A3A));
                foreach (var (x, y) in new[] { (46f, 72f), (28f, 74f) }) p.Circle(x, y, 4, Hex(0x3FAF8F));
                break;
            case "Grain":
                Tile(p, 0xF6EED3);
                for (int s = -1; s <= 1; s++)
                {
                    // s is -1, 0 and 1 for the left, middle and right stalk. The outer ones lean
                    // outwards by 6 and the middle one stands straight.
                    float x = 50 + s * 16, tilt = s * 6;
                    p.Line(50 + s * 4, 90, x + tilt, 34, 2.5f, Hex(0xB8902F));
                    for (int k = 0; k < 5; k++)
                    {
                        // The lean fades towards the lower kernels: on the right stalk cx goes
                        // from 72 at the top (k = 0) to 68 at the bottom (k = 4). The 6f matters,
                        // as whole-number division would give 0 for each k.
                        float y = 36 + k * 9, cx = x + tilt * (1 - k / 6f);
                        p.Ellipse(cx - 5, y, 4, 6, Hex(0xE2B33F));
                        p.Ellipse(cx + 5, y, 4, 6, Hex(0xD9A52E));
                    }
                    p.Ellipse(x + tilt, 28, 3.5f, 6, Hex(0xE2B33F));
                }
                break;
            case "Lumber":
                Tile(p, 0xF2E9DC);
                for (int i = 0; i < 4; i++)
                {
                    float y = 30 + i * 14;
                    // Boards are 12 high at a spacing of 14, which leaves a gap of 2. Every second
                    // board moves 6 to the right and takes the darker colour.
                    p.Round(14 + (i % 2) * 6, y, 66, 12, 2, i % 2 == 0 ? Hex(0xD9A866) : Hex(0xCB9855));
                    p.Line(24 + (i % 2) * 6, y + 6, 50, y + 6, 1.2f, Hex(0xB07F40));
                    // The end grain covers the board's rounded right end and reaches 2 units past
                    // it.
                    p.Rect(76 + (i % 2) * 6, y, 6, 12, Hex(0xF0CE96));
                }
                break;
            case "Steel":
                Tile(p, 0xE3E8EE);
                // An I-beam seen end on, with its depth going back to the upper right.
                var side = Hex(0x6B7785);
                // These four faces give the beam its depth. Each back corner is its front corner
                // moved by 12 right and 10 up, so a new depth has to be applied to all of them.
                p.Poly(side, 20, 24, 32, 14, 92, 14, 80, 24);
                p.Poly(side, 80, 24, 92, 14, 92, 26, 80, 36);
                p.Poly(side, 80, 66, 92, 56, 92, 68, 80, 78);
                p.Poly(Hex(0x5C6876), 58, 36, 70, 26, 70, 56, 58, 66);
                // The front faces share their edges with the depth faces above, for example the
                // corner at (80, 24).
                p.Rect(20, 24, 60, 12, Hex(0xA9B5C2));
                p.Rect(40, 36, 18, 30, Hex(0x9AA7B5));
                p.Rect(20, 66, 60, 12, Hex(0xA9B5C2));
                p.Line(22, 26, 78, 26, 2, Hex(0xD3DAE2));
                p.Line(22, 68, 78, 68, 2, Hex(0xD3DAE2));
                break;
            case "Electricity":
                Tile(p, 0xFFF4CC);
                p.Circle(50, 50, 36, Hex(0xFFD23F));
                p.Circle(50, 50, 30, Hex(0xFFE173));
                p.Poly(Hex(0x3C4655), 56, 18, 32, 54, 48, 54, 42, 82, 68, 44, 52, 44);
                break;
            case "Paper":
                Tile(p, 0xE6ECF3);
                // Three sheets from back to front, each 4 units further left and up, so that the
                // edges of the lower ones show.
                p.Round(30, 22, 48, 62, 3, Hex(0xC9D2DD));
                p.Round(26, 18, 48, 62, 3, Hex(0xE4E9F0));
                p.Round(22, 14, 48, 62, 3, White);
                // The fifth line stops at x 48 instead of 62, like the end of a paragraph.
                for (int i = 0; i < 5; i++) p.Line(30, 28 + i * 9, i == 4 ? 48 : 62, 28 + i * 9, 2.5f, Hex(0xAFB9C6));
                break;
            case "Canned Food":
                Tile(p, 0xF7E6E3);
                p.Round(26, 24, 48, 62, 6, Hex(0xB8BFC8));
                p.Rect(26, 36, 48, 38, Hex(0xD6342C));
                p.Ellipse(50, 24, 24, 6, Hex(0xD0D6DD));
                p.Ellipse(50, 24, 18, 4, Hex(0xB8BFC8));
                p.Circle(50, 55, 10, Hex(0xFFF2B0));
                p.Ellipse(50, 55, 6, 4, Hex(0xE39B2D));
                break;
            case "Fabric":
                Tile(p, 0xECE4F5);
                // Folded cloths stacked up, each with its fold showing.
                uint[] cloths = [0x1AA3A3, 0xC2457A, 0x7B4FC2];
                for (int i = 0; i < 3; i++)
                {
                    // Stacks upwards from the bottom cloth: y is 62, 42 and 22, and at 20 high the
                    // cloths just touch.
                    float y = 62 - i * 20;
                    var c = Hex(cloths[i]);
                    // Each cloth starts 2 further in and is 4 narrower than the one below, so the
                    // stack stays centred on x 50.
                    p.Round(16 + i * 2, y, 68 - i * 4, 20, 6, c);
                    p.Round(16 + i * 2, y, 16, 20, 6, Shade(c, 0.8f));
                    p.Line(38, y + 10, 78 - i * 2, y + 10, 1.5f, Shade(c, 1.35f));
                }
                break;
            case "Glass":
                Tile(p, 0xE1F1F7);
                p.Poly(Hex(0xA8DCEB, 220), 24, 18, 76, 18, 70, 86, 30, 86);
                // The contents start at y 50, where the slanting sides of the glass are about 27
                // units from the edges, so they fit its outline.
                p.Poly(Hex(0x6FC0DA, 200), 27, 50, 73, 50, 70, 86, 30, 86);
                p.Line(24, 18, 76, 18, 3, Hex(0x5AA9C2));
                p.Line(34, 26, 37, 78, 3.5f, Hex(0xFFFFFF, 200));
                break;
            case "Plastics":
                Tile(p, 0xE2EEFB);
                p.Round(42, 12, 16, 10, 2, Hex(0x1F5FC4));
                p.Poly(Hex(0x6FA8F7), 42, 22, 58, 22, 70, 38, 70, 86, 30, 86, 30, 38);
                p.Rect(30, 50, 40, 18, Hex(0xFFFFFF, 220));
                p.Regular(50, 59, 6, 3, -90, Hex(0x2F7DF6));
                p.Line(36, 40, 36, 80, 3, Hex(0xFFFFFF, 150));
                break;
            case "Furniture":
                Tile(p, 0xF4E7DC);
                var sofa = Hex(0xC2457A);
                p.Round(22, 28, 56, 30, 8, Shade(sofa, 0.85f));
                // Painted over the backrest, and then overlapped by the armrests, which gives the
                // sofa its depth.
                p.Round(14, 44, 72, 26, 8, sofa);
                p.Round(10, 40, 16, 34, 6, Shade(sofa, 0.75f)); p.Round(74, 40, 16, 34, 6, Shade(sofa, 0.75f));
                p.Line(50, 46, 50, 68, 2, Shade(sofa, 0.7f));
                p.Rect(16, 74, 6, 10, Hex(0x6B4A2A)); p.Rect(78, 74, 6, 10, Hex(0x6B4A2A));
                break;
            case "Electronics":
                Tile(p, 0xE1EEEA);
                for (int i = 0; i < 4; i++)
                {
                    float o = 30 + i * 13;
                    // The pins run 2 units under the chip body, which starts at 24. The body is
                    // painted after the loop and hides their inner ends.
                    p.Line(o, 14, o, 26, 4, grey); p.Line(o, 74, o, 86, 4, grey);
                    p.Line(14, o, 26, o, 4, grey); p.Line(74, o, 86, o, 4, grey);
                }
                p.Round(24, 24, 52, 52, 6, Hex(0x2B3440));
                p.Round(34, 34, 32, 32, 4, Hex(0x1AA3A3));
                p.Circle(30, 30, 2.5f, Hex(0x8C96A3));
                break;
            case "Clothing":
                Tile(p, 0xE3ECF9);
                p.Poly(Hex(0x2F7DF6), 36, 18, 44, 24, 56, 24, 64, 18, 88, 32, 78, 48, 68, 42, 68, 86, 32, 86, 32, 42, 22, 48, 12, 32);
                // The neckline is a half ellipse in the tile's colour, which makes it look cut
                // out. Change it together with the Tile call of this case.
                p.Sector(50, 20, 8, 7, 0, 180, Hex(0xE3ECF9));
                p.Line(32, 70, 68, 70, 3, Hex(0x1F5FC4));
                break;
            case "Cars":
                Tile(p, 0xF6E2E0);
                p.Round(10, 50, 80, 22, 9, Hex(0xD6342C));
                p.Poly(Hex(0xD6342C), 26, 52, 36, 34, 66, 34, 78, 52);
                // The two panes stop at x 50 and start again at x 54, so the body colour between
                // them forms the pillar.
                p.Poly(Hex(0xCFE6F7), 32, 50, 39, 38, 50, 38, 50, 50);
                p.Poly(Hex(0xCFE6F7), 54, 50, 54, 38, 64, 38, 72, 50);
                p.Circle(30, 72, 9, dark); p.Circle(30, 72, 4, Hex(0xC9CED6));
                p.Circle(70, 72, 9, dark); p.Circle(70, 72, 4, Hex(0xC9CED6));
                p.Rect(84, 56, 5, 5, Hex(0xFFE173));
                break;
            case "Appliances":
                Tile(p, 0xE6EAF0);
                p.Round(22, 12, 56, 78, 6, White);
                p.Rect(22, 24, 56, 2, Hex(0xC9D2DD));
                p.Circle(32, 18, 2.5f, grey); p.Round(52, 16, 20, 4, 2, Hex(0x1AA3A3));
                p.Circle(50, 56, 20, Hex(0x9AA3B0));
                p.Circle(50, 56, 15, Hex(0x7FC4E8));
                // The part from 20 to 160 degrees lies at the bottom of the round window and has
                // the same radius, so it reads as water in the drum.
                p.Sector(50, 56, 15, 15, 20, 160, Hex(0x4C8FD6));
                p.Line(40, 50, 46, 46, 2.5f, Hex(0xFFFFFF, 200));
                break;
            case "Designer Fashion":
                Tile(p, 0xF4E3EE);
                // Draws just the upper half of the ring. Its ends are at y 36, where the bag
                // begins, so the handle appears attached.
                p.Ring(50, 36, 14, 19, Hex(0x8A3A6A), 180, 360);
                p.Round(18, 36, 64, 50, 10, Hex(0xC2457A));
                p.Round(18, 36, 64, 16, 8, Hex(0xA8366A));
                // The clasp spans y 46 to 56 and so bridges the lower edge of the flap at 52.
                p.Round(44, 46, 12, 10, 3, Hex(0xF2C94C));
                p.Line(24, 66, 76, 66, 1.5f, Hex(0xE07AAA));
                break;
            case "Yachts":
                Tile(p, 0xDDEFFA);
                p.Round(0, 72, 100, 28, 18, Hex(0x4C8FD6));
                // Squares off the upper corners of the water to give a straight waterline. The
                // shape beneath it keeps rounded lower corners, with the same radius as the tile.
                p.Rect(0, 72, 100, 12, Hex(0x4C8FD6));
                p.Poly(White, 14, 62, 86, 62, 74, 76, 24, 76);
                p.Rect(14, 62, 72, 3, Hex(0x2F7DF6));
                p.Line(48, 14, 48, 62, 3, dark);
                // The sails start on either side of the mast, at x 51 and 45, and leave a narrow
                // gap to it.
                p.Poly(White, 51, 16, 51, 58, 80, 58);
                p.Poly(Hex(0xF4F6F8), 45, 22, 45, 58, 22, 58);
                p.Curve(10, 84, 25, 80, 40, 84, 2, Hex(0xBFE0F5)); p.Curve(56, 88, 70, 84, 86, 88, 2, Hex(0xBFE0F5));
                break;
            case "Aircraft":
                Tile(p, 0xDDEBF8);
                p.Poly(Hex(0xC9D2DD), 44, 50, 78, 22, 86, 26, 62, 56);
                p.Poly(Hex(0xC9D2DD), 44, 54, 62, 54, 80, 82, 72, 84);
                // The fuselage comes after the wings and covers their inner ends. The tail fin and
                // the windows lie on top of it.
                p.Round(12, 44, 76, 16, 8, White);
                p.Poly(Hex(0xD6342C), 12, 52, 16, 30, 24, 30, 30, 48);
                p.Circle(80, 52, 7, Hex(0xE8ECF1));
                for (int i = 0; i < 5; i++) p.Circle(36 + i * 8, 51, 2, Hex(0x4C8FD6));
                break;
            case "Houses":
                Tile(p, 0xE8F2E1);
                p.Rect(22, 48, 56, 38, Hex(0xF2E3C6));
                p.Poly(Hex(0xB0584A), 14, 50, 50, 20, 86, 50);
                p.Rect(64, 26, 8, 16, Hex(0x8F4337));
                p.Rect(44, 62, 12, 24, Hex(0x8B5A2B));
                p.Rect(28, 58, 10, 10, Hex(0x7FC4E8)); p.Rect(62, 58, 10, 10, Hex(0x7FC4E8));
                break;
            default:
                // A product the pictures do not know yet: a parcel in a colour of its own.
                Tile(p, 0xEEE8DE);
                // The accent comes from a hash of the name, so it does not depend on table order.
                // Two unknown products can share a colour.
                var box = Hex(Accents[Hash(name) % (uint)Accents.Length]);
                // The three faces meet at (50, 48) and share their edges, so a corner that moves
                // must move in each face that uses it. The light strip goes on afterwards.
                p.Poly(Shade(box, 1.35f), 50, 16, 86, 32, 50, 48, 14, 32);
                p.Poly(box, 14, 32, 50, 48, 50, 88, 14, 72);
                p.Poly(Shade(box, 0.8f), 86, 32, 50, 48, 50, 88, 86, 72);
                p.Poly(Hex(0xFFFFFF, 150), 30, 24, 66, 40, 66, 50, 30, 34);
                break;
        }
    }

    /// <summary>
    /// Covers the whole square and would hide anything painted earlier, so it has to be the first
    /// call of a picture.
    /// </summary>
    private static void Tile(Pen p, uint colour) => p.Round(0, 0, 100, 100, 18, Hex(colour));

    /// <summary>
    /// Paints a heap of stone from y 40 down to 84, with two lighter facets and a darker foot on
    /// top of the main shape. Iron Ore and Copper Ore add their spots afterwards at fixed places,
    /// so a new outline means checking both.
    /// </summary>
    private static void Rocks(Pen p, Color main, Color light)
    {
        p.Poly(main, 12, 84, 18, 58, 36, 46, 54, 50, 62, 40, 80, 48, 90, 84);
        p.Poly(light, 20, 60, 36, 48, 52, 52, 40, 62);
        p.Poly(light, 62, 42, 78, 50, 70, 56);
        p.Poly(Shade(main, 0.8f), 50, 84, 58, 62, 76, 64, 90, 84);
    }
}
