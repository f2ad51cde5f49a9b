using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Color = Rivetfall.Platform.Color;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Draws interface texts glyph by glyph as quads through the text's world matrix, from a TTF font
/// loaded at the size the picture needs (a few sizes, loaded once each), so text stays sharp at
/// any window size. Text larger than the largest size is drawn from that atlas, scaled: a size
/// cap keeps every atlas small. Lines are laid out once per text, size and width, with the same measures at
/// every window size. Without a TTF font, raylib's built-in font draws, with one log line.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    /// <summary>Font atlases loaded so far (the frame statistics count them with the paintings).</summary>
    public int Loaded { get; private set; }

    /// <summary>Hears each font size loaded during play (see <see cref="InPlay"/>): play should load none.</summary>
    public Action<int>? LoadedInPlay { get; set; }

    public bool InPlay { get; set; }
    private const int LayoutSize = 64;

    private readonly FontFile? fontFile;
    private readonly Dictionary<int, LoadedFont> fonts = new();
    private readonly ConditionalWeakTable<UiText, Layout> layouts = new();
    private readonly int[] codepoints;
    private readonly Dictionary<int, Rasterized> ahead = new();

    /// <summary>A size's glyphs and atlas, rasterized ahead on a worker thread; only the atlas's texture is left to make.</summary>
    private readonly struct Rasterized(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;
    }

    /// <summary>The padding raylib puts around each glyph of a TTF atlas.</summary>
    private const int GlyphPadding = 4;

    private sealed class LoadedFont
    {
        public Font Font;
        public Dictionary<int, int> Index = new();
        public bool Owned;
    }

    private sealed class Layout
    {
        public string Text = "";
        public float FontSize;
        public float Width;
        public bool Wrap;
        public List<(int Start, int Length, float Width)> Lines = new();
        // Kept from one text to the next (a clock, a typed message): only a longer text than any
        // before needs new arrays. Count is how many of them the current text uses.
        public int[] Codepoints = Array.Empty<int>();
        public float[] Advances = Array.Empty<float>();
        public int Count;
    }

    /// <summary>Characters drawn so far that the font has no glyph for (drawn as '?'): none with the game's own font.</summary>
    public string Missing => string.Concat(missing.Order().Select(char.ConvertFromUtf32));

    /// <summary>The font texts are drawn with: its file, the game's own, or raylib's built-in one.</summary>
    public string FontName => fontFile?.Name ?? "raylib's built-in font";

    private readonly HashSet<int> missing = new();

    public TextPainter(FontFile? font, Log log)
    {
        fontFile = font;
        codepoints = Letters();
        if (font == null) log.Warn("no TTF font: texts use raylib's built-in font");
        else log.Write($"font: {font.Name}");
    }

    /// <summary>ASCII, Latin-1 (Spanish letters and marks), dashes, quotes, the bullet, the ellipsis and the euro.</summary>
    internal static int[] Letters()
    {
        // Plain loops: made while the game starts, where every method that must be compiled first costs.
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];
        var letters = new int[95 + 96 + extra.Length];
        int n = 0;
        for (int c = 32; c < 127; c++) letters[n++] = c;
        for (int c = 160; c < 256; c++) letters[n++] = c;
        foreach (int c in extra) letters[n++] = c;
        return letters;
    }

    /// <summary>
    /// Small texts grow in short pulses (a clock, a counter) up to about this much: the size such a
    /// pulse needs is loaded with the text's own, when the screen opens, not in the middle of play.
    /// </summary>
    private const float PulseRoom = 1.4f;

    /// <summary>Texts up to this many pixels get the pulse's size too (larger ones are titles, and atlases grow with the size).</summary>
    private const float PulsingUpTo = 64f;

    /// <summary>The atlas size that draws text of <paramref name="pixelSize"/> pixels (0: the built-in font).</summary>
    private int SizeFor(float pixelSize)
    {
        if (fontFile == null) return 0;
        foreach (int s in Sizes)
        {
            if (s >= pixelSize * 0.95f) return s;
        }
        return Sizes[^1];
    }

    /// <summary>
    /// Rasterizes, on worker threads, the glyphs for texts of these pixel sizes and of the size
    /// lines are laid out at: CPU work that can go on while the window opens. Their textures are
    /// made when they are first drawn. Call before the window draws with this painter.
    /// </summary>
    public void RasterizeAhead(IEnumerable<float> pixelSizes)
    {
        if (fontFile == null) return;
        var sizes = new List<int>();
        void Add(int size)
        {
            if (!sizes.Contains(size) && !fonts.ContainsKey(size) && !ahead.ContainsKey(size)) sizes.Add(size);
        }
        Add(LayoutSize);
        foreach (float px in pixelSizes) Add(SizeFor(px));
        byte[] file = fontFile.Data;
        var done = new Rasterized?[sizes.Count];
        Parallel.For(0, sizes.Count, i => done[i] = Rasterize(file, sizes[i]));
        for (int i = 0; i < sizes.Count; i++)
        {
            if (done[i] is { } font) ahead[sizes[i]] = font;
        }
    }

    /// <summary>
    /// Loads now the font sizes that texts of these pixel sizes are drawn with, and their pulses'
    /// sizes: a screen that opens loads what its texts may need, so play loads none.
    /// </summary>
    public void LoadAhead(List<float> pixelSizes)
    {
        int count = pixelSizes.Count;
        for (int i = 0; i < count; i++)
        {
            if (pixelSizes[i] <= PulsingUpTo) pixelSizes.Add(pixelSizes[i] * PulseRoom);
        }
        RasterizeAhead(pixelSizes);
        // The size lines are laid out at too: the first text laid out would load it.
        FontFor(LayoutSize);
        foreach (float px in pixelSizes) FontFor(px);
    }

    /// <summary>As raylib loads a TTF font, short of the texture: the glyphs and their atlas (no glyph images: texts are drawn from the atlas).</summary>
    private Rasterized? Rasterize(byte[] file, int size)
    {
        fixed (byte* data = file)
        fixed (int* letters = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, letters, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var atlas = PackGlyphs(glyphs, codepoints.Length, GlyphPadding, out var recs);
            var font = new Font { GlyphCount = codepoints.Length, Glyphs = glyphs };
            ForgetGlyphImages(font);
            return new Rasterized(glyphs, recs, atlas);
        }
    }

    /// <summary>
    /// The glyphs in one atlas, packed along a skyline, each with <paramref name="padding"/> empty
    /// pixels around it: as wide as their area's square root rounded up to a power of two, and only
    /// as tall as they reach (raylib's own atlas is a power of two both ways and packs in rows as
    /// tall as the font, often leaving half of it empty). White, each glyph's coverage its alpha, as
    /// raylib's; the image and the rectangles are raylib's memory, freed as a font's are.
    /// </summary>
    internal static Image PackGlyphs(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            var glyph = glyphs[i].Image;
            area += (long)(glyph.Width + 2 * padding) * (glyph.Height + 2 * padding);
            widest = Math.Max(widest, Math.Max(glyph.Width, glyph.Height) + 2 * padding);
        }
        // Tallest first: the skyline packs them densest so.
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var at = new (int X, int Y)[count];
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        int height;
        while (!TryPack(glyphs, order, padding, width, at, out height)) width *= 2;
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        var all = new Span<byte>(pixels, width * height * 2);
        for (int i = 0; i < all.Length; i += 2)
        {
            all[i] = 255;
            all[i + 1] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            var glyph = glyphs[i].Image;
            int x0 = at[i].X + padding, y0 = at[i].Y + padding;
            var from = (byte*)glyph.Data;
            for (int y = 0; y < glyph.Height; y++)
            {
                for (int x = 0; x < glyph.Width; x++) pixels[((y0 + y) * width + x0 + x) * 2 + 1] = from[y * glyph.Width + x];
            }
            recs[i] = new Rectangle(x0, y0, glyph.Width, glyph.Height);
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static bool TryPack(GlyphInfo* glyphs, int[] order, int padding, int width, (int X, int Y)[] at, out int height)
    {
        var space = new AtlasSkyline(width);
        height = 1;
        foreach (int i in order)
        {
            var glyph = glyphs[i].Image;
            int w = glyph.Width + 2 * padding, h = glyph.Height + 2 * padding;
            if (!space.TryPlace(w, h, out at[i].X, out at[i].Y)) return false;
            height = Math.Max(height, at[i].Y + h);
        }
        return true;
    }

    private LoadedFont FontFor(float pixelSize, bool withPulseRoom = false)
    {
        int size = SizeFor(pixelSize);
        if (fonts.TryGetValue(size, out var loaded)) return loaded;
        loaded = new LoadedFont();
        Loaded++;
        if (InPlay) LoadedInPlay?.Invoke(size);
        Rasterized? made = null;
        if (fontFile != null && ahead.Remove(size, out var early)) made = early;
        else if (fontFile != null) made = Rasterize(fontFile.Data, size);
        if (made is { } done)
        {
            loaded.Font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(done.Atlas),
                Recs = done.Recs,
                Glyphs = done.Glyphs,
            };
            Raylib.UnloadImage(done.Atlas);
            loaded.Owned = true;
        }
        else
        {
            loaded.Font = Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(loaded.Font.Texture, loaded.Owned ? TextureFilter.Bilinear : TextureFilter.Point);
        for (int i = 0; i < loaded.Font.GlyphCount; i++) loaded.Index[loaded.Font.Glyphs[i].Value] = i;
        fonts[size] = loaded;
        if (withPulseRoom && pixelSize <= PulsingUpTo) FontFor(pixelSize * PulseRoom, withPulseRoom: false);
        return loaded;
    }

    /// <summary>
    /// raylib keeps a copy of every glyph's pixels beside the atlas (for drawing text into images);
    /// texts are drawn from the atlas, so the copies only take memory.
    /// </summary>
    private static void ForgetGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Draws a text filling its rectangle. <paramref name="toPixels"/> maps the object's local units to picture pixels.</summary>
    public void Draw(UiText text, UiRect? rect, in Matrix3x2 toPixels, float pixelsPerUnit, Color color)
    {
        if (text.Text.Length == 0 || text.VisibleCharacters == 0 || text.FontSize <= 0) return;
        var min = rect?.LocalMin ?? Vector2.Zero;
        var max = rect?.LocalMax ?? Vector2.Zero;
        var layout = LayoutOf(text, max.X - min.X);
        float size = text.FontSize;
        var font = FontFor(size * pixelsPerUnit, withPulseRoom: true);
        float scale = size / font.Font.BaseSize;
        float blockHeight = layout.Lines.Count * size;
        float top = text.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => max.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => min.Y + blockHeight,
            _ => (min.Y + max.Y) * 0.5f + blockHeight * 0.5f,
        };
        float pad = font.Font.GlyphPadding;
        float bold = text.Bold ? size * 0.035f : 0f;
        uint texture = font.Font.Texture.Id;
        float texW = font.Font.Texture.Width;
        float texH = font.Font.Texture.Height;
        // Lines are laid out for the whole text; only the visible characters are drawn.
        int visible = text.VisibleCharacters < 0 ? int.MaxValue : text.VisibleCharacters;
        int unitsBefore = 0, laidOut = 0;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var (start, length, width) = layout.Lines[li];
            float x = text.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => min.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => max.X - width,
                _ => (min.X + max.X) * 0.5f - width * 0.5f,
            };
            float lineTop = top - li * size;
            for (int i = start; i < start + length; i++)
            {
                int cp = layout.Codepoints[i];
                // Characters counted in UTF-16 units, as the text's own length counts them.
                for (; laidOut < i; laidOut++) unitsBefore += layout.Codepoints[laidOut] > 0xFFFF ? 2 : 1;
                if (unitsBefore >= visible) return;
                if (cp != ' ')
                {
                    bool known = font.Index.TryGetValue(cp, out int g);
                    if (!known) missing.Add(cp);
                    if (known || font.Index.TryGetValue('?', out g))
                    {
                        var info = font.Font.Glyphs[g];
                        var rec = font.Font.Recs[g];
                        float left = x + (info.OffsetX - pad) * scale;
                        float glyphTop = lineTop - (info.OffsetY - pad) * scale;
                        var gMin = new Vector2(left, glyphTop - (rec.Height + 2 * pad) * scale);
                        var gMax = new Vector2(left + (rec.Width + 2 * pad) * scale, glyphTop);
                        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                        QuadBatch.Draw(texture, gMin, gMax, toPixels, u0, v0, u1, v1, color);
                        if (bold > 0)
                        {
                            var shift = new Vector2(bold, 0);
                            QuadBatch.Draw(texture, gMin + shift, gMax + shift, toPixels, u0, v0, u1, v1, color);
                        }
                    }
                }
                x += layout.Advances[i] * size;
            }
        }
    }

    /// <summary>The loaded font for text drawn straight into the window (notices).</summary>
    public Font FontForPixels(float pixelSize) => FontFor(pixelSize).Font;

    private static float Advance(LoadedFont font, int cp)
    {
        if (!font.Index.TryGetValue(cp, out int g) && !font.Index.TryGetValue('?', out g)) return 0.5f;
        var info = font.Font.Glyphs[g];
        float px = info.AdvanceX != 0 ? info.AdvanceX : font.Font.Recs[g].Width;
        // The built-in font has no spacing of its own; raylib adds one pixel per glyph.
        if (!font.Owned) px += 1;
        return px / font.Font.BaseSize;
    }

    private Layout LayoutOf(UiText text, float width)
    {
        var layout = layouts.GetOrCreateValue(text);
        if (layout.Text == text.Text && layout.FontSize == text.FontSize && layout.Width == width && layout.Wrap == text.Wrap && layout.Lines.Count > 0) return layout;
        layout.Text = text.Text;
        layout.FontSize = text.FontSize;
        layout.Width = width;
        layout.Wrap = text.Wrap;
        var font = FontFor(LayoutSize);
        // A text has at most as many runes as UTF-16 units.
        if (layout.Codepoints.Length < text.Text.Length)
        {
            int room = Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)text.Text.Length));
            layout.Codepoints = new int[room];
            layout.Advances = new float[room];
        }
        var cps = layout.Codepoints;
        int count = 0;
        foreach (var rune in text.Text.EnumerateRunes()) cps[count++] = rune.Value;
        layout.Count = count;
        for (int i = 0; i < count; i++) layout.Advances[i] = cps[i] == '\n' ? 0 : Advance(font, cps[i]);
        layout.Lines.Clear();
        float limit = text.Wrap && width > 0 ? width / text.FontSize : float.MaxValue;
        int lineStart = 0;
        while (lineStart <= count)
        {
            int end = lineStart < count ? Array.IndexOf(cps, '\n', lineStart, count - lineStart) : -1;
            if (end < 0) end = count;
            BreakParagraph(layout, lineStart, end, limit);
            lineStart = end + 1;
        }
        return layout;
    }

    /// <summary>Breaks one paragraph at spaces so each line fits the width (a word longer than the width stays whole).</summary>
    private static void BreakParagraph(Layout layout, int start, int end, float limit)
    {
        var adv = layout.Advances;
        var cps = layout.Codepoints;
        int lineStart = start;
        float lineWidth = 0;
        int lastSpace = -1;
        for (int i = start; i < end; i++)
        {
            if (cps[i] == ' ') lastSpace = i;
            lineWidth += adv[i];
            if (lineWidth > limit && lastSpace > lineStart)
            {
                AddLine(layout, lineStart, lastSpace);
                lineStart = lastSpace + 1;
                lastSpace = -1;
                lineWidth = 0;
                for (int j = lineStart; j <= i; j++) lineWidth += adv[j];
            }
        }
        AddLine(layout, lineStart, end);
    }

    private static void AddLine(Layout layout, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += layout.Advances[i];
        // Trailing spaces do not count towards alignment.
        for (int i = end - 1; i >= start && layout.Codepoints[i] == ' '; i--) w -= layout.Advances[i];
        layout.Lines.Add((start, end - start, w * layout.FontSize));
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            if (f.Owned) Raylib.UnloadFont(f.Font);
        }
        fonts.Clear();
        foreach (var done in ahead.Values)
        {
            Raylib.UnloadFontData(done.Glyphs, codepoints.Length);
            Raylib.MemFree(done.Recs);
            Raylib.UnloadImage(done.Atlas);
        }
        ahead.Clear();
    }
}
