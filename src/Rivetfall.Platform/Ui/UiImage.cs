using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// An interface picture filling its object's <see cref="UiRect"/>: a sprite (or a plain colour
/// when there is none) tinted by <see cref="Color"/>. The colour is kept as written; drawing clamps.
/// </summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The look a button on this object gives it (hover, pressed, disabled), kept apart from
    /// <see cref="Color"/> so game code can fade the colour freely. White unless a button sets it.
    /// </summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour the picture is drawn with: <see cref="Color"/> clamped, times <see cref="Tint"/>, clamped.</summary>
    public Color DrawColor => (Color.Clamped() * Tint).Clamped();

    /// <summary>Whether the pointer can hit this image (it then blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shift of the picture within the rectangle, in sprite sizes; the picture repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Owner.GetComponent<UiRect>() is { } rect) rect.Size = Sprite.Size;
    }
}
