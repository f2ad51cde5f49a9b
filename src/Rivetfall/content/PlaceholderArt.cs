/*
 * Draws simple bot faces, tiles, shots, ships and explosion frames as vector sprites, and
 * synthesises beeps as sample arrays. The bot pictures and ships take their colour from one shared
 * palette through Accent, so a bot's face and its shot match. Nothing is cached: each call makes a
 * new Sprite or AudioClip.
 */
using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>Plain stand-in pictures and beeps, used until the art library takes their place.</summary>
public static class PlaceholderArt
{
    private static readonly uint[] BotColors =
        [0x4FC3F7, 0xFF8A65, 0xAED581, 0xFFD54F, 0xBA68C8, 0x4DB6AC, 0xF06292, 0x90A4AE, 0xE57373];

    public static Color Space => Color.FromHex(0x0B1026);

    /// <summary>
    /// The second modulo keeps the index in range for negative numbers too: with nine colours, -1
    /// gives -1 + 9 = 8, the last colour, and 9 wraps to 0.
    /// </summary>
    public static Color Accent(int i) => Color.FromHex(BotColors[((i % BotColors.Length) + BotColors.Length) % BotColors.Length]);

    public static Sprite BotFace(int bot)
    {
        var body = Accent(bot);
        var d = new Drawing(160, 160)
            .Rect(30, 20, 100, 100, body, 18, null, Color.FromHex(0x1B2040), 6)
            .Rect(50, 120, 60, 24, body, 8)
            .Circle(60, 80, 12, Color.White)
            .Circle(100, 80, 12, Color.White)
            .Circle(60, 80, 5, Color.FromHex(0x1B2040))
            .Circle(100, 80, 5, Color.FromHex(0x1B2040))
            .Rect(55, 40, 50, 10, Color.FromHex(0x1B2040), 4);
        return new Sprite($"bot {bot} face", d);
    }

    public static Sprite RandomTile()
    {
        var d = new Drawing(160, 160)
            .Rect(20, 20, 120, 120, Color.FromHex(0x263069), 18, null, Color.FromHex(0xFFD54F), 6)
            .Circle(80, 60, 10, Color.FromHex(0xFFD54F))
            .Rect(70, 78, 20, 22, Color.FromHex(0xFFD54F), 6)
            .Circle(80, 112, 22, Color.Clear, Color.FromHex(0xFFD54F), 10);
        return new Sprite("random tile", d);
    }

    public static Sprite Shot(int bot) =>
        new($"bot {bot} shot", new Drawing(40, 20).Rect(0, 0, 40, 20, Accent(bot), 10));

    public static Sprite Ship(int ship)
    {
        var d = new Drawing(120, 80).Polygon(Accent(ship + 3),
            new Vector2(0, 10), new Vector2(120, 40), new Vector2(0, 70), new Vector2(25, 40));
        return new Sprite($"ship {ship}", d);
    }

    public static Sprite Explosion(int frame)
    {
        // The radius grows by 10 a frame while both discs fade. At frame 6 the outer disc has
        // radius 72 and alpha 1/7, and the inner one has just reached alpha 0.
        float r = 12 + frame * 10;
        var d = new Drawing(140, 140)
            .Circle(70, 70, r, Color.FromHex(0xFF8A65, 1f - frame / 7f))
            .Circle(70, 70, r * 0.6f, Color.FromHex(0xFFE082, 1f - frame / 6f));
        return new Sprite($"explosion {frame}", d);
    }

    public static AudioClip Beep(string name, float frequency, float seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Falls in a straight line from 1 to almost 0, so the tone dies away instead of
            // stopping with a click.
            float envelope = 1f - i / (float)samples.Length;
            samples[i] = 0.3f * envelope * MathF.Sin(2 * MathF.PI * frequency * t);
        }
        return new AudioClip(name, samples, rate);
    }
}
