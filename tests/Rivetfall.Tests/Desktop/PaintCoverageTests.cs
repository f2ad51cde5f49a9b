/*
 * Checks two ways of drawing less: keeping just the parts of a painted picture that show
 * something, and dropping quads that cannot change the frame. The picture tests rasterize a
 * drawing, hand the pixels to PaintCoverage.Of, and turn the returned parts back into pixel
 * rectangles that are counted pixel by pixel. The quad test drives the static QuadBatch through
 * Begin, Clip and Draw and reads Held. Because that batch is shared, the class sits in a named
 * xunit collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Platform.Sprites;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Tests.Desktop;

/// <summary>Where a painted picture shows anything, and the quads the renderer leaves out because of it.</summary>
[Collection("Quad batch")]
public class PaintCoverageTests
{
    /// <summary>
    /// FromHex without an alpha gives a solid colour, which the opaque backdrop case relies on.
    /// </summary>
    private static readonly PColor Plate = PColor.FromHex(0x262C4A);

    /// <summary>
    /// Empty and opaque can both be false: a tint at 0.07 leaves some alpha in every pixel but full
    /// alpha in none.
    /// </summary>
    public static TheoryData<string, Drawing, bool, bool, bool> Pictures => new()
    {
        // name, drawing, empty, opaque, drawn in parts
        { "nothing drawn", new Drawing(320, 180), true, false, false },
        { "an opaque backdrop", new Drawing(320, 180).Rect(0, 0, 320, 180, Plate), false, true, false },
        { "a tint over everything", new Drawing(320, 180).Rect(0, 0, 320, 180, PColor.FromHex(0x4FC3F7, 0.07f)), false, false, false },
        { "a frame around an empty window", Frame(640, 360, 40), false, false, true },
        { "a small frame: one quad is cheaper", Frame(100, 100, 10), false, false, false },
        { "dots everywhere: nothing to leave out", Dots(320, 320, 24), false, false, false },
    };

    /// <summary>
    /// With 640, 360 and 40 the hollow middle is 560x280, about 68% of the picture, crossed by a
    /// strip 6 pixels high. At 100, 100 and 10 the share is still 64%, yet no parts are expected,
    /// so the size of the saving counts as well as its share.
    /// </summary>
    private static Drawing Frame(float w, float h, float side)
    {
        var d = new Drawing(w, h);
        d.Rect(0, 0, side, h, Plate).Rect(w - side, 0, side, h, Plate).Rect(0, 0, w, side, Plate).Rect(0, h - side, w, side, Plate);
        // A lane line across the empty middle, see-through.
        return d.Rect(side, h * 0.5f - 3, w - 2 * side, 6, PColor.FromHex(0x80DEEA, 0.18f), 3);
    }

    /// <summary>
    /// A step of 24 with radius 2 leaves gaps of about 20 pixels between neighbouring dots, too
    /// narrow to be worth cutting out.
    /// </summary>
    private static Drawing Dots(float w, float h, float step)
    {
        var d = new Drawing(w, h);
        for (float y = step / 2; y < h; y += step)
            for (float x = step / 2; x < w; x += step) d.Circle(x, y, 2, PColor.White);
        return d;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureKnowsWhereItShowsAnything(string name, Drawing drawing, bool empty, bool opaque, bool inParts)
    {
        int w = (int)drawing.Size.X, h = (int)drawing.Size.Y;
        // Rasterized at the drawing's own size, so one drawing unit is one pixel.
        var pixels = VectorRasterizer.Rasterize(drawing, w, h);
        var coverage = PaintCoverage.Of(pixels, w, h);
        Assert.True(empty == coverage.Empty, name);
        Assert.True(opaque == coverage.Opaque, name);
        Assert.True(inParts == (coverage.Parts != null), name);
        // Null parts mean the picture stays whole, and there is nothing further to measure.
        if (coverage.Parts is not { } parts) return;

        // Every pixel within the texture filter's reach of a visible one is inside exactly one part,
        // and at least a quarter of the picture is left out.
        var covered = new int[w * h];
        foreach (var p in parts)
        {
            // Parts are fractions of the picture. Rounding brings an edge back to its whole pixel
            // (0.0625 of 640 is 40), and the open upper end keeps two touching parts from both
            // counting their shared edge.
            for (int y = (int)MathF.Round(p.Y0 * h); y < (int)MathF.Round(p.Y1 * h); y++)
                for (int x = (int)MathF.Round(p.X0 * w); x < (int)MathF.Round(p.X1 * w); x++) covered[y * w + x]++;
        }
        // A count of 2 would be an overlap, where see-through paint is blended twice.
        Assert.All(covered, c => Assert.InRange(c, 0, 1));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four bytes a pixel in rows, alpha last; a pixel without alpha needs no margin.
                if (pixels[(y * w + x) * 4 + 3] == 0) continue;
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        // At the border the neighbour folds back onto the edge pixel, which keeps
                        // the index inside the array.
                        int nx = Math.Clamp(x + dx, 0, w - 1), ny = Math.Clamp(y + dy, 0, h - 1);
                        Assert.True(covered[ny * w + nx] == 1, $"{name}: ({nx},{ny}) near a visible pixel is left out");
                    }
            }
        }
        // For 640x360 that is at most 172800 of 230400 pixels.
        Assert.True(covered.Count(c => c == 1) <= w * h * 3 / 4, name);
    }

    [Fact]
    public void ALargeMostlyEmptyPictureIsKeptAsPiecesThatFitAPageAndMeetExactly()
    {
        // Larger than a page along x: its bands are cut along it.
        const int w = 1300, h = 760, most = 512;
        var pixels = VectorRasterizer.Rasterize(Frame(w, h, 90), w, h);
        var parts = PaintCoverage.Of(pixels, w, h).Parts!;
        var inParts = new int[w * h];
        foreach (var p in parts)
        {
            for (int y = (int)MathF.Round(p.Y0 * h); y < (int)MathF.Round(p.Y1 * h); y++)
                for (int x = (int)MathF.Round(p.X0 * w); x < (int)MathF.Round(p.X1 * w); x++) inParts[y * w + x]++;
        }
        var inPieces = new int[w * h];
        var pieces = TextureCache.PieceRects(parts, w, h, most);
        foreach (var (x0, y0, x1, y1) in pieces)
        {
            Assert.InRange(x1 - x0, 1, most);
            Assert.InRange(y1 - y0, 1, most);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) inPieces[y * w + x]++;
        }
        // Guards against a pass without any cutting: a band 1300 wide needs at least three pieces
        // of 512.
        Assert.True(pieces.Count > parts.Length);
        // Every pixel of the parts in exactly one piece, nothing else: no seam, no overlap.
        Assert.Equal(inParts, inPieces);
    }

    /// <summary>
    /// A count of 2 means the third quad was dropped, 3 that it was added, and 1 that it hides the
    /// two beneath it, which are dropped instead.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, PColor, bool, bool, int> Quads => new()
    {
        // name, min, max (picture pixels), colour, opaque texture, clipped, quads held after the two under it and this one
        { "see-through", new(0, 0), new(200, 100), PColor.Black.WithAlpha(0.001f), true, false, 2 },
        { "off the picture", new(-50, 120), new(-10, 150), PColor.White, false, false, 2 },
        { "drawn over part of the picture", new(10, 10), new(200, 100), PColor.White, true, false, 3 },
        { "over all of it, opaque", new(-5, -5), new(205, 105), PColor.White, true, false, 1 },
        { "over all of it, a translucent colour", new(0, 0), new(200, 100), PColor.Black.WithAlpha(0.9f), true, false, 3 },
        { "over all of it, a texture with holes", new(0, 0), new(200, 100), PColor.White, false, false, 3 },
        { "over all of it, but clipped", new(0, 0), new(200, 100), PColor.White, true, true, 3 },
        { "outside the clip", new(150, 0), new(200, 20), PColor.White, false, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void QuadsThatShowNothingAreLeftOut(string name, Vector2 min, Vector2 max, PColor color, bool opaque, bool clipped, int held)
    {
        QuadBatch.Begin(200, 100);
        // Both quads beneath lie inside this clip, so it can cost nothing but the third one.
        if (clipped) QuadBatch.Clip(0, 50, 100, 100);
        QuadBatch.Draw(1, new(20, 60), new(60, 90), Matrix3x2.Identity, 0, 0, 1, 1, PColor.White);
        QuadBatch.Draw(1, new(40, 70), new(90, 95), Matrix3x2.Identity, 0, 0, 1, 1, PColor.White.WithAlpha(0.5f));
        QuadBatch.Draw(2, min, max, Matrix3x2.Identity, 0, 0, 1, 1, color, opaque);
        Assert.True(held == QuadBatch.Held, $"{name}: {QuadBatch.Held} held");
        // Leaves no quads behind in the shared batch for the next test.
        QuadBatch.Begin(200, 100);
    }
}
