using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// The full-screen black cover of screen changes. The game starts black; "FadeIn" clears it and
/// "FadeOut" darkens it, each calling AnimationComplete at its end.
/// </summary>
public static class FaderBuilder
{
    public const float FadeSeconds = 0.35f;

    /// <summary>Black a moment when asked to fade out while already black, so the change still goes on.</summary>
    private const float HoldSeconds = 0.05f;

    public static SceneObject Build(Scene scene, SceneObject canvas)
    {
        var fader = scene.CreateObject("ScreenFader", canvas);
        fader.Tag = GenericWindow.FaderTag;
        fader.AddComponent<UiRect>().Size = new(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        var image = fader.AddComponent<UiImage>();
        image.Color = Color.Black;
        fader.AddComponent<SpriteAnimator>().Controller = Controller();
        fader.AddComponent<ScreenFader>();
        return fader;
    }

    public static AnimatorController Controller()
    {
        var black = Color.Black;
        var clear = Color.Black.WithAlpha(0);
        var c = new AnimatorController("ScreenFader");
        c.AddState("Black", new AnimationClip("black", 1f, loop: true).WithColor(0, black));
        c.AddState("FadeIn", new AnimationClip("fade in", FadeSeconds)
            .WithColor(0, black).WithColor(FadeSeconds, clear).WithEvent(FadeSeconds, "AnimationComplete"));
        c.AddState("Clear", new AnimationClip("clear", 1f, loop: true).WithColor(0, clear));
        c.AddState("FadeOut", new AnimationClip("fade out", FadeSeconds)
            .WithColor(0, clear).WithColor(FadeSeconds, black).WithEvent(FadeSeconds, "AnimationComplete"));
        c.AddState("HoldBlack", new AnimationClip("hold black", HoldSeconds)
            .WithColor(0, black).WithEvent(HoldSeconds, "AnimationComplete"));
        c.OnTrigger("Black", "FadeIn", "FadeIn")
            .OnTrigger("Clear", "FadeOut", "FadeOut")
            .OnTrigger("FadeIn", "FadeOut", "FadeOut")
            .OnTrigger("Black", "FadeOut", "HoldBlack")
            .OnEnd("FadeIn", "Clear")
            .OnEnd("FadeOut", "Black")
            .OnEnd("HoldBlack", "Black");
        return c;
    }
}
