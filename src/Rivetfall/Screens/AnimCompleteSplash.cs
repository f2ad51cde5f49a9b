using Rivetfall.Platform.Scenes;

namespace Rivetfall.Screens;

/// <summary>Sits on the splash animation's object and passes the animation's end on to the splash screen.</summary>
public sealed class AnimCompleteSplash : Component
{
    public SceneObject? splash;
    private SplashWindow? sw;

    protected override void OnFirstFrame()
    {
        sw = splash?.GetComponent<SplashWindow>();
    }

    /// <summary>Called by the event at the end of the splash animation.</summary>
    public void AnimComplete() => sw?.GoToGame();
}
