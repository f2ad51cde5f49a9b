/*
 * Exercises the headless host: scripted and reported input, clicks by object name, component
 * failures, timed waits, recorded sound and the device services. The input tests build their scene
 * through Watching, whose component writes each press, release and touch change into the seen
 * list, prefixed with the frame number. Watching has already run frame 1 when it returns, so input
 * given next shows up from frame 2. A test then runs some frames and compares the list, where both
 * the frame number and the position must match.
 */
using System.Numerics;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Core;

public class HeadlessHostTests
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so the list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> seen = new();

    /// <summary>A scene whose one component writes down what the input device shows each frame.</summary>
    private HeadlessHost Watching(Action<Scene>? more = null)
    {
        var host = TestScenes.Host(scene =>
        {
            // The component's own journal goes to a list nobody reads; only the lines written to
            // seen are compared.
            var watcher = scene.Add("Watcher", new List<string>());
            watcher.Frame = h =>
            {
                var input = h.Input;
                long f = h.Clock.FrameCount;
                if (input.GetMouseButtonDown(0)) seen.Add($"{f} down {input.MousePosition.X},{input.MousePosition.Y}");
                if (input.GetMouseButtonUp(0)) seen.Add($"{f} up {input.MousePosition.X},{input.MousePosition.Y}");
                if (input.GetKeyDown(Key.Up)) seen.Add($"{f} key down");
                if (input.GetKeyUp(Key.Up)) seen.Add($"{f} key up");
                for (int i = 0; i < input.TouchCount; i++)
                {
                    var t = input.GetTouch(i);
                    // A resting finger is left out, so the expected lists hold changes only.
                    if (t.Phase != TouchPhase.Stationary) seen.Add($"{f} finger {t.FingerId} {t.Phase} {t.Position.X},{t.Position.Y}");
                }
            };
            more?.Invoke(scene);
        });
        // Uses up frame 1, so the expected lines start at frame 2.
        host.RunFrame();
        return host;
    }

    [Fact]
    public void ScriptedInputIsDueFromTheNextFrame()
    {
        var host = Watching();
        host.Tap(10, 20);
        host.TapKey(Key.Up);
        host.RunFrames(3);
        // Four frames have run, so both presses land in frame 5. At 60 frames a second the 0.5 s
        // hold lasts 30 frames and ends in 35; the 0.05 s drag lasts 3 and ends in 8.
        host.HoldKey(Key.Up, 0.5);
        host.Drag(0, 0, 30, 60, 0.05);
        host.RunFrames(40);
        // 4 + 40 frames are done, so the finger begins in frame 45 and ends in 46.
        host.TouchTap(3, 5, 6);
        host.RunFrames(3);
        Assert.Equal(new[]
        {
            "2 down 10,20", "2 key down", "3 up 10,20", "3 key up",
            "5 down 0,0", "5 key down", "8 up 30,60", "35 key up",
            "45 finger 3 Began 5,6", "46 finger 3 Ended 5,6",
        }, seen);
    }

    [Fact]
    public void AFingerDownAndUpWithinOneFrameIsSeenBeginningThenEnding()
    {
        var host = Watching();
        // A finger shows one phase a frame, so Began and Moved merge into a Began at the latest
        // position, 2,2, and Ended waits for frame 3. A mouse button has separate down and up
        // flags, so both show in frame 2, at the last position reported.
        host.Input.ReportTouch(1, TouchPhase.Began, new Vector2(1, 1));
        host.Input.ReportTouch(1, TouchPhase.Moved, new Vector2(2, 2));
        host.Input.ReportTouch(1, TouchPhase.Ended, new Vector2(3, 3));
        host.Input.PressMouse(0, new Vector2(7, 7));
        host.Input.ReleaseMouse(0, new Vector2(8, 8));
        host.RunFrames(3);
        Assert.Equal(new[] { "2 down 8,8", "2 up 8,8", "2 finger 1 Began 2,2", "3 finger 1 Ended 3,3" }, seen);
        // The finger ended in frame 3 and is dropped from the list by frame 4.
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Theory]
    [InlineData("before")]
    [InlineData("after")]
    [InlineData("without")]
    public void InputReportedBetweenFramesIsTheNextFramesWhereverBeginFrameComes(string beginFrame)
    {
        var host = Watching();
        // Where BeginFrame is called, or whether it is called at all, must not move the press out
        // of frame 2 or lose it.
        if (beginFrame == "after") host.Input.BeginFrame();
        host.Input.PressMouse(0, new Vector2(4, 4));
        host.Input.ReportTouch(2, TouchPhase.Began, new Vector2(1, 1));
        host.Input.ReportTouch(2, TouchPhase.Ended, new Vector2(1, 1));
        if (beginFrame == "before") host.Input.BeginFrame();
        // Drives the scene directly instead of through RunFrame, so no BeginFrame of the host's is
        // relied on.
        host.Scene.Frame(1 / 60.0);
        host.Scene.Frame(1 / 60.0);
        host.Scene.Frame(1 / 60.0);
        Assert.Equal(new[] { "2 down 4,4", "2 finger 2 Began 1,1", "3 finger 2 Ended 1,1" }, seen);
    }

    [Theory]
    [InlineData(false, "2 down 840,460")]
    [InlineData(true, "2 finger 0 Began 840,460")]
    public void ClickPressesTheCentreOfTheNamedElementOnScreen(bool handheld, string expected)
    {
        var host = Watching(scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.AddComponent<Camera>().OrthographicSize = 360;
            camera.LocalPosition = new Vector3(-100, 0, 0);
            var panel = scene.CreateObject("Panel");
            panel.LocalPosition = new Vector3(0, 50, 0);
            var button = scene.CreateObject("Play", panel);
            // With its pivot at the lower left corner, the button spans 0..200 by 50..150 and its
            // centre is 100,100. Seen from the camera at x = -100 that is 200,100 off the middle
            // of the view. An orthographic size of 360 shows 720 units of height, one per pixel
            // here, so the click lands at 640 + 200, 360 + 100.
            var rect = button.AddComponent<UiRect>();
            rect.Size = new Vector2(200, 100);
            rect.Pivot = new Vector2(0, 0);
            var hidden = scene.CreateObject("Hidden", panel);
            hidden.AddComponent<UiRect>();
            hidden.SetActive(false);
        });
        // Decides whether Click acts as the mouse or as finger 0.
        host.Handheld = handheld;
        host.Click("Play");
        host.RunFrames(2);
        Assert.Equal(expected, seen[0]);
        // Click itself throws, before any frame is run, and the message tells a hidden element
        // from a missing one.
        Assert.Contains("inactive", Assert.Throws<InvalidOperationException>(() => host.Click("Hidden")).Message);
        Assert.Contains("no object", Assert.Throws<InvalidOperationException>(() => host.Click("Nothing")).Message);
    }

    [Fact]
    public void AThrowingComponentFailsTheRunAfterItsFrameUnlessAllowed()
    {
        int frames = 0;
        var host = TestScenes.Host(scene =>
        {
            var bad = scene.Add("Bad", new List<string>());
            // Bad is added before Good, so the count below shows that the frame carries on past
            // the exception.
            bad.Frame = _ => throw new InvalidDataException("broken record");
            scene.Add("Good", new List<string>()).Frame = _ => frames++;
        });
        // The exception surfaces only when the frame is over, wrapped in one that names the object
        // and component and keeps the original inside.
        var failure = Assert.Throws<InvalidOperationException>(host.RunFrame);
        Assert.Contains("Bad (Hooks)", failure.Message);
        Assert.Contains("broken record", failure.Message);
        Assert.IsType<InvalidDataException>(failure.InnerException);
        Assert.Equal(1, frames);

        host.AllowComponentFailures = true;
        host.RunFrames(2);
        // The failure that stopped the first run is in the list too: 1 + 2 = 3.
        Assert.Equal(3, host.ComponentFailures.Count);
        Assert.Equal(3, frames);
    }

    [Fact]
    public void RunUntilSaysWhatDidNotHappenInTime()
    {
        var host = Watching();
        bool never = false;
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => never, 0.5));
        Assert.Contains("never", e.Message);
        // The limit of 0.5 s is 30 frames, on top of the one Watching ran.
        Assert.Equal(31, host.Clock.FrameCount);
        host.RunUntil(() => host.Clock.Time >= 1);
        // The run picks up at frame 31 and stops at the first frame where the condition holds, 60
        // frames of 1/60 s.
        Assert.Equal(60, host.Clock.FrameCount);
    }

    [Fact]
    public void SoundsAreRecordedWithTheirVolumeAndPlayForTheirLength()
    {
        var clip = new AudioClip("Clang", new float[22050]);
        AudioSource? source = null;
        var host = TestScenes.Host(scene =>
        {
            source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = 0.5f;
        });
        source!.Play();
        source.Volume = 3;
        Assert.True(source.IsPlaying);
        // A volume of 3 reaches the output as 1, while StartVolume keeps the 0.5 in force when
        // Play was called.
        Assert.Equal(1f, host.Audio.Played[0].Volume);
        Assert.Equal(0.5f, host.Audio.Played[0].StartVolume);
        // The two checks, at 0.4 s and 0.6 s, lie on either side of the clip's end.
        host.RunSeconds(0.4);
        Assert.True(host.Audio.IsClipPlaying("Clang"));
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);
        // The record of what was played outlasts the sound itself.
        Assert.True(host.Audio.WasPlayed("Clang"));
    }

    [Fact]
    public void TheDeviceClockBrowserAndLogAreTheHosts()
    {
        var host = Watching();
        // A fixed local time keeps the check independent of the clock of the machine running it.
        host.DeviceTime = new DateTime(2026, 3, 1, 23, 59, 0);
        Assert.Equal(23, host.Scene.DeviceClock.LocalNow.Hour);
        host.Scene.Browser.Open("https://example.org/privacy");
        host.Scene.Log.Write("hello");
        Assert.Equal(new[] { "https://example.org/privacy" }, host.Browser.Opened);
        Assert.True(host.LogContains("hello"));
    }
}
