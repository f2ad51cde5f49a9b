using Rivetfall.Platform;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// The pictures of the game's own ads: the hub's banner strip, the full-screen showcase and its
/// controls. Each is drawn once and cached.
/// </summary>
public static class AdArt
{
    public const float BannerWidth = 640;
    public const float BannerHeight = 44;
    public const float ShowcaseWidth = 940;
    public const float ShowcaseHeight = 470;
    public const float RoundControl = 76;

    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Color Ink = Palette.Ink;

    /// <summary>The banner's strip: a slim riveted plate with a lit edge.</summary>
    public static Sprite BannerPlate() => Cached("ad.banner", BannerWidth, BannerHeight, p =>
    {
        float w = BannerWidth, h = BannerHeight;
        p.Rect(0, 0, w, h, Ink.WithAlpha(0.7f), h / 2);
        p.Rect(2, 2, w - 4, h - 4, Palette.Panel, h / 2 - 2, Palette.PanelDark, Palette.Accent.WithAlpha(0.8f), 2.5f);
        p.Rect(h / 2, h - 12, w - h, 4, new Color(1, 1, 1, 0.08f), 2);
        p.Rivet(h / 2 - 4, h / 2, 3);
        p.Rivet(w - h / 2 + 4, h / 2, 3);
    });

    /// <summary>The amber "ad" tag at the banner's and the showcase's corner.</summary>
    public static Sprite Tag(float w, float h) => Cached($"ad.tag{w}x{h}", w, h, p =>
    {
        p.Rect(1, 1, w - 2, h - 2, Palette.Shade(Palette.Amber, 0.1f), h / 2 - 1, Palette.Shade(Palette.Amber, -0.25f), Ink, 2.5f);
        p.Rect(h / 2, h * 0.58f, w - h, h * 0.22f, new Color(1, 1, 1, 0.3f), h * 0.1f);
    });

    /// <summary>A slanted band of light that sweeps over the banner.</summary>
    public static Sprite Shimmer() => Cached("ad.shimmer", 60, BannerHeight, p =>
    {
        p.Poly(new Color(1, 1, 1, 0.10f), 18, 0, 42, 0, 60, BannerHeight, 36, BannerHeight);
        p.Poly(new Color(1, 1, 1, 0.16f), 26, 0, 34, 0, 52, BannerHeight, 44, BannerHeight);
    });

    /// <summary>Soft rays that turn slowly behind the showcased bot, 420 × 420.</summary>
    public static Sprite Rays() => Cached("ad.rays", 420, 420, p =>
    {
        p.Glow(210, 210, 200, Palette.Accent, 0.35f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12, b = a + MathF.Tau / 40;
            p.Poly(Palette.Accent.WithAlpha(0.13f), 210, 210,
                210 + 205 * MathF.Cos(a), 210 + 205 * MathF.Sin(a), 210 + 205 * MathF.Cos(b), 210 + 205 * MathF.Sin(b));
        }
    });

    /// <summary>A see-through star field for the showcase's drifting sky; it tiles in both directions.</summary>
    public static Sprite StarField() => Cached("ad.stars", 640, 360, p =>
    {
        var rng = new Rng(4242);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(6f, 634f), y = rng.Range(6f, 354f), r = rng.Range(0.8f, 2.4f);
            p.Circle(x, y, r * 2.2f, new Color(0.6f, 0.85f, 1, 0.12f));
            p.Circle(x, y, r, new Color(0.9f, 0.95f, 1, rng.Range(0.5f, 1f)));
        }
    });

    /// <summary>A round control plate (the close control and its countdown), <see cref="RoundControl"/> across.</summary>
    public static Sprite RoundPlate(Color accent) => Cached($"ad.round:{accent}", RoundControl, RoundControl, p =>
    {
        float c = RoundControl / 2;
        p.Circle(c, c - 1, c - 4, Palette.Shade(accent, -0.6f), Ink, 3);
        p.Circle(c, c + 1, c - 5, Palette.PanelDark, Ink, 3);
        p.Ring(c, c + 1, c - 6, c - 13, 0, 360, accent, null, 0, 40);
        p.Ellipse(c, c + c * 0.45f, c * 0.45f, c * 0.18f, new Color(1, 1, 1, 0.15f));
    });

    /// <summary>The cross of the close control, 40 × 40.</summary>
    public static Sprite Cross() => Cached("ad.cross", 40, 40, p =>
    {
        p.Line(9, 9, 31, 31, 9, Ink);
        p.Line(9, 31, 31, 9, 9, Ink);
        p.Line(9, 9, 31, 31, 5, Palette.Text);
        p.Line(9, 31, 31, 9, 5, Palette.Text);
    });

    public static IEnumerable<Sprite> All()
    {
        yield return BannerPlate();
        yield return Tag(64, 28);
        yield return Tag(150, 40);
        yield return Shimmer();
        yield return Rays();
        yield return StarField();
        yield return RoundPlate(Palette.Amber);
        yield return RoundPlate(Palette.Good);
        yield return Cross();
    }

    private static Sprite Cached(string key, float w, float h, Action<Pen> paint) => OnceCache.Painted(cache, key, w, h, paint);
}
