using Rivetfall.Core;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

/// <summary>The whole game in the headless host, over a preferences store a test may keep for a restart.</summary>
internal sealed class GameRun
{
    public GameRun(IPreferences? store = null, string? startScreen = null, Rivetfall.Ads.AdSettings? ads = null, bool campaignOpen = false,
        Rivetfall.Localization.TextLibrary.TextSet? texts = null)
    {
        Store = store ?? new MemoryPreferences();
        Host = new HeadlessHost(services => GameBuilder.Build(services, startScreen, campaignOpen, ads: ads, texts: texts), preferences: Store);
    }

    public HeadlessHost Host { get; }

    public IPreferences Store { get; }

    public Scene Scene => Host.Scene;

    public SaveLoad SaveLoad => Scene.FindComponent<SaveLoad>(true)!;

    public Rivetfall.Ads.AdManager Ads => Scene.FindComponent<Rivetfall.Ads.AdManager>(true)!;

    public WindowManager Manager => Scene.FindComponent<WindowManager>(true)!;

    public ScreenFader Fader => Scene.FindComponent<ScreenFader>(true)!;

    public SpriteAnimator FaderAnimator => Fader.Owner.GetComponent<SpriteAnimator>()!;

    public T Screen<T>() where T : GenericWindow => Scene.FindComponent<T>(true)!;

    public List<string> OpenScreens => Manager.OpenScreenNames();

    /// <summary>Runs until no screen change is under way and the picture is clear.</summary>
    public void Settle() => Host.RunUntil(() => !Fader.IsFading && FaderAnimator.CurrentStateName == "Clear"
        && Manager.windows.All(w => !w.IsChanging));
}
