using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>
    /// The management assistant: a friendly robot with a headset on a round badge. Awake (blue, eyes open, the
    /// antenna lit) while its time window is open; asleep (grey, eyes shut, a "z") when it has run out.
    /// </summary>
    private static void Assistant(Pen p, bool active)
    {
        Color badge = active ? Hex(0x2F7DF6) : Hex(0x8C96A3);
        Color rim = active ? Hex(0x1F5FC4) : Hex(0x6B7482);
        Color head = active ? Hex(0xFFFFFF) : Hex(0xE3E7ED);
        Color face = active ? Hex(0x1F2A44) : Hex(0x5B6573);
        Color light = active ? Hex(0x4CD07D) : Hex(0xB9C0CB);

        p.Circle(50, 50, 49, rim);
        p.Circle(50, 50, 45, badge);

        // Antenna with its light.
        p.Line(50, 30, 50, 17, 4, head);
        if (active) p.Circle(50, 14, 9, Hex(0x4CD07D, 90));
        p.Circle(50, 14, 6, light);

        // Headset band and ear pieces behind the head.
        p.Arc(50, 52, 30, 5, 180, 360, head);
        p.Round(14, 44, 12, 22, 5, head);
        p.Round(74, 44, 12, 22, 5, head);

        // The head.
        p.Round(24, 30, 52, 44, 14, head);
        p.Round(30, 38, 40, 26, 10, face);
        if (active)
        {
            p.Circle(41, 49, 5.5f, Hex(0x8FD3FF));
            p.Circle(59, 49, 5.5f, Hex(0x8FD3FF));
            p.Arc(50, 54, 7, 3, 20, 160, Hex(0x8FD3FF));
        }
        else
        {
            p.Line(35, 50, 46, 50, 3.5f, Hex(0xB9C0CB));
            p.Line(54, 50, 65, 50, 3.5f, Hex(0xB9C0CB));
            // "z" of the sleeper.
            p.Polyline(3.5f, White, 70, 16, 82, 16, 70, 28, 82, 28);
        }

        // Microphone arm towards the mouth, and the shoulders.
        p.Polyline(4, head, 80, 64, 80, 74, 64, 78);
        p.Circle(62, 78, 4, active ? light : head);
        p.Round(30, 78, 40, 14, 7, head);
    }
}
