using Rivetfall.Core;
using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>
/// The start screen. So far it only loads the saved progress, or resets it on the first launch;
/// its menus, tablet and first-run pages come with the menus.
/// </summary>
public sealed class StartWindow : GenericWindow
{
    public SaveLoad? sl;

    protected override void OnEnabled() => FadeBackIn();

    protected override void OnFirstFrame()
    {
        if (sl == null) return;
        if (Scene.Preferences.HasKey("Tutorial"))
        {
            sl.LoadAll();
        }
        else
        {
            sl.ResetAll();
            Scene.Preferences.SetInt("Tutorial", 0);
            sl.tutorial = 0;
            sl.gameLoaded = true;
        }
        sl.gameLoaded = true;
    }
}
