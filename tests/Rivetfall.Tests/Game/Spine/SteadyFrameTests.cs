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

    [Theory]
    [InlineData("StartWindow")]
    [InlineData("GameWindow")]
    [InlineData("CampaignWindow")]
    [InlineData("SpaceshipWindow")]
    [InlineData("BotChoiceWindow")]
    [InlineData("OutputWindow")]
    [InlineData("ChoiceWindow")]
    [InlineData("KeyboardWindow")]
    [InlineData("IntroWindow")]
    [InlineData("DisplayWindow")]
    public void SteadyFramesAllocateNothing(string screen)
    {
        var run = new GameRun(startScreen: screen);
        run.Settle();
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
        Assert.True(noisy.Count == 0, string.Join(", ", noisy.Take(20)) + $" ({noisy.Count} frames; screens {string.Join(",", run.OpenScreens)})");
    }
}
