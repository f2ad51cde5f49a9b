/*
 * Encodes an image as signature, IHDR, IDAT and IEND, in that order: Write builds the payloads,
 * and Chunk frames each one with its length and a CRC-32 taken from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Writes RGBA pixels (rows top to bottom) as a PNG: one IDAT of unfiltered rows through zlib at
/// its fastest setting, which is what a stream of video frames wants. Safe to use from any thread.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        // A longer span passes, and only its first width * height * 4 bytes are encoded.
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0;
        Chunk(output, "IHDR"u8, header);

        using var packed = new MemoryStream(width * height * 4 / 2 + 1024);
        // Closing the zlib stream writes its last block and checksum, so this scope must end
        // before packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is preceded by its filter type, 0 for none: a row 2 pixels wide takes 1 + 8
            // bytes.
            Span<byte> none = [0];
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.Write(none);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        // GetBuffer avoids a copy but exposes unused capacity too, hence the cut to Length.
        Chunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(output, "IEND"u8, []);
    }

    /// <summary>
    /// The length counts the data alone, the CRC covers type and data: IEND has length 0 and still
    /// a CRC.
    /// </summary>
    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Low bit first, matching the right shift in Crc; entry 128 reaches 1 after seven
            // shifts and ends as 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
