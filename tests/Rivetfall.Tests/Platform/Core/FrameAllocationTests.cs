/*
 * Runs a scene of 100 items, 500 workers and 40 box colliders past its start-up, then checks that
 * 300 further frames allocate no managed memory on the calling thread.
 */
using System.Numerics;
using Rivetfall.Platform.Collisions;

namespace Rivetfall.Tests.Platform.Core;

public class FrameAllocationTests
{
    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var workers = new List<Worker>();
        var host = TestScenes.Host(scene =>
        {
            for (int g = 0; g < 10; g++)
            {
                var group = scene.CreateObject("Group" + g);
                for (int o = 0; o < 10; o++)
                {
                    var obj = scene.CreateObject("Item", group);
                    obj.LocalPosition = new Vector3(g * 100, o * 30, 0);
                    for (int c = 0; c < 5; c++) workers.Add(obj.AddComponent<Worker>());
                    // Boxes 50 high stand 30 apart, so neighbours overlap by 20 and the collision
                    // code has work in the measured frames.
                    if (o < 4) obj.AddComponent<BoxCollider>().Size = new Vector2(50, 50);
                }
            }
        });
        for (int i = 0; i < 120; i++) workers[i * 3].StartLoop(i);
        // First frames and the start of the loops fall in this warm-up, so what they allocate once
        // is not counted.
        host.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the started loops really ran, so the zero does not come from an idle scene.
        Assert.All(new[] { 0, 3, 6, 9 }, i => Assert.True(workers[i].Ticks > 0));
    }
}
