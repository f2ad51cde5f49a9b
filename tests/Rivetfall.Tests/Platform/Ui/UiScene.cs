using System.Numerics;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Ui;

/// <summary>A bare scene with interface elements and a hand on the mouse and the touch screen.</summary>
internal sealed class UiScene
{
    public UiScene(bool handheld = false)
    {
        Scene = new Scene(new PlatformServices());
        Input.IsHandheld = handheld;
    }

    public Scene Scene { get; }

    public InputState Input => Scene.InputState;

    public EventSystem Events => Scene.Events;

    /// <summary>An element with a rectangle (and an image unless told not to), placed by its pivot.</summary>
    public SceneObject Element(string name, float x, float y, float width, float height, SceneObject? parent = null, bool image = true)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Size = new Vector2(width, height);
        obj.LocalPosition = new Vector3(x, y, 0);
        if (image) obj.AddComponent<UiImage>();
        return obj;
    }

    /// <summary>A button that counts its clicks.</summary>
    public UiButton Button(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var button = Element(name, x, y, width, height, parent).AddComponent<UiButton>();
        button.Clicked += () => Clicks.Add(name);
        return button;
    }

    public List<string> Clicks { get; } = new();

    public void Load()
    {
        Scene.Load();
        Frame();
    }

    /// <summary>One frame: what was reported since the last one becomes this frame's input.</summary>
    public void Frame()
    {
        Input.BeginFrame();
        Scene.Frame(1 / 60.0);
    }

    public void MouseDown(float x, float y)
    {
        Input.PressMouse(0, new Vector2(x, y));
        Frame();
    }

    public void MouseMove(float x, float y)
    {
        Input.MoveMouse(new Vector2(x, y));
        Frame();
    }

    public void MouseUp(float x, float y)
    {
        Input.ReleaseMouse(0, new Vector2(x, y));
        Frame();
    }

    /// <summary>A press and a release within one frame.</summary>
    public void MouseClick(float x, float y)
    {
        Input.PressMouse(0, new Vector2(x, y));
        Input.ReleaseMouse(0, new Vector2(x, y));
        Frame();
    }

    /// <summary>Drags the mouse from one point to another in even steps, one frame each, then lets go.</summary>
    public void MouseDrag(float x0, float y0, float x1, float y1, int steps)
    {
        MouseDown(x0, y0);
        for (int i = 1; i <= steps; i++) MouseMove(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps);
        MouseUp(x1, y1);
    }

    /// <summary>Fingers reported together for one frame.</summary>
    public void Touches(params (int id, TouchPhase phase, float x, float y)[] touches)
    {
        foreach (var t in touches) Input.ReportTouch(t.id, t.phase, new Vector2(t.x, t.y));
        Frame();
    }
}
