using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Arena;

/// <summary>
/// Turns raw pointer input into swipes (0 left, 1 right, 2 down, 3 up) and taps for the arena bots
/// and the campaign ship. Phones and tablets use the single-finger touch stream; other devices use
/// the primary mouse button, where a press held long enough is a swipe, and the up and down arrows.
/// </summary>
public sealed class TouchManager : Component
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Down = 2;
    public const int Up = 3;

    /// <summary>Raised with the direction and the spot where the last mouse press began.</summary>
    public static event Action<int, Vector2>? onSwipe;

    /// <summary>Raised with the tap spot; no subscriber reads it.</summary>
    public static event Action<Vector2>? onTap;

    /// <summary>Where the last mouse press began.</summary>
    public static Vector2 tapSpot;

    /// <summary>Seconds a mouse press must last to count as a swipe rather than a tap.</summary>
    public float tapOrSwipeDecider = 0.2f;

    /// <summary>Pixels a touch must travel, strictly, along one axis to count as a swipe.</summary>
    public float dragDistance = 100;

    private SaveLoad? sl;
    private Vector2 screenResolution;
    private Vector2 firstPos;
    private Vector2 secondPos;
    private float holdCount;
    private bool isHolding;
    private Vector2 fp;
    private Vector2 lp;
    private int? fingerSeenBeginning;

    public Vector2 ScreenResolution => screenResolution;

    /// <summary>Back to a fresh game: no subscribers, no tap spot.</summary>
    public static void ResetClassState()
    {
        onSwipe = null;
        onTap = null;
        tapSpot = Vector2.Zero;
    }

    protected override void OnFirstFrame()
    {
        sl = Owner.GetComponentInParent<SaveLoad>();
        screenResolution = new Vector2(Scene.Screen.Width, Scene.Screen.Height);
    }

    protected override void OnFrame()
    {
        if (Input.IsHandheld)
        {
            RecogniseTouch();
        }
        else
        {
            RecogniseMouse();
            // Keys and pads work even while the mouse button is held.
            var keys = Scene.Settings.Keys;
            if (ArenaKeys.Solo.DownPressed(Input, keys)) onSwipe?.Invoke(Down, firstPos);
            if (ArenaKeys.Solo.UpPressed(Input, keys)) onSwipe?.Invoke(Up, firstPos);
        }
        if (isHolding && !Clock.IsGameTimeHeld) holdCount += Clock.SmoothDeltaTime;
    }

    // One finger only: with two or more on the screen nothing counts, not even a lifted one. A
    // finger that was put down beside another one and lifted alone later counts neither: its start
    // was never seen, so its travel would be measured from another touch.
    private void RecogniseTouch()
    {
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                fp = touch.Position;
                fingerSeenBeginning = touch.FingerId;
                break;
            case TouchPhase.Moved:
                lp = touch.Position;
                break;
            case TouchPhase.Ended:
                lp = touch.Position;
                if (fingerSeenBeginning == touch.FingerId) ClassifyTouch();
                fingerSeenBeginning = null;
                break;
        }
    }

    private void ClassifyTouch()
    {
        float dx = MathF.Abs(lp.X - fp.X);
        float dy = MathF.Abs(lp.Y - fp.Y);
        if (dx > dragDistance || dy > dragDistance)
        {
            int direction = dx > dy
                ? (fp.X < lp.X ? Right : Left)
                : (lp.Y < fp.Y ? Down : Up);
            onSwipe?.Invoke(direction, firstPos);
        }
        else
        {
            onTap?.Invoke(firstPos);
        }
    }

    private void RecogniseMouse()
    {
        if (Input.GetMouseButtonDown(0))
        {
            firstPos = Input.MousePosition;
            tapSpot = firstPos;
            isHolding = true;
        }
        if (Input.GetMouseButtonUp(0))
        {
            secondPos = Input.MousePosition;
            isHolding = false;
            bool swipe = holdCount >= tapOrSwipeDecider;
            if (swipe) MouseSwipe();
            else MouseTap();
            holdCount = 0;
        }
    }

    // A long press is a swipe whatever the distance, so a press held still is a swipe up.
    private void MouseSwipe()
    {
        float dx = MathF.Abs(firstPos.X - secondPos.X);
        float dy = MathF.Abs(firstPos.Y - secondPos.Y);
        int direction = dx > dy
            ? (firstPos.X > secondPos.X ? Left : Right)
            : (firstPos.Y > secondPos.Y ? Down : Up);
        onSwipe?.Invoke(direction, firstPos);
    }

    // Mouse taps count only on the match screen and the bot choice (or campaign) screen: elsewhere
    // a click belongs to the menus' buttons, not to a bot.
    private void MouseTap()
    {
        if (sl is { currentWindow: GameWindow.MatchScreenCode or BotChoiceWindow.ScreenCode }) onTap?.Invoke(tapSpot);
    }
}
