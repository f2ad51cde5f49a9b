using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Paints a vector drawing into RGBA pixels (straight alpha, top row first), anti-aliased by the
/// signed distance of each pixel's centre to the shape's edge. Pure CPU work: it can run before
/// the window exists.
/// </summary>
public static unsafe class VectorRasterizer
{
    /// <summary>Rows per band: large pictures are painted in bands side by side on the machine's cores.</summary>
    private const int BandRows = 64;

    public static byte[] Rasterize(Drawing drawing, int width, int height)
    {
        using var buffer = new PixelBuffer(width, height);
        RasterizeInto(drawing, buffer);
        return buffer.Span.ToArray();
    }

    /// <summary>
    /// Paints into <paramref name="pixels"/>. Each band blends in a float buffer of its own rows, so
    /// a large picture never needs more than its own bytes plus a band per core. Without
    /// <paramref name="parallel"/> the bands are painted one after the other on this thread.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RasterizeInto(Drawing drawing, PixelBuffer pixels, bool parallel = true)
    {
        int width = pixels.Width, height = pixels.Height;
        nint data = (nint)pixels.Data;
        float sx = width / Math.Max(1e-6f, drawing.Size.X);
        float sy = height / Math.Max(1e-6f, drawing.Size.Y);
        // Distances are worked out in drawing units and turned into pixels by the mean scale.
        float pixelsPerUnit = (sx + sy) * 0.5f;
        int bands = (height + BandRows - 1) / BandRows;
        // Each band owns its rows, so bands never touch the same pixel.
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, band =>
        {
            int rowStart = band * BandRows;
            int rowEnd = Math.Min(height - 1, rowStart + BandRows - 1);
            int count = (rowEnd - rowStart + 1) * width * 4;
            var premultiplied = (float*)NativeMemory.AllocZeroed((nuint)count, sizeof(float));
            try
            {
                foreach (var shape in drawing.Shapes)
                {
                    Paint(premultiplied, width, rowStart, rowEnd, sx, sy, pixelsPerUnit, drawing.Size.Y, shape);
                }
                ToStraightAlpha(premultiplied, count, (byte*)data + (long)rowStart * width * 4);
            }
            finally
            {
                NativeMemory.Free(premultiplied);
            }
        });
        BleedEdges((byte*)data, width, height, parallel);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(float* buffer, int width, int rowStart, int rowEnd, float sx, float sy, float ppu, float drawingHeight, Shape shape)
    {
        var (min, max) = Bounds(shape);
        float stroke = shape.Stroke.a > 0 ? shape.StrokeWidth : 0f;
        float grow = stroke * 0.5f + 1.5f / ppu;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - grow) * sx));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + grow) * sx));
        // Rows count from the top; drawing y counts from the bottom.
        int y0 = Math.Max(rowStart, (int)MathF.Floor((drawingHeight - max.Y - grow) * sy));
        int y1 = Math.Min(rowEnd, (int)MathF.Ceiling((drawingHeight - min.Y + grow) * sy));
        if (y0 > y1 || x0 > x1) return;
        bool hasFill = shape is LineShape || shape.Fill.a > 0 || (shape.FillBottom?.a ?? 0) > 0;
        var top = shape.Fill.Clamped();
        var bottom = (shape.FillBottom ?? shape.Fill).Clamped();
        var strokeColor = shape.Stroke.Clamped();
        float span = Math.Max(1e-6f, max.Y - min.Y);

        // Tiles far enough inside or outside the edge (judged from the distance at their centre)
        // are filled or skipped whole; only tiles near an edge are worked out pixel by pixel.
        const int tile = 8;
        const float reach = tile * 0.7072f * 1.5f + 1f;
        float halfStroke = stroke * 0.5f * ppu;
        for (int ty = y0; ty <= y1; ty += tile)
        {
            int tyEnd = Math.Min(y1, ty + tile - 1);
            for (int tx = x0; tx <= x1; tx += tile)
            {
                int txEnd = Math.Min(x1, tx + tile - 1);
                var centre = new Vector2((tx + txEnd + 1) * 0.5f / sx, drawingHeight - (ty + tyEnd + 1) * 0.5f / sy);
                float dc = Distance(shape, centre) * ppu;
                bool noFill = !hasFill || dc > reach;
                bool noStroke = stroke <= 0 || MathF.Abs(dc) - halfStroke > reach;
                if (noFill && noStroke) continue;
                bool fullFill = hasFill && dc < -reach;
                for (int py = ty; py <= tyEnd; py++)
                {
                    float y = drawingHeight - (py + 0.5f) / sy;
                    var fill = shape.FillBottom == null ? top : Color.Lerp(bottom, top, (y - min.Y) / span);
                    for (int px = tx; px <= txEnd; px++)
                    {
                        int at = ((py - rowStart) * width + px) * 4;
                        if (fullFill && noStroke)
                        {
                            Blend(buffer, at, fill, 1f);
                            continue;
                        }
                        float d = Distance(shape, new Vector2((px + 0.5f) / sx, y)) * ppu;
                        if (hasFill)
                        {
                            float cover = Math.Clamp(0.5f - d, 0f, 1f);
                            if (cover > 0) Blend(buffer, at, fill, cover);
                        }
                        if (stroke > 0)
                        {
                            float cover = Math.Clamp(0.5f - (MathF.Abs(d) - halfStroke), 0f, 1f);
                            if (cover > 0) Blend(buffer, at, strokeColor, cover);
                        }
                    }
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blend(float* buffer, int at, Color c, float cover)
    {
        float a = c.a * cover;
        float keep = 1f - a;
        buffer[at] = c.r * a + buffer[at] * keep;
        buffer[at + 1] = c.g * a + buffer[at + 1] * keep;
        buffer[at + 2] = c.b * a + buffer[at + 2] * keep;
        buffer[at + 3] = a + buffer[at + 3] * keep;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Shape shape) => shape switch
    {
        RectShape r => (Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max)),
        EllipseShape e => (e.Center - Vector2.Abs(e.Radii), e.Center + Vector2.Abs(e.Radii)),
        PolygonShape p when p.Points.Length > 0 => (p.Points.Aggregate(Vector2.Min), p.Points.Aggregate(Vector2.Max)),
        LineShape l => (Vector2.Min(l.A, l.B) - new Vector2(l.Width * 0.5f), Vector2.Max(l.A, l.B) + new Vector2(l.Width * 0.5f)),
        _ => (Vector2.Zero, Vector2.Zero),
    };

    /// <summary>Signed distance from the shape's edge in drawing units: negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(Shape shape, Vector2 p) => shape switch
    {
        RectShape r => RoundedBox(r, p),
        EllipseShape e => Ellipse(e, p),
        PolygonShape poly => Polygon(poly.Points, p),
        LineShape l => Segment(p, l.A, l.B) - l.Width * 0.5f,
        _ => float.MaxValue,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float RoundedBox(RectShape r, Vector2 p)
    {
        var min = Vector2.Min(r.Min, r.Max);
        var max = Vector2.Max(r.Min, r.Max);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float radius = Math.Clamp(r.Radius, 0f, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Ellipse(EllipseShape e, Vector2 p)
    {
        var radii = Vector2.Max(Vector2.Abs(e.Radii), new Vector2(1e-6f));
        var local = p - e.Center;
        if (MathF.Abs(radii.X - radii.Y) < 1e-6f) return local.Length() - radii.X;
        // A close estimate near the edge, which is all the anti-aliasing needs.
        float k0 = (local / radii).Length();
        float k1 = (local / (radii * radii)).Length();
        return k1 < 1e-9f ? -Math.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Polygon(Vector2[] points, Vector2 p)
    {
        if (points.Length < 3) return float.MaxValue;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = Math.Min(best, Segment(p, a, b));
            // Even-odd crossing test along +x.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ToStraightAlpha(float* premultiplied, int count, byte* pixels)
    {
        for (int i = 0; i < count; i += 4)
        {
            float a = premultiplied[i + 3];
            if (a <= 0)
            {
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 0;
                continue;
            }
            for (int c = 0; c < 3; c++) pixels[i + c] = ToByte(premultiplied[i + c] / a);
            pixels[i + 3] = ToByte(a);
        }
    }

    /// <summary>
    /// Gives fully transparent pixels next to the picture its colour (alpha stays 0), so filtering
    /// at the edges does not pull in black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedEdges(byte* data, int width, int height, bool parallel)
    {
        // Only the alpha of the untouched picture is needed to find the neighbours.
        var alphaBuffer = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height);
        for (int i = 0; i < width * height; i++) alphaBuffer[i] = data[i * 4 + 3];
        nint alphaAt = (nint)alphaBuffer, pixelsAt = (nint)data;
        Parallel.For(0, height, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, y =>
        {
            var alpha = (byte*)alphaAt;
            var pixels = (byte*)pixelsAt;
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                if (alpha[y * width + x] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if (nx < 0 || nx >= width) continue;
                        if (alpha[ny * width + nx] == 0) continue;
                        int n4 = (ny * width + nx) * 4;
                        r += pixels[n4];
                        g += pixels[n4 + 1];
                        b += pixels[n4 + 2];
                        n++;
                    }
                }
                if (n == 0) continue;
                pixels[at] = (byte)(r / n);
                pixels[at + 1] = (byte)(g / n);
                pixels[at + 2] = (byte)(b / n);
            }
        });
        NativeMemory.Free(alphaBuffer);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
