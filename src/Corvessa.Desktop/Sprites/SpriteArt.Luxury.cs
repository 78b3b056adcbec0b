/*
 * Paints luxury items, the backgrounds of their categories and news events as flat shapes on a
 * field of 100 by 100 units, with y growing downwards. Paint in SpriteArt reads the number from
 * the key and hands it to one of three painters together with a pen. Luxury turns the number into
 * a kind through a table and into a colour by arithmetic, LuxuryCategory computes its whole scene
 * from it, and EventPicture switches on it. Later shapes cover earlier ones, so the order of calls
 * within a picture is part of the drawing.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>
    /// Items past the end of the table cycle through kinds 0 to 13, so kinds 14 to 20 appear only
    /// where the table names them. Changing this number reassigns the pictures of items beyond the
    /// table.
    /// </summary>
    private const int LuxuryKinds = 14;
    /// <summary>
    /// The length matters as much as the values: the pick moves 3 places per item, and 3 and 8
    /// share no divisor, so up to eight consecutive items of one kind differ in colour. With nine
    /// colours the same step would reach only three of them.
    /// </summary>
    private static readonly uint[] LuxuryColours = [0xD6342C, 0x1F2A44, 0xF2B705, 0x2F7DF6, 0x1E9E4A, 0x7B4FC2, 0xE6E6E6, 0x111111];

    // What each item of the delivered table shows (0 car, 1 yacht, 2 villa, 3 painting, 4 ring, 5 watch, 6 jet,
    // 7 island, 8 champagne, 9 castle, 10 helicopter, 11 piano, 12 statue, 13 racehorse, 14 pearls, 15 tiara,
    // 16 vase, 17 manuscript, 18 gold bars, 19 football, 20 diamond); items beyond the table cycle through the first 14.
    private static readonly int[] LuxuryItemKinds =
    [
        5, 5, 14, 4, 5, 15, 20,     // watches and jewellery
        3, 12, 16, 3, 3, 12, 17,    // art
        0, 0, 0, 0, 0, 0, 0,        // cars
        1, 10, 1, 6, 1, 7,          // yachts, jets and the island
        2, 2, 2, 8, 9,              // property
        18, 19,                     // investments
    ];

    /// <summary>Luxury items: what the item is; pieces of one kind differ in colour.</summary>
    private static void Luxury(Pen p, int index)
    {
        // The table has 34 entries, so item 33 is the last one looked up. Item 34 gives 34 % 14 =
        // 6, a jet, and item 39 gives 11, the piano, which no table entry names. The index must
        // not be negative; TryIndex ensures that for keys.
        int kind = index < LuxuryItemKinds.Length ? LuxuryItemKinds[index] : index % LuxuryKinds;
        // The seven cars, items 14 to 20, start at 42 % 8 = 2 and go on with 5, 0, 3, 6, 1 and 4,
        // so no two share a colour.
        var c = Hex(LuxuryColours[(index * 3 + kind) % LuxuryColours.Length]);
        var dark = Hex(0x2B2F36);
        var gold = Hex(0xE0B43C);
        // The tile comes first because it fills the whole field and would hide anything drawn
        // before it.
        p.Round(0, 0, 100, 100, 14, Hex(0xF3EFE6));
        switch (kind)
        {
            case 0: // sports car
                // The shadow is centred at y 80, exactly where the wheels end (72 + 8), so the car
                // seems to stand on it.
                p.Ellipse(50, 80, 42, 4, Hex(0xD6D0C4));
                p.Poly(c, 8, 70, 92, 70, 90, 60, 66, 54, 52, 44, 34, 44, 22, 56, 10, 60);
                p.Poly(Hex(0xBFE3F7), 36, 47, 50, 47, 60, 55, 28, 56);
                p.Circle(26, 72, 8, dark); p.Circle(26, 72, 3.5f, Hex(0xC0C6CE));
                p.Circle(74, 72, 8, dark); p.Circle(74, 72, 3.5f, Hex(0xC0C6CE));
                break;
            case 1: // yacht
                // The sea starts at y 72 and the hull, drawn over it, reaches down to 76, so the
                // yacht sits 4 units deep in the water.
                p.Rect(0, 72, 100, 28, Hex(0x4C8FD6));
                p.Poly(White, 8, 62, 92, 62, 80, 76, 18, 76);
                p.Poly(Shade(White, 0.9f), 28, 62, 30, 52, 70, 52, 76, 62);
                p.Rect(38, 44, 22, 8, White);
                p.Rect(34, 55, 36, 3, c);
                p.Line(50, 44, 50, 22, 1.5f, dark);
                p.Tri(50, 22, 50, 30, 60, 26, c);
                break;
            case 2: // villa
                p.Rect(14, 48, 72, 32, White);
                p.Poly(Hex(0xB5523B), 8, 50, 50, 26, 92, 50);
                p.Rect(24, 56, 12, 10, Hex(0x9CCBEF)); p.Rect(64, 56, 12, 10, Hex(0x9CCBEF));
                p.Round(44, 60, 12, 20, 5, c);
                p.Rect(0, 80, 100, 20, Hex(0x8CC66D));
                p.Round(60, 84, 34, 8, 4, Hex(0x5BC0EB));
                break;
            case 3: // painting in a gilt frame
                // The frame is what the 52 unit canvas leaves visible of this 64 unit square, a
                // border of 6 on each side. The hills end at the canvas edges (24 and 76), so they
                // do not run onto the gilt.
                p.Rect(18, 18, 64, 64, gold);
                p.Rect(24, 24, 52, 52, Hex(0xCFE6F7));
                p.Poly(Hex(0x4E8F3A), 24, 76, 24, 60, 40, 50, 56, 62, 76, 48, 76, 76);
                p.Circle(62, 36, 7, c);
                break;
            case 4: // diamond ring
                // The ring reaches up to y 38 and the stone, drawn afterwards, spans 34 to 58, so
                // it hides the top of the band and looks set into it.
                p.Ring(50, 62, 18, 24, gold);
                p.Poly(Hex(0x9FE3F7), 40, 34, 60, 34, 66, 40, 50, 58, 34, 40);
                p.Poly(Hex(0xD2F3FB), 40, 34, 44, 28, 56, 28, 60, 34);
                p.Star(70, 24, 5, 1.6f, 4, 0, White);
                break;
            case 5: // wrist watch
                p.Round(40, 6, 20, 88, 6, Shade(c, 0.8f));
                p.Circle(50, 50, 22, gold);
                p.Circle(50, 50, 18, White);
                p.Line(50, 50, 50, 37, 2.5f, dark); p.Line(50, 50, 60, 54, 2, dark);
                // Twelve hour marks, 30 degrees apart, lie on a circle of radius 15, which keeps
                // them inside the white dial of radius 18. Mark 3 falls at the bottom, (50, 65),
                // because y grows downwards.
                for (int i = 0; i < 12; i++) { float a = i * MathF.PI / 6; p.Circle(50 + MathF.Cos(a) * 15, 50 + MathF.Sin(a) * 15, 1, dark); }
                break;
            case 6: // private jet
                p.Round(10, 46, 76, 12, 6, White);
                p.Poly(White, 78, 48, 94, 44, 90, 56);
                p.Poly(Hex(0xDDE2EA), 44, 52, 60, 52, 46, 74, 38, 74);
                p.Poly(c, 12, 48, 20, 48, 14, 32, 8, 32);
                for (int i = 0; i < 5; i++) p.Circle(32 + i * 8, 51, 1.7f, Hex(0x4A90C8));
                p.Line(12, 56, 86, 56, 1.2f, c);
                break;
            case 7: // island with palm
                p.Rect(0, 60, 100, 40, Hex(0x4CB3E0));
                p.Ellipse(50, 68, 30, 9, Hex(0xF1D48A));
                p.Curve(50, 66, 46, 48, 54, 32, 3.5f, Hex(0x8A5A2B));
                // Five fronds leave the top of the trunk at (54, 32), at 200, 235, 270, 305 and
                // 340 degrees. The middle one bends through (54, 20) and ends at (54, 26); the
                // first ends near (35, 33), so the outer fronds hang lowest. Moving the trunk
                // means moving these centres too.
                for (int i = 0; i < 5; i++) { float a = (200 + i * 35) * MathF.PI / 180; p.Curve(54, 32, 54 + MathF.Cos(a) * 12, 26 + MathF.Sin(a) * 6, 54 + MathF.Cos(a) * 20, 36 + MathF.Sin(a) * 10, 3, Hex(0x2E9E4A)); }
                break;
            case 8: // champagne
                p.Round(34, 36, 18, 50, 5, Hex(0x2F5D3A));
                p.Rect(39, 20, 8, 18, Hex(0x2F5D3A));
                p.Rect(38, 16, 10, 7, gold);
                p.Rect(34, 52, 18, 14, Hex(0xF3E6C0));
                p.Poly(Hex(0xF7EBC8, 220), 60, 40, 78, 40, 72, 60, 66, 60);
                p.Line(69, 60, 69, 78, 2, Hex(0xE6E9ED)); p.Line(62, 80, 76, 80, 2, Hex(0xE6E9ED));
                break;
            case 9: // castle
                p.Rect(20, 44, 60, 40, Hex(0xB8B2A6));
                // Battlements 8 wide at a step of 13 leave gaps of 5, and the last ends at 20 + 52
                // + 8 = 80, flush with the wall. They reach down to y 46, past the wall's top at
                // 44, so no seam shows. The towers then cover part of the outer two.
                for (int i = 0; i < 5; i++) p.Rect(20 + i * 13, 38, 8, 8, Hex(0xB8B2A6));
                p.Rect(12, 30, 14, 54, Hex(0xA39D91)); p.Rect(74, 30, 14, 54, Hex(0xA39D91));
                p.Tri(10, 30, 28, 30, 19, 14, c); p.Tri(72, 30, 90, 30, 81, 14, c);
                p.Sector(50, 84, 9, 14, 180, 360, Hex(0x5B4632));
                break;
            case 10: // helicopter
                p.Ellipse(44, 52, 22, 14, c);
                p.Sector(38, 50, 12, 10, 180, 270, Hex(0xBFE3F7));
                p.Line(62, 52, 90, 46, 4, c); p.Line(90, 40, 90, 52, 2.5f, dark);
                p.Line(12, 30, 76, 30, 2.5f, dark); p.Line(44, 30, 44, 38, 3, dark);
                p.Line(30, 72, 60, 72, 2.5f, dark); p.Line(36, 64, 34, 72, 2, dark); p.Line(54, 64, 56, 72, 2, dark);
                break;
            case 11: // grand piano
                p.Poly(dark, 14, 44, 66, 44, 86, 54, 86, 64, 14, 64);
                p.Poly(Shade(dark, 1.5f), 14, 44, 40, 22, 66, 44);
                p.Rect(14, 58, 40, 6, White);
                // Eight keys at a step of 5 run from x 16 to 53, inside the white strip that ends
                // at 54.
                for (int i = 0; i < 8; i++) p.Rect(16 + i * 5, 58, 2, 3.5f, dark);
                p.Rect(18, 64, 3, 18, dark); p.Rect(78, 64, 3, 18, dark);
                break;
            case 12: // statue on a plinth
                p.Rect(34, 70, 32, 14, Hex(0xCFC8BA));
                p.Circle(50, 26, 8, gold);
                p.Poly(gold, 40, 36, 60, 36, 58, 70, 42, 70);
                p.Line(60, 40, 70, 22, 3.5f, gold); p.Star(71, 19, 5, 2, 5, -90, gold);
                break;
            case 14: // pearl necklace
                for (int i = 0; i <= 14; i++)
                {
                    // Angles from 15 to 155 degrees run through the lower half, since a positive
                    // sine points down, so the chain hangs. The first pearl lies near (83, 39) and
                    // the one at 85 degrees near (53, 76).
                    float a = (15 + i * 10) * MathF.PI / 180;
                    // Each pearl is a dark disc with a lighter one on top, which leaves a rim 1
                    // unit wide, and a glint moved 1 unit up and left. All three must keep the
                    // same arc radii, 34 and 50.
                    p.Circle(50 + MathF.Cos(a) * 34, 26 + MathF.Sin(a) * 50, 5.4f, Hex(0xB8AE9C));
                    p.Circle(50 + MathF.Cos(a) * 34, 26 + MathF.Sin(a) * 50, 4.4f, Hex(0xF7F4EE));
                    p.Circle(49 + MathF.Cos(a) * 34, 25 + MathF.Sin(a) * 50, 1.6f, White);
                }
                p.Circle(50, 80, 7, c);
                p.Circle(48, 78, 2.2f, White);
                break;
            case 15: // tiara
                p.Poly(gold, 12, 70, 88, 70, 82, 40, 68, 56, 50, 26, 32, 56, 18, 40);
                p.Rect(12, 70, 76, 8, Shade(gold, 0.85f));
                p.Circle(50, 44, 6, c); p.Circle(30, 62, 4, c); p.Circle(70, 62, 4, c);
                p.Star(50, 26, 5, 2, 4, 0, White);
                break;
            case 16: // antique vase
                p.Ellipse(50, 62, 24, 26, c);
                // The neck ends at y 40 while the body begins at 36; the overlap in one colour
                // joins them without a gap.
                p.Rect(40, 18, 20, 22, c);
                p.Ellipse(50, 18, 14, 4, Shade(c, 0.8f));
                p.Rect(26, 56, 48, 8, gold);
                p.Rect(38, 86, 24, 6, Shade(c, 0.7f));
                break;
            case 17: // manuscript scroll
                p.Rect(22, 22, 56, 58, Hex(0xEAD9B0));
                p.Round(16, 14, 68, 12, 6, Hex(0xC9AF7E)); p.Round(16, 76, 68, 12, 6, Hex(0xC9AF7E));
                // The sixth line stops at x 52 instead of 70 and so leaves room for the seal,
                // which covers x 61 to 71 at that height.
                for (int i = 0; i < 6; i++) p.Line(30, 34 + i * 7, i == 5 ? 52 : 70, 34 + i * 7, 1.6f, Hex(0x6B5638));
                p.Circle(66, 72, 5, c);
                break;
            case 18: // gold bars
                p.Poly(Shade(gold, 0.8f), 14, 82, 86, 82, 80, 66, 20, 66);
                p.Poly(gold, 22, 64, 52, 64, 48, 50, 26, 50);
                p.Poly(gold, 50, 64, 80, 64, 76, 50, 54, 50);
                p.Poly(Shade(gold, 1.15f), 36, 48, 66, 48, 62, 34, 40, 34);
                p.Line(42, 38, 56, 38, 1.5f, White);
                break;
            case 19: // football and a club pennant
                p.Circle(42, 60, 27, dark);
                p.Circle(42, 60, 25, White);
                p.Poly(dark, 42, 50, 51, 56, 48, 66, 36, 66, 33, 56);
                // Each seam starts at a corner of the pentagon above, so the two must be changed
                // together.
                p.Line(42, 50, 42, 36, 1.5f, dark); p.Line(51, 56, 64, 52, 1.5f, dark); p.Line(33, 56, 20, 52, 1.5f, dark);
                p.Line(48, 66, 56, 78, 1.5f, dark); p.Line(36, 66, 28, 78, 1.5f, dark);
                p.Line(76, 14, 76, 48, 2, dark);
                p.Tri(76, 14, 76, 30, 94, 22, c);
                break;
            case 20: // cut diamond
                p.Poly(Hex(0x6FB7F2), 20, 40, 80, 40, 50, 86);
                p.Poly(Hex(0xA9D8FA), 28, 24, 72, 24, 80, 40, 20, 40);
                p.Poly(Hex(0xD2ECFD), 40, 24, 60, 24, 56, 40, 44, 40);
                // The facet lines start at 44 and 56 on y 40, where the edges of the table facet
                // end, and meet at the lower tip.
                p.Line(44, 40, 50, 86, 1, Hex(0x4A90C8)); p.Line(56, 40, 50, 86, 1, Hex(0x4A90C8));
                p.Star(74, 20, 6, 2, 4, 0, White);
                break;
            // Kind 13 has no case of its own and is drawn here, for example for item 41 (41 % 14 =
            // 13). A new kind without a case would show a horse as well.
            default: // racehorse
                p.Ellipse(48, 52, 24, 12, Hex(0x8A5A2B));
                p.Poly(Hex(0x8A5A2B), 64, 46, 74, 22, 84, 26, 74, 50);
                p.Ellipse(82, 28, 7, 4.5f, Hex(0x8A5A2B));
                // The extra shift for i above 1 splits the legs into pairs: the hind ones run from
                // x 32 to 30 and from 42 to 40, slanting back, while the front ones stand upright
                // at 58 and 68.
                for (int i = 0; i < 4; i++) p.Line(32 + i * 10 + (i > 1 ? 6 : 0), 60, 30 + i * 10 + (i > 1 ? 8 : 0), 82, 3.5f, Hex(0x7A4E24));
                p.Curve(26, 48, 16, 52, 14, 66, 3, dark);
                p.Rect(40, 40, 12, 6, c);
                break;
        }
    }

    /// <summary>Backgrounds of the luxury categories: soft rooms and views.</summary>
    private static void LuxuryCategory(Pen p, int cat)
    {
        uint[] tones = [0xF3E6C0, 0xD9ECF7, 0xE6F2DC, 0xF2DDE6, 0xE4E0F4, 0xF7E3CF];
        // The remainder lets categories beyond the sixth reuse the tones from the start.
        var tone = Hex(tones[cat % tones.Length]);
        p.Rect(0, 0, 100, 100, tone);
        p.Rect(0, 66, 100, 34, Shade(tone, 0.85f));
        // The remainders scatter the spots but bound them: x stays within 10 to 91, y within 22 to
        // 51 and the radius within 4 to 7, so none reaches the floor at 66. Category 1 puts its
        // first spot at (13, 33) with radius 5.
        for (int i = 0; i < 6; i++)
            p.Circle(10 + i * 15 + cat * 3 % 9, 22 + (i * 37 + cat * 11) % 30, 4 + (i + cat) % 4, Shade(tone, 1.4f));
        // The stripe is centred on y 66, covering the edge between wall and floor, and therefore
        // comes after both.
        p.Rect(0, 65.25f, 100, 1.5f, Shade(tone, 0.7f));
    }

    /// <summary>Pictures of the standard news events (1 to 6); any other number shows a newspaper.</summary>
    private static void EventPicture(Pen p, int id)
    {
        var dark = Hex(0x2B2F36);
        switch (id)
        {
            case 1: // an elite manager: portrait with a golden star
                p.Round(0, 0, 100, 100, 14, Hex(0x1F2A44));
                // The inset pen lets Face draw in its own coordinates within a smaller square.
                // This call bypasses the range check in Paint, so 7 must stay a portrait that Face
                // can draw.
                Face(p.Inset(18, 14, 64, 64), false, 7);
                p.Star(76, 22, 14, 6, 5, -90, Hex(0xF2B705));
                p.Round(18, 80, 64, 10, 5, Hex(0xF2B705));
                break;
            case 2: // a patient investor: handshake and a clock
                p.Round(0, 0, 100, 100, 14, Hex(0xE8F0FB));
                p.Ring(74, 26, 12, 16, dark); p.Circle(74, 26, 12, White); p.Line(74, 26, 74, 18, 2.5f, dark); p.Line(74, 26, 80, 28, 2.5f, dark);
                p.Round(8, 54, 34, 16, 6, Hex(0x24406E)); p.Round(58, 54, 34, 16, 6, Hex(0x3B3F46));
                p.Ellipse(48, 62, 14, 9, Hex(0xEDC09F)); p.Ellipse(54, 58, 12, 7, Hex(0xD9A37E));
                break;
            case 3: // emission rights: green leaf over a cloud
                p.Round(0, 0, 100, 100, 14, Hex(0xDFF2E3));
                p.Circle(34, 62, 14, White); p.Circle(52, 54, 18, White); p.Circle(70, 62, 13, White); p.Rect(34, 62, 36, 14, White);
                p.Ellipse(52, 36, 10, 18, Hex(0x2E9E4A)); p.Line(52, 50, 52, 60, 2.5f, Hex(0x1F7A37));
                break;
            case 4: // a celebration: confetti and a trophy
                p.Round(0, 0, 100, 100, 14, Hex(0xFFF4DA));
                uint[] conf = [0xD6342C, 0x2F7DF6, 0x1E9E4A, 0xF2B705, 0x7B4FC2];
                // Remainders stand in for chance, so the confetti falls the same way each time:
                // piece 1 lies at (55, 35) and piece 2 at (18, 24). As 47 and 84 share no divisor,
                // all 18 pieces have different x positions.
                for (int i = 0; i < 18; i++) p.Rect(8 + i * 47 % 84, 6 + i * 29 % 40, 4, 6, Hex(conf[i % conf.Length]));
                // Angles 0 to 180 give the lower half of the ellipse, the bowl; the handles below
                // use 90 to 270 for the left half and -90 to 90 for the right.
                p.Sector(50, 48, 16, 18, 0, 180, Hex(0xE0B43C)); p.Rect(34, 42, 32, 7, Hex(0xE0B43C));
                p.Ring(32, 52, 4, 6.5f, Hex(0xE0B43C), 90, 270); p.Ring(68, 52, 4, 6.5f, Hex(0xE0B43C), -90, 90);
                p.Rect(46, 66, 8, 10, Hex(0xC99A2E)); p.Round(36, 76, 28, 8, 2, Hex(0x8A6A20));
                break;
            case 5: // emission rights at half price: certificate with a tag
                p.Round(0, 0, 100, 100, 14, Hex(0xE3EEF9));
                p.Round(14, 18, 60, 70, 4, White); p.Ring(44, 40, 8, 11, Hex(0x2E9E4A));
                for (int i = 0; i < 4; i++) p.Line(24, 58 + i * 7, 64, 58 + i * 7, 2, Hex(0xB4BCC8));
                p.Poly(Hex(0xD6342C), 62, 62, 82, 52, 94, 76, 74, 88);
                p.Circle(68, 64, 2.5f, White);
                // A slanted stroke with a dot on either side forms the percent sign on the tag.
                p.Line(78, 74, 86, 66, 2, White); p.Circle(78, 67, 2, White); p.Circle(86, 74, 2, White);
                break;
            case 6: // a marketing campaign: megaphone
                p.Round(0, 0, 100, 100, 14, Hex(0xFBE9E7));
                p.Poly(Hex(0xD6342C), 26, 42, 62, 22, 62, 78, 26, 58);
                p.Round(14, 40, 14, 20, 3, Hex(0x3C4655));
                p.Round(32, 58, 8, 18, 3, Hex(0x3C4655));
                // Both arcs share a centre just beyond the mouth of the horn at x 62 and open 40
                // degrees up and down to the right, as sound waves.
                p.Arc(64, 50, 18, 3, -40, 40, Hex(0xF2B705)); p.Arc(64, 50, 28, 3, -40, 40, Hex(0xF2B705));
                break;
            // Paint sets no upper limit for events, so 0 and numbers from 7 up arrive here as
            // well.
            default: // news
                p.Round(0, 0, 100, 100, 14, Hex(0xEDEFF3));
                p.Round(12, 14, 76, 72, 4, White);
                p.Rect(18, 20, 64, 10, dark);
                p.Rect(18, 36, 30, 24, Hex(0x9CCBEF));
                for (int i = 0; i < 4; i++) p.Line(54, 38 + i * 6, 80, 38 + i * 6, 2, Hex(0xB4BCC8));
                for (int i = 0; i < 3; i++) p.Line(20, 68 + i * 6, 80, 68 + i * 6, 2, Hex(0xB4BCC8));
                break;
        }
    }
}
