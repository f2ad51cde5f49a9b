namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Where a painted picture has anything to show. A software renderer fills every pixel of a quad,
/// see-through or not, so a large picture that is mostly empty (a frame around the arena, lane
/// lines over the whole screen) is drawn as the few parts of it that hold something, and a picture
/// with nothing in it not at all. A picture opaque everywhere hides whatever was drawn under it.
/// </summary>
public sealed class PaintCoverage
{
    /// <summary>Pictures smaller than this on either side are always drawn whole: a few quads more would cost more than they save.</summary>
    public const int SmallestSplit = 128;

    /// <summary>Parts drawn at most instead of one quad; a picture that would need more is drawn whole.</summary>
    public const int MostParts = 16;

    /// <summary>Pixels around each visible pixel that count as visible too: the texture filter reads that far.</summary>
    private const int Reach = 2;

    private const int MostCells = 64;

    private PaintCoverage(bool opaque, bool empty, Part[]? parts)
    {
        Opaque = opaque;
        Empty = empty;
        Parts = parts;
    }

    /// <summary>Every pixel fully opaque.</summary>
    public bool Opaque { get; }

    /// <summary>No pixel shows anything.</summary>
    public bool Empty { get; }

    /// <summary>The parts to draw instead of the whole picture, or null to draw it whole.</summary>
    public Part[]? Parts { get; }

    /// <summary>A rectangle of the picture in fractions of its size, top to bottom (as the texture runs).</summary>
    public readonly record struct Part(float X0, float Y0, float X1, float Y1);

    /// <summary>The coverage of RGBA pixels (read only; any thread).</summary>
    public static PaintCoverage Of(PixelBuffer pixels) => Of(pixels.Span, pixels.Width, pixels.Height);

    public static PaintCoverage Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        bool split = width >= SmallestSplit && height >= SmallestSplit;
        // Square cells of at least 16 pixels, at most 64 along a side.
        int cell = Math.Max(16, (Math.Max(width, height) + MostCells - 1) / MostCells);
        int columns = (width + cell - 1) / cell, rows = (height + cell - 1) / cell;
        Span<ulong> rowMasks = stackalloc ulong[MostCells];
        rowMasks.Clear();
        byte all = 255, some = 0;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            ulong mask = 0;
            for (int x = 0; x < width; x++)
            {
                byte a = row[x * 4 + 3];
                all &= a;
                some |= a;
                if (a == 0 || !split) continue;
                mask |= 1UL << (Math.Max(0, x - Reach) / cell) | 1UL << (Math.Min(width - 1, x + Reach) / cell);
            }
            if (mask == 0) continue;
            rowMasks[Math.Max(0, y - Reach) / cell] |= mask;
            rowMasks[Math.Min(height - 1, y + Reach) / cell] |= mask;
        }
        bool opaque = all == 255;
        if (some == 0) return new PaintCoverage(false, true, null);
        return new PaintCoverage(opaque, false, split && !opaque ? PartsOf(rowMasks[..rows], columns, cell, width, height) : null);
    }

    /// <summary>
    /// Rows of cells with the same cells set become one band; each run of set cells in a band one part.
    /// Null when splitting is not worth it (little left out, or too many parts).
    /// </summary>
    private static Part[]? PartsOf(ReadOnlySpan<ulong> rowMasks, int columns, int cell, int width, int height)
    {
        var parts = new List<Part>();
        long shownCells = 0;
        int rows = rowMasks.Length;
        for (int r0 = 0; r0 < rows;)
        {
            ulong mask = rowMasks[r0];
            int r1 = r0 + 1;
            while (r1 < rows && rowMasks[r1] == mask) r1++;
            for (int c0 = 0; c0 < columns;)
            {
                if ((mask >> c0 & 1) == 0)
                {
                    c0++;
                    continue;
                }
                int c1 = c0 + 1;
                while (c1 < columns && (mask >> c1 & 1) != 0) c1++;
                parts.Add(new Part(c0 * cell / (float)width, r0 * cell / (float)height,
                    Math.Min(1f, c1 * cell / (float)width), Math.Min(1f, r1 * cell / (float)height)));
                shownCells += (long)(c1 - c0) * (r1 - r0);
                c0 = c1;
            }
            r0 = r1;
        }
        // Worth it when at least a quarter of the picture is left out.
        if (parts.Count > MostParts || shownCells * 4 > (long)columns * rows * 3) return null;
        return parts.ToArray();
    }
}
