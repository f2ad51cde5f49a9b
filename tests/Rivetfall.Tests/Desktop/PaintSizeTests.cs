using System.Numerics;
using Rivetfall.Desktop;
using Rivetfall.Platform;

namespace Rivetfall.Tests.Desktop;

/// <summary>How large a sprite is painted: from what the screen shows, never bent, never past the texture limit.</summary>
public class PaintSizeTests
{
    public static TheoryData<string, float, float, float, float, float> Showings => new()
    {
        // name, parent scale x, parent scale y, drawn width, drawn height, expected pixels per sprite unit
        { "as drawn", 1, 1, 100, 50, 1 },
        { "a parent squashes y: x decides", 1, 0.1f, 100, 50, 1 },
        { "a parent halves both", 0.5f, 0.5f, 100, 50, 0.5f },
        { "stretched wide in its rectangle", 1, 1, 400, 50, 4 },
        { "a parent doubles x of a half-width rectangle", 2, 1, 50, 50, 1 },
        { "mirrored by a parent", -1, 1, 100, 50, 1 },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void TheScaleComesFromEveryParentAndTheLargerAxis(string name, float sx, float sy, float w, float h, float expected)
    {
        // A 100x50 sprite in a picture at 2 pixels a unit, under a parent scaled (sx, sy).
        var toPixels = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateScale(2, -2) * Matrix3x2.CreateTranslation(640, 360);
        Assert.True(Math.Abs(Renderer.ShownScale(new Vector2(100, 50), new Vector2(w, h), toPixels) - 2 * expected) < 1e-4f, name);
    }

    [Fact]
    public void PaintingsKeepTheirShapeUnderTheTextureLimit()
    {
        // A tall pipe shown 12 times larger than drawn: both axes shrink together to fit.
        var (w, h) = TextureCache.PaintSize(new Vector2(34, 420), TextureCache.Bucket(12));
        Assert.Equal(TextureCache.MaxTextureSize, h);
        Assert.InRange(w / (float)h, 34f / 420 - 0.002f, 34f / 420 + 0.002f);
        // Within the limit, a painting is at least what is shown and at most a quarter octave more.
        (w, h) = TextureCache.PaintSize(new Vector2(980, 720), TextureCache.Bucket(1.3f));
        Assert.InRange(w, 980 * 1.3f, 980 * 1.3f * 1.19f + 1);
    }

    [Fact]
    public void APlainFillIsPaintedTinyWhateverItsSize()
    {
        var plain = new Sprite("plain", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White));
        var rounded = new Sprite("rounded", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White, radius: 3));
        var shaded = new Sprite("shaded", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White, fillBottom: Color.Black));
        int huge = TextureCache.Bucket(80);
        Assert.True(TextureCache.SizeFor(plain, huge).Width <= 16);
        Assert.InRange(TextureCache.SizeFor(rounded, huge).Width, 1280, 1280 * 1.19f + 1);
        Assert.InRange(TextureCache.SizeFor(shaded, huge).Width, 1280, 1280 * 1.19f + 1);
    }
}
