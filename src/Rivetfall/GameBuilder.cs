using Rivetfall.Ads;
using Rivetfall.Content.Records;
using Rivetfall.Content;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Screens;

namespace Rivetfall;

/// <summary>Builds the game's scene over the services of the program that runs it.</summary>
public static class GameBuilder
{
    /// <summary>
    /// Makes ahead the menu music's samples, the longest of the game's content to make, so its
    /// first playing finds them ready. Safe on any thread: a program may run it while it opens its window.
    /// </summary>
    public static void MakeAhead() => _ = Sounds.Music().Samples;

    /// <summary>
    /// Makes what the game needs only later (the arena's music and every sound's samples, else made
    /// when first played). Safe on any thread: a program may run it beside the game once it has started.
    /// </summary>
    public static void MakeLater()
    {
        foreach (var clip in Sounds.All()) _ = clip.Samples;
    }

    /// <summary>The screens a game can open on (--start-screen), by name.</summary>
    public static IReadOnlyList<string> StartScreenNames { get; } = Enum.GetValues<Windows>().Where(w => w != Windows.None).Select(w => w.ToString()).ToArray();

    /// <summary>
    /// The whole game, loaded and ready for its first frame. <paramref name="startScreen"/> names a
    /// screen to open instead of the default one (development and scripted runs);
    /// <paramref name="campaignOpen"/> opens the campaign whatever the settings say; <paramref name="bots"/>
    /// gives other bots than the game's own (tests of the content). <paramref name="which"/> picks the
    /// trailer instead, which has no screens to choose from. <paramref name="ads"/> replaces the
    /// advertising set-up of the settings file. <paramref name="texts"/> gives other text files than
    /// the game's own (tests of a language added as a file).
    /// </summary>
    public static Scene Build(PlatformServices services, string? startScreen = null, bool campaignOpen = false, BotCatalog? bots = null,
        GameScene which = GameScene.Game, AdSettings? ads = null, TextLibrary.TextSet? texts = null)
    {
        if (which == GameScene.Trailer)
        {
            var trailer = TrailerContent.Build(services);
            if (!string.IsNullOrWhiteSpace(startScreen)) trailer.Log.Warn($"the trailer has no screens: start screen '{startScreen}' ignored");
            trailer.Load();
            return trailer;
        }
        var scene = SceneContent.Build(services, bots, texts);
        if (campaignOpen && scene.FindComponent<StartWindow>(includeInactive: true) is { } start) start.campaignOpen = true;
        if (ads != null)
        {
            AdContent.Configure(scene.FindComponent<AdManager>(includeInactive: true)!,
                scene.FindComponent<HouseAds>(includeInactive: true)!, ads);
        }
        var manager = scene.FindComponent<WindowManager>(includeInactive: true)!;
        bool chosen = false;
        if (!string.IsNullOrWhiteSpace(startScreen))
        {
            if (Enum.TryParse<Windows>(startScreen.Trim(), ignoreCase: true, out var screen)
                && screen != Windows.None && Enum.IsDefined(screen) && !int.TryParse(startScreen, out _))
            {
                manager.defaultWindowID = (int)screen - 1;
                chosen = true;
            }
            else
            {
                scene.Log.Write($"unknown start screen '{startScreen}'; opening {(Windows)(manager.defaultWindowID + 1)}");
            }
        }
        scene.Load();
        // A screen chosen from outside may not fade itself in; the picture clears all the same.
        if (chosen) manager.screenFader?.GetComponent<SpriteAnimator>()?.SetTrigger("FadeIn");
        return scene;
    }
}
