using System.Numerics;

namespace Rivetfall.Platform;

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
    private readonly bool[] keyCaptured = new bool[KeyCount];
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
