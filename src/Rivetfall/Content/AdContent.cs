/*
 * Assembles the ad objects once and hands them to the components that run them. Build makes the
 * layer and its HouseAds, has Banner and FullScreen create the hidden ads under it, then plugs
 * that one HouseAds into the AdManager found on the save's main object. Configure comes last,
 * because it also writes to the services Build has just attached. Nothing here shows an ad: every
 * ad root is left inactive, with references to its parts stored in its BannerAd or FullScreenAd.
 */
using System.Numerics;
using Rivetfall.Ads;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// The ad layer: a root drawn after the canvas (so above every screen and the fader) with the
/// game's own ad network, the hub's banner and the two full-screen ads; and the ad manager's
/// settings and services.
/// </summary>
public static class AdContent
{
    /// <summary>The banner sits on the hub's top rail, clear of the console, its clock and the notices.</summary>
    public static readonly Vector2 BannerCentre = new(0, 340);

    /// <summary>
    /// These three properties ask the library again on each read. Entry 0 of the pair is the text a
    /// label is built with, and the whole pair goes to the ad component as well.
    /// </summary>
    public static string[] TagText => TextLibrary.Pair("adTag");
    public static string[] SkipText => TextLibrary.Pair("adSkip");
    public static string[] RewardText => TextLibrary.Pair("adReward");

    private static readonly Vector2 ShowcaseCentre = new(0, 10);
    /// <summary>
    /// Measured from the showcase's centre, not the screen's: with the showcase at (0, 10), the
    /// hero stands at (-240, 0) on the screen.
    /// </summary>
    private static readonly Vector2 HeroCentre = new(-240, -10);
    /// <summary>
    /// 64 units in from both the right edge (640) and the top edge (360).
    /// </summary>
    private static readonly Vector2 CloseCentre = new(576, 296);
    private const float ProgressWidth = 760;
    private const float ProgressY = -290;

    /// <summary>
    /// Needs saveLoad.main to be set and to carry an AdManager already; otherwise this throws after
    /// the layer has been created.
    /// </summary>
    public static HouseAds Build(Scene scene, SaveLoad saveLoad)
    {
        var layer = scene.CreateObject("AdLayer");
        layer.AddComponent<UiRect>().Size = ScreenBuilder.ScreenSize;
        var house = layer.AddComponent<HouseAds>();
        house.sl = saveLoad;
        house.banner = Banner(scene, layer, house);
        // Later siblings draw over earlier ones, so both full-screen ads lie above the banner.
        house.interstitial = FullScreen(scene, layer, house, saveLoad, rewarded: false);
        house.video = FullScreen(scene, layer, house, saveLoad, rewarded: true);

        var ads = saveLoad.main!.GetComponent<AdManager>()!;
        ads.sl = saveLoad;
        // One object fills both network slots, so either route ends at the same banner and
        // full-screen ads.
        ads.appodeal = house;
        ads.mobileAds = house;
        ads.gameInterstitial = house.Placement(AdType.INTERSTITIAL);
        ads.spaceShipbanner = house.Placement(AdType.BANNER);
        ads.rewardedAd = house.Placement(AdType.REWARDED_VIDEO);
        // Must be in place before Configure, which writes the app ID only into an AppEventsLog it
        // finds here.
        ads.appEvents = new AppEventsLog(scene.Log, house.Post);
        Configure(ads, house, GameSettings.Defaults.Ads);
        return house;
    }

    /// <summary>Writes the ad settings into the ad manager and the house network.</summary>
    public static void Configure(AdManager ads, HouseAds house, AdSettings settings)
    {
        // Everything but FailAds and the app events ID goes to the manager. Each call overwrites
        // the earlier values.
        ads.adNetworkType = settings.AdNetworkType;
        ads.appKey = settings.AppKey;
        ads.googlePlayProjectID = settings.GooglePlayProjectID;
        ads.interstitialID = settings.InterstitialID;
        ads.rewardedID = settings.RewardedID;
        ads.bannerID = settings.BannerID;
        house.failAds = settings.FailAds;
        // With no event service, or one of another type, the ID is skipped without an error.
        if (ads.appEvents is AppEventsLog events) events.AppId = settings.AppEventsID;
    }

    private static BannerAd Banner(Scene scene, SceneObject layer, HouseAds house)
    {
        var size = new Vector2(AdArt.BannerWidth, AdArt.BannerHeight);
        var strip = MenuPieces.Box(scene, layer, "AdBanner", BannerCentre, size);
        var plate = strip.AddComponent<UiImage>();
        plate.Sprite = AdArt.BannerPlate();
        plate.RaycastTarget = false;
        var banner = strip.AddComponent<BannerAd>();
        banner.network = house;
        banner.tagPair = TagText;

        // The 92-wide tag starts 24 units inside the strip's left edge and ends at 116; the
        // feature text starts at 130, so the two don't touch.
        var tag = MenuPieces.Picture(scene, strip, "AdBannerTag", AdArt.Tag(92, 26), new Vector2(-size.X / 2 + 70, 0));
        banner.tagImage = tag;
        banner.tagText = MenuPieces.Label(scene, tag.Owner, "AdBannerTagText", TagText[0], new Vector2(0, 1), new Vector2(88, 24), 17,
            Palette.Ink, bold: true);
        banner.featureText = MenuPieces.Label(scene, strip, "AdBannerText", "", new Vector2(50, 0), new Vector2(size.X - 160, 32), 20,
            Palette.Text);
        banner.sweepWidth = size.X - 60;
        banner.shimmer = MenuPieces.Picture(scene, strip, "AdBannerShimmer", AdArt.Shimmer(), Vector2.Zero).Owner;
        strip.SetActive(false);
        return banner;
    }

    /// <summary>
    /// Builds either kind of full-screen ad. Both share the sky, showcase and close button; only a
    /// rewarded one gets progressFill, skipButton and endCard, which this method leaves unset on
    /// the interstitial.
    /// </summary>
    private static FullScreenAd FullScreen(Scene scene, SceneObject layer, HouseAds house, SaveLoad sl, bool rewarded)
    {
        var root = MenuPieces.Box(scene, layer, rewarded ? "AdVideo" : "AdInterstitial", Vector2.Zero, ScreenBuilder.ScreenSize);
        var ad = root.AddComponent<FullScreenAd>();
        ad.network = house;
        ad.rewarded = rewarded;

        // The sky takes the pointer: nothing beneath can be pressed through the ad.
        var sky = MenuPieces.Picture(scene, root, "AdSky", SceneryArt.SpaceBackdrop(), Vector2.Zero);
        sky.RaycastTarget = true;
        ad.stars = MenuPieces.Picture(scene, root, "AdStars", AdArt.StarField(), Vector2.Zero, 2);

        // Puts the 150 by 40 tag 25 units from the left edge and 24 from the top.
        var tag = MenuPieces.Picture(scene, root, "AdTag", AdArt.Tag(150, 40), new Vector2(-640 + 100, 360 - 44));
        // Kept with its text pair, so the label can be rewritten later from either entry.
        ad.labels.Add((MenuPieces.Label(scene, tag.Owner, "AdTagText", TagText[0], new Vector2(0, 1), new Vector2(140, 36), 24, Palette.Ink, bold: true), TagText));

        var showcase = MenuPieces.Panel(scene, root, "AdShowcase", ShowcaseCentre, new Vector2(AdArt.ShowcaseWidth, AdArt.ShowcaseHeight));
        // Creation order sets the depth: rays at the back, then the cog, then the hero.
        ad.rays = MenuPieces.Picture(scene, showcase, "AdRays", AdArt.Rays(), HeroCentre).Owner;
        ad.cog = MenuPieces.Picture(scene, showcase, "AdCog", SceneryArt.Cog(), HeroCentre + new Vector2(-130, -140)).Owner;
        ad.hero = MenuPieces.Picture(scene, showcase, "AdHero", BotArt.Body(0), HeroCentre, 1.5f);
        // One body for each look, made up front; entry 0 matches the picture the hero starts with.
        var heroes = new Sprite[BotArt.Count];
        for (int i = 0; i < heroes.Length; i++) heroes[i] = BotArt.Body(i);
        ad.heroes = heroes;

        var header = MenuPieces.Label(scene, showcase, "AdHeader", Language.comingSoon[0], new Vector2(200, 170), new Vector2(480, 44), 30,
            Palette.Amber, bold: true);
        ad.headerText = header;
        ad.titleText = MenuPieces.Label(scene, showcase, "AdTitle", "", new Vector2(200, 100), new Vector2(500, 80), 42, Palette.Accent, bold: true);
        ad.bodyText = MenuPieces.Label(scene, showcase, "AdBody", "", new Vector2(200, -5), new Vector2(480, 150), 26, Palette.Text);

        var close = MenuPieces.Box(scene, root, "AdCloseButton", CloseCentre, new Vector2(AdArt.RoundControl, AdArt.RoundControl));
        close.AddComponent<UiImage>().Sprite = AdArt.RoundPlate(rewarded ? Palette.Good : Palette.Amber);
        ad.closeButton = close.AddComponent<UiButton>();
        // Adds only the sound to the click.
        ad.closeButton.Clicked += () => sl.PlayMenuSound(MenuPieces.BackSound);
        // The countdown and the cross share the middle of the button, so showing both at once
        // would overlap them.
        ad.countdownText = MenuPieces.Label(scene, close, "AdCountdown", "3", new Vector2(0, 2), new Vector2(60, 50), 36, Palette.Text, bold: true);
        ad.cross = MenuPieces.Picture(scene, close, "AdCross", AdArt.Cross(), new Vector2(0, 1)).Owner;

        if (rewarded)
        {
            var frame = MenuPieces.Picture(scene, root, "AdProgress", UiArt.BarFrame(ProgressWidth, 30), new Vector2(-70, ProgressY));
            // Leaves 6 units of frame all round: 760 - 12 = 748 wide, 30 - 12 = 18 high. Its
            // position is the inner left edge, x = -374 in the frame.
            var fill = MenuPieces.Box(scene, frame.Owner, "AdProgressFill", new Vector2(-(ProgressWidth - 12) / 2, 0), new Vector2(ProgressWidth - 12, 18));
            // Pivoting on the left edge keeps that end fixed, so scaling the fill's width grows it
            // rightwards; a centred pivot would spread it both ways.
            fill.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            var bar = fill.AddComponent<UiImage>();
            bar.Sprite = UiArt.Bar(ProgressWidth - 12, 18);
            bar.Color = Palette.Accent;
            bar.RaycastTarget = false;
            ad.progressFill = fill;

            // The callback is empty; the ad reaches the button through skipButton. It spans x 385
            // to 555, clear of the bar's right end at 310.
            ad.skipButton = MenuPieces.Button(scene, sl, root, "AdSkipButton", SkipText[0], new Vector2(470, ProgressY), new Vector2(170, 64),
                Palette.Metal, MenuPieces.BackSound, () => { }, out var skipLabel);
            ad.labels.Add((skipLabel, SkipText));

            // Lies at the same height as the bar and the skip button and overlaps both, from x =
            // -450 to 450.
            var card = MenuPieces.Box(scene, root, "AdEndCard", new Vector2(0, ProgressY), new Vector2(900, 70));
            ad.labels.Add((MenuPieces.Label(scene, card, "AdRewardText", RewardText[0], Vector2.Zero, new Vector2(900, 64), 40, Palette.Good, bold: true),
                RewardText));
            ad.endCard = card;
        }
        root.SetActive(false);
        return ad;
    }
}
