using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// The textures of the game's vector sprites, painted at the picture's scale rounded up to a quarter
/// octave: a sprite is painted again only when the window's scale (or the size it is drawn at)
/// changes that much, never every frame. Sprites up to a quarter page go on shared atlas pages, so
/// a screen of many pictures draws in a few draw calls; large and repeating ones get textures of
/// their own, let go of when they have not been drawn for a while.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int MaxTextureSize = 4096;
    public const int PageSize = 2048;
    private const int MaxPages = 8;
    private const int Padding = 2;
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<(Sprite Sprite, int Bucket, bool Repeat), Entry> entries = new();
    private readonly List<(Sprite Sprite, int Bucket, bool Repeat)> missing = new();
    private readonly List<(Sprite, int, bool)> stale = new();
    private readonly List<Page> pages = new();
    private long frame;

    /// <summary>Where a sprite's picture is: a texture and the part of it that holds the picture.</summary>
    public readonly record struct Region(uint Texture, float U0, float V0, float U1, float V1);

    private sealed class Entry
    {
        public Region Region;
        public Texture2D? Own;
        public long LastUsed;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX;
        public int ShelfY;
        public int ShelfHeight;
    }

    public int Count => entries.Count;

    /// <summary>Sprites painted so far (for the benchmarks and the log).</summary>
    public int Rasterized { get; private set; }

    /// <summary>Time spent painting and uploading so far.</summary>
    public double RasterSeconds { get; private set; }

    /// <summary>Sprites asked for this frame that have no texture yet.</summary>
    public bool HasMissing => missing.Count > 0;

    /// <summary>A white patch for plain rectangles, on the first atlas page so they batch with the sprites.</summary>
    public Region White { get; private set; }

    /// <summary>The quarter-octave step at or above a scale in pixels per unit (a change of 19% or more paints again).</summary>
    public static int Bucket(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Max(pixelsPerUnit, 1e-3f)) * 4f - 1e-4f);

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.25f);

    /// <summary>Makes the first page and its white patch; call once the window exists.</summary>
    public void Start()
    {
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        var (page, x, y) = Place(4, 4);
        Upload(page, x, y, white, 4, 4);
        float centreU = (x + 2) / (float)PageSize, centreV = (y + 2) / (float)PageSize;
        White = new Region(page.Texture.Id, centreU, centreV, centreU, centreV);
    }

    /// <summary>
    /// The sprite's picture for drawing at <paramref name="pixelsPerUnit"/> pixels per sprite unit,
    /// or false when it is not painted yet: it is then queued for <see cref="PaintMissing"/>.
    /// A repeating sprite (drawn with a texture offset) has a wrapping texture of its own.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, bool repeat, out Region region)
    {
        var key = (sprite, Bucket(pixelsPerUnit), repeat);
        if (!entries.TryGetValue(key, out var entry))
        {
            if (!missing.Contains(key)) missing.Add(key);
            region = default;
            return false;
        }
        entry.LastUsed = frame;
        region = entry.Region;
        return true;
    }

    /// <summary>
    /// Paints the queued sprites, several at once on the machine's cores (painting is pure CPU
    /// work on the sprite's own pixels), then uploads them here, on the window's thread.
    /// </summary>
    public void PaintMissing()
    {
        if (missing.Count == 0) return;
        long started = Stopwatch.GetTimestamp();
        var jobs = missing.ToArray();
        missing.Clear();
        var painted = new (byte[] Pixels, int W, int H)[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var (sprite, bucket, _) = jobs[i];
            float scale = BucketScale(bucket);
            int w = Math.Clamp((int)MathF.Ceiling(sprite.Size.X * scale), 1, MaxTextureSize);
            int h = Math.Clamp((int)MathF.Ceiling(sprite.Size.Y * scale), 1, MaxTextureSize);
            painted[i] = (VectorRasterizer.Rasterize(sprite.Drawing, w, h), w, h);
        });
        for (int i = 0; i < jobs.Length; i++)
        {
            var (pixels, w, h) = painted[i];
            entries[jobs[i]] = Store(pixels, w, h, jobs[i].Repeat);
        }
        Rasterized += jobs.Length;
        RasterSeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private Entry Store(byte[] pixels, int w, int h, bool repeat)
    {
        bool small = w <= PageSize / 2 && h <= PageSize / 2;
        if (!repeat && small && TryPlace(w + 2 * Padding, h + 2 * Padding, out var page, out int x, out int y))
        {
            Upload(page, x, y, Extrude(pixels, w, h), w + 2 * Padding, h + 2 * Padding);
            float s = 1f / PageSize;
            var region = new Region(page.Texture.Id, (x + Padding) * s, (y + Padding) * s, (x + Padding + w) * s, (y + Padding + h) * s);
            return new Entry { Region = region, LastUsed = frame };
        }
        var own = Upload(pixels, w, h);
        Raylib.SetTextureFilter(own, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(own, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new Entry { Region = new Region(own.Id, 0, 0, 1, 1), Own = own, LastUsed = frame };
    }

    private (Page Page, int X, int Y) Place(int w, int h)
    {
        if (!TryPlace(w, h, out var page, out int x, out int y)) throw new InvalidOperationException("no atlas room");
        return (page, x, y);
    }

    /// <summary>Shelf packing: along the current shelf, else a new shelf, else a new page (up to a limit).</summary>
    private bool TryPlace(int w, int h, out Page page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (pages.Count > 0)
        {
            var last = pages[^1];
            if (last.ShelfX + w <= PageSize && last.ShelfY + h <= PageSize)
            {
                page = last;
            }
            else if (last.ShelfY + last.ShelfHeight + h <= PageSize && w <= PageSize)
            {
                last.ShelfY += last.ShelfHeight;
                last.ShelfX = 0;
                last.ShelfHeight = 0;
                page = last;
            }
        }
        if (page == null)
        {
            if (pages.Count >= MaxPages) return false;
            var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
            page = new Page { Texture = Raylib.LoadTextureFromImage(blank) };
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            pages.Add(page);
        }
        x = page.ShelfX;
        y = page.ShelfY;
        page.ShelfX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }

    /// <summary>The picture with its edge pixels repeated into a border, so filtering at its edges never reads a neighbour.</summary>
    private static byte[] Extrude(byte[] pixels, int w, int h)
    {
        int ow = w + 2 * Padding, oh = h + 2 * Padding;
        var result = new byte[ow * oh * 4];
        for (int y = 0; y < oh; y++)
        {
            int sy = Math.Clamp(y - Padding, 0, h - 1);
            for (int x = 0; x < ow; x++)
            {
                int sx = Math.Clamp(x - Padding, 0, w - 1);
                Buffer.BlockCopy(pixels, (sy * w + sx) * 4, result, (y * ow + x) * 4, 4);
            }
        }
        return result;
    }

    private static void Upload(Page page, int x, int y, byte[] pixels, int w, int h) =>
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);

    /// <summary>Makes a raylib image of RGBA pixels (free it with UnloadImage).</summary>
    public static unsafe Image ToImage(byte[] pixels, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        Marshal.Copy(pixels, 0, (nint)image.Data, width * height * 4);
        return image;
    }

    public static Texture2D Upload(byte[] pixels, int width, int height)
    {
        var image = ToImage(pixels, width, height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Called once a frame: lets go of own textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var pair in entries)
        {
            if (pair.Value.Own != null && frame - pair.Value.LastUsed > ForgetAfterFrames) stale.Add(pair.Key);
        }
        foreach (var key in stale)
        {
            Raylib.UnloadTexture(entries[key].Own!.Value);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Own is { } own) Raylib.UnloadTexture(own);
        }
        entries.Clear();
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
    }
}
