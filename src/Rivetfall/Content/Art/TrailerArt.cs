using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// The trailer's set, in the game's style (ink outlines, shaded plates, rivets and glowing lamps),
/// laid out in pixels of a 1920 × 1080 frame: the backdrop with the arena world below, the two
/// carriers, the fleeing ships' trails and warp flash, the towers with their turrets and lift,
/// the shield bubbles and the closing card. Each picture is built once.
/// </summary>
public static class TrailerArt
{
    public const int FlameFrames = 3;
    public const int WarpFrames = 14;
    public const int BubbleFrames = 9;
    public const int CardFrames = 9;

    /// <summary>The two sides of the trailer's battle: 0 the left (cyan) team, 1 the right (red) one.</summary>
    public static Color Team(int side) => side == 0 ? Palette.Accent : Palette.Danger;

    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Color Ink = Palette.Ink;

    /// <summary>Where the bots land, in backdrop pixels: the drop pad of the arena world.</summary>
    public static readonly Vector2 PadCentre = new(997.3f, 95f);

    // ---- the backdrop -------------------------------------------------------------------------

    /// <summary>Deep space over the curve of the arena world, the drop pad at its heart, 1920 × 1080.</summary>
    public static Sprite Backdrop() => Cached("trailer.backdrop", () =>
    {
        var d = new Drawing(1920, 1080);
        var p = new Pen(d);
        p.Rect(0, 0, 1920, 1080, Palette.Background, 0, Color.FromHex(0x1B1C4E));
        Cloud(p, 420, 760, 420, 150, Color.FromHex(0x7A3CFF));
        Cloud(p, 600, 820, 260, 100, Color.FromHex(0xFF3FD8));
        Cloud(p, 1500, 640, 460, 170, Color.FromHex(0x1FB5C9));
        Cloud(p, 1320, 720, 220, 90, Color.FromHex(0x5B6CFF));
        var rng = new Rng(1915);
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(0f, 1920f), y = rng.Range(160f, 1080f), r = rng.Range(0.8f, 2.6f);
            var c = new Color(0.8f, 0.9f, 1f, rng.Range(0.35f, 1f));
            if (r > 2.2f) p.Star(x, y, r * 3.2f, r * 0.6f, 4, c.WithAlpha(0.7f));
            p.Circle(x, y, r, c);
        }
        // A small ringed moon high on the right.
        var ring = Color.FromHex(0xFFD2A0, 0.55f);
        Band(p, 1690, 930, 124, 26, 10, 0, 180, ring);
        p.Glow(1690, 930, 90, Color.FromHex(0xFF8C5A), 0.15f);
        p.Circle(1690, 930, 62, Color.FromHex(0xF29A5C), Ink, 3);
        p.Ellipse(1690, 918, 60, 8, Color.FromHex(0x5A2450, 0.4f));
        p.Ellipse(1676, 950, 40, 10, new Color(1, 1, 1, 0.1f));
        Band(p, 1690, 930, 124, 26, 10, 180, 360, ring);

        // The arena world: a wide curve of planet with a glowing rim of atmosphere.
        p.Circle(960, -2300, 2520, Color.FromHex(0x3FA8FF, 0.12f));
        p.Circle(960, -2300, 2490, Color.FromHex(0x7FD4FF, 0.18f));
        p.Circle(960, -2300, 2470, Color.FromHex(0x2A3A78), Ink, 4);
        p.Ellipse(960, 40, 1500, 150, Color.FromHex(0x1A2550, 0.9f));
        p.Ellipse(960, -30, 1200, 120, Color.FromHex(0x111A3C));
        // Continents of lights.
        var lights = new Rng(77);
        for (int i = 0; i < 120; i++)
        {
            float x = lights.Range(40f, 1880f), y = lights.Range(6f, 150f);
            if (MathF.Abs(x - PadCentre.X) < 150 && MathF.Abs(y - PadCentre.Y) < 50) continue;
            float depth = 1 - y / 170f;
            p.Circle(x, y, 1.2f + depth * 1.8f, (i % 4 == 0 ? Palette.Amber : Palette.Accent).WithAlpha(0.35f + depth * 0.4f));
        }
        // The arena around the pad: a ring of pylons with beacon lamps.
        float cx = PadCentre.X, cy = PadCentre.Y;
        p.Ellipse(cx, cy - 6, 230, 52, Color.FromHex(0x0A1230), null, Ink, 3);
        p.Ellipse(cx, cy - 6, 230, 52, Color.Clear, null, Palette.Accent.WithAlpha(0.35f), 3);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10 + 0.3f;
            float x = cx + 200 * MathF.Cos(a), y = cy - 6 + 42 * MathF.Sin(a);
            float h = 30 - 10 * MathF.Sin(a);
            p.Rect(x - 4, y, 8, h, Palette.Steel, 2, Palette.MetalDark, Ink, 2);
            p.Lamp(x, y + h + 2, 3.2f, i % 2 == 0 ? Palette.Accent : Palette.Danger);
        }
        // The pad: a dark shaft rimmed with light, lit from inside.
        p.Ellipse(cx, cy, 96, 28, Palette.MetalDark, Palette.Steel, Ink, 3);
        p.Ellipse(cx, cy, 76, 20, Color.FromHex(0x04060E), null, Ink, 2);
        p.Ellipse(cx, cy, 70, 17, Palette.Amber.WithAlpha(0.18f));
        p.Ellipse(cx, cy + 2, 52, 11, Palette.Amber.WithAlpha(0.3f));
        p.Ellipse(cx, cy + 3, 30, 6, Palette.Shade(Palette.Amber, 0.5f).WithAlpha(0.45f));
        return d;
    });

    /// <summary>The front of the drop pad's rim, drawn over a landing bot so it sinks into the shaft, 200 × 60.</summary>
    public static Sprite PadFront() => Cached("trailer.pad.front", () =>
    {
        var d = new Drawing(200, 60);
        var p = new Pen(d);
        const float cx = 100, cy = 30;
        const int pieces = 24;
        var xy = new float[(pieces + 1) * 4];
        for (int i = 0; i <= pieces; i++)
        {
            float a = MathF.PI + MathF.PI * i / pieces;
            xy[2 * i] = cx + 96 * MathF.Cos(a);
            xy[2 * i + 1] = cy + 28 * MathF.Sin(a);
            float b = 2 * MathF.PI - MathF.PI * i / pieces;
            xy[(pieces + 1) * 2 + 2 * i] = cx + 76 * MathF.Cos(b);
            xy[(pieces + 1) * 2 + 2 * i + 1] = cy + 20 * MathF.Sin(b);
        }
        p.Poly(Palette.Steel, Palette.MetalDark, Ink, 3, xy);
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1.15f + i * 0.7f / 6);
            p.Lamp(cx + 86 * MathF.Cos(a), cy + 24 * MathF.Sin(a), 2.6f, Palette.Amber);
        }
        return d;
    });

    // ---- the carriers -------------------------------------------------------------------------

    /// <summary>A bot carrier facing left, 440 × 180, its bay open under the middle. Side 0 cyan, 1 red.</summary>
    public static Sprite Carrier(int side) => Cached($"trailer.carrier{side}", () =>
    {
        var d = new Drawing(440, 180);
        var p = new Pen(d);
        var team = Team(side);
        var hull = Palette.Shade(Palette.Metal, 0.05f);
        // Engine block and nozzles at the back.
        p.Rect(360, 58, 62, 70, Palette.MetalDark, 10, null, Ink, 3);
        p.Rect(404, 66, 30, 22, Palette.Steel, 6, Palette.MetalDark, Ink, 3);
        p.Rect(404, 98, 30, 22, Palette.Steel, 6, Palette.MetalDark, Ink, 3);
        // Fin on top.
        p.Poly(Palette.Shade(team, -0.35f), Palette.Shade(team, -0.6f), Ink, 3, 300, 130, 372, 130, 400, 176, 352, 176);
        // Main hull: a long wedge with a flat belly.
        p.Poly(hull, Palette.MetalDark, Ink, 4, 8, 92, 70, 132, 380, 140, 400, 110, 392, 40, 120, 30, 40, 56);
        // Armour plates along the flank.
        p.Plate(110, 84, 110, 38, Palette.Steel, 8);
        p.Plate(226, 84, 110, 38, Palette.Steel, 8);
        // Team stripe and nose.
        p.Poly(team, Palette.Shade(team, -0.4f), Ink, 2.5f, 40, 96, 330, 104, 330, 114, 60, 110);
        p.Poly(Palette.Shade(team, 0.2f), null, Ink, 3, 8, 92, 40, 56, 58, 74, 30, 94);
        // Bridge with windows.
        p.Rect(270, 132, 80, 34, Palette.Shade(Palette.Metal, -0.1f), 10, Palette.MetalDark, Ink, 3);
        for (int i = 0; i < 4; i++) p.Rect(280 + i * 16, 146, 10, 8, Palette.Shade(team, 0.5f), 2);
        p.Lamp(346, 170, 4, Palette.Danger);
        // The open bay under the middle, lit from inside.
        p.Rect(160, 18, 120, 30, Color.FromHex(0x04060E), 8, null, Ink, 3);
        p.Ellipse(220, 34, 50, 12, Palette.Amber.WithAlpha(0.3f));
        p.Rect(168, 42, 104, 6, Palette.Amber.WithAlpha(0.7f), 3);
        p.Line(176, 22, 176, 44, 3, Palette.MetalDark);
        p.Line(264, 22, 264, 44, 3, Palette.MetalDark);
        // Belly clamps, vents, rivets, lamps.
        p.Vents(96, 44, 50, 22, 3);
        p.Vents(296, 44, 50, 22, 3);
        foreach (float x in new[] { 124f, 168f, 212f, 256f, 300f }) p.Rivet(x, 128);
        p.Lamp(22, 88, 4, team);
        p.Lamp(150, 26, 3, Palette.Good);
        p.Lamp(290, 26, 3, Palette.Good);
        return d;
    });

    /// <summary>A carrier's engine flame pointing right from its nozzles, frames 0..2, 120 × 80.</summary>
    public static Sprite Flame(int side, int frame) => Cached($"trailer.flame{side}.{frame}", () =>
    {
        var d = new Drawing(120, 80);
        var p = new Pen(d);
        var c = Palette.Shade(Team(side), 0.25f);
        float len = 80 + frame * 14;
        foreach (float y in new[] { 26f, 54f })
        {
            p.Glow(14, y, 26, c, 0.5f);
            p.Poly(c.WithAlpha(0.8f), 0, y + 10, 0, y - 10, len, y + (frame - 1) * 2);
            p.Poly(new Color(1, 1, 1, 0.9f), 0, y + 5, 0, y - 5, len * 0.5f, y);
        }
        return d;
    });

    /// <summary>The closed bay doors of a carrier, with hazard stripes, 132 × 40.</summary>
    public static Sprite BayDoors() => Cached("trailer.bay.doors", () =>
    {
        var d = new Drawing(132, 40);
        var p = new Pen(d);
        p.Rect(2, 2, 128, 36, Palette.Steel, 8, Palette.MetalDark, Ink, 3);
        for (int i = 0; i < 7; i++) p.Poly(Palette.Amber.WithAlpha(0.85f), 12 + i * 16, 8, 20 + i * 16, 8, 28 + i * 16, 32, 20 + i * 16, 32);
        p.Line(66, 4, 66, 36, 3, Ink);
        p.Rivet(10, 20);
        p.Rivet(122, 20);
        return d;
    });

    /// <summary>An exclamation mark on a warning badge, lit (frame 0) or dim (frame 1), 90 × 120.</summary>
    public static Sprite Exclaim(int frame) => Cached($"trailer.exclaim{frame}", () =>
    {
        var d = new Drawing(90, 120);
        var p = new Pen(d);
        var c = frame == 0 ? Palette.Amber : Palette.Shade(Palette.Amber, -0.3f);
        if (frame == 0) p.Glow(45, 56, 34, Palette.Amber, 0.5f);
        p.Poly(c, Palette.Shade(c, -0.35f), Ink, 5, 45, 112, 86, 10, 4, 10);
        p.Poly(Palette.Shade(c, 0.45f), 45, 100, 52, 84, 38, 84);
        p.Rect(37, 42, 16, 48, Ink, 7);
        p.Circle(45, 26, 9, Ink);
        return d;
    });

    // ---- the fleeing ships ---------------------------------------------------------------------

    /// <summary>A long fading exhaust trail behind a fleeing ship, 260 × 24 (the ship is at its right end).</summary>
    public static Sprite Trail(int ship) => Cached($"trailer.trail{ship}", () =>
    {
        var d = new Drawing(260, 24);
        var p = new Pen(d);
        var c = ship == 0 ? Palette.Accent : Palette.Violet;
        for (int i = 0; i < 6; i++)
        {
            float x0 = i * 40;
            p.Rect(x0, 12 - (2 + i), 48, 4 + 2 * i, c.WithAlpha(0.04f + i * 0.05f), 2 + i);
        }
        p.Rect(180, 10, 80, 4, new Color(1, 1, 1, 0.5f), 2);
        return d;
    });

    /// <summary>The warp of a fleeing ship: a swirl that gathers for a second, bursts, and is gone; frames 0..13, 320 × 320.</summary>
    public static Sprite Warp(int frame) => Cached($"trailer.warp{frame}", () =>
    {
        var d = new Drawing(320, 320);
        var p = new Pen(d);
        const float c = 160;
        var hot = Color.FromHex(0xFFF2A0);
        var swirl = Color.FromHex(0xB58CFF);
        if (frame < 10)
        {
            float t = frame / 9f;
            p.Glow(c, c, 50 + t * 40, swirl, 0.25f + t * 0.4f);
            for (int i = 0; i < 6; i++)
            {
                float from = i * 60 + frame * 38;
                p.Arc(c, c, 110 - t * 60 + i * 4, from, from + 70, 3 + t * 3, swirl.WithAlpha(0.35f + t * 0.5f), 6);
            }
            if (frame >= 6) p.Circle(c, c, 8 + (frame - 6) * 6, Color.White.WithAlpha(0.5f + t * 0.4f));
        }
        else if (frame < 13)
        {
            float t = (frame - 10) / 2f;
            p.Glow(c, c, 120 + t * 30, Color.White, 0.9f - t * 0.5f);
            p.Star(c, c, 150 - t * 20, 14, 8, hot.WithAlpha(1 - t * 0.6f), frame * 12);
            p.Circle(c, c, 40 + t * 100, Color.Clear, Color.White.WithAlpha(0.9f - t * 0.6f), 10 - t * 6);
            p.Line(c - 150, c, c + 150, c, 10 - t * 6, Color.White.WithAlpha(0.9f - t * 0.4f));
        }
        return d;
    });

    // ---- towers, turrets, lift ----------------------------------------------------------------

    /// <summary>A defence tower rising from the ground, facing left, 260 × 560; <paramref name="shaft"/> gives it a lift shaft.</summary>
    public static Sprite Tower(bool shaft) => Cached($"trailer.tower{(shaft ? "L" : "")}", () =>
    {
        var d = new Drawing(260, 560);
        var p = new Pen(d);
        p.Poly(Palette.MetalDark, Color.FromHex(0x1A2038), Ink, 4, 20, 0, 240, 0, 200, 520, 60, 520);
        p.Poly(Palette.Steel, Palette.MetalDark, Ink, 3, 60, 0, 130, 0, 120, 520, 80, 520);
        for (int i = 0; i < 6; i++)
        {
            float y = 40 + i * 80;
            p.Plate(46 + i * 3, y, 168 - i * 6, 30, Palette.Steel, 6);
            p.Lamp(60 + i * 3, y + 15, 3, i % 2 == 0 ? Palette.Amber : Palette.Accent);
        }
        p.Rect(40, 520, 180, 30, Palette.Steel, 10, Palette.MetalDark, Ink, 3);
        p.Lamp(130, 552, 5, Palette.Danger);
        if (shaft)
        {
            p.Rect(150, 20, 56, 496, Color.FromHex(0x0C1430), 10, null, Ink, 3);
            p.Rect(156, 26, 44, 484, Palette.Glass, 8);
            for (int i = 0; i < 5; i++) p.Line(152, 60 + i * 100, 204, 60 + i * 100, 3, Palette.MetalDark);
        }
        return d;
    });

    /// <summary>The lift's cabin, windows lit, 56 × 80.</summary>
    public static Sprite Cabin() => Cached("trailer.cabin", () =>
    {
        var d = new Drawing(56, 80);
        var p = new Pen(d);
        p.Glow(28, 40, 40, Palette.Good, 0.35f);
        p.Rect(4, 6, 48, 68, Palette.Shade(Palette.Metal, 0.1f), 8, Palette.MetalDark, Ink, 3);
        p.Rect(10, 30, 36, 34, Palette.Shade(Palette.Good, 0.3f), 4, Palette.Shade(Palette.Good, -0.3f), Ink, 2);
        p.Rect(14, 52, 10, 8, new Color(1, 1, 1, 0.6f), 2);
        p.Lamp(28, 16, 3.5f, Palette.Good);
        return d;
    });

    /// <summary>A wall turret facing left, its muzzle 25 units left of its middle, 120 × 80. Side 0 cyan, 1 red.</summary>
    public static Sprite Turret(int side) => Cached($"trailer.turret{side}", () =>
    {
        var d = new Drawing(120, 80);
        var p = new Pen(d);
        var team = Team(side);
        p.Rect(72, 8, 44, 64, Palette.MetalDark, 8, null, Ink, 3);
        p.Rect(36, 28, 40, 24, Palette.Steel, 4, Palette.MetalDark, Ink, 3);
        p.Rect(30, 34, 12, 12, Palette.Shade(team, -0.2f), 3, null, Ink, 2);
        p.Circle(80, 40, 26, Palette.Shade(Palette.Metal, 0.1f), Ink, 3);
        p.Circle(80, 40, 14, Palette.Shade(team, -0.3f), Ink, 2);
        p.Lamp(80, 40, 6, team);
        p.Rivet(104, 14);
        p.Rivet(104, 66);
        return d;
    });

    /// <summary>A turret's bolt, the same both ways, 56 × 18. Side 0 cyan, 1 red.</summary>
    public static Sprite Bolt(int side) => Cached($"trailer.bolt{side}", () =>
    {
        var d = new Drawing(56, 18);
        var p = new Pen(d);
        var c = Team(side);
        p.Rect(0, 3, 56, 12, c.WithAlpha(0.3f), 6);
        p.Rect(6, 5, 44, 8, Palette.Shade(c, 0.3f), 4);
        p.Rect(12, 7, 32, 4, Color.White, 2);
        return d;
    });

    // ---- shield bubbles and the closing card ----------------------------------------------------

    /// <summary>A shield bubble flaring up and fading, frames 0..8, 220 × 220 (the last frame is empty).</summary>
    public static Sprite Bubble(int side, int frame) => Cached($"trailer.bubble{side}.{frame}", () =>
    {
        var d = new Drawing(220, 220);
        var p = new Pen(d);
        if (frame >= BubbleFrames - 1) return d;
        var c = Palette.Shade(Team(side), 0.2f);
        float[] sizes = [0.45f, 0.8f, 1.05f, 1f, 1f, 1f, 1f, 1f];
        float[] alphas = [1f, 0.95f, 0.85f, 0.7f, 0.6f, 0.5f, 0.35f, 0.2f];
        float r = 100 * sizes[frame], a = alphas[frame];
        p.Circle(110, 110, r, c.WithAlpha(0.14f * a), c.WithAlpha(0.9f * a), 5);
        p.Circle(110, 110, r * 0.86f, Color.Clear, c.WithAlpha(0.35f * a), 3);
        // Hex cells that light in a sweep.
        for (int i = 0; i < 6; i++)
        {
            float ang = i * MathF.Tau / 6 + frame * 0.35f;
            float hx = 110 + r * 0.55f * MathF.Cos(ang), hy = 110 + r * 0.55f * MathF.Sin(ang);
            p.Star(hx, hy, r * 0.2f, r * 0.17f, 3, c.WithAlpha((i == frame % 6 ? 0.5f : 0.15f) * a), 0);
        }
        p.Ellipse(80, 150, r * 0.35f, r * 0.16f, new Color(1, 1, 1, 0.35f * a));
        if (frame == 0) p.Circle(110, 110, r, Color.Clear, Color.White, 7);
        return d;
    });

    /// <summary>
    /// The closing card, 1100 × 460: empty while the bots fall (frame 0), then a dark banner with
    /// the logo punching in (frames 1..8, the last one held).
    /// </summary>
    public static Sprite Card(int frame) => Cached($"trailer.card{frame}", () =>
    {
        var d = new Drawing(1100, 460);
        if (frame == 0) return d;
        var p = new Pen(d);
        float[] banner = [0.25f, 0.55f, 0.85f, 1, 1, 1, 1, 1];
        float[] logo = [0, 0, 0.35f, 1.18f, 0.96f, 1.03f, 1f, 1f];
        float b = banner[frame - 1], s = logo[frame - 1];
        p.Rect(550 - 540 * b, 70, 1080 * b, 320, Palette.PanelDark.WithAlpha(0.92f), 40, Palette.Background.WithAlpha(0.92f), Palette.Accent, 5);
        if (b >= 1) p.Rect(30, 90, 1040, 12, new Color(1, 1, 1, 0.06f), 6);
        if (s > 0) Stamp(d, SceneryArt.Logo().Drawing, new Vector2(550, 250), s * 1.25f);
        // The punch-in flash, kept inside the card so no edge of it shows.
        if (frame == 4)
        {
            for (int i = 0; i < 4; i++) p.Ellipse(550, 240, 520 - i * 90, 200 - i * 35, Color.White.WithAlpha(0.14f));
        }
        if (frame >= 6)
        {
            var line = Palette.Amber.WithAlpha(frame == 6 ? 0.5f : 1f);
            p.Rect(330, 96, 440, 8, line, 4);
            p.Lamp(310, 100, 6, Palette.Accent);
            p.Lamp(790, 100, 6, Palette.Danger);
        }
        return d;
    });

    /// <summary>Copies a drawing's shapes into another, centred on <paramref name="at"/>, <paramref name="scale"/> times the size.</summary>
    private static void Stamp(Drawing into, Drawing from, Vector2 at, float scale)
    {
        var offset = at - from.Size * 0.5f * scale;
        Vector2 P(Vector2 v) => offset + v * scale;
        foreach (var shape in from.Shapes)
        {
            Shape moved = shape switch
            {
                RectShape r => r with { Min = P(r.Min), Max = P(r.Max), Radius = r.Radius * scale },
                EllipseShape e => e with { Center = P(e.Center), Radii = e.Radii * scale },
                PolygonShape g => g with { Points = g.Points.Select(P).ToArray() },
                LineShape l => l with { A = P(l.A), B = P(l.B), Width = l.Width * scale },
                _ => shape,
            };
            into.Add(moved with { StrokeWidth = shape.StrokeWidth * scale });
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    // Soft clouds: many faint, shrinking ellipses, so no edge shows.
    private static void Cloud(Pen p, float x, float y, float w, float h, Color c)
    {
        for (int i = 0; i < 7; i++)
        {
            float k = 1 - i * 0.12f;
            p.Ellipse(x - w * 0.08f * i, y + h * 0.04f * i, w * k, h * k, c.WithAlpha(0.022f));
            p.Ellipse(x + w * 0.12f * i, y - h * 0.05f * i, w * k * 0.6f, h * k * 0.6f, c.WithAlpha(0.02f));
        }
    }

    /// <summary>A flat elliptical band (a planet's ring) between two angles, degrees counter-clockwise from +x.</summary>
    private static void Band(Pen p, float cx, float cy, float rx, float ry, float thickness, float fromDeg, float toDeg, Color c)
    {
        const int pieces = 24;
        var xy = new float[(pieces + 1) * 4];
        for (int i = 0; i <= pieces; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[2 * i] = cx + (rx + thickness) * MathF.Cos(a);
            xy[2 * i + 1] = cy + (ry + thickness * 0.3f) * MathF.Sin(a);
            float b = (toDeg - (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[(pieces + 1) * 2 + 2 * i] = cx + rx * MathF.Cos(b);
            xy[(pieces + 1) * 2 + 2 * i + 1] = cy + ry * MathF.Sin(b);
        }
        p.Poly(c, null, null, 0, xy);
    }

    private static Sprite Cached(string name, Func<Drawing> draw) => OnceCache.Drawn(cache, name, draw);
}
