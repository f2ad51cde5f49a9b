using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Effects;

/// <summary>
/// Bobs its object to and fro along one axis: a leg of <see cref="moveTime"/> towards +, then back.
/// </summary>
public sealed class FloatObject : Component
{
    public enum Direction
    {
        vertical = 0,
        horizontal = 1,
    }

    public SceneObject? trans;
    public bool movingTo;
    public float moveSpeed = 0.7f;
    public float moveTime = 1f;
    public float delay;
    public Direction direction;

    protected override void OnFirstFrame()
    {
        trans = Owner;
    }

    protected override void OnFrame()
    {
        if (trans == null) return;
        float dt = Clock.DeltaTime;
        delay += dt;
        float step = moveSpeed * dt;
        var move = direction == Direction.vertical ? new Vector3(0, step, 0) : new Vector3(step, 0, 0);
        trans.Position = movingTo ? trans.Position - move : trans.Position + move;
        // The leg turns on the first frame past moveTime, so each leg runs a little over it.
        if (delay > moveTime)
        {
            movingTo = !movingTo;
            delay = 0;
        }
    }
}
