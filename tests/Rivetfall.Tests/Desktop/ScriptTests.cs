/*
 * Covers scripts from text to input: ScriptParser turns lines of time, action and arguments into
 * events sorted by time, and ScriptRunner applies those that are due to a scene's input. The
 * parser tests check the events and the ScriptError that names file, line and reason. The runner
 * tests build a small scene with two buttons and step it by hand at 60 frames a second. Clicks
 * land in a list, and screenshot, state and quit requests reach a recording host instead of the
 * real program.
 */
using System.Numerics;
using Rivetfall.Desktop.Scripts;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Desktop;

public class ScriptParserTests
{
    [Fact]
    public void ReadsEveryActionInTimeOrder()
    {
        // The quit comes first in the text but last in the events. The two events at 1.5 s keep
        // the order they were written in.
        var events = ScriptParser.Parse("""
            # a comment line
            2 quit
            0.5 click Play Now   # the rest of the line is the name
            1 tap 640 360
            1.25 drag 10 20 30 40 0.5
            1.5 key space 0.2
            1.5 key Escape
            1.75 screenshot out/shot one.png

            1.8 state "state.json"
            1.9 pad 2 A 0.3
            """, "s.txt");

        Assert.Equal(new[] { ScriptAction.Click, ScriptAction.Tap, ScriptAction.Drag, ScriptAction.Key, ScriptAction.Key, ScriptAction.Screenshot, ScriptAction.State, ScriptAction.Pad, ScriptAction.Quit },
            events.Select(e => e.Action));
        Assert.Equal((1, PadButton.A, 0.3), (events[7].Pad, events[7].Button, events[7].Seconds));
        Assert.Equal("Play Now", events[0].Text);
        // Lines are counted in the text, comments included: the click is the third line although
        // it is the first event.
        Assert.Equal(3, events[0].Line);
        Assert.Equal(new Vector2(640, 360), events[1].From);
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40), 0.5), (events[2].From, events[2].To, events[2].Seconds));
        Assert.Equal((Key.Space, 0.2), (events[3].Key, events[3].Seconds));
        Assert.Equal(Key.Escape, events[4].Key);
        Assert.Equal("out/shot one.png", events[5].Text);
        Assert.Equal("state.json", events[6].Text);
    }

    [Theory]
    [InlineData("a byte-order mark", "bom", null)]
    // The byte stands for itself as a replacement character: the click then finds nothing, like any typo.
    [InlineData("invalid UTF-8", "utf8", null)]
    [InlineData("huge", "huge", "larger than")]
    public void AScriptFileIsReadWithABoundAndNeverThrowsButAsAScriptError(string damage, string kind, string? error)
    {
        string path = Path.Combine(Path.GetTempPath(), $"rivetfall-script-{Guid.NewGuid():N}.txt");
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, which makes the text
        // invalid. The huge file is a single byte over the limit, so it tests the bound itself.
        byte[] bytes = kind switch
        {
            "bom" => [0xEF, 0xBB, 0xBF, .. "1 quit\n"u8],
            "utf8" => [.. "1 click "u8, 0xC3, 0x28, .. "\n"u8],
            _ => new byte[Rivetfall.Desktop.Files.PlayerFile.ScriptBytes + 1],
        };
        File.WriteAllBytes(path, bytes);
        try
        {
            var events = ScriptParser.ParseFile(path);
            // Reached only when parsing succeeded, so it fails the case that expects an error. The
            // assertion's own exception is not a ScriptError and passes the catch below, as would
            // any other exception type from the parser.
            Assert.True(error == null, damage);
            Assert.Single(events);
        }
        catch (ScriptError e)
        {
            Assert.True(error != null && e.Message.Contains(error), $"{damage}: {e.Message}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("soon quit", "'soon' is not a time")]
    [InlineData("-1 quit", "is not a time")]
    [InlineData("1", "an action is missing")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 click", "click expects")]
    [InlineData("1 tap 10", "tap expects")]
    [InlineData("1 tap 10 ten", "'ten' is not a number")]
    [InlineData("1 drag 1 2 3 4", "drag expects")]
    [InlineData("1 drag 1 2 3 4 -1", "cannot be negative")]
    [InlineData("1 key", "key expects")]
    [InlineData("1 key hyperspace", "unknown key 'hyperspace'")]
    [InlineData("1 screenshot", "screenshot expects a file name")]
    [InlineData("1 pad 5 a", "not a pad number from 1 to 4")]
    [InlineData("1 pad 1 z", "unknown pad button 'z'")]
    [InlineData("1 pad 1", "pad expects")]
    [InlineData("1 quit now", "quit expects")]
    public void ABadLineNamesTheFileTheLineAndTheReason(string line, string reason)
    {
        var e = Assert.Throws<ScriptError>(() => ScriptParser.Parse("0 tap 1 1\n# fine so far\n" + line, "play.txt"));
        Assert.Equal(3, e.Line);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("play.txt:3: ", e.Message);
    }

    /// <summary>
    /// Names match in any letter case, some keys have a second name, and a digit means the key of
    /// the number row.
    /// </summary>
    [Theory]
    [InlineData("a", Key.A)]
    [InlineData("ENTER", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("esc", Key.Escape)]
    [InlineData("7", Key.Num7)]
    [InlineData("f12", Key.F12)]
    public void KeyNames(string name, Key key)
    {
        Assert.True(ScriptParser.TryKey(name, out var found));
        Assert.Equal(key, found);
    }
}

[Collection("Scene")]
public class ScriptRunnerTests
{
    /// <summary>
    /// Records the requests in the order they arrive, so a test can compare the whole list and
    /// nothing is written to disk.
    /// </summary>
    private sealed class Host : IScriptHost
    {
        public List<string> Calls { get; } = new();
        public void Screenshot(string path) => Calls.Add("screenshot " + path);
        public void WriteState(string path) => Calls.Add("state " + path);
        public void Quit() => Calls.Add("quit");
    }

    /// <summary>
    /// Builds a 1280 by 720 canvas under a camera of half height 360, so one unit is one pixel. The
    /// buttons are 200 by 80, centred 300 to either side of the middle and 100 above it, and do not
    /// overlap. Each click adds the button's object name, even when the script found it by its
    /// label.
    /// </summary>
    private static (Scene Scene, List<string> Clicks) ButtonScene()
    {
        var scene = new Scene(new PlatformServices());
        scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 360;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Size = new(1280, 720);
        var clicks = new List<string>();
        foreach (var (name, label, x) in new[] { ("PlayButton", "Play", -300f), ("QuitButton", "Salir", 300f) })
        {
            var button = scene.CreateObject(name, canvas);
            button.AddComponent<UiRect>().Size = new(200, 80);
            button.LocalPosition = new Vector3(x, 100, 0);
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().Clicked += () => clicks.Add(name);
            var text = scene.CreateObject("Label", button);
            text.AddComponent<UiRect>().Size = new(200, 80);
            text.AddComponent<UiText>().Text = label;
        }
        scene.Load();
        return (scene, clicks);
    }

    /// <summary>
    /// The order matters: BeginFrame opens the input's new frame, the runner then adds what is due,
    /// and the scene reads it in Frame. The clock is read before Frame advances it, so the first
    /// pass sees 0 s and events due at 0 run in it. A second call carries on from the scene's
    /// current time.
    /// </summary>
    private static void Run(Scene scene, ScriptRunner runner, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.InputState.BeginFrame();
            runner.Apply(scene.Clock.RealTime);
            scene.Frame(1 / 60.0);
        }
    }

    [Fact]
    public void ClicksFindTheElementByNameOrShownTextAndPressItsCentre()
    {
        var (scene, clicks) = ButtonScene();
        var host = new Host();
        // The first click goes by the text a button shows, the second by an object name.
        var events = ScriptParser.Parse("0 click Salir\n0.1 click PlayButton\n0.2 tap 340 460\n0.3 state s.json\n0.4 quit", "t.txt");
        var runner = new ScriptRunner(events, "t.txt", scene, host);
        // The 30th frame starts at 29/60 s, about 0.48 s, which is past the last event at 0.4 s.
        Run(scene, runner, 30);
        // The tap lands on the play button's centre: 640 - 300 across, 360 + 100 up.
        Assert.Equal(new[] { "QuitButton", "PlayButton", "PlayButton" }, clicks);
        Assert.Equal(new[] { "state s.json", "quit" }, host.Calls);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void KeysAreHeldForTheirTime()
    {
        var (scene, _) = ButtonScene();
        var runner = new ScriptRunner(ScriptParser.Parse("0 key space 0.5", "t.txt"), "t.txt", scene, new Host());
        // The tenth frame starts at 0.15 s, inside the 0.5 s hold. The 30 frames after it reach
        // 0.65 s, when the key must be up again.
        Run(scene, runner, 10);
        Assert.True(scene.InputState.GetKey(Key.Space));
        Run(scene, runner, 30);
        Assert.False(scene.InputState.GetKey(Key.Space));
    }

    [Fact]
    public void AClickOnNothingStopsWithTheLine()
    {
        var (scene, _) = ButtonScene();
        var runner = new ScriptRunner(ScriptParser.Parse("\n0 click Options", "t.txt"), "t.txt", scene, new Host());
        // One frame is enough, because the click is due at 0 s. The runner throws out of Apply,
        // before the scene runs that frame.
        var e = Assert.Throws<ScriptError>(() => Run(scene, runner, 1));
        Assert.Equal(2, e.Line);
        Assert.Contains("'Options'", e.Reason);
    }
}
