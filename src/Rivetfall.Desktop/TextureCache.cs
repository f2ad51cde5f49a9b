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

    /// <summary>The half-octave step at or above a scale in pixels per unit.</summary>
    public static int Bucket(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Max(pixelsPerUnit, 1e-3f)) * 2f - 1e-4f);

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.5f);

    /// <summary>The sprite's texture for drawing at <paramref name="pixelsPerUnit"/> pixels per sprite unit.</summary>
    public Texture2D Get(Sprite sprite, float pixelsPerUnit, bool repeat)
    {
        int bucket = Bucket(pixelsPerUnit);
        if (!entries.TryGetValue((sprite, bucket), out var entry))
        {
            entry = new Entry { Texture = Rasterize(sprite, BucketScale(bucket)) };
            entries[(sprite, bucket)] = entry;
        }
        entry.LastUsed = frame;
        if (repeat && !entry.Repeats)
        {
            Raylib.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
            entry.Repeats = true;
        }
        return entry.Texture;
    }

    private Texture2D Rasterize(Sprite sprite, float scale)
    {
        int w = Math.Clamp((int)MathF.Ceiling(sprite.Size.X * scale), 1, MaxTextureSize);
        int h = Math.Clamp((int)MathF.Ceiling(sprite.Size.Y * scale), 1, MaxTextureSize);
        var pixels = VectorRasterizer.Rasterize(sprite.Drawing, w, h);
        var texture = Upload(pixels, w, h);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Rasterized++;
        return texture;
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
