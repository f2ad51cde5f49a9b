using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Campaign;

/// <summary>
/// The campaign's keys beside the gestures, through the same operations: Space fires (a tap),
/// Right raises or drops the shield (a right swipe), Esc pauses and resumes; Up and Down reach
/// the ship through the gesture recogniser. While a finger or the mouse is on one of the
/// screen's controls the recogniser is held off, so pressing them fires nothing.
/// </summary>
public sealed class ShipControls : Component
{
    public CampaignWindow? campaign;
    public ShipPlayer? ship;
    public TouchManager? touchManager;
    public PointerArea[] controls = [];

    private readonly RecogniserHold hold = new();

    protected override void OnEnabled()
    {
        foreach (var control in controls)
        {
            control.PointerDown += ControlPressed;
            control.PointerUp += ControlReleased;
        }
    }

    protected override void OnDisabled()
    {
        foreach (var control in controls)
        {
            control.PointerDown -= ControlPressed;
            control.PointerUp -= ControlReleased;
        }
        hold.Reset(touchManager);
    }

    private void ControlPressed(Vector2 position, int pointerId) => hold.Pressed(touchManager);

    private void ControlReleased(Vector2 position, int pointerId) => hold.Released();

    protected override void OnFrame()
    {
        // Back on from this frame's end, so the release the recogniser missed is not taken for a tap.
        hold.ReleaseIfIdle(touchManager);
        if (Input.GetKeyDown(Key.Escape) && campaign != null)
        {
            if (campaign.pauseMenu is { ActiveSelf: true }) campaign.ResumeButton();
            else campaign.PauseButton();
        }
        if (ship == null) return;
        // Space on a selected button (the overlay's, the finished card's) is that button's.
        if (Input.GetKeyDown(Key.Space) && Scene.Events.Selected == null) ship.Attack(TouchManager.tapSpot);
        if (Input.GetKeyDown(Key.Right)) ship.DetermineAction(TouchManager.Right, TouchManager.tapSpot);
    }
}
