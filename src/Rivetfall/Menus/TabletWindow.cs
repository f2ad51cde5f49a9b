using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>
/// The settings tablet over the start screen: it slides in over a darkening backdrop and holds the
/// language switch, the list of upcoming features, the screen-rotation switch and the options
/// (volumes, fullscreen, frame limit, keys).
/// </summary>
public sealed class TabletWindow : Component
{
    // Menus by index.
    public const int MainMenu = 0;
    public const int LanguageMenu = 1;
    public const int ProgressMenu = 2;
    public const int RotateConfirm = 3;
    public const int OptionsMenu = 4;
    public const int KeysMenu = 5;

    public const float BackdropStep = 0.02f;
    public const float BackdropAlpha = 0.75f;

    /// <summary>How far one arrow key press scrolls the progress list.</summary>
    public const float ScrollStep = 0.1f;

    public SceneObject? main;
    public SceneObject? mainTablet;
    public SaveLoad? sl;
    public SceneObject[] moveSpots = [];
    public Language? language;
    public PixelPerfectCamera? ppc;
    public StartWindow? sw;
    public SceneObject[] menus = [];
    public bool isEnabled;
    public float tabletSpeed = 0.5f;
    public OptionsPage? options;

    private Routine? closing;
    private Routine? fadingIn;
    private Routine? slidingIn;

    private UiImage? Backdrop => sw?.fadeBack?.GetComponent<UiImage>();

    protected override void OnFirstFrame()
    {
        sl = main?.GetComponent<SaveLoad>();
        isEnabled = true;
    }

    protected override void OnEnabled()
    {
        if (!isEnabled) return;
        if (Backdrop is { } backdrop) fadingIn = StartRoutine(Helpers.FadeToColor(backdrop, BackdropStep, BackdropAlpha));
        if (mainTablet != null) slidingIn = StartRoutine(Helpers.MoveObjectCo(mainTablet, Vector3.Zero, tabletSpeed));
    }

    protected override void OnDisabled()
    {
        closing = null;
        if (mainTablet != null && moveSpots.Length > 0) mainTablet.LocalPosition = moveSpots[0].LocalPosition;
    }

    public void StartCloseTablet()
    {
        if (closing is { IsDone: false }) return;
        // Put away while still coming in: the way back starts from where it is.
        StopRoutine(fadingIn);
        StopRoutine(slidingIn);
        closing = StartRoutine(CloseTablet());
    }

    private IEnumerator<Wait> CloseTablet()
    {
        if (Backdrop is { } backdrop) StartRoutine(Helpers.FadeToClear(backdrop, BackdropStep, false));
        if (mainTablet != null && moveSpots.Length > 0)
        {
            yield return StartRoutine(Helpers.MoveObjectCo(mainTablet, moveSpots[0], tabletSpeed));
        }
        Owner.SetActive(false);
        // Every inner page is put away, so the tablet opens on its main menu next time.
        Show(MainMenu, true);
        for (int i = LanguageMenu; i < menus.Length; i++) Show(i, false);
        sw?.fadeBack?.SetActive(false);
    }

    public void TabletMainButtons(int button)
    {
        switch (button)
        {
            case 1:
                Show(MainMenu, false);
                Show(LanguageMenu, true);
                break;
            case 2:
                Show(MainMenu, false);
                Show(ProgressMenu, true);
                break;
            case 4:
                Show(MainMenu, false);
                Show(OptionsMenu, true);
                break;
            default:
                ppc?.FlipScreen(true);
                Show(RotateConfirm, true);
                break;
        }
    }

    /// <summary>The rotation question: 0 keeps the screen as it is now, any other answer turns it on.</summary>
    public void ConfirmButton(int yesOrNo)
    {
        if (yesOrNo != 0) ppc?.FlipScreen(true);
        else Show(RotateConfirm, false);
    }

    public void ChangeLanguageTypeButton(int lang)
    {
        if (sl != null) sl.language = Language.Known(lang);
        language?.ChangeLanguage(lang);
        PairLabel.ApplyAll(sw?.Owner ?? Owner, lang);
        sl?.SaveAll();
        BackButton();
    }

    public void BackButton()
    {
        options?.CancelListening();
        Show(MainMenu, true);
        Show(LanguageMenu, false);
        Show(ProgressMenu, false);
        Show(OptionsMenu, false);
        Show(KeysMenu, false);
    }

    /// <summary>From the options to their keys page and back.</summary>
    public void ShowKeys(bool shown)
    {
        options?.CancelListening();
        Show(OptionsMenu, !shown);
        Show(KeysMenu, shown);
    }

    /// <summary>Esc on the tablet: a key button stops waiting, the question closes, an inner page goes back, the main menu closes the tablet.</summary>
    public void Back()
    {
        if (options is { Listening: true })
        {
            options.CancelListening();
            return;
        }
        sl?.PlayMenuSound(1);
        if (IsShown(RotateConfirm)) ConfirmButton(0);
        else if (IsShown(KeysMenu)) ShowKeys(false);
        else if (IsShown(LanguageMenu) || IsShown(ProgressMenu) || IsShown(OptionsMenu)) BackButton();
        else StartCloseTablet();
    }

    /// <summary>The menu that takes input now: the rotation question over the main menu, or the open page.</summary>
    public SceneObject? FrontMenu()
    {
        for (int i = menus.Length - 1; i >= 0; i--)
        {
            if (IsShown(i)) return menus[i];
        }
        return null;
    }

    /// <summary>Scrolls the open progress list by arrow key steps; false when it is not open.</summary>
    public bool ScrollProgress(int down)
    {
        if (!IsShown(ProgressMenu)) return false;
        if (menus[ProgressMenu].GetComponentInChildren<ScrollView>() is not { } list) return false;
        list.VerticalNormalizedPosition -= down * ScrollStep;
        return true;
    }

    private bool IsShown(int menu) => menu < menus.Length && menus[menu].ActiveSelf;

    private void Show(int menu, bool shown)
    {
        if (menu < menus.Length) menus[menu].SetActive(shown);
    }
}
