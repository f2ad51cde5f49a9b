using Rivetfall.Ads;
using Rivetfall.Content;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall;

/// <summary>Builds the game's scene over the services of the program that runs it.</summary>
public static class GameBuilder
{
    /// <summary>
    /// The whole game, loaded and ready for its first frame. <paramref name="startScreen"/> names a
    /// screen to open instead of the default one (development and scripted runs); <paramref name="ads"/>
    /// replaces the advertising set-up of the settings file.
    /// </summary>
    public static Scene Build(PlatformServices services, string? startScreen = null, AdSettings? ads = null)
    {
        var scene = SceneContent.Build(services);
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

    /// <summary>The game's part of the state dump (open screens, match, ...), as JSON-ready values.</summary>
    public static IReadOnlyDictionary<string, object?> DescribeState(Scene scene)
    {
        var manager = scene.FindComponent<WindowManager>(includeInactive: true);
        var fader = scene.FindComponent<ScreenFader>(includeInactive: true);
        var progress = scene.FindComponent<SaveLoad>(includeInactive: true);
        return new Dictionary<string, object?>
        {
            ["openScreens"] = manager?.OpenScreenNames() ?? new List<string>(),
            ["currentScreen"] = manager != null ? ((Windows)(manager.currentWindowID + 1)).ToString() : null,
            ["fading"] = fader?.IsFading ?? false,
            ["gameLoaded"] = progress?.gameLoaded ?? false,
            ["language"] = progress?.language ?? 0,
            ["difficulty"] = SaveLoad.difficulty,
            ["battleType"] = BotChoiceWindow.battleType,
            ["match"] = scene.FindComponent<Rivetfall.Arena.GameWindow>()?.DescribeMatch(),
            ["ads"] = DescribeAds(scene, progress),
        };
    }

    private static Dictionary<string, object?>? DescribeAds(Scene scene, SaveLoad? progress)
    {
        var ads = scene.FindComponent<AdManager>(includeInactive: true);
        var house = scene.FindComponent<HouseAds>(includeInactive: true);
        if (ads == null) return null;
        var showing = house?.Showing;
        return new Dictionary<string, object?>
        {
            ["network"] = ads.adNetworkType,
            ["initialised"] = house?.IsInitialized ?? false,
            ["consent"] = house?.HasConsent ?? false,
            ["bannerShown"] = house?.BannerShown ?? false,
            ["fullScreen"] = showing?.Kind,
            ["secondsLeft"] = showing != null ? Math.Round(showing.SecondsLeft, 3) : 0,
            ["playsSinceAd"] = progress?.playsSinceAd ?? 0,
            ["appActivations"] = (ads.appEvents as AppEventsLog)?.Activations ?? 0,
        };
    }
}
