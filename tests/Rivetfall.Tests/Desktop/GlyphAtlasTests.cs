/*
 * Checks how font glyphs are packed into one image: raylib rasterises the built-in font,
 * TextPainter.PackGlyphs packs the glyphs, and raylib's own generator packs them again for
 * comparison. The atlas must take fewer pixels than raylib's, and each glyph must be copied
 * exactly, inside a transparent border that no other glyph touches. The images and rectangles are
 * unmanaged memory, so the test pins its inputs and frees the results itself.
 */
using Raylib_cs;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Tests.Desktop;

/// <summary>The atlas a font size's glyphs are drawn from (made on the CPU: no window is needed).</summary>
public class GlyphAtlasTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(128)]
    public unsafe void EveryGlyphIsInTheAtlasWithEmptyRoomAroundItAndTheAtlasIsSmallerThanRaylibs(int size)
    {
        const int padding = 4;
        byte[] file = FontFinder.BuiltIn().Data;
        // Codepoints 32 to 126 and 160 to 255, 191 in all; the control ranges between and below
        // them are left out.
        int[] letters = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        fixed (byte* data = file)
        fixed (int* codepoints = letters)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, letters.Length, FontType.Default);
            var atlas = TextPainter.PackGlyphs(glyphs, letters.Length, padding, out var recs);
            Rectangle* theirs;
            var raylibs = Raylib.GenImageFontAtlas(glyphs, &theirs, letters.Length, size, padding, 0);
            try
            {
                Assert.True((long)atlas.Width * atlas.Height < (long)raylibs.Width * raylibs.Height,
                    $"{atlas.Width}x{atlas.Height} against raylib's {raylibs.Width}x{raylibs.Height}");
                // Two bytes per pixel, grey then alpha, so pixel (x, y) begins at byte (y * Width
                // + x) * 2.
                var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
                // Holds 0 for an unclaimed pixel, otherwise the claiming glyph's index plus one;
                // without the plus one, glyph 0 would look like free space.
                var owner = new int[atlas.Width * atlas.Height];
                for (int i = 0; i < letters.Length; i++)
                {
                    var glyph = glyphs[i].Image;
                    var r = recs[i];
                    Assert.Equal(glyph.Width, (int)r.Width);
                    Assert.Equal(glyph.Height, (int)r.Height);
                    // The glyph and the padding drawn around it: inside the atlas, shared with no other glyph.
                    for (int y = (int)r.Y - padding; y < r.Y + r.Height + padding; y++)
                    {
                        for (int x = (int)r.X - padding; x < r.X + r.Width + padding; x++)
                        {
                            Assert.InRange(x, 0, atlas.Width - 1);
                            Assert.InRange(y, 0, atlas.Height - 1);
                            Assert.True(owner[y * atlas.Width + x] == 0, $"glyph {letters[i]} overlaps another at ({x},{y})");
                            owner[y * atlas.Width + x] = i + 1;
                            // Relative to the glyph, so negative in the left and top padding. A
                            // glyph 10 wide claims 18 columns, gx from -4 to 13, and outside 0 to
                            // 9 its alpha must be 0.
                            int gx = x - (int)r.X, gy = y - (int)r.Y;
                            bool inside = gx >= 0 && gy >= 0 && gx < glyph.Width && gy < glyph.Height;
                            byte expected = inside ? ((byte*)glyph.Data)[gy * glyph.Width + gx] : (byte)0;
                            Assert.Equal(255, pixels[(y * atlas.Width + x) * 2]);
                            Assert.Equal(expected, pixels[(y * atlas.Width + x) * 2 + 1]);
                        }
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadImage(raylibs);
                Raylib.MemFree(recs);
                Raylib.MemFree(theirs);
                Raylib.UnloadFontData(glyphs, letters.Length);
            }
        }
    }
}
