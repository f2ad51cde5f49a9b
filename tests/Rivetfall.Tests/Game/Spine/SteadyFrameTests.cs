using Rivetfall.Arena;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Scripts;
using Rivetfall.Platform.Services;
using Rivetfall.Menus;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class SteadyFrameTests
{
    /// <summary>Which objects there are, as one number: a shot made in the frame another is destroyed changes it too.</summary>
    private static int Objects(GameRun run)
    {
        var hash = new HashCode();
        run.Scene.Visit(o => hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o)));
        return hash.ToHashCode();
    }

    // What the game allocated on its thread: the test's audio output's records of the sounds played are left out.
    private static long Allocated(GameRun run) => GC.GetAllocatedBytesForCurrentThread() - run.Host.Audio.RecordBytes;

    private static bool Shown(GameRun run, string name) => run.Scene.Find(name) is { ActiveInHierarchy: true };

    // What is on screen besides the screen itself: a hub view, a typed-out message box, a match's result.
    internal static void Bring(GameRun run, string extra)
    {
        switch (extra)
        {
            case "message":
                run.SaveLoad.LocalMessage("Campaign Currently Closed.");
                run.Host.RunUntil(() => run.Screen<DisplayWindow>().ShownText == "Campaign Currently Closed.");
                break;
            case "typing":
                // Long enough to be typed out a character a frame through the whole check.
                run.SaveLoad.LocalMessage(string.Concat(Enumerable.Repeat("Captain! Glad to have you aboard. ", 30)));
                break;
            case "language":
                Assert.True(Shown(run, "EnglishButton"));
                break;
            case "consent":
                run.Host.Click("EnglishButton");
                run.Host.RunSeconds(1);
                Assert.True(Shown(run, "ConsentYesButton"));
                break;
            case "tablet":
            case "options":
                run.Host.Click("TabletButton");
                run.Host.RunSeconds(Rivetfall.Content.TabletContent.SlideSeconds + 0.1);
                if (extra == "options")
                {
                    run.Host.Click("TabletOptionsButton");
                    run.Host.RunSeconds(0.5);
                }
                Assert.True(Shown(run, extra == "options" ? "KeysButton" : "TabletOptionsButton"));
                break;
            case "bots":
                run.Screen<SpaceshipWindow>().ViewBots();
                break;
            case "ships":
                run.Screen<SpaceshipWindow>().ViewShips();
                break;
            case "stats":
                run.Screen<SpaceshipWindow>().ViewStats();
                break;
            case "result":
                run.Host.RunSeconds(Rivetfall.Tests.Game.Arena.ArenaFixture.CountDownSeconds + 0.5);
                var enemy = run.Scene.FindComponent<EnemyBot>(true)!;
                enemy.currentAction = EnemyBot.Actions.idle;
                enemy.HitDetected(1000, false);
                run.Host.RunSeconds(6);
                Assert.Equal("result", run.Screen<GameWindow>().End.MatchEndPhase);
                break;
        }
    }

    [Theory]
    // A first run opens on the language choice, then the consent question.
    [InlineData("", "language")]
    [InlineData("", "consent")]
    [InlineData("StartWindow", "")]
    [InlineData("StartWindow", "tablet")]
    [InlineData("StartWindow", "options")]
    [InlineData("GameWindow", "")]
    [InlineData("GameWindow", "result")]
    [InlineData("CampaignWindow", "")]
    [InlineData("SpaceshipWindow", "")]
    [InlineData("SpaceshipWindow", "bots")]
    [InlineData("SpaceshipWindow", "ships")]
    [InlineData("SpaceshipWindow", "stats")]
    [InlineData("BotChoiceWindow", "")]
    [InlineData("BotChoiceWindow", "message")]
    [InlineData("BotChoiceWindow", "typing")]
    [InlineData("OutputWindow", "")]
    [InlineData("ChoiceWindow", "")]
    [InlineData("KeyboardWindow", "")]
    [InlineData("IntroWindow", "")]
    [InlineData("DisplayWindow", "")]
    public void SteadyFramesAllocateNothing(string screen, string extra)
    {
        // The tablet opens from the start screen of a returning player (no language choice over it).
        var store = new MemoryPreferences();
        if (extra is "tablet" or "options") store.SetInt("Tutorial", 1);
        var run = new GameRun(store, startScreen: screen);
        run.Settle();
        Bring(run, extra);
        run.Host.RunFrames(240);
        var noisy = new List<string>();
        int quiet = 0;
        for (int f = 0; f < 600; f++)
        {
            int objects = Objects(run);
            int lines = run.Host.LogLines.Count;
            long routines = run.Scene.RoutinesStarted;
            long bytes = Allocated(run);
            run.Host.RunFrame();
            long allocated = Allocated(run) - bytes;
            // A frame that brings something to life (a shot, an enemy, a routine: the arena bot's
            // next decision) or logs may allocate for it.
            if (Objects(run) != objects || run.Host.LogLines.Count != lines || run.Scene.RoutinesStarted != routines) continue;
            quiet++;
            if (allocated != 0) noisy.Add($"frame {f}: {allocated}");
        }
        Assert.True(quiet > 300, $"only {quiet} quiet frames");
        // What a screen allocates for itself shows in frame after frame. The runtime now and then
        // allocates once on the game's thread while it tiers up warm code (a lone frame of a few KB,
        // on no fixed frame), so two lone frames in 600 are let through.
        Assert.True(noisy.Count <= 2, string.Join(", ", noisy.Take(20)) + $" ({noisy.Count} frames; screens {string.Join(",", run.OpenScreens)})");
    }
    private sealed class NoHost : IScriptHost
    {
        public void Screenshot(string path) { }

        public void WriteState(string path) { }

        public void Quit() { }
    }

    private static string ScriptFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} is not above " + AppContext.BaseDirectory);
    }

    // Real play goes through screens and moments the table above may miss: the scripts' whole plays
    // (a new player's first run, three matches with the tutorial, the unlock, the interstitial, the
    // hub; the campaign's three levels and bot battles on its save), each played once to warm the
    // code up, then again on a new game, where every quiet frame is checked.
    [Theory]
    [InlineData("new-player.txt", "")]
    [InlineData("campaign.txt", "campaign-save.json")]
    public void QuietFramesOfAScriptsWholePlayAllocateNothing(string script, string save)
    {
        var events = ScriptParser.ParseFile(ScriptFile(script));
        double end = events.Max(e => e.Time) + 5;
        List<string> Play(bool check)
        {
            IPreferences store = new MemoryPreferences();
            if (save.Length > 0)
            {
                string copy = Path.Combine(Path.GetTempPath(), $"rivetfall-steady-{Guid.NewGuid():N}.json");
                File.Copy(ScriptFile(save), copy);
                store = FileStore.Open(copy, new Log());
            }
            var run = new GameRun(store, campaignOpen: save.Length > 0);
            var runner = new ScriptRunner(events, script, run.Scene, new NoHost());
            var noisy = new List<string>();
            while (!runner.Finished && run.Host.FramesRun * run.Host.FrameSeconds < end)
            {
                runner.Apply(run.Host.FramesRun * run.Host.FrameSeconds);
                int objects = check ? Objects(run) : 0;
                int lines = run.Host.LogLines.Count;
                long routines = run.Scene.RoutinesStarted;
                long clicks = run.Scene.Events.Clicks;
                string screens = check ? string.Join(",", run.OpenScreens) : "";
                long bytes = Allocated(run);
                run.Host.RunFrame();
                long allocated = Allocated(run) - bytes;
                if (!check || allocated == 0) continue;
                // Busy as in the table above, and also when a click lands or a screen opens or closes
                // (what the player's own hands set off).
                if (Objects(run) != objects || run.Host.LogLines.Count != lines || run.Scene.RoutinesStarted != routines) continue;
                if (run.Scene.Events.Clicks != clicks || string.Join(",", run.OpenScreens) != screens) continue;
                noisy.Add($"{run.Host.FramesRun * run.Host.FrameSeconds:0.00} s: {allocated} B ({string.Join(",", run.OpenScreens)})");
            }
            Assert.True(runner.Finished, "the script did not run to its end");
            if (store is FileStore file) File.Delete(file.FilePath);
            return noisy;
        }
        Play(check: false);
        var noisy = Play(check: true);
        Assert.True(noisy.Count <= 2, string.Join("\n", noisy.Take(40)) + $"\n({noisy.Count} frames)");
    }
}
