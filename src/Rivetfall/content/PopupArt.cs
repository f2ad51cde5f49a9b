using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>The drawings of the message box, the notice, the keyboard, the choice list, the intro and the splash.</summary>
public static class PopupArt
{
    public static readonly Color Space = Color.FromHex(0x070B1A);
    public static readonly Color SpaceLight = Color.FromHex(0x141C3A);
    public static readonly Color Panel = Color.FromHex(0x17203F);
    public static readonly Color PanelDark = Color.FromHex(0x0E1430);
    public static readonly Color Edge = Color.FromHex(0x3A5A9A);
    public static readonly Color Accent = Color.FromHex(0x2FE6FF);
    public static readonly Color Amber = Color.FromHex(0xFFA629);
    public static readonly Color Text = Color.FromHex(0xF2F6FF);
    public static readonly Color DimText = Color.FromHex(0x8893B8);
    public static readonly Color Ink = Color.FromHex(0x090D1C);
    public static readonly Color Metal = Color.FromHex(0x8C97B5);
    public static readonly Color MetalDark = Color.FromHex(0x3C4560);

    /// <summary>
    /// The message box over the whole screen: a rounded box on a see-through page, drawn white so
    /// the window's backdrop colour (a see-through black) gives its look and its fade.
    /// </summary>
    public static Sprite MessageBox(Vector2 screen, Vector2 boxCentre, Vector2 boxSize)
    {
        var min = screen / 2 + boxCentre - boxSize / 2;
        var d = new Drawing(screen).Rect(min.X, min.Y, boxSize.X, boxSize.Y, Color.White, 28);
        return new Sprite("message box", d);
    }

    /// <summary>The dark plate behind a notice's text.</summary>
    public static Sprite NoticePlate(Vector2 size)
    {
        var d = new Drawing(size)
            .Rect(0, 0, size.X, size.Y, Ink.WithAlpha(0.88f), size.Y / 2, null, Color.FromHex(0xFF3B4E, 0.9f), 4)
            .Rect(size.Y / 2, size.Y - 10, size.X - size.Y, 3, Color.White.WithAlpha(0.12f), 1.5f);
        return new Sprite("notice plate", d);
    }

    /// <summary>A full-screen backdrop of deep space with a few stars.</summary>
    public static Sprite Starfield(Vector2 screen, int seed)
    {
        var d = new Drawing(screen).Rect(0, 0, screen.X, screen.Y, SpaceLight, 0, Space);
        // A fixed scatter: the same sky each time, no randomness needed.
        uint s = (uint)seed * 2654435761u + 1;
        for (int i = 0; i < 90; i++)
        {
            s = s * 1664525u + 1013904223u;
            float x = (s >> 8) % (uint)screen.X;
            s = s * 1664525u + 1013904223u;
            float y = (s >> 8) % (uint)screen.Y;
            s = s * 1664525u + 1013904223u;
            float r = 1 + (s >> 8) % 3 * 0.6f;
            d.Circle(x, y, r, Color.White.WithAlpha(0.35f + (s >> 4) % 5 * 0.12f));
        }
        return new Sprite("starfield", d);
    }

    /// <summary>A rounded panel with an edge, for input boxes and frames.</summary>
    public static Sprite Frame(string name, Vector2 size, Color fill, Color edge, float radius = 18)
    {
        var d = new Drawing(size).Rect(2, 2, size.X - 4, size.Y - 4, fill, radius, PanelDark, edge, 4);
        return new Sprite(name, d);
    }

    /// <summary>A keycap: a raised top over a darker base, lit from above.</summary>
    public static Sprite KeyCap(string name, Vector2 size, Color top, Color bottom)
    {
        var d = new Drawing(size)
            .Rect(0, 0, size.X, size.Y, Ink, 14)
            .Rect(3, 3, size.X - 6, size.Y - 6, Shade(bottom, -0.35f), 12)
            .Rect(6, 10, size.X - 12, size.Y - 14, top, 10, bottom)
            .Rect(12, size.Y - 12, size.X - 24, 3, Color.White.WithAlpha(0.25f), 1.5f);
        return new Sprite(name, d);
    }

    /// <summary>A choice tile: a panel with a coloured badge.</summary>
    public static Sprite ChoiceTile(Vector2 size, Color badge)
    {
        var d = new Drawing(size)
            .Rect(2, 2, size.X - 4, size.Y - 4, Panel, 20, PanelDark, Edge, 4)
            .Circle(size.X / 2, size.Y * 0.6f, size.X * 0.22f, badge, Ink, 4)
            .Circle(size.X / 2 - size.X * 0.07f, size.Y * 0.64f, size.X * 0.05f, Color.White.WithAlpha(0.6f));
        return new Sprite("choice tile", d);
    }

    /// <summary>The player's ship seen from the side, nose to the right.</summary>
    public static Sprite Ship()
    {
        var d = new Drawing(320, 160)
            .Polygon(MetalDark, null, Ink, 5, new Vector2(40, 30), new Vector2(150, 40), new Vector2(120, 6), new Vector2(70, 6))
            .Polygon(MetalDark, null, Ink, 5, new Vector2(40, 130), new Vector2(150, 120), new Vector2(120, 154), new Vector2(70, 154))
            .Polygon(Metal, Color.FromHex(0x5A6685), Ink, 6,
                new Vector2(20, 50), new Vector2(200, 40), new Vector2(300, 80), new Vector2(200, 120), new Vector2(20, 110))
            .Polygon(Accent.WithAlpha(0.85f), null, Ink, 4, new Vector2(190, 62), new Vector2(250, 80), new Vector2(190, 98), new Vector2(175, 80))
            .Rect(60, 70, 90, 20, Amber, 8, Color.FromHex(0xC46A00), Ink, 3);
        return new Sprite("ship", d);
    }

    /// <summary>One frame of the ship's engine flame, pointing left.</summary>
    public static Sprite Flame(int frame)
    {
        float length = 90 + frame * 22;
        var d = new Drawing(160, 80)
            .Polygon(Amber.WithAlpha(0.9f), new Vector2(160, 16), new Vector2(160 - length, 40), new Vector2(160, 64))
            .Polygon(Color.FromHex(0xFFF3B0), new Vector2(160, 28), new Vector2(160 - length * 0.55f, 40), new Vector2(160, 52));
        return new Sprite("flame " + frame, d);
    }

    /// <summary>The studio mark of the splash: a rivet in a cog.</summary>
    public static Sprite SplashLogo()
    {
        var d = new Drawing(360, 360);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 22;
            var c = new Vector2(180, 180);
            d.Polygon(Metal, null, Ink, 4, c + dir * 120 - side, c + dir * 170 - side * 0.7f, c + dir * 170 + side * 0.7f, c + dir * 120 + side);
        }
        d.Circle(180, 180, 130, Metal, Ink, 6)
            .Circle(180, 180, 86, PanelDark, Ink, 5)
            .Circle(180, 180, 52, Amber, Ink, 5)
            .Circle(166, 196, 16, Color.White.WithAlpha(0.55f));
        return new Sprite("splash logo", d);
    }

    private static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.a), t) : Color.Lerp(c, new Color(Ink.r, Ink.g, Ink.b, c.a), -t);
}
