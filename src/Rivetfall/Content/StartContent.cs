/*
 * Lays out the start screen and wires it to its StartWindow: each object that the window later
 * shows, hides or moves is stored in one of its fields, and each button calls back into one of its
 * methods. Build runs first and adds the pieces from back to front, since children made later lie
 * over earlier ones; Link follows once the other screens exist. Texts that change with the
 * language are reached either through a PairLabel component holding the text pair, or through
 * label slots shared with the Language component. Menus, dialogs and first-run pages are built
 * switched off.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using static Rivetfall.Content.MenuPieces;

namespace Rivetfall.Content;

/// <summary>
/// The start screen: stars, logo, the space station with its menus, the ship that flies in, the
/// campaign and tablet buttons, the darkened backdrop and the tablet, and the first-run panel.
/// </summary>
public static class StartContent
{
    /// <summary>
    /// The ship is placed at ShipStart and a marker at ShipStop. Both have y 232, so the way
    /// between them is level and 1030 units long, from -860 to 170.
    /// </summary>
    public static readonly Vector2 ShipStart = new(-860, 232);
    public static readonly Vector2 ShipStop = new(170, 232);
    public const float ShipScale = 1.4f;
    public static readonly Vector2 StationAt = new(-150, -95);
    public const float StationScale = 0.9f;
    /// <summary>
    /// Level with the station and 520 to its right (-150 + 520 = 370); move both together to keep
    /// the menu beside it.
    /// </summary>
    public static readonly Vector2 MenuAt = new(370, -95);
    public static readonly Vector2 MenuSize = new(420, 430);
    /// <summary>
    /// The height limits how close the rows may be: the difficulty buttons sit 83 apart (100, 17,
    /// -66), which leaves 11 between buttons 72 high.
    /// </summary>
    public static readonly Vector2 MenuButtonSize = new(320, 72);
    public const int StarCount = 14;

    /// <summary>
    /// A property rather than a stored array, so each read takes the texts then in use;
    /// SceneContent chooses the text set before it builds the screens.
    /// </summary>
    public static string[][] WelcomePages =>
        [TextLibrary.Pair("welcomePage1"), TextLibrary.Pair("welcomePage2"), TextLibrary.Pair("welcomePage3"), TextLibrary.Pair("welcomePage4")];

    /// <summary>
    /// The order is title, question, turn, done, and must match the info array in
    /// BuildFirstRunPanel, whose labels stand for the same four places.
    /// </summary>
    public static string[][] RotateInfo =>
        [TextLibrary.Pair("rotationTitle"), TextLibrary.Pair("rotationQuestion"), TextLibrary.Pair("rotationTurn"), TextLibrary.Pair("rotationDone")];

    /// <summary>
    /// These pairs serve twice: element 0 is the text a button is built with, and the whole pair
    /// goes to the PairLabel put on its label.
    /// </summary>
    private static string[] CampaignLabel => TextLibrary.Pair("campaignLabel");
    private static string[] SettingsLabel => TextLibrary.Pair("settingsLabel");
    private static string[] StationHint => TextLibrary.Pair("stationHint");
    private static string[] ShipHint => TextLibrary.Pair("shipHint");
    private static string[] SoonLabel => TextLibrary.Pair("soonLabel");
    private static string[] QuitLabel => TextLibrary.Pair("quitGame");

    /// <summary>Builds the screen's content and authors the start screen, the tablet and the language's start-screen slots.</summary>
    public static void Build(Scene scene, StartWindow start, SaveLoad sl)
    {
        var root = start.Owner;
        // Language sits on the same object as SaveLoad. It is used at once by StartSlots, so an
        // object without it would fail here and not later in play.
        var language = sl.GetComponent<Language>()!;
        // SceneContent creates the camera before the screens, which is why this lookup can find
        // it.
        var ppc = scene.FindComponent<PixelPerfectCamera>(includeInactive: true);
        var screen = ScreenBuilder.ScreenSize;
        // Fetched once and passed to both the station menus and the tablet, so that they write
        // into the same array the language holds.
        var slots = StartSlots(language);

        start.sl = sl;
        start.ppc = ppc;
        start.nextWindow = Windows.BotChoiceWindow;
        start.anotherWindow = Windows.SpaceshipWindow;
        start.privacyPolicyAddress = GameSettings.Defaults.PrivacyPolicyAddress;
        start.campaignOpen = GameSettings.Defaults.CampaignOpen;
        start.welcomePages = WelcomePages;
        start.rotateInfo = RotateInfo;

        BuildStars(scene, root);
        Picture(scene, root, "Logo", SceneryArt.Logo(), new Vector2(-390, 262), 0.5f);

        // The station opens the match menus; the ship leads to the hub.
        var station = PictureButton(scene, sl, root, "StationButton", SceneryArt.Station(), StationAt, StationScale,
            ClickSound, () => start.LoadMainMenuButtons(1));
        var bob = station.Owner.AddComponent<FloatObject>();
        bob.trans = station.Owner;
        bob.moveSpeed = 6f;
        bob.moveTime = 2f;
        // A child of the root and not of the station, so the hint keeps its place while the
        // station bobs.
        PairLabel(scene, root, "StationHint", StationHint, StationAt + new Vector2(0, -190), new Vector2(520, 40), 26, Palette.Accent, bold: true);
        start.firstSelected = station.Owner;

        // A small box without a picture that only marks a position. It also carries the ship's
        // hint, which therefore waits at the stopping place instead of travelling with the ship.
        var spot = Box(scene, root, "ShipStopSpot", ShipStop, new Vector2(10, 10));
        start.shipStopSpot = spot;
        // Kept in a variable because its width also places the flame: half the scaled width plus
        // 34 to the left of the ship's middle. A sprite 200 wide gives -(200 * 1.4 / 2) - 34 =
        // -174.
        var shipSprite = ShipArt.Ship(0);
        var ship = PictureButton(scene, sl, root, "ShipButton", shipSprite, ShipStart, ShipScale, ClickSound,
            () => start.LoadMainMenuButtons(3)).Owner;
        // The engine flame is the ship's first child: it burns while the ship flies in.
        var flameImage = Picture(scene, ship, "EngineFlame", ShipArt.Flame(), new Vector2(-shipSprite.Size.X * ShipScale / 2 - 34, 0), ShipScale);
        // Moves the flame ahead of any child the button already has, so code that takes the ship's
        // child 0 gets the flame.
        flameImage.Owner.SetSiblingIndex(0);
        PairLabel(scene, spot, "ShipHint", ShipHint, new Vector2(0, -72), new Vector2(260, 30), 22, Palette.DimText);
        start.ship = ship;

        // The number given to LoadMainMenuButtons tells the buttons apart: 0 is the tablet, 1 the
        // station, 2 the campaign and 3 the ship.
        Button(scene, sl, root, "CampaignButton", CampaignLabel[0], new Vector2(-520, -300), new Vector2(220, 70), Palette.Amber,
            ClickSound, () => start.LoadMainMenuButtons(2), out var campaignText);
        campaignText.Owner.AddComponent<PairLabel>().pair = CampaignLabel;

        var tabletButton = PictureButton(scene, sl, root, "TabletButton", SceneryArt.Tablet(), new Vector2(560, 250), 0.2f,
            ClickSound, () => start.LoadMainMenuButtons(0));
        // Dividing 48 by the drawing's own height gives the cog the same size whatever the drawing
        // measures; one 96 high would be scaled by 0.5.
        Picture(scene, tabletButton.Owner, "TabletButtonCog", SceneryArt.Cog(), Vector2.Zero, 48 / SceneryArt.Cog().Size.Y);
        PairLabel(scene, tabletButton.Owner, "TabletButtonLabel", SettingsLabel, new Vector2(0, -62), new Vector2(200, 30), 24, Palette.Text, bold: true);

        var quit = Button(scene, sl, root, "QuitButton", QuitLabel[0], new Vector2(540, -300), new Vector2(180, 64), Palette.Steel,
            BackSound, () => start.AskToQuit(), out var quitText);
        quitText.Owner.AddComponent<PairLabel>().pair = QuitLabel;
        start.quitButton = quit.Owner;

        // Built before the tablet's backdrop, so that the backdrop covers these menus too.
        BuildStationMenus(scene, start, sl, language, slots);
        BuildDeveloperButtons(scene, start, sl);

        // The backdrop darkens the screen behind the tablet; a tap on it puts the tablet away.
        var fadeBack = Cover(scene, root, "TabletBackdrop", screen, Color.Black.WithAlpha(0));
        // Starts both transparent and switched off; while inactive it cannot take the taps meant
        // for the buttons beneath it.
        fadeBack.Owner.SetActive(false);
        start.fadeBack = fadeBack.Owner;
        var tablet = TabletContent.Build(scene, start, sl, language, ppc, slots);
        // The button is added only now because its handler needs the tablet, while the backdrop
        // itself had to be made before the tablet to lie behind it.
        var backdropButton = fadeBack.Owner.AddComponent<UiButton>();
        backdropButton.Clicked += () => tablet.StartCloseTablet();

        // The quit question and the first-run panel follow the tablet, so their covers lie over
        // everything built so far, the first-run panel on top.
        BuildQuitConfirm(scene, start, sl);
        BuildFirstRunPanel(scene, start, sl, language);

        // Made last so the frame is drawn over whatever it surrounds. The window receives its
        // UiRect, through which the frame can be moved and resized from its first 200 by 100.
        var marker = Picture(scene, root, "SelectionFrame", UiArt.Outline(200, 100, Palette.Accent), Vector2.Zero);
        marker.Owner.SetActive(false);
        start.selectionMarker = marker.Owner.GetComponent<UiRect>();
    }

    /// <summary>The references only known once every screen is built.</summary>
    public static void Link(StartWindow start, GenericWindow[] windows)
    {
        // The game window's object is required, and an empty place would throw here. The display
        // window is cast with 'as', so a window of another type at that index leaves dw null.
        start.gameWindow = windows[(int)Windows.GameWindow - 1].Owner;
        start.dw = windows[(int)Windows.DisplayWindow - 1] as DisplayWindow;
    }

    // The language's text slots, as long as it writes them; the hub fills the slots after the start screen's.
    private static UiText[] StartSlots(Language language)
    {
        // Array.Resize keeps the existing entries but puts a longer copy in the local variable, so
        // it must be written back; otherwise the labels stored below would go into an array the
        // language does not hold. An array already long enough is kept as it is, and new places
        // are null until a builder fills them.
        var slots = language.changeLanguage;
        if (slots.Length < Language.ChangeLanguageSlots) Array.Resize(ref slots, Language.ChangeLanguageSlots);
        language.changeLanguage = slots;
        return slots;
    }

    /// <summary>
    /// Size and brightness cycle separately: three scales (0.8, 1.15, 1.5) against four alphas
    /// (0.35, 0.55, 0.75, 0.95). Twelve stars pass before a combination returns, so star 12 looks
    /// like star 0 but stands elsewhere.
    /// </summary>
    private static void BuildStars(Scene scene, SceneObject root)
    {
        var holder = Box(scene, root, "Stars", Vector2.Zero, ScreenBuilder.ScreenSize);
        var stars = new UiImage?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Spread by a fixed pattern, so every launch shows the same sky.
            float x = -600 + (i * 397 % 1200);
            // The remainders keep x within -600 to 599 and y within -320 to 319. Star 4, for
            // example, has 1588 % 1200 = 388 and 932 % 640 = 292, and lands at (-212, -28).
            float y = -320 + (i * 233 % 640);
            var star = Picture(scene, holder, "Star" + i, SceneryArt.Star(), new Vector2(x, y), 0.8f + (i % 3) * 0.35f);
            star.Color = Color.White.WithAlpha(0.35f + (i % 4) * 0.2f);
            stars[i] = star;
        }
        holder.AddComponent<Stars>().stars = stars;
    }

    /// <summary>
    /// One frame holds three menus of equal size on the same spot: match, difficulty and
    /// multiplayer. Their buttons would overlap if two were shown at once. The slot numbers are a
    /// contract with Language: 0 and 1 for the match menu, 2 for Back, 3 to 5 for the difficulties.
    /// </summary>
    private static void BuildStationMenus(Scene scene, StartWindow start, SaveLoad sl, Language language, UiText[] slots)
    {
        var frame = Panel(scene, start.Owner, "StationMenu", MenuAt, MenuSize);
        start.gameStyleMenu = frame;
        Picture(scene, frame, "StationMenuIcon", SceneryArt.Station(), new Vector2(0, 172), 0.15f);

        var match = Box(scene, frame, "MatchMenu", Vector2.Zero, MenuSize);
        start.matchMenu = match;
        slots[0] = MenuButton(scene, sl, match, "QuickMatchButton", language.quickMatch, 90, Palette.Accent, ClickSound, () => start.StationMenuChoices(0));
        slots[1] = MenuButton(scene, sl, match, "MultiplayerButton", language.multiplayer, -10, Palette.Accent, ClickSound, () => start.StationMenuChoices(1));

        var diff = Box(scene, frame, "DifficultyMenu", Vector2.Zero, MenuSize);
        start.diffMenu = diff;
        slots[3] = MenuButton(scene, sl, diff, "EasyButton", Language.easy, 100, Palette.Good, ConfirmSound, () => start.DifficultyButton(1));
        slots[4] = MenuButton(scene, sl, diff, "NormalButton", Language.normal, 17, Palette.Amber, ConfirmSound, () => start.DifficultyButton(2));
        slots[5] = MenuButton(scene, sl, diff, "HardButton", Language.hard, -66, Palette.Danger, ConfirmSound, () => start.DifficultyButton(3));

        var multi = Box(scene, frame, "MultiplayerMenu", Vector2.Zero, MenuSize);
        start.multiMenu = multi;
        // The multiplayer labels go into fields of their own on Language and take no slots, so the
        // slot numbers do not follow the order of the buttons on screen.
        language.sm_localButton = MenuButton(scene, sl, multi, "LocalButton", language.local, 90, Palette.Accent, ConfirmSound, start.LocalButton);
        var online = MenuButton(scene, sl, multi, "OnlineButton", language.online, -10, Palette.Steel, LockedSound, start.OnlineButton);
        language.sm_onlineButton = online;
        // The badge hangs on the parent of the button's label, beside the label itself, so it
        // moves and hides with the button.
        var soon = Box(scene, online.Owner.Parent!, "OnlineSoon", new Vector2(130, 26), new Vector2(90, 32));
        soon.AddComponent<UiImage>().Sprite = UiArt.Button(90, 32, Palette.Amber);
        // The badge overlaps the button, and its picture must not catch the taps meant for it.
        soon.GetComponent<UiImage>()!.RaycastTarget = false;
        Label(scene, soon, "OnlineSoonLabel", SoonLabel[0], new Vector2(0, 2), new Vector2(86, 28), 18, Palette.Ink, bold: true)
            .Owner.AddComponent<PairLabel>().pair = SoonLabel;

        // Placed on the frame and not in a menu, so all three menus share it. At y -150 its top
        // edge is at -114, below the Hard button's lower edge at -102.
        slots[2] = MenuButton(scene, sl, frame, "StationBackButton", language.back, -150, Palette.Steel, BackSound, start.OnBackButton);

        // The menus are switched off as well as the frame, so that switching on the frame alone
        // shows just the icon and Back until a menu is chosen.
        foreach (var menu in new[] { frame, match, diff, multi }) menu.SetActive(false);
    }

    /// <summary>
    /// Returns the label and not the button, since the label is what the language has to rewrite.
    /// No PairLabel is attached, so a caller that dropped the result would leave the button with
    /// its first text, pair[0].
    /// </summary>
    private static UiText MenuButton(Scene scene, SaveLoad sl, SceneObject menu, string name, string[] pair, float y,
        Color accent, int sound, Action act)
    {
        Button(scene, sl, menu, name, pair[0], new Vector2(0, y), MenuButtonSize, accent, sound, act, out var label);
        return label;
    }

    /// <summary>
    /// These texts are taken in English and get neither a PairLabel nor a slot, so a change of
    /// language does not reach them. The strip is stored switched off, and StartWindow holds the
    /// reference needed to show it.
    /// </summary>
    private static void BuildDeveloperButtons(Scene scene, StartWindow start, SaveLoad sl)
    {
        var strip = Box(scene, start.Owner, "DeveloperButtons", new Vector2(190, -318), new Vector2(420, 60));
        var size = new Vector2(190, 48);
        Button(scene, sl, strip, "BlinkShipButton", TextLibrary.English("blinkShip"), new Vector2(-100, 0), size, Palette.Steel, ClickSound, start.TempButton, out _);
        Button(scene, sl, strip, "UnlockAllButton", TextLibrary.English("unlockAll"), new Vector2(100, 0), size, Palette.Steel, ClickSound, start.TempUnlockAll, out _);
        strip.SetActive(false);
        start.developerButtons = strip;
    }

    /// <summary>The question the Quit button and Esc ask: over a darkened screen, quit or stay.</summary>
    private static void BuildQuitConfirm(Scene scene, StartWindow start, SaveLoad sl)
    {
        // The cover is the parent of the whole question, so switching this one object on or off
        // shows or hides the darkening, the panel and the buttons together.
        var cover = Cover(scene, start.Owner, "QuitConfirm", ScreenBuilder.ScreenSize, Palette.Background.WithAlpha(0.8f)).Owner;
        var panel = Panel(scene, cover, "QuitPanel", Vector2.Zero, new Vector2(600, 300));
        PairLabel(scene, panel, "QuitQuestion", TextLibrary.Pair("quitQuestion"), new Vector2(0, 80), new Vector2(540, 60), 40, bold: true);
        PairLabel(scene, panel, "QuitSaved", TextLibrary.Pair("quitSaved"), new Vector2(0, 20), new Vector2(540, 40), 24, Palette.DimText);
        var size = new Vector2(230, 72);
        // Created with an empty text, which the pair attached next supplies; it is the same pair
        // as on the Quit button, so the two read alike.
        var yes = Button(scene, sl, panel, "QuitYesButton", "", new Vector2(-130, -80), size, Palette.Danger, BackSound, () => start.AnswerQuit(true), out var yesText);
        yesText.Owner.AddComponent<PairLabel>().pair = QuitLabel;
        var no = Button(scene, sl, panel, "QuitNoButton", "", new Vector2(130, -80), size, Palette.Good, ClickSound, () => start.AnswerQuit(false), out var noText);
        noText.Owner.AddComponent<PairLabel>().pair = TextLibrary.Pair("quitStay");
        // Must come after the last pair is attached, as it fills in the labels that exist under
        // the panel at that moment; the two buttons are blank until then. The name is qualified
        // because PairLabel is also a method of MenuPieces.
        Localization.PairLabel.ApplyAll(panel, Language.English);
        start.quitConfirm = cover;
        start.quitYesButton = yes.Owner;
        cover.SetActive(false);
    }

    // Side by side under the title, three to a line.
    public static readonly LanguageButtons.Layout FirstRunLanguages =
        new(new Vector2(0, -110), new Vector2(260, 84), new Vector2(300, 0), new Vector2(0, -100), 3, new Vector2(680, 190));

    /// <summary>"Choose your language" in every language, each on its own line, as none is chosen yet.</summary>
    public static string ChooseLanguageTitle() =>
        string.Join("\n", Enumerable.Range(0, TextLibrary.Count).Select(l => TextLibrary.Text("chooseLanguage", l)));

    /// <summary>
    /// Three pages share one cover: language, screen rotation and consent. StartWindow gets the
    /// cover and each page in separate fields, so it can change pages while the cover stays up.
    /// </summary>
    private static void BuildFirstRunPanel(Scene scene, StartWindow start, SaveLoad sl, Language language)
    {
        var tut = Cover(scene, start.Owner, "FirstRunPanel", ScreenBuilder.ScreenSize, Palette.Background.WithAlpha(0.88f)).Owner;
        start.tutMain = tut;

        // Language page, in every language as none is chosen yet.
        var lang = Panel(scene, tut, "LanguagePage", Vector2.Zero, new Vector2(720, 420));
        start.tutLang = lang;
        Picture(scene, lang, "LanguageLogo", SceneryArt.Logo(), new Vector2(0, 140), 0.45f);
        // The title has one line per language, so adding a language makes it taller while its box
        // stays 100 high.
        Label(scene, lang, "LanguageTitle", ChooseLanguageTitle(), new Vector2(0, 30), new Vector2(640, 100), 34, bold: true);
        LanguageButtons.Build(scene, sl, lang, "", FirstRunLanguages, ConfirmSound, start.ChooseLanguageButtons);

        // Rotation page: the screen turns until it looks right.
        var rotate = Panel(scene, tut, "RotationPage", Vector2.Zero, new Vector2(640, 380));
        start.tutRotate = rotate;
        // Places 0 to 3 are title, question, turn and done, the order of RotateInfo. The labels
        // start in English, and the two buttons write theirs straight into the array through their
        // out arguments.
        var info = new UiText[4];
        info[0] = Label(scene, rotate, "RotationTitle", TextLibrary.English("rotationTitle"), new Vector2(0, 120), new Vector2(560, 60), 44, bold: true);
        info[1] = Label(scene, rotate, "RotationQuestion", TextLibrary.English("rotationQuestion"), new Vector2(0, 40), new Vector2(560, 50), 30, Palette.DimText);
        Button(scene, sl, rotate, "RotationTurnButton", TextLibrary.English("rotationTurn"), new Vector2(-140, -90), new Vector2(240, 80), Palette.Accent,
            ClickSound, () => start.RotationTutButtons(0), out info[2]);
        Button(scene, sl, rotate, "RotationDoneButton", TextLibrary.English("rotationDone"), new Vector2(140, -90), new Vector2(240, 80), Palette.Good,
            ConfirmSound, () => start.RotationTutButtons(1), out info[3]);
        start.rotateInfoText = info;

        // Consent page; the language writes its seven texts.
        var consent = Panel(scene, tut, "ConsentPage", Vector2.Zero, new Vector2(980, 640));
        start.tutConsent = consent;
        // The positions are fixed for Language: title, body, age, yes, no, note, learn more.
        // ConsentSlots must be at least 7, or filling the array would throw.
        var texts = new UiText[Language.ConsentSlots];
        texts[0] = Label(scene, consent, "ConsentTitle", "", new Vector2(0, 262), new Vector2(900, 60), 40, Palette.Accent, bold: true);
        texts[1] = Label(scene, consent, "ConsentBody", "", new Vector2(0, 120), new Vector2(900, 220), 22);
        texts[2] = Label(scene, consent, "ConsentAge", "", new Vector2(0, -20), new Vector2(900, 60), 21, Palette.DimText);
        Button(scene, sl, consent, "ConsentYesButton", "", new Vector2(-220, -112), new Vector2(380, 80), Palette.Good,
            ConfirmSound, () => start.AgreeDisagreeConsent(true), out texts[3]);
        Button(scene, sl, consent, "ConsentNoButton", "", new Vector2(220, -112), new Vector2(380, 80), Palette.Steel,
            ClickSound, () => start.AgreeDisagreeConsent(false), out texts[4]);
        texts[5] = Label(scene, consent, "ConsentNote", "", new Vector2(0, -196), new Vector2(900, 56), 19, Palette.DimText);
        Button(scene, sl, consent, "LearnMoreButton", "", new Vector2(0, -262), new Vector2(260, 58), Palette.Accent,
            ClickSound, start.LearnMoreButton, out texts[6]);
        // The labels are handed over before GetConsentStrings is called, because they were all
        // created empty and the language needs them in place to write the English texts.
        language.consentTexts = texts;
        language.GetConsentStrings(Language.English);

        // Each page is switched off along with the cover, so showing the cover brings up no page
        // by itself; the wanted page has to be switched on too.
        foreach (var page in new[] { tut, lang, rotate, consent }) page.SetActive(false);
    }
}
