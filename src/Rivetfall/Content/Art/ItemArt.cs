/*
 * Draws the battle items' bubbles and supplies the colour that stands for each kind. Item looks a
 * kind up in the cache and has ItemSprite paint it if it is missing; ItemSprite takes the colour
 * from Tint and has Symbol draw the sign between the bubble and its highlights. ItemEffectArt uses
 * Tint too, so a colour changed there also changes the auras and puffs. A new kind needs an arm in
 * both Tint and Symbol, as either throws on one it doesn't know.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The battle items: a glass bubble in the item's colour with its symbol, 48 × 48.</summary>
public static class ItemArt
{
    /// <summary>
    /// The shapes below use fixed coordinates around the centre (24, 24), so a larger value would
    /// only add empty canvas and leave the bubble off centre.
    /// </summary>
    public const float Size = 48;

    private static readonly Dictionary<ItemKind, Sprite> cache = new();

    /// <summary>The colour that marks an item kind (bubble rim, glow).</summary>
    public static Color Tint(ItemKind kind) => kind switch
    {
        ItemKind.Heal => Palette.Good,
        ItemKind.Stun => Color.FromHex(0xFFE03A),
        ItemKind.Fast => Palette.Accent,
        ItemKind.Slow => Palette.Amber,
        ItemKind.TimeUp => Color.FromHex(0x7DFFB0),
        ItemKind.TimeDown => Palette.Danger,
        ItemKind.Blind => Color.FromHex(0xB06BFF),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no colour for this item"),
    };

    public static Sprite Item(ItemKind kind) => OnceCache.Get(cache, kind, () => ItemSprite(kind));

    /// <summary>
    /// Paints from back to front: halo, bubble, tinted core, symbol, highlights. Tint runs before
    /// anything is painted, so a kind without a colour fails there first.
    /// </summary>
    private static Sprite ItemSprite(ItemKind kind)
    {
        var d = new Drawing(Size, Size);
        var p = new Pen(d);
        var c = Tint(kind);
        p.Circle(24, 24, 23.5f, c.WithAlpha(0.18f));
        p.Ellipse(24, 24, 20, 20, Palette.BackgroundLight, Palette.Background, c, 3);
        p.Circle(24, 24, 16, c.WithAlpha(0.16f));
        Symbol(p, kind, c);
        // The highlights follow the symbol so that it seems to lie behind the glass.
        p.Ellipse(17, 34, 8, 4, new Color(1, 1, 1, 0.35f));
        p.Circle(31, 13, 1.8f, new Color(1, 1, 1, 0.4f));
        return new Sprite($"item.{kind}", d);
    }

    private static void Symbol(Pen p, ItemKind kind, Color c)
    {
        var ink = Palette.Ink;
        var white = Color.White;
        switch (kind)
        {
            case ItemKind.Heal:
                // The cross is laid down twice, first in ink and then in white 1.5 smaller on
                // every side, which leaves an even outline without a line through the crossing.
                p.Rect(19, 11, 10, 26, ink, 3);
                p.Rect(11, 19, 26, 10, ink, 3);
                p.Rect(20.5f, 12.5f, 7, 23, white, 2);
                p.Rect(12.5f, 20.5f, 23, 7, white, 2);
                p.Rect(21.5f, 21.5f, 5, 5, c, 1);
                break;
            case ItemKind.Stun:
                p.Poly(c, null, ink, 2, 27, 39, 14, 22, 22, 22, 18, 9, 34, 27, 26, 27, 31, 39);
                p.Line(24, 35, 28, 35, 1.5f, white);
                break;
            case ItemKind.Fast:
                // Two arrowheads pointing right, 11 apart, with tips at x = 28 and 39.
                foreach (float x in new[] { 12f, 23f })
                    p.Poly(c, null, ink, 2, x, 35, x + 7, 35, x + 16, 24, x + 7, 13, x, 13, x + 9, 24);
                p.Line(14, 33, 18, 33, 1.2f, white.WithAlpha(0.8f));
                break;
            case ItemKind.Slow:
                // A snail: shell with a spiral, body and eye stalks.
                p.Poly(Palette.Shade(c, 0.4f), null, ink, 1.5f, 8, 13, 38, 13, 40, 17, 36, 19, 12, 19);
                p.Line(35, 19, 37, 28, 1.8f, ink);
                p.Line(38, 18, 41, 26, 1.8f, ink);
                p.Circle(37, 28, 1.8f, white);
                p.Circle(41, 26, 1.8f, white);
                p.Circle(22, 24, 10, c, ink, 2);
                // An end angle past 360 carries the arc on through the full turn: 90 to 380 sweeps
                // 290 degrees and stops at 20.
                p.Arc(22, 24, 6.5f, 90, 380, 2, Palette.Shade(c, -0.5f), 9);
                p.Arc(22.5f, 24, 3, 200, 470, 2, Palette.Shade(c, -0.5f), 6);
                p.Circle(18, 29, 2, white.WithAlpha(0.6f));
                break;
            // Both kinds share the clock and the badge; the tint and the sign on the badge tell
            // them apart.
            case ItemKind.TimeUp:
            case ItemKind.TimeDown:
                p.Circle(21, 22, 12, white, ink, 2);
                p.Line(21, 22, 21, 30, 2, ink);
                p.Line(21, 22, 27, 19, 2, ink);
                p.Circle(21, 22, 1.8f, c);
                // Ticks at the four quarters, from radius 9.5 to 11 on a face of 12. For i = 1 the
                // tick runs up from (21, 31.5) to (21, 33).
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 2;
                    p.Line(21 + 9.5f * MathF.Cos(a), 22 + 9.5f * MathF.Sin(a), 21 + 11 * MathF.Cos(a), 22 + 11 * MathF.Sin(a), 1.5f, ink);
                }
                p.Circle(34, 33, 7.5f, c, ink, 2);
                p.Line(30.5f, 33, 37.5f, 33, 2.5f, ink);
                // The upright stroke turns the minus already drawn into a plus.
                if (kind == ItemKind.TimeUp) p.Line(34, 29.5f, 34, 36.5f, 2.5f, ink);
                break;
            case ItemKind.Blind:
                // An eye, crossed out.
                p.Poly(white, null, ink, 2, 9, 24, 16, 31, 24, 33, 32, 31, 39, 24, 32, 17, 24, 15, 16, 17);
                p.Circle(24, 24, 6.5f, c, ink, 1.5f);
                p.Circle(24, 24, 3, ink);
                p.Circle(22, 26, 1.3f, white);
                // The wide ink stroke goes first, so 1.5 of it shows on both sides of the red one.
                p.Line(12, 12, 36, 36, 6, ink);
                p.Line(12, 12, 36, 36, 3, Palette.Danger);
                break;
            default:
                // Reached by a kind that has a colour in Tint but no symbol here.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no symbol for this item");
        }
    }
}
