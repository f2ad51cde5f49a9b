using Rivetfall.Effects;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Screens;

/// <summary>The splash screen: plays its animation and moves on to the authored next screen when it ends.</summary>
public sealed class SplashWindow : GenericWindow
{
    public const string AnimateTrigger = "Animate";

    public PixelPerfectCamera? ppc;
    public SpriteAnimator? anim;
    public bool complete;
    public float delay;

    protected override void OnFirstFrame()
    {
        anim?.SetTrigger(AnimateTrigger);
    }

    public void GoToTutorial() => StartRoutine(OnNextWindow());

    public void GoToGame() => StartRoutine(OnNextWindow());
}
