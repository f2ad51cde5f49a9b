/*
 * Checks the drawn pictures through their shape data, without rasterizing them: shapes stay on the
 * canvas, names are unique, pictures are cached, and bot frames are interchangeable. Everything
 * gathers the pictures for the canvas test from the catalogue, from sample calls with sizes and
 * from reflection, and Bounds measures each shape. The tests on bots go through all bot indices
 * and tie BotArt to BotCatalog.
 */
using System.Numerics;
using System.Reflection;
using Rivetfall.Content;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Content;

[Collection("Scene")]
public class ArtTests
{
    // Outlines may graze the edge by a hair (a quarter unit), not more.
    private const float Slack = 0.25f;

    public static TheoryData<string> SpriteNames() => new(ArtCatalog.All().Select(s => s.Name));

    /// <summary>
    /// The catalogue alone lacks pictures that need a size or are made on the side, so samples and
    /// reflected methods are added. A static class shows up in reflection as abstract and sealed,
    /// and IsSpecialName drops property getters. A new static method that returns a Sprite and
    /// takes no arguments is thus checked without being listed. A picture may occur twice, which
    /// does no harm here.
    /// </summary>
    private static IEnumerable<Sprite> Everything() =>
        ArtCatalog.All().Concat(
        [
            UiArt.Panel(400, 260), UiArt.Button(260, 72, Palette.Accent), UiArt.RoundButton(96, Palette.Danger),
            UiArt.Bar(200, 20), UiArt.Tile(140, Palette.Accent), UiArt.BarFrame(208, 28), UiArt.Key(64, 64), UiArt.Key(220, 64),
        ]).Concat(FixedPictures());

    /// <summary>Every picture an art class makes without arguments (the arena's bars, the result screen's frames, ...).</summary>
    private static IEnumerable<Sprite> FixedPictures() =>
        typeof(ArtCatalog).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(ArtCatalog).Namespace && t.IsAbstract && t.IsSealed)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(m => m.ReturnType == typeof(Sprite) && m.GetParameters().Length == 0 && !m.IsSpecialName)
            .Select(m => (Sprite)m.Invoke(null, null)!);

    [Fact]
    public void EveryPictureHasShapesInsideItsOwnCanvas()
    {
        // A shape that reaches past the canvas is cut off when the drawing is rasterized.
        var outside = new List<string>();
        // Misplaced shapes are collected and reported together at the end, whereas a missing size
        // or an empty drawing stops the test at once.
        foreach (var sprite in Everything())
        {
            var size = sprite.Drawing.Size;
            Assert.True(size.X > 0 && size.Y > 0, $"{sprite.Name} has no size");
            Assert.Equal(size, sprite.Size);
            Assert.True(sprite.Drawing.Shapes.Count > 0, $"{sprite.Name} is empty");
            // Backdrops, star fields, glass, pipes, hatches and the trailer's scenery run off their edges on purpose (they tile or slide).
            if (BleedsOffEdges(sprite.Name)) continue;
            foreach (var shape in sprite.Drawing.Shapes)
            {
                var (min, max) = Bounds(shape);
                // A shape at -0.2 passes and one at -0.3 is reported, given the slack of 0.25.
                if (min.X < -Slack || min.Y < -Slack || max.X > size.X + Slack || max.Y > size.Y + Slack)
                    outside.Add($"{sprite.Name}: {shape.GetType().Name} spans {min}..{max} on a {size} canvas");
            }
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    [Fact]
    public void NamesAreUniqueAndPicturesAreShared()
    {
        var all = ArtCatalog.All().ToList();
        // Uses the catalogue only, since Everything may yield the same picture more than once.
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
        Assert.Same(BotArt.Body(3), BotArt.Body(3));
        // The first idle frame has to be the body picture itself, not an equal copy.
        Assert.Same(BotArt.Body(3), BotArt.IdleFrames(3)[0]);
        Assert.Same(UiArt.Button(260, 72, Palette.Amber), UiArt.Button(260, 72, Palette.Amber));
        // The colour is part of what identifies a cached button; without it the second call would
        // return the amber one.
        Assert.NotSame(UiArt.Button(260, 72, Palette.Amber), UiArt.Button(260, 72, Palette.Accent));
        Assert.Same(SceneryArt.Explosion(2), SceneryArt.Explosion(2));
    }

    [Fact]
    public void BotsAreDistinctAndTheirFramesShareOneSize()
    {
        var names = Enumerable.Range(0, BotArt.Count).Select(BotArt.Name).ToList();
        // Art and catalogue are indexed by the same bot number, so their counts must agree.
        Assert.Equal(BotCatalog.Default.Count, BotArt.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // A bot is told apart by its colour too.
        Assert.Equal(BotArt.Count, BotCatalog.Default.Bots.Select(b => b.Look.Color).Distinct().Count());
        for (int b = 0; b < BotArt.Count; b++)
        {
            // The animator swaps frames in place, so every arena frame must share one size.
            var frames = BotArt.IdleFrames(b).Append(BotArt.AttackFrame(b)).Append(BotArt.BlockFrame(b)).ToList();
            Assert.InRange(BotArt.IdleFrames(b).Length, 2, 4);
            Assert.All(frames, f => Assert.Equal(BotArt.FrameSize, f.Size));
            Assert.Equal(new Vector2(120, 120), BotArt.Face(b).Size);
            Assert.Equal(new Vector2(360, 360), BotArt.MainImage(b).Size);
            // The silhouette can take the place of the face without a change of layout.
            Assert.Equal(BotArt.Face(b).Size, BotArt.Silhouette(b).Size);
        }
    }

    [Fact]
    public void SilhouettesAreOneFlatColour()
    {
        for (int b = 0; b < BotArt.Count; b++)
        {
            // An outline counts only if it has width and is not fully transparent, so an unused
            // stroke colour does not fail the test.
            var colours = BotArt.Silhouette(b).Drawing.Shapes
                .SelectMany(s => s.StrokeWidth > 0 && s.Stroke.a > 0 ? new[] { s.Fill, s.Stroke } : [s.Fill])
                .Where(c => c.a > 0).Distinct().ToList();
            Assert.Equal([Palette.Silhouette], colours);
            // A second fill colour for a gradient is not in the list above, so it is ruled out
            // separately.
            Assert.All(BotArt.Silhouette(b).Drawing.Shapes, s => Assert.Null(s.FillBottom));
        }
    }

    /// <summary>
    /// Matches the start of the name, case included: a picture whose name merely contains one of
    /// these words is still checked.
    /// </summary>
    private static bool BleedsOffEdges(string name) =>
        new[] { "hatch.", "arena.", "pipe", "ship.interior", "space", "stars", "star field", "glass panel", "trailer." }.Any(p => name.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// The smallest upright box around a shape, outline included. A new kind of shape needs its own
    /// arm to be measured, as the last arm yields only a point at the origin.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Shape shape)
    {
        // Half of an outline lies outside the shape's edge: a rectangle from 10 to 50 with a
        // stroke of 4 spans 8 to 52. Lines add half their own width in both directions, so a line
        // from x = 0 with width 6 begins at -3.
        float pad = shape.StrokeWidth > 0 && shape.Stroke.a > 0 ? shape.StrokeWidth / 2 : 0;
        (Vector2 min, Vector2 max) = shape switch
        {
            RectShape r => (Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max)),
            EllipseShape e => (e.Center - e.Radii, e.Center + e.Radii),
            PolygonShape p => (p.Points.Aggregate(Vector2.Min), p.Points.Aggregate(Vector2.Max)),
            LineShape l => (Vector2.Min(l.A, l.B) - new Vector2(l.Width / 2), Vector2.Max(l.A, l.B) + new Vector2(l.Width / 2)),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        return (min - new Vector2(pad), max + new Vector2(pad));
    }
}
