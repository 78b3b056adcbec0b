using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    private static Color GuideSkin => Hex(0xF3C9A0);
    private static Color GuideSuit => Hex(0x1F2A44);
    private static Color GuideTie => Hex(0x2E9E4A);
    private static Color GuideHair => Hex(0x5B3A29);

    /// <summary>The skin of the pointing finger, which no other picture near a control uses: tests find the finger by it.</summary>
    public static readonly Color FingerSkin = Hex(0xF6C89F);

    /// <summary>The guide's pictures: the adviser ("idle", "blink", "talk"), the pointing "finger" and the "standby" badge.</summary>
    private static bool Guide(Pen p, string part)
    {
        switch (part)
        {
            case "idle": Adviser(p, eyesOpen: true, talking: false); return true;
            case "blink": Adviser(p, eyesOpen: false, talking: false); return true;
            case "talk": Adviser(p, eyesOpen: true, talking: true); return true;
            case "finger": Finger(p); return true;
            case "standby": Standby(p); return true;
            default: return false;
        }
    }

    /// <summary>The business adviser: round glasses, a dark suit with the guide's green tie, one hand raised to greet.</summary>
    private static void Adviser(Pen p, bool eyesOpen, bool talking)
    {
        // Shadow on the ground, the suit, shirt and tie.
        p.Ellipse(50, 97, 30, 3, Hex(0x000000, 40));
        p.Round(20, 60, 60, 38, 18, GuideSuit);
        p.Tri(40, 60, 60, 60, 50, 80, White);
        p.Poly(GuideTie, 47, 62, 53, 62, 56, 80, 50, 88, 44, 80);
        p.Tri(40, 60, 47, 60, 44, 70, Hex(0x2E3B5E));
        p.Tri(60, 60, 53, 60, 56, 70, Hex(0x2E3B5E));

        // The raised arm and its hand, waving.
        p.Line(74, 72, 88, 48, 9, GuideSuit);
        p.Circle(89, 44, 7, GuideSkin);
        p.Line(86, 38, 85, 33, 3, GuideSkin);
        p.Line(91, 38, 92, 33, 3, GuideSkin);

        // Neck, head, ears and hair.
        p.Round(44, 52, 12, 10, 4, GuideSkin);
        p.Circle(27, 38, 4, GuideSkin);
        p.Circle(73, 38, 4, GuideSkin);
        p.Circle(50, 36, 23, GuideSkin);
        p.Sector(50, 32, 24, 19, 180, 360, GuideHair);
        p.Circle(34, 29, 6, GuideHair);

        // Cheeks, glasses and eyes.
        p.Circle(37, 46, 3.5f, Hex(0xF0A08C, 150));
        p.Circle(63, 46, 3.5f, Hex(0xF0A08C, 150));
        p.Ring(41, 38, 6, 7.5f, GuideSuit);
        p.Ring(59, 38, 6, 7.5f, GuideSuit);
        p.Line(48, 38, 52, 38, 1.5f, GuideSuit);
        if (eyesOpen)
        {
            p.Circle(41, 38.5f, 2.6f, GuideSuit);
            p.Circle(59, 38.5f, 2.6f, GuideSuit);
            p.Circle(42, 37.5f, 0.9f, White);
            p.Circle(60, 37.5f, 0.9f, White);
        }
        else
        {
            p.Arc(41, 38, 3, 1.6f, 20, 160, GuideSuit);
            p.Arc(59, 38, 3, 1.6f, 20, 160, GuideSuit);
        }

        // The mouth: a smile, or open while the guide speaks.
        if (talking)
        {
            p.Ellipse(50, 49, 5.5f, 4.2f, Hex(0x8A2E2E));
            p.Ellipse(50, 51, 3.2f, 1.8f, Hex(0xE86A6A));
        }
        else p.Arc(50, 45, 7, 2.4f, 25, 155, Hex(0x8A2E2E));
    }

    /// <summary>
    /// The pointing hand, leaning to the top left with the tip of its index finger in the top-left corner (where it
    /// touches the control): the thumb and the three folded fingers show plainly which finger points.
    /// </summary>
    private static void Finger(Pen p)
    {
        var outline = GuideSuit;
        var crease = Hex(0xC98E62);
        void Capsule(float x1, float y1, float x2, float y2, float t, Color c)
        {
            p.Line(x1, y1, x2, y2, t, c);
            p.Circle(x1, y1, t / 2, c);
            p.Circle(x2, y2, t / 2, c);
        }
        void Part(float x1, float y1, float x2, float y2, float t) => Capsule(x1, y1, x2, y2, t + 5, outline);

        // The touch: a soft ring around the tip.
        p.Ring(18, 10, 6.5f, 9, Hex(0x2E9E4A, 170));
        // Outlines first, then the skin over them.
        Part(18, 10, 44, 48, 15);
        Part(50, 50, 74, 46, 12);
        Part(52, 61, 77, 59, 12);
        Part(55, 72, 76, 72, 12);
        Part(48, 70, 31, 62, 12);
        p.Circle(58, 62, 22, outline);
        Capsule(18, 10, 44, 48, 15, FingerSkin);
        p.Circle(58, 62, 19.5f, FingerSkin);
        Capsule(50, 50, 74, 46, 12, FingerSkin);
        Capsule(52, 61, 77, 59, 12, FingerSkin);
        Capsule(55, 72, 76, 72, 12, FingerSkin);
        Capsule(48, 70, 31, 62, 12, FingerSkin);
        // Creases between the folded fingers, and the nail.
        p.Line(60, 54, 72, 53, 1.6f, crease);
        p.Line(62, 66, 74, 66, 1.6f, crease);
        p.Ellipse(20, 14, 3.5f, 4, Hex(0xFBE3CC));
        // The cuff, turned with the hand.
        p.Poly(outline, 62, 84, 80, 69, 96, 85, 78, 99);
        p.Poly(GuideTie, 65, 84, 80, 72, 93, 85, 78, 96);
    }

    /// <summary>The hidden guide: a small badge with the adviser's face, eyes closed, and a speech dot.</summary>
    private static void Standby(Pen p)
    {
        p.Circle(50, 50, 48, Hex(0x1F5FC4));
        p.Circle(50, 50, 44, Hex(0x2F7DF6));
        p.Circle(50, 54, 28, GuideSkin);
        p.Sector(50, 49, 29, 23, 180, 360, GuideHair);
        p.Arc(40, 56, 4, 2, 20, 160, GuideSuit);
        p.Arc(60, 56, 4, 2, 20, 160, GuideSuit);
        p.Arc(50, 64, 6, 2.2f, 25, 155, Hex(0x8A2E2E));
        // The dot that says it has something to tell.
        p.Circle(80, 22, 13, White);
        p.Circle(74, 22, 2.4f, GuideSuit);
        p.Circle(80, 22, 2.4f, GuideSuit);
        p.Circle(86, 22, 2.4f, GuideSuit);
    }
}
