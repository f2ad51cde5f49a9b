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
    /// Writes the icon for the packages: every theme size in the icon-theme layout
    /// (folder/NxN/apps/rivetfall.png) for the desktop entry, rivetfall.ico for the Windows program
    /// and rivetfall.icns for the macOS bundle. Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WritePackageIcons(string folder)
    {
        var written = new List<string>();
        // The .ico and .icns hold sizes the theme has too: each size is painted once.
        var painted = new Dictionary<int, byte[]>();
        byte[] PngOf(int size) => painted.TryGetValue(size, out var png) ? png : painted[size] = Png(size);
        foreach (int size in ThemeSizes)
        {
            string dir = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, Paths.AppFolder + ".png");
            File.WriteAllBytes(path, PngOf(size));
            written.Add(path);
        }
        string ico = Path.Combine(folder, Paths.AppFolder + ".ico");
        File.WriteAllBytes(ico, Ico(PngOf));
        written.Add(ico);
        string icns = Path.Combine(folder, Paths.AppFolder + ".icns");
        File.WriteAllBytes(icns, Icns(PngOf));
        written.Add(icns);
        return written;
    }

    /// <summary>The icon painted at one size, as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var png = new MemoryStream();
        PngFile.Write(png, VectorRasterizer.Rasterize(Drawing, size, size), size, size);
        return png.ToArray();
    }

    /// <summary>
    /// A Windows icon file: a directory of images, each stored as a PNG (read by every Windows
    /// since Vista). A width or height of 256 is written as 0, as the format says.
    /// </summary>
    public static byte[] Ico(Func<int, byte[]> png)
    {
        int[] sizes = { 16, 24, 32, 48, 64, 128, 256 };
        var images = sizes.Select(png).ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] % 256));
            w.Write((byte)(sizes[i] % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// A macOS icon file: big-endian chunks of a four-letter type and a length, each type a PNG of
    /// one size (icp4 16, icp5 32, icp6 64, ic07 128, ic08 256, ic09 512, ic10 1024).
    /// </summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        (string Type, int Size)[] kinds = { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };
        var chunks = kinds.Select(k => (k.Type, Data: png(k.Size))).ToArray();
        using var file = new MemoryStream();
        void Header(string type, int length)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Span<byte> n = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(n, length);
            file.Write(n);
        }
        Header("icns", 8 + chunks.Sum(c => 8 + c.Data.Length));
        foreach (var (type, data) in chunks)
        {
            Header(type, 8 + data.Length);
            file.Write(data);
        }
        return file.ToArray();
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
