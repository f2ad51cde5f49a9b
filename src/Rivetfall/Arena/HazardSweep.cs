using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// Now and then during a match a sparking drone sweeps along one lane, hurting any bot standing
/// in it; a warning sign shows the lane first, so a bot can dodge. Shots fly through it.
/// </summary>
public sealed class HazardSweep : Component
{
    public GameWindow? gw;
    public SceneObject? hazard;
    public SceneObject? warning;

    /// <summary>The lanes' heights are taken from these markers.</summary>
    public SceneObject[] lanes = [];

    public float firstDelay = 10f;
    public float minInterval = 9f;
    public float maxInterval = 15f;
    public float warnSeconds = 1.2f;
    public float crossSeconds = 2.6f;
    public float edgeX = 760f;
    public float warningX = 560f;

    private bool fromLeft;

    // The hazard's crossings, one set of steps used again for each.
    private readonly RoutinePool<MoveSteps> glides;

    public HazardSweep() => glides = new RoutinePool<MoveSteps>(this, () => new MoveSteps(), "Helpers.MoveObjectCo(hazard, new Vector3(-side * edgeX, y, 0), crossSeconds)");

    protected override void OnEnabled()
    {
        hazard?.SetActive(false);
        warning?.SetActive(false);
        StartRoutine(Sweeps());
    }

    private bool MatchRunning => gw != null && gw.ClockCounter < GameWindow.MatchSeconds && !gw.IsDecided;

    private IEnumerator<Wait> Sweeps()
    {
        if (hazard == null || lanes.Length == 0) yield break;
        yield return Wait.Until(() => MatchRunning);
        yield return Wait.Seconds(firstDelay);
        while (true)
        {
            if (MatchRunning)
            {
                int lane = Random.Range(0, lanes.Length);
                float y = lanes[lane].Position.Y;
                float side = fromLeft ? -1 : 1;
                if (warning != null)
                {
                    warning.Position = new Vector3(side * warningX, y, 0);
                    for (int i = 0; i < 3; i++)
                    {
                        warning.SetActive(true);
                        yield return Wait.Seconds(warnSeconds / 6);
                        warning.SetActive(false);
                        yield return Wait.Seconds(warnSeconds / 6);
                    }
                }
                hazard.Position = new Vector3(side * edgeX, y, 0);
                hazard.SetActive(true);
                glides.Next().SetTo(hazard, new Vector3(-side * edgeX, y, 0), crossSeconds);
                yield return glides.Start();
                hazard.SetActive(false);
                fromLeft = !fromLeft;
            }
            yield return Wait.Seconds(Random.Range(minInterval, maxInterval));
        }
    }
}
