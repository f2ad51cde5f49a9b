using System.Numerics;

namespace Rivetfall.Platform.Sprites;

/// <summary>
/// A picture: a name, a natural size in world units and the vector drawing it is made of.
/// A sprite may repeat (for scrolling backdrops drawn with a texture offset).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Drawing drawing, Vector2? size = null)
    {
        Name = name;
        Drawing = drawing;
        Size = size ?? drawing.Size;
    }

    public string Name { get; }

    public Drawing Drawing { get; }

    /// <summary>Natural size in world units ("native size").</summary>
    public Vector2 Size { get; }

    /// <summary>0..1 within the sprite; the point placed at a world sprite's position.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public override string ToString() => Name;
}
