using Rivetfall.Platform.Scenes;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// Losing focus or being minimised holds the game and, by the player's setting, mutes it: game
/// time stands still as under a full-screen advertisement (the match clock waits with it), what
/// was held is let go, and the game hears the application-pause notification (it saves). Coming
/// back lets go of the hold. A window that never had focus (no window manager) keeps playing.
/// </summary>
public sealed class WindowFocus
{
    private readonly Scene scene;
    private readonly Action<bool> mute;
    private bool hadFocus;

    public WindowFocus(Scene scene, Action<bool> mute)
    {
        this.scene = scene;
        this.mute = mute;
    }

    public bool Away { get; private set; }

    /// <summary>Once a drawn frame, with what the window system says now.</summary>
    public void Update(bool focused, bool minimised)
    {
        hadFocus |= focused;
        bool away = minimised || (hadFocus && !focused);
        if (away == Away) return;
        Away = away;
        if (away)
        {
            scene.InputState.ReleaseAll();
            scene.Clock.HoldGameTime(this);
        }
        else
        {
            scene.Clock.ReleaseGameTime(this);
        }
        mute(away && scene.Settings.MuteWhenAway);
        scene.Log.Write(away ? "paused (focus lost)" : "resumed");
        scene.AppPause(away);
    }
}
