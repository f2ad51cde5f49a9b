using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Tests.Desktop;

/// <summary>Atlas packing: pictures never overlap or leave the page, and mixed heights still pack densely.</summary>
public class AtlasSkylineTests
{
    [Fact]
    public void MixedPicturesFillAPageWithoutOverlapping()
    {
        const int size = 512;
        var page = new AtlasSkyline(size);
        var owner = new int[size, size];
        var random = new Random(7);
        long area = 0;
        int placed = 0;
        // Tall and short pictures in turn, the case that wastes space on shelves.
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(8, 120), h = i % 3 == 0 ? random.Next(80, 200) : random.Next(8, 40);
            if (!page.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= size && y + h <= size, $"{w}x{h} at {x},{y} leaves the page");
            placed++;
            for (int py = y; py < y + h; py++)
            {
                for (int px = x; px < x + w; px++)
                {
                    Assert.True(owner[px, py] == 0, $"picture {placed} overlaps picture {owner[px, py]} at {px},{py}");
                    owner[px, py] = placed;
                }
            }
            area += (long)w * h;
        }
        Assert.True(area > size * size * 0.75, $"only {area * 100 / (size * size)}% of the page used");

        // Emptied, the whole page is free again.
        page.Clear();
        Assert.True(page.TryPlace(size, size, out int fx, out int fy) && fx == 0 && fy == 0);
        Assert.False(page.TryPlace(1, 1, out _, out _));
    }
}
