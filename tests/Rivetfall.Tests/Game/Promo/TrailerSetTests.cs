/*
 * Checks the trailer's built scene and how robustly it plays, while the exact beat times are
 * tested elsewhere. The first test inspects the set as authored; later ones damage it through the
 * change callback of TrailerRun, which runs before the scene loads, and expect a logged warning
 * while the remaining beats still play. Others follow a single gunner's shot, run five minutes to
 * catch errors and growing object counts, and measure allocation frame by frame. Except for the
 * authored check, the tests work by running the host and then reading beats, log lines or the
 * children of the shots' parent.
 */
using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Content;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Effects;
using Rivetfall.Promo;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Promo;

[Collection("Scene")]
public sealed class TrailerSetTests
{
    [Fact]
    public void EveryAuthoredReferenceOfTheSetIsSet()
    {
        var run = new TrailerRun();
        // The audio sources are taken at the first frame; a frame player's routine is held while it plays.
        var missing = ContentCheckTests.UnsetReferences(run.Scene, new HashSet<string> { "PromoVideo.src", "PromoRandomShoot.src", "PlayAnim.currCo" });
        // Missing pictures join the list of unset references, so one failing assertion names every
        // gap by its path.
        run.Scene.Visit(o =>
        {
            if (o.GetComponent<SpriteRenderer>() is { Sprite: null } || o.GetComponent<UiImage>() is { Sprite: null }) missing.Add($"{o.Path}: no picture");
        });
        Assert.Empty(missing);

        var p = run.Promo;
        Assert.Equal((5, 2, 2, 5), (p.ships.Length, p.exclaims.Length, p.bots.Length, p.fleeShips.Length));
        Assert.InRange(p.elevator.Length, 3, 10);
        Assert.NotEmpty(p.bubbles);
        Assert.All(p.bubbles, b => Assert.NotNull(b!.GetComponent<PlayAnim>()));
        // The closing card's player must start disabled, since its beat is what enables it.
        Assert.False(p.objs[0]!.GetComponent<PlayAnim>()!.Enabled);
        Assert.NotNull(p.Owner.GetComponent<AudioSource>());
        Assert.NotNull(p.fleeShips[1]!.GetComponent<SpriteRenderer>());
        // The bots start hidden at scale one, the size from which the thrown bots' shrinking is
        // counted.
        Assert.All(p.bots, b => Assert.Equal((false, Vector3.One), (b!.ActiveSelf, b.LocalScale)));
        Assert.All(p.exclaims, e => Assert.False(e!.ActiveSelf));

        // Gunners of both facings, each with a sound and a shot that flies, strikes and sparks.
        var gunners = run.Scene.FindComponents<PromoRandomShoot>(true);
        Assert.Contains(gunners, g => g.Owner.LocalEulerAngles.Y == 180);
        Assert.Contains(gunners, g => g.Owner.LocalEulerAngles.Y == 0);
        foreach (var g in gunners)
        {
            Assert.NotNull(g.Owner.GetComponent<AudioSource>()!.Clip);
            // Shots and gunner share a parent, so their local positions are in the same space and
            // a muzzle offset can simply be added.
            Assert.Same(g.Owner.Parent, g.enemyProjectiles!.Parent);
            // Makes a sample from the gunner's own missile template to inspect its parts, then
            // destroys it so that it does not stay among the shots.
            var shot = run.Scene.Instantiate(g.missileType, Vector3.Zero, Quaternion.Identity, g.enemyProjectiles)!;
            Assert.NotNull(shot.GetComponent<BoxCollider>());
            Assert.NotNull(shot.GetComponent<ShipLaser>()!.hitImage!.GetComponent<PlayAnim>());
            shot.Destroy();
        }

        // Removers beyond both edges of the picture, as tall as it.
        float halfWidth = TrailerContent.CameraHalfHeight * 16 / 9;
        // World boxes are compared, so a remover's own offset and scale count. Each side needs one
        // that lies wholly outside the picture and reaches past its top and bottom.
        var removers = run.Scene.FindComponents<BoxCollider>(true).Where(c => c.Owner.Tag == ShipLaser.RemoverTag).Select(c => c.WorldBox).ToList();
        Assert.Contains(removers, b => b.Max.X < -halfWidth && b.Min.Y < -TrailerContent.CameraHalfHeight && b.Max.Y > TrailerContent.CameraHalfHeight);
        Assert.Contains(removers, b => b.Min.X > halfWidth && b.Min.Y < -TrailerContent.CameraHalfHeight && b.Max.Y > TrailerContent.CameraHalfHeight);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the damage, a piece of the expected log text,
    /// and a beat that must run all the same. Cutting the ships to the first two, for example,
    /// removes ships[4]: its beat is skipped with a warning, yet bot 1 is still thrown and hidden.
    /// </summary>
    public static TheoryData<string, Action<PromoVideo>, string, string> BadSets => new()
    {
        { "no bubbles", p => p.bubbles = [], "warning: trailer: no shield bubbles", "closing card" },
        { "a bubble without a frame player", p => p.bubbles = [p.Scene.CreateObject("Plain")], "has no frame player; it only shows", "closing card" },
        { "no lift", p => p.elevator = [], "warning: trailer: no elevator positions", "closing card" },
        { "no left carrier", p => p.ships[0] = null, "warning: trailer: no ships[0]; that beat is skipped", "bot 0 hidden" },
        { "a short ship list", p => p.ships = p.ships[..2], "warning: trailer: no ships[4]; that beat is skipped", "bot 1 hidden" },
        { "no right bot", p => p.bots[1] = null, "warning: trailer: no bots[1]; that beat is skipped", "bot 0 hidden" },
        { "no bot parent", p => p.promoParent = null, "warning: trailer: no promoParent; bot 0 falls where it is", "bot 0 hidden" },
        { "no clip", p => p.clips = [], "warning: trailer: no clips[0]; that beat is skipped", "fleeing ship unseen" },
        { "no fleeing ships", p => p.fleeShips = [], "warning: trailer: no fleeShips[1]; that beat is skipped", "fleeing ship unseen" },
        { "no closing card", p => p.objs = [], "warning: trailer: no objs[0]; that beat is skipped", "bot 1 hidden" },
        { "a card without a frame player", p => p.objs = [p.Scene.CreateObject("Plain")], "has no frame player; no closing card", "bot 1 hidden" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void AMissingPieceIsLoggedAndTheRestPlaysOn(string what, Action<PromoVideo> change, string logged, string stillRuns)
    {
        // The twelve seconds below reach past the latest beat named in the rows: the bots are
        // hidden about 11.4 s in.
        var run = new TrailerRun(change);
        // A throwing component fails the host's frame, so getting through is "no throw".
        run.Host.RunSeconds(12);
        Assert.True(run.Host.LogLines.Any(l => l.Contains(logged, StringComparison.Ordinal)), $"{what}: not logged");
        Assert.True(run.Promo.HasRun(stillRuns), $"{what}: '{stillRuns}' did not run");
        Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of these rotations, only a turn of 180 about Y with no turn about X fires to the right, with
    /// the muzzle 50 units ahead. With X also at 180 the gunner faces left again, and the shot
    /// starts at -25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -1, -25)]
    [InlineData(0, 180, 0, 1, 50)]
    [InlineData(180, 180, 0, -1, -25)]
    [InlineData(180, 0, 0, -1, -25)]
    public void AGunnerFiresFromItsMuzzleTowardsWhereItFaces(float x, float y, float z, int sign, float offset)
    {
        var run = new TrailerRun(p =>
        {
            // Silences the other gunners, so that the last child of the shots' parent must be this
            // one's shot.
            foreach (var g in p.Scene.FindComponents<PromoRandomShoot>(true)) g.Owner.SetActive(g.Owner.Name == "GunnerRightLow");
            var gunner = p.Scene.Find("GunnerRightLow")!;
            gunner.LocalEulerAngles = new Vector3(x, y, z);
            var shoot = gunner.GetComponent<PromoRandomShoot>()!;
            // The values set here come back on the shot: attackSpeed as its signed speed,
            // missileScale as its scale on all three axes.
            shoot.attackSpeed = 0.2f;
            shoot.missileScale = 0.5f;
        });
        var gunner = run.Scene.Find("GunnerRightLow")!;
        var shoot = gunner.GetComponent<PromoRandomShoot>()!;
        // Stops in the frame of the first shot, while it still stands at the muzzle; one more
        // frame then moves it by exactly its speed.
        run.Host.RunUntil(() => shoot.ShotsFired == 1, 2);

        var shot = shoot.enemyProjectiles!.Children[^1];
        Assert.Equal(sign * 0.2f, shot.GetComponent<ShipLaser>()!.speed);
        Assert.Equal(new Vector3(gunner.LocalPosition.X + offset, gunner.LocalPosition.Y, 0), shot.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), shot.LocalScale);
        float before = shot.Position.X;
        run.Host.RunFrame();
        Assert.Equal(before + sign * 0.2f, shot.Position.X, 4);
    }

    [Fact]
    public void FiveMinutesRunCleanlyWithBoundedShotsAndObjects()
    {
        var run = new TrailerRun();
        var shots = run.Scene.Find("Shots")!;
        // Counts every object the scene visits, including those that hide or rest, so leftovers
        // show up as growth.
        int Objects()
        {
            int n = 0;
            run.Scene.Visit(_ => n++);
            return n;
        }
        int mostShots = 0, sparks = 0, atOneMinute = 0;
        for (int second = 1; second <= 300; second++)
        {
            for (int f = 0; f < 60; f++)
            {
                run.Host.RunFrame();
                // Hit sparks share this parent with the shots, so the ShipLaser component tells
                // them apart.
                mostShots = Math.Max(mostShots, shots.Children.Count(c => c.GetComponent<ShipLaser>() != null));
                sparks += shots.Children.Count(c => c.Name == "Hit" && c.ActiveSelf && c.GetComponent<PlayAnim>()!.currentImage == 1);
            }
            // The first minute serves as the baseline; by then the scene should hold its usual
            // number of objects. Four minutes later the count may differ by at most 40, far less
            // than the hundreds of shots fired meanwhile.
            if (second == 60) atOneMinute = Objects();
        }
        Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        int fired = run.Scene.FindComponents<PromoRandomShoot>().Sum(g => g.ShotsFired);
        // Four gunners firing every 0.3 to 1.5 s for 300 s give between 800 and 4000 shots.
        Assert.InRange(fired, 4 * 300 / 1.5, 4 * 300 / 0.3);
        // A shot crosses the picture in under three seconds and four gunners fire about once a second each.
        Assert.InRange(mostShots, 1, 30);
        Assert.True(sparks > 10, $"only {sparks} sparks: the crossfire never meets");
        Assert.InRange(Objects(), atOneMinute - 40, atOneMinute + 40);
    }

    [Fact]
    public void AFrameWithoutANewShotOrSparkAllocatesNothing()
    {
        var run = new TrailerRun();
        // Long enough for every bubble to have flared once (after that a pick only resets it).
        run.Host.RunSeconds(40);
        var gunners = run.Scene.FindComponents<PromoRandomShoot>();
        var shots = run.Scene.Find("Shots")!;
        int Sparks() => shots.Children.Count(c => c.Name == "Hit");
        int quiet = 0;
        var noisy = new List<string>();
        for (int i = 0; i < 600; i++)
        {
            // The order matters: these LINQ sums allocate themselves, so they are taken before the
            // first reading, and the second reading comes before they are repeated.
            int fired = gunners.Sum(g => g.ShotsFired), sparks = Sparks();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Firing or sparking may create objects, so a frame in which either count changed is
            // not judged.
            if (gunners.Sum(g => g.ShotsFired) != fired || Sparks() != sparks) continue;
            quiet++;
            if (allocated != 0) noisy.Add($"frame {run.Host.FramesRun}: {allocated} bytes");
        }
        Assert.Empty(noisy);
        // An empty list proves little if few frames were judged, so more than half of the 600 must
        // have been quiet.
        Assert.True(quiet > 300, $"only {quiet} quiet frames");
    }
}
