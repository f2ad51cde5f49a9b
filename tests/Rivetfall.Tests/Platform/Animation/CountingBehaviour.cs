using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Platform.Animation;

/// <summary>Counts entries into its state and, like the fight states, clears "Idle".</summary>
public sealed class CountingBehaviour : StateBehaviour
{
    public int Entries { get; private set; }

    public override void OnStateEnter(SpriteAnimator animator)
    {
        Entries++;
        animator.SetBool("Idle", false);
    }
}
