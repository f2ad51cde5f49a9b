using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Effects;

/// <summary>
/// Shakes one interface element at a time at full strength for a while, then puts it back.
/// A new shake takes over without putting the previous element back.
/// </summary>
public sealed class ShakeManager : Component
{
    public UiRect? target;
    public float duration;
    public float strength;
    public float timeElapsed;
    public Vector2 originalPos;

    public void Shake(UiRect? target, float time, float strength)
    {
        this.target = target;
        originalPos = target?.AnchoredPosition ?? Vector2.Zero;
        duration = time;
        this.strength = strength;
        timeElapsed = 0;
    }

    public void Revert()
    {
        if (target != null && !target.Owner.IsDestroyed) target.AnchoredPosition = originalPos;
        target = null;
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        if (target.Owner.IsDestroyed)
        {
            target = null;
            return;
        }
        if (timeElapsed >= duration)
        {
            Revert();
            return;
        }
        float x = Random.Range(-strength, strength);
        float y = Random.Range(-strength, strength);
        target.AnchoredPosition = originalPos + new Vector2(x, y);
        timeElapsed += Clock.DeltaTime;
    }
}
