/*
 * Gives a bobbing component whose angle sets its height each frame, while each StartLoops call
 * adds one endless routine that counts in the shared ticks field between waits.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Bench;

/// <summary>A component with a little work every frame, like a floating or turning decoration.</summary>
public sealed class Spinner : Component
{
    public float speed = 90f;
    private float angle;
    private int ticks;

    protected override void OnFrame()
    {
        angle += speed * Clock.DeltaTime;
        // One subtraction keeps the angle under 360 as long as a frame adds less than a full turn:
        // at speed 90, a frame shorter than four seconds.
        if (angle >= 360f) angle -= 360f;
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X, MathF.Sin(angle * (MathF.PI / 180f)), p.Z);
    }

    /// <summary>Three kinds of waiting loops, as screens, timers and fades use them.</summary>
    public void StartLoops(int kind)
    {
        switch (kind % 3)
        {
            case 0: StartRoutine(EveryFrame()); break;
            // The period depends on kind % 7, so loops drift apart: kind 1 waits 0.06 s, kind 4
            // waits 0.09 s and kind 7 waits 0.05 s.
            case 1: StartRoutine(EverySeconds(0.05 + 0.01 * (kind % 7))); break;
            default: StartRoutine(EveryFixedStep()); break;
        }
    }

    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            ticks++;
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> EverySeconds(double seconds)
    {
        while (true)
        {
            ticks++;
            yield return Wait.Seconds(seconds);
        }
    }

    private IEnumerator<Wait> EveryFixedStep()
    {
        while (true)
        {
            ticks++;
            yield return Wait.FixedStep;
        }
    }
}
