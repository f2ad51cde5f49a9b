using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Effects;

/// <summary>
/// Steps an interface image through a row of sprites at a fixed rate. Enabling the component
/// resumes from <see cref="currentImage"/>; disabling freezes the frame that is showing.
/// </summary>
public sealed class PlayAnim : Component
{
    public Sprite?[] anims = Array.Empty<Sprite?>();
    public int currentImage;
    public float animSpeed = 0.2f;
    public bool stopAtEnd;
    public bool destroyOnEnd;
    public bool deactivateOnEnd;
    public bool randomWaitTimes;
    public bool animOver;
    public Routine? currCo;

    public void Initialize(Sprite?[] sprites)
    {
        anims = sprites;
        animOver = false;
        Owner.SetActive(true);
    }

    public void Initialize(Color color)
    {
        if (GetComponent<UiImage>() is { } image) image.Color = color;
        animOver = false;
        Owner.SetActive(true);
    }

    public void Initialize() => Owner.SetActive(true);

    public void ResetToFirstSprite()
    {
        if (anims.Length > 0 && GetComponent<UiImage>() is { } image) image.Sprite = anims[0];
        currentImage = 0;
    }

    protected override void OnEnabled()
    {
        currCo = StartRoutine(StartAnim());
    }

    protected override void OnDisabled()
    {
        // Only our own frame routine: other routines on this component are not ours to stop.
        StopRoutine(currCo);
    }

    private IEnumerator<Wait> StartAnim()
    {
        while (true)
        {
            if (anims.Length == 0) yield break;
            // Enabled again after a finished pass without a reset: play the pass again from the
            // start rather than read past the last frame.
            if (currentImage < 0 || currentImage >= anims.Length) currentImage = 0;

            Show(anims[currentImage]);
            currentImage++;
            if (currentImage != anims.Length)
            {
                yield return Wait.Seconds(animSpeed);
                continue;
            }

            // The last frame is showing.
            if (stopAtEnd)
            {
                animOver = true;
                yield break;
            }
            if (destroyOnEnd) Owner.Destroy();
            if (deactivateOnEnd)
            {
                Owner.SetActive(false);
                yield break;
            }
            currentImage = 0;
            if (!randomWaitTimes)
            {
                yield return Wait.Seconds(animSpeed);
                continue;
            }
            // Idle pictures (a blinking eye) rest between passes: the last frame a moment, then the
            // first frame a little longer.
            yield return Wait.Seconds(Random.Range(1f, 2f));
            Show(anims[0]);
            yield return Wait.Seconds(Random.Range(1f, 4f));
            yield return Wait.Seconds(animSpeed);
        }
    }

    private void Show(Sprite? sprite)
    {
        if (GetComponent<UiImage>() is { } image) image.Sprite = sprite;
    }
}
