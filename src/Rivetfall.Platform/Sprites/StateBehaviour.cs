namespace Rivetfall.Platform.Sprites;

/// <summary>Code run when an animator enters a state.</summary>
public abstract class StateBehaviour
{
    public abstract void OnStateEnter(SpriteAnimator animator);
}
