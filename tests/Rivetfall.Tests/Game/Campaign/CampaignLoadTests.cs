/*
 * Checks that a campaign level stays cheap over a long run: frames that create nothing must
 * allocate nothing, and the number of objects and colliders must level off. Both tests drive a
 * CampaignRun frame by frame with the same scripted input from Play, applied before the frame
 * runs, and use Objects to count the scene.
 */
using Rivetfall.Arena;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class CampaignLoadTests
{
    // The player's habit: a stream of shots in one lane, then the next lane.
    private static void Play(CampaignRun run, long frame)
    {
        // A cycle is 360 frames, 6 s at 60 a second: 17 shots at frames 0, 18 and so on up to 288,
        // then a lane change at 348. Two cycles go up and the next two down.
        int c = (int)(frame % 360);
        if (c % 18 == 0 && c < 300) run.Ship.Attack(default);
        if (c == 348) run.Ship.DetermineAction(frame / 360 % 4 < 2 ? TouchManager.Up : TouchManager.Down, default);
    }

    private static int Objects(Scene scene)
    {
        int n = 0;
        scene.Visit(_ => n++);
        return n;
    }

    [Fact]
    public void ABusyLevelAllocatesNothingInFramesThatCreateNothing()
    {
        var run = new CampaignRun(seed: 4);
        // Warmed up: the lists and sets behind routines and contacts have grown to the level's needs.
        for (long f = 0; f < 1800; f++)
        {
            Play(run, f);
            run.Host.RunFrame();
        }
        int quiet = 0;
        var noisy = new List<string>();
        for (long f = 0; f < 1200; f++)
        {
            bool input = f % 360 % 18 == 0 || f % 360 == 348;
            if (input) Play(run, f);
            int before = Objects(run.Scene);
            int lines = run.Host.LogLines.Count;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            // Read before Objects is called again, because its capturing lambda allocates and
            // would be counted against the frame.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (input || Objects(run.Scene) != before || run.Host.LogLines.Count != lines) continue;
            quiet++;
            if (allocated != 0) noisy.Add($"frame {run.Host.FramesRun}: {allocated} bytes");
        }
        Assert.True(quiet > 600, $"only {quiet} quiet frames");
        Assert.Empty(noisy);
    }

    [Fact]
    public void ObjectsAndCollidersStayBoundedOverTenMinutes()
    {
        var run = new CampaignRun(seed: 2);
        var objects = new List<int>();
        var colliders = new List<int>();
        for (long f = 0; f < 10 * 60 * 60; f++)
        {
            // The campaign goes on to the battles; only its own screen's frames are played.
            Play(run, f);
            run.Host.RunFrame();
            // Samples the last frame of each minute, ten samples in all, so the spread compares
            // like moments.
            if (f % 3600 == 3599)
            {
                objects.Add(Objects(run.Scene));
                colliders.Add(run.Scene.FindComponents<BoxCollider>().Count);
            }
        }
        Assert.True(objects.Max() - objects.Min() < 120, "objects per minute: " + string.Join(", ", objects));
        Assert.True(colliders.Max() - colliders.Min() < 60, "colliders per minute: " + string.Join(", ", colliders));
    }
}
