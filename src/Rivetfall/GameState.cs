/*
 * Turns a loaded scene into nested dictionaries of plain values for the state dump, reading the
 * scene's components and assigning nothing in them. DescribeState is the entry: it hands a trailer
 * scene to DescribeTrailer, and otherwise builds the game block and lets DescribeMatch,
 * DescribeCampaign and DescribeAds fill their parts. DescribeMatch works in layers on one shared
 * dictionary: both bots first, then the keys of DescribeMatchEnd, then the corrections of
 * DescribeCountdown, so that order has to stay. Some values come from static fields of SaveLoad,
 * BotChoiceWindow and CampaignWindow rather than from the scene passed in.
 */
using Rivetfall.Ads;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Promo;
using Rivetfall.Screens;

namespace Rivetfall;

/// <summary>The game's part of the state dump: open screens, progress, and the running match.</summary>
public static class GameState
{
    /// <summary>The game's part of the state dump (open screens, match, ...), as JSON-ready values.</summary>
    public static IReadOnlyDictionary<string, object?> DescribeState(Scene scene)
    {
        // A PromoVideo anywhere in the scene, active or not, decides that this is the trailer; the
        // early return means none of the game's keys appear, and a reader tells the two shapes
        // apart by "scene".
        if (scene.FindComponent<PromoVideo>(includeInactive: true) is { } promo) return DescribeTrailer(promo);
        var manager = scene.FindComponent<WindowManager>(includeInactive: true);
        var fader = scene.FindComponent<ScreenFader>(includeInactive: true);
        var progress = scene.FindComponent<SaveLoad>(includeInactive: true);
        // Window IDs run one below the Windows values, the reverse of the subtraction in
        // GameBuilder.Build: an ID of 2 is named after the member with value 3. The match and
        // campaign lookups do not ask for inactive components, and each block is null when its
        // lookup finds nothing.
        return new Dictionary<string, object?>
        {
            ["scene"] = "game",
            ["openScreens"] = manager?.OpenScreenNames() ?? new List<string>(),
            ["currentScreen"] = manager != null ? ((Windows)(manager.currentWindowID + 1)).ToString() : null,
            ["fading"] = fader?.IsFading ?? false,
            ["gameLoaded"] = progress?.gameLoaded ?? false,
            ["language"] = progress?.language ?? 0,
            ["saveFileNotice"] = scene.FindComponent<SaveFileNotices>(includeInactive: true)?.SaveFileNotice,
            ["difficulty"] = SaveLoad.difficulty,
            ["battleType"] = BotChoiceWindow.battleType,
            ["match"] = scene.FindComponent<GameWindow>() is { } arena ? DescribeMatch(arena) : null,
            ["campaign"] = scene.FindComponent<CampaignWindow>() is { } campaign ? DescribeCampaign(campaign) : null,
            ["ads"] = DescribeAds(scene, progress),
        };
    }

    /// <summary>The ads: network, started, consent, banner, the full-screen ad up and its seconds left, pacing.</summary>
    public static Dictionary<string, object?>? DescribeAds(Scene scene, SaveLoad? progress)
    {
        var ads = scene.FindComponent<AdManager>(includeInactive: true);
        var house = scene.FindComponent<HouseAds>(includeInactive: true);
        // Without an AdManager the whole block is null; a missing HouseAds only turns its own
        // entries into false, null or 0.
        if (ads == null) return null;
        // Read once, so the kind and the seconds left describe the same ad.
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

    /// <summary>The campaign while its screen is open: round, level, pause, score, the ship and what flies at it.</summary>
    public static Dictionary<string, object?> DescribeCampaign(CampaignWindow cw)
    {
        var spawn = cw.spawner?.GetComponent<CampItemSpawn>();
        // The lane and shield-up flag come from pShip itself, so they can be filled in even while
        // name, health and shield are null for want of a shipActor.
        var ship = cw.pShip?.shipActor;
        return new Dictionary<string, object?>
        {
            ["round"] = cw.currentRound,
            ["levelRunning"] = cw.levelStarted,
            ["paused"] = CampaignWindow.isPaused,
            ["secondsLeft"] = cw.levelStarted ? cw.SecondsLeft : 0,
            ["score"] = cw.score?.Text,
            ["ship"] = ship?.nickName,
            ["shipLane"] = cw.pShip?.currPos,
            ["health"] = ship?.health,
            ["shield"] = ship?.shield,
            ["shieldUp"] = cw.pShip?.shieldActive ?? false,
            ["enemiesAlive"] = spawn?.enemiesAlive.Count(alive => alive) ?? 0,
            ["debrisAlive"] = spawn?.spawnSpot?.ChildCount ?? 0,
            ["finished"] = cw.finishedCard?.ActiveSelf ?? false,
        };
    }

    /// <summary>The trailer for the state dump: the beats run so far with their times, and its loops.</summary>
    public static IReadOnlyDictionary<string, object?> DescribeTrailer(PromoVideo promo) => new Dictionary<string, object?>
    {
        ["scene"] = "trailer",
        ["beats"] = promo.Beats.Select(b => new Dictionary<string, object?>
        {
            ["beat"] = b.Name,
            ["time"] = Math.Round(b.Time, 4),
            ["realTime"] = Math.Round(b.RealTime, 4),
        }).ToList(),
        ["bubblesShown"] = promo.BubblesShown,
        ["elevatorShowing"] = promo.ElevatorShowing,
        ["shotsFired"] = promo.Scene.FindComponents<PromoRandomShoot>().Sum(g => g.ShotsFired),
        ["shotsInFlight"] = promo.Scene.FindComponents<Rivetfall.Campaign.ShipLaser>().Count,
    };

    /// <summary>The running match for the state dump: clock, both bots, statistics.</summary>
    public static Dictionary<string, object?> DescribeMatch(GameWindow gw)
    {
        // "playerWon" has three states: null until the result is shown, then true or false. A
        // reader must not take null for a defeat.
        var match = new Dictionary<string, object?>
        {
            ["clock"] = gw.ClockCounter,
            ["paused"] = gw.IsPaused,
            ["twoPlayers"] = gw.IsTwoPlayers,
            ["decided"] = gw.IsDecided,
            ["playerWon"] = gw.End.ResultShown ? gw.End.playerWon : null,
            ["right"] = DescribeBot(gw.player),
        };
        // The left side is a PlayerBot in a two-player match and an EnemyBot otherwise; the static
        // type of the argument picks the DescribeBot overload.
        match["left"] = gw.IsTwoPlayers ? DescribeBot(gw.enemyPlayer) : DescribeBot(gw.enemy);
        DescribeMatchEnd(gw, match);
        // Has to come last: it overwrites the "phase" just written and edits the bot blocks stored
        // under "right" and "left".
        if (gw.CountingDown) DescribeCountdown(gw, match);
        return match;
    }

    /// <summary>
    /// During the count-down the bots still hold the last match's records and statistics: the
    /// block shows the coming match instead, its bots as chosen (the campaign's opponent is drawn
    /// when the fight starts), whole and with nothing counted yet.
    /// </summary>
    private static void DescribeCountdown(GameWindow gw, Dictionary<string, object?> match)
    {
        match["phase"] = "countdown";
        var sl = gw.sl;
        // The null-or-empty test also protects Math.Clamp, which throws when its upper bound (here
        // -1) is below the lower. In a list of 5, index 7 gives entry 4 and index -1 gives entry
        // 0.
        Actor? Chosen(Actor[]? list, int index) => list is { Length: > 0 } ? list[Math.Clamp(index, 0, list.Length - 1)] : null;
        // Without a progress store both lists are null, and so are both records.
        var coming = new[] { ("right", Chosen(sl?.playerBotList, sl?.playerBot ?? 0)), ("left", gw.isCampaign ? null : Chosen(sl?.enemyBotList, sl?.enemyBot ?? 0)) };
        foreach (var (side, record) in coming)
        {
            // A side whose bot was null has no block to correct. The others are edited in place,
            // as match holds the same dictionary object.
            if (match[side] is not Dictionary<string, object?> bot) continue;
            // A null record still overwrites, so an opponent not yet drawn shows null name and
            // health instead of the last match's values.
            bot["bot"] = record?.nickName;
            bot["health"] = record?.maxHealth;
            bot["maxHealth"] = record?.maxHealth;
            bot["paralyzed"] = false;
            bot["blockMeter"] = 0f;
            // Lane, action, callout and speed keep what Bot reported.
            bot["stats"] = new int[Actor.StatCount];
        }
    }

    /// <summary>
    /// Reads lane and action from the concrete type and passes them on as plain values, so Bot can
    /// serve both kinds through ArenaBot.
    /// </summary>
    private static Dictionary<string, object?>? DescribeBot(PlayerBot? bot)
    {
        if (bot == null) return null;
        return Bot(bot, bot.currentPosition, bot.currentAction.ToString());
    }

    private static Dictionary<string, object?>? DescribeBot(EnemyBot? bot)
    {
        if (bot == null) return null;
        return Bot(bot, bot.currentPosition, bot.currentAction.ToString());
    }

    /// <summary>
    /// The statistics are cloned so that counts added after the dump don't change it. Without a
    /// currBot the name and health are null and the block meter is 0.
    /// </summary>
    private static Dictionary<string, object?> Bot(ArenaBot bot, int lane, string action) => new()
    {
        ["bot"] = bot.currBot?.nickName,
        ["lane"] = lane,
        ["action"] = action,
        ["health"] = bot.currBot?.health,
        ["maxHealth"] = bot.currBot?.maxHealth,
        ["paralyzed"] = bot.paralyzed,
        ["blockMeter"] = bot.currBot != null ? MathF.Round(bot.currBot.blockCount, 2) : 0f,
        ["stats"] = (int[])bot.stats.Clone(),
        // What the items show on the bot: the callout over it, the speed change it wears (+1 fast, -1 slow).
        ["callout"] = bot.callout?.Shown,
        ["speedShown"] = bot.Owner.GetComponent<SpeedTrail>()?.Shown ?? 0,
    };

    /// <summary>
    /// Runs for every match block, not just finished ones; "result" and "unlock" stay null until
    /// their screens show.
    /// </summary>
    private static void DescribeMatchEnd(GameWindow gw, Dictionary<string, object?> match)
    {
        var end = gw.End;
        match["phase"] = end.MatchEndPhase;
        // "winner" names a side as DescribeMatch lays them out: the player is "right".
        match["result"] = !end.ResultShown ? null : new Dictionary<string, object?>
        {
            ["playerWon"] = end.playerWon,
            ["winner"] = end.playerWon ? "right" : "left",
            ["text"] = end.winOrLoseText?.Text,
            ["color"] = end.winOrLoseText is { } t ? new[] { t.Color.r, t.Color.g, t.Color.b } : null,
            ["leftTag"] = end.leftTag?.Text,
            ["rightTag"] = end.rightTag?.Text,
            ["labels"] = end.rightStatLabels?.Text,
            ["leftStats"] = end.leftStatsText?.Text,
            ["rightStats"] = end.rightStatsText?.Text,
            ["continue"] = end.continueLabel?.Text,
        };
        // The pattern covers both a missing unlock screen and one that is switched off.
        match["unlock"] = end.UnlockScreen is not { ActiveSelf: true } ? null : new Dictionary<string, object?>
        {
            ["bot"] = end.UnlockID,
            ["name"] = end.botUnlockedName?.Text,
            ["title"] = end.unlockTitle?.Text,
            ["challenge"] = end.unlockChallenge?.Text,
            ["continue"] = end.unlockContinueLabel?.Text,
        };
        match["items"] = gw.battleItems?.DescribeItems();
        // "on" follows the item's state and "alpha" the image, so the two can disagree; a missing
        // or inactive image counts as 0.
        match["blackout"] = new Dictionary<string, object?>
        {
            ["on"] = gw.Items.IsBlinding,
            ["alpha"] = gw.Items.blindImage is { } image && image.Owner.ActiveSelf ? MathF.Round(image.Color.a, 2) : 0f,
            ["sign"] = gw.Items.IsBlinding ? gw.Items.blindLabel?.Text : null,
        };
    }
}
