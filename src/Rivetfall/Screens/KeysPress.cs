using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// Presses a panel's one button on the keys given (Enter, Esc and the pad's Start, say), whatever
/// is selected; fire pressed on (Space, the pad's A) is not among them, so it never leaves the panel.
/// </summary>
public sealed class KeysPress : Component
{
    public UiButton? button;
    public Key[] keys = [];

    protected override void OnFrame()
    {
        if (button is not { Interactable: true, IsActiveAndEnabled: true }) return;
        foreach (var key in keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            button.Click();
            return;
        }
    }
}
