namespace Rivetfall.Platform;

/// <summary>Plays an animator controller on its object's image or world sprite, on game time.</summary>
public sealed class SpriteAnimator : Component
{
    internal void Advance(float deltaTime)
    {
        _ = deltaTime;
    }
}
