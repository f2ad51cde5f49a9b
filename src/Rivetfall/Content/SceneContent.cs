using System.Numerics;
using Rivetfall.Ads;
using Rivetfall.Arena;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>The whole game scene: camera, canvas with every screen and the fader on top, and the root object.</summary>
public static class SceneContent
{
    /// <summary>The start screen opens at launch.</summary>
    public const Windows DefaultScreen = Windows.StartWindow;

    /// <summary>Artwork is laid out for this resolution; the camera then shows 1 unit per game pixel.</summary>
    public static readonly Vector2 NativeResolution = new(1920, 1080);

    /// <summary>The game scene, with the game's own bots and texts unless <paramref name="bots"/> or <paramref name="texts"/> give others.</summary>
    public static Scene Build(PlatformServices services, BotCatalog? bots = null, TextLibrary.TextSet? texts = null)
    {
        ClassWideState.Reset();
        BotCatalog.Use(bots);
        TextLibrary.Use(texts);
        var scene = new Scene(services);
        ArenaKeys.Define(scene.Settings.Keys);

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<PixelPerfectCamera>().nativeResolution = NativeResolution;

        var main = MainBuilder.Build(scene);
        var saveLoad = main.GetComponent<SaveLoad>()!;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Size = ScreenBuilder.ScreenSize;
        var windows = ScreenBuilder.BuildAll(scene, canvas, saveLoad);
        PopupContent.BringPopupsToFront(windows);
        var fader = FaderBuilder.Build(scene, canvas);
        // After the canvas: the ads are drawn over every screen and the fader.
        var house = AdContent.Build(scene, saveLoad);

        var manager = main.GetComponent<WindowManager>()!;
        manager.windows = windows;
        manager.defaultWindowID = (int)DefaultScreen - 1;
        manager.screenFader = fader;

        var start = (StartWindow)windows[(int)Windows.StartWindow - 1];
        var hub = (SpaceshipWindow)windows[(int)Windows.SpaceshipWindow - 1];
        saveLoad.startWindow = start;
        hub.startWindow = start;
        hub.botChoiceWindow = (BotChoiceWindow)windows[(int)Windows.BotChoiceWindow - 1];
        hub.adManager = saveLoad.adManager;
        start.adManager = saveLoad.adManager;
        start.notices = main.GetComponent<SaveFileNotices>();
        main.GetComponent<AdManager>()!.spaceShipWindow = hub;
        house.startWindow = start;
        saveLoad.outputWindow = windows[(int)Windows.OutputWindow - 1].Owner;
        var arena = (Rivetfall.Arena.GameWindow)windows[(int)Windows.GameWindow - 1];
        arena.campaignWindow = windows[(int)Windows.CampaignWindow - 1].Owner;
        ((Rivetfall.Campaign.CampaignWindow)windows[(int)Windows.CampaignWindow - 1]).gameWindow = arena.Owner;
        arena.spaceShipWindow = hub;
        // Last: the menu track takes longest to make, and the program may be making it meanwhile.
        saveLoad.menuAudio!.musicSrc!.Clip = Sounds.Music();
        return scene;
    }
}
