/*
 * Paints the title badge and the nine letters on it from thick line strokes, without a font. Logo
 * measures the row to centre it, then calls Pass four times over the same letters, from dark ink
 * to a thin highlight, so that each call leaves part of the one before showing. The y axis points
 * up.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The title logo: the game's name in thick stroked letters on a riveted badge.</summary>
internal static class LogoPainter
{
    private const float Stroke = 20;
    /// <summary>
    /// Counted between letter boxes, not visible strokes: a 20-wide stroke overhangs its box by 10,
    /// so 8 of the 28 stay open, while the 32-wide ink of neighbours overlaps by 4.
    /// </summary>
    private const float Gap = 28;

    // Each letter: its width and its strokes as x1, y1, x2, y2 on a 100-unit-tall box.
    private static readonly (char Letter, float Width, float[][] Lines)[] Letters =
    [
        ('R', 50, [[0, 0, 0, 100], [0, 100, 28, 100], [28, 50, 0, 50], [22, 50, 50, 0]]),
        ('I', 0, [[0, 0, 0, 100]]),
        ('V', 50, [[0, 100, 25, 0], [25, 0, 50, 100]]),
        ('E', 48, [[0, 0, 0, 100], [0, 100, 48, 100], [0, 50, 38, 50], [0, 0, 48, 0]]),
        ('T', 50, [[0, 100, 50, 100], [25, 100, 25, 0]]),
        ('F', 48, [[0, 0, 0, 100], [0, 100, 48, 100], [0, 50, 38, 50]]),
        ('A', 54, [[0, 0, 27, 100], [27, 100, 54, 0], [12, 36, 42, 36]]),
        ('L', 44, [[0, 100, 0, 0], [0, 0, 44, 0]]),
        ('L', 44, [[0, 100, 0, 0], [0, 0, 44, 0]]),
    ];

    public static Drawing Logo()
    {
        var d = new Drawing(760, 220);
        var p = new Pen(d);
        // Badge.
        p.Rect(10, 16, 740, 188, Palette.PanelDark, 40, Palette.Background, Palette.Ink, 8);
        p.Rect(10, 16, 740, 188, Color.Clear, 40, null, Palette.Accent, 4);
        p.Rect(30, 170, 700, 20, new Color(1, 1, 1, 0.06f), 10);
        foreach (var (x, y) in new[] { (38f, 44f), (722f, 44f), (38f, 176f), (722f, 176f) }) p.Rivet(x, y, 6);
        p.Poly(Palette.Amber, null, Palette.Ink, 3, 340, 200, 420, 200, 404, 216, 356, 216);
        // Starts one gap short because the loop adds a gap after the last letter too: widths 388
        // plus nine gaps 252 minus 28 gives 612, so left is 74.
        float total = -Gap;
        foreach (var l in Letters) total += l.Width + Gap;
        float left = (760 - total) / 2;
        var main = Palette.Shade(Palette.Amber, 0.1f);
        var hi = Palette.Shade(Palette.Amber, 0.65f);
        var under = Palette.Shade(Palette.Amber, -0.45f);
        // Ink first under every letter, so outlines never cut into a neighbour.
        Pass(p, left, 56, Stroke + 12, Palette.Ink, 0, -4);
        Pass(p, left, 56, Stroke, under, 0, -4);
        Pass(p, left, 56, Stroke, main, 0, 0);
        Pass(p, left, 56, Stroke * 0.28f, hi, -3, 4);
        return d;
    }

    private static void Pass(Pen p, float left, float baseY, float width, Color color, float dx, float dy)
    {
        float x = left;
        var letter = p.At(0, 0);
        foreach (var (ch, w, lines) in Letters)
        {
            // The R's arc runs from (28, 100) through (53, 75) to (28, 50), meeting the ends of
            // two of its strokes; move them together.
            var at = letter.At(x + dx, baseY + dy);
            foreach (var l in lines) at.Line(l[0], l[1], l[2], l[3], width, color);
            // The R's bowl.
            if (ch == 'R') at.Arc(28, 75, 25, 90, -90, width, color, 10);
            x += w + Gap;
        }
    }
}
