using Rivetfall.Core;
using Rivetfall.Localization;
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
