using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Textured quads through a 2D matrix into raylib's batch. Face culling is off while drawing, so
/// mirrored and upside-down quads draw like any other. Quads are held until <see cref="Flush"/>:
/// one that is wholly see-through or off the picture is never drawn, and an opaque one over the
/// whole picture drops everything held under it (a software renderer pays for every pixel filled,
/// seen or not). Each change of texture is a draw call of its own, so a quad is drawn together
/// with the last run of its texture where no quad of another texture between them overlaps it:
/// the picture is the same (but for the renderer rounding a pixel where two quads meet by one
/// level now and then), with fewer calls.
/// </summary>
public static class QuadBatch
{
    private struct Quad
    {
        public uint Texture;
        public Vector2 TopLeft, BottomLeft, BottomRight, TopRight;
        public float U0, V0, U1, V1;
        public byte R, G, B, A;
        public Vector2 Lo, Hi;
        public int Next;
    }

    /// <summary>Quads of one texture drawn one after another: a chain through <see cref="Quad.Next"/>, and the bounds of them all.</summary>
    private struct Run
    {
        public uint Texture;
        public int First, Last;
        public Vector2 Lo, Hi;
    }

    private static uint lastTexture;
    private static Quad[] held = new Quad[256];
    private static int count;
    private static Run[] runs = new Run[64];
    private static int runCount;
    private static float width = float.MaxValue, height = float.MaxValue;
    private static (float X0, float Y0, float X1, float Y1) visible = (float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
    private static bool clipped;

    /// <summary>Quads drawn since the program started (the frame statistics take differences).</summary>
    public static long Quads { get; private set; }

    /// <summary>Quads drawn with another texture than the one before them: each can break the batch.</summary>
    public static long TextureSwitches { get; private set; }

    /// <summary>Quads left out since the program started: see-through, off the picture, or hidden under an opaque one.</summary>
    public static long Skipped { get; private set; }

    /// <summary>Quads held for the next <see cref="Flush"/>.</summary>
    public static int Held => count;

    /// <summary>Starts a picture of <paramref name="w"/> x <paramref name="h"/> pixels, nothing clipped.</summary>
    public static void Begin(int w, int h)
    {
        Skipped += count;
        count = 0;
        width = w;
        height = h;
        Unclip();
    }

    /// <summary>Only the rectangle x0,y0 .. x1,y1 of the picture is drawn into from now on (call after <see cref="Flush"/>).</summary>
    public static void Clip(float x0, float y0, float x1, float y1)
    {
        visible = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(width, x1), Math.Min(height, y1));
        clipped = true;
    }

    public static void Unclip()
    {
        visible = (0, 0, width, height);
        clipped = false;
    }

    /// <summary>True when a colour draws nothing at all: its alpha rounds to 0.</summary>
    public static bool Invisible(PColor color) => ToByte(Math.Clamp(color.a, 0f, 1f)) == 0;

    /// <summary>
    /// Draws the local rectangle min..max through <paramref name="toPixels"/> with texture coordinates
    /// u0,v0 (top-left) .. u1,v1. <paramref name="opaque"/>: the texture is opaque everywhere, so with an
    /// opaque colour, unclipped and over the whole picture, this quad hides all held before it.
    /// </summary>
    public static void Draw(uint texture, Vector2 min, Vector2 max, in Matrix3x2 toPixels, float u0, float v0, float u1, float v1, PColor color,
        bool opaque = false)
    {
        var c = color.Clamped();
        byte a = ToByte(c.a);
        if (a == 0)
        {
            Skipped++;
            return;
        }
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), toPixels);
        var bottomLeft = Vector2.Transform(min, toPixels);
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), toPixels);
        var topRight = Vector2.Transform(max, toPixels);
        var lo = Vector2.Min(Vector2.Min(topLeft, bottomLeft), Vector2.Min(bottomRight, topRight));
        var hi = Vector2.Max(Vector2.Max(topLeft, bottomLeft), Vector2.Max(bottomRight, topRight));
        if (hi.X <= visible.X0 || hi.Y <= visible.Y0 || lo.X >= visible.X1 || lo.Y >= visible.Y1 || hi.X - lo.X <= 0 || hi.Y - lo.Y <= 0)
        {
            Skipped++;
            return;
        }
        if (opaque && a == 255 && !clipped && toPixels.M12 == 0 && toPixels.M21 == 0
            && lo.X <= 0 && lo.Y <= 0 && hi.X >= width && hi.Y >= height)
        {
            Skipped += count;
            count = 0;
        }
        if (count == held.Length) Array.Resize(ref held, held.Length * 2);
        ref var q = ref held[count++];
        q.Texture = texture;
        q.TopLeft = topLeft;
        q.BottomLeft = bottomLeft;
        q.BottomRight = bottomRight;
        q.TopRight = topRight;
        q.U0 = u0;
        q.V0 = v0;
        q.U1 = u1;
        q.V1 = v1;
        q.R = ToByte(c.r);
        q.G = ToByte(c.g);
        q.B = ToByte(c.b);
        q.A = a;
        q.Lo = lo;
        q.Hi = hi;
    }

    /// <summary>Puts the held quads into raylib's batch, grouped by texture; call before raylib draws the batch.</summary>
    public static void Flush()
    {
        Group();
        for (int r = 0; r < runCount; r++)
        {
            ref var run = ref runs[r];
            if (run.Texture != lastTexture)
            {
                TextureSwitches++;
                lastTexture = run.Texture;
            }
            int i = run.First;
            while (i >= 0)
            {
                // raylib's buffer takes a few thousand quads: a long run is put in parts that each fit.
                Rlgl.CheckRenderBatchLimit(4 * QuadsPerCall);
                Rlgl.SetTexture(run.Texture);
                Rlgl.Begin(DrawMode.Quads);
                for (int n = 0; n < QuadsPerCall && i >= 0; n++, i = held[i].Next)
                {
                    ref var q = ref held[i];
                    Quads++;
                    Color4ub(q.R, q.G, q.B, q.A);
                    TexCoord2f(q.U0, q.V0);
                    Vertex2f(q.TopLeft.X, q.TopLeft.Y);
                    TexCoord2f(q.U0, q.V1);
                    Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
                    TexCoord2f(q.U1, q.V1);
                    Vertex2f(q.BottomRight.X, q.BottomRight.Y);
                    TexCoord2f(q.U1, q.V0);
                    Vertex2f(q.TopRight.X, q.TopRight.Y);
                }
                Rlgl.End();
            }
        }
        if (count > 0) Rlgl.SetTexture(0);
        count = 0;
        runCount = 0;
    }

    private const int QuadsPerCall = 256;

    // A quad is nine calls into raylib, each of which only writes into its buffer (the check before
    // each part leaves room for the part, so none of them draws, logs or waits): they are called
    // without the runtime's switch to native code and back, which costs more than the calls do.
    [DllImport("raylib", EntryPoint = "rlColor4ub"), SuppressGCTransition]
    private static extern void Color4ub(byte r, byte g, byte b, byte a);

    [DllImport("raylib", EntryPoint = "rlTexCoord2f"), SuppressGCTransition]
    private static extern void TexCoord2f(float u, float v);

    [DllImport("raylib", EntryPoint = "rlVertex2f"), SuppressGCTransition]
    private static extern void Vertex2f(float x, float y);

    /// <summary>Runs looked back through for one of the quad's texture: far enough for a screen's interleaved pictures and texts.</summary>
    private const int LookBack = 16;

    /// <summary>
    /// Sorts the held quads into runs of one texture, in the order they are drawn. A quad joins the
    /// last run of its texture when no quad held after that run began, of another texture, comes
    /// within a pixel of its bounds; else it starts a run of its own. Quads that overlap keep their
    /// order, so blending gives the same picture.
    /// </summary>
    internal static void Group()
    {
        runCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var q = ref held[i];
            q.Next = -1;
            int into = -1;
            for (int r = runCount - 1; r >= 0 && runCount - r <= LookBack; r--)
            {
                if (runs[r].Texture == q.Texture)
                {
                    into = r;
                    break;
                }
                if (Overlaps(runs[r], q.Lo, q.Hi)) break;
            }
            if (into >= 0)
            {
                ref var run = ref runs[into];
                held[run.Last].Next = i;
                run.Last = i;
                run.Lo = Vector2.Min(run.Lo, q.Lo);
                run.Hi = Vector2.Max(run.Hi, q.Hi);
                continue;
            }
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { Texture = q.Texture, First = i, Last = i, Lo = q.Lo, Hi = q.Hi };
        }
    }

    private static bool Overlaps(in Run run, Vector2 lo, Vector2 hi)
    {
        if (!Near(run.Lo, run.Hi, lo, hi)) return false;
        for (int j = run.First; j >= 0; j = held[j].Next)
        {
            if (Near(held[j].Lo, held[j].Hi, lo, hi)) return true;
        }
        return false;
    }

    /// <summary>Two bounds closer than a pixel: their quads may touch the same pixels (edges are rounded to pixel centres).</summary>
    private static bool Near(Vector2 aLo, Vector2 aHi, Vector2 bLo, Vector2 bHi) =>
        aLo.X < bHi.X + 1f && bLo.X < aHi.X + 1f && aLo.Y < bHi.Y + 1f && bLo.Y < aHi.Y + 1f;

    /// <summary>The held quads' indices in the order <see cref="Flush"/> would draw them, with their textures (for checking the grouping).</summary>
    internal static List<int> DrawOrder()
    {
        Group();
        var order = new List<int>(count);
        for (int r = 0; r < runCount; r++)
        {
            for (int i = runs[r].First; i >= 0; i = held[i].Next) order.Add(i);
        }
        return order;
    }

    /// <summary>The bounds and texture of held quad <paramref name="i"/>.</summary>
    internal static (uint Texture, Vector2 Lo, Vector2 Hi) HeldQuad(int i) => (held[i].Texture, held[i].Lo, held[i].Hi);

    private static byte ToByte(float v) => (byte)(v * 255f + 0.5f);
}
