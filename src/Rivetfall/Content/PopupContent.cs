/*
 * Builds six small screens, each on an object supplied by the caller. Build picks the builder for
 * the requested window; that builder adds the window component, creates the pictures and labels,
 * and stores in the component the parts it needs at run time. Screens with buttons share Key for
 * the button, Sounded to play a sound before the action, and Walked for keyboard movement, the
 * back action and the focus ring. Children are created from back to front, because later siblings
 * are drawn over earlier ones. BringPopupsToFront applies the same rule to whole windows and needs
 * the finished window array.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// The content of the small screens: the message box, the notice, the keyboard, the choice list,
/// the intro and the splash. Each is built on the full-screen object the screen builder made.
/// </summary>
public static class PopupContent
{
    public static readonly Vector2 MessageBoxCentre = new(0, -60);
    public static readonly Vector2 MessageBoxSize = new(1040, 290);
    public const float MessageFontSize = 36;
    public const float TypingVolume = 0.5f;

    /// <summary>Where a notice waits above the screen, where it shows, and where it drifts while fading.</summary>
    public static readonly Vector2[] NoticeMarkers = [new(0, 420), new(0, 270), new(0, 330)];
    public static readonly Vector2 NoticeSize = new(1000, 96);

    /// <summary>
    /// Each character becomes one key and is the text passed to OnKeyPress. The place of Delete in
    /// BuildKeyboard depends on the number of rows and on the length of the last one.
    /// </summary>
    public static readonly string[] KeyRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];
    public static readonly Vector2 KeySize = new(84, 84);
    /// <summary>
    /// Added to KeySize it gives a step of 94 from one key centre to the next, across and down.
    /// </summary>
    public const float KeyGap = 10;

    public const int ChoiceCount = 12;
    public static readonly Vector2 ChoiceSize = new(200, 240);
    public const float ChoiceGap = 24;

    /// <summary>
    /// Must stay above 0.9: SplashController puts colour keys at 0.6 and at this value minus 0.3,
    /// and they have to remain in that order.
    /// </summary>
    public const float SplashSeconds = 2.4f;
    public const float FlameFrameSeconds = 0.08f;
    public const float ShipBobSpeed = 14;
    public const float ShipBobSeconds = 1.2f;

    private static Vector2 Screen => ScreenBuilder.ScreenSize;

    /// <summary>The screens this file builds.</summary>
    public static bool Builds(Windows which) => which is Windows.SplashWindow or Windows.IntroWindow
        or Windows.KeyboardWindow or Windows.ChoiceWindow or Windows.OutputWindow or Windows.DisplayWindow;

    /// <summary>Builds the screen's content on its object (already sized to the screen) and returns its screen component.</summary>
    public static GenericWindow Build(Scene scene, SceneObject obj, Windows which, SaveLoad saveLoad)
    {
        // Falls back to the SaveLoad's own object when no main object is set, so the message box
        // and the notice get a main object either way.
        var main = saveLoad.main ?? saveLoad.Owner;
        // Handles the same six windows that Builds accepts; a window added to one must be added to
        // the other, or Build throws for it.
        return which switch
        {
            Windows.DisplayWindow => BuildDisplay(scene, obj, main),
            Windows.OutputWindow => BuildOutput(scene, obj, main),
            Windows.KeyboardWindow => BuildKeyboard(scene, obj, saveLoad),
            Windows.ChoiceWindow => BuildChoice(scene, obj, saveLoad),
            Windows.IntroWindow => BuildIntro(scene, obj, saveLoad),
            Windows.SplashWindow => BuildSplash(scene, obj),
            _ => throw new ArgumentOutOfRangeException(nameof(which), which, "not a popup screen"),
        };
    }

    /// <summary>
    /// The message box and the notice open over other screens, so they are drawn (and hit) after
    /// all of them; the notice goes over the box.
    /// </summary>
    public static void BringPopupsToFront(GenericWindow[] windows)
    {
        // The array has no slot for enum value 0, so a window sits at its value minus one. The
        // order of these two calls matters: the one moved last ends on top.
        windows[(int)Windows.DisplayWindow - 1].Owner.SetAsLastSibling();
        windows[(int)Windows.OutputWindow - 1].Owner.SetAsLastSibling();
    }

    // ---- message box -------------------------------------------------------------------------

    private static DisplayWindow BuildDisplay(Scene scene, SceneObject obj, SceneObject main)
    {
        // A veil over the whole screen takes the taps and sets off the box; both fade with the text.
        var veil = obj.AddComponent<UiImage>();
        // This image covers the screen object itself, which also carries the button below, so a
        // press anywhere on the screen counts as a click on it.
        veil.Color = DisplayWindow.BackdropColor;
        var box = MenuPieces.Image(scene, obj, "MessageBox", UiArt.Panel(MessageBoxSize.X, MessageBoxSize.Y), at: MessageBoxCentre, size: MessageBoxSize, takesPointer: true).Owner;
        // The panel lies over the veil and must not catch the pointer, or taps on the box would
        // not reach the button on the screen object.
        box.GetComponent<UiImage>()!.RaycastTarget = false;
        // The text area is 80 narrower and 60 lower than the box, which leaves margins of 40 at
        // the sides and 30 above and below.
        var text = MenuPieces.Label(scene, obj, "MessageText", "", at: MessageBoxCentre, size: MessageBoxSize - new Vector2(80, 60), fontSize: MessageFontSize, color: Color.White);
        text.Alignment = TextAlign.TopLeft;
        text.Color = DisplayWindow.TextColor;
        box.AddComponent<TextPlate>().source = text;

        var window = obj.AddComponent<DisplayWindow>();
        window.main = main;
        // Works out to the box's lower right corner, 44 in from the right edge and 38 up from the
        // bottom: x is 0 + 520 - 44 = 476, y is -60 + 145 - 252 = -167.
        var corner = MessageBoxCentre + MessageBoxSize / 2 - new Vector2(44, MessageBoxSize.Y - 38);
        var mark = MenuPieces.Image(scene, obj, "ContinueMark", PopupArt.ContinueArrow(), at: corner, size: new Vector2(36, 28), takesPointer: true).Owner;
        var markImage = mark.GetComponent<UiImage>()!;
        markImage.RaycastTarget = false;
        // Starts fully transparent, so the arrow is not seen until something raises its alpha; the
        // ContinueMark component gets the window for its reference.
        markImage.Color = Color.White.WithAlpha(0);
        mark.AddComponent<ContinueMark>().window = window;
        // The sound has a child object of its own, and the window keeps the source so that it can
        // control the playing.
        var typing = scene.CreateObject("TypingSound", obj).AddComponent<AudioSource>();
        typing.Clip = Sounds.Typing();
        typing.Volume = TypingVolume;
        window.typingSound = typing;
        window.messageBox = box.GetComponent<UiRect>();
        window.messageArea = text.Owner.GetComponent<UiRect>();
        window.continueMark = mark.GetComponent<UiRect>();
        var button = obj.AddComponent<UiButton>();
        // The box keeps its colour under the pointer: the fade owns it.
        button.HoverTint = Color.White;
        button.PressedTint = Color.White;
        button.Clicked += window.DisplayClick;
        // Enter or Space turns the pages too.
        window.firstSelected = obj;
        return window;
    }

    // ---- notice ------------------------------------------------------------------------------

    private static OutputWindow BuildOutput(Scene scene, SceneObject obj, SceneObject main)
    {
        var window = obj.AddComponent<OutputWindow>();
        window.main = main;
        for (int i = 0; i < NoticeMarkers.Length; i++)
        {
            var marker = scene.CreateObject("NoticeMarker" + i, obj).AddComponent<UiRect>();
            marker.Size = new Vector2(10, 10);
            marker.AnchoredPosition = NoticeMarkers[i];
            // Markers are stored in the order of NoticeMarkers, and OutputWindow.RestMarker is an
            // index into that same order. The textPos field needs a slot for each of them.
            window.textPos[i] = marker;
        }

        // Plate and text start at the same rest marker, the plate first so that it is drawn behind
        // the text.
        var plateObj = MenuPieces.Image(scene, obj, "NoticePlate", PopupArt.NoticePlate(NoticeSize), at: NoticeMarkers[OutputWindow.RestMarker], size: NoticeSize, takesPointer: true).Owner;
        // The notice shows over other screens, so its plate lets presses through to whatever lies
        // below.
        plateObj.GetComponent<UiImage>()!.RaycastTarget = false;

        // Long notices (the Spanish ones) take two lines.
        var text = MenuPieces.Label(scene, obj, "NoticeText", "", at: NoticeMarkers[OutputWindow.RestMarker], size: NoticeSize - new Vector2(60, 8), fontSize: 32, color: Color.White);
        text.Bold = true;
        text.Color = Color.Red;
        var plate = plateObj.AddComponent<TextPlate>();
        plate.source = text;
        // The text moves between the markers, so this plate must follow its position; the plate of
        // the message box stays put and leaves this unset.
        plate.followPosition = true;
        return window;
    }

    // ---- keyboard ----------------------------------------------------------------------------

    private static KeyboardWindow BuildKeyboard(Scene scene, SceneObject obj, SaveLoad sl)
    {
        var window = obj.AddComponent<KeyboardWindow>();
        window.sl = sl;
        window.nextWindow = Windows.StartWindow;
        window.previousWindow = Windows.StartWindow;
        // Made before the other children, so it lies behind them.
        Backdrop(scene, obj);
        MenuPieces.PairLabel(scene, obj, "KeyboardTitle", TextLibrary.Pair("keyboardTitle"), at: new Vector2(0, 300), size: new Vector2(900, 60), fontSize: 44, color: Color.White, bold: true);

        var field = MenuPieces.Image(scene, obj, "InputBox", UiArt.Panel(560, 110), at: new Vector2(0, 200), size: new Vector2(560, 110), takesPointer: true).Owner;
        // Left-aligned, so the blinking cursor does not shift the name to and fro.
        var input = MenuPieces.Label(scene, field, "InputText", "", at: Vector2.Zero, size: new Vector2(500, 90), fontSize: 64, color: Color.White);
        input.Bold = true;
        input.Alignment = TextAlign.Left;
        input.Color = Palette.Text;
        window.inputField = input;

        // One sprite is shared by the character keys, as they have the same size.
        var letter = UiArt.Key(KeySize.X, KeySize.Y);
        // Collects the keys in the order they are made: character rows from the top, then delete,
        // cancel and accept. This list is what the keyboard walk receives.
        var keyObjects = new List<SceneObject?>();
        float top = 80;
        for (int row = 0; row < KeyRows.Length; row++)
        {
            string keys = KeyRows[row];
            // Each row is centred by its own width. Ten keys take 10 * 84 + 9 * 10 = 930, so the
            // first centre is at -465 + 42 = -423 and the next at -329; the row of nine starts at
            // -376.
            float width = keys.Length * KeySize.X + (keys.Length - 1) * KeyGap;
            float y = top - row * (KeySize.Y + KeyGap);
            for (int i = 0; i < keys.Length; i++)
            {
                // Declared inside the loop, so each key's handler keeps its own character.
                string key = keys[i].ToString();
                float x = -width / 2 + KeySize.X / 2 + i * (KeySize.X + KeyGap);
                keyObjects.Add(Key(scene, obj, "Key_" + key, key, letter, KeySize, new Vector2(x, y), Sounded(sl, MenuPieces.ClickSound, () => window.OnKeyPress(key))));
            }
        }

        // Delete sits at the end of the last letter row; cancel and accept below.
        float lastY = top - 3 * (KeySize.Y + KeyGap);
        // The 3 above is the last row's index and the 7 its number of keys, so both must follow a
        // change to KeyRows. Here the row's y is 80 - 3 * 94 = -202 and its half width 324, which
        // puts the centre of Delete at 324 + 10 + 90 = 424.
        float lastRowHalf = (7 * KeySize.X + 6 * KeyGap) / 2;
        var wide = new Vector2(180, KeySize.Y);
        keyObjects.Add(Key(scene, obj, "KeyDelete", "DEL", UiArt.Button(wide.X, wide.Y, Palette.Amber),
            wide, new Vector2(lastRowHalf + KeyGap + wide.X / 2, lastY), Sounded(sl, MenuPieces.ClickSound, window.OnDelete), darkLabel: true));
        var action = new Vector2(260, 80);
        // Gives -202 - 84 - 24 = -310. The buttons are 80 high and reach up to -270, which is 26
        // below the last row's lower edge at -244.
        float actionY = lastY - KeySize.Y - 24;
        var cancel = Key(scene, obj, "KeyCancel", "CANCEL", UiArt.Button(action.X, action.Y, Palette.Danger),
            action, new Vector2(-150, actionY), Sounded(sl, MenuPieces.BackSound, window.OnCancel));
        // Accept holds the first selection, so confirming without moving accepts the name.
        window.firstSelected = Key(scene, obj, "KeyAccept", "OK", UiArt.Button(action.X, action.Y, Palette.Good),
            action, new Vector2(150, actionY), Sounded(sl, MenuPieces.ConfirmSound, window.OnAccept), darkLabel: true);
        keyObjects.Add(cancel);
        keyObjects.Add(window.firstSelected);
        // The back action clicks the real cancel button, so the keyboard and the pointer take the
        // same path, sound included.
        Walked(scene, obj, [.. keyObjects], () => cancel.GetComponent<UiButton>()!.Click());
        return window;
    }

    /// <summary>
    /// A button with a caption, used for characters and for wide action buttons alike. It adds only
    /// the click it is given, so callers wrap that in Sounded to get a sound. Captions longer than
    /// one character use size 30 instead of 40, and darkLabel suits the brightly coloured caps.
    /// </summary>
    private static SceneObject Key(Scene scene, SceneObject parent, string name, string label, Sprite cap, Vector2 size, Vector2 at, Action click,
        bool darkLabel = false)
    {
        var key = MenuPieces.Image(scene, parent, name, cap, at: at, size: size, takesPointer: true).Owner;
        key.AddComponent<UiButton>().Clicked += click;
        var text = MenuPieces.Label(scene, key, name + "Label", label, at: new Vector2(0, 3), size: size - new Vector2(8, 12), fontSize: label.Length > 1 ? 30 : 40, color: Color.White);
        text.Bold = true;
        text.Color = darkLabel ? Palette.Ink : Palette.Text;
        return key;
    }

    // ---- choice list -------------------------------------------------------------------------

    private static ChoiceWindow BuildChoice(Scene scene, SceneObject obj, SaveLoad sl)
    {
        var window = obj.AddComponent<ChoiceWindow>();
        window.sl = sl;
        window.previousWindow = Windows.StartWindow;
        // The distance between the centres of neighbouring tiles, 200 + 24 = 224; it must match
        // the step used to place them below.
        window.btnDistance = ChoiceSize.X + ChoiceGap;
        Backdrop(scene, obj);
        MenuPieces.PairLabel(scene, obj, "ChoiceTitle", TextLibrary.Pair("choiceTitle"), at: new Vector2(0, 250), size: new Vector2(900, 60), fontSize: 48, color: Color.White, bold: true);

        var viewport = MenuPieces.Image(scene, obj, "ChoiceScroll", UiArt.Panel(1100, 300), at: new Vector2(0, 10), size: new Vector2(1100, 300), takesPointer: true).Owner;
        var view = viewport.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;

        var content = scene.CreateObject("ChoiceContent", viewport);
        var contentRect = content.AddComponent<UiRect>();
        // Twelve steps of 224 plus one closing gap make 2712, against a viewport of 1100. The last
        // tile's centre is at 124 + 11 * 224 = 2588 and its edge at 2688, so 24 remain on the
        // right as on the left.
        contentRect.Size = new Vector2(ChoiceCount * (ChoiceSize.X + ChoiceGap) + ChoiceGap, ChoiceSize.Y + 20);
        // Anchor and pivot at the left edge make position 0 the start of the list, with the first
        // tile in view.
        contentRect.Pivot = new Vector2(0, 0.5f);
        contentRect.Anchor = new Vector2(0, 0.5f);
        contentRect.AnchoredPosition = Vector2.Zero;
        view.Content = contentRect;
        for (int i = 0; i < ChoiceCount; i++)
        {
            var tile = MenuPieces.Image(scene, content, "Choice" + (i + 1), PopupArt.ChoiceTile(ChoiceSize, Palette.Hue(i)), at: Vector2.Zero, size: ChoiceSize, takesPointer: true).Owner;
            var rect = tile.GetComponent<UiRect>()!;
            rect.Anchor = new Vector2(0, 0.5f);
            // Measured from the content's left edge, hence the changed anchor: the centres are at
            // 124, 348, 572 and so on.
            rect.AnchoredPosition = new Vector2(ChoiceGap + ChoiceSize.X / 2 + i * (ChoiceSize.X + ChoiceGap), 0);
            // A click on a tile only plays the sound; the action itself is empty.
            tile.AddComponent<UiButton>().Clicked += Sounded(sl, MenuPieces.ClickSound, () => { });
            var label = MenuPieces.Label(scene, tile, "Choice" + (i + 1) + "Label", "OPTION " + (i + 1), at: new Vector2(0, -ChoiceSize.Y / 2 + 40), size: new Vector2(ChoiceSize.X - 20, 40), fontSize: 28, color: Color.White);
            label.Bold = true;
        }
        window.scrollRect = view;
        window.content = content;
        // Attached once the window has its scroll view and content, so this handler cannot run
        // before those fields are set.
        view.ValueChanged += _ => window.ScrollRectValueChanged();

        // OnPreviousWindow returns a routine, which must be passed to StartRoutine to run; calling
        // it alone would not be enough.
        var back = Key(scene, obj, "ChoiceBackButton", "BACK",
            UiArt.Button(260, 80, Palette.Steel),
            new Vector2(260, 80), new Vector2(0, -250), Sounded(sl, MenuPieces.BackSound, () => window.StartRoutine(window.OnPreviousWindow())));
        window.firstSelected = back;
        var walked = new List<SceneObject?>();
        // Reads the tiles back in creation order, so content must hold nothing but tiles; the back
        // button comes last in the walk.
        for (int i = 0; i < content.ChildCount; i++) walked.Add(content.GetChild(i));
        walked.Add(back);
        Walked(scene, obj, [.. walked], () => back.GetComponent<UiButton>()!.Click());
        return window;
    }

    // ---- intro and splash --------------------------------------------------------------------

    private static IntroWindow BuildIntro(Scene scene, SceneObject obj, SaveLoad sl)
    {
        var window = obj.AddComponent<IntroWindow>();
        window.nextWindow = Windows.StartWindow;
        window.previousWindow = Windows.StartWindow;
        Backdrop(scene, obj);
        MenuPieces.Image(scene, obj, "IntroLogo", SceneryArt.Logo(), at: new Vector2(0, 220), size: new Vector2(570, 165), takesPointer: true).Owner.GetComponent<UiImage>()!.RaycastTarget = false;

        var ship = MenuPieces.Image(scene, obj, "IntroShip", ShipArt.Ship(0), at: new Vector2(60, -40), size: new Vector2(288, 144), takesPointer: true).Owner;
        // The middle frame appears twice, so when the list repeats the flame goes 0, 1, 2, 1, 0
        // without a jump from the largest index to the first.
        var flameFrames = new Sprite?[] { PopupArt.Flame(0), PopupArt.Flame(1), PopupArt.Flame(2), PopupArt.Flame(1) };
        // A child of the ship, so it moves along with the bobbing. It spans -256 to -136 and the
        // ship begins at -144, which gives an overlap of 8.
        var flame = MenuPieces.Image(scene, ship, "ShipFlame", flameFrames[0]!, at: new Vector2(-196, 0), size: new Vector2(120, 60), takesPointer: true).Owner;
        flame.GetComponent<UiImage>()!.RaycastTarget = false;
        var player = flame.AddComponent<PlayAnim>();
        player.anims = flameFrames;
        player.animSpeed = FlameFrameSeconds;
        window.ship = ship;
        var bob = ship.AddComponent<FloatObject>();
        bob.trans = ship;
        bob.moveSpeed = ShipBobSpeed;
        bob.moveTime = ShipBobSeconds;

        window.firstSelected = Key(scene, obj, "IntroContinueButton", "CONTINUE",
            UiArt.Button(300, 84, Palette.Accent),
            new Vector2(300, 84), new Vector2(0, -240), Sounded(sl, MenuPieces.ConfirmSound, () => window.StartRoutine(window.OnNextWindow())), darkLabel: true);
        // This screen has no back button to click, so the back action brings its own sound.
        // Continue and back both lead to StartWindow here.
        Walked(scene, obj, [window.firstSelected], Sounded(sl, MenuPieces.BackSound, () => window.StartRoutine(window.OnPreviousWindow())));
        return window;
    }

    private static SplashWindow BuildSplash(Scene scene, SceneObject obj)
    {
        var window = obj.AddComponent<SplashWindow>();
        window.nextWindow = Windows.StartWindow;
        window.previousWindow = Windows.StartWindow;
        // Inactive objects are searched too, so a camera that is switched off while the screens
        // are built is still found.
        window.ppc = scene.FindComponent<PixelPerfectCamera>(includeInactive: true);
        var backdrop = obj.AddComponent<UiImage>();
        backdrop.Color = Palette.Background;

        var logo = MenuPieces.Image(scene, obj, "SplashLogo", SceneryArt.Logo(), at: new Vector2(0, 20), size: new Vector2(760, 220), takesPointer: true).Owner;
        var image = logo.GetComponent<UiImage>()!;
        // Transparent from the start, so the logo cannot show before the animator sets its first
        // colour.
        image.Color = Color.White.WithAlpha(0);
        image.RaycastTarget = false;
        var animator = logo.AddComponent<SpriteAnimator>();
        animator.Controller = SplashController();
        // Sits on the same object as the animator, because the splash clip names this component's
        // AnimComplete as its closing event.
        logo.AddComponent<AnimCompleteSplash>().splash = obj;
        window.anim = animator;
        return window;
    }

    /// <summary>The logo waits unseen, then grows in, holds, and calls the hand-over at its end.</summary>
    public static AnimatorController SplashController()
    {
        var hidden = Color.White.WithAlpha(0);
        var c = new AnimatorController("Splash");
        c.AddState("Waiting", new AnimationClip("waiting", 1f, loop: true).WithColor(0, hidden));
        // With 2.4 seconds the logo fades in and grows from 0.7 to full size by 0.6, stays opaque
        // until 2.1 and is gone at 2.4, while its scale creeps on to 1.05. The event falls on the
        // very last moment, after the fade.
        c.AddState("Splash", new AnimationClip("splash", SplashSeconds)
            .WithColor(0, hidden).WithColor(0.6f, Color.White).WithColor(SplashSeconds - 0.3f, Color.White)
            .WithColor(SplashSeconds, hidden)
            .WithScale(0, new Vector2(0.7f, 0.7f)).WithScale(0.6f, Vector2.One).WithScale(SplashSeconds, new Vector2(1.05f, 1.05f))
            .WithEvent(SplashSeconds, nameof(AnimCompleteSplash.AnimComplete)));
        c.AddState("Done", new AnimationClip("done", 1f, loop: true).WithColor(0, hidden));
        // The trigger starts the splash only from Waiting, and its end leads to Done, which keeps
        // the logo hidden. The names must match the states added above.
        c.OnTrigger("Waiting", SplashWindow.AnimateTrigger, "Splash").OnEnd("Splash", "Done");
        return c;
    }

    // ---- pieces ------------------------------------------------------------------------------

    /// <summary>The button's action after the menu sound of that number.</summary>
    private static Action Sounded(SaveLoad sl, int sound, Action action) => () =>
    {
        sl.PlayMenuSound(sound);
        action();
    };

    /// <summary>The screen's keys (<see cref="ButtonWalk"/>) over these buttons, and its focus ring.</summary>
    private static void Walked(Scene scene, SceneObject screen, SceneObject?[] buttons, Action back)
    {
        var walk = screen.AddComponent<ButtonWalk>();
        walk.buttons = buttons;
        walk.back = back;
        // Adds the ring's object to the screen, so Walked is called after the buttons exist and
        // the ring is drawn over them.
        MenuPieces.SelectionRing(scene, screen, screen.Name + "Selection");
    }

    private static void Backdrop(Scene scene, SceneObject parent)
    {
        // Takes the pointer across the whole screen, so presses that miss a button do not reach
        // another screen underneath.
        MenuPieces.Image(scene, parent, parent.Name + "Backdrop", SceneryArt.SpaceBackdrop(), at: Vector2.Zero, size: Screen, takesPointer: true);
    }

}
