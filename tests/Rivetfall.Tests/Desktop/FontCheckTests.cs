/*
 * Checks that the painter's letters cover the shipped texts, and that FontCheck.Problem stops
 * damaged fonts before they reach raylib's native loader. The font cases all grow from TinyFont, a
 * valid font built byte by byte, which is then cut, overwritten or bit-flipped. Problem returns
 * null for a font it accepts, and only such fonts are passed on to Loads.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Localization;

namespace Rivetfall.Tests.Desktop;

public sealed class FontCheckTests
{
    [Fact]
    public void TheTextPainterLoadsEveryLetterOfEveryLanguage()
    {
        // A letter it does not load is drawn as a question mark.
        var letters = TextPainter.Letters().ToHashSet();
        var shipped = TextLibrary.Shipped;
        // Texts are walked by rune, so a character outside the 16-bit range counts as one letter
        // and not as two surrogates. Line breaks are skipped, since they are not drawn.
        var outside = Enumerable.Range(0, shipped.Count)
            .SelectMany(lang => shipped.Texts(lang).Select(t => (Language: TextLibrary.EnglishNameOf(lang), Name: t.Key, t.Value)))
            .SelectMany(t => t.Value.EnumerateRunes().Where(r => r.Value != '\n' && !letters.Contains(r.Value)).Select(r => $"{t.Language} '{t.Name}': U+{r.Value:X4}"))
            .Distinct().ToList();
        Assert.True(outside.Count == 0, "letters the game does not draw: " + string.Join("; ", outside));
    }

    /// <summary>
    /// The smallest TrueType font the loader takes: glyph 0 empty, glyph 1 a box for "A". Made
    /// here, so the test does not depend on the fonts a machine has. The last table ends the
    /// file, so every cut reaches into a table.
    /// </summary>
    internal static byte[] TinyFont()
    {
        // Writes each value in the given number of bytes, highest byte first, as TrueType
        // requires. Negative values come out in two's complement: (2, -200) gives FF 38.
        static byte[] Be(params (int Bytes, long Value)[] fields)
        {
            var bytes = new List<byte>();
            foreach (var (n, v) in fields)
            {
                for (int i = n - 1; i >= 0; i--) bytes.Add((byte)(v >> (8 * i)));
            }
            return bytes.ToArray();
        }
        // One segment covers just 0x41, and its delta of 1 - 0x41 turns that code into glyph 1.
        // The closing 0xFFFF segment is required by this table format; its delta of 1 wraps round
        // to glyph 0.
        byte[] cmap = [.. Be((2, 0), (2, 1), (2, 3), (2, 1), (4, 12)),
            .. Be((2, 4), (2, 32), (2, 0), (2, 4), (2, 4), (2, 1), (2, 0)),
            .. Be((2, 0x41), (2, 0xFFFF), (2, 0), (2, 0x41), (2, 0xFFFF), (2, 1 - 0x41), (2, 1), (2, 0), (2, 0))];
        // One contour with four on-curve points, stored as steps from the point before: (0,0),
        // (500,0), (500,700), (0,700). Two zero bytes bring the length from 34 to 36.
        byte[] glyph = [.. Be((2, 1), (2, 0), (2, 0), (2, 500), (2, 700), (2, 3), (2, 0), (1, 1), (1, 1), (1, 1), (1, 1)),
            .. Be((2, 0), (2, 500), (2, 0), (2, -500), (2, 0), (2, 0), (2, 700), (2, 0)), 0, 0];
        byte[] head = [.. Be((4, 0x00010000), (4, 0x00010000), (4, 0), (4, 0x5F0F3CF5), (2, 0), (2, 1000), (8, 0), (8, 0)),
            .. Be((2, 0), (2, 0), (2, 500), (2, 700), (2, 0), (2, 8), (2, 2), (2, 0), (2, 0))];
        byte[] hhea = [.. Be((4, 0x00010000), (2, 800), (2, -200), (2, 0), (2, 600)), .. new byte[22], .. Be((2, 2))];
        byte[] hmtx = Be((2, 600), (2, 0), (2, 600), (2, 0));
        // Two glyphs need three offsets, stored halved because head selects the short form. Glyph
        // 0 runs from 0 to 0 and is therefore empty; glyph 1 runs from 0 to 18, which means 36
        // bytes.
        byte[] loca = Be((2, 0), (2, 0), (2, glyph.Length / 2));
        byte[] maxp = Be((4, 0x00005000), (2, 2));
        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("glyf", glyph), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("loca", loca), ("maxp", maxp) };
        var font = new List<byte>(Be((4, 0x00010000), (2, tables.Length), (2, 64), (2, 2), (2, 48)));
        // Table data starts after the 12-byte header and seven 16-byte records, at 124. Each
        // length is rounded up to a multiple of four for the next offset, so the 54 bytes of head
        // take up 56.
        int offset = 12 + 16 * tables.Length;
        var placed = new List<int>();
        foreach (var (tag, data) in tables)
        {
            placed.Add(offset);
            font.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            font.AddRange(Be((4, 0), (4, offset), (4, data.Length)));
            offset += (data.Length + 3) & ~3;
        }
        foreach (var (_, data) in tables)
        {
            font.AddRange(data);
            // The padding must match the rounding used for the offsets above. The arrays are
            // compared by reference, which singles out the last table, and that one gets no
            // padding.
            if (data != tables[^1].Data) font.AddRange(new byte[((data.Length + 3) & ~3) - data.Length]);
        }
        return font.ToArray();
    }

    /// <summary>Whether raylib's loader rasterizes the font (on the CPU: no window is needed).</summary>
    private static unsafe bool Loads(byte[] font)
    {
        // The font maps only 0x41, so 0x42 also takes the loader through the path for a missing
        // letter.
        int[] letters = [0x41, 0x42];
        fixed (byte* data = font)
        fixed (int* codepoints = letters)
        {
            // Both arrays are pinned while native code reads them. The result is unmanaged memory,
            // to be released with the same letter count; null means that the loader gave up.
            var glyphs = Raylib.LoadFontData(data, font.Length, 24, codepoints, letters.Length, FontType.Default);
            if (glyphs == null) return false;
            Raylib.UnloadFontData(glyphs, letters.Length);
            return true;
        }
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        byte[] good = TinyFont();
        var cases = new TheoryData<string, byte[]>
        {
            { "a text file", "not a font at all, just some words\n"u8.ToArray() },
            { "empty", [] },
        };
        for (int cut = 0; cut < good.Length; cut += 3) cases.Add($"cut at {cut}", good[..cut]);
        for (int seed = 0; seed < 20; seed++)
        {
            byte[] noise = (byte[])good.Clone();
            // The first 12 bytes stay intact, so the table count still reads seven and the check
            // has to cope with nonsense in the records themselves.
            new Random(seed).NextBytes(noise.AsSpan(12));
            cases.Add($"random bytes after the header, seed {seed}", noise);
        }
        // A composite glyph made of itself would send the loader round for ever.
        byte[] loop = (byte[])good.Clone();
        // Skips the header and the cmap record, then the tag and checksum of the glyf record, to
        // read where the glyph data starts (168 here).
        int glyf = BinaryPrimitives.ReadInt32BigEndian(loop.AsSpan(12 + 16 + 8));
        // A contour count of -1 (FF FF) marks a composite glyph, and its one component is glyph 1,
        // the very glyph being overwritten.
        byte[] composite = [0xFF, 0xFF, 0, 0, 0, 0, 1, 0, 1, 0, 0, 0x02, 0, 1, 0, 0];
        composite.CopyTo(loop, glyf);
        cases.Add("a glyph made of itself", loop);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFontIsRefusedBeforeTheLoaderSeesIt(string damage, byte[] font)
    {
        Assert.True(FontCheck.Problem(font) != null, damage);
    }

    [Fact]
    public void ASoundFontPassesAndEverySeededFlipIsRefusedOrLoads()
    {
        byte[] good = TinyFont();
        Assert.Null(FontCheck.Problem(good));
        Assert.True(Loads(good));
        var random = new Random(7);
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            // Either result of Loads is fine for a flipped font; what counts is that the native
            // call returns, since managed code cannot catch a crash there.
            byte[] flipped = FileStoreTests.Flip(good, random.Next(good.Length * 8));
            // What passes the check must be safe to hand over: a crash here ends the whole test run.
            if (FontCheck.Problem(flipped) == null) Loads(flipped);
            else refused++;
        }
        // The bounds rule out a check that refuses every flip as well as one that refuses none.
        Assert.InRange(refused, 1, 399);
    }
}
