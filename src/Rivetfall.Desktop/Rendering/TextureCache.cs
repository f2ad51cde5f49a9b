using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// The textures of the game's vector sprites, painted at the size they are shown rounded up to a
/// quarter octave (so at most about 1.19 times the shown size; a sprite stretched out of its shape
/// is painted in the shape shown, a step per axis). A sprite keeps
/// the versions it was painted at and draws from the smallest one at least as large as it is shown;
/// a sprite shown larger than any version draws its largest one while a sharper one is painted on a
/// worker thread, so play never waits for a painting. Sprites up to a quarter page go on shared atlas
/// pages (packed along a skyline), so a screen of many pictures draws in a few draw calls; large
/// and repeating ones get textures of their own, painted again smaller when shown at half their
/// size or less. Own textures and whole pages are let go of when they have not been drawn for a
/// while, and a page left behind by the screens is emptied for new pictures sooner; as a screen
/// opens, out of play, the pictures of screens that have closed go at once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int MaxTextureSize = 4096;
    public const int PageSize = 1024;
    private const int MaxPages = 32;
    private const int Padding = 2;

    // Idle times are counted in milliseconds, not frames: uncapped, a frame count runs out in a
    // fraction of the time, and pictures the match shows now and then (items, bursts) were let go
    // and painted again mid-match.

    /// <summary>Milliseconds after which an own texture or a whole page no picture of which was drawn is let go.</summary>
    private const long ForgetAfterMs = 10_000;

    /// <summary>Milliseconds after which a page no picture of which was drawn may be emptied for new pictures.</summary>
    private const long ReuseAfterMs = 3_000;

    private readonly Dictionary<(Sprite Sprite, bool Repeat), List<Entry>> versions = new();
    private readonly HashSet<(Sprite Sprite, Steps Steps, bool Repeat)> asked = new();
    private readonly List<Job> queue = new();
    private readonly ConcurrentQueue<Painted> finished = new();
    private readonly List<(Sprite, bool)> stale = new();
    private readonly List<Page> pages = new();
    private int inFlight;
    private int awaited;
    private readonly List<(Sprite, Steps, bool)> awaitedKeys = new();
    private volatile bool started;
    private long frame;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>Milliseconds since the cache was made, as of the last frame's end: when a picture or page was last drawn.</summary>
    private long elapsedMs;

    /// <summary>
    /// Where a sprite's picture is: a texture and the part of it that holds the picture; and where
    /// the picture shows anything (null: drawn whole).
    /// </summary>
    public readonly record struct Region(uint Texture, float U0, float V0, float U1, float V1, PaintCoverage? Coverage = null, Piece[]? Pieces = null);

    /// <summary>
    /// A piece of a large, mostly empty picture kept on a page without the rest: where it lies in
    /// the picture (fractions of its size, top to bottom) and where it is on the page. Such a
    /// picture is drawn as its pieces; the empty rest is neither kept nor drawn.
    /// </summary>
    public readonly record struct Piece(PaintCoverage.Part Part, float U0, float V0, float U1, float V1);

    /// <summary>The quarter-octave steps (see <see cref="Bucket"/>) a picture is painted at along x and along y.</summary>
    public readonly record struct Steps(int X, int Y)
    {
        public bool Covers(Steps other) => X >= other.X && Y >= other.Y;

        public Steps Up(int n) => new(X + n, Y + n);
    }

    private readonly record struct Job(Sprite Sprite, Steps Steps, bool Repeat, bool Urgent, bool Held = false);

    private readonly record struct Painted(Job Job, PixelBuffer Pixels, PaintCoverage Coverage);

    private sealed class Entry
    {
        public Steps Steps;
        public int Width;
        public int Height;
        public Region Region;
        public Texture2D? Own;
        public Page? Page;
        public long LastUsed;

        /// <summary>The open screen's hold (see <see cref="HoldNext"/>) it was last painted ahead for.</summary>
        public int Held;

        /// <summary>The look (<see cref="TextureCache.StartLooking"/>) that last found the picture on an open screen.</summary>
        public int Kept;

        /// <summary>Drawn at least once: a picture painted ahead and not shown yet is waiting for its moment.</summary>
        public bool Shown;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public readonly AtlasSkyline Space = new(PageSize);
        public long LastUsed;
        public bool Fixed;

        /// <summary>The last hold a picture on this page was painted ahead for.</summary>
        public int Held;
        public int Kept;
    }

    public int Count => versions.Values.Sum(v => v.Count);

    /// <summary>Sprites painted so far on the window's thread, the frame waiting for them.</summary>
    public int Rasterized { get; private set; }

    /// <summary>Sprites painted so far on worker threads, shown when ready.</summary>
    public int RasterizedInBackground { get; private set; }

    /// <summary>Time the window's thread spent painting and uploading so far.</summary>
    public double RasterSeconds { get; private set; }

    /// <summary>Bytes of the textures held now (atlas pages and own textures), and the most ever held.</summary>
    public long TextureBytes { get; private set; }

    public long PeakTextureBytes { get; private set; }

    /// <summary>Pixels (width x height) of every painting so far.</summary>
    public long PaintedPixels { get; private set; }

    /// <summary>Sprites asked for this frame that have nothing to draw yet (queued, or being painted on a worker).</summary>
    public int Missing
    {
        get
        {
            int n = awaited;
            foreach (var job in queue)
            {
                if (job.Urgent) n++;
            }
            return n;
        }
    }

    /// <summary>A white patch for plain rectangles, on the first atlas page so they batch with the sprites.</summary>
    public Region White { get; private set; }

    /// <summary>The quarter-octave step at or above a scale in pixels per unit (a change of 19% or more paints again).</summary>
    public static int Bucket(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Max(pixelsPerUnit, 1e-3f)) * 4f - 1e-4f);

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.25f);

    /// <summary>
    /// The steps a sprite of <paramref name="size"/> units is painted at when shown at
    /// <paramref name="scale"/> pixels per unit along each axis. Shown in its own shape (the axes
    /// within a step of each other), both axes take the larger one's step: the shape is kept.
    /// Stretched further (a strip drawn over a taller rectangle), each axis gets its own step,
    /// so the painting has the shape it is shown in instead of the larger axis's scale on both.
    /// </summary>
    public static Steps StepsFor(Vector2 size, Vector2 scale)
    {
        int smallest = Bucket(SmallestPaint / Math.Max(1e-3f, Math.Max(size.X, size.Y)));
        float larger = Math.Max(scale.X, scale.Y), smaller = Math.Min(scale.X, scale.Y);
        int step = Math.Max(Bucket(larger), smallest);
        if (smaller >= larger * StretchedBelow) return new Steps(step, step);
        int other = Math.Max(Bucket(smaller), smallest);
        return scale.X >= scale.Y ? new Steps(step, other) : new Steps(other, step);
    }

    /// <summary>Axes whose scales differ by less than this factor (about a step) are painted at one scale.</summary>
    private const float StretchedBelow = 0.8f;

    /// <summary>The pixel size of a picture of <paramref name="size"/> units painted at some steps: both axes shrink together to fit the texture limit.</summary>
    public static (int Width, int Height) PaintSize(Vector2 size, Steps steps)
    {
        float scaleX = BucketScale(steps.X), scaleY = BucketScale(steps.Y);
        float largest = Math.Max(size.X * scaleX, size.Y * scaleY);
        if (largest > MaxTextureSize)
        {
            scaleX *= MaxTextureSize / largest;
            scaleY *= MaxTextureSize / largest;
        }
        return (Math.Clamp((int)MathF.Ceiling(size.X * scaleX - 1e-3f), 1, MaxTextureSize),
            Math.Clamp((int)MathF.Ceiling(size.Y * scaleY - 1e-3f), 1, MaxTextureSize));
    }

    /// <summary>
    /// The pixel size of a sprite's painting at a bucket. A plain rectangle of one colour filling its
    /// whole canvas looks the same at any size: it is painted tiny and stretched.
    /// </summary>
    public static (int Width, int Height) SizeFor(Sprite sprite, Steps steps) =>
        IsFlat(sprite.Drawing) ? (FlatSize, FlatSize) : PaintSize(sprite.Size, steps);

    private const int FlatSize = 8;

    private static bool IsFlat(Drawing d) =>
        d.Shapes.Count == 1 && d.Shapes[0] is RectShape { Radius: <= 0, FillBottom: null } r && (r.Stroke.a <= 0 || r.StrokeWidth <= 0)
        && MathF.Min(r.Min.X, r.Max.X) <= 0 && MathF.Min(r.Min.Y, r.Max.Y) <= 0
        && MathF.Max(r.Min.X, r.Max.X) >= d.Size.X && MathF.Max(r.Min.Y, r.Max.Y) >= d.Size.Y;

    /// <summary>Makes the first page and its white patch; call once the window exists.</summary>
    public unsafe void Start()
    {
        started = true;
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        var (page, x, y) = Place(4, 4);
        page.Fixed = true;
        fixed (byte* data = white) Upload(page, x, y, data, 4, 4);
        float centreU = (x + 2) / (float)PageSize, centreV = (y + 2) / (float)PageSize;
        White = new Region(page.Texture.Id, centreU, centreV, centreU, centreV);
    }

    /// <summary>
    /// The sprite's picture for drawing at <paramref name="scale"/> pixels per sprite unit along x
    /// and y, or false when it has none yet: it is then queued for <see cref="PaintMissing"/>. A
    /// version too small is drawn while the right one is painted. A repeating sprite (drawn with a
    /// texture offset) has a wrapping texture of its own, which also serves it drawn still.
    /// </summary>
    public bool TryGet(Sprite sprite, Vector2 scale, bool repeat, out Region region)
    {
        var steps = StepsFor(sprite.Size, scale * Detail);
        if (!repeat && versions.ContainsKey((sprite, true))) repeat = true;
        else if (repeat && !versions.ContainsKey((sprite, true))) StartScrolling(sprite);
        if (!versions.TryGetValue((sprite, repeat), out var list) || list.Count == 0)
        {
            if (asked.Contains((sprite, steps, repeat)))
            {
                awaited++;
                awaitedKeys.Add((sprite, steps, repeat));
            }
            else Ask(new Job(sprite, steps, repeat, Urgent: true));
            region = default;
            return false;
        }
        Entry best = list[0];
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            bool eFits = e.Steps.Covers(steps), bestFits = best.Steps.Covers(steps);
            int eSize = e.Steps.X + e.Steps.Y, bestSize = best.Steps.X + best.Steps.Y;
            if (eFits ? !bestFits || eSize < bestSize : !bestFits && eSize > bestSize) best = e;
        }
        // Shown larger than any version: a sharper one (only when the texture limit lets it be larger
        // at all). A small one gets a step of room, so one growing in a tween is painted a few times,
        // not at every step.
        if (!(InPlay ? best.Steps.Up(1) : best.Steps).Covers(steps) && SizeFor(sprite, steps) is var size && (size.Width > best.Width || size.Height > best.Height))
        {
            bool small = Math.Max(size.Width, size.Height) < RoomBelow;
            Ask(new Job(sprite, small ? steps.Up(1) : steps, repeat, Urgent: false));
        }
        // Shown at half its size or less along an axis (the version was painted for a larger
        // showing): a smaller one is painted, so a large texture is not sampled down (blurred,
        // aliased, slow to fill) for long; the large one is let go once unused.
        else if ((best.Steps.X >= steps.X + ShrinkSteps || best.Steps.Y >= steps.Y + ShrinkSteps) && best.Own != null && !repeat && !InPlay)
        {
            Ask(new Job(sprite, steps, repeat, Urgent: false));
        }
        best.LastUsed = elapsedMs;
        best.Shown = true;
        if (best.Page != null) best.Page.LastUsed = elapsedMs;
        region = best.Region;
        return true;
    }

    public const float SmallestPaint = 48f;

    /// <summary>
    /// During play (a match, a campaign level) a picture shown up to a step larger than its painting
    /// is stretched rather than painted again, and none is painted smaller: play does not paint what
    /// it can draw. Once play ends the usual rule paints them sharp.
    /// </summary>
    public bool InPlay { get; set; }

    /// <summary>Hears each picture that comes into use during play (its name and pixel size): play should paint none.</summary>
    public Action<string, int, int>? PaintedInPlay { get; set; }

    /// <summary>
    /// A sprite that starts scrolling (a backdrop's star field, once play begins) keeps the own
    /// textures it was painted ahead in, made to wrap, instead of being painted again then.
    /// </summary>
    private void StartScrolling(Sprite sprite)
    {
        if (!versions.TryGetValue((sprite, false), out var still)) return;
        List<Entry>? scrolling = null;
        for (int i = still.Count - 1; i >= 0; i--)
        {
            if (still[i].Own is not { } own) continue;
            Raylib.SetTextureWrap(own, TextureWrap.Repeat);
            (scrolling ??= new List<Entry>(2)).Add(still[i]);
            still.RemoveAt(i);
        }
        if (scrolling == null) return;
        versions[(sprite, true)] = scrolling;
        if (still.Count == 0) versions.Remove((sprite, false));
    }

    /// <summary>Pictures smaller than this many pixels are painted a step larger than asked when they grow, so a tween paints them a few times, not at every step.</summary>
    public const int RoomBelow = 256;

    /// <summary>
    /// The part of the shown size pictures are painted at (1: as shown). A large window paints its
    /// pictures no finer than a set detail and the GPU's filter stretches them the rest of the way,
    /// so texture memory stops growing with the window's area (see <see cref="DetailFor"/>).
    /// </summary>
    public float Detail { get; set; } = 1f;

    /// <summary>
    /// Picture pixels per screen unit above which pictures are painted no finer: a quarter-octave
    /// step exactly (1.19: a 1280x720 screen's full-screen layer is painted at most 1522x856), so
    /// rounding up to the next step adds nothing. At 1920x1080 the GPU stretches them 1.26x, at
    /// 3840x2160 2.5x: softer edges by a little, for a window's pictures that take no more memory
    /// than a 1280x720 window's do by much.
    /// </summary>
    public static readonly float FinestPixelsPerScreenUnit = MathF.Pow(2f, 0.25f);

    /// <summary>The <see cref="Detail"/> for a picture of <paramref name="pixelsPerScreenUnit"/>.</summary>
    public static float DetailFor(float pixelsPerScreenUnit) =>
        pixelsPerScreenUnit > FinestPixelsPerScreenUnit ? FinestPixelsPerScreenUnit / pixelsPerScreenUnit : 1f;

    /// <summary>Quarter octaves a version may be larger than shown before a smaller one is painted (4: twice the size).</summary>
    private const int ShrinkSteps = 4;

    /// <summary>
    /// Asks for a version of the sprite ahead of its first drawing (painted on a worker thread). It
    /// is held for the open screen: not let go for being left undrawn until the next screen opens
    /// (an item kind first dropped a minute into a match finds its picture still there).
    /// </summary>
    public void Prepare(Sprite sprite, Vector2 scale)
    {
        var steps = StepsFor(sprite.Size, scale * Detail);
        foreach (bool repeat in Both)
        {
            if (!versions.TryGetValue((sprite, repeat), out var list)) continue;
            foreach (var e in list)
            {
                // During play a step's stretch is drawn as it is (see TryGet): nothing to paint for it.
                if (!(InPlay ? e.Steps.Up(1) : e.Steps).Covers(steps)) continue;
                Hold(e);
                return;
            }
        }
        Ask(new Job(sprite, steps, false, Urgent: false, Held: true));
    }

    /// <summary>
    /// A screen opens: what is painted ahead from now on is held for it, and what the screen before
    /// held may be let go as usual (from now: it was kept undrawn on purpose until here).
    /// </summary>
    public void HoldNext()
    {
        holding++;
        foreach (var list in versions.Values)
        {
            foreach (var e in list)
            {
                if (e.Held == holding - 1) e.LastUsed = Math.Max(e.LastUsed, elapsedMs);
            }
        }
        foreach (var page in pages)
        {
            if (page.Held == holding - 1) page.LastUsed = Math.Max(page.LastUsed, elapsedMs);
        }
    }

    private int holding = 1;

    private void Hold(Entry e)
    {
        e.Held = holding;
        if (e.Page != null) e.Page.Held = holding;
    }

    private bool IsHeld(Entry e) => e.Held == holding;

    private static readonly bool[] Both = { false, true };

    private void Ask(Job job)
    {
        if (asked.Add((job.Sprite, job.Steps, job.Repeat))) queue.Add(job);
    }

    /// <summary>
    /// Paints the queued sprites. With <paramref name="wait"/>, sprites with nothing to draw yet are
    /// painted here, several at once on the machine's cores, and uploaded before this returns (a screen
    /// opening shows whole); everything else is painted on worker threads and uploaded by
    /// <see cref="TakeFinished"/> in a later frame.
    /// </summary>
    public void PaintMissing(bool wait)
    {
        if (queue.Count == 0) return;
        List<Job>? now = null;
        foreach (var job in queue)
        {
            if (wait && job.Urgent) (now ??= new List<Job>()).Add(job);
            else StartInBackground(job);
        }
        queue.Clear();
        if (now != null) PaintNow(now);
    }

    /// <summary>
    /// Paints the sprites on the machine's cores and uploads each one as soon as it is done, so only
    /// the pictures under way are held in memory, not all of a screen's at once.
    /// </summary>
    private void PaintNow(List<Job> now)
    {
        long started = Stopwatch.GetTimestamp();
        // Each painting spreads its rows over the cores already: a few at once keep them busy, and
        // a screen of large layers is not held in memory all at once before its uploads.
        long bytes = 0;
        int next = 0;
        for (int taken = 0; taken < now.Count;)
        {
            while (next < now.Count && (next == taken || bytes < PaintingBytesAtOnce))
            {
                var job = now[next++];
                var (w, h) = SizeFor(job.Sprite, job.Steps);
                bytes += (long)w * h * 4;
                ThreadPool.UnsafeQueueUserWorkItem(static state =>
                {
                    var (cache, job) = ((TextureCache, Job))state!;
                    cache.paintedNow.Enqueue(Paint(job, parallel: true));
                }, (this, job), preferLocal: false);
            }
            if (!paintedNow.TryDequeue(out var p))
            {
                Thread.Sleep(1);
                continue;
            }
            bytes -= (long)p.Pixels.Width * p.Pixels.Height * 4;
            Keep(p);
            taken++;
        }
        Rasterized += now.Count;
        RasterSeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private readonly ConcurrentQueue<Painted> paintedNow = new();

    /// <summary>Bytes of pictures painted at once while a screen opens.</summary>
    private const long PaintingBytesAtOnce = 8L << 20;

    private void StartInBackground(Job job)
    {
        Interlocked.Increment(ref inFlight);
        waiting.Enqueue(job);
        StartPainter();
    }

    private readonly ConcurrentQueue<Job> waiting = new();
    private int painters;

    /// <summary>
    /// Worker threads painting at once while the game runs (a screen's next pictures come by the
    /// hundred): the game's frames and the software renderer keep the other cores.
    /// </summary>
    private static readonly int MaxPainters = Math.Max(1, Environment.ProcessorCount / 2);

    private void StartPainter()
    {
        // Before the first frame (painting ahead while the window opens) each painting starts at once.
        int limit = started ? MaxPainters : int.MaxValue;
        if (Interlocked.Increment(ref painters) > limit)
        {
            Interlocked.Decrement(ref painters);
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static cache => cache.PaintWaiting(), this, preferLocal: false);
    }

    private void PaintWaiting()
    {
        while (waiting.TryDequeue(out var job))
        {
            try
            {
                // One core per painting once the game runs. Before the first frame every core.
                finished.Enqueue(Paint(job, parallel: !started));
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        }
        Interlocked.Decrement(ref painters);
        // A painting queued after the last look, while this painter was leaving, is not left behind.
        if (!waiting.IsEmpty) StartPainter();
    }

    private static Painted Paint(Job job, bool parallel)
    {
        var (w, h) = SizeFor(job.Sprite, job.Steps);
        var pixels = new PixelBuffer(w, h);
        VectorRasterizer.RasterizeInto(job.Sprite.Drawing, pixels, parallel);
        return new Painted(job, pixels, PaintCoverage.Of(pixels));
    }

    /// <summary>Uploads the pictures the worker threads have finished; <paramref name="all"/> first waits for every one under way.</summary>
    public int TakeFinished(bool all = false)
    {
        int taken = 0;
        while (true)
        {
            // Read before taking: a painting that ends after this read is taken in the next turn.
            bool under = all && Volatile.Read(ref inFlight) > 0;
            while (finished.TryDequeue(out var p))
            {
                Keep(p);
                taken++;
            }
            if (!under) break;
            // Each one uploaded as it comes, so a screen's pictures are not all held at once.
            Thread.Sleep(1);
        }
        RasterizedInBackground += taken;
        return taken;
    }

    /// <summary>Uploads finished pictures until none of those this frame found still being painted is left.</summary>
    public void TakeAwaited()
    {
        TakeFinished();
        for (int i = 0; i < awaitedKeys.Count; i++)
        {
            while (asked.Contains(awaitedKeys[i]))
            {
                Thread.Sleep(1);
                TakeFinished();
            }
        }
    }

    /// <summary>Paintings still under way on worker threads.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private void Keep(Painted p)
    {
        int w = p.Pixels.Width, h = p.Pixels.Height;
        var entry = Store(p.Pixels, p.Job.Repeat, p.Coverage);
        p.Pixels.Dispose();
        entry.Steps = p.Job.Steps;
        if (p.Job.Held) Hold(entry);
        entry.Width = w;
        entry.Height = h;
        var key = (p.Job.Sprite, p.Job.Repeat);
        if (!versions.TryGetValue(key, out var list)) versions[key] = list = new List<Entry>(2);
        list.Add(entry);
        asked.Remove((p.Job.Sprite, p.Job.Steps, p.Job.Repeat));
        PaintedPixels += (long)w * h;
        if (InPlay) PaintedInPlay?.Invoke(p.Job.Sprite.Name, w, h);
    }

    private unsafe Entry Store(PixelBuffer pixels, bool repeat, PaintCoverage coverage)
    {
        int w = pixels.Width, h = pixels.Height;
        bool small = w <= PageSize / 2 && h <= PageSize / 2;
        if (!repeat && small && TryPlace(w + 2 * Padding, h + 2 * Padding, out var page, out int x, out int y))
        {
            using var padded = new PixelBuffer(w + 2 * Padding, h + 2 * Padding);
            Extrude(pixels, 0, 0, padded);
            Upload(page, x, y, padded.Data, padded.Width, padded.Height);
            float s = 1f / PageSize;
            var region = new Region(page.Texture.Id, (x + Padding) * s, (y + Padding) * s, (x + Padding + w) * s, (y + Padding + h) * s, coverage);
            page.LastUsed = elapsedMs;
            page.Kept = look;
            return new Entry { Region = region, Page = page, LastUsed = elapsedMs, Kept = look };
        }
        if (!repeat && coverage.Parts is { } parts && TryStorePieces(pixels, parts, coverage) is { } cut) return cut;
        var own = Upload(pixels.Data, w, h);
        TextureBytes += (long)w * h * 4;
        PeakTextureBytes = Math.Max(PeakTextureBytes, TextureBytes);
        Raylib.SetTextureFilter(own, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(own, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new Entry { Region = new Region(own.Id, 0, 0, 1, 1, coverage), Own = own, LastUsed = elapsedMs, Kept = look };
    }

    /// <summary>
    /// A large picture that shows something only in some parts (a frame, lane lines) kept as those
    /// parts, cut into pieces that fit a page, all on one page; null when they do not fit one.
    /// </summary>
    private unsafe Entry? TryStorePieces(PixelBuffer pixels, PaintCoverage.Part[] parts, PaintCoverage coverage)
    {
        int w = pixels.Width, h = pixels.Height;
        var rects = PieceRects(parts, w, h, PageSize / 2);
        var sizes = new (int W, int H)[rects.Count];
        for (int i = 0; i < rects.Count; i++) sizes[i] = (rects[i].X1 - rects[i].X0 + 2 * Padding, rects[i].Y1 - rects[i].Y0 + 2 * Padding);
        var at = new (int X, int Y)[rects.Count];
        if (!TryPlace(sizes, at, out var page)) return null;
        var pieces = new Piece[rects.Count];
        float s = 1f / PageSize;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            using var padded = new PixelBuffer(sizes[i].W, sizes[i].H);
            Extrude(pixels, r.X0, r.Y0, padded);
            Upload(page, at[i].X, at[i].Y, padded.Data, padded.Width, padded.Height);
            pieces[i] = new Piece(new PaintCoverage.Part(r.X0 / (float)w, r.Y0 / (float)h, r.X1 / (float)w, r.Y1 / (float)h),
                (at[i].X + Padding) * s, (at[i].Y + Padding) * s, (at[i].X + Padding + r.X1 - r.X0) * s, (at[i].Y + Padding + r.Y1 - r.Y0) * s);
        }
        page.Kept = look;
        return new Entry { Region = new Region(page.Texture.Id, 0, 0, 1, 1, coverage, pieces), Page = page, LastUsed = elapsedMs, Kept = look };
    }

    /// <summary>
    /// The parts of a <paramref name="width"/> x <paramref name="height"/> picture in pixels, each cut
    /// evenly into pieces at most <paramref name="most"/> pixels along a side. The pieces of a part
    /// meet exactly, so drawn side by side they leave no seam.
    /// </summary>
    public static List<(int X0, int Y0, int X1, int Y1)> PieceRects(PaintCoverage.Part[] parts, int width, int height, int most)
    {
        var rects = new List<(int, int, int, int)>();
        foreach (var p in parts)
        {
            int x0 = (int)MathF.Round(p.X0 * width), x1 = (int)MathF.Round(p.X1 * width);
            int y0 = (int)MathF.Round(p.Y0 * height), y1 = (int)MathF.Round(p.Y1 * height);
            int across = (x1 - x0 + most - 1) / most, down = (y1 - y0 + most - 1) / most;
            for (int j = 0; j < down; j++)
            {
                for (int i = 0; i < across; i++)
                {
                    rects.Add((x0 + (x1 - x0) * i / across, y0 + (y1 - y0) * j / down,
                        x0 + (x1 - x0) * (i + 1) / across, y0 + (y1 - y0) * (j + 1) / down));
                }
            }
        }
        return rects;
    }

    private (Page Page, int X, int Y) Place(int w, int h)
    {
        if (!TryPlace(w, h, out var page, out int x, out int y)) throw new InvalidOperationException("no atlas room");
        return (page, x, y);
    }

    /// <summary>
    /// A place on a page: the lowest spot on any page in use (newest first), else a page no longer
    /// in use emptied, else a new page (up to a limit). Pages left unused for a while are not filled
    /// again, so a screen left behind frees its page whole.
    /// </summary>
    private bool TryPlace(int w, int h, out Page page, out int x, out int y)
    {
        Span<(int X, int Y)> at = stackalloc (int, int)[1];
        bool placed = TryPlace([(w, h)], at, out page);
        (x, y) = at[0];
        return placed;
    }

    /// <summary>Places on <paramref name="page"/> every one of <paramref name="sizes"/>, all on the same page, as <see cref="TryPlace(int, int, out Page, out int, out int)"/> does one.</summary>
    private bool TryPlace(ReadOnlySpan<(int W, int H)> sizes, Span<(int X, int Y)> at, out Page page)
    {
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            page = pages[i];
            if (!page.Fixed && Idle(page)) continue;
            if (TryPlaceAll(page, sizes, at)) return Placed(page);
        }
        if (Reclaim() is { } reused)
        {
            page = reused;
        }
        else
        {
            page = null!;
            if (pages.Count >= MaxPages) return false;
            page = new Page { Texture = EmptyTexture(PageSize, PageSize) };
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            pages.Add(page);
            TextureBytes += (long)PageSize * PageSize * 4;
            PeakTextureBytes = Math.Max(PeakTextureBytes, TextureBytes);
        }
        if (!TryPlaceAll(page, sizes, at)) return false;
        return Placed(page);
    }

    private static bool TryPlaceAll(Page page, ReadOnlySpan<(int W, int H)> sizes, Span<(int X, int Y)> at)
    {
        if (sizes.Length == 1) return page.Space.TryPlace(sizes[0].W, sizes[0].H, out at[0].X, out at[0].Y);
        var before = page.Space.Save();
        for (int i = 0; i < sizes.Length; i++)
        {
            if (page.Space.TryPlace(sizes[i].W, sizes[i].H, out at[i].X, out at[i].Y)) continue;
            page.Space.Restore(before);
            return false;
        }
        return true;
    }

    private bool Placed(Page page)
    {
        page.LastUsed = elapsedMs;
        return true;
    }

    private bool Idle(Page page, long afterMs = ReuseAfterMs) => page.Held != holding && elapsedMs - page.LastUsed > afterMs;

    /// <summary>
    /// A full page none of whose pictures has been drawn for a while, emptied for new ones (its
    /// sprites are painted again if they come back), so the pages do not grow with every screen
    /// visited. The page with the white patch stays.
    /// </summary>
    private Page? Reclaim()
    {
        Page? oldest = null;
        foreach (var p in pages)
        {
            if (p.Fixed || !Idle(p)) continue;
            if (oldest == null || p.LastUsed < oldest.LastUsed) oldest = p;
        }
        if (oldest == null) return null;
        Empty(oldest);
        oldest.LastUsed = elapsedMs;
        // The reused page goes last: the newest pictures are looked for there first.
        pages.Remove(oldest);
        pages.Add(oldest);
        return oldest;
    }

    /// <summary>Forgets the pictures on a page (they are painted again if they come back) and clears its space.</summary>
    private void Empty(Page page)
    {
        stale.Clear();
        foreach (var pair in versions)
        {
            pair.Value.RemoveAll(e => e.Page == page);
            if (pair.Value.Count == 0) stale.Add(pair.Key);
        }
        foreach (var key in stale) versions.Remove(key);
        page.Space.Clear();
    }

    /// <summary>
    /// The part of the picture at (<paramref name="left"/>, <paramref name="top"/>) as large as the
    /// result less its border, with the picture's own pixels around it in the border and, past the
    /// picture's edges, its edge pixels repeated: filtering at the part's edges reads what it would
    /// read in the whole picture, never a neighbour on the page.
    /// </summary>
    private static void Extrude(PixelBuffer source, int left, int top, PixelBuffer result)
    {
        int w = source.Width, h = source.Height, ow = result.Width, oh = result.Height;
        int inner = ow - 2 * Padding;
        var from = source.Span;
        var to = result.Span;
        for (int y = 0; y < oh; y++)
        {
            int sy = Math.Clamp(top + y - Padding, 0, h - 1);
            var row = from.Slice(sy * w * 4, w * 4);
            var into = to.Slice(y * ow * 4, ow * 4);
            row.Slice(left * 4, inner * 4).CopyTo(into.Slice(Padding * 4));
            for (int x = 0; x < Padding; x++)
            {
                int before = Math.Max(0, left - Padding + x), after = Math.Min(w - 1, left + inner + x);
                row.Slice(before * 4, 4).CopyTo(into.Slice(x * 4));
                row.Slice(after * 4, 4).CopyTo(into.Slice((Padding + inner + x) * 4));
            }
        }
    }

    /// <summary>
    /// A texture with no pixels written yet (an atlas page): nothing to fill and copy first. Only the
    /// padded rectangles written later are ever sampled.
    /// </summary>
    private static unsafe Texture2D EmptyTexture(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static unsafe void Upload(Page page, int x, int y, byte* pixels, int w, int h) =>
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);

    /// <summary>Makes a raylib image of RGBA pixels (free it with UnloadImage).</summary>
    public static unsafe Image ToImage(byte[] pixels, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        new ReadOnlySpan<byte>(pixels, 0, width * height * 4).CopyTo(new Span<byte>(image.Data, width * height * 4));
        return image;
    }

    /// <summary>A texture of RGBA pixels.</summary>
    public static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels) return Upload(data, width, height);
    }

    private static unsafe Texture2D Upload(byte* data, int width, int height)
    {
        // The pixels are only read while the texture is made; raylib keeps no pointer to them.
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }

    /// <summary>
    /// Called once a frame: lets go of own textures that have not been drawn for a while, and soon
    /// of those another version of the same sprite has taken over from (painted for another size,
    /// or still where the sprite now scrolls); pages none of whose pictures was drawn for a while
    /// go too. One texture is unloaded a frame (a screen left behind can leave a dozen large ones
    /// at once, and freeing them all in one frame stalls it by several milliseconds).
    /// </summary>
    public void EndFrame()
    {
        frame++;
        elapsedMs = clock.ElapsedMilliseconds;
        awaited = 0;
        awaitedKeys.Clear();
        if (lettingGo.Count > 0)
        {
            var own = lettingGo.Dequeue();
            Raylib.UnloadTexture(own);
            TextureBytes -= (long)own.Width * own.Height * 4;
        }
        if (frame % SweepFrames != 0) return;
        stale.Clear();
        foreach (var pair in versions)
        {
            var list = pair.Value;
            long newest = long.MinValue;
            foreach (var e in list) newest = Math.Max(newest, e.LastUsed);
            if (!pair.Key.Repeat && versions.TryGetValue((pair.Key.Sprite, true), out var scrolling))
            {
                foreach (var e in scrolling) newest = Math.Max(newest, e.LastUsed);
            }
            for (int i = list.Count - 1; i >= 0; i--)
            {
                long idle = elapsedMs - list[i].LastUsed;
                bool replaced = list[i].LastUsed < newest && idle > ReplacedAfterMs;
                if (list[i].Own is not { } own || (idle <= ForgetAfterMs && !replaced) || IsHeld(list[i])) continue;
                lettingGo.Enqueue(own);
                list.RemoveAt(i);
            }
            if (list.Count == 0) stale.Add(pair.Key);
        }
        foreach (var key in stale) versions.Remove(key);
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            var page = pages[i];
            if (page.Fixed || !Idle(page, ForgetAfterMs)) continue;
            Empty(page);
            lettingGo.Enqueue(page.Texture);
            pages.RemoveAt(i);
        }
    }

    private const int SweepFrames = 30;

    /// <summary>The number of the latest look at what the open screens may show.</summary>
    private int look;

    /// <summary>
    /// Starts a look at what the open screens may show: each picture they hold is then named by
    /// <see cref="Keep(Sprite, Vector2)"/>, and <see cref="LetGoOfTheRest"/> ends the look.
    /// </summary>
    public void StartLooking() => look++;

    /// <summary>Keeps every version of a sprite the open screens may show (any version may serve, so the scale is not needed).</summary>
    public void Keep(Sprite sprite, Vector2 scale)
    {
        foreach (bool repeat in Both)
        {
            if (!versions.TryGetValue((sprite, repeat), out var list)) continue;
            foreach (var e in list)
            {
                e.Kept = look;
                if (e.Page != null) e.Page.Kept = look;
            }
        }
    }

    /// <summary>
    /// Lets go, at once, of the pictures of screens that have closed: own textures and whole pages
    /// that were shown, and that the last look did not keep and this frame did not draw. Called as a screen opens (not
    /// during play), before its pictures are painted, so they take the place of the last screen's
    /// instead of adding to them. A picture shown again later is painted again when its screen opens.
    /// </summary>
    public void LetGoOfTheRest()
    {
        stale.Clear();
        foreach (var pair in versions)
        {
            var list = pair.Value;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                if (e.Own is not { } own || Stays(e)) continue;
                Raylib.UnloadTexture(own);
                TextureBytes -= (long)own.Width * own.Height * 4;
                list.RemoveAt(i);
            }
            if (list.Count == 0) stale.Add(pair.Key);
        }
        foreach (var key in stale) versions.Remove(key);
        waitingPages.Clear();
        foreach (var list in versions.Values)
        {
            foreach (var e in list)
            {
                if (e.Page != null && Stays(e)) waitingPages.Add(e.Page);
            }
        }
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            var page = pages[i];
            if (page.Fixed || page.Kept == look || page.LastUsed == elapsedMs || waitingPages.Contains(page)) continue;
            Empty(page);
            Raylib.UnloadTexture(page.Texture);
            TextureBytes -= (long)PageSize * PageSize * 4;
            pages.RemoveAt(i);
        }
    }

    /// <summary>
    /// A picture the screens keep, drawn this frame, or painted ahead and not shown yet: something
    /// may still show it (an opponent's shot at a match's end), and it goes only when idle, as
    /// pictures always have.
    /// </summary>
    private bool Stays(Entry e) => e.Kept == look || e.LastUsed == elapsedMs || !e.Shown;

    private readonly HashSet<Page> waitingPages = new();

    /// <summary>Milliseconds an own texture is kept once another version of its sprite is drawn instead.</summary>
    private const long ReplacedAfterMs = 1_000;

    /// <summary>Own textures no longer drawn, waiting for their frame to be unloaded.</summary>
    private readonly Queue<Texture2D> lettingGo = new(16);

    public void Dispose()
    {
        while (Volatile.Read(ref inFlight) > 0) Thread.Sleep(1);
        while (finished.TryDequeue(out var p)) p.Pixels.Dispose();
        foreach (var list in versions.Values)
        {
            foreach (var entry in list)
            {
                if (entry.Own is { } own) Raylib.UnloadTexture(own);
            }
        }
        versions.Clear();
        while (lettingGo.TryDequeue(out var own)) Raylib.UnloadTexture(own);
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
    }
}
