using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>
    /// The six research lines, each on a tile of its own colour: research management (a flask under a light
    /// bulb), logistics (stacked boxes on a pallet), environmental technology (a leaf before a wind turbine),
    /// human resources (a team with a star), process engineering (two gears) and construction engineering
    /// (a crane beside a hard hat).
    /// </summary>
    private static bool ResearchLine(Pen p, int line)
    {
        uint[] tiles = [0x5B4FD6, 0xD9822B, 0x1E9E4A, 0xD6457A, 0x2F7DF6, 0x8A6A2E];
        if (line < 0 || line >= tiles.Length) return false;
        var tile = Hex(tiles[line]);
        p.Round(2, 2, 96, 96, 18, Shade(tile, 0.78f));
        p.Round(2, 2, 96, 90, 18, tile);
        p.Circle(76, 24, 18, Hex(0xFFFFFF, 28));
        switch (line)
        {
            case 0: Management(p); break;
            case 1: Logistics(p); break;
            case 2: Environment(p); break;
            case 3: People(p); break;
            case 4: Gears(p); break;
            default: Construction(p); break;
        }
        return true;
    }

    private static void Management(Pen p)
    {
        // The bulb of the idea, with its rays.
        var bulb = Hex(0xFFD95A);
        for (int i = 0; i < 5; i++)
        {
            float a = (200 + i * 35) * MathF.PI / 180;
            p.Line(30 + MathF.Cos(a) * 20, 28 + MathF.Sin(a) * 20, 30 + MathF.Cos(a) * 26, 28 + MathF.Sin(a) * 26, 3, bulb);
        }
        p.Circle(30, 28, 14, bulb);
        p.Round(24, 38, 12, 10, 3, Hex(0xE7E9EE));
        p.Line(26, 44, 34, 44, 2, Hex(0x9AA3B0));
        // The flask with a bubbling liquid.
        var glass = Hex(0xEAF2FE);
        p.Round(54, 18, 16, 8, 3, glass);
        p.Rect(57, 24, 10, 22, glass);
        p.Poly(glass, 57, 44, 67, 44, 86, 82, 38, 82);
        p.Poly(Hex(0x4CD07D), 48, 64, 76, 64, 84, 79, 40, 79);
        p.Circle(58, 58, 3, Hex(0x4CD07D));
        p.Circle(66, 52, 2.2f, Hex(0x4CD07D));
        // A clipboard of plans.
        p.Round(12, 56, 30, 34, 4, Hex(0xF6E7C8));
        p.Round(20, 52, 14, 8, 3, Hex(0x6B7482));
        for (int i = 0; i < 3; i++) p.Line(18, 66 + i * 8, 36, 66 + i * 8, 2.5f, Hex(0x8C96A3));
    }

    private static void Logistics(Pen p)
    {
        var box = Hex(0xF1C27D);
        var edge = Hex(0xB07A3B);
        var tape = Hex(0xFFE3B0);
        // The pallet.
        p.Rect(14, 78, 72, 6, Hex(0x7A5A34));
        for (int i = 0; i < 4; i++) p.Rect(16 + i * 22, 84, 8, 6, Hex(0x7A5A34));
        // Three boxes, two below and one on top.
        foreach (var (x, y) in new[] { (16f, 50f), (52f, 50f), (34f, 20f) })
        {
            p.Round(x, y, 32, 28, 2, edge);
            p.Round(x + 2, y + 2, 28, 24, 2, box);
            p.Rect(x + 13, y + 2, 6, 24, tape);
            p.Line(x + 6, y + 20, x + 10, y + 20, 2, edge);
        }
        // The arrow of the route.
        p.Polyline(4, Hex(0xFFFFFF), 72, 16, 86, 16, 86, 30);
        p.Line(86, 16, 70, 32, 4, Hex(0xFFFFFF));
    }

    private static void Environment(Pen p)
    {
        // A wind turbine behind.
        var white = Hex(0xF5F7FA);
        p.Poly(white, 62, 32, 66, 32, 69, 88, 59, 88);
        for (int i = 0; i < 3; i++)
        {
            float a = (i * 120 - 90) * MathF.PI / 180;
            p.Line(64, 30, 64 + MathF.Cos(a) * 22, 30 + MathF.Sin(a) * 22, 5, white);
        }
        p.Circle(64, 30, 5, Hex(0xC9D1DC));
        // The leaf in front.
        var leaf = Hex(0xB8F27A);
        p.Ellipse(34, 60, 20, 28, leaf);
        p.Curve(34, 86, 30, 62, 40, 36, 3, Hex(0x3E8E2E));
        p.Line(33, 62, 24, 54, 2.5f, Hex(0x3E8E2E));
        p.Line(35, 70, 45, 62, 2.5f, Hex(0x3E8E2E));
        // Ground.
        p.Round(8, 86, 84, 6, 3, Hex(0x157A38));
    }

    private static void People(Pen p)
    {
        var skin = new[] { Hex(0xF2C9A0), Hex(0x8D5A3B), Hex(0xD9A06B) };
        var shirts = new[] { Hex(0x2F7DF6), Hex(0xFFFFFF), Hex(0xFFC857) };
        float[] xs = [26, 74, 50];
        float[] ys = [44, 44, 38];
        for (int i = 0; i < 3; i++)
        {
            float s = i == 2 ? 1.15f : 1f;
            p.Round(xs[i] - 15 * s, ys[i] + 16 * s, 30 * s, 34 * s, 12 * s, shirts[i]);
            p.Circle(xs[i], ys[i], 11 * s, skin[i]);
            p.Arc(xs[i], ys[i] - 1, 11 * s, 5, 190, 350, Hex(0x3A2A20));
        }
        p.Star(50, 16, 11, 5, 5, -90, Hex(0xFFE066));
    }

    private static void Gears(Pen p)
    {
        Gear(p, 38, 56, 24, 10, Hex(0xE3E7ED), 0);
        Gear(p, 70, 32, 16, 8, Hex(0xFFC857), 22);
        p.Circle(38, 56, 8, Hex(0x2F7DF6));
        p.Circle(70, 32, 5, Hex(0x2F7DF6));
        // A measuring arrow along the process.
        p.Line(60, 80, 88, 80, 4, Hex(0xFFFFFF));
        p.Polyline(4, Hex(0xFFFFFF), 82, 73, 89, 80, 82, 87);
    }

    private static void Gear(Pen p, float cx, float cy, float r, int teeth, Color c, float rot)
    {
        for (int i = 0; i < teeth; i++)
        {
            float a = (rot + 360f * i / teeth) * MathF.PI / 180;
            p.Line(cx + MathF.Cos(a) * (r - 2), cy + MathF.Sin(a) * (r - 2), cx + MathF.Cos(a) * (r + 5), cy + MathF.Sin(a) * (r + 5), 6, c);
        }
        p.Circle(cx, cy, r, c);
    }

    private static void Construction(Pen p)
    {
        var steel = Hex(0xFFC857);
        // The crane: mast, jib, hook.
        p.Rect(22, 22, 8, 66, steel);
        for (int i = 0; i < 6; i++) p.Line(22, 26 + i * 10, 30, 32 + i * 10, 1.6f, Hex(0xB07A1E));
        p.Rect(14, 18, 70, 7, steel);
        p.Rect(10, 25, 12, 8, Hex(0x5B6573));
        p.Line(70, 25, 70, 50, 1.8f, Hex(0x2B2F36));
        p.Polyline(3, Hex(0x2B2F36), 66, 50, 70, 56, 74, 52);
        // The hard hat.
        var hat = Hex(0xFFFFFF);
        p.Sector(66, 80, 20, 20, 180, 360, hat);
        p.Round(42, 78, 48, 7, 3, hat);
        p.Rect(63, 60, 6, 18, Hex(0xE3E7ED));
        p.Round(12, 86, 76, 6, 3, Hex(0x5E4820));
    }
}
