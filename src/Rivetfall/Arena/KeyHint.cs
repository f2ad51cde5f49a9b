using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>
/// A label that names the arena's controls as the player has them: the bound keys, or the pad's
/// buttons when a pad was pressed last, in the player's language. It follows a rebinding, a change
/// of device and of language as they happen. On a touch screen it says nothing (the gestures are
/// what the pictures around it show).
/// </summary>
public sealed class KeyHint : Component
{
    public enum Shows { Move, Fire, Block, Controls }

    public Shows shows;

    /// <summary>Whose controls: the single player's, or one side of a two-player match.</summary>
    public ArenaKeys.Player player = ArenaKeys.Solo;

    public SaveLoad? sl;

    public static string[] MoveText => TextLibrary.Pair("hintMove");
    public static string[] FireText => TextLibrary.Pair("hintFire");
    public static string[] BlockText => TextLibrary.Pair("hintBlock");
    public static string[] PauseText => TextLibrary.Pair("hintPause");
    public static string[] DpadText => TextLibrary.Pair("hintDpad");

    private UiText? label;
    private int keysVersion;
    private (bool Pad, int Lang, bool Touch, int Keys) shown = (false, -1, false, -1);

    // Made once: a method group handed to the event each time would be a new object each time.
    private Action? keysChanged;

    protected override void OnCreated()
    {
        label = GetComponent<UiText>();
        keysChanged = KeysChanged;
    }

    protected override void OnEnabled()
    {
        Scene.Settings.Keys.Changed += keysChanged;
        Refresh();
    }

    protected override void OnDisabled() => Scene.Settings.Keys.Changed -= keysChanged;

    private void KeysChanged() => keysVersion++;

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var now = (Scene.InputState.PadUsedLast, sl?.language ?? Language.English, Input.IsHandheld, keysVersion);
        if (now == shown || label == null) return;
        shown = now;
        label.Text = now.IsHandheld ? "" : Text(shows, player, Scene.Settings.Keys, now.PadUsedLast, now.Item2);
    }

    /// <summary>The hint's words for these controls, keys and device.</summary>
    public static string Text(Shows shows, ArenaKeys.Player player, KeyBindings keys, bool pad, int lang)
    {
        string move = Say(MoveText, lang, pad ? Language.Pick(DpadText, lang) : Name(keys, player.Up) + " / " + Name(keys, player.Down));
        string fire = Say(FireText, lang, pad ? "A" : Name(keys, player.Fire));
        string block = Say(BlockText, lang, pad ? "B" : Name(keys, player.Block));
        return shows switch
        {
            Shows.Move => move,
            Shows.Fire => fire,
            Shows.Block => block,
            // Either side of a two-player match pauses with the same key (or its own pad's Start).
            _ => string.Join("\n", move, fire, block, Say(PauseText, lang, pad ? "Start" : "Esc")),
        };
    }

    private static string Name(KeyBindings keys, string control) => OptionsPage.KeyName(ArenaKeys.KeyOf(keys, control));

    private static string Say(string[] pair, int lang, string what) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Pick(pair, lang), what);
}
