using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// The bots' pictures: arena frames (all the same size, facing right), portraits, the large unlock
/// picture, locked silhouettes and shots, drawn from each bot's look in the bot catalog. Every
/// picture is built once, kept with its bot, and then shared.
/// </summary>
public static class BotArt
{
    /// <summary>The bots of the catalog in use.</summary>
    public static int Count => BotCatalog.Current.Count;

    /// <summary>Size of every arena frame of a bot.</summary>
    public static readonly Vector2 FrameSize = new(216, 200);

    private const float RootX = 90;
    private const float RootY = 8;

    // Bots are painted a little larger than they stand in the arena (about 150–190 units tall).
    private const float ArenaScale = 0.82f;
    private const float FaceSize = 120;
    private const float MainSize = 360;

    private static Sprite? randomTile;

    /// <summary>The bot's display name.</summary>
    public static string Name(int bot) => BotCatalog.Current.Bot(bot).Name;

    public static Sprite Body(int bot) => Made(bot, "body", () => Frame(bot, "body", new BotPose()));

    /// <summary>Four frames of a gentle bob; the lights blink off in the last one.</summary>
    public static Sprite[] IdleFrames(int bot)
    {
        int i = Index(bot);
        return Made<Sprite[]>(i, "idle", () =>
        [
            Body(i),
            Frame(i, "idle1", new BotPose(Bob: 2)),
            Frame(i, "idle2", new BotPose(Bob: 3.5f)),
            Frame(i, "idle3", new BotPose(Bob: 1.5f, LightsOff: true)),
        ]);
    }

    public static Sprite AttackFrame(int bot) =>
        Made(bot, "attack", () => Frame(bot, "attack", new BotPose(Attack: true)));

    public static Sprite BlockFrame(int bot) =>
        Made(bot, "block", () => Frame(bot, "block", new BotPose(Block: true)));

    /// <summary>The head portrait, 120 × 120, for tiles, results and the hub.</summary>
    public static Sprite Face(int bot) => Made(bot, "face", () => FaceSprite(Index(bot), null));

    /// <summary>The face in one flat dark colour, for bots still locked.</summary>
    public static Sprite Silhouette(int bot) =>
        Made(bot, "silhouette", () => FaceSprite(Index(bot), Palette.Silhouette));

    /// <summary>The large picture of the unlock screen, 360 × 360.</summary>
    public static Sprite MainImage(int bot)
    {
        int i = Index(bot);
        return Made(i, "main", () => MainSprite(i));
    }

    private static Sprite MainSprite(int i)
    {
        var d = new Drawing(MainSize, MainSize);
        var pen = new Pen(d);
        var c = Look(i).Color;
        pen.Circle(180, 190, 170, c.WithAlpha(0.08f));
        pen.Circle(180, 190, 130, c.WithAlpha(0.1f));
        pen.Circle(180, 190, 147, Color.Clear, c.WithAlpha(0.35f), 6);
        pen.Ellipse(180, 44, 130, 16, c.WithAlpha(0.25f));
        BotPainter.Paint(pen.At(171, 38, 1.3f), Look(i), new BotPose());
        return new Sprite($"bot{i}.main", d);
    }

    /// <summary>The bot's projectile, flying towards +x.</summary>
    public static Sprite Shot(int bot) => Made(bot, "shot", () => ShotPainter.Shot(Index(bot), BotCatalog.Current.Bot(bot)));

    /// <summary>The bot choice screen's random tile: a big glowing question mark.</summary>
    public static Sprite RandomTile() => OnceCache.Get(ref randomTile, RandomTileSprite);

    private static Sprite RandomTileSprite()
    {
        var d = new Drawing(FaceSize, FaceSize);
        var p = new Pen(d);
        p.Rect(6, 6, 108, 108, Palette.BackgroundLight, 22, Palette.PanelDark, Palette.Accent, 4);
        p.Rect(14, 88, 92, 14, new Color(1, 1, 1, 0.08f), 7);
        p.Glow(60, 62, 48, Palette.Accent, 0.35f);
        var q = Palette.Shade(Palette.Accent, 0.3f);
        foreach (var (col, w) in new[] { (Palette.Ink, 22f), (q, 14f) })
        {
            p.Arc(60, 74, 20, 160, -60, w, col, 10);
            p.Line(70, 57, 60, 48, w, col);
            p.Line(60, 48, 60, 42, w, col);
            p.Circle(60, 24, w * 0.6f, col);
        }
        p.Arc(60, 74, 20, 150, 100, 4, new Color(1, 1, 1, 0.7f), 4);
        return new Sprite("bot.random", d);
    }

    private static Sprite Frame(int bot, string what, BotPose pose)
    {
        int i = Index(bot);
        var d = new Drawing(FrameSize);
        BotPainter.Paint(new Pen(d, RootX, RootY, ArenaScale), Look(i), pose);
        return new Sprite($"bot{i}.{what}", d);
    }

    private static Sprite FaceSprite(int bot, Color? flat)
    {
        var d = new Drawing(FaceSize, FaceSize);
        var pen = new Pen(d, 0, 0, 1, flat);
        // Neck and shoulders under the head, so every portrait sits on the same base.
        var look = Look(bot);
        var c = look.Color;
        pen.Rect(18, 2, 84, 22, Palette.Shade(c, -0.35f), 12, Palette.Shade(c, -0.6f), Palette.Ink, 3);
        pen.Rect(48, 14, 24, 16, Palette.MetalDark, 4, null, Palette.Ink, 3);
        var (x, y, s) = look.Face;
        BotPainter.PaintHead(pen.At(x, y, s), look, true);
        return new Sprite(flat is null ? $"bot{bot}.face" : $"bot{bot}.silhouette", d);
    }

    private static int Index(int bot) => Math.Clamp(bot, 0, Count - 1);

    private static BotLook Look(int bot) => BotCatalog.Current.Bot(bot).Look;

    /// <summary>A picture of the bot, kept with its entry of the catalog.</summary>
    private static T Made<T>(int bot, string what, Func<T> build) where T : class =>
        (T)OnceCache.Get(BotCatalog.Current.Bot(bot).Made, "art." + what, () => (object)build());
}
