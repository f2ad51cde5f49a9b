using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>The hub's own pictures: the face frame, the statistics and play marks.</summary>
internal static class HubArt
{
    /// <summary>The side of a bot's face on the hub; its frame is drawn around it.</summary>
    public const float FaceSize = 120;

    private static Sprite? statsIcon, playIcon;

    /// <summary>The dark round-cornered frame a bot's face sits in.</summary>
    public static Sprite BotFrame() => UiArt.Panel(FaceSize + 16, FaceSize + 16);

    /// <summary>The statistics button's picture: three rising bars.</summary>
    public static Sprite StatsIcon() => OnceCache.Get(ref statsIcon, () =>
    {
        var d = new Drawing(120, 100);
        var p = new Pen(d);
        p.Rect(4, 4, 112, 6, Palette.Metal, 3);
        Color[] colors = [Palette.Danger, Palette.Amber, Palette.Good];
        for (int i = 0; i < 3; i++)
        {
            float h = 30 + i * 26;
            p.Rect(14 + i * 34, 12, 26, h, colors[i], 5, Palette.Shade(colors[i], -0.4f), Palette.Ink, 3);
            p.Rect(18 + i * 34, h - 2, 18, 6, new Color(1, 1, 1, 0.35f), 2);
        }
        return new Sprite("hub.stats", d);
    });

    /// <summary>A play mark for the video button.</summary>
    public static Sprite PlayIcon() => OnceCache.Get(ref playIcon, () =>
    {
        var d = new Drawing(48, 48);
        var p = new Pen(d);
        p.Circle(24, 24, 22, Palette.Ink.WithAlpha(0.5f), Palette.Text, 3);
        p.Poly(Palette.Text, 18, 13, 36, 24, 18, 35);
        return new Sprite("hub.play", d);
    });
}
