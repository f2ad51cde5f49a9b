/*
 * Paints the player's ships, their shot and a stand-alone flame from vector shapes. The public
 * methods pass through OnceCache with a static field as the slot, so a sprite is painted on
 * request and then shared. Shapes stack in call order and y grows upwards, so each ship lays down
 * its flame first, then hull parts, and small lamps or rivets last.
 */
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The ships, facing right, 144 × 72 (the campaign flies them; the hub and bot choice show them), their shot and the start screen ship's flame.</summary>
public static class ShipArt
{
    /// <summary>
    /// Sizes the cache and bounds the index. Raising it also needs a new case in ShipSprite, or the
    /// extra index would paint the Interceptor again.
    /// </summary>
    public const int Count = 3;

    private static readonly Sprite?[] ships = new Sprite?[Count];
    private static Sprite? shot, flame;

    public static Sprite Ship(int ship)
    {
        // Out-of-range numbers give the nearest ship instead of throwing: -1 becomes 0 and 7
        // becomes 2. Slot, picture and sprite name all use this clamped value, so they agree.
        int i = Math.Clamp(ship, 0, Count - 1);
        return OnceCache.Get(ref ships[i], () => ShipSprite(i));
    }

    private static Sprite ShipSprite(int i)
    {
        var d = new Drawing(144, 72);
        var p = new Pen(d);
        switch (i)
        {
            case 0: Scout(p); break;
            case 1: Hauler(p); break;
            default: Interceptor(p); break;
        }
        return new Sprite($"ship{i}", d);
    }

    public static Sprite ShipShot() => OnceCache.Get(ref shot, ShotSprite);

    private static Sprite ShotSprite()
    {
        var d = new Drawing(36, 12);
        var p = new Pen(d);
        // The layers narrow towards the nose: both cores end at x = 34 (10 + 24 and 18 + 16),
        // leaving the faint outer bar as the tail.
        p.Rect(0, 3, 36, 6, Palette.Accent.WithAlpha(0.3f), 3);
        p.Glow(28, 6, 6, Palette.Accent, 0.6f);
        p.Rect(10, 4, 24, 4, Palette.Shade(Palette.Accent, 0.4f), 2);
        p.Rect(18, 5, 16, 2, Color.White, 1);
        return new Sprite("ship.shot", d);
    }

    /// <summary>
    /// Takes the middle of the flame's flat base and its height h. The tip lies 2.2 h to the left,
    /// so x must be at least that to stay in the picture: Scout's 22 with h = 10 ends exactly at 0.
    /// </summary>
    private static void Flame(Pen p, float x, float y, float h, Color c)
    {
        p.Glow(x - 4, y, h * 1.4f, c, 0.45f);
        p.Poly(c.WithAlpha(0.85f), x, y + h * 0.5f, x, y - h * 0.5f, x - h * 2.2f, y);
        p.Poly(new Color(1, 1, 1, 0.9f), x, y + h * 0.25f, x, y - h * 0.25f, x - h * 1.1f, y);
    }

    /// <summary>
    /// Takes the lower left corner; the top edge runs only from 0.2 w to 0.75 w, which gives the
    /// front the longer slope.
    /// </summary>
    private static void Canopy(Pen p, float x, float y, float w, float h)
    {
        p.Poly(Color.FromHex(0x0C1430), null, Palette.Ink, 2.5f, x, y, x + w, y, x + w * 0.75f, y + h, x + w * 0.2f, y + h);
        p.Poly(Palette.Accent.WithAlpha(0.4f), x + w * 0.25f, y + h * 0.7f, x + w * 0.65f, y + h * 0.7f, x + w * 0.55f, y + h * 0.4f, x + w * 0.3f, y + h * 0.4f);
        p.Line(x + w * 0.3f, y + h * 0.82f, x + w * 0.6f, y + h * 0.82f, 2, new Color(1, 1, 1, 0.6f));
    }

    private static void Scout(Pen p)
    {
        var c = Palette.Accent;
        Flame(p, 22, 36, 10, c);
        // The upper fin precedes the hull, which hides its root; the lower wing comes after and
        // lies in front.
        p.Poly(Palette.Shade(c, -0.5f), null, Palette.Ink, 3, 40, 40, 72, 40, 52, 66, 34, 66);
        p.Poly(Palette.Shade(Palette.Metal, 0.2f), Palette.MetalDark, Palette.Ink, 3, 20, 26, 20, 46, 60, 52, 116, 42, 140, 34, 116, 28, 60, 20);
        p.Poly(Palette.Shade(c, 0.1f), Palette.Shade(c, -0.4f), Palette.Ink, 3, 36, 30, 80, 30, 58, 4, 40, 4);
        Canopy(p, 74, 40, 38, 14);
        p.Line(60, 34, 112, 34, 3, c);
        // Covers the flame's flat base at x = 22, so the fire seems to leave the nozzle.
        p.Rect(16, 30, 10, 12, Palette.MetalDark, 3, null, Palette.Ink, 2.5f);
        p.Rivet(46, 40);
        p.Rivet(94, 32);
        p.Lamp(138, 34, 2.5f, Palette.Danger);
    }

    private static void Hauler(Pen p)
    {
        var c = Palette.Amber;
        Flame(p, 20, 22, 9, c);
        Flame(p, 20, 50, 9, c);
        // The pods are centred on the flames, at y = 22 and 50, and hide their bases; the body
        // then covers the pods' front ends.
        p.Rect(14, 12, 34, 20, Palette.MetalDark, 8, null, Palette.Ink, 3);
        p.Rect(14, 40, 34, 20, Palette.MetalDark, 8, null, Palette.Ink, 3);
        p.Rect(28, 16, 94, 40, Palette.Shade(c, 0.15f), 16, Palette.Shade(c, -0.45f), Palette.Ink, 3.5f);
        p.Rect(38, 46, 70, 5, new Color(1, 1, 1, 0.25f), 2);
        Canopy(p, 92, 36, 32, 14);
        p.Poly(Palette.Shade(Palette.Metal, 0.1f), null, Palette.Ink, 3, 118, 22, 140, 30, 140, 36, 118, 40);
        p.Vents(40, 22, 34, 18, 3);
        p.Rivet(36, 50);
        p.Rivet(36, 22);
        p.Rivet(84, 22);
    }

    private static void Interceptor(Pen p)
    {
        var c = Palette.Violet;
        Flame(p, 26, 36, 10, Palette.Shade(c, 0.3f));
        // The wings mirror each other about y = 36 (each pair of heights adds up to 72), so change
        // both together.
        p.Poly(Palette.Shade(c, -0.1f), Palette.Shade(c, -0.5f), Palette.Ink, 3, 34, 42, 62, 42, 100, 70, 84, 70);
        p.Poly(Palette.Shade(c, -0.1f), Palette.Shade(c, -0.5f), Palette.Ink, 3, 34, 30, 62, 30, 100, 2, 84, 2);
        p.Poly(Palette.Shade(c, 0.25f), Palette.Shade(c, -0.4f), Palette.Ink, 3, 24, 28, 24, 44, 70, 50, 142, 36, 70, 22);
        Canopy(p, 78, 38, 34, 12);
        p.Line(40, 36, 120, 36, 2.5f, Palette.Shade(c, 0.6f));
        p.Lamp(94, 62, 3, Palette.Good);
        p.Lamp(94, 10, 3, Palette.Danger);
        p.Rivet(52, 36);
    }

    /// <summary>The ship's engine flame on the start screen, pointing left, 48 × 28.</summary>
    public static Sprite Flame() => OnceCache.Get(ref flame, () =>
    {
        var d = new Drawing(48, 28);
        d.Polygon(Palette.Amber.WithAlpha(0.85f), new Vector2(48, 2), new Vector2(48, 26), new Vector2(0, 14));
        d.Polygon(Palette.Shade(Palette.Amber, 0.6f), new Vector2(48, 8), new Vector2(48, 20), new Vector2(16, 14));
        return new Sprite("ship.flame", d);
    });
}
