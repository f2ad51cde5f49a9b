using Rivetfall.Platform;

namespace Rivetfall.Content.Art;

/// <summary>The game's colours: a deep space navy with bright accents and a row of bright hues.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex(0x070B1A);
    public static readonly Color BackgroundLight = Color.FromHex(0x141C3A);
    public static readonly Color Panel = Color.FromHex(0x17203F);
    public static readonly Color PanelDark = Color.FromHex(0x0E1430);
    public static readonly Color PanelEdge = Color.FromHex(0x3A5A9A);
    public static readonly Color Accent = Color.FromHex(0x2FE6FF);
    public static readonly Color Amber = Color.FromHex(0xFFA629);
    public static readonly Color Danger = Color.FromHex(0xFF3B4E);
    public static readonly Color Good = Color.FromHex(0x3DFF8A);
    public static readonly Color Text = Color.FromHex(0xF2F6FF);
    public static readonly Color DimText = Color.FromHex(0x8893B8);

    /// <summary>Outlines and deep shadows on every drawing.</summary>
    public static readonly Color Ink = Color.FromHex(0x090D1C);
    public static readonly Color Metal = Color.FromHex(0x8C97B5);
    public static readonly Color MetalDark = Color.FromHex(0x3C4560);
    public static readonly Color Steel = Color.FromHex(0x5A6685);
    public static readonly Color Glass = Color.FromHex(0x9FE8FF, 0.22f);

    /// <summary>The flat colour of a locked bot's silhouette.</summary>
    public static readonly Color Silhouette = Color.FromHex(0x04060E);

    /// <summary>Nine bright hues for things that come in a row (the bots' colours are in the bot catalog).</summary>
    private static readonly Color[] Hues =
    [
        Color.FromHex(0xFF8C1A), // orange
        Color.FromHex(0x2FE6FF), // cyan
        Color.FromHex(0x9BFF3A), // lime
        Color.FromHex(0xFF3FD8), // magenta
        Color.FromHex(0xFF4545), // red
        Color.FromHex(0xA070FF), // violet
        Color.FromHex(0xFFD23A), // gold
        Color.FromHex(0x2EF5B0), // mint
        Color.FromHex(0x3D6BFF), // royal blue
    ];

    public static readonly Color Magenta = Hues[3];
    public static readonly Color Violet = Hues[5];
    public static readonly Color Gold = Hues[6];

    /// <summary>Hue <paramref name="index"/> of the row (wraps outside it).</summary>
    public static Color Hue(int index) => Hues[((index % Hues.Length) + Hues.Length) % Hues.Length];

    /// <summary>Mixes a colour towards white (t &gt; 0) or towards the ink (t &lt; 0), keeping its alpha.</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0
            ? Color.Lerp(c, new Color(1, 1, 1, c.a), t)
            : Color.Lerp(c, new Color(Ink.r, Ink.g, Ink.b, c.a), -t);
}
