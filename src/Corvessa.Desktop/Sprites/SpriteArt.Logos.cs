/*
 * Draws the two layers of a logo as white vector shapes: a background outline and a symbol to lie
 * on it. Each method picks its shape by id and paints it through the given pen, on a square of 100
 * by 100 units with y growing downwards. Neither method keeps state or calls the other, so the
 * caller decides the order and the tint. Many shapes are pieced together from overlapping
 * primitives, which leaves no visible joins because the pieces share one colour.
 */
using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>Logo background shapes, white so that the logo's colour tints them.</summary>
    private static void LogoBackground(Pen p, int id)
    {
        var w = White;
        switch (id)
        {
            case 0: p.Circle(50, 50, 48, w); break;
            case 1: p.Round(3, 3, 94, 94, 22, w); break;
            case 2: // shield
                p.Round(10, 4, 80, 50, 10, w);
                // Squares off the lower rounded corners of the shape above, which ends at y 54.
                // The point below starts at y 52, so the two overlap and no seam shows.
                p.Rect(10, 20, 80, 34, w);
                p.Poly(w, 10, 52, 90, 52, 80, 76, 50, 97, 20, 76);
                break;
            case 3: p.Regular(50, 50, 49, 6, -90, w); break;
            case 4: p.Regular(50, 50, 49, 4, -90, w); break;
            // The centre sits at 53, not 50, because a five-pointed star reaches less far down
            // than up: here it spans about y 3 to 93.
            case 5: p.Star(50, 53, 50, 24, 5, -90, w); break;
            // Corners are 45 degrees apart, so starting at -112.5 puts the next at -67.5. Straight
            // up (-90) falls halfway between them, which gives a flat top edge.
            case 6: p.Regular(50, 50, 49, 8, -112.5f, w); break;
            case 7: p.Star(50, 50, 49, 42, 16, -90, w); break;
            case 8: // rounded triangle
                p.Poly(w, 50, 8, 94, 86, 6, 86);
                p.Circle(50, 14, 6, w); p.Circle(89, 82, 6, w); p.Circle(11, 82, 6, w);
                // Fills the space between the three corner circles. Its short top edge, x 44 to
                // 56, is exactly as wide as the top circle.
                p.Poly(w, 44, 12, 56, 12, 95, 80, 91, 90, 9, 90, 5, 80);
                break;
            case 9: p.Regular(50, 53, 49, 5, -90, w); break;
            case 10: p.Round(2, 20, 96, 60, 30, w); break;
            // Takes id 11 and any id outside 0 to 10, so an unknown id still gets a background.
            default: // drop
                p.Circle(50, 62, 34, w);
                // The side corners lie on the circle's rim (30 across and 16 up from its centre,
                // radius 34), so the straight edges run into the curve without a step.
                p.Poly(w, 50, 2, 80, 46, 50, 96, 20, 46);
                break;
        }
    }

    /// <summary>Logo symbols, white, centred so they sit inside every background shape.</summary>
    private static void LogoForeground(Pen p, int id)
    {
        var w = White;
        switch (id)
        {
            case 0: // lightning bolt
                p.Poly(w, 56, 18, 34, 54, 50, 54);
                p.Poly(w, 56, 18, 50, 54, 46, 54, 52, 46);
                p.Poly(w, 50, 46, 66, 46, 44, 82, 50, 54);
                break;
            case 1: // leaf
                var leaf = new List<float>();
                // Right edge from top to bottom. The sine bulges it by up to 18 units and the last
                // term leans the leaf from -12 to +12: u = 0 gives (38, 18), u = 0.5 gives (68,
                // 46) and u = 1 gives (62, 74).
                for (int i = 0; i <= 12; i++) { float u = i / 12f; leaf.Add(50 + 20 * MathF.Sin(MathF.PI * u) * 0.9f + (u - 0.5f) * 24); leaf.Add(18 + 56 * u); }
                // Left edge back up, from 11 to 1 because the first loop has already added both
                // tips.
                for (int i = 11; i >= 1; i--) { float u = i / 12f; leaf.Add(50 - 20 * MathF.Sin(MathF.PI * u) * 0.9f + (u - 0.5f) * 24); leaf.Add(18 + 56 * u); }
                // The list starts at the leaf's middle and ends by repeating the first outline
                // point, which closes the shape for a fill that fans out from its first point.
                p.Poly(w, [50, 46, .. leaf, leaf[0], leaf[1]]);
                p.Curve(58, 72, 56, 80, 48, 86, 4, w);
                break;
            case 2: // gear
                p.Ring(50, 50, 10, 22, w);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // Teeth start at radius 20, inside the ring's outer radius of 22, so they join
                    // it without a gap.
                    p.Line(50 + MathF.Cos(a) * 20, 50 + MathF.Sin(a) * 20, 50 + MathF.Cos(a) * 29, 50 + MathF.Sin(a) * 29, 8, w);
                }
                break;
            case 3: // crown
                p.Poly(w, 24, 66, 76, 66, 80, 34, 64, 50, 50, 26, 36, 50, 20, 34);
                p.Round(24, 68, 52, 8, 2, w);
                p.Circle(20, 32, 4, w); p.Circle(50, 24, 4, w); p.Circle(80, 32, 4, w);
                break;
            case 4: // house
                p.Poly(w, 50, 20, 80, 48, 20, 48);
                p.Rect(28, 46, 44, 32, w);
                break;
            case 5: // globe
                p.Ring(50, 50, 24, 29, w);
                p.EllipseRing(50, 50, 9, 24, 13, 29, w);
                p.Line(22, 50, 78, 50, 4, w);
                // At 13 units off centre the ring covers about 20 to 26 units sideways, so a half
                // length of 23 ends the line inside the ring.
                p.Line(27, 37, 73, 37, 3, w);
                p.Line(27, 63, 73, 63, 3, w);
                break;
            case 6: p.Star(50, 52, 30, 13, 5, -90, w); break;
            case 7: // heart
                p.Circle(39, 42, 13, w); p.Circle(61, 42, 13, w);
                p.Poly(w, 27, 48, 73, 48, 50, 78);
                break;
            case 8: // rising chart arrow
                p.Polyline(7, w, 22, 72, 40, 52, 52, 62, 72, 36);
                p.Poly(w, 62, 30, 80, 26, 76, 44);
                break;
            case 9: // mountains
                p.Poly(w, 18, 76, 44, 30, 66, 76);
                p.Poly(w, 42, 76, 62, 44, 84, 76);
                break;
            case 10: // drop
                p.Circle(50, 58, 18, w);
                p.Poly(w, 50, 18, 66, 50, 34, 50);
                break;
            case 11: // flame
                p.Circle(50, 62, 18, w);
                p.Poly(w, 34, 56, 46, 36, 54, 18, 60, 36, 66, 56);
                p.Poly(w, 60, 36, 70, 30, 68, 56);
                break;
            case 12: // anchor
                p.Ring(50, 26, 5, 9, w);
                p.Line(50, 34, 50, 76, 6, w);
                p.Line(38, 42, 62, 42, 5, w);
                p.Ring(50, 54, 20, 25, w, 20, 160);
                p.Poly(w, 22, 58, 30, 52, 32, 64);
                p.Poly(w, 78, 58, 70, 52, 68, 64);
                break;
            case 13: // key
                p.Ring(36, 50, 7, 15, w);
                p.Line(50, 50, 80, 50, 7, w);
                p.Rect(66, 50, 5, 12, w);
                p.Rect(75, 50, 5, 9, w);
                break;
            case 14: // atom
                for (int k = 0; k < 3; k++) p.TurnedEllipseRing(50, 50, 30, 10, 4.5f, k * 60, w);
                p.Circle(50, 50, 6, w);
                break;
            case 15: // waves
                for (int k = 0; k < 3; k++)
                    p.Polyline(5, w, 20, 34 + k * 15, 30, 28 + k * 15, 40, 34 + k * 15, 50, 28 + k * 15, 60, 34 + k * 15, 70, 28 + k * 15, 80, 34 + k * 15);
                break;
            case 16: // gem
                p.Poly(w, 30, 38, 70, 38, 80, 46, 50, 80, 20, 46);
                p.Poly(w, 30, 38, 38, 26, 62, 26, 70, 38);
                break;
            case 17: // tree
                p.Circle(50, 38, 16, w); p.Circle(38, 50, 12, w); p.Circle(62, 50, 12, w);
                p.Rect(46, 54, 8, 26, w);
                break;
            case 18: // sun
                p.Circle(50, 50, 14, w);
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6;
                    p.Line(50 + MathF.Cos(a) * 20, 50 + MathF.Sin(a) * 20, 50 + MathF.Cos(a) * 29, 50 + MathF.Sin(a) * 29, 4, w);
                }
                break;
            // Takes any id outside 0 to 18. The rings' outer edges meet at x 50 (36 + 14 and 64 -
            // 14).
            default: // infinity
                p.Ring(36, 50, 8, 14, w);
                p.Ring(64, 50, 8, 14, w);
                break;
        }
    }
}
