/*
 * Builds a 64 by 64 drawing once, when the class is initialised, and gives every reader that same
 * instance.
 */
using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>The window's icon, drawn like the game's artwork: a rivet head on a steel plate.</summary>
public static class Icon
{
    public static Drawing Drawing { get; } = Build();

    private static Drawing Build()
    {
        var d = new Drawing(64, 64);
        d.Rect(2, 2, 60, 60, Color.FromHex(0x3A4A5C), radius: 12, fillBottom: Color.FromHex(0x1E2833), stroke: Color.FromHex(0x9FB3C8), strokeWidth: 2);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Spokes start 14 from the centre, so the radius 17 disc drawn afterwards covers their
            // inner ends; i = 2 (90 degrees) runs from (32, 46) to (32, 56).
            d.Line(32 + dir.X * 14, 32 + dir.Y * 14, 32 + dir.X * 24, 32 + dir.Y * 24, 7, Color.FromHex(0xF2A33A));
        }
        d.Circle(32, 32, 17, Color.FromHex(0xF2A33A), Color.FromHex(0x7A4A12), 2);
        d.Circle(32, 32, 6, Color.FromHex(0x1E2833));
        return d;
    }
}
