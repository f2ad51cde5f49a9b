using System.Globalization;
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// The tablet's options: music and effects volume (sliders that are heard while they move),
/// fullscreen, the frame limit, and the arena's keys for the single player and for each player of a
/// two-player match. A key button waits for the next key; a key another control of the same match
/// already uses is refused with a message, and each control can go back to its default. Every part
/// works with the pointer, the keyboard and a pad: the sliders also have − and + buttons, and Left
/// and Right move a slider while one of its buttons is selected.
/// </summary>
public sealed class OptionsPage : Component
{
    public const float VolumeStep = 0.1f;

    /// <summary>Frames between two effect samples while a slider is dragged.</summary>
    public const int SampleEveryFrames = 8;

    public SaveLoad? sl;
    public TabletWindow? tablet;

    /// <summary>The sliders' − and + buttons: with one of them selected, Left and Right move its slider.</summary>
    public SceneObject[] musicSteps = [];
    public SceneObject[] effectsSteps = [];

    public UiRect? musicTrack;
    public UiRect? musicFill;
    public UiText? musicValue;
    public UiRect? effectsTrack;
    public UiRect? effectsFill;
    public UiText? effectsValue;
    public UiText? fullscreenValue;
    public UiText? frameLimitValue;
    public UiText? muteWhenAwayValue;

    // The numbered limits' texts, made once.
    private static readonly string[] FpsTexts = FrameLimits.All.Select(l => l.Fps().ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private string FrameLimitText(FrameLimit limit, int lang) => limit switch
    {
        FrameLimit.Display => Text("frameLimitDisplay", lang),
        FrameLimit.Unlimited => Text("frameLimitUnlimited", lang),
        _ => FpsTexts[(int)limit],
    };

    /// <summary>0 the single player, 1 the right bot of a two-player match, 2 the left bot.</summary>
    public int keySet;
    public UiText? keySetName;
    public UiText[] keyNames = [];
    public UiText? message;

    private static readonly string[] SetTexts = ["keysOnePlayer", "keysRightPlayer", "keysLeftPlayer"];
    private static readonly string[] ControlTexts = ["controlUp", "controlDown", "controlFire", "controlBlock"];

    // The same controls named by what they do, for the messages: "Up" beside the Up key would read as itself.
    private static readonly string[] ControlDoings = ["controlUpDoing", "controlDownDoing", "controlFireDoing", "controlBlockDoing"];
    private static readonly ArenaKeys.Player[] Sets = [ArenaKeys.Solo, ArenaKeys.Right, ArenaKeys.Left];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private string? listening;
    private long listenFrom;
    private SceneObject? selectedBefore;
    private (AudioChannel Channel, int Pointer)? dragging;
    private long lastSample = -SampleEveryFrames;
    private (string Name, object[] Args)? shownMessage;
    private int shownLanguage = -1;

    private PlayerSettings Settings => Scene.Settings;

    private int Lang => sl?.language ?? Language.English;

    /// <summary>True while a key button waits for a key: the start screen leaves the keys to this page.</summary>
    public bool Listening => listening != null;

    public static string Text(string name, int lang) => TextLibrary.Text(name, lang);

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled()
    {
        CancelListening();
        dragging = null;
        shownMessage = null;
    }

    // ---- volumes -----------------------------------------------------------------------------

    public void StepVolume(AudioChannel channel, int steps) => SetVolume(channel, MathF.Round((Volume(channel) + steps * VolumeStep) * 10f) / 10f, sample: true);

    public float Volume(AudioChannel channel) => Settings.VolumeOf(channel);

    private void SetVolume(AudioChannel channel, float value, bool sample)
    {
        if (channel == AudioChannel.Music) Settings.MusicVolume = value;
        else Settings.EffectsVolume = value;
        // Music is playing already and follows at once; effects play a sample to be heard.
        if (sample && channel == AudioChannel.Effects && Clock.FrameCount - lastSample >= SampleEveryFrames)
        {
            lastSample = Clock.FrameCount;
            sl?.PlayMenuSound(0);
        }
        Refresh();
    }

    /// <summary>Left or Right while a slider's − or + is selected move that slider; true when they did.</summary>
    public bool SideKeysMoveSlider()
    {
        int direction = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
        var selected = Scene.Events.Selected;
        if (direction == 0 || selected == null || !Owner.ActiveInHierarchy) return false;
        if (Array.IndexOf(musicSteps, selected) >= 0) StepVolume(AudioChannel.Music, direction);
        else if (Array.IndexOf(effectsSteps, selected) >= 0) StepVolume(AudioChannel.Effects, direction);
        else return false;
        return true;
    }

    /// <summary>A press on a slider's track: the volume jumps there and follows the pointer until it is lifted.</summary>
    public void TrackPressed(AudioChannel channel, Vector2 screen, int pointer)
    {
        dragging = (channel, pointer);
        FollowPointer(screen);
    }

    public void TrackReleased(AudioChannel channel, Vector2 screen, int pointer)
    {
        if (dragging is not { } d || d.Pointer != pointer) return;
        FollowPointer(screen);
        dragging = null;
    }

    private void FollowPointer(Vector2 screen)
    {
        if (dragging is not { } d) return;
        var track = d.Channel == AudioChannel.Music ? musicTrack : effectsTrack;
        if (track == null) return;
        var world = Scene.MainCamera is { } cam ? cam.ScreenToWorld(screen) : screen;
        var box = track.WorldBox;
        float width = box.Max.X - box.Min.X;
        if (width <= 0) return;
        SetVolume(d.Channel, MathF.Round(Math.Clamp((world.X - box.Min.X) / width, 0f, 1f) * 100f) / 100f, sample: true);
    }

    private Vector2? PointerNow(int pointer)
    {
        if (pointer == EventSystem.MousePointerId) return Input.GetMouseButton(0) ? Input.MousePosition : null;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == pointer && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return t.Position;
        }
        return null;
    }

    // ---- switches ----------------------------------------------------------------------------

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Refresh();
    }

    public void ToggleFrameLimit()
    {
        Settings.FrameLimit = Settings.FrameLimit.Next();
        Refresh();
    }

    public void ToggleMuteWhenAway()
    {
        Settings.MuteWhenAway = !Settings.MuteWhenAway;
        Refresh();
    }

    // ---- keys --------------------------------------------------------------------------------

    public void StepKeySet(int step)
    {
        CancelListening();
        keySet = ((keySet + step) % Sets.Length + Sets.Length) % Sets.Length;
        shownMessage = null;
        Refresh();
    }

    public static string ControlOf(ArenaKeys.Player set, int row) => row switch
    {
        0 => set.Up,
        1 => set.Down,
        2 => set.Fire,
        _ => set.Block,
    };

    /// <summary>The key button of a row was pressed: the next key pressed becomes that control's.</summary>
    public void StartBinding(int row)
    {
        listening = ControlOf(Sets[keySet], row);
        // The key that pressed this button (Space, Enter) is not taken for the new one.
        listenFrom = Clock.FrameCount + 1;
        // Nothing is selected while waiting, so Space and Enter can be bound instead of clicking.
        selectedBefore ??= Scene.Events.Selected;
        Scene.Events.Selected = null;
        Say("keyPress", ControlName(listening));
    }

    public void CancelListening()
    {
        if (listening == null) return;
        listening = null;
        shownMessage = null;
        RestoreSelection();
        Refresh();
    }

    private void RestoreSelection()
    {
        if (selectedBefore is { ActiveInHierarchy: true }) Scene.Events.Selected = selectedBefore;
        selectedBefore = null;
    }

    /// <summary>Tries a key for the control waiting for one; a refused key keeps it waiting.</summary>
    public void Bind(Key key)
    {
        if (listening is not { } control) return;
        var keys = Settings.Keys;
        if (keys.TryBind(control, key, out var holder))
        {
            listening = null;
            RestoreSelection();
            Say("keyBound", ControlName(control), KeyName(key));
            sl?.PlayMenuSound(2);
        }
        else
        {
            if (string.IsNullOrEmpty(holder)) Say("keyReserved", KeyName(key));
            else Say("keyTaken", KeyName(key), ControlName(holder));
            sl?.PlayMenuSound(3);
        }
        Refresh();
    }

    public void ResetBinding(int row)
    {
        CancelListening();
        string control = ControlOf(Sets[keySet], row);
        var keys = Settings.Keys;
        if (keys.Reset(control, out var holder)) Say("keyBound", ControlName(control), KeyName(keys[control]));
        else Say("keyTaken", KeyName(keys.DefaultOf(control)), ControlName(holder ?? ""));
        Refresh();
    }

    private void Say(string name, params object[] args)
    {
        shownMessage = (name, args);
        Refresh();
    }

    /// <summary>A control's name as the page shows it, with its set when another set is open (the left bot's Up).</summary>
    private object ControlName(string control) => new ControlRef(control);

    private sealed record ControlRef(string Control);

    private string Describe(object arg, int lang)
    {
        if (arg is not ControlRef c) return Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
        for (int set = 0; set < Sets.Length; set++)
        {
            for (int row = 0; row < ControlTexts.Length; row++)
            {
                if (ControlOf(Sets[set], row) != c.Control) continue;
                string name = Text(ControlDoings[row], lang);
                return set == keySet ? name : $"{name} ({Text(SetTexts[set], lang)})";
            }
        }
        return c.Control;
    }

    /// <summary>The name a key is shown by on its button.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        >= Key.Num0 and <= Key.Num9 => ((int)(key - Key.Num0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    protected override void OnFrame()
    {
        if (Lang != shownLanguage) Refresh();
        if (dragging is { } d)
        {
            if (PointerNow(d.Pointer) is { } at) FollowPointer(at);
            else dragging = null;
        }
        if (listening == null || Clock.FrameCount < listenFrom) return;
        // Esc (or a pad's Start) gives up; any other key of the keyboard is tried.
        if (Input.GetKeyDown(Key.Escape))
        {
            CancelListening();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyboardKeyDown(key)) continue;
            Bind(key);
            return;
        }
    }

    /// <summary>Writes every value, key and message in the current language.</summary>
    public void Refresh()
    {
        int lang = Lang;
        shownLanguage = lang;
        var s = Settings;
        ShowVolume(musicFill, musicTrack, musicValue, s.MusicVolume);
        ShowVolume(effectsFill, effectsTrack, effectsValue, s.EffectsVolume);
        if (fullscreenValue != null) fullscreenValue.Text = Text(s.Fullscreen ? "switchOn" : "switchOff", lang);
        if (frameLimitValue != null) frameLimitValue.Text = FrameLimitText(s.FrameLimit, lang);
        if (muteWhenAwayValue != null) muteWhenAwayValue.Text = Text(s.MuteWhenAway ? "switchOn" : "switchOff", lang);
        if (keySetName != null) keySetName.Text = Text(SetTexts[keySet], lang);
        var set = Sets[keySet];
        for (int row = 0; row < keyNames.Length; row++)
        {
            string control = ControlOf(set, row);
            keyNames[row].Text = listening == control ? "..." : KeyName(ArenaKeys.KeyOf(s.Keys, control));
        }
        if (message != null)
        {
            message.Text = shownMessage is { } m
                ? string.Format(CultureInfo.InvariantCulture, Text(m.Name, lang), m.Args.Select(a => (object)Describe(a, lang)).ToArray())
                : Text("keyPadsFixed", lang);
        }
    }

    private static void ShowVolume(UiRect? fill, UiRect? track, UiText? value, float volume)
    {
        if (fill != null && track != null) fill.Size = new Vector2(track.Size.X * volume, track.Size.Y);
        if (value != null) value.Text = $"{MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture)}%";
    }
}
