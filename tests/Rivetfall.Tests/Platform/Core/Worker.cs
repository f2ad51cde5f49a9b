/*
 * Moves its object a little each frame, by an angle that fixed steps also advance, and runs
 * endless routines that count their resumes in Ticks.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Tests.Platform.Core;

/// <summary>A component that works a little every frame and runs one waiting loop.</summary>
public sealed class Worker : Component
{
    private float angle;

    public int Ticks { get; private set; }

    protected override void OnFrame()
    {
        angle = (angle + 90f * Clock.DeltaTime) % 360f;
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X, MathF.Sin(angle), p.Z);
    }

    protected override void OnFixedStep() => angle += 0.5f;

    public void StartLoop(int kind) => StartRoutine(Loop(kind));

    private IEnumerator<Wait> Loop(int kind)
    {
        while (true)
        {
            // Counted before the wait, so starting a loop adds one tick at once.
            Ticks++;
            // Kind 5 gives 1, a wait of 0.05 s; a negative remainder falls to the fixed-step arm.
            yield return (kind % 4) switch
            {
                0 => Wait.Frame,
                1 => Wait.Seconds(0.05),
                2 => Wait.RealSeconds(0.07),
                _ => Wait.FixedStep,
            };
        }
    }
}
