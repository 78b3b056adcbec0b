/*
 * Draws portraits on a 100 by 100 field from a sex flag and a number alone, so the same pair gives
 * the same picture. Face first derives its choices from remainders of the number, then paints from
 * back to front: backdrop, back hair, clothes, neck, head, beard, then Hair and the features.
 * Later shapes cover earlier ones, so the order of the calls is part of the drawing. y grows
 * downwards, so angles from 180 to 360 give the upper half of a circle. EmptyFace takes no number
 * and puts a plain bust on the same card.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>
    /// Face hard-codes the palette lengths as its moduli (6, 6, 7 and 6). A shorter list would make
    /// some numbers index past the end; a longer one needs a new modulus, which recolours existing
    /// portraits.
    /// </summary>
    private static readonly uint[] Skins = [0xF6D7C3, 0xEDC09F, 0xD9A37E, 0xB97D57, 0x8E5A3B, 0x5E3B27];
    private static readonly uint[] HairColours = [0x2B2220, 0x5A3A22, 0x9C6B3E, 0xD8B26A, 0xA8402C, 0x8D8F94];
    private static readonly uint[] Clothes = [0x24406E, 0x3B3F46, 0x7A2E3A, 0x2F6B4F, 0x6B4C9A, 0xC9822B, 0x3D7FB8];
    private static readonly uint[] Backdrops = [0xDCE8F5, 0xF3E3D3, 0xE1F0E4, 0xEFE0EE, 0xF5EFD2, 0xDDEFF0];

    /// <summary>A portrait; skin, hair style, hair colour, clothes and details all follow from the number.</summary>
    private static void Face(Pen p, bool female, int id)
    {
        // The number must not be negative: C# keeps the sign in a remainder, so the index would
        // drop below zero. For a male 13: skin 1, style 13 / 6 % 4 = 2, hair (65 + 2) % 6 = 1,
        // clothes 66 % 7 = 3, glasses and beard on, outfit (13 + 4) % 3 = 2.
        var skin = Hex(Skins[id % 6]);
        int style = id / 6 % 4;
        // The id / 6 term moves the hair colour on by one after every six numbers, so a skin tone
        // is not tied to one hair colour: 1 gives skin 1 with hair 5, 7 gives skin 1 with hair 0.
        var hair = Hex(HairColours[(id * 5 + id / 6 + (female ? 2 : 0)) % 6]);
        var cloth = Hex(Clothes[(id * 5 + (female ? 3 : 1)) % 7]);
        bool glasses = id % 5 == 3;
        bool beard = !female && id % 4 == 1;
        int outfit = (id + id / 3 + (female ? 1 : 0)) % 3;

        p.Round(0, 0, 100, 100, 18, Hex(Backdrops[(id * 11 + (female ? 1 : 0)) % 6]));

        // Long hair falls behind the shoulders.
        if (female && style is 0 or 3)
        {
            // Style 0 reaches y 82, where the clothes starting at 74 cover its end; style 3 stops
            // at 74.
            p.Round(27, 30, 46, style == 0 ? 52 : 44, 16, Shade(hair, 0.9f));
        }

        // Shoulders and clothes.
        p.Round(14, 74, 72, 40, 22, cloth);
        p.Rect(43, 60, 14, 16, Shade(skin, 0.92f));
        switch (outfit)
        {
            case 0: // suit: shirt wedge and tie (or a scarf)
                p.Tri(40, 74, 60, 74, 50, 92, Hex(0xF4F6F8));
                if (female) p.Circle(50, 79, 3, Hex(0xE7C35A));
                else p.Poly(Shade(cloth, 0.55f), 48, 77, 52, 77, 54, 92, 50, 96, 46, 92);
                p.Tri(36, 74, 46, 76, 42, 92, Shade(cloth, 1.25f));
                p.Tri(64, 74, 54, 76, 58, 92, Shade(cloth, 1.25f));
                break;
            case 1: // round neck jumper
                p.Ellipse(50, 75, 10, 5, Shade(skin, 0.92f));
                p.Ring(50, 75, 9, 12, Shade(cloth, 0.8f), 0, 180);
                break;
            default: // open collar shirt
                p.Tri(42, 73, 50, 84, 44, 86, Hex(0xF4F6F8));
                p.Tri(58, 73, 50, 84, 56, 86, Hex(0xF4F6F8));
                p.Tri(45, 74, 55, 74, 50, 83, Shade(skin, 0.92f));
                break;
        }

        // Head, ears.
        p.Ellipse(32, 47, 4, 6, Shade(skin, 0.95f));
        p.Ellipse(68, 47, 4, 6, Shade(skin, 0.95f));
        p.Ellipse(50, 45, 17, 21, skin);

        if (beard)
        {
            // The half ellipse is a little wider than the head (17.5 against 17) to cover the jaw
            // edge, and the skin ellipse then reopens a patch round the mouth.
            p.Sector(50, 50, 17.5f, 17, 0, 180, hair);
            p.Ellipse(50, 57, 6, 3.2f, skin);
        }

        // Must follow the head, so the hairline covers the forehead, and precede the brows, so a
        // fringe cannot hide them.
        Hair(p, female, style, hair, id);

        // Eyes, brows, nose, mouth.
        var eye = Hex(0x2A2A32);
        p.Ellipse(43, 46, 2.4f, 2.6f, eye);
        p.Ellipse(57, 46, 2.4f, 2.6f, eye);
        p.Circle(43.8f, 45.2f, 0.8f, White);
        p.Circle(57.8f, 45.2f, 0.8f, White);
        var brow = Shade(hair, 0.8f);
        p.Line(39, 40.5f, 46, 39.5f, 1.8f, brow);
        p.Line(54, 39.5f, 61, 40.5f, 1.8f, brow);
        p.Line(50, 47, 48.5f, 54, 1.8f, Shade(skin, 0.78f));
        if (female)
        {
            p.Ellipse(40, 54, 3.2f, 1.8f, Hex(0xF0A0A0, 110));
            p.Ellipse(60, 54, 3.2f, 1.8f, Hex(0xF0A0A0, 110));
        }
        var lips = female ? Hex(0xC0505A) : Shade(skin, 0.6f);
        p.Curve(44, 58.5f, 50, 62.5f, 56, 58.5f, female ? 2.2f : 1.8f, beard ? Hex(0x6B3A2E) : lips);

        if (glasses)
        {
            var frame = Hex(0x1E1E24);
            // The rims end at x 48.8 and 51.2, so the bridge from 48.6 to 51.4 overlaps both.
            p.Ring(43, 46, 4.6f, 5.8f, frame);
            p.Ring(57, 46, 4.6f, 5.8f, frame);
            p.Line(48.6f, 45.5f, 51.4f, 45.5f, 1.2f, frame);
        }
        if (female && id % 3 == 0)
        {
            p.Circle(32, 53.5f, 1.6f, Hex(0xE7C35A));
            p.Circle(68, 53.5f, 1.6f, Hex(0xE7C35A));
        }
    }

    /// <summary>
    /// Draws the front hair only. The same style number means a different cut for each sex, and id
    /// matters only for the band round the bun.
    /// </summary>
    private static void Hair(Pen p, bool female, int style, Color hair, int id)
    {
        if (!female)
        {
            switch (style)
            {
                case 0: // short crop
                    p.Sector(50, 40, 18, 16, 180, 360, hair);
                    p.Rect(32, 38, 4, 8, hair);
                    p.Rect(64, 38, 4, 8, hair);
                    break;
                case 1: // side parting with a fringe
                    p.Sector(50, 41, 18.5f, 18, 180, 360, hair);
                    p.Poly(hair, 32, 41, 44, 28, 66, 33, 67, 40, 48, 36, 36, 44);
                    p.Rect(32, 38, 3.5f, 10, hair);
                    p.Rect(64.5f, 38, 3.5f, 9, hair);
                    break;
                case 2: // receding, short at the sides
                    // The two arcs leave 240 to 300 degrees open, which bares the crown.
                    p.Ring(50, 45, 16, 18.5f, hair, 190, 240);
                    p.Ring(50, 45, 16, 18.5f, hair, 300, 350);
                    p.Rect(31.5f, 38, 4, 10, hair);
                    p.Rect(64.5f, 38, 4, 10, hair);
                    break;
                default: // curls
                    for (int i = 0; i < 9; i++)
                    {
                        // Nine curls run from 200 to 340 degrees, evenly about the top at 270; the
                        // sector below fills the space inside them.
                        float a = (200 + i * 17.5f) * MathF.PI / 180;
                        p.Circle(50 + MathF.Cos(a) * 16, 42 + MathF.Sin(a) * 17, 6.5f, hair);
                    }
                    p.Sector(50, 40, 16, 13, 180, 360, hair);
                    break;
            }
            return;
        }
        switch (style)
        {
            case 0: // long and straight
                p.Sector(50, 42, 19.5f, 20, 180, 360, hair);
                p.Rect(30.5f, 40, 6, 30, hair);
                p.Rect(63.5f, 40, 6, 30, hair);
                p.Poly(hair, 34, 40, 44, 27, 58, 28, 47, 36);
                break;
            case 1: // bob to the chin
                p.Sector(50, 44, 21, 23, 180, 360, hair);
                p.Round(28.5f, 40, 9, 24, 4, hair);
                p.Round(62.5f, 40, 9, 24, 4, hair);
                p.Poly(hair, 32, 42, 40, 29, 66, 31, 68, 40, 54, 36);
                break;
            case 2: // bun
                p.Circle(50, 20, 8.5f, hair);
                p.Sector(50, 41, 18.5f, 18, 180, 360, hair);
                p.Rect(31.5f, 38, 4, 8, hair);
                p.Rect(64.5f, 38, 4, 8, hair);
                // The sweep passes 360 to stay in one piece, and its gap from 30 to 150 degrees
                // faces the head.
                if (id % 2 == 0) p.Ring(50, 20, 8.5f, 10, Hex(0xE05A7A), 150, 390);
                break;
            default: // long curls
                for (int i = 0; i < 11; i++)
                {
                    float a = (170 + i * 20f) * MathF.PI / 180;
                    p.Circle(50 + MathF.Cos(a) * 19, 46 + MathF.Sin(a) * 21, 7, hair);
                }
                p.Sector(50, 42, 18, 16, 180, 360, hair);
                break;
        }
    }

    /// <summary>The grey silhouette of an empty position.</summary>
    private static void EmptyFace(Pen p)
    {
        p.Round(0, 0, 100, 100, 18, Hex(0xE4E8EE));
        var s = Hex(0xB4BCC8);
        p.Round(16, 72, 68, 40, 22, s);
        p.Ellipse(50, 44, 17, 20, s);
        p.Ring(50, 50, 36, 40, Hex(0xC8CED8));
    }
}
