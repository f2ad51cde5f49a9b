using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// The full-screen black cover of screen changes. Its animations ("FadeOut" to black, "FadeIn" to
/// clear) call <see cref="AnimationComplete"/> at their end.
/// </summary>
public sealed class ScreenFader : Component
{
    public SpriteAnimator? anim;
    private bool isFading;
    private UiImage? image;

    public bool IsFading => isFading;

    protected override void OnCreated()
    {
        image = GetComponent<UiImage>();
    }

    protected override void OnFirstFrame()
    {
        anim = GetComponent<SpriteAnimator>();
    }

    // The cover blocks clicks only while it can be seen, so a clear screen stays playable.
    protected override void OnFrame()
    {
        if (image != null) image.RaycastTarget = image.Color.a > 0.01f;
    }

    public IEnumerator<Wait> FadeToBlack() => Fade("FadeOut");

    public IEnumerator<Wait> FadeToClear() => Fade("FadeIn");

    private IEnumerator<Wait> Fade(string trigger)
    {
        isFading = true;
        anim ??= GetComponent<SpriteAnimator>();
        anim?.SetTrigger(trigger);
        while (isFading) yield return Wait.Frame;
    }

    public void AnimationComplete()
    {
        isFading = false;
    }
}
