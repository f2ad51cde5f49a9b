/*
 * Tests the scenery components one by one: floating objects, scrolling backgrounds, screen shake,
 * the pixel-perfect camera, twinkling stars and the blinking exit sign. Each test builds an
 * EffectsScene, adds and sets up its components, calls Load, then either steps frames or calls the
 * component directly and compares exact positions, offsets or colours. The expected numbers come
 * from counting frames of 1/16 s, so changing that frame time would shift nearly all of them. Load
 * and Run rethrow component failures, so a test that reaches its asserts also shows that nothing
 * threw on the way.
 */
using System.Numerics;
using Rivetfall.Effects;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because PixelPerfectCamera keeps its scale in static members.
/// </summary>
[Collection("Scene")]
public sealed class SceneryEffectsTests
{
    [Theory]
    [InlineData(FloatObject.Direction.vertical)]
    [InlineData(FloatObject.Direction.horizontal)]
    public void FloatObjectTurnsOnTheFirstFramePastMoveTime(FloatObject.Direction direction)
    {
        var fx = new EffectsScene();
        var obj = fx.Element("Badge");
        obj.Position = new Vector3(100, 50, 0);
        var f = obj.AddComponent<FloatObject>();
        f.moveSpeed = 1;
        f.moveTime = 1;
        f.direction = direction;
        fx.Load();

        // Measures travel from the start point along the axis under test, so the same asserts
        // serve both directions.
        var axis = direction == FloatObject.Direction.vertical ? Vector3.UnitY : Vector3.UnitX;
        float Along() => Vector3.Dot(obj.Position - new Vector3(100, 50, 0), axis);

        // 16 frames of 1/16 s bring the leg to exactly 1 s, not past it: one more frame out.
        fx.Run(17);
        Assert.Equal(17 / 16f, Along(), 5);
        Assert.True(f.movingTo);
        Assert.Equal(0, f.delay);
        // The delay went back to 0 at the turn, so the way back takes the same 17 frames and ends
        // at the start point.
        fx.Run(17);
        Assert.Equal(0, Along(), 5);
        Assert.False(f.movingTo);
        // One minus the axis leaves the other two axes, on which the object must not have drifted.
        Assert.Equal(0, Vector3.Dot(obj.Position - new Vector3(100, 50, 0), Vector3.One - axis), 5);
    }

    [Fact]
    public void ScrollBackgroundScrollsItsPictureOnlyWhileEnabled()
    {
        var fx = new EffectsScene();
        var backdrop = fx.Element("Space");
        var scroll = backdrop.AddComponent<ScrollBackground>();
        scroll.xVel = 0.5f;
        scroll.yVel = -1f;
        var world = fx.Scene.CreateObject("Nebula");
        var sprite = world.AddComponent<SpriteRenderer>();
        world.AddComponent<ScrollBackground>().yVel = 2f;
        fx.Load();

        var image = backdrop.GetComponent<UiImage>()!;
        // The component finds the image beside it by itself; the test never assigns material.
        Assert.Same(image, scroll.material);
        // Sixteen frames are 1 s, so each offset equals its velocity. The same component drives a
        // UiImage and a SpriteRenderer.
        fx.Run(16);
        Assert.Equal(new Vector2(0.5f, -1f), image.TextureOffset);
        Assert.Equal(new Vector2(0, 2f), sprite.TextureOffset);

        scroll.Enabled = false;
        fx.Run(16);
        Assert.Equal(new Vector2(0.5f, -1f), image.TextureOffset);
        scroll.Enabled = true;
        fx.Run(8);
        // Half a second more adds (0.25, -0.5) to the offset held while disabled; the disabled
        // second is not caught up.
        Assert.Equal(new Vector2(0.75f, -1.5f), image.TextureOffset);
    }

    [Fact]
    public void ShakeMovesWithinStrengthForItsTimeThenRestores()
    {
        var fx = new EffectsScene();
        var shaker = fx.Scene.CreateObject("Shaker").AddComponent<ShakeManager>();
        var rect = fx.Element("Panel").GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(10, 20);
        fx.Load();

        shaker.Shake(rect, 0.25f, 5);
        var seen = new HashSet<Vector2>();
        // 0.25 s is four frames. The element stays displaced through all of them and is put back
        // on the fifth.
        for (int i = 0; i < 4; i++)
        {
            fx.Run();
            var d = rect.AnchoredPosition - new Vector2(10, 20);
            Assert.InRange(d.X, -5f, 5f);
            Assert.InRange(d.Y, -5f, 5f);
            seen.Add(d);
        }
        // More than one distinct offset shows that the shake keeps moving rather than jumping
        // once.
        Assert.True(seen.Count > 1);
        fx.Run();
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Null(shaker.target);
    }

    [Fact]
    public void ShakeOfTimeZeroRestoresOnTheNextFrameWithoutMoving()
    {
        var fx = new EffectsScene();
        var shaker = fx.Scene.CreateObject("Shaker").AddComponent<ShakeManager>();
        var rect = fx.Element("Panel").GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(10, 20);
        fx.Load();

        // The large strength would make even one displaced frame show up.
        shaker.Shake(rect, 0, 50);
        fx.Run();
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Null(shaker.target);
    }

    [Fact]
    public void ANewShakeLeavesThePreviousElementWhereItWas()
    {
        var fx = new EffectsScene();
        var shaker = fx.Scene.CreateObject("Shaker").AddComponent<ShakeManager>();
        var first = fx.Element("First").GetComponent<UiRect>()!;
        var second = fx.Element("Second").GetComponent<UiRect>()!;
        second.AnchoredPosition = new Vector2(-30, 0);
        fx.Load();

        // Ten seconds is far longer than the test runs, so this shake is still going when the next
        // one replaces it.
        shaker.Shake(first, 10, 5);
        fx.Run(3);
        var left = first.AnchoredPosition;
        Assert.NotEqual(Vector2.Zero, left);

        shaker.Shake(second, 0.125f, 5);
        fx.Run(3);
        // The replaced element keeps its last offset: only the current target is restored. The
        // second shake lasts two frames and restores on the third.
        Assert.Equal(left, first.AnchoredPosition);
        Assert.Equal(new Vector2(-30, 0), second.AnchoredPosition);
    }

    /// <summary>
    /// Each row gives the stored value, the value after one flip and the orientation that goes with
    /// it. A missing value counts as 0, and 3 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, ScreenOrientation.PortraitUpsideDown)]
    [InlineData(0, 1, ScreenOrientation.PortraitUpsideDown)]
    [InlineData(1, 2, ScreenOrientation.LandscapeLeft)]
    [InlineData(2, 3, ScreenOrientation.LandscapeRight)]
    [InlineData(3, 0, ScreenOrientation.Portrait)]
    // A damaged value starts over at 0 instead of leaving the control stuck.
    [InlineData(4, 0, ScreenOrientation.Portrait)]
    [InlineData(8, 0, ScreenOrientation.Portrait)]
    [InlineData(-5, 0, ScreenOrientation.Portrait)]
    [InlineData(int.MaxValue, 0, ScreenOrientation.Portrait)]
    [InlineData(int.MinValue, 0, ScreenOrientation.Portrait)]
    public void FlipAdvancesTheStoredOrientationAndTurnsTheScreen(int? stored, int next, ScreenOrientation expected)
    {
        var fx = new EffectsScene();
        var cam = fx.Scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var ppc = cam.AddComponent<PixelPerfectCamera>();
        fx.Load();
        // Set after Load, so the rows that expect another orientation pass only if FlipScreen
        // itself turns the screen.
        fx.Scene.Screen.Orientation = ScreenOrientation.LandscapeRight;
        if (stored is { } s) fx.Scene.Preferences.SetInt("Orient", s);

        ppc.FlipScreen(true);
        Assert.Equal(next, fx.Scene.Preferences.GetInt("Orient"));
        Assert.Equal(expected, fx.Scene.Screen.Orientation);
    }

    [Fact]
    public void FlipFourTimesComesBackAndWithoutFlipOnlyApplies()
    {
        var fx = new EffectsScene();
        var cam = fx.Scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var ppc = cam.AddComponent<PixelPerfectCamera>();
        fx.Load();
        var prefs = fx.Scene.Preferences;
        prefs.SetInt("Orient", 2);

        // Without a flip the stored 2 is applied as LandscapeLeft and stays 2. The four flips then
        // go 3, 0, 1, 2.
        ppc.FlipScreen(false);
        Assert.Equal(2, prefs.GetInt("Orient"));
        Assert.Equal(ScreenOrientation.LandscapeLeft, fx.Scene.Screen.Orientation);
        for (int i = 0; i < 4; i++) ppc.FlipScreen(true);
        Assert.Equal(2, prefs.GetInt("Orient"));
        Assert.Equal(ScreenOrientation.LandscapeLeft, fx.Scene.Screen.Orientation);
    }

    [Theory]
    [InlineData(360, 360, 720, 120)]
    [InlineData(360, 360, 1080, 120)]
    [InlineData(1920, 1080, 720, 360)]
    public void CameraIsSizedToTheNativeResolution(float nativeW, float nativeH, int screenH, float halfHeight)
    {
        // scale and pixelToUnits are static and outlive a scene, so they are reset before the test
        // and again at its end, where the defaults are checked too.
        PixelPerfectCamera.ResetClassState();
        var fx = new EffectsScene(screenWidth: screenH * 16 / 9, screenHeight: screenH);
        var cam = fx.Scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<PixelPerfectCamera>().nativeResolution = new Vector2(nativeW, nativeH);
        fx.Load();

        // In these rows the half height is a third of the native height, whatever the screen: 360
        // / 3 = 120 at both 720 and 1080, and 1080 / 3 = 360. Only scale follows the screen: 720 /
        // 360 = 2, 1080 / 360 = 3.
        Assert.Equal(halfHeight, camera.OrthographicSize, 3);
        Assert.Equal(screenH / nativeH, PixelPerfectCamera.scale, 5);
        PixelPerfectCamera.ResetClassState();
        Assert.Equal(1f, PixelPerfectCamera.pixelToUnits);
        Assert.Equal(2f, PixelPerfectCamera.scale);
    }

    [Fact]
    public void PixelPerfectCameraWithoutACameraOrNativeHeightLeavesThingsAlone()
    {
        PixelPerfectCamera.ResetClassState();
        var fx = new EffectsScene();
        fx.Scene.CreateObject("No camera").AddComponent<PixelPerfectCamera>();
        var cam = fx.Scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 42;
        // A native height of zero gives no ratio to size by, so the camera must keep its 42 and
        // pixelToUnits its default of 1.
        cam.AddComponent<PixelPerfectCamera>().nativeResolution = Vector2.Zero;
        fx.Load();

        Assert.Equal(42, camera.OrthographicSize);
        Assert.Equal(1f, PixelPerfectCamera.pixelToUnits);
    }

    [Fact]
    public void StarsFadeOneOutAndAnotherInAndACoincidingPairCancels()
    {
        var fx = new EffectsScene();
        var images = new UiImage[3];
        var stars = fx.Scene.CreateObject("Stars", fx.Canvas).AddComponent<Stars>();
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = fx.Element("Star" + i).GetComponent<UiImage>()!;
            images[i].Color = Color.White.WithAlpha(0.5f);
        }
        stars.stars = images;
        fx.Load();
        fx.Run();
        Assert.Equal(3, stars.numOfStars);

        ResetAlphas();
        // The pair is set by hand in place of the random pick, and delay 0 leaves a full second
        // before the next pick could replace it.
        stars.random = 0;
        stars.random2 = 1;
        stars.delay = 0;
        fx.Run(4);
        // Alpha changes by 1 per second, so four frames move it by 0.25: star 0 fades from 0.5 to
        // 0.25, star 1 rises to 0.75, and star 2 is not in the pair.
        Assert.Equal(0.25f, images[0].Color.a, 5);
        Assert.Equal(0.75f, images[1].Color.a, 5);
        Assert.Equal(0.5f, images[2].Color.a, 5);

        ResetAlphas();
        // With one star in both roles, the fade out and the fade in add up to nothing.
        stars.random = 2;
        stars.random2 = 2;
        stars.delay = 0;
        fx.Run(4);
        foreach (var image in images) Assert.Equal(0.5f, image.Color.a, 6);

        void ResetAlphas()
        {
            foreach (var image in images) image.Color = Color.White.WithAlpha(0.5f);
        }
    }

    [Fact]
    public void StarsMoveOnToANewPairEverySecond()
    {
        var fx = new EffectsScene();
        var stars = fx.Scene.CreateObject("Stars", fx.Canvas).AddComponent<Stars>();
        stars.stars = Enumerable.Range(0, 2).Select(i => fx.Element("Star" + i).GetComponent<UiImage>()).ToArray();
        fx.Load();

        // Sixteen frames reach exactly 1 s and the pair is kept; the seventeenth goes past it and
        // clears both newStar and delay. Seventeen frames later the flag is up again for the next
        // pair.
        fx.Run(16);
        Assert.True(stars.newStar);
        fx.Run();
        Assert.False(stars.newStar);
        Assert.Equal(0, stars.delay);
        fx.Run(17);
        Assert.True(stars.newStar);
    }

    [Fact]
    public void ExitSignGoesDarkForAMomentAndBlinksEveryFrameOnceItHasBeenUpLong()
    {
        var fx = new EffectsScene();
        var sign = fx.Element("Exit").GetComponent<UiImage>()!;
        var blink = fx.Scene.CreateObject("Blink").AddComponent<ExitBlink>();
        blink.exit = sign;
        // Starts the count beyond the 4 s limit, so the test need not wait for it.
        blink.delay = 5;
        fx.Load();

        // Past 4 s a blink starts every frame; each holds the sign dark for 0.07 s (two frames of
        // 1/16 s), then lights it, so from the third frame on the oldest blink relights it.
        fx.Run();
        Assert.Equal(Color.Black, sign.Color);
        fx.Run();
        Assert.Equal(Color.Black, sign.Color);
        fx.Run();
        Assert.Equal(new Color(1, 0, 1, 1), sign.Color);

        blink.Enabled = false;
        // No new blink darkens the sign while disabled, and delay keeps only the three frames that
        // ran before.
        fx.Run(3);
        Assert.Equal(new Color(1, 0, 1, 1), sign.Color);
        Assert.Equal(5 + 3 / 16f, blink.delay, 4);
    }
}
