using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The F3 overlay, drawn over the window: frames per second, the last frame's cost by phase and a
/// graph of the last few seconds of frame times with a line at 1/60 s. Its text changes four times
/// a second, so the overlay itself hardly adds to what it shows.
/// </summary>
public sealed class StatsOverlay
{
    private const int GraphFrames = 240;
    private const double TextEvery = 0.25;

    private string[] lines = { "", "", "" };
    private double lastText = double.NegativeInfinity;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Draws the overlay in window pixels (between BeginDrawing and EndDrawing).</summary>
    public void Draw(FrameStats stats, TextPainter text, double now)
    {
        if (!Visible) return;
        float px = Math.Max(13f, Raylib.GetRenderHeight() / 48f);
        // The overlay's font is loaded when it is first shown, not for every start.
        var font = text.FontForPixels(px);
        if (stats.Count == 0) return;
        int shown = Math.Min(GraphFrames, stats.Count);
        if (now - lastText >= TextEvery)
        {
            lastText = now;
            lines = Describe(stats, shown);
        }
        float pad = px * 0.5f;
        float graphH = px * 4;
        float width = Math.Max(GraphFrames * 1.5f, px * 30);
        float height = pad * 3 + lines.Length * px * 1.1f + graphH;
        Raylib.DrawRectangleRec(new Rectangle(pad, pad, width + 2 * pad, height), new Color(0, 0, 0, 180));
        float y = pad * 2;
        foreach (var line in lines)
        {
            Raylib.DrawTextEx(font, line, new Vector2(pad * 2, y), px, 0, Color.White);
            y += px * 1.1f;
        }
        float bottom = y + pad + graphH;
        // A bar a frame: taller is slower; the line is one 60 Hz frame, the graph's top three of them.
        float perMs = graphH / 50f;
        float bar = width / GraphFrames;
        for (int i = 0; i < shown; i++)
        {
            ref readonly var f = ref stats.Recent(shown - 1 - i);
            float h = Math.Min(graphH, (float)f.WallMs * perMs);
            var colour = f.WallMs > 34 ? Color.Red : f.WallMs > 17.5 ? Color.Orange : Color.Green;
            Raylib.DrawRectangleRec(new Rectangle(pad * 2 + i * bar, bottom - h, Math.Max(1, bar - 0.5f), h), colour);
        }
        float line60 = bottom - 1000f / 60f * perMs;
        Raylib.DrawLineEx(new Vector2(pad * 2, line60), new Vector2(pad * 2 + width, line60), 1, Color.White);
    }

    private static string[] Describe(FrameStats stats, int shown)
    {
        double wall = 0, update = 0, draw = 0, present = 0, worst = 0;
        int collections = 0;
        for (int i = 0; i < shown; i++)
        {
            ref readonly var f = ref stats.Recent(i);
            wall += f.WallMs;
            update += f.UpdateMs;
            draw += f.DrawMs;
            present += f.PresentMs;
            worst = Math.Max(worst, f.WallMs);
            collections += f.Collections;
        }
        ref readonly var last = ref stats.Recent(0);
        var c = CultureInfo.InvariantCulture;
        return new[]
        {
            string.Format(c, "{0:0} fps   frame {1:0.0} ms (worst {2:0.0})", 1000.0 * shown / Math.Max(1e-9, wall), wall / shown, worst),
            string.Format(c, "CPU update {0:0.00}  draw {1:0.00}  present {2:0.00} ms", update / shown, draw / shown, present / shown),
            string.Format(c, "{0} quads  {1} texture switches  {2} B  {3} paints  {4} GCs in the graph", last.Quads, last.TextureSwitches, last.Bytes,
                last.Paints + last.BackgroundPaints, collections),
        };
    }
}
