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

    // The frame routine, started at every enable: one set of steps used again for each run.
    private readonly RoutinePool<PlayAnimSteps> runs;

    public PlayAnim() => runs = new RoutinePool<PlayAnimSteps>(this, () => new PlayAnimSteps(this), "StartAnim()");

    protected override void OnEnabled()
    {
        runs.Next().Begin();
        currCo = runs.Start();
    }

    protected override void OnDisabled()
    {
        // Only our own frame routine: other routines on this component are not ours to stop.
        StopRoutine(currCo);
    }

    internal void Show(Sprite? sprite)
    {
        if (GetComponent<UiImage>() is { } image) image.Sprite = sprite;
    }
}
