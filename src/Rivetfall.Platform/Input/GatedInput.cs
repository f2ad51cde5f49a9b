using System.Numerics;

namespace Rivetfall.Platform.Input;

/// <summary>
/// The input that components outside the scene's input owner read. While an owner holds the input
/// they see nothing pressed, held or touching. Presses that began while an owner held it stay hidden
/// until they are let go of, also after the owner has gone, so the click or key that closes a
/// full-screen advertisement never reaches what lies beneath it.
/// </summary>
public sealed class GatedInput : IInputDevice
{
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputState input;
    private readonly Func<bool> owned;
    private static readonly int PadButtons = Enum.GetValues<PadButton>().Length;

    private readonly bool[] keyCaptured = new bool[KeyCount];
    private readonly bool[] keyboardCaptured = new bool[KeyCount];
    private readonly bool[,] padCaptured = new bool[InputState.MaxPads, PadButtons];
    private readonly bool[] mouseCaptured = new bool[MouseButtons];
    private readonly List<int> fingersCaptured = new();
    private int captures;

    public GatedInput(InputState input, Func<bool> owned)
    {
        this.input = input;
        this.owned = owned;
    }

    /// <summary>True while a press begun under an owner is still held (or let go of this frame).</summary>
    public bool HasCaptures => captures > 0;

    private bool Owned => owned();

    public bool IsHandheld => input.IsHandheld;

    public Vector2 MousePosition => input.MousePosition;

    public int TouchCount
    {
        get
        {
            if (Owned) return 0;
            int n = 0;
            for (int i = 0; i < input.TouchCount; i++)
            {
                if (!fingersCaptured.Contains(input.GetTouch(i).FingerId)) n++;
            }
            return n;
        }
    }

    public Touch GetTouch(int index)
    {
        if (!Owned)
        {
            for (int i = 0, n = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (fingersCaptured.Contains(t.FingerId)) continue;
                if (n++ == index) return t;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
    }

    public bool GetMouseButton(int button) => Open(mouseCaptured, button) && input.GetMouseButton(button);

    public bool GetMouseButtonDown(int button) => Open(mouseCaptured, button) && input.GetMouseButtonDown(button);

    public bool GetMouseButtonUp(int button) => Open(mouseCaptured, button) && input.GetMouseButtonUp(button);

    public bool GetKey(Key key) => Open(keyCaptured, (int)key) && input.GetKey(key);

    public bool GetKeyDown(Key key) => Open(keyCaptured, (int)key) && input.GetKeyDown(key);

    public bool GetKeyUp(Key key) => Open(keyCaptured, (int)key) && input.GetKeyUp(key);

    public bool GetKeyboardKey(Key key) => Open(keyboardCaptured, (int)key) && input.GetKeyboardKey(key);

    public bool GetKeyboardKeyDown(Key key) => Open(keyboardCaptured, (int)key) && input.GetKeyboardKeyDown(key);

    public bool GetKeyboardKeyUp(Key key) => Open(keyboardCaptured, (int)key) && input.GetKeyboardKeyUp(key);

    public bool GetPad(int pad, PadButton button) => OpenPad(pad, button) && input.GetPad(pad, button);

    public bool GetPadDown(int pad, PadButton button) => OpenPad(pad, button) && input.GetPadDown(pad, button);

    public bool GetPadUp(int pad, PadButton button) => OpenPad(pad, button) && input.GetPadUp(pad, button);

    private bool OpenPad(int pad, PadButton button) => !Owned && pad is >= 0 and < InputState.MaxPads && !padCaptured[pad, (int)button];

    private bool Open(bool[] captured, int index) => !Owned && index >= 0 && index < captured.Length && !captured[index];

    /// <summary>
    /// At the start of a frame: presses new this frame are captured while an owner holds the input;
    /// captures whose press was let go of in an earlier frame end.
    /// </summary>
    internal void BeginFrame(bool ownerHolds)
    {
        captures = 0;
        for (int k = 0; k < KeyCount; k++)
        {
            var key = (Key)k;
            keyCaptured[k] = Captured(keyCaptured[k], ownerHolds, input.GetKeyDown(key), input.GetKey(key) || input.GetKeyUp(key));
            keyboardCaptured[k] = Captured(keyboardCaptured[k], ownerHolds, input.GetKeyboardKeyDown(key),
                input.GetKeyboardKey(key) || input.GetKeyboardKeyUp(key));
        }
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            for (int b = 0; b < PadButtons; b++)
            {
                var button = (PadButton)b;
                padCaptured[p, b] = Captured(padCaptured[p, b], ownerHolds, input.GetPadDown(p, button),
                    input.GetPad(p, button) || input.GetPadUp(p, button));
            }
        }
        for (int b = 0; b < MouseButtons; b++)
        {
            mouseCaptured[b] = Captured(mouseCaptured[b], ownerHolds, input.GetMouseButtonDown(b),
                input.GetMouseButton(b) || input.GetMouseButtonUp(b));
        }
        for (int i = fingersCaptured.Count - 1; i >= 0; i--)
        {
            if (!HasFinger(fingersCaptured[i])) fingersCaptured.RemoveAt(i);
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (ownerHolds && t.Phase == TouchPhase.Began && !fingersCaptured.Contains(t.FingerId)) fingersCaptured.Add(t.FingerId);
        }
        captures += fingersCaptured.Count;
    }

    private bool Captured(bool was, bool ownerHolds, bool pressedNow, bool stillDown)
    {
        // A fresh press belongs to whoever holds the input as it begins.
        bool now = pressedNow ? ownerHolds : was && stillDown;
        if (now) captures++;
        return now;
    }

    private bool HasFinger(int fingerId)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId == fingerId) return true;
        }
        return false;
    }
}
