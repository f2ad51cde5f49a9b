/*
 * Builds the options page and the keys page under one holder object and wires their controls to
 * the OptionsPage component that sits on it. Build makes that component first, then fills each
 * page from top to bottom through Name, Slider, Step and Back, which wrap the shared helpers of
 * MenuPieces. Presses call into OptionsPage or the tablet, while the labels and bars whose content
 * changes are stored in OptionsPage fields. Positions are measured from the page's centre with y
 * upward, so a page reaches from -390 to 390 across and from -256 to 256 in height.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using static Rivetfall.Content.MenuPieces;

namespace Rivetfall.Content;

/// <summary>
/// The tablet's two options pages: volumes, fullscreen, frame limit and muting while away on the first, the arena's
/// keys on the second. Rows read left to right: the name, then what changes it.
/// </summary>
public static class OptionsContent
{
    public static readonly Vector2 PageSize = new(780, 512);
    /// <summary>
    /// A volume bar is centred at x 80 and so spans -30 to 190, between the step buttons, which end
    /// at -52 and begin again at 212.
    /// </summary>
    public static readonly Vector2 TrackSize = new(220, 26);
    /// <summary>
    /// Centre of the name column: with NameSize 240 wide it spans -360 to -120, which leaves 12
    /// before the volume-down button's left edge at -108.
    /// </summary>
    private const float NameX = -240;
    private static readonly Vector2 NameSize = new(240, 50);
    private static readonly Vector2 StepSize = new(56, 56);

    /// <summary>
    /// Looked up on each use, not kept in a field.
    /// </summary>
    private static string[] OptionsTitle => TextLibrary.Pair("options");
    private static string[] KeysTitle => TextLibrary.Pair("keys");

    /// <summary>The options page and the keys page, in the tablet's menu order.</summary>
    public static (SceneObject Options, SceneObject Keys) Build(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject body)
    {
        // The page logic sits on a holder that stays active while either page is open.
        var holder = Box(scene, body, "TabletOptions", Vector2.Zero, PageSize);
        // Comes before the controls because their handlers bind to this instance. The page and the
        // tablet then get a reference to each other.
        var options = holder.AddComponent<OptionsPage>();
        var optionsPage = Box(scene, holder, "TabletOptionsMenu", Vector2.Zero, PageSize);
        options.sl = sl;
        options.tablet = tablet;
        tablet.options = options;

        PairLabel(scene, optionsPage, "OptionsTitle", OptionsTitle, new Vector2(0, 205), new Vector2(600, 60), 42, Palette.Accent, bold: true);
        (options.musicTrack, options.musicFill, options.musicValue, options.musicSteps) = Slider(scene, sl, options, optionsPage, "Music", "musicVolume", AudioChannel.Music, 140);
        (options.effectsTrack, options.effectsFill, options.effectsValue, options.effectsSteps) = Slider(scene, sl, options, optionsPage, "Effects", "effectsVolume", AudioChannel.Effects, 75);

        Name(scene, optionsPage, "FullscreenName", "fullscreen", 10);
        Button(scene, sl, optionsPage, "FullscreenButton", "", new Vector2(110, 10), new Vector2(300, 60), Palette.Accent,
            ClickSound, options.ToggleFullscreen, out var fullscreen);
        // The button's label starts empty and is kept by the page component, as are the frame
        // limit and muting labels below. They get no PairLabel, since they show a state and not a
        // fixed text.
        options.fullscreenValue = fullscreen;
        Name(scene, optionsPage, "FrameLimitName", "frameLimit", -55);
        Button(scene, sl, optionsPage, "FrameLimitButton", "", new Vector2(110, -55), new Vector2(300, 60), Palette.Accent,
            ClickSound, options.ToggleFrameLimit, out var frameLimit);
        options.frameLimitValue = frameLimit;
        Name(scene, optionsPage, "MuteWhenAwayName", "muteWhenAway", -120);
        Button(scene, sl, optionsPage, "MuteWhenAwayButton", "", new Vector2(110, -120), new Vector2(300, 60), Palette.Accent,
            ClickSound, options.ToggleMuteWhenAway, out var muteWhenAway);
        options.muteWhenAwayValue = muteWhenAway;

        var wide = new Vector2(260, 64);
        Button(scene, sl, optionsPage, "KeysButton", KeysTitle[0], new Vector2(-150, -200), wide, Palette.Amber,
            ClickSound, () => tablet.ShowKeys(true), out var keysLabel);
        // Button makes a plain label with the pair's first text; the PairLabel component is what
        // lets it follow the game's language.
        keysLabel.Owner.AddComponent<PairLabel>().pair = KeysTitle;
        // Leaving this page goes through the tablet's own back handling, while the back button of
        // the keys page only returns here with ShowKeys(false).
        Back(scene, sl, language, optionsPage, "OptionsBackButton", new Vector2(150, -200), wide, tablet.BackButton);

        var keysPage = Box(scene, holder, "TabletKeysMenu", Vector2.Zero, PageSize);
        PairLabel(scene, keysPage, "KeysTitle", KeysTitle, new Vector2(0, 205), new Vector2(600, 60), 42, Palette.Accent, bold: true);
        Step(scene, sl, keysPage, "KeySetPrevious", "<", new Vector2(-320, 140), () => options.StepKeySet(-1));
        options.keySetName = Label(scene, keysPage, "KeySetName", "", new Vector2(0, 140), new Vector2(540, 50), 28, Palette.Amber, bold: true);
        Step(scene, sl, keysPage, "KeySetNext", ">", new Vector2(320, 140), () => options.StepKeySet(1));
        // The place in this list is the row number passed to StartBinding and ResetBinding and the
        // index into keyNames, so reordering it changes what each row binds.
        string[] controls = ["controlUp", "controlDown", "controlFire", "controlBlock"];
        options.keyNames = new UiText[controls.Length];
        for (int row = 0; row < controls.Length; row++)
        {
            // The handlers run long after the loop and a for loop has one shared counter, so
            // without this copy each of them would pass 4.
            int r = row;
            // Rows land at 75, 13, -49 and -111. Buttons 54 tall leave gaps of 8, and the last one
            // ends at -138, above the message that starts at -150.
            float y = 75 - row * 62;
            Name(scene, keysPage, "ControlName" + row, controls[row], y);
            Button(scene, sl, keysPage, "KeyButton" + row, "", new Vector2(40, y), new Vector2(240, 54), Palette.Accent,
                ClickSound, () => options.StartBinding(r), out options.keyNames[row]);
            Button(scene, sl, keysPage, "KeyDefaultButton" + row, "", new Vector2(260, y), new Vector2(170, 54), Palette.Steel,
                BackSound, () => options.ResetBinding(r), out var reset);
            reset.Owner.AddComponent<PairLabel>().pair = TextLibrary.Pair("keyDefault");
            reset.Text = TextLibrary.English("keyDefault");
        }
        options.message = Label(scene, keysPage, "KeysMessage", "", new Vector2(0, -170), new Vector2(740, 40), 22, Palette.DimText);
        Back(scene, sl, language, keysPage, "KeysBackButton", new Vector2(0, -222), new Vector2(240, 50), () => tablet.ShowKeys(false));
        return (optionsPage, keysPage);
    }

    private static void Name(Scene scene, SceneObject page, string name, string text, float y)
    {
        // PairLabel has no alignment parameter and centres its text, so the alignment is set
        // afterwards; the names then share a left edge at x -360.
        var label = PairLabel(scene, page, name, TextLibrary.Pair(text), new Vector2(NameX, y), NameSize, 28, Palette.Text, bold: true);
        label.Alignment = TextAlign.Left;
    }

    /// <summary>
    /// Builds one volume row and returns the parts OptionsPage must update later. The channel is
    /// captured by the handlers, so one method serves both volumes.
    /// </summary>
    private static (UiRect Track, UiRect Fill, UiText Value, SceneObject[] Steps) Slider(Scene scene, SaveLoad sl, OptionsPage options, SceneObject page,
        string name, string text, AudioChannel channel, float y)
    {
        Name(scene, page, name + "Name", text, y);
        var down = Step(scene, sl, page, name + "Down", "", new Vector2(-80, y), () => options.StepVolume(channel, -1));
        // A drawn bar as wide as the "+" beside it: a typed hyphen is a speck at this size.
        var dash = Box(scene, down.Owner, name + "DownDash", new Vector2(0, 2), MinusSize).AddComponent<UiImage>();
        dash.Color = Palette.Ink;
        // The bar lies over the button, so it must let the pointer through or presses on the
        // middle of the button would miss it.
        dash.RaycastTarget = false;
        var track = Box(scene, page, name + "Slider", new Vector2(80, y), TrackSize);
        var back = track.AddComponent<UiImage>();
        back.Color = Palette.MetalDark;
        // Pressed anywhere on it (a little taller than it looks, for fingers) the volume follows the pointer.
        var grip = Box(scene, track, name + "SliderGrip", Vector2.Zero, TrackSize + new Vector2(0, 30));
        var gripImage = grip.AddComponent<UiImage>();
        // Invisible, but still an image that takes the pointer: it gives the PointerArea a surface
        // 56 high, against 26 for the visible track.
        gripImage.Color = Color.Clear;
        var area = grip.AddComponent<PointerArea>();
        area.PointerDown += (at, pointer) => options.TrackPressed(channel, at, pointer);
        area.PointerUp += (at, pointer) => options.TrackReleased(channel, at, pointer);
        var fill = Box(scene, track, name + "SliderFill", Vector2.Zero, TrackSize);
        var fillRect = fill.GetComponent<UiRect>()!;
        // Anchor and pivot both sit at the middle of the left edge, so a change of width moves
        // only the right end and the bar grows from the track's start.
        fillRect.Anchor = new Vector2(0, 0.5f);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.AnchoredPosition = Vector2.Zero;
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = Palette.Accent;
        fillImage.RaycastTarget = false;
        var up = Step(scene, sl, page, name + "Up", "+", new Vector2(240, y), () => options.StepVolume(channel, 1));
        var value = Label(scene, page, name + "Value", "", new Vector2(325, y), new Vector2(90, 50), 24, Palette.Text, bold: true);
        // The steps are ordered down, then up.
        return (track.GetComponent<UiRect>()!, fillRect, value, [down.Owner, up.Owner]);
    }

    private static readonly Vector2 MinusSize = new(20, 5);

    /// <summary>
    /// Adds "Button" to the given name, so "MusicDown" becomes the object "MusicDownButton".
    /// </summary>
    private static UiButton Step(Scene scene, SaveLoad sl, SceneObject page, string name, string text, Vector2 at, Action act) =>
        Button(scene, sl, page, name + "Button", text, at, StepSize, Palette.Steel, ClickSound, act, out _);

    private static void Back(Scene scene, SaveLoad sl, Language language, SceneObject page, string name, Vector2 at, Vector2 size, Action act)
    {
        Button(scene, sl, page, name, language.back[0], at, size, Palette.Steel, BackSound, act, out var label);
        label.Owner.AddComponent<PairLabel>().pair = language.back;
    }
}
