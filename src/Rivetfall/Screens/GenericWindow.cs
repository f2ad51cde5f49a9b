using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;

namespace Rivetfall.Screens;

/// <summary>
/// The base of every screen: shown by activating its object, with five authored navigation
/// targets, each reached by a routine that fades to black, closes every screen and opens it.
/// </summary>
public abstract class GenericWindow : Component
{
    public const string FaderTag = "ScreenFader";

    /// <summary>The one screen manager; set by it at its first frame.</summary>
    public static WindowManager? manager;

    public Windows nextWindow;
    public Windows previousWindow;
    public Windows anotherWindow;
    public Windows fourthWindow;
    public Windows fifthWindow;
    public SceneObject? firstSelected;

    private SceneObject? screenFader;
    private ScreenFader? sf;
    private bool isChanging;

    /// <summary>The message box is up over the screens: it has the keys.</summary>
    protected bool MessageBoxUp => manager?.GetWindow((int)Windows.DisplayWindow - 1) is { } box && box != this && box.Owner.ActiveInHierarchy;

    /// <summary>Esc (pad B) this frame for this screen: not while a message box is up, nor when one took it this frame.</summary>
    protected bool BackPressed() => Input.GetKeyDown(Key.Escape) && !Scene.Events.BackTaken && !MessageBoxUp;

    /// <summary>True while a change of screens started by this screen runs.</summary>
    public bool IsChanging => isChanging;

    public virtual void OnFocus()
    {
        // A screen that chose its own selection as it opened (the view it opens on) keeps it.
        if (Scene.Events.Selected is { ActiveInHierarchy: true } selected && selected.IsChildOf(Owner)) return;
        Scene.Events.Selected = firstSelected;
    }

    public virtual void Display(bool value)
    {
        Owner.SetActive(value);
    }

    public virtual void Open()
    {
        Display(true);
        OnFocus();
    }

    public virtual void Close()
    {
        Display(false);
    }

    // Every screen starts hidden; the manager opens the default one at its first frame.
    protected override void OnCreated()
    {
        Close();
    }

    protected override void OnEnabled()
    {
        screenFader = manager?.screenFader;
        sf = screenFader?.GetComponent<ScreenFader>();
    }

    public void FadeBackIn()
    {
        screenFader = Scene.FindWithTag(FaderTag);
        screenFader?.GetComponent<SpriteAnimator>()?.SetTrigger("FadeIn");
    }

    public void FadeBackOut()
    {
        screenFader?.GetComponent<SpriteAnimator>()?.SetTrigger("FadeIn");
    }

    public IEnumerator<Wait> OnNextWindow() => ChangeTo(() => nextWindow);

    public IEnumerator<Wait> OnPreviousWindow() => ChangeTo(() => previousWindow);

    public IEnumerator<Wait> OnAnotherWindow() => ChangeTo(() => anotherWindow);

    public IEnumerator<Wait> OnFourthWindow() => ChangeTo(() => fourthWindow);

    public IEnumerator<Wait> OnFifthWindow() => ChangeTo(() => fifthWindow);

    // The target is read when the fade is over, as the screen may change it meanwhile.
    private IEnumerator<Wait> ChangeTo(Func<Windows> target)
    {
        if (isChanging) yield break;
        isChanging = true;
        screenFader = Scene.FindWithTag(FaderTag);
        sf = screenFader?.GetComponent<ScreenFader>();
        if (sf != null) yield return StartRoutine(sf.FadeToBlack());
        // Closing this screen stops the routine, but the rest of this step still runs.
        manager?.Open((int)target() - 1, true);
        isChanging = false;
    }
}
