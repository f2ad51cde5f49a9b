/*
 * Streams samples to disk behind a 44-byte header that is written twice. The constructor writes it
 * with a data size of zero, each Write appends samples and adds to dataBytes, and Dispose rewrites
 * it with the final sizes. Until Dispose runs, the header therefore claims no sound.
 */
using System.Buffers.Binary;

namespace Rivetfall.Desktop.Recording;

/// <summary>A mono 16-bit PCM WAV file written as it goes; its sizes are filled in when it is closed.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream file;
    private readonly int rate;
    /// <summary>
    /// Holds one recorded frame, 735 samples in 1470 bytes, so frame-sized writes allocate nothing;
    /// longer spans get an array of their own.
    /// </summary>
    private readonly byte[] buffer = new byte[2 * SoundTap.SamplesPerFrame];
    private long dataBytes;

    public WavWriter(string path, int rate)
    {
        this.rate = rate;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader();
    }

    public long Samples => dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        var bytes = samples.Length * 2 <= buffer.Length ? buffer.AsSpan(0, samples.Length * 2) : new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast within 16 bits: 1 becomes 32767, -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(2 * i), (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        }
        file.Write(bytes);
        dataBytes += bytes.Length;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44: one frame gives
        // 1506. Past 4 GB it stays at the maximum instead of wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        file.Write(h);
    }

    public void Dispose()
    {
        // The header's length is fixed, so rewriting it from the start leaves the samples after it
        // untouched.
        file.Position = 0;
        WriteHeader();
        file.Flush(flushToDisk: true);
        file.Dispose();
    }
}
