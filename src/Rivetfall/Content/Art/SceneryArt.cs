/*
 * Paints the scenery as vector drawings and hands out one shared sprite for each. A public method
 * passes a name and a painting function to Cached, which runs the function on the first request
 * and returns the stored sprite afterwards. Pictures with frames or levels clamp the number and
 * make it part of the name, while the two hatches keep whole arrays in a dictionary of their own.
 * The y axis points up and later shapes cover earlier ones, so the order of calls inside a
 * painting method is part of the picture.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// Backdrops, set pieces and effects of the arena, the hub and the start screen. Built once each;
/// star fields come from a fixed seed so they look the same at every start.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Sets both the clamp and the time scale in Explosion, but the colours and the conditions
    /// there test fixed frame numbers, so a new count needs those revised as well.
    /// </summary>
    public const int ExplosionFrames = 6;
    public const int HitSparkFrames = 4;
    /// <summary>
    /// Six levels are an empty meter plus five cells. Battery's cell loop and colour limits hold
    /// their own numbers and must change along with this.
    /// </summary>
    public const int BatteryLevels = 6;

    /// <summary>
    /// Shared by every picture that goes through Cached, so each name must be unique: a second
    /// method using a taken name would get the first one's sprite and its own painting would never
    /// run.
    /// </summary>
    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Color Ink = Palette.Ink;

    public static Sprite SpaceBackdrop() => Cached("space", () =>
    {
        var d = new Drawing(1280, 720);
        var p = new Pen(d);
        p.Rect(0, 0, 1280, 720, Color.FromHex(0x0D1538), 0, Palette.Background);
        // Nebula: soft stacked clouds in violet, magenta and teal.
        Nebula(p, 300, 470, 260, 120, Color.FromHex(0x7A3CFF));
        Nebula(p, 430, 520, 200, 90, Color.FromHex(0xFF3FD8));
        Nebula(p, 980, 230, 300, 130, Color.FromHex(0x1FB5C9));
        Nebula(p, 860, 300, 160, 80, Color.FromHex(0x5B6CFF));
        // The fixed seed repeats the same sky on each run. Only StarDots draws from this
        // generator, so clouds and planet can be changed without moving a star.
        var rng = new Rng(1801);
        StarDots(p, rng, 1280, 720, 160, 2.2f);
        // A ringed planet on the right, a small moon top left.
        var ring = Color.FromHex(0xFFD2A0, 0.55f);
        // The ring is painted in two halves around the planet. Angles 0 to 180 are the upper, far
        // half, which the planet's disc then covers in the middle; the call with 180 to 360 comes
        // after the disc and passes in front of it.
        EllipseBand(p, 1110, 170, 150, 34, 16, 0, 180, ring);
        // Reaches 16 units beyond the planet's radius of 80, which leaves a faint haze around its
        // edge once the solid disc is on top.
        p.Circle(1110, 170, 96, Color.FromHex(0xFF8C5A, 0.08f));
        p.Ellipse(1110, 170, 80, 80, Color.FromHex(0xF29A5C), Color.FromHex(0x5A2450));
        p.Ellipse(1094, 196, 64, 14, new Color(1, 1, 1, 0.08f));
        p.Ellipse(1110, 150, 78, 8, Color.FromHex(0x5A2450, 0.35f));
        EllipseBand(p, 1110, 170, 150, 34, 16, 180, 360, ring);
        p.Circle(160, 620, 26, Color.FromHex(0xB8C4E8), null);
        p.Ellipse(166, 614, 22, 20, Color.FromHex(0x5A6A9A, 0.6f));
        p.Circle(152, 628, 5, Color.FromHex(0x8894BC));
        return d;
    });

    /// <summary>Open space for the campaign's flight: nebulae and stars, no planet to mistake for a world.</summary>
    public static Sprite DeepSpace() => Cached("deep.space", () =>
    {
        var d = new Drawing(1280, 720);
        var p = new Pen(d);
        p.Rect(0, 0, 1280, 720, Color.FromHex(0x0B1230), 0, Palette.Background);
        Nebula(p, 300, 520, 240, 90, Color.FromHex(0x5B3CFF));
        Nebula(p, 420, 470, 180, 80, Color.FromHex(0xC23FD8));
        Nebula(p, 940, 200, 260, 100, Color.FromHex(0x1F8FC9));
        Nebula(p, 760, 120, 160, 60, Color.FromHex(0x3B6CFF));
        // A seed of its own gives this sky a different star pattern from the one in SpaceBackdrop.
        StarDots(p, new Rng(1802), 1280, 720, 140, 2f);
        return d;
    });

    /// <summary>A see-through star field that tiles in both directions, 512 × 512.</summary>
    public static Sprite Stars() => Cached("stars", () =>
    {
        var d = new Drawing(512, 512);
        var p = new Pen(d);
        // No background is painted first, which keeps the field see-through. With a largest radius
        // of 2.4 the margin is 11.6 and the longest tips reach 9.6, so no star touches the border
        // and is cut where two tiles meet.
        StarDots(p, new Rng(77), 512, 512, 90, 2.4f);
        return d;
    });

    /// <summary>One twinkling star, 16 × 16.</summary>
    public static Sprite Star() => Cached("star", () =>
    {
        var d = new Drawing(16, 16);
        var p = new Pen(d);
        p.Circle(8, 8, 6, new Color(0.7f, 0.9f, 1, 0.25f));
        // The tips are 8 long from the centre at (8, 8), so they just reach the canvas edge; a
        // larger star needs a larger drawing.
        p.Star(8, 8, 8, 1.5f, 4, new Color(0.85f, 0.95f, 1, 0.9f));
        p.Circle(8, 8, 2, Color.White);
        return d;
    });

    /// <summary>The space station of the start screen, 560 × 360.</summary>
    public static Sprite Station() => Cached("station", () =>
    {
        var d = new Drawing(560, 360);
        var p = new Pen(d);
        var hull = Palette.Shade(Palette.Metal, 0.1f);
        // Solar wings.
        foreach (float x in new[] { 20f, 400f })
        {
            p.Rect(x + 60, 174, 80, 12, Palette.MetalDark, 0, null, Ink, 2);
            p.Rect(x, 130, 140, 100, Color.FromHex(0x1A3A8A), 6, Color.FromHex(0x0C1A48), Ink, 3);
            for (int i = 1; i < 4; i++) p.Line(x + i * 35, 132, x + i * 35, 228, 2, Color.FromHex(0x4A7AE0, 0.6f));
            for (int j = 1; j < 3; j++) p.Line(x + 2, 130 + j * 33, x + 138, 130 + j * 33, 2, Color.FromHex(0x4A7AE0, 0.6f));
            p.Poly(new Color(1, 1, 1, 0.12f), x + 4, 226, x + 60, 226, x + 20, 134, x + 4, 134);
        }
        // Outer ring and spokes.
        // Circles with a wide outline are far cheaper to paint than a ring polygon.
        p.Circle(280, 180, 138, Color.Clear, Ink, 27);
        // Same radius as the ink circle but 6 narrower, so 3 units of ink stay visible along both
        // the inner and the outer rim.
        p.Circle(280, 180, 138, Color.Clear, hull, 21);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 * MathF.PI / 180f;
            // Twelve lamps sit 30 degrees apart on the ring's middle line. Those at 0, 90, 180 and
            // 270 degrees are amber because i is then a multiple of 3.
            p.Lamp(280 + 138 * MathF.Cos(a), 180 + 138 * MathF.Sin(a), 3.5f, i % 3 == 0 ? Palette.Amber : Palette.Accent);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (45 + i * 90) * MathF.PI / 180f;
            // Each spoke starts 40 from the centre, under the hub disc of radius 56 painted later,
            // and ends at 126, just inside the ring's band, so neither end shows a gap. The ink is
            // 5 wider than the steel, which gives an outline of 2.5 on each side.
            p.Line(280 + 40 * MathF.Cos(a), 180 + 40 * MathF.Sin(a), 280 + 126 * MathF.Cos(a), 180 + 126 * MathF.Sin(a), 14, Ink);
            p.Line(280 + 40 * MathF.Cos(a), 180 + 40 * MathF.Sin(a), 280 + 126 * MathF.Cos(a), 180 + 126 * MathF.Sin(a), 9, Palette.Steel);
        }
        // Central hub with docking spire.
        p.Rect(262, 230, 36, 110, Palette.Steel, 8, Palette.MetalDark, Ink, 3);
        p.Lamp(280, 344, 5, Palette.Danger);
        p.Rect(262, 20, 36, 110, Palette.Steel, 8, Palette.MetalDark, Ink, 3);
        p.Circle(280, 180, 56, hull, Ink, 3.5f);
        p.Ellipse(280, 168, 56, 40, Palette.Shade(Palette.Metal, -0.3f));
        // Draws the rim a second time because the shading ellipse has painted over it: at its
        // centre line, 12 below the hub's centre, the disc is only about 54.7 units to a side
        // while the ellipse is 56.
        p.Circle(280, 180, 56, Color.Clear, Ink, 3.5f);
        p.Circle(280, 180, 30, Color.FromHex(0x0C1430), Ink, 3);
        p.Glow(280, 180, 30, Palette.Accent, 0.6f);
        p.Circle(280, 180, 12, Palette.Shade(Palette.Accent, 0.5f));
        p.Ellipse(264, 212, 22, 8, new Color(1, 1, 1, 0.3f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45 * MathF.PI / 180f;
            // A radius of 45 places the rivets on the band between the window's edge at 30 and the
            // hub's rim at 56.
            p.Rivet(280 + 45 * MathF.Cos(a), 180 + 45 * MathF.Sin(a));
        }
        return d;
    });

    /// <summary>The top hatch opening, closed to open, in four frames.</summary>
    public static Sprite[] HatchTopFrames() => HatchFrames(true);

    /// <summary>The bottom hatch opening, closed to open, in four frames.</summary>
    public static Sprite[] HatchBottomFrames() => HatchFrames(false);

    /// <summary>
    /// Keyed by whether it is the top hatch. All four frames are painted on the first request, and
    /// callers receive the stored array itself, so replacing an entry would change it for every
    /// later caller.
    /// </summary>
    private static readonly Dictionary<bool, Sprite[]> hatchFrames = new();

    private static Sprite[] HatchFrames(bool top) => OnceCache.Get(hatchFrames, top, () => PaintHatch(top));

    private static Sprite[] PaintHatch(bool top)
    {
        var frames = new Sprite[4];
        for (int f = 0; f < 4; f++)
        {
            var d = new Drawing(1280, 180);
            var p = new Pen(d);
            // The slide is 0, 200, 400 and 600 over the four frames. On the last one the left half
            // starts at -600 and the right at 1240, so 40 units of each remain on the canvas,
            // exactly the width of the jamb that covers them.
            float open = f / 3f * 600;
            // The striped band is 30 tall and lies on the edge facing the other hatch: the bottom
            // edge for the top hatch (0 to 30), the top edge for the bottom one (150 to 180). The
            // panels, rivets and lamps below shift by the same flag to keep clear of it.
            float edgeY = top ? 0 : 150;
            for (int side = 0; side < 2; side++)
            {
                // Each half slides out to its side.
                float x = side == 0 ? -open : 640 + open;
                if (x + 640 <= 0 || x >= 1280) continue;
                p.Rect(x + 2, 2, 636, 176, Color.FromHex(0x3A4468), 0, Color.FromHex(0x1C2240), Ink, 4);
                for (int i = 0; i < 4; i++)
                    p.Rect(x + 20 + i * 155, top ? 50 : 20, 135, 110, Color.FromHex(0x323C60), 10, Color.FromHex(0x1E2644), Ink, 2.5f);
                Stripes(p, x, edgeY, 640, 30, 30);
                for (int i = 0; i < 8; i++) p.Rivet(x + 40 + i * 80, top ? 40 : 140, 3);
                // The seam and its lamp belong to the edge where the halves meet, the right end of
                // the left half and the left end of the right half. Both are placed from x, so
                // they travel with the slide.
                float seam = side == 0 ? x + 630 : x + 10;
                p.Line(seam, 4, seam, 176, 4, Ink);
                // Red only on the closed frame; green as soon as the halves begin to part.
                p.Lamp(side == 0 ? x + 610 : x + 30, top ? 100 : 80, 6, f == 0 ? Palette.Danger : Palette.Good);
            }
            // The jambs the halves slide behind.
            foreach (float x in new[] { 0f, 1240f })
            {
                // Painted after both halves, in the same place on every frame, so the halves seem
                // to slide away behind them.
                p.Rect(x, 0, 40, 180, Palette.Steel, 0, Palette.MetalDark, Ink, 3);
                p.Rect(x + 8, 0, 6, 180, new Color(1, 1, 1, 0.12f));
                p.Rivet(x + 20, 30, 3);
                p.Rivet(x + 20, 150, 3);
            }
            // This name only labels the sprite. Hatch frames do not pass through Cached, so it is
            // not a key there.
            frames[f] = new Sprite($"hatch.{(top ? "top" : "bottom")}{f}", d);
        }
        return frames;
    }

    /// <summary>The referee drone during the count-down, 160 × 140; its screen leaves room for the number.</summary>
    public static Sprite Drone() => Cached("drone", () => DroneDrawing(false));

    /// <summary>The referee drone at match end, its beam emitter lit.</summary>
    public static Sprite DroneBeaming() => Cached("drone.beam", () => DroneDrawing(true));

    /// <summary>
    /// Paints both states of the drone with the same body and canvas size, so swapping one sprite
    /// for the other does not shift it. Only the emitter, the screen and the chest lamp depend on
    /// the flag.
    /// </summary>
    private static Drawing DroneDrawing(bool beaming)
    {
        var d = new Drawing(160, 140);
        var p = new Pen(d);
        // Rotors on arms.
        foreach (float x in new[] { 22f, 138f })
        {
            // The arms start inside the area of the body, which is painted later and hides their
            // inner ends. Ink of width 10 under steel of width 6 leaves an outline of 2 on each
            // side.
            p.Line(80, 96, x, 118, 10, Ink);
            p.Line(80, 96, x, 118, 6, Palette.Steel);
            p.Ellipse(x, 124, 20, 5, new Color(0.8f, 0.9f, 1, 0.35f), null, new Color(0.8f, 0.9f, 1, 0.5f), 1.5f);
            p.Rect(x - 5, 114, 10, 12, Palette.MetalDark, 3, null, Ink, 2);
        }
        // Emitter under the body.
        p.Rect(60, 8, 40, 20, Palette.MetalDark, 6, null, Ink, 3);
        // Comes before the emitter's ellipse so that the glow spreads around the lit lens instead
        // of veiling it.
        if (beaming) p.Glow(80, 14, 14, Palette.Accent, 0.8f);
        p.Ellipse(80, 12, 14, 6, beaming ? Palette.Shade(Palette.Accent, 0.5f) : Palette.Steel, null, Ink, 2);
        // Body with referee stripes and a screen for the number.
        p.Ellipse(80, 66, 62, 48, Color.FromHex(0xE8ECF5), Color.FromHex(0x8A93AE), Ink, 3.5f);
        foreach (float x in new[] { 36f, 124f })
            p.Rect(x - 6, 32, 12, 68, Ink.WithAlpha(0.85f), 6);
        // The count-down digit is drawn in black over this pale screen.
        if (beaming)
        {
            p.Rect(46, 40, 68, 50, Color.FromHex(0x0C1430), 12, Color.FromHex(0x050814), Ink, 3);
            p.Rect(50, 44, 60, 42, Palette.Accent.WithAlpha(0.25f), 10);
        }
        else
        {
            p.Rect(46, 40, 68, 50, Color.FromHex(0xFFF3C8), 12, Color.FromHex(0xF2C560), Ink, 3);
            p.Rect(50, 44, 60, 42, Color.Clear, 10, null, Palette.Shade(Palette.Amber, -0.3f).WithAlpha(0.5f), 1.5f);
        }
        p.Line(54, 82, 78, 82, 3, new Color(1, 1, 1, 0.5f));
        p.Ellipse(62, 104, 22, 6, new Color(1, 1, 1, 0.5f));
        p.Lamp(80, 110, 5, beaming ? Palette.Good : Palette.Danger);
        return d;
    }

    /// <summary>The match clock's display, 200 × 84: a pale screen for the clock's black digits.</summary>
    public static Sprite ClockPanel() => Cached("clock.panel", () =>
    {
        var d = new Drawing(200, 84);
        var p = new Pen(d);
        p.Rect(2, 2, 196, 80, Palette.Steel, 18, Palette.MetalDark, Ink, 3);
        p.Rect(12, 12, 176, 60, Color.FromHex(0xE8FFF2), 12, Color.FromHex(0xA8E8C4), Ink, 3);
        p.Rect(20, 56, 160, 8, new Color(1, 1, 1, 0.5f), 4);
        p.Rivet(8, 42, 2.2f);
        p.Rivet(192, 42, 2.2f);
        return d;
    });

    /// <summary>The drone's gravity beam, 180 × 520, narrow at the top.</summary>
    public static Sprite GravityBeam() => Cached("gravity.beam", () =>
    {
        var d = new Drawing(180, 520);
        var p = new Pen(d);
        var c = Palette.Accent;
        // Three nested see-through shapes overlap, which makes the beam densest along its middle.
        // The outer one widens from 60 at the top, y 520, to the full 180 at the bottom.
        p.Poly(c.WithAlpha(0.12f), 60, 520, 120, 520, 180, 0, 0, 0);
        p.Poly(c.WithAlpha(0.16f), 70, 520, 110, 520, 150, 0, 30, 0);
        p.Poly(Palette.Shade(c, 0.6f).WithAlpha(0.25f), 80, 520, 100, 520, 110, 0, 70, 0);
        for (int i = 1; i <= 6; i++)
        {
            float y = 520 - i * 80;
            // Follows the outer shape's edge, half-width 30 at the top and 90 at the bottom, so
            // each hoop just spans the beam: about 39 at y 440 and about 85 at y 40.
            float half = 30 + (520 - y) / 520 * 60;
            p.Ellipse(90, y, half, 8, Color.Clear, null, Palette.Shade(c, 0.5f).WithAlpha(0.55f), 2.5f);
        }
        return d;
    });

    /// <summary>A lane's marker, a small glowing pad, 72 × 20.</summary>
    public static Sprite LaneMarker() => Cached("lane.marker", () =>
    {
        var d = new Drawing(72, 20);
        var p = new Pen(d);
        p.Ellipse(36, 10, 36, 9, Palette.Accent.WithAlpha(0.2f));
        p.Ellipse(36, 10, 28, 6, Palette.PanelDark, null, Palette.Accent, 2.5f);
        p.Ellipse(36, 10, 12, 3, Palette.Shade(Palette.Accent, 0.5f));
        return d;
    });

    /// <summary>The wreck burst, frames 0..5, 200 × 200: a flash, a fireball, then smoke and debris.</summary>
    public static Sprite Explosion(int frame)
    {
        // Out-of-range frames use the nearest valid one: -3 becomes 0 and 9 becomes 5. The clamped
        // number goes into the cache name, so such requests share the existing sprite instead of
        // adding another.
        int f = Math.Clamp(frame, 0, ExplosionFrames - 1);
        return Cached($"explosion{f}", () =>
        {
            var d = new Drawing(200, 200);
            var p = new Pen(d);
            float t = f / (float)(ExplosionFrames - 1);
            // Every frame restarts from the same seed and takes the same three draws for each
            // puff, so a puff keeps its direction from frame to frame. A draw made on some frames
            // only would make the later puffs jump about.
            var rng = new Rng(300);
            var fire = Palette.Amber;
            var hot = Color.FromHex(0xFFF2A0);
            var smoke = Color.FromHex(0x3A3F55);
            if (f <= 1) p.Glow(100, 100, 60 + f * 30, hot, 0.7f);
            if (f >= 1)
            {
                float ring = 30 + t * 68;
                // The shock ring grows from radius 43.6 on frame 1 to 98 on frame 5 while its
                // outline thins to 2, so it ends at 99, just inside the canvas's half-width of
                // 100.
                p.Circle(100, 100, ring, Color.Clear, hot.WithAlpha(0.8f - t * 0.7f), 8 - t * 6);
            }
            // Puffs: fire early, smoke later.
            for (int i = 0; i < 9; i++)
            {
                // The drawn distance is scaled by time: a draw of 20 gives 8 on frame 0 and 34 on
                // frame 5. The t * 16 added to y below also lifts the whole cloud as it spreads.
                float a = rng.Range(0f, MathF.Tau), dist = rng.Range(8f, 40f) * (0.4f + t * 1.3f);
                float r = rng.Range(14f, 26f) * (f == 0 ? 0.6f : 1f + t * 0.6f);
                float x = 100 + dist * MathF.Cos(a), y = 100 + dist * MathF.Sin(a) + t * 16;
                var col = f switch
                {
                    0 => hot,
                    1 => Color.Lerp(hot, fire, 0.5f),
                    2 => fire,
                    3 => Color.Lerp(fire, smoke, 0.55f),
                    4 => smoke.WithAlpha(0.75f),
                    _ => smoke.WithAlpha(0.4f),
                };
                p.Circle(x, y, r, col);
                // The hot core stops after frame 3, where t is 0.6, so the mixing factor t * 1.5
                // has reached 0.9 and stays below 1.
                if (f <= 3) p.Circle(x - r * 0.2f, y + r * 0.2f, r * 0.55f, Color.Lerp(hot, fire, t * 1.5f).WithAlpha(1 - t * 0.8f));
            }
            if (f <= 2) p.Star(100, 100, 50 + f * 14, 20, 9, hot.WithAlpha(0.9f - f * 0.2f), f * 20);
            // Flying debris chunks.
            if (f >= 1)
            {
                for (int i = 0; i < 7; i++)
                {
                    // The seven chunks are spaced evenly and use no random draws. Their distance
                    // goes from 42.4 on frame 1 to 92 on frame 5, which keeps a chunk's 6-unit
                    // reach on the canvas.
                    float a = i * MathF.Tau / 7 + 0.4f, dist = 30 + t * 62;
                    float x = 100 + dist * MathF.Cos(a), y = 100 + dist * MathF.Sin(a);
                    // Solid up to frame 3 (t 0.6), then 0.56 on frame 4 and 0.12 on frame 5. The
                    // outline takes over this alpha so that it fades with the fill.
                    var col = Palette.MetalDark.WithAlpha(1 - Math.Max(0, t - 0.6f) * 2.2f);
                    p.Poly(col, null, Ink.WithAlpha(col.a), 1.5f, x - 5, y - 3, x + 4, y - 5, x + 6, y + 3, x - 2, y + 6);
                }
            }
            return d;
        });
    }

    /// <summary>A shot's hit spark, frames 0..3, 72 × 72.</summary>
    public static Sprite HitSpark(int frame)
    {
        // Clamped before the name is made, as in Explosion, so any number gives one of the four
        // stored sprites.
        int f = Math.Clamp(frame, 0, HitSparkFrames - 1);
        return Cached($"hitspark{f}", () =>
        {
            var d = new Drawing(72, 72);
            var p = new Pen(d);
            float t = f / (float)(HitSparkFrames - 1);
            var hot = Color.FromHex(0xFFF2A0);
            // Radius runs from 16 to 36, the half-width of the canvas, as t goes from 0 to 1; the
            // star and the ring grow within it, and all of them fade.
            p.Glow(36, 36, 16 + t * 20, Palette.Amber, 0.7f * (1 - t * 0.7f));
            p.Star(36, 36, 14 + t * 20, 4 + t * 2, 8, hot.WithAlpha(1 - t * 0.6f), f * 11);
            p.Circle(36, 36, 10 + t * 22, Color.Clear, Color.White.WithAlpha(0.9f - t * 0.8f), 3 - t * 2);
            // The white core shrinks through 6, 4 and 2; on frame 3 the radius would be 0, so it
            // is left out.
            if (f < 3) p.Circle(36, 36, 6 - f * 2, Color.White);
            for (int i = 0; i < 6; i++)
            {
                // The streaks fly outwards and shorten: they span 10 to 20 on frame 0 and 26 to 30
                // on frame 3.
                float a = i * MathF.Tau / 6 + 0.3f, r0 = 10 + t * 16, r1 = r0 + 10 - t * 6;
                p.Line(36 + r0 * MathF.Cos(a), 36 + r0 * MathF.Sin(a), 36 + r1 * MathF.Cos(a), 36 + r1 * MathF.Sin(a), 3 - t * 1.5f, hot.WithAlpha(1 - t * 0.8f));
            }
            return d;
        });
    }

    /// <summary>A spotlight cone shining down, 400 × 720.</summary>
    public static Sprite Spotlight() => Cached("spotlight", () =>
    {
        var d = new Drawing(400, 720);
        var p = new Pen(d);
        // Nested cones add up to a brighter middle. The widest ends at y 60 with the canvas's full
        // width of 400, the same width as the first ellipse below, so cone and pool of light join
        // without a step.
        p.Poly(new Color(1, 1, 0.9f, 0.1f), 150, 720, 250, 720, 400, 60, 0, 60);
        p.Poly(new Color(1, 1, 0.9f, 0.12f), 170, 720, 230, 720, 330, 60, 70, 60);
        p.Poly(new Color(1, 1, 1, 0.1f), 185, 720, 215, 720, 260, 60, 140, 60);
        p.Ellipse(200, 60, 200, 50, new Color(1, 1, 0.9f, 0.12f));
        p.Ellipse(200, 60, 140, 32, new Color(1, 1, 0.9f, 0.14f));
        return d;
    });

    /// <summary>The settings tablet, 560 × 380; its screen is left plain for the game's texts.</summary>
    public static Sprite Tablet() => Cached("tablet", () =>
    {
        var d = new Drawing(560, 380);
        var p = new Pen(d);
        // Inset by 3 because the outline is 5 wide and half of it, 2.5, lies outside the
        // rectangle; at 0 the canvas edge would cut it.
        p.Rect(3, 3, 554, 374, Color.FromHex(0x2A3352), 34, Color.FromHex(0x141A30), Ink, 5);
        p.Rect(8, 8, 544, 364, Color.Clear, 30, null, new Color(1, 1, 1, 0.12f), 2);
        p.Rect(36, 30, 488, 320, Color.FromHex(0x0B1530), 16, Color.FromHex(0x060B1C), Ink, 4);
        p.Rect(40, 34, 480, 312, Palette.Accent.WithAlpha(0.05f), 13, null, Palette.Accent.WithAlpha(0.4f), 2);
        p.Poly(new Color(1, 1, 1, 0.05f), 60, 346, 200, 346, 120, 34, 40, 34, 40, 260);
        p.Circle(18, 190, 7, Palette.MetalDark, Ink, 2);
        p.Circle(280, 365, 3, Palette.Steel);
        p.Lamp(542, 190, 4, Palette.Good);
        return d;
    });

    /// <summary>The hub's console desk, 640 × 220.</summary>
    public static Sprite Console() => Cached("console", () =>
    {
        var d = new Drawing(640, 220);
        var p = new Pen(d);
        p.Poly(Color.FromHex(0x3A4468), Color.FromHex(0x1E2440), Ink, 4, 2, 2, 638, 2, 638, 110, 590, 170, 50, 170, 2, 110);
        p.Poly(Color.FromHex(0x4A5680), Color.FromHex(0x2A3356), Ink, 3, 50, 170, 590, 170, 560, 214, 80, 214);
        p.Line(60, 168, 580, 168, 3, new Color(1, 1, 1, 0.2f));
        // Screens, buttons and sliders.
        p.Rect(60, 40, 150, 100, Color.FromHex(0x0B1530), 10, null, Ink, 3);
        p.Rect(66, 46, 138, 88, Palette.Good.WithAlpha(0.15f), 8);
        // The remainder gives uneven bar lengths without a random generator: 20, 57, 94, 31 and
        // 68. The longest ends at x 168, inside the screen, whose right edge is at 204.
        for (int i = 0; i < 5; i++) p.Line(74, 60 + i * 14, 74 + (i * 37 % 100) + 20, 60 + i * 14, 4, Palette.Good.WithAlpha(0.7f));
        p.Rect(430, 40, 150, 100, Color.FromHex(0x0B1530), 10, null, Ink, 3);
        p.Rect(436, 46, 138, 88, Palette.Accent.WithAlpha(0.15f), 8);
        p.Circle(505, 90, 32, Color.Clear, Palette.Accent.WithAlpha(0.7f), 2);
        p.Circle(505, 90, 16, Color.Clear, Palette.Accent.WithAlpha(0.5f), 2);
        // The needle is about 31.8 long, so its tip stops just inside the outer ring of radius 32.
        p.Line(505, 90, 528, 112, 3, Palette.Accent);
        var buttons = new[] { Palette.Danger, Palette.Amber, Palette.Good, Palette.Accent };
        for (int i = 0; i < 4; i++)
        {
            p.Circle(250 + i * 46, 110, 15, Palette.Shade(buttons[i], -0.5f), Ink, 3);
            // The bright cap sits 2 units above the centre of its dark base, so more of the base
            // shows below and the button looks raised. The loop's count of 4 must not exceed the
            // colour array's length.
            p.Circle(250 + i * 46, 112, 11, buttons[i]);
            p.Circle(246 + i * 46, 116, 3.5f, new Color(1, 1, 1, 0.6f));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = 260 + i * 60;
            p.Rect(x, 30, 8, 50, Ink, 4);
            // Each knob stands 12 higher than the one before, at 40, 52 and 64, and the last ends
            // at 76, still within its slot, which runs from 30 to 80.
            p.Rect(x - 10, 40 + i * 12, 28, 12, Palette.Metal, 4, Palette.MetalDark, Ink, 2);
        }
        for (int i = 0; i < 6; i++) p.Lamp(130 + i * 76, 192, 4, i % 2 == 0 ? Palette.Accent : Palette.Amber);
        return d;
    });

    /// <summary>A battery meter with 0..5 lit cells, 132 × 52.</summary>
    public static Sprite Battery(int level)
    {
        // Levels outside 0 to 5 are drawn as the nearest end, so 7 shows a full meter and shares
        // its sprite.
        int l = Math.Clamp(level, 0, BatteryLevels - 1);
        return Cached($"battery{l}", () =>
        {
            var d = new Drawing(132, 52);
            var p = new Pen(d);
            // One colour serves all lit cells: red for level 1, amber for 2 and 3, green for 4 and
            // 5. Level 0 also picks red, but no cell is lit to show it.
            var lit = l <= 1 ? Palette.Danger : l <= 3 ? Palette.Amber : Palette.Good;
            p.Rect(120, 16, 10, 20, Palette.Steel, 3, null, Ink, 2.5f);
            p.Rect(2, 2, 120, 48, Color.FromHex(0x0B1020), 10, null, Palette.Metal, 4);
            for (int i = 0; i < 5; i++)
            {
                float x = 10 + i * 22;
                if (i < l)
                {
                    p.Rect(x, 10, 18, 32, lit, 4, Palette.Shade(lit, -0.35f));
                    p.Rect(x + 3, 32, 12, 6, new Color(1, 1, 1, 0.35f), 2);
                }
                else p.Rect(x, 10, 18, 32, Color.FromHex(0x1C2440), 4);
            }
            return d;
        });
    }

    /// <summary>The ship's interior behind the hub, 1280 × 720.</summary>
    public static Sprite ShipInterior() => Cached("ship.interior", () =>
    {
        var d = new Drawing(1280, 720);
        var p = new Pen(d);
        p.Rect(0, 0, 1280, 720, Color.FromHex(0x1C2448), 0, Color.FromHex(0x0B0F22));
        // A wide window onto space with a planet.
        p.Rect(200, 300, 880, 340, Color.FromHex(0x040714), 40, Color.FromHex(0x0D1538), Ink, 6);
        // The last two arguments move the star box to the window's corner at (200, 300). No
        // clipping is set up here, so the box size and StarDots' own margin are what keep the
        // stars off the walls.
        StarDots(p, new Rng(42), 880, 340, 40, 2f, 200, 300);
        Nebula(p, 520, 520, 180, 60, Color.FromHex(0x7A3CFF));
        p.Circle(900, 480, 80, Color.FromHex(0x2E7AC8));
        p.Ellipse(900, 472, 80, 72, Color.FromHex(0x5AC8FF, 0.4f));
        p.Ellipse(882, 500, 44, 18, Color.FromHex(0x9AF0FF, 0.3f));
        // The frame is painted again, with a clear fill, after the view, so it lies over whatever
        // reaches the window's edge. The posts that follow divide the 880 units into four panes of
        // 220.
        p.Rect(200, 300, 880, 340, Color.Clear, 40, null, Palette.Steel, 12);
        for (int i = 1; i < 4; i++) p.Rect(200 + i * 220 - 6, 390, 12, 250, Palette.Steel, 0, Palette.MetalDark, Ink, 2);
        p.Poly(new Color(1, 1, 1, 0.04f), 240, 640, 400, 640, 300, 390, 214, 390);
        // Ribbed walls and ceiling beams.
        foreach (float x in new[] { 0f, 1120f })
        {
            p.Rect(x, 0, 160, 720, Color.FromHex(0x283258), 0, Color.FromHex(0x121836), Ink, 3);
            // Runs for y 40 to 590 in steps of 110. The top panel ends at 670, and the ceiling
            // beam painted next covers its last 10 units.
            for (float y = 40; y < 700; y += 110)
            {
                p.Rect(x + 20, y, 120, 80, Color.FromHex(0x2E3A66), 10, null, Ink, 2);
                p.Vents(x + 36, y + 16, 88, 48, 4, Color.FromHex(0x0B0F22, 0.8f));
            }
        }
        p.Rect(0, 660, 1280, 60, Palette.Steel, 0, Palette.MetalDark, Ink, 3);
        for (int i = 0; i < 8; i++) p.Lamp(120 + i * 148, 680, 5, Palette.Amber);
        // Floor.
        p.Rect(0, 0, 1280, 250, Color.FromHex(0x2A3356), 0, Color.FromHex(0x0E1224));
        for (int i = 0; i < 11; i++) p.Line(i * 128, 250, i * 128 - (i - 5) * 60, 0, 3, Color.FromHex(0x0B0F22, 0.7f));
        p.Rect(0, 244, 1280, 8, Palette.Accent.WithAlpha(0.3f));
        return d;
    });

    /// <summary>A turning cog, 96 × 96.</summary>
    public static Sprite Cog() => Cached("cog", () =>
    {
        var d = new Drawing(96, 96);
        var p = new Pen(d);
        var c = Palette.Gold;
        // Twelve tips at radius 46 alternate with dips at 36 to form the teeth. With half the
        // outline of 3 added, the tips reach 47.5 of the 48 available.
        p.Star(48, 48, 46, 36, 12, c, 90, Ink, 3);
        p.Circle(48, 48, 30, Palette.Shade(c, -0.2f), Ink, 3);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            p.Circle(48 + 18 * MathF.Cos(a), 48 + 18 * MathF.Sin(a), 5, Palette.Shade(c, -0.55f));
        }
        p.Circle(48, 48, 9, Palette.MetalDark, Ink, 2.5f);
        p.Arc(48, 48, 38, 100, 170, 3, new Color(1, 1, 1, 0.5f), 5);
        return d;
    });

    /// <summary>The bot choice screen's chooser zone: glowing corner brackets, 180 × 180.</summary>
    public static Sprite ChooserZone() => Cached("chooser", () =>
    {
        var d = new Drawing(180, 180);
        var p = new Pen(d);
        var c = Palette.Accent;
        p.Rect(6, 6, 168, 168, c.WithAlpha(0.08f), 24);
        p.Rect(6, 6, 168, 168, Color.Clear, 24, null, c.WithAlpha(0.3f), 2);
        // Each entry is a corner and the signs that point its arms into the zone: from (172, 8)
        // with -1 and 1, one arm runs left to x 132 and the other up to y 48.
        foreach (var (x, y, sx, sy) in new[] { (8f, 8f, 1f, 1f), (172f, 8f, -1f, 1f), (8f, 172f, 1f, -1f), (172f, 172f, -1f, -1f) })
        {
            p.Line(x, y, x + sx * 40, y, 10, Ink);
            p.Line(x, y, x, y + sy * 40, 10, Ink);
            // Both coloured arms come after both ink arms; otherwise the second arm's ink would
            // cut across the first arm's colour at the corner.
            p.Line(x, y, x + sx * 40, y, 6, Palette.Shade(c, 0.3f));
            p.Line(x, y, x, y + sy * 40, 6, Palette.Shade(c, 0.3f));
        }
        p.Poly(Palette.Amber, null, Ink, 2, 80, 176, 100, 176, 90, 162);
        p.Poly(Palette.Amber, null, Ink, 2, 80, 4, 100, 4, 90, 18);
        return d;
    });

    /// <summary>The title logo, 760 × 220: "RIVETFALL" in riveted block letters on a badge.</summary>
    public static Sprite Logo() => Cached("logo", () => LogoPainter.Logo());

    /// <summary>
    /// The name serves as both the cache key and the sprite's own name. The painting runs while
    /// OnceCache holds its lock, and if it throws, nothing is stored and the next request tries
    /// again.
    /// </summary>
    private static Sprite Cached(string name, Func<Drawing> build) => OnceCache.Drawn(cache, name, build);

    /// <summary>Half (or any part) of a tilted-flat planet ring: a band between two ellipses.</summary>
    private static void EllipseBand(Pen p, float cx, float cy, float rx, float ry, float width, float fromDeg, float toDeg, Color c)
    {
        const int pieces = 24;
        // Holds 25 outer points followed by 25 inner ones, two floats each: slots 0 to 49, then 50
        // to 99. The inner edge runs backwards so that the outline closes without crossing itself.
        var xy = new float[(pieces + 1) * 4];
        for (int i = 0; i <= pieces; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[2 * i] = cx + rx * MathF.Cos(a);
            xy[2 * i + 1] = cy + ry * MathF.Sin(a);
            float b = (toDeg - (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[(pieces + 1) * 2 + 2 * i] = cx + (rx - width) * MathF.Cos(b);
            // The band loses only a quarter of its width vertically, as a flat ring seen at a
            // slant would. For the planet, radii 150 and 34 with width 16 give an inner edge of
            // 134 and 30. Keep width below rx and below four times ry, or the inner edge turns
            // inside out.
            xy[(pieces + 1) * 2 + 2 * i + 1] = cy + (ry - width * 0.25f) * MathF.Sin(b);
        }
        p.Poly(c, xy);
    }

    private static void Nebula(Pen p, float cx, float cy, float rx, float ry, Color c)
    {
        // Offsets and sizes are fractions of rx and ry, so a cloud keeps its shape at any size.
        // Each layer is very faint; where all four overlap, near the centre, they add up to
        // roughly a quarter opaque.
        p.Ellipse(cx, cy, rx, ry, c.WithAlpha(0.06f));
        p.Ellipse(cx + rx * 0.2f, cy + ry * 0.1f, rx * 0.7f, ry * 0.75f, c.WithAlpha(0.07f));
        p.Ellipse(cx - rx * 0.25f, cy - ry * 0.15f, rx * 0.5f, ry * 0.6f, c.WithAlpha(0.08f));
        p.Ellipse(cx + rx * 0.05f, cy, rx * 0.3f, ry * 0.35f, Palette.Shade(c, 0.4f).WithAlpha(0.08f));
    }

    /// <summary>Stars inside a box, kept off its edges so a tiled field shows no seams.</summary>
    private static void StarDots(Pen p, Rng rng, float w, float h, int count, float maxR, float ox = 0, float oy = 0)
    {
        for (int i = 0; i < count; i++)
        {
            // Each star takes its draws in a fixed order: radius, x, y, alpha, tint. An added,
            // removed or reordered draw changes every star after it, for all skies that use this
            // method.
            float r = rng.Range(0.6f, maxR);
            // Four radii is the reach of the longest tips drawn below, plus 2 to spare. The box
            // must be larger than two margins each way, 23.2 for a maxR of 2.4.
            float margin = r * 4 + 2;
            float x = ox + rng.Range(margin, w - margin), y = oy + rng.Range(margin, h - margin);
            float a = rng.Range(0.35f, 1f);
            var tint = rng.Range(0, 3) switch { 0 => new Color(0.7f, 0.85f, 1f, a), 1 => new Color(1f, 0.9f, 0.75f, a), _ => new Color(1, 1, 1, a) };
            // Only the largest stars get a halo and four spikes: with a maxR of 2.4, those above
            // 2.04. They are painted first so that the star's disc stays on top.
            if (r > maxR * 0.85f)
            {
                p.Circle(x, y, r * 3, tint.WithAlpha(a * 0.15f));
                p.Star(x, y, r * 4, r * 0.5f, 4, tint.WithAlpha(a * 0.7f));
            }
            p.Circle(x, y, r, tint);
        }
    }

    private static void Stripes(Pen p, float x, float y, float w, float h, float step)
    {
        p.Rect(x, y, w, h, Palette.Amber, 0, Palette.Shade(Palette.Amber, -0.25f));
        // Ink and amber are each one step wide, hence the stride of two. The step must be above
        // zero or the loop would not end.
        for (float sx = x; sx < x + w; sx += step * 2)
        {
            float x0 = sx, x1 = Math.Min(sx + step, x + w);
            // Shifting the top edge right by the band's height slants the stripes at 45 degrees,
            // and Math.Min cuts them at the right end. For width 640 and height and step 30, the
            // last stripe starts at 600 and its top right corner stops at 640 instead of 660.
            float x2 = Math.Min(x1 + h, x + w), x3 = Math.Min(x0 + h, x + w);
            p.Poly(Ink, x0, y, x1, y, x2, y + h, x3, y + h);
        }
        // The outline comes last so that it covers the ends of the stripes along the band's edges.
        p.Rect(x, y, w, h, Color.Clear, 0, null, Ink, 2);
    }
}
