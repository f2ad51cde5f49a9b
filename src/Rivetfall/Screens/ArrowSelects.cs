using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Screens;

/// <summary>
/// Lets the keyboard and pads reach a panel's button: an arrow (or d-pad) pressed while the panel
/// is up selects the button, and Space, Enter or A then press it. Nothing is selected before, so
/// fire pressed over and over at the end of a match does not skip past the result.
/// </summary>
public sealed class ArrowSelects : Component
{
    public SceneObject? button;

    protected override void OnFrame()
    {
        if (button is not { ActiveInHierarchy: true } || Scene.Events.Selected == button) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
            || Input.GetKeyDown(Key.Tab))
        {
            Scene.Events.Selected = button;
        }
    }
}
