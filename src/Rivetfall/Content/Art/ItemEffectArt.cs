using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// What the battle items leave on the bots and in the arena: the glow and streaks of a speed-up or
/// a slow-down over a bot (two frames that alternate) and the puff of an item taken out without
/// effect, all in the item's own colour.
/// </summary>
public static class ItemEffectArt
{
    public const int AuraFrames = 2;
    public const int PuffFrames = 3;
    public const float AuraWidth = 250;
    public const float AuraHeight = 200;
    public const float PuffSize = 100;

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Over a bot facing left: a glow, and behind it (on the right) speed streaks for a speed-up, or
    /// sluggish waves and drips for a slow-down.
    /// </summary>
    public static Sprite SpeedAura(bool fast, int frame) => Cached($"aura:{fast}:{frame}", () =>
    {
        var d = new Drawing(AuraWidth, AuraHeight);
        var p = new Pen(d);
        var c = ItemArt.Tint(fast ? ItemKind.Fast : ItemKind.Slow);
        float cx = AuraWidth / 2, cy = AuraHeight / 2;
        p.Ellipse(cx, cy, 84, 94, c.WithAlpha(0.10f));
        p.Ellipse(cx, cy, 84, 94, Color.Clear, null, c.WithAlpha(0.55f), 3);
        if (fast)
        {
            // Streaks flying off the bot's back, a little further out on the second frame.
            float shift = frame * 9;
            float[] ys = [cy + 46, cy + 14, cy - 18, cy - 50];
            float[] lengths = [30, 46, 40, 26];
            for (int i = 0; i < ys.Length; i++)
            {
                float x0 = cx + 52 + shift + (i % 2) * 8;
                p.Line(x0, ys[i], x0 + lengths[i], ys[i], 7, Palette.Ink.WithAlpha(0.55f));
                p.Line(x0, ys[i], x0 + lengths[i], ys[i], 4, c);
            }
            // Chevrons over and under the bot: its lane moves are quicker.
            for (int k = 0; k < 2; k++)
            {
                float up = cy + 78 + k * 10 - frame * 4, down = cy - 78 - k * 10 + frame * 4;
                p.Line(cx - 14, up - 8, cx, up, 4, c.WithAlpha(0.9f - k * 0.35f));
                p.Line(cx, up, cx + 14, up - 8, 4, c.WithAlpha(0.9f - k * 0.35f));
                p.Line(cx - 14, down + 8, cx, down, 4, c.WithAlpha(0.9f - k * 0.35f));
                p.Line(cx, down, cx + 14, down + 8, 4, c.WithAlpha(0.9f - k * 0.35f));
            }
        }
        else
        {
            // Heavy waves dragging behind, and drips falling off the bot.
            float sway = frame == 0 ? 0 : 5;
            for (int i = 0; i < 3; i++)
            {
                float y = cy + 36 - i * 36;
                float x0 = cx + 58;
                p.Arc(x0 + 10, y + sway, 10, 180, 360, 5, c, 6);
                p.Arc(x0 + 30, y - sway, 10, 0, 180, 5, c, 6);
            }
            for (int i = 0; i < 3; i++)
            {
                float x = cx - 40 + i * 40;
                float y = cy - 70 - ((i + frame) % 2) * 10;
                p.Circle(x, y, 6, c, Palette.Ink, 2);
                p.Circle(x - 1.5f, y + 2, 1.8f, Color.White.WithAlpha(0.7f));
            }
        }
        return new Sprite($"speed aura {(fast ? "fast" : "slow")} {frame}", d);
    });

    /// <summary>
    /// A puff of pale smoke with the item's colour in it, bursting out of the bubble's broken rim and
    /// thinning out over its frames.
    /// </summary>
    public static Sprite Puff(ItemKind kind, int frame) => Cached($"puff:{kind}:{frame}", () =>
    {
        int f = Math.Clamp(frame, 0, PuffFrames - 1);
        float t = f / (float)(PuffFrames - 1);
        var d = new Drawing(PuffSize, PuffSize);
        var p = new Pen(d);
        var c = ItemArt.Tint(kind);
        float mid = PuffSize / 2;
        float fade = 1 - t * 0.6f;
        var smoke = Palette.Shade(c, 0.7f);
        // The bubble's rim, broken into pieces flying apart.
        float rim = 26 + t * 17;
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * 60 + 10 + t * 12;
            p.Arc(mid, mid, rim, a0, a0 + 34 - t * 14, 5 - t * 2.5f, c.WithAlpha(fade), 4);
        }
        // Smoke balls, rising a little as they spread.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            float r = 12 + t * 24;
            float x = mid + r * MathF.Cos(a), y = mid + r * MathF.Sin(a) + t * 4;
            float size = 14 - t * 5 + (i % 2) * 2;
            p.Circle(x, y, size, smoke.WithAlpha(0.9f * fade), Palette.Ink.WithAlpha(0.6f * fade), 2);
        }
        if (f == 0) p.Circle(mid, mid, 10, Color.White.WithAlpha(0.95f), c, 3);
        return new Sprite($"item puff {kind} {f}", d);
    });

    private static Sprite Cached(string key, Func<Sprite> build) => OnceCache.Get(cache, key, build);
}
