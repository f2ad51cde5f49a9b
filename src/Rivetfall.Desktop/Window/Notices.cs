/*
 * Keeps messages with the time each runs out: Add appends, and Draw drops the expired ones, then
 * stacks the rest downwards from the top, so both need times in seconds from the same clock.
 */
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop.Window;

/// <summary>Short messages over the top of the window (a screenshot saved), each for a few seconds of real time.</summary>
public sealed class Notices
{
    private readonly List<(string Text, double Until)> shown = new();

    public void Add(string text, double now, double seconds) => shown.Add((text, now + seconds));

    public void Draw(TextPainter text, double now)
    {
        // Backwards, because RemoveAt shifts later entries down and a forward loop would skip one.
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].Until < now) shown.RemoveAt(i);
        }
        if (shown.Count == 0) return;
        // A height of 1080 gives 30 pixels; under 504 the floor of 14 holds.
        float px = Math.Max(14f, Raylib.GetRenderHeight() / 36f);
        var font = text.FontForPixels(px);
        float y = px * 0.6f;
        foreach (var (message, _) in shown)
        {
            var size = Raylib.MeasureTextEx(font, message, px, 0);
            float x = (Raylib.GetRenderWidth() - size.X) / 2f;
            Raylib.DrawRectangleRec(new Rectangle(x - px * 0.5f, y - px * 0.25f, size.X + px, size.Y + px * 0.5f), new Raylib_cs.Color(0, 0, 0, 190));
            Raylib.DrawTextEx(font, message, new Vector2(x, y), px, 0, Raylib_cs.Color.White);
            // Leaves half of px between neighbouring backgrounds.
            y += size.Y + px;
        }
    }
}
