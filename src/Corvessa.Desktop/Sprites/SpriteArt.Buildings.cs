using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>The eight buildings of a company, by slot.</summary>
    private static void Building(Pen p, int slot)
    {
        p.Round(0, 0, 100, 100, 14, Sky);
        p.Round(0, 80, 100, 20, 10, Grass);
        p.Rect(0, 80, 100, 8, Grass);
        var dark = Hex(0x3C4655);
        var window = Hex(0xFFE7A0);
        var glass = Hex(0x9CCBEF);
        switch (slot)
        {
            case 0: // warehouse with boxes
                p.Rect(12, 46, 76, 34, Hex(0xC98B4E));
                p.Sector(50, 48, 40, 16, 180, 360, Hex(0xA66E38));
                p.Rect(34, 56, 32, 24, Hex(0x7D5228));
                for (int i = 0; i < 4; i++) p.Line(34, 60 + i * 5, 66, 60 + i * 5, 1.2f, Hex(0x5E3D1E));
                p.Round(70, 66, 12, 12, 1, Hex(0xD9B27A)); p.Round(74, 56, 9, 10, 1, Hex(0xE3C08C));
                break;
            case 1: // chimney stack over a boiler house
                p.Rect(16, 52, 44, 28, Hex(0x9E6B5A));
                p.Poly(Hex(0x7F5346), 12, 54, 38, 40, 64, 54);
                p.Poly(Hex(0xB0584A), 66, 80, 68, 20, 78, 20, 80, 80);
                p.Rect(67, 26, 12, 4, White); p.Rect(67, 36, 12, 4, White);
                p.Circle(74, 14, 6, Hex(0xC7CDD5)); p.Circle(83, 8, 5, Hex(0xD9DDE3)); p.Circle(90, 4, 4, Hex(0xE6E9ED));
                p.Rect(24, 60, 8, 8, window); p.Rect(40, 60, 8, 8, window);
                break;
            case 2: // laboratory / school with a dome
                p.Rect(14, 44, 72, 36, Hex(0xE8ECF1));
                p.Poly(Hex(0x5A7CA8), 10, 46, 50, 26, 90, 46);
                p.Sector(50, 30, 10, 10, 180, 360, Hex(0x8FB0D6));
                for (int i = 0; i < 4; i++) p.Rect(20 + i * 8, 52, 3, 28, Hex(0xC9D0D9));
                for (int i = 0; i < 4; i++) p.Rect(56 + i * 8, 52, 3, 28, Hex(0xC9D0D9));
                p.Round(44, 60, 12, 20, 5, dark);
                p.Poly(Hex(0x6FD3F0), 46, 52, 54, 52, 56, 56, 44, 56);
                break;
            case 3: // office tower
                p.Rect(26, 16, 48, 64, Hex(0x5C6E84));
                for (int r = 0; r < 7; r++)
                    for (int c = 0; c < 4; c++)
                        p.Rect(30 + c * 11, 20 + r * 8, 7, 5, r % 3 == 1 && c % 2 == 0 ? window : glass);
                p.Rect(44, 70, 12, 10, dark);
                p.Rect(48, 8, 4, 8, dark);
                break;
            case 4: // air filter with green roof
                p.Rect(14, 54, 54, 26, Hex(0xDDE3EA));
                p.Round(12, 48, 58, 8, 4, Hex(0x4CAF50));
                p.Round(72, 36, 16, 44, 4, Hex(0xA9B4C0));
                for (int i = 0; i < 5; i++) p.Line(74, 42 + i * 7, 86, 42 + i * 7, 1.6f, Hex(0x7D8896));
                p.Circle(80, 26, 6, Hex(0xE8F5E9));
                p.Ellipse(30, 40, 6, 10, Hex(0x3D9A45)); p.Ellipse(50, 38, 7, 12, Hex(0x4CAF50));
                p.Line(30, 48, 30, 52, 1.5f, Hex(0x2E7D32)); p.Line(50, 48, 50, 52, 1.5f, Hex(0x2E7D32));
                break;
            case 5: // machine hall with gear
                p.Rect(10, 48, 80, 32, Hex(0x7D8896));
                for (int i = 0; i < 4; i++) p.Tri(10 + i * 20, 48, 30 + i * 20, 48, 30 + i * 20, 36, Hex(0x65707D));
                for (int i = 0; i < 4; i++) p.Rect(30 + i * 20 - 6, 38, 6, 10, glass);
                p.Ring(32, 64, 5, 10, Hex(0xF2B705));
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; p.Line(32 + MathF.Cos(a) * 9, 64 + MathF.Sin(a) * 9, 32 + MathF.Cos(a) * 13, 64 + MathF.Sin(a) * 13, 3.5f, Hex(0xF2B705)); }
                p.Rect(54, 58, 28, 22, dark);
                break;
            case 6: // showroom with big glass front
                p.Rect(10, 40, 80, 40, Hex(0xF4F6F8));
                p.Rect(10, 34, 80, 8, Hex(0xD6342C));
                p.Rect(16, 48, 68, 28, glass);
                p.Line(50, 48, 50, 76, 1.5f, Hex(0xF4F6F8));
                p.Round(22, 62, 22, 8, 3, Hex(0x2F7DF6)); p.Circle(27, 71, 2.5f, dark); p.Circle(39, 71, 2.5f, dark);
                p.Round(56, 62, 22, 8, 3, Hex(0xE39B2D)); p.Circle(61, 71, 2.5f, dark); p.Circle(73, 71, 2.5f, dark);
                break;
            default: // museum with columns
                p.Rect(14, 74, 72, 6, Hex(0xD8D2C4));
                p.Rect(18, 46, 64, 6, Hex(0xE8E2D4));
                p.Poly(Hex(0xD8D2C4), 14, 46, 50, 26, 86, 46);
                for (int i = 0; i < 5; i++) p.Rect(22 + i * 12.5f, 52, 6, 22, Hex(0xF1ECE0));
                p.Circle(50, 38, 3, Hex(0xB59A5A));
                break;
        }
    }
}
