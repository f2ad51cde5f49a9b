using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Desktop.Scripts;

/// <summary>
/// Plays an input script into the game through the same input state the devices fill: clicks
/// and taps press on one frame and release on the next, drags move the pointer every frame, keys
/// are held for their time. Call <see cref="Apply"/> once a frame, after the devices were read.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly string file;
    private readonly Scene scene;
    private readonly IScriptHost host;
    private readonly List<(ScriptEvent Event, double Start)> running = new();
    private int next;

    public ScriptRunner(IReadOnlyList<ScriptEvent> events, string file, Scene scene, IScriptHost host)
    {
        this.events = events;
        this.file = file;
        this.scene = scene;
        this.host = host;
    }

    public bool Finished => next >= events.Count && running.Count == 0;

    /// <summary>Runs what is due at <paramref name="now"/> seconds since the start.</summary>
    public void Apply(double now)
    {
        var input = scene.InputState;
        // What began on an earlier frame moves on or ends.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (e, start) = running[i];
            double end = start + e.Seconds;
            bool over = now >= end;
            switch (e.Action)
            {
                case ScriptAction.Key:
                    if (over) input.ReleaseKey(e.Key);
                    break;
                case ScriptAction.Pad:
                    if (over) input.ReleasePad(e.Pad, e.Button);
                    break;
                case ScriptAction.Drag:
                    if (over) input.ReleaseMouse(0, e.To);
                    else input.MoveMouse(Vector2.Lerp(e.From, e.To, (float)((now - start) / e.Seconds)));
                    break;
                default:
                    input.ReleaseMouse(0, e.From);
                    over = true;
                    break;
            }
            if (over) running.RemoveAt(i);
        }
        while (next < events.Count && events[next].Time <= now)
        {
            Start(events[next++], now);
        }
    }

    private void Start(ScriptEvent e, double now)
    {
        var input = scene.InputState;
        switch (e.Action)
        {
            case ScriptAction.Click:
            {
                var target = scene.Events.FindClickable(e.Text)
                    ?? throw new ScriptError(file, e.Line, $"click: nothing visible and clickable is named or shows '{e.Text}'");
                scene.Log.Write($"script: click '{e.Text}' at {target.ScreenPoint.X:0},{target.ScreenPoint.Y:0}");
                input.PressMouse(0, target.ScreenPoint);
                running.Add((e with { From = target.ScreenPoint }, now));
                break;
            }
            case ScriptAction.Tap:
                input.PressMouse(0, e.From);
                running.Add((e, now));
                break;
            case ScriptAction.Drag:
                input.PressMouse(0, e.From);
                running.Add((e, now));
                break;
            case ScriptAction.Key:
                input.PressKey(e.Key);
                running.Add((e, now));
                break;
            case ScriptAction.Pad:
                input.PressPad(e.Pad, e.Button);
                running.Add((e, now));
                break;
            case ScriptAction.Screenshot:
                host.Screenshot(e.Text);
                break;
            case ScriptAction.State:
                host.WriteState(e.Text);
                break;
            case ScriptAction.Quit:
                host.Quit();
                break;
        }
    }
}
