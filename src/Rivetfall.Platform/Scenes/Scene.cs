using System.Numerics;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// The one scene of the game: its objects, clock, random source and devices, and the frame loop.
/// A frame runs: first-frame calls, fixed steps (each: fixed-step calls, contacts, routines waiting
/// for a fixed step), first-frame calls of what the steps woke, pointer events, frame calls,
/// routines, animators, then the removal of destroyed objects.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> firstFramePending = new();
    private readonly List<Component> firstFrameBatch = new();
    // With room for the largest screens from the start, a screen that opens with more components
    // than any before does not grow them in its first steady frames.
    private readonly List<Component> stepList = new(1024);
    private readonly List<Component> frameList = new(1024);
    private readonly List<SpriteAnimator> animatorList = new(256);
    private readonly List<SceneObject> destroyQueue = new();
    private readonly RoutineQueue frameWaiters = new();
    private readonly RoutineQueue fixedWaiters = new();
    private readonly List<Component> deferredEnables = new();
    private readonly GatedInput gatedInput;
    private int creationDepth;
    private bool flushingEnables;

    public Scene(PlatformServices services)
    {
        Services = services;
        Screen = services.Screen;
        InputState = services.Input;
        Preferences = services.Preferences;
        Audio = services.Audio;
        DeviceClock = services.DeviceClock;
        Browser = services.Browser;
        Log = services.Log;
        Random = new Rng(services.Seed);
        Settings = services.Settings;
        // A volume moved on the options page is heard at once in everything that sounds.
        Settings.Changed += () =>
        {
            foreach (var source in sounding) source.ApplyVolume();
        };
        Physics = new Physics(this);
        Events = new EventSystem(this);
        gatedInput = new GatedInput(InputState, () => OwnerHoldsInput);
        if (services.ComponentFailureHandler != null) ComponentFailed += services.ComponentFailureHandler;
    }

    public PlatformServices Services { get; }

    public Clock Clock { get; } = new();

    public Rng Random { get; }

    public Log Log { get; }

    public IInputDevice Input => InputState;

    public InputState InputState { get; }

    public IPreferences Preferences { get; }

    public IAudioOutput Audio { get; }

    public PlayerSettings Settings { get; }

    /// <summary>Sources with a voice, so a volume change reaches them.</summary>
    internal HashSet<AudioSource> sounding = new();

    public IDeviceClock DeviceClock { get; }

    public IBrowser Browser { get; }

    public ScreenInfo Screen { get; }

    public Physics Physics { get; }

    /// <summary>
    /// The object that has the player's input to itself (a full-screen advertisement), or none.
    /// Components outside it read idle input and the pointer hits nothing outside it; presses begun
    /// while it holds the input stay hidden from them until let go of.
    /// </summary>
    public SceneObject? InputOwner { get; set; }

    /// <summary>
    /// The game asked to end (its own Quit control). The program's loop ends after this frame and
    /// quits as a closed window does: the quit notification (which saves), then exit code 0.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>True while an active input owner holds the input.</summary>
    public bool OwnerHoldsInput => InputOwner is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>The input a component on <paramref name="obj"/> reads.</summary>
    public IInputDevice InputFor(SceneObject obj)
    {
        if (OwnerHoldsInput) return obj == InputOwner || obj.IsChildOf(InputOwner!) ? InputState : gatedInput;
        return gatedInput.HasCaptures ? gatedInput : InputState;
    }

    /// <summary>True when the object is the input owner or inside it, or when no owner holds the input.</summary>
    public bool ReachesInput(SceneObject obj) => !OwnerHoldsInput || obj == InputOwner || obj.IsChildOf(InputOwner!);

    public EventSystem Events { get; }

    /// <summary>The camera the picture is drawn through; the first camera enabled.</summary>
    public Camera? MainCamera { get; internal set; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>
    /// Raised when a component's call throws. The frame goes on; the desktop program logs it,
    /// the headless host used by tests turns it into a failure.
    /// </summary>
    public event Action<Exception, Component>? ComponentFailed;

    // ---- building ----------------------------------------------------------------------------

    /// <summary>A new object, active, at the parent's origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = NewObject(name);
        roots.Add(obj);
        Rearranged();
        if (parent != null) obj.SetParent(parent, keepWorldPlacement: false);
        if (obj.Parent?.Live ?? IsLoaded) MakeLive(obj);
        return obj;
    }

    /// <summary>
    /// Starts the scene once the content has built and wired every object: creation calls on every
    /// component, active or not, then enable calls on the active ones.
    /// </summary>
    public void Load()
    {
        if (IsLoaded) throw new InvalidOperationException("the scene is already loaded");
        IsLoaded = true;
        var all = new List<SceneObject>();
        foreach (var root in roots.ToArray()) Collect(root, all);
        BringToLife(all);
    }

    /// <summary>
    /// Creation calls on every component of the objects, then enable calls on the active ones.
    /// Enables asked for while creation calls run (a screen showing another from its creation
    /// call) wait until every creation call is done, so none sees a half-made scene.
    /// </summary>
    private void BringToLife(List<SceneObject> objects)
    {
        foreach (var obj in objects) obj.Live = true;
        // Each object's components as they are when its calls begin: a call may add more.
        var snapshot = TakeScratch<Component>(componentScratch);
        creationDepth++;
        try
        {
            foreach (var obj in objects)
            {
                snapshot.Clear();
                snapshot.AddRange(obj.ComponentList);
                for (int i = 0; i < snapshot.Count; i++) CallCreated(snapshot[i]);
            }
        }
        finally
        {
            creationDepth--;
        }
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            snapshot.Clear();
            snapshot.AddRange(obj.ComponentList);
            for (int i = 0; i < snapshot.Count; i++) EnableComponent(snapshot[i]);
        }
        GiveScratch(componentScratch, snapshot);
        if (creationDepth == 0) FlushDeferredEnables();
    }

    // Lists lent to the calls that bring objects to life, which may nest (a creation call copying a
    // template): copying one allocates nothing once there are as many as ever nest.
    private readonly Stack<List<Component>> componentScratch = new();
    private readonly Stack<List<SceneObject>> objectScratch = new();

    private static List<T> TakeScratch<T>(Stack<List<T>> spare) => spare.Count > 0 ? spare.Pop() : new List<T>();

    private static void GiveScratch<T>(Stack<List<T>> spare, List<T> list)
    {
        list.Clear();
        spare.Push(list);
    }

    private void FlushDeferredEnables()
    {
        if (flushingEnables) return;
        flushingEnables = true;
        for (int i = 0; i < deferredEnables.Count; i++) EnableComponent(deferredEnables[i]);
        deferredEnables.Clear();
        flushingEnables = false;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.ChildList) Collect(child, into);
    }

    /// <summary>
    /// Copies a template at a world position and rotation under a parent. The copy's creation and
    /// enable calls run before this returns.
    /// </summary>
    public SceneObject? Instantiate(ObjectTemplate? template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (template == null)
        {
            Log.Warn($"missing template (parent '{parent?.Name ?? "scene"}')");
            return null;
        }
        var outer = building;
        int outerNext = buildingNext;
        building = null;
        if (template.Reused)
        {
            building = SpareCopy(template) ?? new ReusedCopy(template, this);
            building.Removed = 0;
            buildingNext = 0;
        }
        SceneObject obj;
        try
        {
            obj = NewObject(template.Name);
            roots.Add(obj);
            Rearranged();
            if (parent != null) obj.SetParent(parent, keepWorldPlacement: false);
            obj.Position = position;
            obj.Rotation = rotation;
            template.Build(obj);
            // A build that made fewer objects than the last one: the rest leave the copy.
            if (building != null)
            {
                for (int i = buildingNext; i < building.Objects.Count; i++) building.Objects[i].Copy = null;
                building.Objects.RemoveRange(buildingNext, building.Objects.Count - buildingNext);
            }
        }
        finally
        {
            building = outer;
            buildingNext = outerNext;
        }
        MakeLive(obj);
        return obj;
    }

    // The copy of a reused template being built, and how many of its objects the build has made.
    private ReusedCopy? building;
    private int buildingNext;
    // Copies whose last object went in this frame's removal: back with their templates after it.
    private readonly List<ReusedCopy> copiesFreed = new();

    /// <summary>
    /// Builds copies of a reused template ahead, up to <paramref name="count"/> kept, without
    /// bringing them to life: nothing in the scene sees them, and the first copies made in play
    /// allocate nothing. For a screen as it opens.
    /// </summary>
    public void Prepare(ObjectTemplate? template, int count)
    {
        if (template is not { Reused: true }) return;
        int have = 0;
        foreach (var spare in template.Spare)
        {
            if (spare.Scene == this) have++;
        }
        var outer = building;
        int outerNext = buildingNext;
        try
        {
            for (; have < count; have++)
            {
                var copy = new ReusedCopy(template, this);
                building = copy;
                buildingNext = 0;
                var obj = NewObject(template.Name);
                roots.Add(obj);
                Rearranged();
                template.Build(obj);
                // Out of the scene again at once, as a removed copy is.
                roots.Remove(obj);
                foreach (var part in copy.Objects)
                {
                    part.IsDestroyed = true;
                    // What putting its components back takes is worked out now, not at the first reuse in play.
                    foreach (var c in part.ComponentList) ComponentReset.Know(c.GetType());
                }
                copy.Removed = copy.Objects.Count;
                template.Spare.Push(copy);
            }
        }
        finally
        {
            building = outer;
            buildingNext = outerNext;
        }
    }

    private ReusedCopy? SpareCopy(ObjectTemplate template)
    {
        while (template.Spare.Count > 0)
        {
            var copy = template.Spare.Pop();
            if (copy.Scene == this) return copy;
        }
        return null;
    }

    /// <summary>A new object, or while a reused copy is built, the next of its objects put back as new.</summary>
    private SceneObject NewObject(string name)
    {
        var copy = building;
        if (copy == null) return new SceneObject(this, name);
        SceneObject obj;
        if (buildingNext < copy.Objects.Count)
        {
            obj = copy.Objects[buildingNext];
            obj.ResetForReuse(name);
        }
        else
        {
            obj = new SceneObject(this, name) { Copy = copy };
            copy.Objects.Add(obj);
        }
        buildingNext++;
        return obj;
    }

    private void MakeLive(SceneObject obj)
    {
        if (!IsLoaded) return;
        var all = TakeScratch(objectScratch);
        Collect(obj, all);
        BringToLife(all);
        GiveScratch(objectScratch, all);
    }

    internal void MakeComponentLive(Component c)
    {
        CallCreated(c);
        EnableComponent(c);
    }

    private void CallCreated(Component c)
    {
        if (c.CreatedCalled) return;
        c.CreatedCalled = true;
        try
        {
            c.OnCreated();
        }
        catch (Exception e)
        {
            Fail(e, c);
        }
    }

    internal void EnableComponent(Component c)
    {
        var owner = c.Owner;
        if (c.EnabledCalled || !c.Enabled || !owner.Live || owner.IsDestroyed || !owner.ActiveInHierarchy) return;
        // Not created yet: the creation pass under way enables it after its creation call.
        if (!c.CreatedCalled) return;
        if (creationDepth > 0)
        {
            if (!deferredEnables.Contains(c)) deferredEnables.Add(c);
            return;
        }
        c.EnabledCalled = true;
        Rearranged();
        if (c is Camera cam && MainCamera == null) MainCamera = cam;
        try
        {
            c.OnEnabled();
        }
        catch (Exception e)
        {
            Fail(e, c);
        }
        if (!c.FirstFrameDone && !c.FirstFrameQueued)
        {
            c.FirstFrameQueued = true;
            firstFramePending.Add(c);
            // The batch copies the pending list at the next frame's start: it grows now, with the list.
            if (firstFrameBatch.Capacity < firstFramePending.Capacity) firstFrameBatch.Capacity = firstFramePending.Capacity;
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Rearranged();
        try
        {
            c.OnDisabled();
        }
        catch (Exception e)
        {
            Fail(e, c);
        }
    }

    // ---- finding -----------------------------------------------------------------------------

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.ChildList)
        {
            var found = FindWithTag(child, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first object with the name, inactive ones included, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name) return root;
            var found = root.FindChild(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of the type in scene order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Visits every object in scene (drawing) order, inactive ones included.</summary>
    public void Visit(Action<SceneObject> visitor)
    {
        foreach (var root in roots.ToArray()) VisitTree(root, visitor);
    }

    private static void VisitTree(SceneObject obj, Action<SceneObject> visitor)
    {
        visitor(obj);
        foreach (var child in obj.ChildList.ToArray()) VisitTree(child, visitor);
    }

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>
    /// Routines begun with new steps so far: a frame that begins one allocates them, so counts as
    /// busy. A resting routine started again is not counted: it allocates nothing.
    /// </summary>
    public long RoutinesStarted { get; private set; }

    internal Routine StartRoutine(Component owner, IEnumerator<Wait> steps, string name)
    {
        RoutinesStarted++;
        if (!owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed)
        {
            Log.Warn($"routine {name} not started: '{owner.Owner.Name}' is inactive");
            return Routine.Finished(owner, name);
        }
        var routine = new Routine(owner, steps, name);
        owner.AddRoutine(routine);
        RunRoutine(routine);
        return routine;
    }

    /// <summary>Starts a resting routine again, as <see cref="StartRoutine"/> starts a new one; false when its object is inactive.</summary>
    internal bool RestartRoutine(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed)
        {
            Log.Warn($"routine {routine.Name} not started: '{owner.Owner.Name}' is inactive");
            return false;
        }
        routine.Wake();
        owner.AddRoutine(routine);
        RunRoutine(routine);
        return true;
    }

    /// <summary>Runs a free routine again with new steps, as <see cref="StartRoutine"/> runs a new one; false when its object is inactive.</summary>
    internal bool RenewRoutine(Routine routine, IEnumerator<Wait> steps)
    {
        var owner = routine.Owner;
        if (!owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed) return false;
        routine.Renew(steps);
        owner.AddRoutine(routine);
        RunRoutine(routine);
        return true;
    }

    /// <summary>Runs steps until the routine has to wait, then files it with the waiters of its kind.</summary>
    private void RunRoutine(Routine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.Step();
            }
            catch (Exception e)
            {
                r.Stop();
                Fail(e, r.Owner);
                more = false;
            }
            // Ended, or the step stopped its own routine (it deactivated its object): the step
            // itself ran to its end, and there is nothing left to wait for.
            if (!more || r.IsDone)
            {
                r.Owner.ForgetRoutine(r);
                ResumeWaitersOf(r);
                return;
            }
            var wait = r.Current;
            switch (wait.Kind)
            {
                case WaitKind.Rest:
                    // The run is over, as if the steps had ended; they are kept for the next run.
                    r.Rest();
                    r.Owner.ForgetRoutine(r);
                    ResumeWaitersOf(r);
                    return;
                case WaitKind.Until:
                    if (ConditionHolds(r)) continue;
                    break;
                case WaitKind.For:
                    if (wait.Other == null || wait.Other.IsDone) continue;
                    // Kept by the awaited routine, which resumes it the moment it ends.
                    wait.Other.AddWaiter(r);
                    return;
                case WaitKind.Seconds:
                    r.Deadline = Clock.OnTick(Clock.Time + wait.Duration);
                    break;
                case WaitKind.RealSeconds:
                    r.Deadline = Clock.OnTick(Clock.RealTime + wait.Duration);
                    break;
                case WaitKind.FixedStep:
                    r.WaitBegan = Clock.FixedStepCount;
                    fixedWaiters.Append(r);
                    return;
            }
            if (r.IsDone)
            {
                r.Owner.ForgetRoutine(r);
                return;
            }
            r.WaitBegan = Clock.FrameCount;
            frameWaiters.Append(r);
            return;
        }
    }

    /// <summary>
    /// A routine has ended: those waiting for it go on at once, in the pass it ended in and in the
    /// order their waits began. (Waiting in the frame queue instead, one filed behind its waiter
    /// would let the waiter go on only a frame later.)
    /// </summary>
    private void ResumeWaitersOf(Routine ended)
    {
        var w = ended.TakeWaiters();
        while (w != null)
        {
            var next = w.NextWaiter;
            w.NextWaiter = null;
            w.Chained = false;
            if (!w.IsDone && w.Current.Kind == WaitKind.For && w.Current.Other == ended) RunRoutine(w);
            w = next;
        }
    }

    /// <summary>A routine stopped from outside (its object deactivated): its waiters go on in the next frame pass.</summary>
    internal void WaitersOfStopped(Routine stopped)
    {
        var w = stopped.TakeWaiters();
        while (w != null)
        {
            var next = w.NextWaiter;
            w.NextWaiter = null;
            w.Chained = false;
            if (!w.IsDone) frameWaiters.Append(w);
            w = next;
        }
    }

    private bool ConditionHolds(Routine r)
    {
        try
        {
            return r.Current.Condition?.Invoke() ?? true;
        }
        catch (Exception e)
        {
            r.Stop();
            Fail(e, r.Owner);
            return false;
        }
    }

    /// <summary>
    /// Whether a waiting routine goes on in this pass. A wait lasts at least until the next pass of
    /// its kind in a later frame (or fixed step), so a zero wait begun in a frame resumes in the next;
    /// waiting for another routine ends in the very pass that routine ends.
    /// </summary>
    private bool IsReady(Routine r)
    {
        var wait = r.Current;
        switch (wait.Kind)
        {
            case WaitKind.FixedStep:
                return r.WaitBegan < Clock.FixedStepCount;
            case WaitKind.For:
                return wait.Other == null || wait.Other.IsDone;
        }
        if (r.WaitBegan >= Clock.FrameCount) return false;
        return wait.Kind switch
        {
            WaitKind.Seconds => Clock.Time >= r.Deadline,
            WaitKind.RealSeconds => Clock.RealTime >= r.Deadline,
            WaitKind.Until => ConditionHolds(r),
            _ => true,
        };
    }

    private void RunWaiters(RoutineQueue queue)
    {
        var processing = queue.BeginPass();
        for (int i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            r.Filed = false;
            if (r.IsDone) continue;
            if (!IsReady(r))
            {
                if (!r.IsDone) queue.Keep(r);
                continue;
            }
            RunRoutine(r);
        }
        queue.EndPass();
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(double realSeconds)
    {
        if (!IsLoaded) throw new InvalidOperationException("load the scene before running frames");
        Clock.BeginFrame(realSeconds);
        // Last frame's presses end here even when the program reported nothing new.
        InputState.BeginFrame();
        gatedInput.BeginFrame(OwnerHoldsInput);
        RunFirstFrames();
        while (Clock.TakeFixedStep())
        {
            RunFirstFrames();
            Clock.InFixedStep = true;
            CollectPass();
            for (int i = 0; i < stepList.Count; i++)
            {
                var c = stepList[i];
                if (!c.IsActiveAndEnabled || !c.FirstFrameDone) continue;
                try
                {
                    c.OnFixedStep();
                }
                catch (Exception e)
                {
                    Fail(e, c);
                }
            }
            // What the step calls brought to life has its first frame before its first contact.
            Clock.InFixedStep = false;
            RunFirstFrames();
            Clock.InFixedStep = true;
            Physics.RunContactPass();
            RunWaiters(fixedWaiters);
            Clock.InFixedStep = false;
        }
        RunFirstFrames();
        Events.Update();
        CollectPass();
        for (int i = 0; i < frameList.Count; i++)
        {
            var c = frameList[i];
            if (!c.IsActiveAndEnabled || !c.FirstFrameDone) continue;
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                Fail(e, c);
            }
        }
        RunWaiters(frameWaiters);
        float dt = Clock.DeltaTime;
        for (int i = 0; i < animatorList.Count; i++)
        {
            var a = animatorList[i];
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Fail(e, a);
            }
        }
        RemoveDestroyed();
        InputState.FrameRead();
    }

    private void RunFirstFrames()
    {
        if (firstFramePending.Count == 0) return;
        // The batch is taken when the pass begins: a component on it gets its call even when an
        // earlier call of the same pass deactivated its object.
        firstFrameBatch.Clear();
        for (int i = 0; i < firstFramePending.Count; i++)
        {
            var c = firstFramePending[i];
            c.FirstFrameQueued = false;
            if (c.EnabledCalled && !c.FirstFrameDone) firstFrameBatch.Add(c);
        }
        firstFramePending.Clear();
        for (int i = 0; i < firstFrameBatch.Count; i++)
        {
            var c = firstFrameBatch[i];
            if (c.FirstFrameDone || c.Owner.IsDestroyed) continue;
            c.FirstFrameDone = true;
            Rearranged();
            try
            {
                c.OnFirstFrame();
            }
            catch (Exception e)
            {
                Fail(e, c);
            }
        }
        firstFrameBatch.Clear();
    }

    /// <summary>
    /// Counts changes to what the passes walk: objects added, moved in the hierarchy, turned on or
    /// off, destroyed; components added, enabled, disabled, started. The lists of a pass are
    /// gathered again only after one.
    /// </summary>
    internal long Arrangement { get; private set; }

    internal void Rearranged() => Arrangement++;

    private long passGathered = -1;

    /// <summary>Which of the per-frame calls a kind of component has: most (rectangles, images, texts, boxes) have neither.</summary>
    internal (bool Frame, bool FixedStep) CallsOf(Component c)
    {
        var type = c.GetType();
        if (callsByType.TryGetValue(type, out var calls)) return calls;
        calls = (Overrides(type, nameof(Component.OnFrame)), Overrides(type, nameof(Component.OnFixedStep)));
        callsByType[type] = calls;
        return calls;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private readonly Dictionary<Type, (bool Frame, bool FixedStep)> callsByType = new();

    /// <summary>
    /// Gathers, in scene order, the active, enabled, started components that have frame or
    /// fixed-step calls, for the passes (and the animators among them).
    /// </summary>
    private void CollectPass()
    {
        if (passGathered == Arrangement) return;
        passGathered = Arrangement;
        stepList.Clear();
        frameList.Clear();
        animatorList.Clear();
        for (int i = 0; i < roots.Count; i++) CollectActive(roots[i]);
    }

    private void CollectActive(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.FirstFrameDone) continue;
            if (c.HasFixedStep) stepList.Add(c);
            if (c.HasFrame) frameList.Add(c);
            if (c is SpriteAnimator a) animatorList.Add(a);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i]);
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
        Rearranged();
    }

    private void RemoveDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.IsDestroyed) continue;
            if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
            else roots.Remove(obj);
            Rearranged();
            Tear(obj);
        }
        destroyQueue.Clear();
        for (int i = 0; i < copiesFreed.Count; i++) copiesFreed[i].Template.Spare.Push(copiesFreed[i]);
        copiesFreed.Clear();
    }

    private void Tear(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            DisableComponent(c);
            try
            {
                c.OnDestroyed();
            }
            catch (Exception e)
            {
                Fail(e, c);
            }
            c.StopAllRoutines();
            if (MainCamera == c) MainCamera = null;
        }
        obj.MarkDestroyed();
        if (obj.Copy is { } copy && ++copy.Removed == copy.Objects.Count) copiesFreed.Add(copy);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Tear(children[i]);
    }

    // ---- application notifications -----------------------------------------------------------

    /// <summary>True when the game loses focus or is minimised, false when it comes back.</summary>
    public void AppPause(bool paused) => Broadcast(c => c.OnAppPause(paused));

    /// <summary>The application is about to end: every active component hears it, scene intact.</summary>
    public void AppQuit() => Broadcast(c => c.OnAppQuit());

    private void Broadcast(Action<Component> call)
    {
        var targets = new List<Component>();
        foreach (var root in roots) CollectEnabled(root, targets);
        foreach (var c in targets)
        {
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Fail(e, c);
            }
        }
    }

    private static void CollectEnabled(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.ComponentList)
        {
            if (c.Enabled) into.Add(c);
        }
        foreach (var child in obj.ChildList) CollectEnabled(child, into);
    }

    internal void Fail(Exception e, Component c)
    {
        Log.Error($"{c.OwnerOrNull?.Path ?? "?"} {c.GetType().Name}: {e.GetType().Name}: {e.Message}");
        ComponentFailed?.Invoke(e, c);
    }
}
