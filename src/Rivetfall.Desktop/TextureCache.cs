using System.Runtime.InteropServices;
using Raylib_cs;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// The textures of the game's vector sprites, rasterized at the picture's scale rounded up to a
/// half octave: a sprite is painted again only when the window's scale (or the size it is drawn
/// at) changes that much, never every frame. Textures not drawn for a while are let go.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int MaxTextureSize = 4096;
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Entry> entries = new();
    private readonly List<(Sprite, int)> stale = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public bool Repeats;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>Sprites rasterized so far (for the benchmarks and the log).</summary>
    public int Rasterized { get; private set; }

    /// <summary>Time spent rasterizing so far.</summary>
    public double RasterSeconds { get; private set; }

    /// <summary>The half-octave step at or above a scale in pixels per unit.</summary>
    public static int Bucket(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Max(pixelsPerUnit, 1e-3f)) * 2f - 1e-4f);

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.5f);

    /// <summary>Sprites asked for this frame that have no texture yet.</summary>
    public bool HasMissing => missing.Count > 0;

    private readonly List<(Sprite Sprite, int Bucket)> missing = new();

    /// <summary>
    /// The sprite's texture for drawing at <paramref name="pixelsPerUnit"/> pixels per sprite unit,
    /// or false when it is not painted yet: it is then queued for <see cref="PaintMissing"/>.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, bool repeat, out Texture2D texture)
    {
        int bucket = Bucket(pixelsPerUnit);
        if (!entries.TryGetValue((sprite, bucket), out var entry))
        {
            if (!missing.Contains((sprite, bucket))) missing.Add((sprite, bucket));
            texture = default;
            return false;
        }
        entry.LastUsed = frame;
        if (repeat && !entry.Repeats)
        {
            Raylib.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
            entry.Repeats = true;
        }
        texture = entry.Texture;
        return true;
    }

    /// <summary>
    /// Paints the queued sprites, several at once on the machine's cores (painting is pure CPU
    /// work on the sprite's own pixels), then uploads them here, on the window's thread.
    /// </summary>
    public void PaintMissing()
    {
        if (missing.Count == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var jobs = missing.ToArray();
        missing.Clear();
        var painted = new (byte[] Pixels, int W, int H)[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var (sprite, bucket) = jobs[i];
            float scale = BucketScale(bucket);
            int w = Math.Clamp((int)MathF.Ceiling(sprite.Size.X * scale), 1, MaxTextureSize);
            int h = Math.Clamp((int)MathF.Ceiling(sprite.Size.Y * scale), 1, MaxTextureSize);
            painted[i] = (VectorRasterizer.Rasterize(sprite.Drawing, w, h), w, h);
        });
        for (int i = 0; i < jobs.Length; i++)
        {
            var texture = Upload(painted[i].Pixels, painted[i].W, painted[i].H);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            entries[jobs[i]] = new Entry { Texture = texture, LastUsed = frame };
        }
        Rasterized += jobs.Length;
        RasterSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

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

    /// <summary>Called once a frame: lets go of textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastUsed > ForgetAfterFrames) stale.Add(pair.Key);
        }
        foreach (var key in stale)
        {
            Raylib.UnloadTexture(entries[key].Texture);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
