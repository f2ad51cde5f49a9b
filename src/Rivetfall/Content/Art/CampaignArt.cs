/*
 * Draws the campaign's sprites in code rather than loading them, and holds them in static fields
 * for reuse. Every public method hands its own cache slot and a builder to OnceCache.Get; the
 * builder paints a Drawing, through a Pen or directly, and wraps it in a named Sprite. Methods
 * that take a variant or frame clamp it first, so the slot, the random seed and the sprite name
 * agree. Shapes painted later cover earlier ones, so the order of calls inside a builder is part
 * of the picture. Coordinates grow upwards from the bottom left.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// The campaign's pictures: tumbling asteroids and their dust, the enemy ships (drawn facing left;
/// the campaign shows them turned towards the player), shots, the shield bubble, the worlds to land
/// on, the mothership and the flight lanes.
/// </summary>
public static class CampaignArt
{
    /// <summary>
    /// Sizes the cache array and sets the clamp in Asteroid. Raising it gives further outlines from
    /// further seeds, but they share the colour of the default arm until the switch gets a new one.
    /// </summary>
    public const int AsteroidVariants = 3;
    public const int EnemyShipVariants = 3;

    private static readonly Sprite?[] asteroids = new Sprite?[AsteroidVariants];
    private static readonly Sprite?[] enemies = new Sprite?[EnemyShipVariants];
    private static readonly Color Ink = Palette.Ink;

    /// <summary>An asteroid, 72 × 72 (variants 0..2 differ in outline and craters).</summary>
    public static Sprite Asteroid(int variant)
    {
        // Out-of-range numbers are pulled in rather than rejected: -1 gives 0 and 7 gives 2. The
        // cache index below relies on this.
        int v = Math.Clamp(variant, 0, AsteroidVariants - 1);
        return OnceCache.Get(ref asteroids[v], () =>
        {
            var d = new Drawing(72, 72);
            var p = new Pen(d);
            // The seed depends on the variant alone, so a rock keeps its shape between runs.
            // Values are drawn in sequence: one radius per corner, then three per crater. An extra
            // draw in between would change everything after it.
            var rng = new Rng(900 + v);
            const int corners = 11;
            var xy = new float[corners * 2];
            for (int i = 0; i < corners; i++)
            {
                // Corners sit at even angles, about 33 degrees apart, and only the radius varies,
                // so the outline can't cross itself. The largest radius reaches 36 + 33 = 69 of
                // 72, which leaves room for the ink line.
                float a = i * MathF.Tau / corners, r = rng.Range(26f, 33f);
                xy[2 * i] = 36 + r * MathF.Cos(a);
                xy[2 * i + 1] = 36 + r * MathF.Sin(a);
            }
            var rock = v switch { 0 => Color.FromHex(0x8A7A6A), 1 => Color.FromHex(0x6A7088), _ => Color.FromHex(0x8A6A5A) };
            p.Poly(Palette.Shade(rock, 0.1f), Palette.Shade(rock, -0.5f), Ink, 3, xy);
            for (int i = 0; i < 4; i++)
            {
                // A crater's centre is at most 14 from the middle on either axis, about 19.8
                // diagonally, so it lies inside the rock even where the radius is smallest.
                float cx = rng.Range(22f, 50f), cy = rng.Range(22f, 50f), r = rng.Range(3.5f, 7f);
                p.Circle(cx, cy, r, Palette.Shade(rock, -0.35f), Palette.Shade(rock, -0.55f), 1.5f);
                // The darker floor is shifted up and left by a share of r. Shift and radius
                // together come to about 0.84 r, so it stays within the crater.
                p.Circle(cx - r * 0.25f, cy + r * 0.3f, r * 0.45f, Palette.Shade(rock, -0.5f));
            }
            p.Ellipse(28, 50, 12, 5, new Color(1, 1, 1, 0.16f));
            return new Sprite($"asteroid{v}", d);
        });
    }

    /// <summary>An enemy ship facing left, 112 × 64.</summary>
    public static Sprite EnemyShip(int variant)
    {
        int v = Math.Clamp(variant, 0, EnemyShipVariants - 1);
        return OnceCache.Get(ref enemies[v], () =>
        {
            var d = new Drawing(112, 64);
            var p = new Pen(d);
            // The variant affects nothing but this colour and the sprite's name; the shapes are
            // shared.
            var c = v == 0 ? Palette.Danger : Palette.Magenta;
            p.Glow(100, 32, 12, c, 0.5f);
            // The two fins mirror each other about y = 32, the ship's middle line. They come
            // before the hull so that it covers their roots.
            p.Poly(Palette.Shade(c, -0.4f), null, Ink, 3, 70, 40, 100, 62, 104, 62, 90, 34);
            p.Poly(Palette.Shade(c, -0.4f), null, Ink, 3, 70, 24, 100, 2, 104, 2, 90, 30);
            p.Poly(Palette.Shade(Palette.Metal, -0.1f), Palette.MetalDark, Ink, 3, 4, 32, 30, 44, 96, 42, 104, 32, 96, 22, 30, 20);
            p.Rect(40, 26, 46, 12, Palette.Shade(c, 0.1f), 6, Palette.Shade(c, -0.3f), Ink, 2.5f);
            p.Ellipse(30, 36, 12, 6, Color.FromHex(0x0C1430), null, Ink, 2);
            p.Lamp(28, 36, 3.5f, c);
            p.Rect(2, 29, 12, 6, Palette.MetalDark, 2, null, Ink, 2);
            return new Sprite($"enemy{v}", d);
        });
    }

    public const int DustFrames = 3;
    public const int WorldVariants = 3;

    /// <summary>
    /// Slots stay null until their picture is first asked for.
    /// </summary>
    private static readonly Sprite?[] dust = new Sprite?[DustFrames];
    private static readonly Sprite?[] worlds = new Sprite?[WorldVariants];
    private static Sprite? enemyShot, bubble, mothership, lanes, hudBar, hudFrame;

    /// <summary>An asteroid breaking into dust, frames 0..2, 96 × 96.</summary>
    public static Sprite Dust(int frame)
    {
        int f = Math.Clamp(frame, 0, DustFrames - 1);
        return OnceCache.Get(ref dust[f], () =>
        {
            var d = new Drawing(96, 96);
            var p = new Pen(d);
            // The seed leaves the frame out on purpose: all frames replay the same eight pieces,
            // and only t moves and fades them. A seed per frame would make the pieces jump.
            var rng = new Rng(950);
            // Progress runs 0, 0.5, 1 over the three frames. The cast avoids integer division,
            // which would turn 1 / 2 into 0, and there must be at least two frames to divide by.
            float t = f / (float)(DustFrames - 1);
            p.Glow(48, 48, 22 + t * 18, Palette.Amber, 0.5f * (1 - t));
            for (int i = 0; i < 8; i++)
            {
                // Pieces start 10 to 14 from the centre and end 34 to 38 away. With the final size
                // of at most 4.8 they still fit the 96-wide picture.
                float a = i * MathF.Tau / 8 + rng.Range(-0.3f, 0.3f), dist = 10 + t * 24 + rng.Range(0f, 4f);
                float x = 48 + dist * MathF.Cos(a), y = 48 + dist * MathF.Sin(a), r = rng.Range(4f, 8f) * (1 - t * 0.4f);
                var rock = Color.FromHex(0x8A7A6A).WithAlpha(1 - t * 0.6f);
                p.Poly(rock, null, Ink.WithAlpha(1 - t * 0.6f), 1.5f, x - r, y, x, y + r, x + r, y - r * 0.3f, x - r * 0.2f, y - r);
            }
            // The haze grows from radius 14 to 40 while its opacity falls from 0.35 to 0, so the
            // last frame shows none of it.
            p.Circle(48, 48, 14 + t * 26, Color.FromHex(0xB0A090, 0.35f * (1 - t)));
            return new Sprite($"dust{f}", d);
        });
    }

    /// <summary>An enemy ship's bolt, heading right, 34 × 14.</summary>
    public static Sprite EnemyShot() => OnceCache.Get(ref enemyShot, () =>
    {
        var d = new Drawing(34, 14);
        var p = new Pen(d);
        p.Rect(0, 4, 34, 6, Palette.Danger.WithAlpha(0.3f), 3);
        p.Glow(26, 7, 7, Palette.Danger, 0.6f);
        p.Rect(8, 5, 24, 4, Palette.Shade(Palette.Danger, 0.35f), 2);
        p.Rect(18, 6, 14, 2, Color.White, 1);
        return new Sprite("enemy.shot", d);
    });

    /// <summary>The shield bubble around the player's ship, 190 × 120.</summary>
    public static Sprite ShieldBubble() => OnceCache.Get(ref bubble, () =>
    {
        var d = new Drawing(190, 120);
        var p = new Pen(d);
        // Radii of 92 and 57 leave 3 free on all sides of the 190 × 120 canvas, so the rim isn't
        // cut off.
        p.Ellipse(95, 60, 92, 57, Palette.Accent.WithAlpha(0.12f), null, Palette.Accent.WithAlpha(0.75f), 3);
        p.Ellipse(95, 60, 80, 47, Color.Clear, null, Palette.Accent.WithAlpha(0.25f), 2);
        p.Ellipse(62, 88, 26, 8, new Color(1, 1, 1, 0.3f));
        return new Sprite("shield.bubble", d);
    });

    /// <summary>A world to land on, 560 × 560: the planet with a lit landing pad on top of its face.</summary>
    public static Sprite World(int variant)
    {
        int v = Math.Clamp(variant, 0, WorldVariants - 1);
        return OnceCache.Get(ref worlds[v], () =>
        {
            var d = new Drawing(560, 560);
            var p = new Pen(d);
            var (light, dark) = v switch
            {
                0 => (Color.FromHex(0x4FC38A), Color.FromHex(0x123A4A)),
                1 => (Color.FromHex(0xE0905A), Color.FromHex(0x4A1A3A)),
                _ => (Color.FromHex(0x8AA8FF), Color.FromHex(0x1A1F5A)),
            };
            p.Glow(280, 280, 270, light, 0.25f);
            p.Circle(280, 280, 250, dark);
            p.Ellipse(280, 280, 250, 250, light, dark, Ink, 4);
            var rng = new Rng(700 + v);
            for (int i = 0; i < 7; i++)
            {
                // A patch uses four random values in the order x, y, width, shade; changing that
                // order changes all the worlds.
                float x = rng.Range(120f, 440f), y = rng.Range(110f, 430f), w = rng.Range(40f, 110f);
                p.Ellipse(x, y, w, w * 0.45f, Palette.Shade(light, rng.Range(-0.35f, 0.15f)).WithAlpha(0.8f));
            }
            p.Ellipse(210, 380, 110, 40, new Color(1, 1, 1, 0.12f));
            // The landing pad, right where the ship sets down.
            p.Glow(280, 300, 70, Palette.Good, 0.25f);
            p.Ellipse(280, 290, 92, 20, Palette.Shade(light, -0.45f).WithAlpha(0.8f));
            // The pad's deck, plate and lamps are centred on x = 280 like the planet, so the lamps
            // at 206 and 354 are each 74 from the middle.
            p.Rect(200, 284, 160, 16, Palette.MetalDark, 7, null, Ink, 3);
            p.Rect(214, 298, 132, 8, Palette.Metal, 4, null, Ink, 2);
            p.Lamp(206, 306, 4, Palette.Good);
            p.Lamp(354, 306, 4, Palette.Good);
            // Painted last with a clear fill, so it darkens the planet's edge over the patches
            // without hiding the face.
            p.Circle(280, 280, 250, Color.Clear, Palette.Shade(dark, -0.4f).WithAlpha(0.5f), 14);
            return new Sprite($"world{v}", d);
        });
    }

    /// <summary>The mothership the player flies out from, 420 × 200, facing left.</summary>
    public static Sprite Mothership() => OnceCache.Get(ref mothership, () =>
    {
        var d = new Drawing(420, 200);
        var p = new Pen(d);
        var hull = Palette.Shade(Palette.Metal, -0.35f);
        p.Glow(392, 100, 26, Palette.Accent, 0.3f);
        p.Poly(hull, Palette.Shade(hull, -0.4f), Ink, 4, 10, 100, 90, 150, 380, 160, 410, 120, 410, 80, 380, 40, 90, 50);
        p.Rect(140, 110, 200, 26, Palette.Shade(hull, 0.2f), 10, Palette.Shade(hull, -0.2f), Ink, 3);
        p.Rect(140, 64, 200, 26, Palette.Shade(hull, 0.2f), 10, Palette.Shade(hull, -0.2f), Ink, 3);
        // Lamps run from x = 156 to 324 inside the upper panel; numbers 0, 3 and 6 are amber.
        for (int i = 0; i < 9; i++) p.Lamp(156 + i * 21, 123, 3, i % 3 == 0 ? Palette.Amber : Palette.Accent);
        p.Ellipse(70, 100, 26, 18, Color.FromHex(0x0C1430), null, Ink, 3);
        p.Rect(250, 150, 60, 30, hull, 6, null, Ink, 3);
        p.Line(280, 180, 280, 192, 3, Palette.Metal);
        p.Lamp(280, 193, 3, Palette.Danger);
        return new Sprite("mothership", d);
    });

    /// <summary>The three flight lanes over the whole screen: a faint dashed line along each.</summary>
    public static Sprite Lanes(float[] laneY) => OnceCache.Get(ref lanes, () =>
    {
        // The sheet is cached without regard to laneY: the heights of the first call are baked in,
        // and a later call with other values gets the same sprite.
        var d = new Drawing(1280, 720);
        foreach (float y in laneY)
        {
            // Lane heights count from the screen's centre, so 360 is added and half the dash's
            // thickness taken off: y = 0 fills 358 to 362. Dashes of 26 repeat every 48, the last
            // starting at 1192.
            for (float x = 40; x < 1240; x += 48) d.Rect(x, y + 360 - 2, 26, 4, Color.FromHex(0x80DEEA, 0.13f), 2);
        }
        return new Sprite("campaign.lanes", d);
    });

    /// <summary>A vertical bar of the ship's gauges and its frame.</summary>
    public static Sprite HudBar() => OnceCache.Get(ref hudBar, () =>
        new Sprite("campaign.bar", new Drawing(16, 240).Rect(0, 0, 16, 240, Color.White, 5, Color.FromHex(0xCFD8DC))));

    /// <summary>A dark notch across the shield bar, where one shot's worth of shield ends.</summary>
    public static Sprite HudBarMark() => OnceCache.Get(ref hudMark, () =>
        new Sprite("campaign.bar.mark", new Drawing(20, 3).Rect(0, 0, 20, 3, Color.FromHex(0x090D1C, 0.85f))));

    private static Sprite? hudMark;

    /// <summary>
    /// The backing for HudBar, 12 larger both ways, so a centred 16 × 240 bar has 6 free on each
    /// side. Resize the two together.
    /// </summary>
    public static Sprite HudBarFrame() => OnceCache.Get(ref hudFrame, () =>
        new Sprite("campaign.bar.frame", new Drawing(28, 252).Rect(2, 2, 24, 248, Color.FromHex(0x0D1128, 0.85f), 8, null, Color.FromHex(0x90A4AE), 3)));
}
