using Rivetfall.Platform.Sprites;

namespace Rivetfall.Effects;

/// <summary>On animator states of a fight move: entering one ends the bot's idle pose.</summary>
public sealed class FightStateBehaviour : StateBehaviour
{
    public override void OnStateEnter(SpriteAnimator animator)
    {
        animator.SetBool("Idle", false);
    }
}
