using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>The three-frame flash a shot leaves where it hit; it removes itself at the end.</summary>
public sealed class HitDestroyAnim : Component
{
    public Sprite?[] anims = [];
    public float animSpeed = 0.125f;

    // The flash's steps are timed here, as a routine's waits would be (each at least a frame, on the
    // game clock's ticks), without starting a routine at every hit.
    private int step;
    private double due;
    private long stepFrame;

    protected override void OnEnabled()
    {
        step = 0;
        TimeNextStep();
    }

    private void TimeNextStep()
    {
        due = Clock.OnTick(Clock.Time + animSpeed);
        stepFrame = Clock.FrameCount;
    }

    protected override void OnFrame()
    {
        if (Clock.FrameCount <= stepFrame || Clock.Time < due) return;
        step++;
        if (step >= 3)
        {
            Owner.Destroy();
            return;
        }
        var image = GetComponent<UiImage>();
        if (image != null && anims.Length > step) image.Sprite = anims[step];
        TimeNextStep();
    }
}
