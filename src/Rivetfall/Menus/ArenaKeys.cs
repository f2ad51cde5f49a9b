using Rivetfall.Platform.Input;

namespace Rivetfall.Menus;

/// <summary>
/// The arena's controls by name, with their default keys: the single player's, and the two
/// players' of a two-player match (one keyboard for both). The player can rebind each key on the
/// options page; gamepads are not rebound: the d-pad (or left stick) moves, A fires, B held blocks,
/// and in a two-player match pushing towards the opponent fires too. In a two-player match pad 1
/// drives the right bot (player 1) and pad 2 the left; alone, any pad drives the bot.
/// </summary>
public static class ArenaKeys
{
    public const string SoloGroup = "solo";
    public const string DuoGroup = "duo";

    /// <summary>One player's four controls and the pad that drives them (-1: any pad).</summary>
    public sealed record Player(string Up, string Down, string Fire, string Block, int Pad, PadButton TowardsOpponent);

    public static readonly Player Solo = new("solo.up", "solo.down", "solo.fire", "solo.block", -1, PadButton.Left);
    public static readonly Player Right = new("duo.right.up", "duo.right.down", "duo.right.fire", "duo.right.block", 0, PadButton.Left);
    public static readonly Player Left = new("duo.left.up", "duo.left.down", "duo.left.fire", "duo.left.block", 1, PadButton.Right);

    /// <summary>Menu and program keys, never bound to an arena control.</summary>
    public static readonly Key[] Reserved = { Key.Escape, Key.Enter, Key.Tab, Key.Backspace, Key.F9, Key.F11, Key.F12 };

    /// <summary>Every control with its group and default key, in the order the options page lists them.</summary>
    public static readonly IReadOnlyList<(string Control, string Group, Key Default)> Table =
    [
        (Solo.Up, SoloGroup, Key.Up), (Solo.Down, SoloGroup, Key.Down), (Solo.Fire, SoloGroup, Key.Space), (Solo.Block, SoloGroup, Key.B),
        (Right.Up, DuoGroup, Key.Up), (Right.Down, DuoGroup, Key.Down), (Right.Fire, DuoGroup, Key.Left), (Right.Block, DuoGroup, Key.RightShift),
        (Left.Up, DuoGroup, Key.W), (Left.Down, DuoGroup, Key.S), (Left.Fire, DuoGroup, Key.D), (Left.Block, DuoGroup, Key.LeftShift),
    ];

    public static void Define(KeyBindings keys)
    {
        keys.Reserve(Reserved);
        foreach (var (control, group, key) in Table) keys.Define(control, group, key);
    }

    /// <summary>The key a control has now; its default in a scene that never defined the arena's controls.</summary>
    public static Key KeyOf(KeyBindings keys, string control)
    {
        var key = keys[control];
        if (key != Key.None) return key;
        // By index: read every frame, and a foreach over the list's interface would allocate its enumerator.
        for (int i = 0; i < Table.Count; i++)
        {
            if (Table[i].Control == control) return Table[i].Default;
        }
        return Key.None;
    }

    public static bool UpPressed(this Player p, IInputDevice input, KeyBindings keys) => Pressed(input, keys, p.Up, p.Pad, PadButton.Up);

    public static bool DownPressed(this Player p, IInputDevice input, KeyBindings keys) => Pressed(input, keys, p.Down, p.Pad, PadButton.Down);

    public static bool FirePressed(this Player p, IInputDevice input, KeyBindings keys) =>
        Pressed(input, keys, p.Fire, p.Pad, PadButton.A) || (p.Pad >= 0 && PadDown(input, p.Pad, p.TowardsOpponent));

    public static bool BlockPressed(this Player p, IInputDevice input, KeyBindings keys) => Pressed(input, keys, p.Block, p.Pad, PadButton.B);

    public static bool BlockReleased(this Player p, IInputDevice input, KeyBindings keys) =>
        input.GetKeyboardKeyUp(KeyOf(keys, p.Block)) || PadUp(input, p.Pad, PadButton.B);

    /// <summary>The pause control of the arena and the campaign: Esc, or Start on any pad (pad B blocks there, it does not pause).</summary>
    public static bool PausePressed(IInputDevice input) => input.GetKeyboardKeyDown(Key.Escape) || PadDown(input, -1, PadButton.Start);

    private static bool Pressed(IInputDevice input, KeyBindings keys, string control, int pad, PadButton button) =>
        input.GetKeyboardKeyDown(KeyOf(keys, control)) || PadDown(input, pad, button);

    private static bool PadDown(IInputDevice input, int pad, PadButton button)
    {
        if (pad >= 0) return input.GetPadDown(pad, button);
        for (int i = 0; i < InputState.MaxPads; i++)
        {
            if (input.GetPadDown(i, button)) return true;
        }
        return false;
    }

    private static bool PadUp(IInputDevice input, int pad, PadButton button)
    {
        if (pad >= 0) return input.GetPadUp(pad, button);
        for (int i = 0; i < InputState.MaxPads; i++)
        {
            if (input.GetPadUp(i, button)) return true;
        }
        return false;
    }
}
