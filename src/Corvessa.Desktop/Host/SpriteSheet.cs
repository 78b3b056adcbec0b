/*
 * Builds a 720 by 1280 contact sheet as a draw list, so that a set of sprites can be checked by
 * eye. A set name picks the list of sprite keys, and the page lays them out row by row with each
 * key printed under its picture. The logo set gets two more rows near the bottom, where
 * backgrounds and symbols are combined and tinted. Nothing is kept between calls: each page is a
 * new list.
 */
using Corvessa.Core;
using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Host;

/// <summary>A page of pictures for looking them over: every key of one set in a grid with its name.</summary>
public static class SpriteSheet
{
    public static readonly string[] Sets = ["faces", "logos", "business", "products", "buildings", "luxury", "events", "icons", "research", "guide"];

    /// <summary>
    /// The last arm serves "icons" and also any name not matched above, so an unknown set yields
    /// the icon keys instead of throwing. Event indexes run from 0 through EventPictureCount
    /// inclusive.
    /// </summary>
    public static List<string> Keys(string set) => set switch
    {
        "faces" => Enumerable.Range(0, SpriteKeys.FaceCount).Select(i => SpriteKeys.Face(true, i))
            .Concat(Enumerable.Range(0, SpriteKeys.FaceCount).Select(i => SpriteKeys.Face(false, i))).Append(SpriteKeys.EmptyFace).ToList(),
        "logos" => Enumerable.Range(0, SpriteKeys.LogoBackgroundCount).Select(SpriteKeys.LogoBackground)
            .Concat(Enumerable.Range(0, SpriteKeys.LogoForegroundCount).Select(SpriteKeys.LogoForeground)).ToList(),
        "business" => Sprites.SpriteArt.BusinessNames.Select(SpriteKeys.Business).ToList(),
        "products" => Sprites.SpriteArt.ProductNames.Select(SpriteKeys.Product).ToList(),
        "buildings" => Sprites.SpriteArt.BuildingSheetKeys().ToList(),
        "luxury" => Enumerable.Range(0, 16).Select(SpriteKeys.Luxury).Concat(Enumerable.Range(0, 4).Select(SpriteKeys.LuxuryCategory)).ToList(),
        "events" => Enumerable.Range(0, SpriteKeys.EventPictureCount + 1).Select(SpriteKeys.EventPicture).Append("nothing/here").ToList(),
        "research" => Enumerable.Range(0, 6).Select(SpriteKeys.ResearchLine).ToList(),
        "guide" => SpriteKeys.GuideParts.Select(SpriteKeys.Guide).ToList(),
        _ => SpriteKeys.IconNames.Select(SpriteKeys.Icon)
            .Concat(Enumerable.Range(0, SpriteKeys.StorageImageCount).Select(SpriteKeys.Storage))
            .Concat(Enumerable.Range(0, 4).Select(SpriteKeys.InvestorState))
            .Append(SpriteKeys.Assistant(true)).Append(SpriteKeys.Assistant(false)).ToList(),
    };

    /// <summary>Draws a set onto the canvas (logos also as tinted pairs, icons white on dark).</summary>
    public static DrawList Page(string set, IFontMetrics fonts)
    {
        var list = new DrawList();
        bool dark = set == "icons" || set == "logos";
        list.Rect(new RectF(0, 0, 720, 1280), dark ? Rgba.Hex(0x1F2A44) : Rgba.Hex(0xF2F4F7));
        var keys = Keys(set);
        int cols = set is "faces" or "logos" ? 6 : set == "icons" ? 7 : set is "products" or "buildings" ? 5 : 4;
        // The 24 units taken off leave 12 on either side of a picture: 5 columns give cells of 144
        // and pictures of 120.
        float cell = 720f / cols, size = cell - 24;
        for (int i = 0; i < keys.Count; i++)
        {
            // Integer division gives the row, the remainder the column. With 5 columns, key 7 is
            // in column 2, row 1, at x = 300, y = 156.
            float x = i % cols * cell + 12, y = i / cols * (cell + 4) + 8;
            list.Sprite(new RectF(x, y, size, size), keys[i], Rgba.White);
            string label = keys[i];
            list.Text(x, y + size, label, FontStyle.Regular, 13, dark ? Rgba.White : Rgba.Hex(0x5B6573));
        }
        if (set == "logos")
        {
            // A few finished logos: background shape in one colour, symbol in another.
            Rgba[] bgs = [Rgba.Hex(0x2F7DF6), Rgba.Hex(0xD6342C), Rgba.Hex(0x1E9E4A), Rgba.Hex(0xF2B705), Rgba.Hex(0x4D4D4D)];
            for (int i = 0; i < 10; i++)
            {
                // Five columns of 144 fill the width; the second row starts at 1144 and ends at
                // 1254, inside the page.
                float x = i % 5 * 144 + 17, y = 1010 + i / 5 * 134;
                // The remainder keeps the stepped index in range, whatever the number of shapes.
                list.Sprite(new RectF(x, y, 110, 110), SpriteKeys.LogoBackground(i * 5 % SpriteKeys.LogoBackgroundCount), bgs[i % bgs.Length]);
                // Insetting by 10 centres the 90-wide symbol on its 110-wide background. Column 3
                // has the yellow background, so its symbol is dark; this test depends on the order
                // and length of bgs.
                list.Sprite(new RectF(x + 10, y + 10, 90, 90), SpriteKeys.LogoForeground(i * 7 % SpriteKeys.LogoForegroundCount), i % 5 == 3 ? Rgba.Hex(0x1F2A44) : Rgba.White);
            }
        }
        return list;
    }
}
