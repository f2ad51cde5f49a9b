using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Platform.Hosting;

/// <summary>
/// Runs a scene without a window: every frame takes the same fixed time, so runs are as fast as the
/// machine allows and always replay the same way. Input is scripted in screen pixels (origin bottom
/// left) and is due from the next frame on. A component call that throws fails the run after its
/// frame unless <see cref="AllowComponentFailures"/> is set.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    private readonly List<(long Frame, Action<InputState> Apply)> script = new();
    private readonly List<string> logLines = new();
    private readonly List<(Component Component, Exception Error)> failures = new();
    private int failuresReported;

    public HeadlessHost(
        Func<PlatformServices, Scene> build,
        int seed = 1,
        IPreferences? preferences = null,
        double frameSeconds = DefaultFrameSeconds,
        ScreenInfo? screen = null,
        DateTime? deviceTime = null)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "a frame takes some time");
        FrameSeconds = frameSeconds;
        var log = new Log();
        log.LineWritten += logLines.Add;
        Services = new PlatformServices
        {
            Screen = screen ?? new ScreenInfo(1280, 720),
            Input = Input,
            Preferences = preferences ?? new MemoryPreferences(),
            Audio = Audio,
            DeviceClock = DeviceClock,
            Browser = Browser,
            Log = log,
            Seed = seed,
            ComponentFailureHandler = (e, c) => failures.Add((c, e)),
        };
        DeviceClock.LocalNow = deviceTime ?? new DateTime(2026, 1, 1, 12, 0, 0);
        Scene = build(Services);
        if (!Scene.IsLoaded) Scene.Load();
        ThrowNewFailures("loading the scene");
    }

    public Scene Scene { get; }

    public PlatformServices Services { get; }

    public double FrameSeconds { get; }

    public InputState Input { get; } = new();

    public RecordingAudioOutput Audio { get; } = new();

    public FixedDeviceClock DeviceClock { get; } = new(new DateTime(2026, 1, 1, 12, 0, 0));

    public RecordingBrowser Browser { get; } = new();

    public IPreferences Preferences => Services.Preferences;

    public Clock Clock => Scene.Clock;

    /// <summary>The device's local time the game reads (the hub's clock).</summary>
    public DateTime DeviceTime
    {
        get => DeviceClock.LocalNow;
        set => DeviceClock.LocalNow = value;
    }

    /// <summary>A phone or tablet: the game reads touches, and <see cref="Click"/> taps with a finger.</summary>
    public bool Handheld
    {
        get => Input.IsHandheld;
        set => Input.IsHandheld = value;
    }

    /// <summary>When set, a throwing component is only recorded in <see cref="ComponentFailures"/>.</summary>
    public bool AllowComponentFailures { get; set; }

    public IReadOnlyList<(Component Component, Exception Error)> ComponentFailures => failures;

    /// <summary>Every line the scene logged, oldest first.</summary>
    public IReadOnlyList<string> LogLines => logLines;

    public bool LogContains(string line) => logLines.Contains(line);

    public long FramesRun { get; private set; }

    // ---- running -----------------------------------------------------------------------------

    public void RunFrame()
    {
        ApplyDueInput();
        Input.BeginFrame();
        Scene.Frame(FrameSeconds);
        FramesRun++;
        Audio.Now = Scene.Clock.RealTime;
        ThrowNewFailures(null);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of real time take.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds; fails when it still does not after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; !condition(); i++)
        {
            if (i >= limit)
            {
                throw new TimeoutException($"still not true after {maxSeconds} s ({limit} frames, game time {Clock.Time:0.###} s): {what}");
            }
            RunFrame();
        }
    }

    private int FramesFor(double seconds) => Math.Max(0, (int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    public void AppPause(bool paused)
    {
        Scene.AppPause(paused);
        ThrowNewFailures("the pause notification");
    }

    public void AppQuit()
    {
        Scene.AppQuit();
        ThrowNewFailures("the quit notification");
    }

    /// <summary>Throws for failures recorded since the last check; <paramref name="when"/> null means "this frame".</summary>
    private void ThrowNewFailures(string? when)
    {
        if (failuresReported == failures.Count) return;
        when ??= $"frame {FramesRun}";
        int first = failuresReported;
        failuresReported = failures.Count;
        if (AllowComponentFailures) return;
        var text = new StringBuilder();
        text.Append($"a component failed during {when}:");
        for (int i = first; i < failures.Count; i++)
        {
            var (c, e) = failures[i];
            text.Append($"\n{c.OwnerOrNull?.Path ?? "?"} ({c.GetType().Name}): {e}");
        }
        throw new InvalidOperationException(text.ToString(), failures[first].Error);
    }

    // ---- scripted input ----------------------------------------------------------------------

    private long Next => FramesRun;

    private void At(long frame, Action<InputState> apply) => script.Add((frame, apply));

    private void ApplyDueInput()
    {
        if (script.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < script.Count; i++)
        {
            var entry = script[i];
            if (entry.Frame <= FramesRun) entry.Apply(Input);
            else script[kept++] = entry;
        }
        script.RemoveRange(kept, script.Count - kept);
    }

    private int FramesOf(double seconds) => Math.Max(1, (int)Math.Round(seconds / FrameSeconds));

    public void MoveMouse(float x, float y) => At(Next, i => i.MoveMouse(new Vector2(x, y)));

    public void Press(float x, float y) => At(Next, i => i.PressMouse(0, new Vector2(x, y)));

    public void Release(float x, float y) => At(Next, i => i.ReleaseMouse(0, new Vector2(x, y)));

    /// <summary>Press in the next frame, release in the one after.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        At(Next + 1, i => i.ReleaseMouse(0, new Vector2(x, y)));
    }

    /// <summary>Press at the start, move a little every frame, release at the end after <paramref name="seconds"/>.</summary>
    public void Drag(float x1, float y1, float x2, float y2, double seconds)
    {
        var from = new Vector2(x1, y1);
        var to = new Vector2(x2, y2);
        int frames = FramesOf(seconds);
        At(Next, i => i.PressMouse(0, from));
        for (int f = 1; f < frames; f++)
        {
            var p = Vector2.Lerp(from, to, f / (float)frames);
            At(Next + f, i => i.MoveMouse(p));
        }
        At(Next + frames, i => i.ReleaseMouse(0, to));
    }

    public void TouchDown(int finger, float x, float y) => At(Next, i => i.ReportTouch(finger, TouchPhase.Began, new Vector2(x, y)));

    public void TouchMove(int finger, float x, float y) => At(Next, i => i.ReportTouch(finger, TouchPhase.Moved, new Vector2(x, y)));

    public void TouchUp(int finger, float x, float y) => At(Next, i => i.ReportTouch(finger, TouchPhase.Ended, new Vector2(x, y)));

    /// <summary>A finger down in the next frame, lifted in the one after.</summary>
    public void TouchTap(int finger, float x, float y)
    {
        TouchDown(finger, x, y);
        At(Next + 1, i => i.ReportTouch(finger, TouchPhase.Ended, new Vector2(x, y)));
    }

    public void TouchDrag(int finger, float x1, float y1, float x2, float y2, double seconds)
    {
        var from = new Vector2(x1, y1);
        var to = new Vector2(x2, y2);
        int frames = FramesOf(seconds);
        At(Next, i => i.ReportTouch(finger, TouchPhase.Began, from));
        for (int f = 1; f < frames; f++)
        {
            var p = Vector2.Lerp(from, to, f / (float)frames);
            At(Next + f, i => i.ReportTouch(finger, TouchPhase.Moved, p));
        }
        At(Next + frames, i => i.ReportTouch(finger, TouchPhase.Ended, to));
    }

    public void PressKey(Key key) => At(Next, i => i.PressKey(key));

    public void ReleaseKey(Key key) => At(Next, i => i.ReleaseKey(key));

    public void PressPad(int pad, PadButton button) => At(Next, i => i.PressPad(pad, button));

    public void ReleasePad(int pad, PadButton button) => At(Next, i => i.ReleasePad(pad, button));

    /// <summary>A pad button down in the next frame, up in the one after.</summary>
    public void TapPad(int pad, PadButton button)
    {
        PressPad(pad, button);
        At(Next + 1, i => i.ReleasePad(pad, button));
    }

    /// <summary>Key down in the next frame, up in the one after.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        At(Next + 1, i => i.ReleaseKey(key));
    }

    public void HoldKey(Key key, double seconds)
    {
        PressKey(key);
        At(Next + FramesOf(seconds), i => i.ReleaseKey(key));
    }

    /// <summary>
    /// Taps the centre of the named active interface element, as a player would (a finger on a
    /// handheld device, the mouse otherwise).
    /// </summary>
    public void Click(string objectName)
    {
        var p = ScreenPointOf(objectName);
        if (Handheld) TouchTap(0, p.X, p.Y);
        else Tap(p.X, p.Y);
    }

    /// <summary>The screen position of the centre of the named active object's rectangle.</summary>
    public Vector2 ScreenPointOf(string objectName)
    {
        SceneObject? active = null;
        SceneObject? inactive = null;
        Scene.Visit(o =>
        {
            if (o.Name != objectName || active != null) return;
            if (o.ActiveInHierarchy) active = o;
            else inactive ??= o;
        });
        if (active == null)
        {
            throw new InvalidOperationException(inactive != null
                ? $"'{objectName}' is inactive ({inactive.Path})"
                : $"no object named '{objectName}' in the scene");
        }
        var rect = active.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"'{active.Path}' has no rectangle to click");
        var world = Vector2.Transform(rect.LocalCenter, active.WorldMatrix);
        var camera = Scene.MainCamera;
        return camera != null ? camera.WorldToScreen(new Vector3(world, 0)) : world;
    }
}
