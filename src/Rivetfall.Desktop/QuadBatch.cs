using System.Numerics;
using Raylib_cs;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Desktop;

/// <summary>
/// Textured quads through a 2D matrix into raylib's batch. Face culling is off while drawing, so
/// mirrored and upside-down quads draw like any other.
/// </summary>
public static class QuadBatch
{
    private static uint lastTexture;

    /// <summary>Quads drawn since the program started (the frame statistics take differences).</summary>
    public static long Quads { get; private set; }

    /// <summary>Quads drawn with another texture than the one before them: each can break the batch.</summary>
    public static long TextureSwitches { get; private set; }

    /// <summary>Draws the local rectangle min..max through <paramref name="toPixels"/> with texture coordinates u0,v0 (top-left) .. u1,v1.</summary>
    public static void Draw(uint texture, Vector2 min, Vector2 max, in Matrix3x2 toPixels, float u0, float v0, float u1, float v1, PColor color)
    {
        Quads++;
        if (texture != lastTexture)
        {
            TextureSwitches++;
            lastTexture = texture;
        }
        var c = color.Clamped();
        var topLeft = Vector2.Transform(new Vector2(min.X, max.Y), toPixels);
        var bottomLeft = Vector2.Transform(min, toPixels);
        var bottomRight = Vector2.Transform(new Vector2(max.X, min.Y), toPixels);
        var topRight = Vector2.Transform(max, toPixels);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte ToByte(float v) => (byte)(v * 255f + 0.5f);
}
