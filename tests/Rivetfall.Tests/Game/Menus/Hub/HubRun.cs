using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Menus.Hub;

/// <summary>A returning player's game (progress loaded from the store) with the hub one step away.</summary>
internal sealed class HubRun
{
    /// <param name="consent">Stored when given: the ad network then starts at the first frame.</param>
    public HubRun(IPreferences? store = null, DateTime? deviceTime = null, int? consent = null, Rivetfall.Ads.AdSettings? ads = null, bool campaignOpen = false)
    {
        store ??= new MemoryPreferences();
        if (!store.HasKey("Tutorial")) store.SetInt("Tutorial", 1);
        if (consent is { } c) store.SetInt(StartWindow.ConsentKey, c);
        Run = new GameRun(store, null, ads, campaignOpen);
        if (deviceTime != null) Run.Host.DeviceTime = deviceTime.Value;
        Run.Host.RunFrame();
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public SaveLoad SaveLoad => Run.SaveLoad;

    public SpaceshipWindow Hub => Run.Screen<SpaceshipWindow>();

    public Rivetfall.Ads.HouseAds Ads => Run.Scene.FindComponent<Rivetfall.Ads.HouseAds>(true)!;

    public Actor Bot(int i) => SaveLoad.playerBotList[i];

    /// <summary>Opens the hub alone, as a screen change would, and runs its first frame (and its fade in, when settling).</summary>
    public SpaceshipWindow Open(bool settle = true)
    {
        Run.Manager.Open((int)Windows.SpaceshipWindow - 1, true);
        Host.RunFrame();
        if (settle) Run.Settle();
        return Hub;
    }

    public string TextOf(string objectName) => Run.Scene.Find(objectName)!.GetComponent<UiText>()!.Text;

    public bool IsShown(SceneObject? obj) => obj is { ActiveInHierarchy: true };
}
