using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// Text entry with on-screen keys: a blinking "_" cursor while there is room, at most
/// <see cref="maxCharacters"/> characters, accept and cancel leaving to the authored screens.
/// </summary>
public sealed class KeyboardWindow : GenericWindow
{
    public const string Cursor = "_";

    public SaveLoad? sl;
    public UiText? inputField;
    public int maxCharacters = 7;
    public float curserDelay = 0.5f;

    private float delay;
    private bool blink;
    private string _text = "";

    /// <summary>The text entered so far.</summary>
    public string EnteredText => _text;

    // The title in the player's language.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        PairLabel.ApplyAll(Owner, sl?.language ?? Language.English);
    }

    protected override void OnFrame()
    {
        TypeFromKeys();
        string shown = _text;
        if (_text.Length < maxCharacters && !blink) shown += Cursor;
        delay += Clock.DeltaTime;
        if (delay > curserDelay)
        {
            delay = 0;
            blink = !blink;
        }
        if (inputField != null) inputField.Text = shown;
    }

    // The keyboard's own letters, digits and Backspace type too; a pad's X and Y, which reach the
    // game as those letters, do not.
    private void TypeFromKeys()
    {
        if (Scene.InputState.PadUsedLast) return;
        for (var k = Key.A; k <= Key.Num9; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            sl?.PlayMenuSound(SaveLoad.ClickSound);
            OnKeyPress(k <= Key.Z ? ((char)('A' + (k - Key.A))).ToString() : ((char)('0' + (k - Key.Num0))).ToString());
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            sl?.PlayMenuSound(SaveLoad.ClickSound);
            OnDelete();
        }
    }

    public void OnKeyPress(string key)
    {
        if (_text.Length < maxCharacters) _text += key;
    }

    public void OnDelete()
    {
        if (_text.Length > 0) _text = _text[..^1];
    }

    public void OnAccept() => StartRoutine(OnNextWindow());

    public void OnCancel() => StartRoutine(OnPreviousWindow());
}
