using System.Runtime.InteropServices;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// RGBA pixels in native memory, given back to the system as soon as the picture is uploaded: a
/// large painting never lingers in the managed heap or a pool after it is on the graphics card.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    public PixelBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        Data = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    public byte* Data { get; private set; }

    public int Length => Width * Height * 4;

    public Span<byte> Span => new(Data, Length);

    public void Dispose()
    {
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
