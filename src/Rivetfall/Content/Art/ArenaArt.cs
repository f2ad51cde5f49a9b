using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// The arena's drawings (frame, star field, glass, pipes, hatches, lane pads, bars and meters,
/// status icons, controls, hazard); and the mirror that turns the art library's bots and shots
/// to face left, as the player's bot stands.
/// </summary>
public static class ArenaArt
{
    private static readonly Color Ink = Color.FromHex(0x141A33);
    private static readonly Color Steel = Color.FromHex(0x59627F);
    private static readonly Dictionary<Sprite, Sprite> Mirrors = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The art library's pictures face right; the arena's bots and shots are drawn facing left (the
    /// player's side), so each is mirrored once, shape by shape.
    /// </summary>
    public static Sprite Mirrored(Sprite sprite)
    {
        // Bots and opponents share their pictures: one mirror each, drawn once by the renderer.
        return OnceCache.Get(Mirrors, sprite, () => Mirror(sprite));
    }

    private static Sprite Mirror(Sprite sprite)
    {
        float w = sprite.Drawing.Size.X;
        var d = new Drawing(sprite.Drawing.Size);
        foreach (var shape in sprite.Drawing.Shapes)
        {
            d.Add(shape switch
            {
                RectShape r => r with { Min = new Vector2(w - r.Max.X, r.Min.Y), Max = new Vector2(w - r.Min.X, r.Max.Y) },
                EllipseShape e => e with { Center = new Vector2(w - e.Center.X, e.Center.Y) },
                PolygonShape p => p with { Points = Array.ConvertAll(p.Points, v => new Vector2(w - v.X, v.Y)) },
                LineShape l => l with { A = new Vector2(w - l.A.X, l.A.Y), B = new Vector2(w - l.B.X, l.B.Y) },
                _ => shape,
            });
        }
        return new Sprite(sprite.Name + ".left", d, sprite.Size) { Pivot = new Vector2(1 - sprite.Pivot.X, sprite.Pivot.Y) };
    }

    // ---- the arena ---------------------------------------------------------------------------

    /// <summary>The steel frame around the arena's window: pillars, beam and floor.</summary>
    public static Sprite ArenaFrame() => Cached("ArenaFrame", () =>
    {
        var d = new Drawing(1280, 720);
        var plate = Color.FromHex(0x262C4A);
        var plateLow = Color.FromHex(0x161A30);
        d.Rect(0, 0, 150, 720, plate, 0, plateLow);
        d.Rect(1130, 0, 150, 720, plate, 0, plateLow);
        d.Rect(0, 640, 1280, 80, Color.FromHex(0x30385C), 0, plate);
        d.Rect(0, 0, 1280, 46, Color.FromHex(0x30385C), 0, plateLow);
        // Rivets and seams.
        for (int y = 60; y < 640; y += 80)
        {
            d.Circle(20, y, 5, Steel);
            d.Circle(1260, y, 5, Steel);
            d.Line(150, y, 136, y, 2, plateLow);
            d.Line(1130, y, 1144, y, 2, plateLow);
        }
        for (int x = 40; x < 1280; x += 80)
        {
            d.Circle(x, 680, 4, Steel);
            d.Circle(x, 22, 4, Steel);
        }
        // Warning stripes on the floor edge.
        for (int x = 150; x < 1130; x += 60) d.Polygon(Color.FromHex(0xFFC107, 0.8f), new Vector2(x, 46), new Vector2(x + 30, 46), new Vector2(x + 45, 30), new Vector2(x + 15, 30));
        d.Rect(146, 46, 6, 594, Color.FromHex(0x3D4670));
        d.Rect(1128, 46, 6, 594, Color.FromHex(0x3D4670));
        return new Sprite("arena frame", d);
    });

    /// <summary>The placeholder backdrop shown before the arena's first frame.</summary>
    public static Sprite PlainBack() => Cached("PlainBack", () => new("arena plain back", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.FromHex(0x0B1026))));

    /// <summary>Deep space seen through the glass; repeats, so it can scroll.</summary>
    public static Sprite StarField() => Cached("StarField", () =>
    {
        // One flat colour: the picture repeats as it scrolls, so it must meet itself without a seam.
        var d = new Drawing(512, 512).Rect(0, 0, 512, 512, Color.FromHex(0x0B0F26));
        uint seed = 12345;
        for (int i = 0; i < 70; i++)
        {
            seed = seed * 1664525 + 1013904223;
            float x = (seed >> 8) % 512;
            seed = seed * 1664525 + 1013904223;
            float y = (seed >> 8) % 512;
            float r = i % 9 == 0 ? 2.6f : 1.3f;
            d.Circle(x, y, r, Color.FromHex(i % 5 == 0 ? 0xB3E5FCu : 0xFFFFFFu, 0.55f + (i % 4) * 0.1f));
        }
        return new Sprite("star field", d);
    });

    /// <summary>One glass panel of the back wall: panes in a light frame.</summary>
    public static Sprite GlassPanel() => Cached("GlassPanel", () =>
    {
        var d = new Drawing(980, 720);
        d.Rect(0, 0, 980, 720, Color.FromHex(0x4FC3F7, 0.07f));
        var bar = Color.FromHex(0x90A4AE, 0.35f);
        for (int x = 0; x <= 980; x += 245) d.Rect(x - 4, 0, 8, 720, bar);
        d.Rect(0, 356, 980, 8, bar);
        d.Polygon(Color.FromHex(0xFFFFFF, 0.05f), new Vector2(60, 720), new Vector2(160, 720), new Vector2(40, 360), new Vector2(0, 360));
        d.Polygon(Color.FromHex(0xFFFFFF, 0.05f), new Vector2(560, 360), new Vector2(640, 360), new Vector2(520, 0), new Vector2(460, 0));
        return new Sprite("glass panel", d);
    });

    /// <summary>A pipe running down behind the glass.</summary>
    public static Sprite Pipe(int kind) => Cached($"Pipe:{kind}", () =>
    {
        var c = kind == 0 ? Color.FromHex(0x78909C, 0.8f) : Color.FromHex(0x8D6E63, 0.8f);
        var d = new Drawing(34, 420)
            .Rect(6, 0, 22, 420, c, 4, Color.FromHex(0x37474F, 0.8f))
            .Rect(0, 60, 34, 16, Steel)
            .Rect(0, 340, 34, 16, Steel)
            .Rect(12, 0, 4, 420, Color.FromHex(0xFFFFFF, 0.18f));
        return new Sprite($"pipe {kind}", d);
    });

    /// <summary>The top hatch in its opening frames (0 closed, last open).</summary>
    public static Sprite HatchTop(int frame, int frames) => Cached($"HatchTop:{frame}:{frames}", () =>
    {
        float open = frame / (float)(frames - 1);
        var d = new Drawing(420, 90);
        float gap = open * 200;
        var door = Color.FromHex(0x3A4370);
        d.Rect(0, 0, 210 - gap, 90, door, 6, Color.FromHex(0x232847), Ink, 3);
        d.Rect(210 + gap, 0, 210 - gap, 90, door, 6, Color.FromHex(0x232847), Ink, 3);
        if (open > 0) d.Rect(210 - gap, 0, gap * 2, 90, Color.FromHex(0xFFF59D, 0.25f * open));
        for (int x = 20; x < 400; x += 40)
        {
            if (x > 210 - gap && x < 210 + gap) continue;
            d.Line(x, 12, x + 18, 12, 6, Color.FromHex(0xFFC107, 0.8f));
        }
        return new Sprite($"top hatch {frame}", d);
    });

    public static Sprite HatchGlass() => Cached("HatchGlass", () => new("hatch glass", new Drawing(380, 40).Rect(0, 0, 380, 40, Color.FromHex(0x80DEEA, 0.35f), 8)));

    /// <summary>The floor hatch that rises at the very end of a match.</summary>
    public static Sprite HatchBottom(int frame) => Cached($"HatchBottom:{frame}", () =>
    {
        var d = new Drawing(700, 160);
        d.Rect(0, 0, 700, 160, Color.FromHex(0x2E355A), 10, Color.FromHex(0x1A1F38), Ink, 4);
        for (int x = 40; x < 700; x += 70) d.Rect(x, 120, 40, 14, Color.FromHex(frame == 0 ? 0x455A64u : 0xFFC107u), 4);
        d.Rect(40, 20, 620, 12, Color.FromHex(0x80DEEA, frame == 0 ? 0.2f : 0.6f), 6);
        return new Sprite($"bottom hatch {frame}", d);
    });

    public static Sprite HatchFloor() => Cached("HatchFloor", () => new("hatch floor", new Drawing(640, 40).Rect(0, 0, 640, 40, Color.FromHex(0x80DEEA, 0.5f), 10, Color.FromHex(0x26C6DA, 0.3f))));

    /// <summary>
    /// The lanes in one picture over the whole screen: a dashed line along each and a glowing pad
    /// under each bot's standing place (screen centre at the picture's centre).
    /// </summary>
    public static Sprite LaneGuide(float botX, float[] laneY, Color left, Color right) => Cached($"LaneGuide:{botX}:{string.Join(",", laneY)}:{left}:{right}", () =>
    {
        var d = new Drawing(1280, 720);
        foreach (float y in laneY)
        {
            float py = y + 360 - 80;
            for (float x = 160; x < 1120; x += 40) d.Rect(x, py - 3, 22, 6, Color.FromHex(0x80DEEA, 0.18f), 3);
            foreach (var (x, tint) in new[] { (640 - botX, left), (640 + botX, right) })
            {
                d.Ellipse(x, py - 2, 72, 13, tint.WithAlpha(0.25f));
                d.Ellipse(x, py - 2, 50, 8, tint.WithAlpha(0.55f));
            }
        }
        return new Sprite("lane guide", d);
    });

    // Outlines are centred on their shape's edge: the framed pieces below sit half an outline inside
    // their canvas, so the outline is not cut off at the picture's edge (flat corners at 4K).
    public static Sprite BarFrame() => Cached("BarFrame", () => new("bar frame", new Drawing(40, 420).Rect(2, 2, 36, 416, Color.FromHex(0x0D1128, 0.85f), 10, null, Color.FromHex(0x90A4AE), 4)));

    public static Sprite Bar() => Cached("Bar", () => new("bar", new Drawing(24, 400).Rect(0, 0, 24, 400, Color.White, 6, Color.FromHex(0xCFD8DC))));

    public static Sprite BlockMeter() => Cached("BlockMeter", () => new("block meter", new Drawing(180, 16).Rect(0, 0, 180, 16, Color.FromHex(0x64B5F6), 8, Color.FromHex(0x1E88E5))));

    public static Sprite BlockMeterFrame() => Cached("BlockMeterFrame", () => new("block meter frame", new Drawing(190, 26).Rect(1.5f, 1.5f, 187, 23, Color.FromHex(0x0D1128, 0.8f), 12, null, Color.FromHex(0x90A4AE), 3)));

    /// <summary>The speed-change arrows (tinted green or red).</summary>
    public static Sprite SpeedIcon() =>
        Cached("SpeedIcon", () => new("speed icon", new Drawing(44, 44)
            .Circle(22, 22, 20.5f, Color.FromHex(0x0D1128, 0.6f), Color.White, 3)
            .Polygon(Color.White, new Vector2(10, 12), new Vector2(22, 22), new Vector2(10, 32))
            .Polygon(Color.White, new Vector2(22, 12), new Vector2(34, 22), new Vector2(22, 32))));

    /// <summary>The paralysis bolt.</summary>
    public static Sprite ParalysisIcon() =>
        Cached("ParalysisIcon", () => new("paralysis icon", new Drawing(44, 44)
            .Circle(22, 22, 20.5f, Color.FromHex(0x4A148C, 0.8f), Color.FromHex(0xFFEB3B), 3)
            .Polygon(Color.FromHex(0xFFEB3B), new Vector2(25, 38), new Vector2(12, 20), new Vector2(21, 20), new Vector2(17, 6), new Vector2(32, 25), new Vector2(23, 25))));

    public static Sprite Button(uint color) => Cached($"Button:{color}", () => new("button", new Drawing(140, 70).Rect(2, 2, 136, 66, Color.FromHex(color), 18, Color.FromHex(color, 0.75f), Color.FromHex(0xE3F2FD), 4)));

    public static Sprite PauseIcon() =>
        Cached("PauseIcon", () => new("pause icon", new Drawing(64, 64)
            .Circle(32, 32, 30, Color.FromHex(0x263069, 0.9f), Color.FromHex(0xE3F2FD), 4)
            .Rect(20, 18, 9, 28, Color.White, 3)
            .Rect(36, 18, 9, 28, Color.White, 3)));

    /// <summary>The pause control while the clock is held: press to play on.</summary>
    public static Sprite PlayIcon() =>
        Cached("PlayIcon", () => new("play icon", new Drawing(64, 64)
            .Circle(32, 32, 30, Color.FromHex(0x2E7D32, 0.95f), Color.FromHex(0xE3F2FD), 4)
            .Polygon(Color.White, new Vector2(25, 17), new Vector2(48, 32), new Vector2(25, 47))));

    /// <summary>The panel of a held match, over the dimmed arena.</summary>
    public static Sprite PausedPanel() =>
        Cached("PausedPanel", () => new("paused panel", new Drawing(560, 400).Rect(3, 3, 554, 394, Color.FromHex(0x141A33, 0.97f), 26, Color.FromHex(0x0B1026, 0.97f), Color.FromHex(0xFFC107), 6)));

    /// <summary>The dimmed arena under the pause panel.</summary>
    public static Sprite PauseDim() => Cached("PauseDim", () => new("pause dim", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.FromHex(0x05081A, 0.78f))));

    /// <summary>Electric sparks crackling over a paralysed bot, in two frames that alternate.</summary>
    public static Sprite ParalysisSparks(int frame) => Cached($"ParalysisSparks:{frame}", () =>
    {
        var d = new Drawing(170, 190);
        var bolt = Color.FromHex(frame == 0 ? 0xFFEB3Bu : 0x80DEEAu);
        var glow = Color.FromHex(0x80DEEA, 0.22f);
        d.Ellipse(85, 95, 80, 90, glow);
        // Zig-zag arcs around the body, turned a little between the frames.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3 + frame * 0.5f;
            float x0 = 85 + 70 * MathF.Cos(a), y0 = 95 + 80 * MathF.Sin(a);
            float x1 = 85 + 42 * MathF.Cos(a + 0.35f), y1 = 95 + 50 * MathF.Sin(a + 0.35f);
            float x2 = 85 + 58 * MathF.Cos(a + 0.7f), y2 = 95 + 66 * MathF.Sin(a + 0.7f);
            d.Line(x0, y0, x1, y1, 5, bolt);
            d.Line(x1, y1, x2, y2, 5, bolt);
        }
        return new Sprite($"paralysis sparks {frame}", d);
    });

    public static Sprite QuitIcon() =>
        Cached("QuitIcon", () => new("quit icon", new Drawing(64, 64)
            .Circle(32, 32, 30, Color.FromHex(0x263069, 0.9f), Color.FromHex(0xE3F2FD), 4)
            .Line(21, 21, 43, 43, 7, Color.White)
            .Line(21, 43, 43, 21, 7, Color.White)));

    public static Sprite SpecialGlow() => Cached("SpecialGlow", () => new("special glow", new Drawing(180, 180).Circle(90, 90, 88, Color.FromHex(0xFFF59D, 0.3f))));

    /// <summary>The rogue drone that sweeps along a lane, sparking.</summary>
    public static Sprite Hazard(int frame) => Cached($"Hazard:{frame}", () =>
    {
        var d = new Drawing(110, 90);
        d.Ellipse(55, 45, 34, 30, Color.FromHex(0x37474F), Color.FromHex(0x212121), Color.FromHex(0xFF5252), 4);
        d.Circle(55, 45, 12, Color.FromHex(frame == 0 ? 0xFF1744u : 0xFFEA00u));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + frame * 0.39f;
            d.Line(55 + MathF.Cos(a) * 34, 45 + MathF.Sin(a) * 30, 55 + MathF.Cos(a) * 52, 45 + MathF.Sin(a) * 44, 3, Color.FromHex(0xFFEA00, 0.85f));
        }
        return new Sprite($"hazard {frame}", d);
    });

    public static Sprite Warning() =>
        Cached("Warning", () => new("hazard warning", new Drawing(70, 70)
            .Polygon(Color.FromHex(0xFFC107), new Vector2(35, 66), new Vector2(68, 6), new Vector2(2, 6))
            .Rect(31, 24, 8, 26, Ink, 3)
            .Circle(35, 15, 4, Ink)));

    private static Sprite Cached(string key, Func<Sprite> build) => OnceCache.Get(cache, key, build);
}
