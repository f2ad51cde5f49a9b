using Rivetfall.Arena;
using Rivetfall.Menus;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class SteadyFrameTests
{
    private static int Objects(GameRun run)
    {
        int n = 0;
        run.Scene.Visit(_ => n++);
        return n;
    }

    // What is on screen besides the screen itself: a hub view, a typed-out message box, a match's result.
    private static void Bring(GameRun run, string extra)
    {
        switch (extra)
        {
            case "message":
                run.SaveLoad.LocalMessage("Campaign Currently Closed.");
                run.Host.RunUntil(() => run.Screen<DisplayWindow>().ShownText == "Campaign Currently Closed.");
                break;
            case "typing":
                // Long enough to be typed out a character a frame through the whole check. Sound off:
                // the test's audio output keeps a record of every sound played (the window's reuses its voices).
                run.SaveLoad.soundOn = 1;
                run.SaveLoad.LocalMessage(string.Concat(Enumerable.Repeat("Captain! Glad to have you aboard. ", 30)));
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
    [InlineData("StartWindow", "")]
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
        var run = new GameRun(startScreen: screen);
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
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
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
}
