/*
 * Draws interface sprites from simple shapes, painted back to front with y growing upwards, so
 * highlights sit near h and lips near 0. Most methods hand Cached a text key, a canvas size and a
 * paint callback; Outline builds its own Drawing but stores the sprite in the same dictionary. The
 * key alone decides whether a picture is reused, so it must carry every argument that changes the
 * result.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// Interface pieces: rounded panels, glossy buttons, bars, keys and small icons. Pictures are
/// cached per distinct size and colour, so asking twice returns the same sprite.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// One dictionary serves all kinds of picture, so the word that starts each key ("panel",
    /// "bar", "key") must differ between kinds or two of them would share a sprite.
    /// </summary>
    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Color Ink = Palette.Ink;

    public static Sprite Panel(float w, float h) => Cached($"panel{w}x{h}", w, h, p =>
    {
        // A quarter of the shorter side, capped at 24: a 120 × 80 panel gets 20, a 200 × 100 one
        // gets 24 instead of 25.
        float r = Math.Min(24, Math.Min(w, h) * 0.25f);
        p.Rect(0, 0, w, h, Palette.Ink.WithAlpha(0.6f), r + 2);
        p.Rect(3, 3, w - 6, h - 6, Palette.Panel, r, Palette.PanelDark, Palette.PanelEdge, 3);
        p.Rect(10, h - 16, w - 20, 6, new Color(1, 1, 1, 0.07f), 3);
        // Corner studs sit 14 units in from each edge, so smaller panels go without them.
        if (w >= 120 && h >= 80)
        {
            foreach (var (x, y) in new[] { (14f, 14f), (w - 14, 14f), (14f, h - 14), (w - 14, h - 14) })
                p.Circle(x, y, 3, Palette.PanelEdge, Ink, 1.2f);
        }
    });

    /// <summary>A glossy button in <paramref name="accent"/>, with a darker lip below its face.</summary>
    public static Sprite Button(float w, float h, Color accent) => Cached($"button{w}x{h}:{accent}", w, h, p =>
    {
        float r = Math.Min(h * 0.32f, 24);
        // The lip is 9% of the height but at least 4: a button 60 high gets 5.4, one 40 high gets
        // 4.
        float lip = Math.Max(4, h * 0.09f);
        // The dark body and the face have the same height. The body starts at 1.5 and the face at
        // lip, so a strip of lip - 1.5 stays visible below (3.9 when h is 60). The face must be
        // painted second to cover the rest.
        p.Rect(1.5f, 1.5f, w - 3, h - lip - 1.5f, Palette.Shade(accent, -0.6f), r, null, Ink, 3);
        p.Rect(1.5f, lip, w - 3, h - lip - 1.5f, Palette.Shade(accent, 0.15f), r, Palette.Shade(accent, -0.3f), Ink, 3);
        // The gloss is measured from h - lip, so it stays in the upper part of the face whatever
        // the height.
        p.Rect(r * 0.6f, h - lip - (h - lip) * 0.42f - 4, w - r * 1.2f, (h - lip) * 0.38f, new Color(1, 1, 1, 0.22f), r * 0.6f);
        p.Line(r, lip + 6, w - r, lip + 6, 2, Palette.Shade(accent, -0.5f).WithAlpha(0.6f));
    });

    public static Sprite RoundButton(float d, Color accent) => Cached($"round{d}:{accent}", d, d, p =>
    {
        // The radius gives up half the lip and a 1.5 margin, because the two discs are shifted by
        // lip / 2 in opposite directions. With d = 100, lip is 6 and r is 45.5; the centres lie at
        // 47 and 53, and together they span 1.5 to 98.5.
        float c = d / 2, lip = Math.Max(3, d * 0.06f), r = c - lip / 2 - 1.5f;
        p.Circle(c, c - lip / 2, r, Palette.Shade(accent, -0.6f), Ink, 3);
        p.Ellipse(c, c + lip / 2, r, r, Palette.Shade(accent, 0.15f), Palette.Shade(accent, -0.3f), Ink, 3);
        p.Ellipse(c, c + c * 0.42f, c * 0.6f, c * 0.28f, new Color(1, 1, 1, 0.25f));
    });

    /// <summary>A square tile behind a bot's face on the choice lists and in the hub.</summary>
    public static Sprite Tile(float size, Color accent) => Cached($"tile{size}:{accent}", size, size, p =>
    {
        float r = size * 0.18f;
        p.Rect(2, 2, size - 4, size - 4, Palette.BackgroundLight, r, Palette.PanelDark, accent, 4);
        // The sheen covers 55% to 93% of the height, and the accent glow below it starts at 8 and
        // is 16% of the size tall.
        p.Rect(8, size * 0.55f, size - 16, size * 0.38f, new Color(1, 1, 1, 0.06f), r * 0.7f);
        p.Rect(8, 8, size - 16, size * 0.16f, accent.WithAlpha(0.18f), r * 0.5f);
    });

    /// <summary>A health bar's fill: white, for the game to tint.</summary>
    public static Sprite Bar(float w, float h) => Cached($"bar{w}x{h}", w, h, p =>
    {
        // Half the height gives fully round ends up to a height of 20; taller bars keep a radius
        // of 10.
        float r = Math.Min(h / 2, 10);
        // White shading to light grey keeps its gradient under a tint, since tinting multiplies
        // the colours.
        p.Rect(0, 0, w, h, Color.White, r, new Color(0.78f, 0.78f, 0.78f));
        p.Rect(r * 0.5f, h * 0.55f, w - r, h * 0.25f, new Color(1, 1, 1, 0.6f), r * 0.4f);
    });

    /// <summary>The frame and dark groove behind a bar, a little larger than the bar it holds.</summary>
    public static Sprite BarFrame(float w, float h) => Cached($"barframe{w}x{h}", w, h, p =>
    {
        float r = Math.Min(h / 2, 12);
        p.Rect(1.5f, 1.5f, w - 3, h - 3, Color.FromHex(0x060914, 0.85f), r, null, Palette.Metal, 3);
        // The clear fill leaves the groove visible; this pass adds just a thin ink line inside the
        // metal rim.
        p.Rect(2, 2, w - 4, h - 4, Color.Clear, r - 1, null, Ink, 1.5f);
        p.Rect(r, h - 5, w - 2 * r, 2, new Color(1, 1, 1, 0.2f), 1);
    });

    /// <summary>A chunky arrow pointing right or left, 64 × 64.</summary>
    /// <summary>A rounded outline, for the keyboard's selection frame.</summary>
    public static Sprite Outline(float w, float h, Color color) => OnceCache.Get(cache, $"outline{w}x{h}:{color}", () =>
    {
        // The inset of 2.5 is half the line width of 5, and the clear fill leaves the middle open.
        var d = new Drawing(w, h);
        d.Rect(2.5f, 2.5f, w - 5, h - 5, Color.Clear, 18, null, color, 5);
        return new Sprite($"outline{w}x{h}", d);
    });

    public static Sprite Arrow(bool right) => Cached($"arrow{(right ? "R" : "L")}", 64, 64, p =>
    {
        float s = right ? 1 : -1;
        // Mirrors x about the centre line at 32 when s is -1: the tip at 58 stays there for the
        // right arrow and moves to 6 for the left. Every x below must go through it, or the left
        // arrow is drawn lopsided.
        float X(float x) => 32 + s * (x - 32);
        p.Poly(Palette.Shade(Palette.Accent, 0.2f), Palette.Shade(Palette.Accent, -0.35f), Ink, 3.5f,
            X(10), 22, X(32), 22, X(32), 8, X(58), 32, X(32), 56, X(32), 42, X(10), 42);
        p.Line(X(14), 38, X(30), 38, 3, new Color(1, 1, 1, 0.45f));
    });

    /// <summary>A shield emblem for the block control, 64 × 64.</summary>
    public static Sprite BlockIcon() => Cached("block", 64, 64, p =>
    {
        var c = Palette.Accent;
        p.Poly(Palette.Shade(c, 0.2f), Palette.Shade(c, -0.4f), Ink, 3.5f, 32, 4, 54, 18, 56, 52, 32, 60, 8, 52, 10, 18);
        // Dark on the right half and light on the left, both stopping near x = 32, make the shield
        // look folded along its middle.
        p.Poly(Palette.Shade(c, -0.5f), 32, 12, 47, 22, 48, 48, 32, 53);
        p.Poly(new Color(1, 1, 1, 0.35f), 16, 48, 30, 53, 30, 20, 16, 26);
    });

    /// <summary>A padlock, 48 × 56.</summary>
    public static Sprite Lock() => Cached("lock", 48, 56, p =>
    {
        // The ink arc is 10 wide and the metal one 6, which leaves a 2 unit outline on both sides.
        p.Arc(24, 32, 13, 0, 180, 10, Ink, 10);
        p.Arc(24, 32, 13, 0, 180, 6, Palette.Metal, 10);
        // The legs stand at 24 - 13 and 24 + 13, where the arc ends. They reach down to 26, inside
        // the body that is painted over them next.
        p.Line(11, 32, 11, 26, 6, Palette.Metal);
        p.Line(37, 32, 37, 26, 6, Palette.Metal);
        p.Rect(4, 2, 40, 30, Palette.Shade(Palette.Amber, 0.1f), 7, Palette.Shade(Palette.Amber, -0.4f), Ink, 3);
        p.Rect(9, 22, 30, 5, new Color(1, 1, 1, 0.3f), 2);
        p.Circle(24, 18, 5, Ink);
        p.Rect(22, 8, 4, 10, Ink, 1.5f);
    });

    /// <summary>A keyboard key cap.</summary>
    public static Sprite Key(float w, float h) => Cached($"key{w}x{h}", w, h, p =>
    {
        float r = Math.Min(10, Math.Min(w, h) * 0.2f);
        p.Rect(1.5f, 1.5f, w - 3, h - 3, Color.FromHex(0x2A3352), r, Color.FromHex(0x141A30), Ink, 3);
        // The top face leaves 20% of the height free below but 8% above, so the darker cap shows
        // as a front edge.
        p.Rect(w * 0.1f, h * 0.2f, w * 0.8f, h * 0.72f, Color.FromHex(0x46527E), r * 0.8f, Color.FromHex(0x323C62), Ink, 2);
        p.Rect(w * 0.16f, h * 0.76f, w * 0.68f, h * 0.1f, new Color(1, 1, 1, 0.18f), r * 0.4f);
    });

    /// <summary>
    /// Anything the paint callback captures must also be in the key; otherwise the first caller's
    /// picture is returned for later, different requests.
    /// </summary>
    private static Sprite Cached(string key, float w, float h, Action<Pen> paint) => OnceCache.Painted(cache, key, w, h, paint);
}
