using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Sprites;

/// <summary>A sprite in the world: drawn at its object's placement, its size times the object's scale.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in local units; zero means the sprite's natural size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Shift of the picture in sprite sizes; the picture repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 DrawnSize => Size != Vector2.Zero ? Size : Sprite?.Size ?? Vector2.Zero;
}
