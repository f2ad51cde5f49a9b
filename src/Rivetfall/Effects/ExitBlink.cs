using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Effects;

/// <summary>
/// A flickering exit sign. The longer the screen stays up, the more often the sign blinks, until
/// it blinks every frame.
/// </summary>
public sealed class ExitBlink : Component
{
    private static readonly Color SignLit = new(1, 0, 1, 1);

    public UiImage? exit;
    public float delay;

    protected override void OnFrame()
    {
        delay += Clock.SmoothDeltaTime;
        int n = Random.Range(0, 5);
        if (delay > n) StartRoutine(Blink());
    }

    private IEnumerator<Wait> Blink()
    {
        if (exit != null) exit.Color = Color.Black;
        yield return Wait.Seconds(0.07);
        if (exit != null) exit.Color = SignLit;
        yield return Wait.Frame;
    }
}
