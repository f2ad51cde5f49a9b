/*
 * Draws the choice screen's plates, cog frames and marks, and keeps each finished picture through
 * OnceCache so that later calls share it. Single pictures sit in static fields and plain
 * rectangles in a dictionary, while a bot's tile plate is kept in that bot's catalog entry, next
 * to the colour it was made from. Bot, random and ship tiles go through one plate painter and
 * differ only in name and colour.
 */
using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The bot choice screen's own pictures: tile plates, the turning cog, the play and timer marks.</summary>
internal static class BotChoiceArt
{
    /// <summary>A bot tile's side: the plates are drawn to it.</summary>
    public const float TileSize = 150;

    /// <summary>The turning cog's frames over 60°, where its holes repeat.</summary>
    public const int CogFrames = 8;

    private static readonly Dictionary<string, Sprite> plain = new(StringComparer.Ordinal);
    private static Sprite? randomTileBack, shipTileBack, playIcon, timerIcon;
    private static Sprite?[]? cogFrames;

    /// <summary>
    /// The cache key holds everything that changes the picture, so the same name asked for in
    /// another size, colour or radius gets its own sprite. A new parameter that affects the drawing
    /// must join the key, or callers would receive the wrong picture.
    /// </summary>
    public static Sprite Plain(string name, Vector2 size, Color color, float radius) => OnceCache.Get(plain, $"{name}:{size}:{color}:{radius}", () =>
    {
        var d = new Drawing(size);
        d.Rect(0, 0, size.X, size.Y, color, radius);
        return new Sprite("botchoice." + name, d);
    });

    /// <summary>A tile's plate in its bot's colour; the random tile's in the accent.</summary>
    public static Sprite TileBack(int bot) => bot < BotCatalog.Current.Count
        ? (Sprite)OnceCache.Get(BotCatalog.Current.Bot(bot).Made, "art.tile", () => (object)TilePlate($"tile{bot}", BotCatalog.Current.Bot(bot).Look.Color))
        : OnceCache.Get(ref randomTileBack, () => TilePlate($"tile{bot}", Palette.Accent));

    public static Sprite ShipTileBack() => OnceCache.Get(ref shipTileBack, () => TilePlate("tile.ship", Palette.Good));

    private static Sprite TilePlate(string name, Color c)
    {
        var d = new Drawing(TileSize, TileSize);
        var p = new Pen(d);
        p.Rect(2, 2, TileSize - 4, TileSize - 4, Palette.Shade(c, -0.55f), 24, Palette.Shade(c, -0.75f), Palette.Ink, 4);
        p.Rect(8, 8, TileSize - 16, TileSize - 16, Color.Clear, 20, null, Palette.Shade(c, 0.1f).WithAlpha(0.8f), 3);
        p.Rect(16, TileSize - 26, TileSize - 32, 10, new Color(1, 1, 1, 0.08f), 5);
        foreach (var (x, y) in new[] { (16f, 16f), (TileSize - 16, 16f), (16f, TileSize - 16), (TileSize - 16, TileSize - 16) })
            p.Rivet(x, y, 3);
        return new Sprite("botchoice." + name, d);
    }

    /// <summary>The cog turned through a whole tooth pitch and back to where it started (its holes repeat every 60°).</summary>
    public static Sprite?[] CogFramesSprites() => OnceCache.Get(ref cogFrames, () =>
    {
        var frames = new Sprite?[CogFrames];
        var c = Palette.Gold;
        for (int f = 0; f < CogFrames; f++)
        {
            // Eight frames share 60°, so each step is 7.5° and the last frame stands at 52.5°. The
            // next step would be 60°, which looks like frame 0, so the loop closes without a
            // repeated frame.
            float turn = f * 60f / CogFrames;
            var d = new Drawing(96, 96);
            var p = new Pen(d);
            p.Star(48, 48, 46, 36, 12, c, 90 + turn, Palette.Ink, 3);
            p.Circle(48, 48, 30, Palette.Shade(c, -0.2f), Palette.Ink, 3);
            for (int i = 0; i < 6; i++)
            {
                // Holes sit 60° apart and turn with the teeth; the white arc below ignores the
                // turn, so the light stays still while the cog moves.
                float a = (i * 60 + turn) * MathF.PI / 180;
                p.Circle(48 + 18 * MathF.Cos(a), 48 + 18 * MathF.Sin(a), 5, Palette.Shade(c, -0.55f));
            }
            p.Circle(48, 48, 9, Palette.MetalDark, Palette.Ink, 2.5f);
            p.Arc(48, 48, 38, 100, 170, 3, new Color(1, 1, 1, 0.5f), 5);
            frames[f] = new Sprite($"botchoice.cog{f}", d);
        }
        return frames;
    });

    public static Sprite PlayIcon() => OnceCache.Get(ref playIcon, () => new Sprite("botchoice.play", PlayDrawing()));

    private static Drawing PlayDrawing()
    {
        var d = new Drawing(64, 64);
        var p = new Pen(d);
        // The 4 is the outline width; the corners start after it, at (14, 6), (58, 32) and (14,
        // 58), a triangle pointing towards +x.
        p.Poly(Palette.Text, Palette.Shade(Palette.Text, -0.25f), Palette.Ink, 4, 14, 6, 58, 32, 14, 58);
        return d;
    }

    public static Sprite TimerIcon() => OnceCache.Get(ref timerIcon, TimerSprite);

    private static Sprite TimerSprite()
    {
        var d = new Drawing(130, 90);
        var p = new Pen(d);
        p.Rect(2, 2, 126, 86, Palette.PanelDark, 18, Palette.Background, Palette.Amber, 4);
        return new Sprite("botchoice.timer", d);
    }
}
