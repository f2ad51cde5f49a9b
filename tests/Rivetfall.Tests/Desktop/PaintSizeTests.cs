using System.Numerics;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Desktop;

/// <summary>How large a sprite is painted: from what the screen shows, in the shape shown, never past the texture limit.</summary>
public class PaintSizeTests
{
    private static TextureCache.Steps Uniform(float scale) => new(TextureCache.Bucket(scale), TextureCache.Bucket(scale));

    public static TheoryData<string, float, float, float, float, float, float> Showings => new()
    {
        // name, parent scale x, parent scale y, drawn width, drawn height, expected pixels per sprite unit along x and y
        { "as drawn", 1, 1, 100, 50, 1, 1 },
        { "a parent squashes y", 1, 0.1f, 100, 50, 1, 0.1f },
        { "a parent halves both", 0.5f, 0.5f, 100, 50, 0.5f, 0.5f },
        { "stretched wide in its rectangle", 1, 1, 400, 50, 4, 1 },
        { "a parent doubles x of a half-width rectangle", 2, 1, 50, 50, 1, 1 },
        { "mirrored by a parent", -1, 1, 100, 50, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void TheScaleComesFromEveryParentAlongEachAxis(string name, float sx, float sy, float w, float h, float expectedX, float expectedY)
    {
        // A 100x50 sprite in a picture at 2 pixels a unit, under a parent scaled (sx, sy).
        var toPixels = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateScale(2, -2) * Matrix3x2.CreateTranslation(640, 360);
        var shown = Renderer.ShownScale(new Vector2(100, 50), new Vector2(w, h), toPixels);
        Assert.True(Math.Abs(shown.X - 2 * expectedX) < 1e-4f && Math.Abs(shown.Y - 2 * expectedY) < 1e-4f, $"{name}: {shown}");
    }

    public static TheoryData<string, float, float, int, int> Paintings => new()
    {
        // name, shown pixels per unit along x and y of a 1280x180 strip, the painting's expected size (within a step)
        { "shown as drawn", 1, 1, 1280, 180 },
        { "a little taller: one scale for both axes, the shape kept", 1, 1.1f, 1408, 198 },
        { "drawn over a rectangle twice its height: painted in that shape", 1, 2, 1280, 360 },
        { "squashed to a tenth across", 0.1f, 1, 128, 180 },
    };

    [Theory]
    [MemberData(nameof(Paintings))]
    public void AStretchedSpriteIsPaintedInTheShapeItIsShown(string name, float sx, float sy, int w, int h)
    {
        var size = new Vector2(1280, 180);
        var (pw, ph) = TextureCache.PaintSize(size, TextureCache.StepsFor(size, new Vector2(sx, sy)));
        Assert.True(pw >= w && pw <= w * 1.19f + 1 && ph >= h && ph <= h * 1.19f + 1, $"{name}: {pw}x{ph}");
    }

    [Fact]
    public void PaintingsKeepTheirShapeUnderTheTextureLimit()
    {
        // A tall pipe shown 12 times larger than drawn: both axes shrink together to fit.
        var (w, h) = TextureCache.PaintSize(new Vector2(34, 420), Uniform(12));
        Assert.Equal(TextureCache.MaxTextureSize, h);
        Assert.InRange(w / (float)h, 34f / 420 - 0.002f, 34f / 420 + 0.002f);
        // Within the limit, a painting is at least what is shown and at most a quarter octave more.
        (w, h) = TextureCache.PaintSize(new Vector2(980, 720), Uniform(1.3f));
        Assert.InRange(w, 980 * 1.3f, 980 * 1.3f * 1.19f + 1);
    }

    [Fact]
    public void APlainFillIsPaintedTinyWhateverItsSize()
    {
        var plain = new Sprite("plain", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White));
        var rounded = new Sprite("rounded", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White, radius: 3));
        var shaded = new Sprite("shaded", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White, fillBottom: Color.Black));
        var huge = Uniform(80);
        Assert.True(TextureCache.SizeFor(plain, huge).Width <= 16);
        Assert.InRange(TextureCache.SizeFor(rounded, huge).Width, 1280, 1280 * 1.19f + 1);
        Assert.InRange(TextureCache.SizeFor(shaded, huge).Width, 1280, 1280 * 1.19f + 1);
    }

    [Theory]
    [InlineData(1280, 1280, 720)]
    [InlineData(1920, 1522, 856)]
    [InlineData(3840, 1522, 856)]
    [InlineData(7680, 1522, 856)]
    public void ALargeWindowPaintsNoFinerThanTheDetailLimit(int pictureWidth, int expectedWidth, int expectedHeight)
    {
        // A full-screen layer of the 1280x720 screen, drawn at its size in a picture of that width.
        var size = new Vector2(1280, 720);
        float pixelsPerUnit = pictureWidth / 1280f;
        var shown = new Vector2(pixelsPerUnit) * TextureCache.DetailFor(pixelsPerUnit);
        var (w, h) = TextureCache.PaintSize(size, TextureCache.StepsFor(size, shown));
        Assert.InRange(w, expectedWidth, expectedWidth + 1);
        Assert.InRange(h, expectedHeight, expectedHeight + 1);
    }

    private static ObjectTemplate ShotWithSpark(Sprite spark, Sprite look) =>
        new("shot", obj => obj.AddComponent<SpriteRenderer>().Sprite = spark, look);

    private sealed class Shooter : Component
    {
        public ObjectTemplate? shot;
    }

    [Fact]
    public void APictureATemplateGivesItsCopiesIsPaintedAhead()
    {
        var spark = new Sprite("spark", new Drawing(20, 20).Circle(10, 10, 8, Color.White));
        var look = new Sprite("shot", new Drawing(30, 10).Circle(15, 5, 4, Color.White));
        var scene = new Scene(new PlatformServices());
        var holder = scene.CreateObject("holder").AddComponent<Shooter>();
        holder.shot = ShotWithSpark(spark, look);
        scene.Load();
        var asked = new List<Sprite>();
        UpcomingPictures.Visit(scene, Matrix3x2.Identity, (sprite, _) => asked.Add(sprite));
        Assert.Contains(spark, asked);
        Assert.Contains(look, asked);
    }
}
