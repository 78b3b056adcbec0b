/*
 * Draws lists of shapes, text and sprites through the real window and reads the pixels back, to
 * check colours, positions, clips, caches and scaling. A test builds a DrawList, usually on the
 * white Page, renders it and then counts or compares pixels in a Pixels copy. Window, fonts and
 * sprites belong to the WindowThread, so work on them goes through w.Run, which runs it there and
 * hands back the result. They are shared between tests: whoever changes the scale, the window
 * size, culling or KeepStill has to set it back.
 */
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Sprites;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, so they cannot draw into the shared
/// window at the same time.
/// </summary>
[Collection("window")]
public sealed class RenderingTests(WindowThread w)
{
    private static readonly Rgba Paper = Rgba.White;

    /// <summary>
    /// Renders the list and returns the canvas as pixels. Tests that need the whole window with its
    /// bars, or a renderer of their own, do these steps themselves inside w.Run.
    /// </summary>
    private Pixels Draw(DrawList list) => w.Run(() =>
    {
        w.Window.RenderCanvas(w.Renderer, list);
        var img = w.Window.CanvasImage();
        var px = new Pixels(img);
        // The image is native memory that the garbage collector does not free, so it is released
        // by hand once Pixels has been built from it.
        Raylib.UnloadImage(img);
        return px;
    });

    /// <summary>
    /// The full 720 × 1280 canvas in opaque white: nothing of an earlier picture shows through, and
    /// counts of ink start from zero.
    /// </summary>
    private static DrawList Page()
    {
        var list = new DrawList();
        list.Rect(new RectF(0, 0, 720, 1280), Paper);
        return list;
    }

    [Fact]
    public void Label_runs_draw_in_their_colour_style_and_size_where_the_toolkit_measured_them()
    {
        // One label's runs, as the toolkit lays them out: bold red, italic blue, small green, regular dark.
        var runs = new (string Text, FontStyle Style, float Size, Rgba Colour, float X, float Y)[]
        {
            ("Coins ₵ 1.250", FontStyle.Bold, 40, Rgba.Hex(0xD6342C), 24, 40),
            ("Grüße aus Köln €", FontStyle.Italic, 32, Rgba.Hex(0x2F7DF6), 24, 120),
            ("small print", FontStyle.Regular, 20, Rgba.Hex(0x1E9E4A), 24, 200),
            ("Fette Schräge", FontStyle.BoldItalic, 28, Rgba.Hex(0x7B4FC2), 24, 260),
        };
        var list = Page();
        var widths = new float[runs.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            widths[i] = w.Run(() => w.Metrics.MeasureWidth(r.Text, r.Style, r.Size));
            list.Text(r.X, r.Y, r.Text, r.Style, r.Size, r.Colour);
        }
        var px = Draw(list);

        for (int i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            var colour = Renderer(r.Colour);
            // The box is the measured width by 1.25 times the font size. The first run, size 40 at
            // y 40, gets the rows 40 to 89, since Count leaves out its right and bottom bound.
            int x0 = (int)r.X, y0 = (int)r.Y, x1 = (int)(r.X + widths[i]), y1 = (int)(r.Y + r.Size * 1.25f);
            int inside = px.Count(x0, y0, x1, y1, colour);
            // Inter's strokes are thin: a 20-unit line holds about 110 pixels of full colour.
            Assert.True(inside > r.Size * 4, $"\"{r.Text}\": only {inside} pixels of its colour inside its box");
            // Ink reaches across the measured width (the last glyph ends near it) and stops there.
            Assert.True(px.Count(x1 - (int)(r.Size / 2), y0, x1, y1, colour) > 0, $"\"{r.Text}\" ends before its measured width");
            // Four pixels of margin for the soft edge of the last glyph; beyond it, up to the
            // canvas edge, the colour must not occur.
            Assert.Equal(0, px.Count(x1 + 4, y0, 720, y1, colour));
            // Nothing spills far above or below the line.
            Assert.Equal(0, px.Count(x0, y0 - 12, x1, y0 - 4, colour));
        }
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.375f)]
    public void A_bold_run_after_a_space_keeps_the_space_at_a_window_scale_whose_atlas_measures_differently(float scale)
    {
        // "Technology: minor" whole, and with "minor" in bold as the toolkit lays the runs out one after the other.
        var (plainStart, mixedStart) = w.Run(() =>
        {
            // The window's scale and the one the metrics measure for are set together, so that
            // layout and drawing speak of the same pixel size.
            w.Window.FixedScale = scale;
            w.Metrics.DrawScale = scale;
            try
            {
                var layout = new Corvessa.Ui.Text.TextLayoutEngine(w.Metrics);
                var list = Page();
                var ink = Rgba.Hex(0x1B1F24);
                void Line(string markup, float y)
                {
                    // With unlimited width nothing wraps, so the first line holds all runs of the
                    // markup. Each is drawn at the X the layout gave it, as the toolkit does.
                    foreach (var run in layout.Layout(markup, float.PositiveInfinity, 28).Lines[0].Runs)
                        list.Text(24 + run.X, y, run.Text, run.Style, run.Size, ink);
                }
                Line("Technology: minor", 40);
                Line("Technology: <b>minor</b>", 120);
                w.Window.RenderCanvas(w.Renderer, list);
                var img = w.Window.CanvasImage();
                var px = new Pixels(img);
                Raylib.UnloadImage(img);
                // The first ink after the colon's gap: where the "m" begins, in canvas pixels.
                int Start(int y0)
                {
                    // Rows are given in canvas units and scaled here: at 0.75 the line at 40
                    // covers the pixel rows 30 to 55.
                    int top = (int)(y0 * scale), bottom = (int)((y0 + 35) * scale);
                    // A column counts as inked if one of its pixels comes near the ink colour. The
                    // tolerance of 90 lets soft glyph edges count too.
                    bool Inked(int x) => px.Count(x, top, x + 1, bottom, new Color(0x1B, 0x1F, 0x24, 255), 90) > 0;
                    // The search starts two pixels before the measured end of the colon. The first
                    // loop leaves whatever ink is there, the second crosses the gap and stops at
                    // the first column of the "m".
                    int x = (int)((24 + w.Metrics.MeasureWidth("Technology:", FontStyle.Regular, 28)) * scale) - 2;
                    while (x < px.Width && Inked(x)) x++;
                    while (x < px.Width && !Inked(x)) x++;
                    return x;
                }
                return (Start(40), Start(120));
            }
            finally
            {
                // In a finally block, because the window is shared: a scale left over after an
                // exception would spoil the tests that follow.
                w.Window.FixedScale = 1;
                w.Metrics.DrawScale = 1;
            }
        });
        // Both lines start at the same x, so the "m" has to begin in the same column. One pixel is
        // allowed for rounding.
        Assert.InRange(mixedStart - plainStart, -1, 1);
    }

    [Fact]
    public void Bold_and_italic_use_their_own_faces()
    {
        const string text = "Management";
        // Counts dark pixels with a wide tolerance, so the grey edges of the strokes add to the
        // weight as well.
        int Ink(FontStyle style)
        {
            var list = Page();
            list.Text(20, 20, text, style, 40, Rgba.Black);
            return Draw(list).Count(0, 0, 720, 100, new Color(0, 0, 0, 255), 100);
        }
        float regularW = w.Run(() => w.Metrics.MeasureWidth(text, FontStyle.Regular, 40));
        float boldW = w.Run(() => w.Metrics.MeasureWidth(text, FontStyle.Bold, 40));
        // Inter's bold is only a few percent wider than its regular; the ink below tells them apart.
        Assert.True(boldW > regularW, $"bold {boldW} is not wider than regular {regularW}");
        // Width alone would hardly tell the faces apart; bold must also put down at least a fifth
        // more ink.
        Assert.True(Ink(FontStyle.Bold) > Ink(FontStyle.Regular) * 1.2, "bold text is not heavier than regular");

        var upright = Page(); upright.Text(20, 20, "IIIIII", FontStyle.Regular, 60, Rgba.Black);
        var slanted = Page(); slanted.Text(20, 20, "IIIIII", FontStyle.Italic, 60, Rgba.Black);
        Assert.NotEqual(Draw(upright).Digest(), Draw(slanted).Digest());
    }

    [Fact]
    public void Font_atlases_of_sizes_no_longer_shown_are_dropped_and_text_still_draws()
    {
        var (count, px) = w.Run(() =>
        {
            var files = Rendering.FontFiles.Find(_ => { }, out _)!;
            // A cache of its own: the shared one also holds atlases that other tests asked for,
            // which would distort the count.
            using var fonts = new Rendering.FontCache(files, [], _ => { });
            var renderer = new Rendering.Renderer(fonts, w.Sprites);
            Pixels? last = null;
            // A window dragged through many sizes asks for a new pixel size of the font on nearly every frame.
            for (int size = 12; size <= 100; size++)
            {
                var list = Page();
                list.Text(20, 20, "Lager", FontStyle.Bold, size, Rgba.Black);
                list.Text(20, 400, "Lager", FontStyle.Regular, 40, Rgba.Black);
                w.Window.RenderCanvas(renderer, list);
                // Only the last frame is read back; the earlier ones are there to fill the cache.
                if (size == 100)
                {
                    var img = w.Window.CanvasImage();
                    last = new Pixels(img);
                    Raylib.UnloadImage(img);
                }
            }
            // The count is taken here because the cache is disposed when this block ends.
            return (fonts.Count, last!);
        });

        // The loop asks for 89 bold sizes and one regular, 90 in all, so at most 64 means that
        // some were dropped. Two is the least, as the last frame needs both of its atlases.
        Assert.InRange(count, 2, 64);
        Assert.True(px.Count(20, 20, 400, 150, new Color(0, 0, 0, 255), 60) > 1000, "the large text of the last frame is missing");
        Assert.True(px.Count(20, 400, 200, 460, new Color(0, 0, 0, 255), 60) > 200, "the text shown all along is missing");
    }

    [Fact]
    public void The_game_s_symbols_are_in_the_atlases_and_not_drawn_as_question_marks()
    {
        // The digest covers the whole page, and place, size and colour are fixed, so two texts
        // share one only if they look the same.
        long Glyph(string text, FontStyle style)
        {
            var list = Page();
            list.Text(20, 20, text, style, 48, Rgba.Black);
            return Draw(list).Digest();
        }
        foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.Italic })
        {
            // Taken anew for each style: a missing glyph would show as the question mark of that
            // style's own face.
            long question = Glyph("?", style);
            foreach (string symbol in new[] { "₵", "€", "ü", "ß", "Ä", "–", "…", "„", "✓", "←", "▲", "•" })
                Assert.True(Glyph(symbol, style) != question, $"{symbol} in {style} is drawn as a question mark");
        }
    }

    [Fact]
    public void Typed_letters_of_other_scripts_and_emoji_are_drawn_from_a_face_that_has_them()
    {
        var black = new Color(0, 0, 0, 255);
        (long Digest, int Ink) Glyph(string text)
        {
            var list = Page();
            list.Text(20, 20, text, FontStyle.Regular, 48, Rgba.Black);
            var px = Draw(list);
            // The ink is needed beside the digest, since a blank glyph also differs from a
            // question mark and would pass without it.
            return (px.Digest(), px.Count(0, 0, 200, 120, black, 120));
        }
        var question = Glyph("?").Digest;
        // Cyrillic and Greek are in the game's own face but not in its first atlas, 😀 in DejaVu Sans; 👍 only in a fallback face.
        foreach (string text in new[] { "Ж", "Ω", "😀", "👍" })
        {
            var (digest, ink) = Glyph(text);
            Assert.True(digest != question, $"{text} is drawn as a question mark (a fallback face such as fonts-symbola must be installed)");
            Assert.True(ink > 50, $"{text} is drawn blank");
        }
    }

    [Fact]
    public void A_character_Inter_lacks_comes_from_DejaVu_Sans_at_Inter_s_letter_size_and_baseline()
    {
        var files = Rendering.FontFiles.Find(_ => { }, out _)!;
        // The result depends on the installed fonts, so the test first makes sure that both
        // families were found and says what to install.
        Assert.True(files.Family == Rendering.FontFiles.Inter && files.Backup != null,
            "the game draws in Inter with DejaVu Sans behind it: install fonts-inter and fonts-dejavu-core");
        // "ℝ" is in DejaVu Sans but not in Inter; "₵" is in both and stays with Inter.
        var runs = w.Run(() => w.Fonts.Split("H₵ℝH", FontStyle.Regular));
        // The runs come in text order, and neighbours from the same face stay together: "H₵" is
        // one run and only "ℝ" is taken from the backup.
        Assert.Equal([(files.Regular, "H₵"), (files.Backup!.Regular, "ℝ"), (files.Regular, "H")], runs);

        var list = Page();
        list.Text(20, 100, "H₵ℝH", FontStyle.Regular, 60, Rgba.Black);
        var px = Draw(list);
        // The width of what stands before "ℝ"; added to the text's start at 20 it tells where the
        // fallback letter begins.
        float h = w.Run(() => w.Metrics.MeasureWidth("H₵", FontStyle.Regular, 60));
        float r = w.Run(() => w.Metrics.MeasureWidth("ℝ", FontStyle.Regular, 60));
        var black = new Color(0, 0, 0, 255);
        (int Top, int Bottom) Rows(int x0, int x1)
        {
            // Finds the first and last row with ink between two columns. Both stay at -1 if there
            // is none, which the check for a blank letter uses.
            int top = -1, bottom = -1;
            for (int y = 80; y < 220; y++)
                if (px.Count(x0, y, x1, y + 1, black, 120) > 0) { if (top < 0) top = y; bottom = y; }
            return (top, bottom);
        }
        // Four tenths of the width of "H₵" keep the search within the H, so the strokes of the
        // currency sign do not shift the result.
        var capital = Rows(20, 20 + (int)(h * 0.4f));
        // Two pixels are left off on each side so that a neighbouring H cannot lend its rows to
        // the "ℝ".
        var fallback = Rows(20 + (int)h + 2, 20 + (int)(h + r) - 2);
        Assert.True(fallback.Top > 0, "ℝ is drawn blank");
        // Both capitals stand on one baseline and reach one cap height, within a pixel or two.
        Assert.InRange(fallback.Bottom, capital.Bottom - 2, capital.Bottom + 2);
        Assert.InRange(fallback.Top, capital.Top - 3, capital.Top + 3);
    }

    [Fact]
    public void A_fallback_run_sits_on_the_line_where_the_toolkit_measured_it()
    {
        const string text = "Ab👍cd";
        float width = w.Run(() => w.Metrics.MeasureWidth(text, FontStyle.Regular, 40));
        float before = w.Run(() => w.Metrics.MeasureWidth("Ab", FontStyle.Regular, 40));
        float thumb = w.Run(() => w.Metrics.MeasureWidth("👍", FontStyle.Regular, 40));
        Assert.True(thumb > 20, "the fallback glyph takes no width");
        // The parts, measured alone, add up to the whole to one decimal place, so a change of face
        // adds or loses no width inside a text.
        Assert.Equal(width, before + thumb + w.Run(() => w.Metrics.MeasureWidth("cd", FontStyle.Regular, 40)), 1);

        var list = Page();
        list.Text(20, 100, text, FontStyle.Regular, 40, Rgba.Black);
        var px = Draw(list);
        var black = new Color(0, 0, 0, 255);
        // The thumb's box begins where "Ab" ends by measurement, so ink in it shows that drawing
        // and measuring agree.
        int x0 = 20 + (int)before, x1 = 20 + (int)(before + thumb);
        Assert.True(px.Count(x0, 100, x1, 150, black, 120) > 40, "the thumb is not where it was measured");
        // Nothing above the line or below it, and the last letters end at the measured width.
        Assert.Equal(0, px.Count(0, 0, 720, 96, black, 120));
        // The line box ends at 100 + 40 × 1.25 = 150; six more rows are allowed before ink counts
        // as spilled.
        Assert.Equal(0, px.Count(0, 156, 720, 400, black, 120));
        Assert.True(px.Count(20 + (int)width - 20, 100, 20 + (int)width, 150, black, 120) > 0);
        Assert.Equal(0, px.Count(20 + (int)width + 4, 100, 720, 150, black, 120));
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_clip()
    {
        var red = Rgba.Hex(0xD6342C);
        var list = Page();
        list.PushClip(new RectF(100, 100, 200, 200));
        // The two clips overlap only from 200 to 300 in both directions, so the red that is asked
        // for on the full canvas may fill just 100 × 100.
        list.PushClip(new RectF(200, 200, 300, 300));
        list.Rect(new RectF(0, 0, 720, 1280), red);
        list.PopClip();
        // Blue is drawn with only the outer clip left. It ends at row 150, above the red, so
        // neither count disturbs the other.
        list.Rect(new RectF(0, 0, 720, 150), Rgba.Hex(0x2F7DF6));
        list.PopClip();
        // Lies outside both clips and shows only if the last pop removed clipping altogether.
        list.Rect(new RectF(600, 1200, 50, 50), Rgba.Black);
        var px = Draw(list);

        var r = Renderer(red);
        Assert.Equal(100 * 100, px.Count(200, 200, 300, 300, r, 4));
        // The same number on the full page as inside the overlap: no red got out.
        Assert.Equal(100 * 100, px.Count(0, 0, 720, 1280, r, 4));
        // After the inner pop only the outer clip holds: blue inside (100..300) × (100..150).
        Assert.Equal(200 * 50, px.Count(0, 0, 720, 1280, Renderer(Rgba.Hex(0x2F7DF6)), 4));
        Assert.Equal(50 * 50, px.Count(600, 1200, 650, 1250, new Color(0, 0, 0, 255), 4));
    }

    [Fact]
    public void Shapes_fill_their_rectangles_and_outlines_stay_inside()
    {
        var list = Page();
        list.Rect(new RectF(20, 20, 200, 100), Rgba.Hex(0x2F7DF6), 16);
        list.Outline(new RectF(300, 20, 200, 100), Rgba.Hex(0xD6342C), 4, 16);
        list.Ellipse(new RectF(20, 200, 200, 100), Rgba.Hex(0x1E9E4A));
        list.Line(300, 250, 500, 250, 6, Rgba.Black);
        var px = Draw(list);

        Assert.True(Pixels.Near(px[120, 70], Renderer(Rgba.Hex(0x2F7DF6))));
        // One pixel in from the corner, but outside the curve of radius 16, so the page must show
        // there.
        Assert.True(Pixels.Near(px[21, 21], new Color(255, 255, 255, 255)), "the rounded corner is filled");
        Assert.True(Pixels.Near(px[400, 22], Renderer(Rgba.Hex(0xD6342C))), "top edge of the outline");
        Assert.True(Pixels.Near(px[400, 70], new Color(255, 255, 255, 255)), "the outline is filled");
        // The outline's rectangle starts at row 20. The rows 16 to 18 above it must be free of
        // red, which they would not be if the 4-unit stroke were centred on the edge.
        Assert.Equal(0, px.Count(296, 16, 504, 19, Renderer(Rgba.Hex(0xD6342C))));
        Assert.True(Pixels.Near(px[120, 250], Renderer(Rgba.Hex(0x1E9E4A))));
        Assert.True(Pixels.Near(px[22, 202], new Color(255, 255, 255, 255)), "the ellipse leaves the corners");
        Assert.True(Pixels.Near(px[400, 250], new Color(0, 0, 0, 255)));
    }

    [Fact]
    public void Every_storage_picture_is_a_house_with_a_roof_and_fuller_stores_hold_more_crates()
    {
        var black = new Color(0, 0, 0, 255);
        int Ink(Pixels px, int x0, int y0, int x1, int y1) => px.Count(x0, y0, x1, y1, black, 100);
        // Starts at the highest value so that the first picture passes whatever it holds.
        int lastCrates = int.MaxValue;
        // State 0 is the fullest store and 4 the empty one: crate ink may not rise from one to the
        // next and must end at zero.
        foreach (int state in new[] { 0, 1, 2, 3, 4 })
        {
            var list = Page();
            list.Sprite(new RectF(100, 100, 200, 200), SpriteKeys.Storage(state), Rgba.Black);
            var px = Draw(list);
            // A peak at the top centre and nothing in the upper corners: never a blank box, which reads as a missing letter.
            Assert.True(Ink(px, 190, 120, 210, 140) > 40, $"storage {state} has no roof peak");
            Assert.Equal(0, Ink(px, 100, 100, 130, 130));
            Assert.Equal(0, Ink(px, 270, 100, 300, 130));
            // The part of the house where the crates are drawn, away from walls and roof, so the
            // count stands for the contents alone.
            int crates = Ink(px, 150, 200, 250, 272);
            Assert.True(crates <= lastCrates, $"storage {state} shows more crates than a fuller store");
            lastCrates = crates;
        }
        Assert.Equal(0, lastCrates);
    }

    [Fact]
    public void A_logo_shows_its_shape_in_one_colour_and_its_symbol_in_the_other()
    {
        var bg = Rgba.Hex(0xD6342C);
        var fg = Rgba.Hex(0xF2B705);
        var list = Page();
        list.Sprite(new RectF(100, 100, 200, 200), SpriteKeys.LogoBackground(0), bg);
        // Drawn second and into the same square, so the symbol lies on top of the shape.
        list.Sprite(new RectF(100, 100, 200, 200), SpriteKeys.LogoForeground(6), fg);
        var px = Draw(list);

        Assert.True(Pixels.Near(px[200, 205], Renderer(fg)), "the star is in the foreground colour");
        Assert.True(Pixels.Near(px[200, 110], Renderer(bg)), "the disc is in the background colour");
        // The disc has its centre at (200, 200) and a radius of 100; this point is about 134 away
        // from the centre.
        Assert.True(Pixels.Near(px[105, 105], new Color(255, 255, 255, 255)), "outside the disc the page shows");
    }

    [Fact]
    public void A_growing_picture_reuses_a_few_textures_and_the_cache_keeps_to_its_memory_budget()
    {
        const long budget = 4 * 1024 * 1024;
        var red = Rgba.Hex(0xD6342C);
        var (grown, bytes, px) = w.Run(() =>
        {
            // A cache with its own small budget, so the count and the bytes below come from these
            // frames only.
            using var sprites = new SpriteCache(_ => { }, budget);
            var renderer = new Rendering.Renderer(w.Fonts, sprites);
            void Frame(float size, string key)
            {
                var list = Page();
                list.Sprite(new RectF(100, 100, size, size), key, red);
                w.Window.RenderCanvas(renderer, list);
            }
            // A puff of dust growing by a unit every frame.
            for (int s = 80; s <= 170; s++) Frame(s, SpriteKeys.LogoBackground(0));
            // Read before the large pictures come in, since those change what the cache holds.
            int afterGrowth = sprites.Count;
            // Large pictures one after another: about 1.6 MB of texture each.
            for (int i = SpriteKeys.LogoBackgroundCount - 1; i >= 0; i--) Frame(300, SpriteKeys.LogoBackground(i));
            var img = w.Window.CanvasImage();
            var result = new Pixels(img);
            Raylib.UnloadImage(img);
            return (afterGrowth, sprites.Bytes, result);
        });

        Assert.InRange(grown, 1, 16);
        Assert.InRange(bytes, 1, budget);
        Assert.True(Pixels.Near(px[250, 250], Renderer(red)), "the picture of the last frame is drawn");
        // The disc now spans 100 to 400, and this corner point lies outside it. Red here would
        // mean that the picture was drawn larger than asked.
        Assert.True(Pixels.Near(px[105, 105], new Color(255, 255, 255, 255)), "at its size, not larger");
    }

    [Fact]
    public void Every_key_of_the_vocabulary_has_its_own_picture_and_unknown_keys_a_placeholder()
    {
        // "nothing/here" is left out because each key kept in this list must be known to the
        // painter.
        var keys = SpriteSheet.Sets.SelectMany(SpriteSheet.Keys).Where(k => k != "nothing/here").ToList();
        // Names that are added by hand: a German business name, which must give the picture of its
        // English counterpart, and a name that no list holds, which must still get a picture.
        keys.AddRange(["business/Stahlwerk", "business/Zzyzx Holdings", "luxury/itm40"]);
        var digests = w.Run(() =>
        {
            var result = new Dictionary<string, (bool Known, long Digest)>();
            // One target serves all keys. It is cleared to transparent before each, or the digest
            // would also cover what was painted earlier.
            var target = Raylib.LoadRenderTexture(64, 64);
            foreach (string key in keys.Append("face/x/1").Append("logo/bg/99").Append("icon/nonsense"))
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                bool known = SpriteArt.Paint(key, new Pen(0, 0, 64, 64));
                // Painting into the texture must be closed before its pixels are read back.
                Raylib.EndTextureMode();
                var img = Raylib.LoadImageFromTexture(target.Texture);
                result[key] = (known, new Pixels(img).Digest());
                Raylib.UnloadImage(img);
            }
            Raylib.UnloadRenderTexture(target);
            return result;
        });

        Assert.All(keys, k => Assert.True(digests[k].Known, $"no picture for {k}"));
        Assert.All(["face/x/1", "logo/bg/99", "icon/nonsense"], k => Assert.False(digests[k].Known, k));
        // Faces, logo parts and motifs are told apart at a glance: no two of a set are the same picture.
        foreach (string prefix in new[] { "face/f/", "face/m/", "logo/bg/", "logo/fg/", "business/", "building/", "icon/" })
        {
            // The names and icons filtered out here may share a picture with another key; the
            // others of a set may not.
            var set = keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k != "business/Stahlwerk" && k != "business/Zzyzx Holdings")
                .Where(k => k is not ("icon/cross" or "icon/arrow-left" or "icon/factory" or "icon/user" or "icon/chart" or "icon/leaderboard"))
                .ToList();
            // Groups the keys by digest. A group of two or more is a clash and is reported with
            // all its names.
            var dupes = set.GroupBy(k => digests[k].Digest).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();
            Assert.True(dupes.Count == 0, "same picture: " + string.Join("; ", dupes));
        }
        Assert.Equal(digests["business/Steel Mill"].Digest, digests["business/Stahlwerk"].Digest);
    }

    [Fact]
    public void A_sprite_the_painter_does_not_know_draws_the_placeholder_and_is_logged_once()
    {
        var list = Page();
        list.Sprite(new RectF(10, 10, 100, 100), "mystery/1", Rgba.White);
        list.Sprite(new RectF(200, 10, 100, 100), "mystery/1", Rgba.White);
        var px = Draw(list);
        // Drawn a second time, so the key has been asked for four times over two frames; one log
        // line must cover them all.
        Draw(list);
        Assert.True(px.Count(10, 10, 110, 110, new Color(0x9A, 0xA3, 0xB0, 255), 12) > 300, "no framed placeholder");
        Assert.Single(w.LogLines, l => l.Contains("\"mystery/1\""));
    }

    [Fact]
    public void A_screen_under_a_veil_looks_the_same_drawn_afresh_and_from_its_kept_layer()
    {
        var blue = Rgba.Hex(0x2F7DF6);
        // Three parts in drawing order: the card, text and icon below, a half-transparent black
        // veil over the full canvas, and the popup above it.
        static DrawList Scene(string popupText, Rgba card)
        {
            var l = Page();
            l.Rect(new RectF(24, 200, 672, 300), card, 16);
            l.Text(48, 240, "Produktion 12,50/h", FontStyle.Bold, 32, Rgba.Black);
            l.Sprite(new RectF(500, 600, 160, 160), "icon/factory", Rgba.White);
            l.Rect(new RectF(0, 0, 720, 1280), new Rgba(0, 0, 0, 128));
            l.Rect(new RectF(80, 400, 560, 400), Rgba.White, 16);
            l.Text(120, 440, popupText, FontStyle.Regular, 28, Rgba.Black);
            return l;
        }
        var shots = w.Run(() =>
        {
            var taken = new List<(Pixels Px, bool Layer)>();
            // The steps change one thing at a time: nothing in the second, only the popup text in
            // the third, the card in the fourth, nothing in the fifth, the card again in the
            // sixth.
            foreach (var (text, card) in new[] { ("First", Paper), ("First", Paper), ("Second", Paper), ("Second", blue), ("Second", blue), ("Second", Paper) })
            {
                w.Window.RenderCanvas(w.Renderer, Scene(text, card));
                var img = w.Window.WindowImage();
                // LayerUsed speaks of the picture just rendered, so it is stored with that
                // picture's pixels before the next one is drawn.
                taken.Add((new Pixels(img), w.Window.LayerUsed));
                Raylib.UnloadImage(img);
            }
            return taken;
        });

        // Counts pixels that differ at all, without a tolerance: a kept layer has to give exactly
        // the same picture.
        static int Differing(Pixels a, Pixels b)
        {
            int n = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (!a[x, y].Equals(b[x, y])) n++;
            return n;
        }
        // Afresh the first time; from the layer once it stood still for a picture, also under a new popup text;
        // afresh again when what lies under the veil changed.
        Assert.Equal([false, true, true, false, true, false], shots.Select(s => s.Layer));
        Assert.Equal(0, Differing(shots[0].Px, shots[1].Px));
        Assert.Equal(0, Differing(shots[3].Px, shots[4].Px));
        // The third picture came from the layer and the sixth was drawn afresh, both of the same
        // scene.
        Assert.Equal(0, Differing(shots[2].Px, shots[5].Px));
        // These two scenes do differ. Without this check, the zeros above could come from a
        // comparison that sees nothing.
        Assert.NotEqual(0, Differing(shots[0].Px, shots[2].Px));
        Assert.NotEqual(0, Differing(shots[4].Px, shots[5].Px));
    }

    [Fact]
    public void The_still_part_of_a_changing_picture_is_kept_and_looks_the_same_as_drawn_afresh()
    {
        // The founding film: a card that stands still under a crane that moves every frame.
        static DrawList Scene(float crane, string? picture = null)
        {
            var l = Page();
            l.Rect(new RectF(24, 120, 672, 1136), Rgba.Hex(0xF2F4F7), 16);
            l.Rect(new RectF(48, 296, 624, 640), Rgba.White, 16);
            if (picture != null) l.Sprite(new RectF(100, 320, 200, 200), picture, Rgba.White);
            l.Text(200, 200, "Under construction…", FontStyle.Bold, 36, Rgba.Black);
            // Comes last and is the only thing that moves, so all entries before it can be kept.
            l.Sprite(new RectF(crane, 312, 260, 260), "icon/crane", Rgba.White);
            return l;
        }
        var shots = w.Run(() =>
        {
            var taken = new List<(Pixels Px, bool Layer)>();
            void Take(DrawList list, bool keep = true)
            {
                // KeepStill is set for this one picture and goes back to true below, for the next
                // picture and for later tests.
                w.Window.KeepStill = keep;
                w.Window.RenderCanvas(w.Renderer, list);
                var img = w.Window.WindowImage();
                taken.Add((new Pixels(img), w.Window.LayerUsed));
                Raylib.UnloadImage(img);
                w.Window.KeepStill = true;
            }
            foreach (float crane in new[] { 300f, 310, 320, 330 }) Take(Scene(crane));
            // The same scene as the fourth picture, but drawn in full, to compare with the copy
            // made from the layer.
            Take(Scene(330), keep: false);
            // A downloaded picture may still be on its way: what holds one is drawn afresh every time.
            foreach (float crane in new[] { 300f, 310, 320, 330 }) Take(Scene(crane, Corvessa.Core.SpriteKeys.Picture(0)));
            return taken;
        });

        // Kept once the same part stood still in two pictures running, and then copied.
        Assert.Equal([false, false, true, true, false, false, false, false, false], shots.Select(s => s.Layer));
        int differing = 0;
        for (int y = 0; y < shots[3].Px.Height; y++)
            for (int x = 0; x < shots[3].Px.Width; x++)
                if (!shots[3].Px[x, y].Equals(shots[4].Px[x, y])) differing++;
        // Pictures 3 and 4 both have the crane at 330, one from the layer and one afresh.
        Assert.Equal(0, differing);
    }

    [Fact]
    public void A_picture_with_what_cannot_be_seen_left_out_is_the_picture_drawn_in_full()
    {
        // A list of cards under the founding film's card, whose top is hidden by the top bar drawn last.
        var list = Page();
        // The clip ends at row 1140. The cards stand 156 apart, so the seventh starts at 304 + 6 ×
        // 156 = 1240, and the last two are cut away completely.
        list.PushClip(new RectF(24, 300, 672, 840));
        for (int i = 0; i < 8; i++)
        {
            list.Rect(new RectF(24, 304 + 156 * i, 672, 144), Rgba.Hex(0xF2F4F7), 16);
            list.Text(48, 330 + 156 * i, "Grain " + i, FontStyle.Bold, 30, Rgba.Black);
            list.Sprite(new RectF(560, 320 + 156 * i, 100, 100), "icon/factory", Rgba.White);
        }
        list.PopClip();
        // The position of the next entry, the opaque backdrop that covers the cards. The renderer
        // is expected to name this very entry as the cover.
        int film = list.Count;
        list.Rect(new RectF(0, 96, 720, 1184), Rgba.Hex(0x1B2230));
        list.Rect(new RectF(24, 120, 672, 1136), Paper, 16);
        // Partly transparent, so it shows what lies beneath: if too much were left out, the
        // blended colours would change.
        list.Sprite(new RectF(140, 396, 440, 440), "icon/factory", new Rgba(255, 255, 255, 126));
        list.Rect(new RectF(300, 700, 200, 200), new Rgba(200, 120, 40, 180), 40);
        list.Text(60, 1000, "Corvessa Bench", FontStyle.Bold, 40, Rgba.Black);
        list.Rect(new RectF(0, 0, 720, 96), Rgba.Hex(0x2F7DF6));
        list.Text(24, 30, "₵ 32,380", FontStyle.Bold, 30, Rgba.White);

        var (full, culled, cover) = w.Run(() =>
        {
            Pixels Take(bool culling)
            {
                w.Renderer.Culling = culling;
                w.Window.RenderCanvas(w.Renderer, list);
                var img = w.Window.WindowImage();
                var px = new Pixels(img);
                Raylib.UnloadImage(img);
                w.Renderer.Culling = true;
                return px;
            }
            // The tuple is evaluated from left to right, so the cover that is read last belongs to
            // the picture drawn with culling.
            return (Take(false), Take(true), w.Renderer.Plan.Cover);
        });

        Assert.Equal(film, cover);
        int differing = 0;
        for (int y = 0; y < full.Height; y++)
            for (int x = 0; x < full.Width; x++)
                if (!full[x, y].Equals(culled[x, y])) differing++;
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Landscape_window_keeps_the_canvas_proportions_with_bars_at_the_sides()
    {
        var px = w.Run(() =>
        {
            var list = Page();
            list.Rect(new RectF(0, 0, 720, 1280), Rgba.Hex(0x2F7DF6));
            Raylib.SetWindowSize(1200, 600);
            // A new size takes effect only when the window system answers. Events are polled every
            // 10 ms until it has arrived, for about a second at most.
            for (int i = 0; i < 100 && Raylib.GetScreenWidth() != 1200; i++) { Raylib.PollInputEvents(); Thread.Sleep(10); }
            w.Window.RenderCanvas(w.Renderer, list);
            var img = w.Window.WindowImage();
            var result = new Pixels(img);
            Raylib.UnloadImage(img);
            // Back to the size the other tests count on, and again waited for.
            Raylib.SetWindowSize(540, 960);
            for (int i = 0; i < 100 && Raylib.GetScreenWidth() != 540; i++) { Raylib.PollInputEvents(); Thread.Sleep(10); }
            return result;
        });

        Assert.Equal((1200, 600), (px.Width, px.Height));
        var canvas = Renderer(Rgba.Hex(0x2F7DF6));
        // 600 high → 337.5 wide, centred: 431..768.
        float width = 600 * 720f / 1280f, left = (1200 - width) / 2;
        Assert.True(Pixels.Near(px[5, 300], DesktopWindow.BarColour, 8), "left bar");
        Assert.True(Pixels.Near(px[1194, 300], DesktopWindow.BarColour, 8), "right bar");
        // The edges are tested three pixels to either side: columns 428 and 434 on the left, 765
        // and 771 on the right.
        Assert.True(Pixels.Near(px[(int)left - 3, 10], DesktopWindow.BarColour, 8));
        Assert.True(Pixels.Near(px[(int)left + 3, 10], canvas, 8));
        Assert.True(Pixels.Near(px[(int)(left + width) - 3, 590], canvas, 8));
        Assert.True(Pixels.Near(px[(int)(left + width) + 3, 590], DesktopWindow.BarColour, 8));
        Assert.True(Pixels.Near(px[600, 1], canvas, 8), "no bar at the top");
    }

    [Fact]
    public void A_window_larger_than_the_canvas_gets_the_canvas_at_its_own_resolution()
    {
        var red = Rgba.Hex(0xD6342C);
        var (px, scale, width) = w.Run(() =>
        {
            var list = Page();
            list.Text(100, 100, "Produktion", FontStyle.Bold, 40, red);
            list.PushClip(new RectF(0, 300, 360, 100));
            list.Rect(new RectF(0, 0, 720, 1280), Rgba.Hex(0x2F7DF6));
            list.PopClip();
            Raylib.SetWindowSize(1080, 1920);
            for (int i = 0; i < 100 && Raylib.GetScreenHeight() != 1920; i++) { Raylib.PollInputEvents(); Thread.Sleep(10); }
            // Null lets the window choose the scale from its size. It goes back to 1 right after
            // the picture, as the other tests need it.
            w.Window.FixedScale = null;
            w.Window.RenderCanvas(w.Renderer, list);
            w.Window.FixedScale = 1;
            // Still the scale of the picture just drawn, although FixedScale has already been set
            // back.
            float s = w.Window.CanvasScale;
            var img = w.Window.WindowImage();
            var result = new Pixels(img);
            Raylib.UnloadImage(img);
            Raylib.SetWindowSize(540, 960);
            for (int i = 0; i < 100 && Raylib.GetScreenWidth() != 540; i++) { Raylib.PollInputEvents(); Thread.Sleep(10); }
            return (result, s, w.Metrics.MeasureWidth("Produktion", FontStyle.Bold, 40));
        });

        // 1080 / 720 = 1.5, and 1920 / 1280 gives the same, so there are no bars and the canvas
        // fills the window.
        Assert.Equal(1.5f, scale);
        Assert.Equal((1080, 1920), (px.Width, px.Height));
        var r = Renderer(red);
        // The word sits at 1.5 × its canvas place, in solid ink (not a stretched blur).
        int x0 = 150, y0 = 150, x1 = (int)(150 + width * 1.5f), y1 = (int)(150 + 40 * 1.5f * 1.25f);
        // The narrow tolerance counts only nearly pure red. A canvas drawn small and then enlarged
        // would have more mixed tones at the edges.
        Assert.True(px.Count(x0, y0, x1, y1, r, 10) > 600, "no solid text at the scaled place");
        Assert.Equal(0, px.Count(x1 + 6, y0, 1080, y1, r));
        // The clip scales with it: blue exactly in (0..540) × (450..600).
        var blue = Renderer(Rgba.Hex(0x2F7DF6));
        Assert.Equal(540 * 150, px.Count(0, 0, 1080, 1920, blue, 4));
    }

    /// <summary>
    /// Expected colours go through the renderer's own conversion, so a comparison tests the drawing
    /// and not a second way of converting.
    /// </summary>
    private static Color Renderer(Rgba c) => Rendering.Renderer.ToColor(c);
}
