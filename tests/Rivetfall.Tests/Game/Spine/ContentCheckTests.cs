using System.Reflection;
using Rivetfall.Content;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Core;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class ContentCheckTests
{
    // Fields filled at run time or by screens that do not exist yet; everything else must be authored.
    private static readonly HashSet<string> MayBeEmpty =
    [
        "GenericWindow.firstSelected",
        // The arena bots' records, routines and the opponent's test draws are set in play.
        "ArenaBot.currBot",
        "PlayerBot.currAction",
        "PlayerBot.moveAction",
        "PlayerBot.enemyBot",
        "EnemyBot.randomRange",
        "PlayAnim.currCo",
        "ScreenFader.anim",
        // Taken at the first frame or held while running.
        "TurnChoiceCog.playAnim",
        "TurnChoiceCog.scroll",
        "PlayAnim.currCo",
        // The record on the hub's info page, set when a page opens.
        "SpaceshipWindow.currActor",
        // The start screen fills changeLanguage 0..9, the hub 10..39 but for 31..33, which ask
        // for a confirmation the hub does not have.
        "Language.changeLanguage",
        // The campaign ship's record comes with the chosen ship; the spawner finds its screen at its
        // first frame and holds pick-up templates that the campaign never places.
        "ShipPlayer.shipActor",
        "CampItemSpawn.cw",
        "CampItemSpawn.horItems",
        // The ad manager's test label is read by nothing; only the rewarded video has a skip
        // control, a progress bar and an end card.
        "AdManager.test",
        "FullScreenAd.skipButton",
        "FullScreenAd.progressFill",
        "FullScreenAd.endCard",
    ];

    [Fact]
    public void EveryAuthoredReferenceIsSet()
    {
        var run = new GameRun();
        var missing = UnsetReferences(run.Scene, MayBeEmpty);
        // These two are taken at the first frame, not authored.
        missing.Remove("main: SaveLoad.manager");
        missing.Remove("main: WindowManager.sf");
        Assert.Empty(missing);

        run.Host.RunFrame();
        Assert.Same(run.Manager, run.SaveLoad.manager);
        Assert.Same(run.Fader, run.Manager.sf);
    }

    /// <summary>Every public reference field of the game's components that is null, empty or holds a null, as "path: Type.field".</summary>
    internal static List<string> UnsetReferences(Scene scene, ISet<string> mayBeEmpty)
    {
        var missing = new List<string>();
        scene.Visit(obj =>
        {
            foreach (var component in obj.Components)
            {
                if (component.GetType().Namespace?.StartsWith("Rivetfall.Platform", StringComparison.Ordinal) == true) continue;
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    string name = $"{field.DeclaringType!.Name}.{field.Name}";
                    if (field.FieldType.IsValueType || mayBeEmpty.Contains(name)) continue;
                    var value = field.GetValue(component);
                    if (value == null || value is Array { Length: 0 } || value is Array a && a.Cast<object?>().Any(e => e == null))
                    {
                        missing.Add($"{obj.Path}: {name}");
                    }
                }
            }
        });
        return missing;
    }

    [Fact]
    public void RecordsAreInRange()
    {
        var sl = new GameRun().SaveLoad;
        // Every bot of the catalog, the random tile after them among the player's bots; a picture for every ship.
        Assert.Equal(BotCatalog.Current.Count + 1, sl.playerBotList.Length);
        Assert.Equal(BotCatalog.Current.Count, sl.enemyBotList.Length);
        Assert.Equal(ShipArt.Count, sl.shipList.Length);

        var problems = new List<string>();
        void Check(bool ok, string what)
        {
            if (!ok) problems.Add(what);
        }
        foreach (var (list, name) in new[] { (sl.playerBotList, "bot"), (sl.enemyBotList, "opponent") })
        {
            for (int i = 0; i < list.Length; i++)
            {
                var r = list[i];
                string id = $"{name} {i} ({r.nickName})";
                Check(r.botID == i, $"{id}: botID {r.botID}");
                Check(r.speed > 0.5f, $"{id}: speed {r.speed}");
                Check(r.attCoolDown > 0, $"{id}: cooldown {r.attCoolDown}");
                // Health is clamped to 100 by every hit, so more than 100 would vanish at the first one.
                Check(r.maxHealth is > 0 and <= 100, $"{id}: health {r.maxHealth}");
                Check(r.health == r.maxHealth, $"{id}: starts hurt");
                Check(r.lockUnlock is >= 0 and <= 2, $"{id}: lock {r.lockUnlock}");
                Check(r.stats.Length == Actor.StatCount, $"{id}: stats");
                Check(r.skills.Length > 0 && r.skills[0] != null && r.skills[0].Preview != null, $"{id}: shot");
                Check(r.botFace != null && r.mainBotImage != null && r.botAC != null, $"{id}: pictures");
                Check(r.botSounds.Length == 2 && r.botSounds.All(s => s != null), $"{id}: sounds");
                Check(!string.IsNullOrWhiteSpace(r.nickName), $"{id}: no name");
            }
        }
        for (int i = 0; i < RecordLibrary.BotCount; i++)
        {
            Check(sl.playerBotList[i].lockUnlock == BotCatalog.Current.Bot(i).Player.LockUnlock, $"bot {i}: authored lock {sl.playerBotList[i].lockUnlock}");
            Check(sl.enemyBotList[i].nickName == sl.playerBotList[i].nickName, $"opponent {i} is not bot {i}");
            Check(sl.playerBotList[i].nickName == BotArt.Name(i), $"bot {i} is drawn as {BotArt.Name(i)}");
        }
        foreach (var ship in sl.shipList)
        {
            Check(ship.speed > 0.5f && ship.maxHealth is > 0 and <= 100 && ship.maxShield is > 0 and <= 100 && ship.attackPwr > 0, $"ship {ship.nickName}: values");
            Check(ship.botFace != null && ship.attackType.Length > 0 && ship.attackType[0] != null, $"ship {ship.nickName}: art");
        }
        Check(sl.playerBotList.Take(RecordLibrary.BotCount).Any(r => r.lockUnlock == Actor.Unlocked), "no bot is open on a first run");
        var names = sl.playerBotList.Select(r => r.nickName).ToList();
        Check(names.Distinct(StringComparer.Ordinal).Count() == names.Count, "two bots share a name: " + string.Join(", ", names));
        Assert.Empty(problems);
    }

    [Fact]
    public void ScreensFaderAndHelpersAreWired()
    {
        var run = new GameRun();
        var manager = run.Manager;
        Assert.Equal((int)Windows.CampaignWindow, manager.windows.Length);
        for (int i = 0; i < manager.windows.Length; i++)
        {
            Assert.Equal(((Windows)(i + 1)).ToString(), manager.windows[i].GetType().Name);
        }
        Assert.Equal((int)Windows.StartWindow - 1, manager.defaultWindowID);

        // One fader, reachable by the manager and by its tag, drawn over every screen.
        var fader = run.Scene.FindWithTag(GenericWindow.FaderTag);
        Assert.Same(manager.screenFader, fader);
        Assert.Equal(fader!.Parent!.ChildCount - 1, fader.SiblingIndex);
        var controller = fader.GetComponent<SpriteAnimator>()!.Controller!;
        foreach (var state in new[] { "FadeIn", "FadeOut" })
        {
            var clip = controller.FindState(state)!.Clip;
            Assert.Contains(clip.Events, e => e.Method == nameof(ScreenFader.AnimationComplete) && e.Time == clip.Length);
        }

        var helpers = run.Scene.Find("main")!.GetComponent<Helpers>()!;
        Assert.NotNull(helpers.templates[MainBuilder.WreckTemplate]);
        var camera = run.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(360f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void WreckEffectPlaysAndRemovesItself()
    {
        var run = new GameRun();
        run.Host.RunFrame();
        var helpers = run.Scene.Find("main")!.GetComponent<Helpers>()!;
        var spot = run.Scene.Find("Main Camera")!;
        var wreck = helpers.InstantTemplate(MainBuilder.WreckTemplate, spot, null)!;
        Assert.NotNull(wreck.GetComponent<SpriteRenderer>()!.Sprite);
        run.Host.RunUntil(() => wreck.IsDestroyed, 2);
        Assert.Null(helpers.InstantTemplate(5, spot, null));
    }
}
