/*
 * Refuses a font by reading its bytes and never changing them: the answer is null or the text of
 * the first problem met. Problem runs Check, which goes from the table directory to the required
 * tables, then to the character map and, for TrueType outlines, to the glyphs. The order matters,
 * since each step relies on offsets and counts that earlier ones have bounded. Numbers are read
 * through U16 and U32, which throw when a read leaves the array, and Problem turns that into a
 * message.
 */
using System.Buffers.Binary;

namespace Rivetfall.Desktop.Files;

/// <summary>
/// Looks a TTF or OTF file over before raylib's loader sees it: the loader trusts every offset in
/// the file and reads wherever they point, so a text file, a cut-short font or random bytes after
/// a font's header end the process with a segmentation fault. Checked here: the table directory
/// and every table inside the file, the tables a font needs, the header, the glyph count, the
/// character map, and for TrueType outlines the glyph offsets and each glyph's own records
/// (contours, flags, coordinates, the parts of a composite glyph, which may not refer back to
/// themselves).
/// </summary>
public static class FontCheck
{
    /// <summary>Null when the font can be given to the loader; else what is wrong with it.</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            // Check tests only some ranges itself; a read it did not foresee throws from the span
            // or the array index and ends as the message below, not as a crash.
            return Check(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return "a table reaches past the end of the file";
        }
    }

    private static string? Check(byte[] f)
    {
        if (f.Length < 12) return "too short to be a font";
        uint version = U32(f, 0);
        bool outlinesCff = version == 0x4F54544F; // "OTTO"
        if (version is not (0x00010000 or 0x74727565) && !outlinesCff) return "not a TrueType or OpenType font";
        int tables = U16(f, 4);
        // A 12-byte header is followed by 16 bytes per table, so 10 tables need 172 bytes.
        if (tables is 0 or > 100 || 12 + 16 * tables > f.Length) return "its table directory is damaged";
        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(f, at, 4);
            // Held as long because the sum of two 32-bit values can wrap: 0xFFFFFFF0 + 0x20 would
            // come out as 0x10 and pass. Once the test holds, both fit the int casts.
            long offset = U32(f, at + 8), length = U32(f, at + 12);
            if (offset + length > f.Length) return $"its table '{tag}' reaches past the end of the file";
            // When a tag occurs twice, the last record wins.
            found[tag] = ((int)offset, (int)length);
        }
        // Tags are four characters long, hence the space in "CFF ".
        string[] needed = outlinesCff ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        foreach (string tag in needed)
        {
            if (!found.ContainsKey(tag)) return $"it has no '{tag.Trim()}' table";
        }
        var head = found["head"];
        if (head.Length < 54 || U32(f, head.Offset + 12) != 0x5F0F3CF5) return "its header is damaged";
        int locFormat = (short)U16(f, head.Offset + 50);
        int unitsPerEm = U16(f, head.Offset + 18);
        if (locFormat is not (0 or 1) || unitsPerEm is < 16 or > 16384) return "its header is damaged";
        var maxp = found["maxp"];
        if (maxp.Length < 6) return "its glyph count is missing";
        int glyphs = U16(f, maxp.Offset + 4);
        if (glyphs == 0) return "it has no glyphs";
        var hhea = found["hhea"];
        if (hhea.Length < 36) return "its horizontal header is damaged";
        int metrics = U16(f, hhea.Offset + 34);
        // Fewer width records than glyphs is accepted, more is not; each takes 4 bytes, so 3
        // records need 12.
        if (metrics == 0 || metrics > glyphs || found["hmtx"].Length < 4 * metrics) return "its glyph widths are damaged";
        if (CharacterMapProblem(f, found["cmap"]) is { } cmap) return cmap;
        return outlinesCff ? null : GlyphsProblem(f, found["loca"], found["glyf"], glyphs, locFormat);
    }

    private static string? CharacterMapProblem(byte[] f, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4) return "its character map is damaged";
        int count = U16(f, cmap.Offset + 2);
        if (4 + 8 * count > cmap.Length) return "its character map is damaged";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int at = cmap.Offset + 4 + 8 * i;
            int platform = U16(f, at), encoding = U16(f, at + 2);
            long offset = U32(f, at + 4);
            if (offset + 4 > cmap.Length) return "its character map is damaged";
            // Subtable offsets count from the start of the character map, not of the file.
            int sub = cmap.Offset + (int)offset;
            int format = U16(f, sub);
            long length = format switch
            {
                0 or 4 or 6 => U16(f, sub + 2),
                12 or 13 => U32(f, sub + 4),
                _ => 0,
            };
            // A format not listed above gets length 0 and is passed over, so it cannot count as
            // the Unicode map either.
            if (length == 0) continue;
            if (offset + length > cmap.Length) return "its character map is damaged";
            if (format == 4)
            {
                int segments = U16(f, sub + 6) / 2;
                // The field holds twice the segment count. Each segment takes 8 bytes beside 16
                // fixed ones, so 8 segments need 80.
                if (16 + 8L * segments > length) return "its character map is damaged";
            }
            if (format == 12 && 16 + 12L * U32(f, sub + 12) > length) return "its character map is damaged";
            unicode |= platform == 0 || (platform == 3 && encoding is 1 or 10);
        }
        return unicode ? null : "it has no Unicode character map";
    }

    private static string? GlyphsProblem(byte[] f, (int Offset, int Length) loca, (int Offset, int Length) glyf, int glyphs, int locFormat)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than glyphs, because a glyph's length is the next start minus
        // its own.
        if ((long)(glyphs + 1) * entry > loca.Length) return "its glyph index is cut short";
        var starts = new long[glyphs + 1];
        for (int i = 0; i <= glyphs; i++)
        {
            // The short form stores half the offset: a stored 50 means byte 100.
            starts[i] = locFormat == 0 ? 2L * U16(f, loca.Offset + 2 * i) : U32(f, loca.Offset + 4 * i);
            // Starts that never fall and stay inside the table keep the lengths computed below
            // from being negative.
            if ((i > 0 && starts[i] < starts[i - 1]) || starts[i] > glyf.Length) return "its glyph index points outside its glyphs";
        }
        var parts = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            parts[g] = new List<int>();
            int length = (int)(starts[g + 1] - starts[g]);
            // An empty glyph, such as a space, is valid and keeps an empty parts list.
            if (length == 0) continue;
            if (GlyphProblem(f, glyf.Offset + (int)starts[g], length, glyphs, parts[g]) is { } problem) return $"its glyph {g} is damaged ({problem})";
        }
        // A composite glyph drawn from itself, directly or through others, never ends; the loader
        // follows parts by recursion, so a deep chain is refused too.
        var state = new byte[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            if (ReachesItself(g, parts, state, 0)) return $"its glyph {g} is made of itself, or of parts nested too deep";
        }
        return null;
    }

    private static string? GlyphProblem(byte[] f, int at, int length, int glyphs, List<int> parts)
    {
        if (length < 10) return "too short";
        int end = at + length;
        // The sign picks the layout: zero or more is an outline with that many contours, negative
        // is a composite.
        int contours = (short)U16(f, at);
        if (contours >= 0)
        {
            int p = at + 10;
            if (p + 2 * contours + 2 > end) return "contours past its end";
            int points = 0;
            for (int c = 0; c < contours; c++)
            {
                // Each contour stores the index of its last point, so ends of 3 and 7 give 4, then
                // 8 points.
                int last = U16(f, p + 2 * c) + 1;
                if (last < points) return "contours out of order";
                points = last;
            }
            p += 2 * contours;
            // Skips the instructions and their 2-byte length; if that passes the end, a test below
            // catches it.
            p += 2 + U16(f, p);
            long xBytes = 0, yBytes = 0;
            for (int n = 0; n < points;)
            {
                if (p >= end) return "flags past its end";
                int flag = f[p++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= end) return "flags past its end";
                    repeat += f[p++];
                }
                // A repeat may run beyond the last point; only the points still missing count
                // towards the coordinates.
                repeat = Math.Min(repeat, points - n);
                // A coordinate takes one byte, none when it repeats the previous one, or two: flag
                // 2 repeated for 3 points adds 3 bytes of x and 6 of y.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                n += repeat;
            }
            return p + xBytes + yBytes > end ? "coordinates past its end" : null;
        }
        for (int p = at + 10; ;)
        {
            if (p + 4 > end) return "a part past its end";
            int flags = U16(f, p);
            int part = U16(f, p + 2);
            // Keeps the part usable as an index when ReachesItself follows it.
            if (part >= glyphs) return "a part that is no glyph";
            parts.Add(part);
            // Flags and glyph number take 4 bytes, the offsets 4 or 2, a scale 0, 2, 4 or 8: flags
            // 0x0009 give 4 + 4 + 2 = 10.
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (p > end) return "a part past its end";
            if ((flags & 0x20) == 0) return null;
        }
    }

    private const int DeepestParts = 16;

    // state: 0 not seen, 1 being followed, 2 known to end within the depth.
    private static bool ReachesItself(int g, List<int>[] parts, byte[] state, int depth)
    {
        if (state[g] == 2) return false;
        // Meeting a glyph still being followed means a loop, as when 5 uses 7 and 7 uses 5.
        if (state[g] == 1 || depth > DeepestParts) return true;
        state[g] = 1;
        foreach (int part in parts[g])
        {
            if (ReachesItself(part, parts, state, depth + 1)) return true;
        }
        // Marked only after its parts have ended, so a glyph shared by many composites is followed
        // once.
        state[g] = 2;
        return false;
    }

    /// <summary>
    /// Font files are big-endian on every platform.
    /// </summary>
    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));

    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at, 4));
}
