using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>
/// The start screen: the ship flies in, the space station opens the match menus, the ship leads
/// to the hub, the tablet holds the settings. The first launch resets the progress and runs the
/// first-run panel (language, ad consent) and the four welcome pages.
/// </summary>
public sealed class StartWindow : GenericWindow, IStartScreen
{
    public const string TutorialKey = SaveLoad.TutorialKey;
    public const string LanguageKey = SaveLoad.LanguageKey;
    public const string ConsentKey = "InitAppoDeal";
    public const float ShipFlyInSeconds = 1.8f;
    public const float ShipStopsAfter = 2.1f;
    public const float WelcomeDelay = 0.1f;

    // Station menus, the values of currMenu.
    public const int NoMenu = 0;
    public const int MatchMenu = 1;
    public const int DifficultyMenu = 2;
    public const int MultiplayerMenu = 3;

    public SaveLoad? sl;
    public IAds? adManager;
    public SaveFileNotices? notices;
    public PixelPerfectCamera? ppc;
    public SceneObject? tablet;
    public SceneObject? gameStyleMenu;
    public SceneObject? matchMenu;
    public SceneObject? diffMenu;
    public SceneObject? multiMenu;
    public SceneObject? gameWindow;
    public SceneObject? shipStopSpot;
    public int campType;
    public SceneObject? ship;
    public SceneObject? tutMain;
    public SceneObject? tutLang;
    public SceneObject? tutRotate;
    public SceneObject? tutConsent;
    public UiText[] rotateInfoText = [];
    public DisplayWindow? dw;
    public SceneObject? fadeBack;
    public int currMenu;

    /// <summary>The ad network's privacy policy, opened by "Learn More"; a setting of the game's content.</summary>
    public string privacyPolicyAddress = "";

    private static string[] BrowserFailed => TextLibrary.Pair("browserFailed");

    /// <summary>Whether the campaign button opens the campaign; otherwise it says the campaign is closed.</summary>
    public bool campaignOpen;

    /// <summary>The welcome pages after the first-run panel, each a text pair.</summary>
    public string[][] welcomePages = [];

    /// <summary>The rotation page's labels, each a text pair (English is authored on the page).</summary>
    public string[][] rotateInfo = [];

    /// <summary>The developer strip (blink the ship, unlock all bots); F9 shows and hides it (F11 and F12 belong to the window).</summary>
    public SceneObject? developerButtons;

    /// <summary>The question before the game ends: quit, or stay.</summary>
    public SceneObject? quitConfirm;
    public SceneObject? quitButton;
    public SceneObject? quitYesButton;

    /// <summary>The frame around the button the keyboard has selected.</summary>
    public UiRect? selectionMarker;

    private bool started;
    private bool shipArrived;
    // Each layer's last selection, given back when the panel over it (the station menus, the
    // tablet and its pages, the quit question) goes away: the keys carry on from what opened it.
    private readonly Dictionary<SceneObject, SceneObject?> layerSelection = new();
    private SceneObject? shownLayer;

    private Language? Texts => sl?.GetComponent<Language>();

    private TabletWindow? Tablet => tablet?.GetComponent<TabletWindow>();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        FadeBackIn();
        // Left before the fly-in ended: the ship waits at its spot.
        if (started && !shipArrived) ShipArrived(placeAtSpot: true);
    }

    protected override void OnFirstFrame()
    {
        gameStyleMenu?.SetActive(false);
        LoadProgress();
        InitObj();
        campType = 0;
        gameStyleMenu?.SetActive(false);
        matchMenu?.SetActive(false);
        diffMenu?.SetActive(false);
        multiMenu?.SetActive(false);
        started = true;
        FixSelection();
    }

    private bool progressLoaded;

    /// <summary>
    /// Loads the saved progress, or starts the first run on an empty store; once, at the game's first
    /// frame, whichever screen the game opens on (the progress store asks for it).
    /// </summary>
    public void LoadProgress()
    {
        if (progressLoaded) return;
        progressLoaded = true;
        if (sl != null)
        {
            if (Scene.Preferences.HasKey(TutorialKey))
            {
                sl.LoadAll();
                // The first run was left on the consent page (its "Tutorial" is written first): the
                // question is asked again, or the ads would never start.
                if (sl.tutorial == 0 && !Scene.Preferences.HasKey(ConsentKey)) AskConsentAgain();
            }
            else
            {
                sl.ResetAll();
                tutMain?.SetActive(true);
                tutLang?.SetActive(true);
                Scene.Preferences.SetInt(TutorialKey, 0);
                sl.tutorial = 0;
                sl.gameLoaded = true;
            }
            // English is what the screens are authored in.
            if (Scene.Preferences.GetInt(LanguageKey) != 0) ApplyLanguage(sl.language);
            // A fresh start says so once the player has chosen a language and answered the consent page.
            if (Scene.Preferences.LoadEvent != SaveFileEvent.StartedAfresh) notices?.ReportSaveFile();
            sl.gameLoaded = true;
        }
    }

    private void InitObj()
    {
        tablet?.SetActive(false);
        StartRoutine(StartGame());
        if (sl != null) sl.gameLoaded = true;
    }

    private IEnumerator<Wait> StartGame()
    {
        if (ship == null || shipStopSpot == null) yield break;
        StartRoutine(Helpers.MoveObjectCo(ship, shipStopSpot, ShipFlyInSeconds));
        yield return Wait.Seconds(ShipStopsAfter);
        ShipArrived(placeAtSpot: false);
    }

    // The engine flame (the ship's first child) goes out once the ship has stopped.
    private void ShipArrived(bool placeAtSpot)
    {
        shipArrived = true;
        if (ship == null) return;
        if (placeAtSpot && shipStopSpot != null) ship.Position = shipStopSpot.Position with { Z = 0 };
        if (ship.ChildCount > 0) ship.GetChild(0).SetActive(false);
    }

    /// <summary>Writes a language into every text of the game and into this screen's own labels.</summary>
    public void ApplyLanguage(int lang)
    {
        Texts?.ChangeLanguage(lang);
        PairLabel.ApplyAll(Owner, lang);
    }

    // ---- first-run panel ---------------------------------------------------------------------

    public void ChooseLanguageButtons(int lang)
    {
        if (sl != null) sl.language = Language.Known(lang);
        ApplyLanguage(lang);
        tutLang?.SetActive(false);
        for (int i = 0; i < rotateInfoText.Length && i < rotateInfo.Length; i++) rotateInfoText[i].Text = Language.Pick(rotateInfo[i], lang);
        tutRotate?.SetActive(false);
        Texts?.GetConsentStrings(lang);
        tutConsent?.SetActive(true);
        sl?.SaveAll();
    }

    private void AskConsentAgain()
    {
        Log.Write("the consent question was never answered: asking again");
        tutMain?.SetActive(true);
        tutLang?.SetActive(false);
        Texts?.GetConsentStrings(sl?.language ?? 0);
        tutConsent?.SetActive(true);
    }

    public void AgreeDisagreeConsent(bool didAgree)
    {
        Scene.Preferences.SetInt(ConsentKey, didAgree ? 1 : 0);
        adManager?.InitAppoDeal();
        tutMain?.SetActive(false);
        // Told once the consent page is gone: over it, the notice would hide the page's title.
        notices?.ReportSaveFile();
        Tutorial();
    }

    /// <summary>Opens the privacy policy in the system browser; only a web address is handed over.</summary>
    public void LearnMoreButton()
    {
        if (!IsWebAddress(privacyPolicyAddress))
        {
            Log.Warn($"privacy policy address '{privacyPolicyAddress}' is not an http or https address");
            return;
        }
        if (Scene.Browser.Open(privacyPolicyAddress)) return;
        Log.Warn("the browser did not open the privacy policy");
        // The player would see nothing happen: the address is shown, to be typed in elsewhere.
        Refuse(BrowserFailed, " " + privacyPolicyAddress);
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public void RotationTutButtons(int button)
    {
        if (button == 0)
        {
            ppc?.FlipScreen(true);
            return;
        }
        tutRotate?.SetActive(false);
        tutMain?.SetActive(false);
        // Told once the consent page is gone: over it, the notice would hide the page's title.
        notices?.ReportSaveFile();
        Tutorial();
    }

    private void Tutorial()
    {
        if (sl != null) sl.tutorial = 1;
        // The first run is over: what it chose is kept even if the game is killed now.
        sl?.SaveAll();
        StartRoutine(ShowBasicsTut());
    }

    private IEnumerator<Wait> ShowBasicsTut()
    {
        yield return Wait.Seconds(WelcomeDelay);
        if (sl == null) yield break;
        int lang = Language.Known(sl.language);
        var pages = new string[welcomePages.Length];
        for (int i = 0; i < pages.Length; i++) pages[i] = Language.Pick(welcomePages[i], lang);
        sl.LocalMessage(pages);
    }

    // ---- main buttons and station menus ------------------------------------------------------

    public void LoadMainMenuButtons(int button)
    {
        switch (button)
        {
            case 0:
                tablet?.SetActive(true);
                fadeBack?.SetActive(true);
                break;
            case 1:
                currMenu = MatchMenu;
                gameStyleMenu?.SetActive(true);
                matchMenu?.SetActive(true);
                diffMenu?.SetActive(false);
                break;
            case 2:
                if (!campaignOpen)
                {
                    Refuse(Language.lockedCampaign);
                    break;
                }
                // The campaign's way in: a difficulty, then the bot choice with the ship column.
                campType = BotChoiceWindow.Campaign;
                gameStyleMenu?.SetActive(true);
                matchMenu?.SetActive(false);
                multiMenu?.SetActive(false);
                diffMenu?.SetActive(true);
                currMenu = DifficultyMenu;
                break;
            case 3:
                StartRoutine(OnAnotherWindow());
                CloseAllMenus();
                break;
        }
    }

    public void StationMenuChoices(int menuChoice)
    {
        if (currMenu != MatchMenu) return;
        switch (menuChoice)
        {
            case 0:
                if (gameWindow?.GetComponent<IMatchScreen>() is { } game) game.IsCampaign = false;
                campType = 0;
                matchMenu?.SetActive(false);
                diffMenu?.SetActive(true);
                currMenu = DifficultyMenu;
                break;
            case 1:
                campType = 2;
                matchMenu?.SetActive(false);
                multiMenu?.SetActive(true);
                currMenu = MultiplayerMenu;
                break;
        }
    }

    public void OnBackButton()
    {
        switch (currMenu)
        {
            case MatchMenu:
                gameStyleMenu?.SetActive(false);
                matchMenu?.SetActive(false);
                diffMenu?.SetActive(false);
                currMenu = NoMenu;
                break;
            case DifficultyMenu:
                if (campType == 1)
                {
                    gameStyleMenu?.SetActive(false);
                    break;
                }
                diffMenu?.SetActive(false);
                matchMenu?.SetActive(true);
                currMenu = MatchMenu;
                break;
            case MultiplayerMenu:
                multiMenu?.SetActive(false);
                matchMenu?.SetActive(true);
                currMenu = MatchMenu;
                break;
        }
    }

    public void DifficultyButton(int difficulty)
    {
        if (currMenu != DifficultyMenu) return;
        SaveLoad.difficulty = difficulty;
        BotChoiceWindow.battleType = campType;
        CloseAllMenus();
        StartRoutine(OnNextWindow());
    }

    public void LocalButton()
    {
        if (currMenu != MultiplayerMenu) return;
        BotChoiceWindow.battleType = campType;
        CloseAllMenus();
        StartRoutine(OnNextWindow());
    }

    public void OnlineButton() => Refuse(Language.comingSoon);

    /// <summary>The Quit button (and Esc with nothing open, <paramref name="byEsc"/>): asks first.</summary>
    public void AskToQuit(bool byEsc = false)
    {
        if (quitConfirm == null || quitConfirm.ActiveSelf) return;
        // Staying goes back to what opened the question.
        if (!byEsc) layerSelection[Owner] = quitButton;
        PairLabel.ApplyAll(quitConfirm, sl?.language ?? Language.English);
        quitConfirm.SetActive(true);
        Scene.Events.Selected = quitYesButton;
    }

    /// <summary>The question's answer: quit saves and ends the game the way closing the window does; stay puts the selection back.</summary>
    public void AnswerQuit(bool quit)
    {
        if (quitConfirm is not { ActiveSelf: true }) return;
        if (quit)
        {
            Log.Write("quit from the start screen");
            Scene.RequestQuit();
            return;
        }
        quitConfirm.SetActive(false);
    }

    public void CloseAllMenus()
    {
        currMenu = MatchMenu;
        diffMenu?.SetActive(false);
        matchMenu?.SetActive(false);
        multiMenu?.SetActive(false);
        gameStyleMenu?.SetActive(false);
        OnBackButton();
    }

    private void Refuse(string[] notice, string more = "")
    {
        if (sl == null) return;
        sl.OutputMessage(Language.Pick(notice, sl.language) + more, Language.LockedColor);
    }

    // ---- developer buttons -------------------------------------------------------------------

    public void TempButton()
    {
        Log.Write("Faded");
        if (ship?.GetComponent<UiImage>() is { } image) StartRoutine(BlinkShip(image));
    }

    // The blink leaves the picture clear; the ship is shown again once it is over.
    private IEnumerator<Wait> BlinkShip(UiImage image)
    {
        yield return StartRoutine(Helpers.FadeInAndOut(image, 0.01f, 3, 0.5f));
        image.Color = image.Color.WithAlpha(1);
    }

    public void TempUnlockAll()
    {
        sl?.UnlockAllForThisRun();
    }

    // ---- keyboard ----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (IsChanging || MessageBoxUp) return;
        // A key button of the options waits for a key: every key is its.
        if (tablet is { ActiveSelf: true } && Tablet?.options is { Listening: true }) return;
        var input = Input;
        if (input.GetKeyDown(Key.F9) && developerButtons != null) developerButtons.SetActive(!developerButtons.ActiveSelf);
        if (BackPressed()) GoBack();

        int upDown = input.GetKeyDown(Key.Down) ? 1 : input.GetKeyDown(Key.Up) ? -1 : 0;
        // Left and Right on a volume slider's buttons move the slider, not the selection.
        bool sideTaken = tablet is { ActiveSelf: true } && Tablet?.options?.SideKeysMoveSlider() == true;
        int step = input.GetKeyDown(Key.Tab) ? (KeyWalk.ShiftHeld(input) ? -1 : 1)
            : !sideTaken && input.GetKeyDown(Key.Right) ? 1 : !sideTaken && input.GetKeyDown(Key.Left) ? -1 : 0;
        // Up and down scroll the progress list while it is open; elsewhere they move the selection too.
        if (upDown != 0 && !(tablet is { ActiveSelf: true } && Tablet?.ScrollProgress(upDown) == true)) step = upDown;
        // The arrows go to the nearest control that way where one lies there (a page laid out in
        // rows and columns, the keys list); else, and for Tab, the next one in order.
        var nearest = step != 0 && !input.GetKeyDown(Key.Tab) && Scene.Events.Selected is { } from && Holds(LayerButtons(), from)
            ? ButtonWalk.Nearest(LayerObjects(), from, ButtonWalk.Arrow(input)) : null;
        if (nearest != null) Scene.Events.Selected = nearest;
        else if (step != 0) MoveSelection(step);
        FixSelection();
    }

    /// <summary>Esc: the innermost open thing goes back one step.</summary>
    public void GoBack()
    {
        if (tutMain is { ActiveSelf: true }) return;
        if (quitConfirm is { ActiveSelf: true })
        {
            sl?.PlayMenuSound(1);
            AnswerQuit(false);
            return;
        }
        if (tablet is { ActiveSelf: true })
        {
            Tablet?.Back();
            return;
        }
        if (gameStyleMenu is not { ActiveSelf: true })
        {
            // Nothing left to go back from: Esc asks whether to leave the game.
            AskToQuit(byEsc: true);
            return;
        }
        sl?.PlayMenuSound(1);
        OnBackButton();
    }

    /// <summary>The part of the screen that takes input now: the first-run panel, the tablet, the station menus or the screen.</summary>
    private SceneObject FrontLayer()
    {
        if (tutMain is { ActiveInHierarchy: true }) return tutMain;
        if (quitConfirm is { ActiveInHierarchy: true }) return quitConfirm;
        if (tablet is { ActiveInHierarchy: true })
        {
            return Tablet?.FrontMenu() ?? tablet;
        }
        if (gameStyleMenu is { ActiveInHierarchy: true }) return gameStyleMenu;
        return Owner;
    }

    private List<UiButton> LayerButtons()
    {
        // One list kept for the screen: the keys' selection is checked every frame.
        FrontLayer().GetComponentsInChildren(layerButtons);
        for (int i = layerButtons.Count - 1; i >= 0; i--)
        {
            var b = layerButtons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled || b.Owner == fadeBack) layerButtons.RemoveAt(i);
        }
        return layerButtons;
    }

    private readonly List<UiButton> layerButtons = new();

    private IEnumerable<SceneObject> LayerObjects()
    {
        foreach (var b in LayerButtons()) yield return b.Owner;
    }

    private static bool Holds(List<UiButton> buttons, SceneObject? selected)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Owner == selected) return true;
        }
        return false;
    }

    private void MoveSelection(int step)
    {
        var buttons = LayerButtons();
        if (buttons.Count == 0) return;
        int at = buttons.FindIndex(b => b.Owner == Scene.Events.Selected);
        int next = at < 0 ? 0 : ((at + step) % buttons.Count + buttons.Count) % buttons.Count;
        Scene.Events.Selected = buttons[next].Owner;
    }

    /// <summary>Keeps the selection on a button the player can reach, and the frame around it.</summary>
    private void FixSelection()
    {
        var buttons = LayerButtons();
        var layer = FrontLayer();
        if (layer != shownLayer && layerSelection.TryGetValue(layer, out var before) && Holds(buttons, before)) Scene.Events.Selected = before;
        shownLayer = layer;
        var selected = Scene.Events.Selected;
        if (!Holds(buttons, selected))
        {
            selected = buttons.Count > 0 ? buttons[0].Owner : null;
            Scene.Events.Selected = selected;
        }
        layerSelection[layer] = selected;
        if (selectionMarker == null) return;
        var rect = selected?.GetComponent<UiRect>();
        bool show = Scene.Events.KeysInUse && rect != null;
        selectionMarker.Owner.SetActive(show);
        if (!show) return;
        var scale = selected!.LossyScale;
        selectionMarker.Size = new Vector2(rect!.Size.X * scale.X, rect.Size.Y * scale.Y) + new Vector2(18, 18);
        var center = Vector2.Transform(rect.LocalCenter, selected.WorldMatrix);
        selectionMarker.Owner.Position = new Vector3(center, 0);
    }
}
