using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Effects;

/// <summary>A bare scene to run the effect components in, at a frame time that sums exactly.</summary>
internal sealed class EffectsScene
{
    /// <summary>1/16 s: exact in floats, so accumulated times hit their limits on the frame they should.</summary>
    public const double Dt = 1.0 / 16;

    private readonly List<string> failures = new();

    public EffectsScene(int seed = 1, int screenWidth = 1280, int screenHeight = 720)
    {
        Scene = new Scene(new PlatformServices { Seed = seed, Screen = new ScreenInfo(screenWidth, screenHeight) });
        Scene.ComponentFailed += (e, c) => failures.Add($"{c}: {e}");
        Canvas = Scene.CreateObject("Canvas");
        Canvas.AddComponent<UiRect>().Size = new(1280, 720);
    }

    public Scene Scene { get; }

    public SceneObject Canvas { get; }

    /// <summary>An interface element with a rectangle and an image.</summary>
    public SceneObject Element(string name)
    {
        var obj = Scene.CreateObject(name, Canvas);
        obj.AddComponent<UiRect>();
        obj.AddComponent<UiImage>();
        return obj;
    }

    public EffectsScene Load()
    {
        Scene.Load();
        ThrowOnFailure();
        return this;
    }

    public void Run(int frames = 1, double dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Frame(dt);
            ThrowOnFailure();
        }
    }

    private void ThrowOnFailure()
    {
        if (failures.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("\n", failures));
    }

    public static Sprite[] Sprites(int count)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++) sprites[i] = new Sprite("frame" + i, new Drawing(10, 10));
        return sprites;
    }
}
