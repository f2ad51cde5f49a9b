using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The drawings only the small screens use: the notice's plate, the choice tiles and the intro ship's flame.</summary>
public static class PopupArt
{
    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    /// <summary>The dark plate behind a notice's text, edged in the refusal red.</summary>
    public static Sprite NoticePlate(Vector2 size) => Cached($"NoticePlate:{size}", () =>
    {
        var d = new Drawing(size)
            .Rect(2, 2, size.X - 4, size.Y - 4, Palette.Ink, size.Y / 2 - 2, null, Palette.Danger, 4)
            .Rect(size.Y / 2, size.Y - 12, size.X - size.Y, 3, Color.White.WithAlpha(0.12f), 1.5f);
        return new Sprite("notice plate", d);
    });

    /// <summary>A small arrow pointing down, 36 × 28.</summary>
    public static Sprite ContinueArrow() => Cached("ContinueArrow", () =>
    {
        var d = new Drawing(36, 28)
            .Polygon(Palette.Accent, null, Palette.Ink, 3, new Vector2(3, 25), new Vector2(33, 25), new Vector2(18, 3));
        return new Sprite("continue arrow", d);
    });

    /// <summary>A choice tile: a panel with a coloured badge.</summary>
    public static Sprite ChoiceTile(Vector2 size, Color badge) => Cached($"ChoiceTile:{size}:{badge}", () =>
    {
        var d = new Drawing(size)
            .Rect(2, 2, size.X - 4, size.Y - 4, Palette.Panel, 20, Palette.PanelDark, Palette.PanelEdge, 4)
            .Circle(size.X / 2, size.Y * 0.6f, size.X * 0.22f, badge, Palette.Ink, 4)
            .Circle(size.X / 2 - size.X * 0.07f, size.Y * 0.64f, size.X * 0.05f, Color.White.WithAlpha(0.6f));
        return new Sprite("choice tile", d);
    });

    /// <summary>One frame of a ship's engine flame, pointing left.</summary>
    public static Sprite Flame(int frame) => Cached($"Flame:{frame}", () =>
    {
        float length = 90 + frame * 22;
        var d = new Drawing(160, 80)
            .Polygon(Palette.Amber.WithAlpha(0.9f), new Vector2(160, 16), new Vector2(160 - length, 40), new Vector2(160, 64))
            .Polygon(Color.FromHex(0xFFF3B0), new Vector2(160, 28), new Vector2(160 - length * 0.55f, 40), new Vector2(160, 52));
        return new Sprite("flame " + frame, d);
    });

    private static Sprite Cached(string key, Func<Sprite> build) => OnceCache.Get(cache, key, build);
}
