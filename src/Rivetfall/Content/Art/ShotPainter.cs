/*
 * Paints the projectile of one bot from its definition. The look string picks a branch, which
 * creates a Drawing of its own size and stacks shapes in it from trail to highlight, tinted with
 * the bot's colour; the shared last line wraps the result in a sprite. Small looks use grid units
 * enlarged by the pen, while the beam takes its thickness straight from the shot's size. Nothing
 * is kept here, so each call paints anew.
 */
using Rivetfall.Content.Records;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The bots' projectiles, each flying towards +x, one look per kind of shot (named in <see cref="ShotFacet.Looks"/>).</summary>
internal static class ShotPainter
{
    // Bolts and balls are painted on a small grid and enlarged so they read next to a 180-unit bot.
    private const float BoltScale = 1.35f;

    public static Sprite Shot(int bot, BotDefinition definition)
    {
        var c = definition.Look.Color;
        var white = Color.White;
        // Left unassigned on purpose: each look sets its own size, and the compiler accepts this
        // because the default case throws.
        Drawing d;
        switch (definition.Shot.Look)
        {
            case "bolt": // cannon bolt with a hot trail
            {
                // The picture and the pen must grow by the same factor: 56 × 24 becomes 75.6 ×
                // 32.4, while the shapes below keep their grid coordinates.
                d = new Drawing(56 * BoltScale, 24 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                p.Poly(c.WithAlpha(0.35f), 2, 12, 30, 20, 30, 4);
                p.Poly(Palette.Shade(c, 0.3f).WithAlpha(0.6f), 12, 12, 34, 17, 34, 7);
                p.Glow(40, 12, 11.5f, c, 0.6f);
                p.Ellipse(40, 12, 13, 8, Palette.Shade(c, 0.2f), null, Palette.Ink, 2);
                p.Ellipse(42, 13, 7, 4, white);
                break;
            }
            case "spark": // crackling electric ball
            {
                d = new Drawing(40 * BoltScale, 40 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                p.Glow(20, 20, 20, c, 0.7f);
                p.Circle(20, 20, 10, Palette.Shade(c, 0.3f), Palette.Ink, 1.5f);
                p.Circle(21, 21, 5, white);
                // The strokes run from outside the ball to about its edge, 10 from the centre; the
                // first two share the point (12, 22) and so form one bent spark.
                p.Line(6, 28, 12, 22, 2, white);
                p.Line(12, 22, 8, 16, 2, white);
                p.Line(30, 34, 27, 27, 2, white);
                p.Line(34, 10, 28, 14, 2, white);
                break;
            }
            case "plasma": // plasma ball
            {
                d = new Drawing(40 * BoltScale, 40 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                // The tail reaches back to x = 0 and goes first, so the glow and ball cover its
                // front.
                p.Ellipse(10, 20, 10, 6, c.WithAlpha(0.3f));
                p.Glow(22, 20, 18, c, 0.7f);
                p.Circle(22, 20, 11, Palette.Shade(c, 0.2f), Palette.Shade(c, -0.4f), 2);
                p.Ring(22, 20, 9, 6, 200, 320, Palette.Shade(c, -0.3f));
                p.Circle(25, 23, 4, white);
                break;
            }
            case "needle": // needle dart
            {
                d = new Drawing(48 * BoltScale, 14 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                p.Poly(c.WithAlpha(0.35f), 0, 7, 20, 11, 20, 3);
                p.Glow(30, 7, 6.5f, c, 0.5f);
                // Points are mirrored about y = 7, which keeps the tip at (46, 7) on the line of
                // flight.
                p.Poly(Palette.Shade(c, 0.2f), null, Palette.Ink, 1.5f, 16, 10, 36, 9, 46, 7, 36, 5, 16, 4);
                p.Line(20, 7, 40, 7, 2, white);
                break;
            }
            case "slug": // rivet slug
            {
                d = new Drawing(32 * BoltScale, 16 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                // Trail and casing are amber for every bot; only the nose takes the bot's colour.
                p.Poly(Palette.Amber.WithAlpha(0.4f), 0, 8, 14, 12, 14, 4);
                p.Rect(10, 3, 14, 10, Palette.Shade(Palette.Amber, 0.2f), 2, Palette.Shade(Palette.Amber, -0.3f), Palette.Ink, 1.5f);
                p.Ellipse(24, 8, 6, 5, Palette.Shade(c, 0.2f), null, Palette.Ink, 1.5f);
                p.Rect(12, 10, 10, 2, white.WithAlpha(0.7f), 1);
                break;
            }
            case "cog": // spinning saw cog
            {
                d = new Drawing(36 * BoltScale, 36 * BoltScale);
                var p = new Pen(d, 0, 0, BoltScale);
                p.Glow(18, 18, 18, c, 0.4f);
                // Teeth, disc and hub share the centre (18, 18), the middle of the grid, so the
                // cog stays in place if the sprite is turned.
                p.Star(18, 18, 15, 11, 8, Palette.Shade(c, 0.1f), 12, Palette.Ink, 1.5f);
                p.Circle(18, 18, 7, Palette.Shade(c, -0.3f), Palette.Ink, 1.5f);
                p.Circle(18, 18, 3, white);
                p.Arc(18, 18, 12, 100, 160, 2, white.WithAlpha(0.8f), 3);
                break;
            }
            case "beam": // a beam as thick as its size
            {
                // Not enlarged by BoltScale, so the picture is exactly as high as the shot's size.
                // With 20, m is 10, the middle band spans y 4 to 16 and the core 7 to 13.
                float h = definition.Shot.Size;
                d = new Drawing(160, h);
                var p = new Pen(d);
                float m = h / 2;
                p.Rect(0, 0, 160, h, c.WithAlpha(0.2f), m);
                p.Rect(2, m - h * 0.3f, 156, h * 0.6f, c.WithAlpha(0.55f), h * 0.3f);
                p.Rect(4, m - h * 0.15f, 152, h * 0.3f, Palette.Shade(c, 0.7f), h * 0.15f);
                // Subtracting the radius keeps the bright head's right edge at x = 159 for any
                // size.
                p.Circle(159 - m * 0.7f, m, m * 0.7f, white);
                break;
            }
            default:
                // Matching is exact, so a misspelt or differently cased look fails here; a new
                // look needs its own case above.
                throw new ArgumentException($"no shot look named '{definition.Shot.Look}'", nameof(definition));
        }
        return new Sprite($"bot{bot}.shot", d);
    }
}
