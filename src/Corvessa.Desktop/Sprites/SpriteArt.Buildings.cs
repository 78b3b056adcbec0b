using Raylib_cs;
using static Corvessa.Desktop.Sprites.Ink;

namespace Corvessa.Desktop.Sprites;

public static partial class SpriteArt
{
    /// <summary>
    /// Building <paramref name="slot"/> of a company of <paramref name="business"/> (null: of no business in
    /// particular). Slot 1 is the business's own production building; the other slots are the same kind in
    /// every business: warehouse, office, recruiting office, filter plant, sales office, museum, laboratory.
    /// </summary>
    private static void Building(Pen p, string? business, int slot)
    {
        p.Round(0, 0, 100, 100, 14, Sky);
        p.Round(0, 80, 100, 20, 10, Grass);
        p.Rect(0, 80, 100, 8, Grass);
        switch (slot)
        {
            case 0: // warehouse: a wide shed, its door open on stacked crates
                p.Rect(8, 44, 84, 36, Hex(0xC98B4E));
                p.Sector(50, 46, 44, 18, 180, 360, Hex(0xA66E38));
                p.Rect(30, 54, 40, 26, Hex(0x5E3D1E));
                for (int i = 0; i < 3; i++) p.Line(30, 56 + i * 3, 70, 56 + i * 3, 1.2f, Hex(0x7D5228));
                p.Round(34, 66, 14, 14, 1, Hex(0xE3C08C)); p.Round(50, 66, 14, 14, 1, Hex(0xD9B27A)); p.Round(42, 54, 14, 12, 1, Hex(0xE3C08C));
                p.Line(34, 73, 48, 73, 1, Hex(0xB08A55)); p.Line(50, 73, 64, 73, 1, Hex(0xB08A55));
                p.Round(74, 66, 12, 12, 1, Hex(0xD9B27A)); p.Round(12, 66, 12, 12, 1, Hex(0xD9B27A));
                break;
            case 1:
                ProductionBuilding(p, business == null ? null : PictureOf(business));
                break;
            case 2: // office: a glass tower with a few lit desks
                p.Rect(28, 14, 44, 66, Hex(0x5C6E84));
                for (int r = 0; r < 7; r++)
                    for (int c = 0; c < 4; c++)
                        p.Rect(32 + c * 10, 18 + r * 8, 6, 5, r % 3 == 1 && c % 2 == 0 ? Lamp : Pane);
                p.Rect(44, 72, 12, 8, Dark);
                p.Rect(48, 6, 4, 8, Dark);
                p.Rect(12, 56, 16, 24, Hex(0x7B8DA3)); p.Rect(15, 60, 10, 5, Pane); p.Rect(15, 69, 10, 5, Pane);
                break;
            case 3: // recruiting office: a low house with a big person on its sign and a "+"
                p.Rect(10, 50, 80, 30, Hex(0xF4F6F8));
                p.Rect(6, 44, 88, 8, Hex(0x1AA3A3));
                p.Round(26, 10, 48, 32, 8, White);
                p.Circle(44, 20, 6, Hex(0x1AA3A3));
                p.Sector(44, 38, 11, 10, 180, 360, Hex(0x1AA3A3));
                p.Rect(60, 24, 10, 3.5f, Green); p.Rect(63.25f, 20.75f, 3.5f, 10, Green);
                p.Line(50, 42, 50, 44, 2, Grey);
                p.Round(42, 58, 16, 22, 2, Hex(0x1AA3A3)); p.Rect(44, 60, 12, 10, Pane);
                p.Rect(16, 58, 18, 12, Pane); p.Rect(66, 58, 18, 12, Pane);
                break;
            case 4: // filter plant: a filter stack cleaning the air, clean puffs and green leaves
                p.Rect(8, 54, 52, 26, Hex(0xDDE3EA));
                p.Round(6, 48, 56, 8, 4, Green);
                for (int i = 0; i < 3; i++) p.Rect(14 + i * 15, 62, 10, 10, Pane);
                p.Round(66, 30, 22, 50, 4, Hex(0xA9B4C0));
                for (int i = 0; i < 6; i++) p.Line(69, 36 + i * 6, 85, 36 + i * 6, 1.6f, Hex(0x6B7785));
                p.Circle(77, 21, 6, Hex(0xE8F5E9)); p.Circle(70, 12, 4, Hex(0xE8F5E9));
                p.Ellipse(24, 36, 6, 10, Hex(0x3D9A45)); p.Ellipse(42, 34, 7, 12, Green);
                p.Line(24, 44, 24, 48, 1.5f, Hex(0x2E7D32)); p.Line(42, 44, 42, 48, 1.5f, Hex(0x2E7D32));
                break;
            case 5: // sales office: a shop with a striped awning and a coin on its sign
                p.Rect(10, 44, 80, 36, Hex(0xF4F6F8));
                for (int i = 0; i < 8; i++) p.Rect(8 + i * 10.5f, 36, 10.5f, 10, i % 2 == 0 ? Red : White);
                for (int i = 0; i < 8; i++) p.Sector(13.25f + i * 10.5f, 46, 5.25f, 4, 0, 180, i % 2 == 0 ? Red : White);
                p.Rect(16, 56, 40, 24, Pane);
                p.Line(36, 56, 36, 80, 1.5f, Hex(0xF4F6F8));
                p.Round(62, 56, 20, 24, 2, Dark);
                p.Circle(50, 20, 12, Hex(0xF2B705)); p.Circle(50, 20, 8.5f, Hex(0xFFD23F));
                p.Line(50, 14, 50, 26, 2.5f, Hex(0xB58500)); p.Line(47, 16, 53, 16, 2, Hex(0xB58500)); p.Line(47, 24, 53, 24, 2, Hex(0xB58500));
                p.Line(50, 32, 50, 36, 1.5f, Grey);
                break;
            case 6: // museum: steps, columns and a pediment
                p.Rect(10, 74, 80, 6, Hex(0xCFC6B3));
                p.Rect(14, 70, 72, 5, Hex(0xDCD4C2));
                p.Rect(16, 44, 68, 6, Hex(0xE8E2D4));
                p.Poly(Hex(0xD8D2C4), 12, 44, 50, 22, 88, 44);
                for (int i = 0; i < 5; i++) p.Rect(20 + i * 13, 50, 7, 20, Hex(0xF1ECE0));
                p.Circle(50, 36, 4, Hex(0xB59A5A));
                break;
            default: // laboratory: a domed research block with a flask on its front
                p.Rect(12, 48, 76, 32, Hex(0xE8ECF1));
                p.Sector(62, 48, 18, 18, 180, 360, Hex(0x8FB0D6));
                p.Line(62, 30, 62, 26, 2, Dark);
                p.Sector(62, 48, 18, 18, 250, 290, Hex(0x3C4655));
                for (int i = 0; i < 3; i++) p.Rect(16 + i * 10, 56, 7, 8, Pane);
                p.Round(54, 60, 14, 20, 2, Dark);
                p.Poly(Hex(0xDDF3F5), 26, 20, 34, 20, 34, 30, 42, 44, 18, 44, 26, 30);
                p.Poly(Hex(0x7B4FC2), 22, 37, 38, 37, 42, 44, 18, 44);
                p.Rect(24, 17, 12, 3, Grey);
                break;
        }
    }

    /// <summary>The building where a business makes its goods: fields are fields, a sawmill's hall saws logs.</summary>
    private static void ProductionBuilding(Pen p, string? business)
    {
        switch (business)
        {
            case "Farm": // fields: furrows of crops under a tractor
                p.Poly(Hex(0xA8794A), 0, 52, 100, 52, 100, 88, 0, 88);
                for (int i = 0; i < 5; i++)
                {
                    float y = 56 + i * 6.5f;
                    p.Line(4, y, 96, y, 3, i % 2 == 0 ? Hex(0x6FB24C) : Hex(0xE0B84A));
                }
                p.Round(58, 34, 24, 12, 3, Red);
                p.Rect(62, 26, 12, 10, Red); p.Rect(64, 28, 8, 6, Pane);
                p.Circle(64, 48, 7, Dark); p.Circle(64, 48, 3, Grey);
                p.Circle(80, 49, 4.5f, Dark);
                p.Rect(80, 28, 3, 8, Dark);
                break;
            case "Sawmill": // saw hall: an open hall, a blade running through a log
                OpenHall(p, Hex(0x8B5A2B), Hex(0xC98B4E));
                p.Star(50, 52, 16, 13.5f, 16, 0, Hex(0xC9D0D9)); p.Circle(50, 52, 11, Hex(0xE3E7EC)); p.Circle(50, 52, 3, Dark);
                p.Round(18, 60, 64, 12, 6, Hex(0xC98B4E)); p.Line(24, 64, 70, 64, 1.2f, Wood); p.Circle(80, 66, 6, WoodLight); p.Ring(80, 66, 2, 3, Wood);
                p.Circle(30, 58, 1.5f, WoodLight); p.Circle(26, 55, 1.2f, WoodLight);
                break;
            case "Steel Mill": // blast furnace: a tall furnace, a skip hoist and molten iron at its foot
                p.Poly(Hex(0x5C6673), 24, 80, 30, 28, 50, 28, 56, 80);
                p.Rect(32, 10, 16, 18, Hex(0x4A525D));
                p.Line(56, 74, 84, 16, 3, Dark); p.Line(84, 16, 48, 16, 2.5f, Dark);
                p.Rect(78, 18, 8, 6, Steel);
                p.Round(10, 70, 20, 10, 3, Hex(0x4A525D));
                p.Ellipse(20, 71, 8, 2.5f, Glow); p.Ellipse(40, 64, 7, 7, Glow); p.Ellipse(40, 66, 4, 4, Yellow);
                p.Rect(60, 64, 30, 16, Hex(0x6C7A8A));
                break;
            case "Power Plant": // turbine hall: the turbine and its generator seen through the open front
                OpenHall(p, Hex(0x5A6B80), Hex(0x8AA0B8));
                p.Round(16, 52, 40, 20, 10, Hex(0x2F7DF6));
                for (int i = 0; i < 4; i++) p.Line(22 + i * 9, 54, 22 + i * 9, 70, 1.5f, Hex(0x1F5FC4));
                p.Round(60, 50, 24, 24, 4, Hex(0x3C4655));
                p.Poly(Yellow, 74, 52, 66, 63, 71, 63, 68, 72, 78, 60, 73, 60);
                p.Rect(56, 58, 4, 8, Grey);
                break;
            case "Paper Mill": // paper machine: a web of paper over a row of rollers onto a roll
                p.Rect(6, 50, 88, 30, Hex(0xDDE3EA));
                p.Polyline(3, White, 10, 44, 22, 54, 36, 44, 50, 54, 64, 44, 78, 54);
                for (int i = 0; i < 6; i++) p.Circle(15 + i * 14, i % 2 == 0 ? 48 : 58, 5, Hex(0x6C7A8A));
                p.Circle(86, 60, 10, White); p.Ring(86, 60, 2.5f, 4, Hex(0xC9D0D9));
                p.Rect(10, 70, 80, 4, Hex(0x9FB4C7));
                break;
            case "Food Factory": // cannery: cans running under the filler on a belt
                p.Rect(30, 20, 24, 30, Hex(0xC9D0D9)); p.Rect(38, 50, 8, 8, Grey);
                p.Poly(Hex(0xAEB6C2), 30, 20, 54, 20, 48, 12, 36, 12);
                p.Round(6, 70, 88, 8, 4, Dark);
                for (int i = 0; i < 6; i++) p.Circle(12 + i * 15, 74, 2, Grey);
                for (int i = 0; i < 4; i++)
                {
                    float x = 14 + i * 20;
                    p.Rect(x, 56, 12, 14, Hex(0xC9D0D9)); p.Rect(x, 60, 12, 6, i == 1 ? Red : Hex(0xE39B2D));
                    p.Ellipse(x + 6, 56, 6, 2, Hex(0xE3E7EC));
                }
                break;
            case "Textile Mill": // weaving hall: a loom, its warp threads and the cloth it weaves
                p.Rect(12, 24, 6, 56, WoodDark); p.Rect(82, 24, 6, 56, WoodDark);
                p.Rect(12, 24, 76, 6, Wood);
                for (int i = 0; i < 13; i++) p.Line(22 + i * 4.7f, 30, 22 + i * 4.7f, 52, 1, Hex(0xF4F6F8));
                p.Rect(18, 50, 64, 4, Wood);
                p.Poly(Hex(0xC2457A), 20, 54, 80, 54, 82, 70, 18, 70);
                for (int i = 0; i < 3; i++) p.Line(20, 57 + i * 5, 80, 57 + i * 5, 1, Hex(0xE07AA3));
                p.Round(14, 70, 72, 8, 4, Hex(0x9E3664));
                p.Ellipse(62, 40, 7, 3, Yellow);
                break;
            case "Glassworks": // glass furnace: the glowing kiln mouth and a blowpipe with its gob
                p.Round(14, 24, 72, 56, 30, Hex(0xB36A4A));
                for (int r = 0; r < 4; r++) p.Line(18, 36 + r * 11, 82, 36 + r * 11, 1, Hex(0x8A4F37));
                p.Sector(50, 66, 18, 18, 180, 360, Glow); p.Rect(32, 66, 36, 10, Glow);
                p.Sector(50, 68, 11, 12, 180, 360, Yellow);
                p.Line(58, 62, 94, 46, 2.5f, Dark);
                p.Circle(58, 62, 4.5f, Hex(0xFF7A1A));
                break;
            case "Chemical Plant": // reactor: a vessel with its pipes and a valve wheel
                p.Round(30, 16, 30, 64, 15, Hex(0xC9D0D9));
                p.Rect(30, 40, 30, 4, Hex(0x1AA3A3));
                p.Round(38, 52, 14, 12, 3, Hex(0x9CCBEF)); p.Rect(38, 58, 14, 6, Hex(0x4CC3B0));
                p.Polyline(4, Grey, 60, 30, 80, 30, 80, 80);
                p.Polyline(4, Grey, 30, 70, 12, 70, 12, 40);
                p.Ring(80, 54, 4, 7, Red); p.Line(73, 54, 87, 54, 1.5f, Red);
                break;
            case "Furniture Factory": // joinery: a workbench with a plank, a saw and a chair being built
                p.Rect(8, 56, 54, 6, Wood); p.Rect(12, 62, 5, 18, WoodDark); p.Rect(53, 62, 5, 18, WoodDark);
                p.Rect(14, 50, 40, 6, WoodLight);
                p.Poly(Hex(0xC9D0D9), 34, 32, 56, 40, 54, 46, 32, 38);
                p.Round(24, 30, 12, 10, 3, Red);
                p.Rect(70, 30, 5, 50, Wood); p.Rect(70, 54, 22, 5, Wood); p.Rect(87, 54, 5, 26, Wood); p.Rect(70, 30, 18, 5, Wood);
                p.Rect(70, 40, 18, 4, WoodLight);
                break;
            case "Electronics Factory": // circuit line: a placing head over boards on a belt
                p.Rect(8, 18, 6, 48, Grey); p.Rect(86, 18, 6, 48, Grey); p.Rect(8, 18, 84, 6, Steel);
                p.Rect(42, 24, 16, 14, Dark); p.Poly(Dark, 46, 38, 54, 38, 51, 46, 49, 46);
                p.Round(4, 66, 92, 8, 4, Dark);
                for (int i = 0; i < 3; i++)
                {
                    float x = 10 + i * 30;
                    p.Rect(x, 56, 22, 10, Hex(0x2E8B57));
                    p.Rect(x + 4, 58, 6, 5, Dark); p.Rect(x + 13, 58, 5, 5, i == 0 ? Hex(0x2E8B57) : Hex(0xE39B2D));
                }
                break;
            case "Clothing Factory": // sewing hall: a sewing machine stitching a length of cloth
                p.Rect(6, 66, 88, 6, Wood); p.Rect(12, 72, 5, 8, WoodDark); p.Rect(83, 72, 5, 8, WoodDark);
                p.Round(20, 30, 58, 14, 6, Hex(0xF4F6F8));
                p.Round(62, 30, 16, 36, 5, Hex(0xF4F6F8));
                p.Round(20, 56, 58, 10, 3, Hex(0xF4F6F8));
                p.Round(20, 30, 12, 30, 4, Hex(0xF4F6F8));
                p.Line(26, 44, 26, 56, 2, Grey);
                p.Circle(84, 42, 7, Grey); p.Circle(84, 42, 3, Light);
                p.Poly(Hex(0x2F7DF6), 6, 58, 40, 58, 40, 66, 6, 66);
                p.Rect(34, 36, 18, 3, Red);
                break;
            case "Car Factory": // car assembly: a robot arm over a car body on the line
                p.Round(4, 72, 92, 8, 4, Dark);
                p.Rect(0, 30, 100, 42, Hex(0xDDE3EA));
                p.Round(14, 58, 60, 14, 6, Hex(0x8E9CAD));
                p.Poly(Hex(0x8E9CAD), 26, 60, 34, 46, 56, 46, 66, 60);
                p.Poly(Pane, 30, 59, 36, 49, 45, 49, 45, 59);
                p.Rect(80, 60, 12, 12, Hex(0xF2A516));
                p.Line(86, 62, 80, 32, 5, Hex(0xF2A516)); p.Line(80, 32, 56, 40, 4, Hex(0xF2A516));
                p.Circle(80, 32, 4, Dark); p.Line(56, 40, 54, 46, 2, Dark);
                p.Star(52, 46, 4, 1.5f, 4, 0, Yellow);
                break;
            case "Appliance Factory": // appliance line: washing machines coming off a belt, one in its box
                p.Round(4, 72, 92, 8, 4, Dark);
                for (int i = 0; i < 2; i++)
                {
                    float x = 10 + i * 30;
                    p.Round(x, 44, 24, 28, 3, White); p.Rect(x, 44, 24, 6, Hex(0xDDE2EA));
                    p.Circle(x + 12, 60, 7.5f, Grey); p.Circle(x + 12, 60, 5.5f, Pane);
                }
                p.Rect(70, 40, 24, 32, Hex(0xC98B4E)); p.Rect(70, 40, 24, 5, Hex(0xA66E38));
                p.Line(82, 46, 82, 70, 1.5f, Hex(0xE3C08C));
                p.Rect(36, 22, 28, 6, Steel); p.Line(50, 28, 50, 40, 2, Dark);
                break;
            case "Fashion House": // atelier: a dress form, a rail of designs and big scissors
                p.Line(50, 70, 50, 78, 2, Dark); p.Line(42, 79, 58, 79, 2.5f, Dark);
                p.Poly(Hex(0xF1E6D8), 42, 24, 58, 24, 56, 40, 44, 40);
                p.Poly(Hex(0xC2457A), 44, 40, 56, 40, 68, 70, 32, 70);
                p.Line(50, 18, 50, 24, 2, Dark);
                p.Line(6, 20, 26, 20, 2, Grey); p.Line(8, 20, 8, 78, 2, Grey);
                p.Poly(Hex(0x7B4FC2), 12, 24, 22, 24, 24, 50, 10, 50);
                p.Poly(Hex(0x1AA3A3), 14, 24, 24, 24, 26, 46, 16, 46);
                p.Ring(78, 64, 2.5f, 5, Dark); p.Ring(88, 64, 2.5f, 5, Dark);
                p.Line(80, 60, 90, 34, 2.5f, Grey); p.Line(86, 60, 76, 34, 2.5f, Grey);
                break;
            case "Shipyard": // dry dock: a hull on blocks in an emptied basin, a gantry crane over it
                p.Rect(0, 60, 100, 28, Hex(0x9AA3B0));
                p.Rect(6, 66, 88, 22, Hex(0x6C7A8A));
                p.Rect(8, 84, 84, 4, Water);
                p.Poly(Hex(0x2F7DF6), 14, 52, 88, 52, 80, 74, 22, 74);
                p.Rect(18, 52, 68, 4, White);
                for (int i = 0; i < 4; i++) p.Rect(26 + i * 16, 74, 6, 10, WoodDark);
                p.Line(10, 60, 10, 12, 3, Hex(0xF2B705)); p.Line(90, 60, 90, 12, 3, Hex(0xF2B705)); p.Line(10, 12, 90, 12, 3, Hex(0xF2B705));
                p.Rect(44, 12, 10, 6, Dark); p.Line(49, 18, 49, 40, 1, Dark); p.Rect(45, 40, 8, 4, Steel);
                break;
            case "Aircraft Factory": // hangar: a wide arch with an aircraft nose-on in its door
                p.Sector(50, 80, 46, 56, 180, 360, Hex(0xC9D0D9));
                p.Arc(50, 80, 44, 1.5f, 200, 340, Hex(0xAEB6C2));
                p.Rect(16, 44, 68, 36, Hex(0x3C4655));
                p.Poly(White, 18, 62, 82, 62, 82, 66, 18, 66);
                p.Poly(Blue, 47, 46, 53, 46, 52, 60, 48, 60);
                p.Poly(White, 36, 50, 64, 50, 64, 53, 36, 53);
                p.Circle(50, 62, 9, White);
                p.Sector(50, 60, 6, 4, 180, 360, Hex(0x4A90C8));
                p.Circle(32, 69, 4, Hex(0xDDE2EA)); p.Circle(68, 69, 4, Hex(0xDDE2EA));
                p.Line(50, 71, 50, 77, 1.5f, Grey); p.Circle(50, 78, 2, Dark);
                break;
            case "Construction Company": // building yard: a fenced yard with bricks, beams and a mixer
                p.Rect(4, 56, 92, 24, Ground);
                for (int i = 0; i < 10; i++) p.Rect(5 + i * 9.5f, 44, 3, 20, Hex(0xF2B705));
                p.Line(4, 48, 96, 48, 2, Hex(0xF2B705));
                for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 3 - r; c++) p.Rect(10 + c * 11 + r * 5.5f, 72 - r * 6, 10, 5, Hex(0xC0603A));
                p.Rect(48, 66, 24, 4, Steel); p.Rect(50, 70, 24, 4, Hex(0x6A7787)); p.Rect(46, 74, 24, 4, Steel);
                p.Poly(Hex(0xE39B2D), 74, 58, 90, 54, 92, 72, 76, 74);
                p.Circle(78, 78, 3, Dark); p.Circle(90, 78, 3, Dark);
                break;
            default: // a machine hall with a gear, for a business without a picture of its own
                p.Rect(10, 48, 80, 32, Hex(0x7D8896));
                for (int i = 0; i < 4; i++) p.Tri(10 + i * 20, 48, 30 + i * 20, 48, 30 + i * 20, 36, Hex(0x65707D));
                for (int i = 0; i < 4; i++) p.Rect(30 + i * 20 - 6, 38, 6, 10, Pane);
                p.Ring(32, 64, 5, 10, Hex(0xF2B705));
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; p.Line(32 + MathF.Cos(a) * 9, 64 + MathF.Sin(a) * 9, 32 + MathF.Cos(a) * 13, 64 + MathF.Sin(a) * 13, 3.5f, Hex(0xF2B705)); }
                p.Rect(54, 58, 28, 22, Dark);
                break;
        }
    }

    /// <summary>A hall without a front wall, so what it makes shows inside.</summary>
    private static void OpenHall(Pen p, Color roof, Color wall)
    {
        p.Rect(6, 34, 88, 46, Shade(wall, 0.55f));
        p.Poly(roof, 2, 36, 50, 16, 98, 36);
        p.Rect(6, 34, 6, 46, wall); p.Rect(88, 34, 6, 46, wall);
    }
}
