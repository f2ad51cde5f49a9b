using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Campaign;

/// <summary>
/// Two companion ships shuttling between their stations, each turned to face where it goes. Each
/// keeps its own pace and rest, drawn once whenever the component is enabled.
/// </summary>
public sealed class ShipMates : Component
{
    public SceneObject?[] movePos = new SceneObject?[4];
    public SceneObject? leftMate;
    public SceneObject? rightMate;

    private static readonly Vector3 Facing = Vector3.Zero;
    private static readonly Vector3 Turned = new(0, 180, 0);

    protected override void OnEnabled()
    {
        StartRoutine(MoveLeftMate());
        StartRoutine(MoveRightMate());
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
    }

    private IEnumerator<Wait> MoveLeftMate() =>
        Shuttle(leftMate, Station(1), Station(0), Random.Range(1.2f, 1.8f), Random.Range(7f, 9f));

    private IEnumerator<Wait> MoveRightMate() =>
        Shuttle(rightMate, Station(2), Station(3), Random.Range(1.2f, 1.8f), Random.Range(5f, 7f));

    private SceneObject? Station(int i) => i < movePos.Length ? movePos[i] : null;

    // Out to the first station turned about, back to the second facing ahead. The turn comes at
    // the start of each move, and the rest is counted from there. The move is stepped here, not by
    // a routine of its own, so the endless shuttle allocates nothing once it runs.
    private IEnumerator<Wait> Shuttle(SceneObject? mate, SceneObject? turnedStation, SceneObject? facingStation,
        float ranSpeed, float ranWaitTime)
    {
        if (mate == null || turnedStation == null || facingStation == null) yield break;
        bool outward = true;
        while (true)
        {
            mate.LocalEulerAngles = outward ? Turned : Facing;
            var from = new Vector3(mate.Position.X, mate.Position.Y, 0);
            var to = outward ? turnedStation.Position : facingStation.Position;
            to.Z = 0;
            double started = Clock.Time;
            while (true)
            {
                float t = Math.Clamp((float)((Clock.Time - started) / ranSpeed), 0f, 1f);
                mate.Position = Vector3.Lerp(from, to, t);
                if (t >= 1) break;
                yield return Wait.Frame;
            }
            double rest = ranWaitTime - (Clock.Time - started);
            if (rest > 0) yield return Wait.Seconds(rest);
            outward = !outward;
        }
    }
}
