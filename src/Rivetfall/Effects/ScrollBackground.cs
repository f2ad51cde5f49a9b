using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Effects;

/// <summary>
/// Scrolls the repeating picture of its object's image (interface image or world sprite) at a
/// steady velocity while enabled.
/// </summary>
public sealed class ScrollBackground : Component
{
    /// <summary>The drawing whose texture offset scrolls: the object's UiImage or SpriteRenderer.</summary>
    public Component? material;
    public Vector2 offset;
    public float xVel;
    public float yVel;

    protected override void OnCreated()
    {
        material = (Component?)GetComponent<UiImage>() ?? GetComponent<SpriteRenderer>();
    }

    protected override void OnFirstFrame()
    {
        offset = new Vector2(xVel, yVel);
    }

    protected override void OnFrame()
    {
        var step = offset * Clock.DeltaTime;
        switch (material)
        {
            case UiImage image:
                image.TextureOffset += step;
                break;
            case SpriteRenderer sprite:
                sprite.TextureOffset += step;
                break;
        }
    }
}
