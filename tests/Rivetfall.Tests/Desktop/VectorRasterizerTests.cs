using System.Numerics;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform;

namespace Rivetfall.Tests.Desktop;

public class VectorRasterizerTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] p, int width, int x, int y)
    {
        int at = (y * width + x) * 4;
        return (p[at], p[at + 1], p[at + 2], p[at + 3]);
    }

    [Fact]
    public void EdgesAreAntiAliasedAndRowsCountFromTheTop()
    {
        // 10x10 units at 2 pixels a unit; the rectangle's right edge falls on a pixel centre.
        var d = new Drawing(10, 10).Rect(0, 5, 5.25f, 5, Color.Red);
        var p = VectorRasterizer.Rasterize(d, 20, 20);
        Assert.Equal((255, 0, 0, 255), Pixel(p, 20, 2, 2));     // inside, top half of the picture
        Assert.Equal(0, Pixel(p, 20, 2, 15).A);                   // below it: drawing y counts up
        Assert.Equal(0, Pixel(p, 20, 15, 2).A);                   // right of it
        Assert.InRange(Pixel(p, 20, 10, 2).A, 126, 129);          // half covered
        Assert.Equal(255, Pixel(p, 20, 10, 2).R);                 // straight alpha: the colour stays red
    }

    [Fact]
    public void GradientsRunFromTheTopColourToTheBottomColour()
    {
        var d = new Drawing(4, 100).Rect(0, 0, 4, 100, Color.White, fillBottom: Color.Black);
        var p = VectorRasterizer.Rasterize(d, 4, 100);
        Assert.InRange(Pixel(p, 4, 2, 0).R, 250, 255);
        Assert.InRange(Pixel(p, 4, 2, 99).R, 0, 5);
        Assert.InRange(Pixel(p, 4, 2, 50).R, 120, 135);
    }

    [Fact]
    public void ShapesCoverTheirArea()
    {
        static double Coverage(Shape s)
        {
            var p = VectorRasterizer.Rasterize(new Drawing(100, 100).Add(s), 100, 100);
            double sum = 0;
            for (int i = 3; i < p.Length; i += 4) sum += p[i] / 255.0;
            return sum;
        }
        var square = new[] { new Vector2(20, 20), new Vector2(80, 20), new Vector2(80, 80), new Vector2(20, 80) };
        Assert.InRange(Coverage(new EllipseShape(new Vector2(50, 50), new Vector2(30, 30))), Math.PI * 900 * 0.99, Math.PI * 900 * 1.01);
        Assert.InRange(Coverage(new EllipseShape(new Vector2(50, 50), new Vector2(40, 10))), Math.PI * 400 * 0.98, Math.PI * 400 * 1.02);
        // Either winding fills the same square.
        Assert.InRange(Coverage(new PolygonShape(square)), 3590, 3610);
        Assert.InRange(Coverage(new PolygonShape(square.Reverse().ToArray())), 3590, 3610);
        // A line 10 long and 4 wide with round ends.
        Assert.InRange(Coverage(new LineShape(new Vector2(45, 50), new Vector2(55, 50), 4) { Fill = Color.White }), 40 + Math.PI * 4 - 2, 40 + Math.PI * 4 + 2);
        Assert.InRange(Coverage(new RectShape(new Vector2(10, 10), new Vector2(90, 90), 10)), 6400 - (400 - Math.PI * 100) - 5, 6400 - (400 - Math.PI * 100) + 5);
    }

    [Fact]
    public void AStrokeOutlinesTheShapeOverItsFill()
    {
        var d = new Drawing(100, 100).Rect(20, 20, 60, 60, Color.Black, stroke: Color.White, strokeWidth: 4);
        var p = VectorRasterizer.Rasterize(d, 100, 100);
        Assert.Equal((255, 255, 255, 255), Pixel(p, 100, 50, 20));  // on the top edge
        Assert.Equal((0, 0, 0, 255), Pixel(p, 100, 50, 50));        // the middle keeps the fill
        Assert.Equal(255, Pixel(p, 100, 50, 18).A);                 // the stroke reaches outside by half its width
        Assert.Equal(0, Pixel(p, 100, 50, 15).A);
    }

    [Fact]
    public void TallPicturesPaintTheSameInBandsOnOneThreadOrMany()
    {
        // Taller than several bands, with a gradient and an edge crossing the band boundaries.
        var d = new Drawing(50, 300).Rect(0, 0, 50, 300, Color.White, fillBottom: Color.Black)
            .Ellipse(25, 150, 20, 140, Color.Red, stroke: Color.Black, strokeWidth: 2);
        using var one = new PixelBuffer(37, 301);
        using var many = new PixelBuffer(37, 301);
        VectorRasterizer.RasterizeInto(d, one, parallel: false);
        VectorRasterizer.RasterizeInto(d, many, parallel: true);
        Assert.True(one.Span.SequenceEqual(many.Span));
        var p = one.Span.ToArray();
        // Rows on either side of a band boundary (64) carry on the gradient without a seam.
        Assert.InRange(Pixel(p, 37, 1, 63).R - Pixel(p, 37, 1, 64).R, 0, 2);
        Assert.Equal((255, 0, 0, 255), Pixel(p, 37, 18, 150));
    }
}
