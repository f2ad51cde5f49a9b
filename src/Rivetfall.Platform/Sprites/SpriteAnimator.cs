using System.Numerics;
using System.Reflection;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Platform.Sprites;

/// <summary>
/// Plays an animator controller on its object's <see cref="UiImage"/> or <see cref="SpriteRenderer"/>,
/// on game time, only while active. Each advance first takes at most one transition, then moves the
/// state's time on, fires the events it passed and writes the clip's tracks.
/// Triggers stay set until a transition takes them, with one exception: a trigger that the current
/// state cannot take is dropped unless that state is about to move on by itself (a clip that ends
/// into another state). So "FadeIn" set at every arrival, or "Idle" while already idle, never fires
/// a surprise transition later, while "FadeIn" set during the last frame of a fade-out still reaches
/// the black state that takes it.
/// </summary>
public sealed class SpriteAnimator : Component
{
    /// <summary>How many entries one advance follows when behaviours or events keep jumping to other states.</summary>
    private const int MaxEntriesPerAdvance = 8;

    private static readonly Dictionary<(Type, string), EventMethods> methodCache = new();
    private static readonly object methodCacheLock = new();

    private readonly List<string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private HashSet<string>? missingMethods;
    private HashSet<string>? missingStates;
    private AnimatorController? controller;
    private AnimatorState? state;
    private bool entryPending;
    private float time;

    // Counts jumps to a state, so a call made from a behaviour or an event that moves the animator
    // elsewhere is noticed and the rest of the old state's work is skipped.
    private int entries;

    // The offset this animator has added to the object's local position: taken off again before the
    // next offset is added, so the object's own moves are kept and interrupted clips do not creep.
    private Vector2 appliedOffset;

    /// <summary>
    /// Setting the controller (even the same one again) restarts at its default state with triggers
    /// and booleans cleared. The old picture stays until the new state's tracks set one.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            triggers.Clear();
            bools.Clear();
            var start = value == null ? null : value.DefaultState ?? (value.States.Count > 0 ? value.States[0] : null);
            JumpTo(start);
        }
    }

    public string? CurrentStateName => state?.Name;

    /// <summary>Seconds into the current state's clip (held at its length once a non-looping clip ends).</summary>
    public float StateTime => time;

    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    /// <summary>Jumps to a state from its start; its entry runs at the next advance.</summary>
    public void Play(string stateName)
    {
        var target = controller?.FindState(stateName);
        if (target == null)
        {
            OwnerOrNull?.Scene.Log.Warn($"'{OwnerOrNull.Name}' animator has no state {stateName}");
            return;
        }
        JumpTo(target);
    }

    private void JumpTo(AnimatorState? target)
    {
        state = target;
        time = 0;
        entryPending = target != null;
        entries++;
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime <= 0 || state == null || controller == null) return;
        if (entryPending && !RunEntries()) return;

        var next = TakeTransition(controller, state);
        if (next != null)
        {
            JumpTo(next);
            if (!RunEntries()) return;
        }
        else if (triggers.Count > 0 && !controller.LeavesAtEnd(state))
        {
            triggers.Clear();
        }

        Run(deltaTime * Math.Max(0f, state.Speed));
    }

    /// <summary>Enters the pending state: behaviours, events at time 0, tracks. False when the advance must stop.</summary>
    private bool RunEntries()
    {
        for (int n = 0; entryPending; n++)
        {
            if (n == MaxEntriesPerAdvance)
            {
                // Two states that send the animator to each other on entry: carry on next frame.
                return false;
            }
            entryPending = false;
            int mark = entries;
            var entered = state!;
            var behaviours = entered.Behaviours;
            for (int i = 0; i < behaviours.Count && mark == entries; i++)
            {
                try
                {
                    behaviours[i].OnStateEnter(this);
                }
                catch (Exception e)
                {
                    Scene.Fail(e, this);
                }
                if (!IsActiveAndEnabled) return false;
            }
            if (mark != entries) continue;
            if (!FireEvents(float.NegativeInfinity, 0, true, mark))
            {
                if (mark != entries && IsActiveAndEnabled) continue;
                return false;
            }
            ApplyTracks();
        }
        return state != null;
    }

    private AnimatorState? TakeTransition(AnimatorController c, AnimatorState current)
    {
        var list = c.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.From != null && t.From != current.Name) continue;
            bool hasCondition = false;
            if (t.Trigger != null)
            {
                if (!triggers.Contains(t.Trigger)) continue;
                hasCondition = true;
            }
            if (t.BoolParameter != null)
            {
                if (GetBool(t.BoolParameter) != t.BoolValue) continue;
                // A boolean holds for many frames; only a trigger may re-enter the state it is in.
                if (t.Trigger == null && t.To == current.Name) continue;
                hasCondition = true;
            }
            if (t.AtEnd)
            {
                if (current.Clip.Loop || time < current.Clip.Length) continue;
                hasCondition = true;
            }
            if (!hasCondition) continue;

            var target = c.FindState(t.To);
            if (target == null)
            {
                missingStates ??= new HashSet<string>();
                if (missingStates.Add(t.To)) Log.Warn($"'{Owner.Name}' animator {c.Name}: transition to unknown state {t.To}");
                continue;
            }
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            return target;
        }
        return null;
    }

    /// <summary>Moves the state's time on by <paramref name="step"/> clip seconds, firing the events passed.</summary>
    private void Run(float step)
    {
        var clip = state!.Clip;
        float length = Math.Max(0f, clip.Length);
        int mark = entries;
        float from = time;
        if (clip.Loop && length > 0)
        {
            float to = time + step;
            bool includeFrom = false;
            while (to > length)
            {
                time = length;
                if (!FireEvents(from, length, includeFrom, mark)) return;
                to -= length;
                from = 0;
                // A new pass begins: its events at time 0 fire again.
                includeFrom = true;
            }
            time = to;
            if (!FireEvents(from, to, includeFrom, mark)) return;
        }
        else
        {
            float to = Math.Min(time + step, length);
            time = to;
            if (to > from && !FireEvents(from, to, false, mark)) return;
        }
        ApplyTracks();
    }

    /// <summary>Fires the events timed within from..to. False when one of them moved or stopped the animator.</summary>
    private bool FireEvents(float from, float to, bool includeFrom, int mark)
    {
        var events = state!.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to || e.Time < from || (e.Time == from && !includeFrom)) continue;
            CallEvent(e);
            if (mark != entries || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void CallEvent(AnimationEvent e)
    {
        var components = Owner.ComponentList;
        bool found = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var methods = FindMethods(c.GetType(), e.Method);
            MethodInfo? method = e.Argument.HasValue ? methods.WithInt ?? methods.NoArgument : methods.NoArgument ?? methods.WithInt;
            if (method == null) continue;
            found = true;
            object?[]? arguments = method == methods.WithInt ? new object?[] { e.Argument ?? 0 } : null;
            try
            {
                method.Invoke(c, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            }
            catch (Exception ex)
            {
                Scene.Fail(ex, c);
            }
        }
        if (!found)
        {
            missingMethods ??= new HashSet<string>();
            if (missingMethods.Add(e.Method)) Log.Warn($"'{Owner.Name}' animation event {e.Method}: no component has a public method of that name");
        }
    }

    private static EventMethods FindMethods(Type type, string name)
    {
        lock (methodCacheLock)
        {
            if (methodCache.TryGetValue((type, name), out var found)) return found;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var methods = new EventMethods(
                Usable(type.GetMethod(name, flags, Type.EmptyTypes)),
                Usable(type.GetMethod(name, flags, new[] { typeof(int) })));
            methodCache[(type, name)] = methods;
            return methods;
        }
    }

    private static MethodInfo? Usable(MethodInfo? method) => method is { ContainsGenericParameters: false } ? method : null;

    private readonly record struct EventMethods(MethodInfo? NoArgument, MethodInfo? WithInt);

    // ---- tracks ------------------------------------------------------------------------------

    private void ApplyTracks()
    {
        var clip = state!.Clip;
        float t = time;
        var owner = Owner;
        var image = owner.GetComponent<UiImage>();
        var renderer = owner.GetComponent<SpriteRenderer>();

        var frames = clip.Frames;
        if (frames.Count > 0)
        {
            Sprite? sprite = null;
            for (int i = 0; i < frames.Count && frames[i].Time <= t; i++) sprite = frames[i].Sprite;
            if (sprite != null)
            {
                if (image != null) image.Sprite = sprite;
                if (renderer != null) renderer.Sprite = sprite;
            }
        }

        if (clip.Colors.Count > 0)
        {
            var color = SampleColor(clip.Colors, t);
            if (image != null) image.Color = color;
            if (renderer != null) renderer.Color = color;
        }

        if (clip.Offsets.Count > 0)
        {
            var offset = SampleVector(clip.Offsets, t);
            var p = owner.LocalPosition;
            owner.LocalPosition = new Vector3(p.X - appliedOffset.X + offset.X, p.Y - appliedOffset.Y + offset.Y, p.Z);
            appliedOffset = offset;
        }

        if (clip.Scales.Count > 0)
        {
            var scale = SampleVector(clip.Scales, t);
            owner.LocalScale = new Vector3(scale.X, scale.Y, owner.LocalScale.Z);
        }
    }

    private static Vector2 SampleVector(List<(float Time, Vector2 Value)> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t < keys[i].Time)
            {
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                return Vector2.Lerp(a, b, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return keys[^1].Value;
    }

    private static Color SampleColor(List<(float Time, Color Value)> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t < keys[i].Time)
            {
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                return Color.Lerp(a, b, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return keys[^1].Value;
    }
}
