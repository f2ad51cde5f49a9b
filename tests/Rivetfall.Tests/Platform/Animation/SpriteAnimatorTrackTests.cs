/*
 * Checks how picture, colour, offset and scale tracks are applied to an object as a clip plays.
 * The tests set the object's own placement after the rig has loaded, step the animator in frames
 * of 1/16 s and compare the results exactly. The central rule is that an offset is laid over the
 * object's position and taken back before the next one, so neither game moves nor state changes
 * are lost or added up.
 */
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Platform.Animation;

public class SpriteAnimatorTrackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TracksApplyAtTheirTimes(bool worldSprite)
    {
        var a = AnimatorRig.Picture("a");
        var b = AnimatorRig.Picture("b");
        var cc = AnimatorRig.Picture("c");
        var clip = new AnimationClip("pop", 0.375f)
            .WithFrames(0.125f, a, b, cc)
            .WithColor(0, Color.White.WithAlpha(0)).WithColor(0.25f, Color.White)
            .WithOffset(0, Vector2.Zero).WithOffset(0.25f, new Vector2(4, 8))
            .WithScale(0, Vector2.One).WithScale(0.25f, new Vector2(2, 3));
        var c = new AnimatorController("Pop");
        c.AddState("Pop", clip);
        var rig = new AnimatorRig(c, worldSprite);
        rig.Object.LocalPosition = new Vector3(10, 20, 5);
        rig.Object.LocalScale = new Vector3(1, 1, 7);

        Sprite? Picture() => worldSprite ? rig.Renderer!.Sprite : rig.Image!.Sprite;
        float Alpha() => worldSprite ? rig.Renderer!.Color.a : rig.Image!.Color.a;

        // At 0.0625 s the tracks are a quarter of the way to their 0.25 s keys: alpha 0.25, offset
        // (1, 2), scale (1.25, 1.5). Depth values 5 and 7 are left alone.
        rig.Frames(1);
        Assert.Equal((a, 0.25f), (Picture(), Alpha()));
        Assert.Equal(new Vector3(11, 22, 5), rig.Object.LocalPosition);
        Assert.Equal(new Vector3(1.25f, 1.5f, 7), rig.Object.LocalScale);

        rig.Frames(1);
        Assert.Equal((b, 0.5f), (Picture(), Alpha()));
        Assert.Equal(new Vector3(12, 24, 5), rig.Object.LocalPosition);

        // A move made by game code while the clip plays is kept under the offset.
        rig.Object.LocalPosition += new Vector3(100, 0, 0);
        // The clip reaches 0.25 s, where the offset is (4, 8): 10 + 100 + 4 gives x = 114.
        rig.Frames(2);
        Assert.Equal((cc, 1f), (Picture(), Alpha()));
        Assert.Equal(new Vector3(114, 28, 5), rig.Object.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 7), rig.Object.LocalScale);

        // Well past the end at 0.375 s, the last values hold and the offset is not added again.
        rig.Frames(10);
        Assert.Equal((cc, 1f), (Picture(), Alpha()));
        Assert.Equal(new Vector3(114, 28, 5), rig.Object.LocalPosition);
    }

    [Fact]
    public void InterruptedBobDoesNotCreepTheObjectAway()
    {
        var c = new AnimatorController("Bot");
        c.AddState("Bob", new AnimationClip("bob", 0.25f, loop: true)
            .WithOffset(0, Vector2.Zero).WithOffset(0.125f, new Vector2(0, 10)).WithOffset(0.25f, Vector2.Zero));
        c.AddState("Still", new AnimationClip("still", 1, loop: true).WithOffset(0, Vector2.Zero));
        c.OnTrigger("Bob", "Stop", "Still").OnTrigger("Still", "Go", "Bob");
        var rig = new AnimatorRig(c);
        rig.Object.LocalPosition = new Vector3(10, 20, 0);

        for (int round = 0; round < 3; round++)
        {
            rig.Animator.SetTrigger("Go");
            // Two frames reach 0.125 s, the top of the bob, including the frame that takes the
            // trigger.
            rig.Frames(2);
            Assert.Equal(new Vector3(10, 30, 0), rig.Object.LocalPosition);
            rig.Animator.SetTrigger("Stop");
            rig.Frames(1);
            // Still has to undo the 10 left by the cut-off bob; otherwise y would climb by 10 in
            // each round.
            Assert.Equal(new Vector3(10, 20, 0), rig.Object.LocalPosition);
        }
    }
}
