using System.Collections;
using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Screens;

/// <summary>
/// The steps of a move over a number of seconds, each frame placing the object by the time gone:
/// to where a target object is when the move begins, in world x and y with z at 0, ending early
/// when the object is removed (<see cref="Set"/>); or to a world point, z included (<see cref="SetTo"/>).
/// One set of steps serves move after move, so a bot's glides from lane to lane allocate nothing.
/// </summary>
public sealed class MoveSteps : IEnumerator<Wait>
{
    private SceneObject? mover;
    private SceneObject? target;
    private float seconds;
    private Clock? clock;
    private Vector3 start, end;
    private double started;
    private float progress;
    // A move to a world point: from the object's place, z included, whether or not it is removed.
    private bool toPoint;
    // 0: not begun; 1: placed for a frame; -1: over.
    private int state = -1;

    public MoveSteps Set(SceneObject objectToMove, SceneObject moveToPos, float speed)
    {
        mover = objectToMove;
        target = moveToPos;
        seconds = speed;
        toPoint = false;
        state = 0;
        return this;
    }

    public MoveSteps SetTo(SceneObject objectToMove, Vector3 moveToPos, float speed)
    {
        mover = objectToMove;
        target = null;
        end = moveToPos;
        seconds = speed;
        toPoint = true;
        state = 0;
        return this;
    }

    public Wait Current => Wait.Frame;

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                if (toPoint)
                {
                    clock = mover!.Scene.Clock;
                    start = mover.Position;
                    started = clock.Time;
                    return Place();
                }
                if (mover!.IsDestroyed) return End();
                // Where the move goes is read as it begins, not when it was set.
                clock = mover.Scene.Clock;
                start = Flat(mover.Position);
                end = Flat(target!.Position);
                started = clock.Time;
                return Place();
            case 1:
                return progress >= 1 ? End() : Place();
            default:
                return false;
        }
    }

    private bool Place()
    {
        if (!toPoint && mover!.IsDestroyed) return End();
        progress = Math.Clamp((float)((clock!.Time - started) / seconds), 0f, 1f);
        mover!.Position = Vector3.Lerp(start, end, progress);
        state = 1;
        return true;
    }

    private bool End()
    {
        state = -1;
        // Nothing is held past the move.
        mover = null;
        target = null;
        clock = null;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0);

    public void Reset() => throw new NotSupportedException("set the steps again with Set");

    public void Dispose() { }
}
