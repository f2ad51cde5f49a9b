/*
 * Builds the game's windows in one pass over the Windows values and returns them in an array that
 * the rest of the scene setup indexes by value minus 1. For each value, Build makes a full-screen
 * object and either passes it to PopupContent or adds a backdrop and the window component, which
 * Author then hands to the content class for its type. StartContent.Link runs after the loop,
 * because it needs windows that do not exist while the start screen is being built.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Localization;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// One object per screen under the canvas, each full-screen and carrying its screen component.
/// </summary>
public static class ScreenBuilder
{
    public static readonly Vector2 ScreenSize = new(GameInfo.ScreenWidth, GameInfo.ScreenHeight);

    /// <summary>Every screen in the manager's order (a screen's index is its Windows value minus 1).</summary>
    public static GenericWindow[] BuildAll(Scene scene, SceneObject canvas, SaveLoad saveLoad)
    {
        // The last value doubles as the array length, so CampaignWindow must stay the highest, and
        // SplashWindow must be at least 1 or the first index would be negative.
        var windows = new GenericWindow[(int)Windows.CampaignWindow];
        for (var w = Windows.SplashWindow; w <= Windows.CampaignWindow; w++)
        {
            windows[(int)w - 1] = Build(scene, canvas, w, saveLoad);
        }
        StartContent.Link((StartWindow)windows[(int)Windows.StartWindow - 1], windows);
        return windows;
    }

    private static GenericWindow Build(Scene scene, SceneObject canvas, Windows which, SaveLoad saveLoad)
    {
        var obj = scene.CreateObject(which.ToString(), canvas);
        obj.AddComponent<UiRect>().Size = ScreenSize;
        // Popups leave here, before the backdrop, the switch and Author; whatever they need comes
        // from PopupContent.
        if (PopupContent.Builds(which)) return PopupContent.Build(scene, obj, which, saveLoad);
        if (which is not (Windows.GameWindow or Windows.CampaignWindow))
        {
            // Made before Author adds any content, so the backdrop comes first among the screen's
            // children and the rest lies over it.
            var backdrop = scene.CreateObject("Backdrop", obj);
            backdrop.AddComponent<UiRect>().Size = ScreenSize;
            var picture = backdrop.AddComponent<UiImage>();
            picture.Sprite = SceneryArt.SpaceBackdrop();
        }
        // A value that PopupContent does not build needs an arm here, and a case in Author for its
        // content; without the arm the whole scene build stops with the exception.
        GenericWindow window = which switch
        {
            Windows.StartWindow => obj.AddComponent<StartWindow>(),
            Windows.SpaceshipWindow => obj.AddComponent<SpaceshipWindow>(),
            Windows.GameWindow => obj.AddComponent<GameWindow>(),
            Windows.BotChoiceWindow => obj.AddComponent<BotChoiceWindow>(),
            Windows.CampaignWindow => obj.AddComponent<CampaignWindow>(),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };
        Author(scene, window, saveLoad);
        return window;
    }

    /// <summary>Each screen's content, and the navigation targets the match and campaign screens rely on.</summary>
    private static void Author(Scene scene, GenericWindow window, SaveLoad saveLoad)
    {
        switch (window)
        {
            case StartWindow start:
                StartContent.Build(scene, start, saveLoad);
                break;
            case BotChoiceWindow botChoice:
                BotChoiceContent.Build(scene, botChoice, saveLoad);
                break;
            case GameWindow game:
                window.previousWindow = Windows.BotChoiceWindow;
                window.anotherWindow = Windows.CampaignWindow;
                window.fourthWindow = Windows.SpaceshipWindow;
                ArenaContent.Build(scene, game, saveLoad);
                break;
            case SpaceshipWindow hub:
                HubContent.Build(scene, hub, saveLoad);
                break;
            case CampaignWindow campaign:
                CampaignContent.Build(scene, campaign, saveLoad);
                break;
        }
    }
}
