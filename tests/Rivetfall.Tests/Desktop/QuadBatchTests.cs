/*
 * Checks the order in which QuadBatch draws the quads it holds. Begin starts an empty batch, Hold
 * adds quads through Draw, and DrawOrder answers with indices into the held quads. The batch is
 * static state, so the tests share one xUnit collection, which keeps them from running in
 * parallel, and they call Begin both before and after their work. Small named screens pin exact
 * orders, while a random screenful checks the rule behind them: touching quads keep their order.
 */
using System.Numerics;
using Rivetfall.Desktop.Rendering;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Tests.Desktop;

/// <summary>The order the renderer's quads are drawn in: grouped by texture, the same picture.</summary>
[Collection("Quad batch")]
public class QuadBatchTests
{
    /// <summary>
    /// The identity matrix leaves the corners as given, so bounds in these tests are picture pixels
    /// and quads differ only in texture and bounds.
    /// </summary>
    private static void Hold(uint texture, float x0, float y0, float x1, float y1) =>
        QuadBatch.Draw(texture, new(x0, y0), new(x1, y1), Matrix3x2.Identity, 0, 0, 1, 1, PColor.White);

    /// <summary>
    /// In the last case quad 4 may pass quad 3, which it does not touch, but not quad 1, which
    /// covers it. It therefore joins quad 2's run, giving 0, 1, 2, 4, 3.
    /// </summary>
    public static TheoryData<string, (uint, float, float, float, float)[], int[]> Screens => new()
    {
        // name, quads held (texture, bounds), the order they are drawn in
        {
            "buttons and their labels: the buttons together, then the labels",
            new[] { (1u, 0f, 0f, 40f, 20f), (9u, 5f, 5f, 35f, 15f), (1u, 50f, 0f, 90f, 20f), (9u, 55f, 5f, 85f, 15f), (1u, 100f, 0f, 140f, 20f) },
            new[] { 0, 2, 4, 1, 3 }
        },
        {
            "a picture over another texture's picture stays over it",
            new[] { (1u, 0f, 0f, 40f, 40f), (2u, 30f, 30f, 60f, 60f), (1u, 50f, 50f, 70f, 70f) },
            new[] { 0, 1, 2 }
        },
        {
            "pictures less than a pixel apart count as touching",
            new[] { (1u, 0f, 0f, 40f, 40f), (2u, 40.5f, 0f, 60f, 40f), (1u, 60.5f, 0f, 80f, 40f) },
            new[] { 0, 1, 2 }
        },
        {
            "a quad joins the last run of its texture, not an earlier one",
            new[] { (1u, 0f, 0f, 10f, 10f), (2u, 0f, 0f, 100f, 100f), (1u, 20f, 20f, 30f, 30f), (3u, 50f, 50f, 60f, 60f), (1u, 70f, 70f, 80f, 80f) },
            new[] { 0, 1, 2, 4, 3 }
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void QuadsOfOneTextureAreDrawnTogetherWhereNothingBetweenOverlapsThem(string name, (uint, float, float, float, float)[] quads, int[] order)
    {
        QuadBatch.Begin(200, 100);
        foreach (var (t, x0, y0, x1, y1) in quads) Hold(t, x0, y0, x1, y1);
        Assert.True(order.SequenceEqual(QuadBatch.DrawOrder()), $"{name}: {string.Join(",", QuadBatch.DrawOrder())}");
        QuadBatch.Begin(200, 100);
    }

    [Fact]
    public void AScreenfulOfQuadsKeepsTheOrderOfEveryOverlappingPairWithFewerTextureChanges()
    {
        // The fixed seed gives the same quads on each run, so a failure can be repeated.
        var random = new Random(28);
        QuadBatch.Begin(1280, 720);
        for (int i = 0; i < 400; i++)
        {
            float x = random.Next(-40, 1280), y = random.Next(-40, 720);
            float size = random.Next(4, 120);
            // Mostly a few textures, as a screen's pictures are on a few pages and its texts on a font's atlas.
            Hold((uint)(1 + random.Next(5)), x, y, x + size, y + size * 0.6f);
        }
        // Quads wholly off the picture are not held.
        int n = QuadBatch.Held;
        var order = QuadBatch.DrawOrder();
        // Sorted, the order must be 0 to n - 1: no quad lost, none drawn twice.
        Assert.Equal(Enumerable.Range(0, n), order.Order());

        // The inverse of the order: position[i] is the turn at which quad i is drawn.
        var position = new int[n];
        for (int k = 0; k < n; k++) position[order[k]] = k;
        for (int i = 0; i < n; i++)
        {
            var a = QuadBatch.HeldQuad(i);
            for (int j = i + 1; j < n; j++)
            {
                var b = QuadBatch.HeldQuad(j);
                // The one-pixel margin matches the rule that quads less than a pixel apart count
                // as touching.
                bool touch = a.Lo.X <= b.Hi.X + 1 && b.Lo.X <= a.Hi.X + 1 && a.Lo.Y <= b.Hi.Y + 1 && b.Lo.Y <= a.Hi.Y + 1;
                if (touch) Assert.True(position[i] < position[j], $"quads {i} and {j} overlap and were swapped");
            }
        }
        // Counts neighbours with different textures: textures 1, 2, 1 make two changes, 1, 1, 2
        // only one.
        int Changes(IEnumerable<int> drawn) => drawn.Select(i => QuadBatch.HeldQuad(i).Texture).Zip(drawn.Skip(1).Select(i => QuadBatch.HeldQuad(i).Texture)).Count(p => p.First != p.Second);
        int before = Changes(Enumerable.Range(0, n)), after = Changes(order);
        Assert.True(after < before / 2, $"{after} texture changes, {before} in the order held");
        QuadBatch.Begin(1280, 720);
    }
}
