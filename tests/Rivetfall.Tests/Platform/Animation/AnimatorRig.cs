using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Animation;

/// <summary>A loaded scene with one object carrying an image, an event recorder and an animator.</summary>
public sealed class AnimatorRig
{
    /// <summary>A frame length that adds up exactly in floats, so clip ends are hit on the frame.</summary>
    public const double Step = 1.0 / 16;

    public AnimatorRig(AnimatorController controller, bool worldSprite = false)
    {
        Scene = new Scene(new PlatformServices());
        Scene.ComponentFailed += (e, _) => Failures.Add(e);
        Object = Scene.CreateObject("Bot");
        if (worldSprite) Renderer = Object.AddComponent<SpriteRenderer>();
        else Image = Object.AddComponent<UiImage>();
        Recorder = Object.AddComponent<EventRecorder>();
        Animator = Object.AddComponent<SpriteAnimator>();
        Animator.Controller = controller;
        Scene.Load();
    }

    public Scene Scene { get; }

    public SceneObject Object { get; }

    public UiImage? Image { get; }

    public SpriteRenderer? Renderer { get; }

    public EventRecorder Recorder { get; }

    public SpriteAnimator Animator { get; }

    public List<Exception> Failures { get; } = new();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Scene.Frame(Step);
    }

    public static Sprite Picture(string name) => new(name, new Drawing(1, 1));
}
