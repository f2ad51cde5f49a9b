using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The match end's own pictures: the result panel and its frames, the unlock stage and spotlight.</summary>
internal static class MatchEndArt
{
    /// <summary>The result's gold: the panel's frame and the stage's rim.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFC107);

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    public static Sprite Plain() => Cached("Plain", () => new("plain", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White)));

    // Framed pieces sit half their outline inside the canvas, so the outline is not cut at the edge.
    public static Sprite PanelArt(Vector2 size) => Cached($"PanelArt:{size}", () => new("result panel", new Drawing(size).Rect(3, 3, size.X - 6, size.Y - 6, Color.FromHex(0x141A33, 0.95f), 30, Color.FromHex(0x0B1026, 0.95f), Gold, 6)));

    public static Sprite FaceFrameArt() => Cached("FaceFrameArt", () => new("result face frame", new Drawing(150, 150).Rect(2, 2, 146, 146, Color.FromHex(0x263069), 24, Color.FromHex(0x111733), Color.FromHex(0x80DEEA), 4)));

    public static Sprite ButtonArt(Vector2 size, uint color) => Cached($"ButtonArt:{size}:{color}", () => new("match end button", new Drawing(size).Rect(2, 2, size.X - 4, size.Y - 4, Color.FromHex(color), 20, Color.FromHex(color, 0.7f), Color.FromHex(0xE3F2FD), 4)));

    public static Sprite UnlockBackdrop() => Cached("UnlockBackdrop", () =>
    {
        var d = new Drawing(1280, 720);
        d.Rect(0, 0, 1280, 720, Color.FromHex(0x0B1026), 0, Color.FromHex(0x02030A));
        // A stage for the new bot.
        d.Ellipse(640, 235, 250, 38, Color.FromHex(0x263069), Color.FromHex(0x111733), Gold, 4);
        return new Sprite("unlock backdrop", d);
    });

    public static Sprite SpotLightArt() =>
        Cached("SpotLightArt", () => new("unlock spotlight", new Drawing(520, 640)
            .Polygon(Color.FromHex(0xFFF9C4, 0.85f), Color.FromHex(0xFFF59D, 0.2f), null, 0,
                new Vector2(220, 640), new Vector2(300, 640), new Vector2(510, 155), new Vector2(10, 155))
            .Ellipse(260, 155, 250, 38, Color.FromHex(0xFFF9C4, 0.9f))));

    private static Sprite Cached(string key, Func<Sprite> build) => OnceCache.Get(cache, key, build);
}
