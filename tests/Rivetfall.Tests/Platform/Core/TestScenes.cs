using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Tests.Platform.Core;

/// <summary>Small scenes for the platform's own tests, run by the headless host.</summary>
public static class TestScenes
{
    /// <summary>A host over a scene that <paramref name="content"/> fills before it is loaded.</summary>
    public static HeadlessHost Host(Action<Scene> content, double frameSeconds = HeadlessHost.DefaultFrameSeconds) =>
        new(services =>
        {
            var scene = new Scene(services);
            content(scene);
            scene.Load();
            return scene;
        }, frameSeconds: frameSeconds);

    /// <summary>An object with a journaling component.</summary>
    public static Hooks Add(this Scene scene, string name, List<string> journal, SceneObject? parent = null, bool active = true)
    {
        var obj = scene.CreateObject(name, parent);
        var hooks = obj.AddComponent<Hooks>();
        hooks.Journal = journal;
        obj.SetActive(active);
        return hooks;
    }

    /// <summary>A trigger box of the given size around the object's origin.</summary>
    public static BoxCollider Box(this SceneObject obj, float size = 10, bool trigger = true)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new(size, size);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Runs <paramref name="step"/> every frame until stopped.</summary>
    public static IEnumerator<Wait> Every(Wait wait, Action step)
    {
        while (true)
        {
            yield return wait;
            step();
        }
    }
}
