using Rivetfall.Effects;
using Rivetfall.Platform.Input;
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

    // Esc, Enter, Space (pad B, A, Start) skip the logo.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) GoToGame();
    }

    public void GoToTutorial() => StartRoutine(OnNextWindow());

    public void GoToGame() => StartRoutine(OnNextWindow());
}
