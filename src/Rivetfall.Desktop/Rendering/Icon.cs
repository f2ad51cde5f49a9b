using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Desktop.Rendering;

/// <summary>The window's icon, drawn like the game's artwork: a rivet head on a steel plate.</summary>
public static class Icon
{
    /// <summary>The sizes desktops look for in an icon theme.</summary>
    public static readonly int[] ThemeSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static Drawing Drawing { get; } = Build();

    /// <summary>
    /// Writes the icon at every theme size in the icon-theme layout
    /// (folder/NxN/apps/rivetfall.png), for the desktop entry. Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteThemePngs(string folder)
    {
        var written = new List<string>();
        foreach (int size in ThemeSizes)
        {
            string dir = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, Paths.AppFolder + ".png");
            var image = TextureCache.ToImage(VectorRasterizer.Rasterize(Drawing, size, size), size, size);
            bool ok = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) throw new IOException($"{path} could not be written");
            written.Add(path);
        }
        return written;
    }

    private static Drawing Build()
    {
        var d = new Drawing(64, 64);
        d.Rect(2, 2, 60, 60, Color.FromHex(0x3A4A5C), radius: 12, fillBottom: Color.FromHex(0x1E2833), stroke: Color.FromHex(0x9FB3C8), strokeWidth: 2);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d.Line(32 + dir.X * 14, 32 + dir.Y * 14, 32 + dir.X * 24, 32 + dir.Y * 24, 7, Color.FromHex(0xF2A33A));
        }
        d.Circle(32, 32, 17, Color.FromHex(0xF2A33A), Color.FromHex(0x7A4A12), 2);
        d.Circle(32, 32, 6, Color.FromHex(0x1E2833));
        return d;
    }
}
