/*
 * Draws the campaign's asteroid and enemy ship sprites in code, one per variant. Each method
 * clamps the variant, then asks OnceCache for that variant's slot, so the drawing runs on the
 * first request and later callers share the same Sprite object.
 */
using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>The campaign's hazards: tumbling asteroids and the enemy ships (facing left, towards the player).</summary>
public static class CampaignArt
{
    /// <summary>
    /// Sizes the cache array and sets the clamp. A further variant would get its own outline from
    /// its seed but the rock colour of the switch's default case.
    /// </summary>
    public const int AsteroidVariants = 3;
    public const int EnemyShipVariants = 2;

    /// <summary>
    /// A null slot means not drawn yet; OnceCache fills it by reference under its lock.
    /// </summary>
    private static readonly Sprite?[] asteroids = new Sprite?[AsteroidVariants];
    private static readonly Sprite?[] enemies = new Sprite?[EnemyShipVariants];
    private static readonly Color Ink = Palette.Ink;

    /// <summary>An asteroid, 72 × 72 (variants 0..2 differ in outline and craters).</summary>
    public static Sprite Asteroid(int variant)
    {
        // Out-of-range numbers give the nearest variant instead of an index error: -1 becomes 0
        // and 7 becomes 2.
        int v = Math.Clamp(variant, 0, AsteroidVariants - 1);
        return OnceCache.Get(ref asteroids[v], () =>
        {
            var d = new Drawing(72, 72);
            var p = new Pen(d);
            // The seed depends on the variant alone, so a variant looks the same in each run.
            // Adding or reordering draws from rng changes the shapes that follow.
            var rng = new Rng(900 + v);
            const int corners = 11;
            var xy = new float[corners * 2];
            for (int i = 0; i < corners; i++)
            {
                // Eleven corners, about 33 degrees apart, at uneven distances from the centre (36,
                // 36). The furthest reaches 36 + 33 = 69, which leaves 3 of the 72 for the
                // outline.
                float a = i * MathF.Tau / corners, r = rng.Range(26f, 33f);
                xy[2 * i] = 36 + r * MathF.Cos(a);
                xy[2 * i + 1] = 36 + r * MathF.Sin(a);
            }
            var rock = v switch { 0 => Color.FromHex(0x8A7A6A), 1 => Color.FromHex(0x6A7088), _ => Color.FromHex(0x8A6A5A) };
            p.Poly(Palette.Shade(rock, 0.1f), Palette.Shade(rock, -0.5f), Ink, 3, xy);
            for (int i = 0; i < 4; i++)
            {
                float cx = rng.Range(22f, 50f), cy = rng.Range(22f, 50f), r = rng.Range(3.5f, 7f);
                p.Circle(cx, cy, r, Palette.Shade(rock, -0.35f), Palette.Shade(rock, -0.55f), 1.5f);
                // A smaller, darker spot set up and to the left gives the crater depth; it scales
                // with r.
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
            var c = v == 0 ? Palette.Danger : Palette.Magenta;
            // The glow sits at the tail and is drawn first, so wings and hull cover its middle.
            p.Glow(100, 32, 12, c, 0.5f);
            // Coordinates are flat x, y pairs. The next wing mirrors this one about y = 32, each y
            // becoming 64 - y (40 to 24, 62 to 2), so change both together.
            p.Poly(Palette.Shade(c, -0.4f), null, Ink, 3, 70, 40, 100, 62, 104, 62, 90, 34);
            p.Poly(Palette.Shade(c, -0.4f), null, Ink, 3, 70, 24, 100, 2, 104, 2, 90, 30);
            // Painted after the wings to hide their roots; the nose is the point at x = 4, which
            // makes the ship face left.
            p.Poly(Palette.Shade(Palette.Metal, -0.1f), Palette.MetalDark, Ink, 3, 4, 32, 30, 44, 96, 42, 104, 32, 96, 22, 30, 20);
            p.Rect(40, 26, 46, 12, Palette.Shade(c, 0.1f), 6, Palette.Shade(c, -0.3f), Ink, 2.5f);
            p.Ellipse(30, 36, 12, 6, Color.FromHex(0x0C1430), null, Ink, 2);
            p.Lamp(28, 36, 3.5f, c);
            p.Rect(2, 29, 12, 6, Palette.MetalDark, 2, null, Ink, 2);
            return new Sprite($"enemy{v}", d);
        });
    }
}
