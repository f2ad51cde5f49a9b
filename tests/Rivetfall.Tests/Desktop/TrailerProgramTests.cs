/*
 * Runs the game's trailer scene as a separate process and judges it by exit code, error text, log
 * and the files it leaves. DesktopProcess gives each test a working folder and a state folder, and
 * Dispose clears up after it. Recordings are checked as PNG frames with a WAV file or as a video
 * made through ffmpeg, which most tests replace with a shell script or hide by changing PATH. Only
 * the usage errors are checked inside the test process, through CommandLine.Run.
 */
using System.Text.Json;
using Rivetfall.Desktop;
using Rivetfall.Desktop.Recording;

namespace Rivetfall.Tests.Desktop;

/// <summary>
/// The trait lets a test filter pick or leave out these slower tests.
/// </summary>
[Trait("Category", "Process")]
public sealed class TrailerProgramTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The rows are an unknown scene, a scene together with a start screen, a recording without a
    /// window, an unknown format, and a format with no recording to apply it to.
    /// </summary>
    [Theory]
    [InlineData("--scene", "nope")]
    [InlineData("--scene", "trailer", "--start-screen", "HubWindow")]
    [InlineData("--scene", "trailer", "--record", "frames", "--headless")]
    [InlineData("--scene", "trailer", "--record", "frames", "--record-format", "gif")]
    [InlineData("--scene", "trailer", "--record-format", "png")]
    public void ABadSceneChoiceIsAUsageError(params string[] args) => Assert.Equal(ExitCodes.BadInput, CommandLine.Run(args));

    [Fact]
    public void TheTrailerPlaysHeadlessAndItsStateNamesTheBeatsRun()
    {
        // The state is written at 12 and the game quits just after, at 12.1, so the file exists
        // once the process has ended.
        string script = run.Write("trailer.txt", "12 state state.json\n12.1 quit\n");
        var (code, output, errors) = run.Run(window: false, null, "--headless", "--scene", "trailer", "--script", script, "--seed", "4");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output.Trim());
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")));
        Assert.Equal("trailer", state.RootElement.GetProperty("scene").GetString());
        var beats = state.RootElement.GetProperty("beats").EnumerateArray().Select(b => b.GetProperty("beat").GetString()).ToList();
        Assert.Contains("closing card", beats);
        Assert.Contains("bot 1 hidden", beats);
        // The state must list beats that have run, not all that the trailer holds: this one is
        // absent although the closing card is there.
        Assert.DoesNotContain("fleeing ships gone", beats);
    }

    [WindowFact]
    public void ARecordingWritesEveryDrawnFrameAtTheWindowsSize()
    {
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", "frames", "--record-format", "png", "--quit-after", "2", "--size", "640x360");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        // The frame numbers are padded with zeros, so sorting by name gives the order of
        // recording.
        var frames = Directory.GetFiles(Path.Combine(run.Folder, "frames"), "frame*.png").Order().ToList();
        // 1/60 s of the game a drawn frame, however slowly the machine draws: two seconds are 120 frames.
        Assert.InRange(frames.Count, 120, 122);
        Assert.EndsWith("frame000000.png", frames[0]);
        // The last frame is read because it is the likeliest to be cut short at quitting. A PNG
        // keeps its width at byte 16 and its height at byte 20, both big-endian, so 24 bytes are
        // enough.
        var head = File.ReadAllBytes(frames[^1]).AsSpan(0, 24).ToArray();
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, head[..4]);
        Assert.Equal((640, 360), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20))));
        Assert.Contains($"recorded {frames.Count} frames", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));

        // The sound beside the frames: 1/60 s of it a frame, whatever time the frames took to make.
        var wav = File.ReadAllBytes(Path.Combine(run.Folder, "frames", FrameRecorder.SoundName));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The WAV header takes 44 bytes and holds the data length at byte 40, little-endian.
        // Samples are two bytes each, so the length must match the frame count exactly.
        Assert.Equal(frames.Count * SoundTap.SamplesPerFrame * 2, System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + frames.Count * SoundTap.SamplesPerFrame * 2, wav.Length);
        // One sample with a byte that is not zero is enough to show that the track is not silent.
        Assert.Contains(Enumerable.Range(0, (wav.Length - 44) / 2), i => wav[44 + 2 * i] != 0 || wav[45 + 2 * i] != 0);
    }

    [WindowFact]
    public void ARecordingFolderThatCannotBeWrittenIsBadInput()
    {
        // A file in the place of the parent folder makes creating the folder fail for any user,
        // which permissions would not do for root.
        string blocker = run.Write("taken", "a file, not a folder");
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", Path.Combine(blocker, "frames"), "--record-format", "png", "--quit-after", "1");

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("--record", errors);
    }

    /// <summary>
    /// A stand-in ffmpeg that notes each call's arguments and keeps what it is given: the raw RGBA
    /// frames of the first call, then, putting the sound to the picture, a copy of the picture.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string StandInFfmpeg()
    {
        string bin = Path.Combine(run.Folder, "bin");
        Directory.CreateDirectory(bin);
        string fake = Path.Combine(bin, "ffmpeg");
        // The loop remembers the argument after the first -i as the input and ends with the last
        // argument, the output. An input of "-" means the frames arrive on standard input and are
        // saved raw; otherwise the input file is copied. Each call adds one line to calls.
        File.WriteAllText(fake, $$"""
            #!/bin/sh
            echo "$*" >> '{{run.Folder}}/calls'
            prev=; first=
            for last; do if [ "$prev" = "-i" ] && [ -z "$first" ]; then first=$last; fi; prev=$last; done
            if [ "$first" = "-" ]; then cat > "$last"; else cp "$first" "$last"; fi

            """);
        // A newly written file is not executable, and the game could not start it from PATH
        // without this.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }

    [WindowFact]
    public void WhereFfmpegIsInstalledTheFramesArePipedIntoAVideoThatGetsTheSound()
    {
        if (OperatingSystem.IsWindows()) return;
        string bin = StandInFfmpeg();
        // An odd size: the video pads it to even, as its colour format needs.
        var (code, _, errors) = run.Run(window: true, env => env["PATH"] = bin + ":" + env["PATH"], "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "1", "--size", "321x181");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        string video = Path.Combine(run.Folder, "video");
        long bytes = new FileInfo(Path.Combine(video, FrameRecorder.VideoName)).Length;
        // A raw RGBA frame is 321 x 181 x 4 = 232,404 bytes. A remainder would mean a torn frame
        // or a wrong size, and the quotient is the number of frames in one second.
        Assert.Equal(0, bytes % (321 * 181 * 4));
        Assert.InRange(bytes / (321 * 181 * 4), 60, 62);
        var calls = File.ReadAllLines(Path.Combine(run.Folder, "calls"));
        // The first call encodes the picture and the second adds the sound, so their order matters
        // below.
        Assert.Equal(2, calls.Length);
        Assert.Contains("-s 321x181", calls[0]);
        Assert.Contains("-vf pad=ceil(iw/2)*2:ceil(ih/2)*2", calls[0]);
        Assert.Contains(FrameRecorder.SoundName, calls[1]);
        Assert.Contains("-c:a aac", calls[1]);
        // Put together, the parts are gone: one video, no frames.
        Assert.Equal([FrameRecorder.VideoName], Directory.GetFiles(video).Select(Path.GetFileName));
    }

    /// <summary>With a real ffmpeg, asked for (RIVETFALL_REAL_FFMPEG=1): an odd window makes a video with picture and sound.</summary>
    [WindowFact]
    public void ARealFfmpegMakesAVideoWithSoundAtAnOddSize()
    {
        // Without the variable the test passes without running anything.
        if (Environment.GetEnvironmentVariable("RIVETFALL_REAL_FFMPEG") != "1") return;
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "2", "--size", "1001x601");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.True(new FileInfo(Path.Combine(run.Folder, "video", FrameRecorder.VideoName)).Length > 10_000);
        // ffprobe prints one line a stream, such as "video,1002," and the height, so after the
        // split index 1 is the width and index 2 the height.
        using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffprobe",
            ["-v", "error", "-show_entries", "stream=codec_type,width,height", "-of", "csv=p=0", Path.Combine(run.Folder, "video", FrameRecorder.VideoName)])
            { RedirectStandardOutput = true })!;
        // Output is read to its end before waiting, since a process blocked on a full pipe would
        // never exit.
        string streams = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        // The picture is the window's letterboxed 1001 pixels wide, one column more in the video.
        var size = streams.Split('\n').Single(l => l.StartsWith("video,", StringComparison.Ordinal)).Split(',');
        Assert.Equal("1002", size[1]);
        Assert.Equal(0, int.Parse(size[2]) % 2);
        Assert.Contains("audio", streams);
    }

    [Fact]
    public void AVideoWithoutFfmpegIsBadInput()
    {
        // PATH holds only the run's own folder, which contains no ffmpeg, so the result does not
        // depend on what the machine has installed.
        var (code, _, errors) = run.Run(window: false, env => env["PATH"] = run.Folder, "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "1");

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("needs ffmpeg", errors);
    }

    [WindowFact]
    public void AFullDiskStopsTheRecordingWithOneLineAndTheGameGoesOn()
    {
        // Systems without this device pass without checking anything.
        if (!File.Exists("/dev/full")) return;
        // The sixth frame lands on a device that is always full.
        string frames = Path.Combine(run.Folder, "frames");
        // The folder is made beforehand so that the link can wait under the sixth frame's name;
        // numbering starts at 0.
        Directory.CreateDirectory(frames);
        File.CreateSymbolicLink(Path.Combine(frames, "frame000005.png"), "/dev/full");
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", frames, "--record-format", "png", "--quit-after", "1", "--size", "320x180");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        // Frames 0 to 4 remain. The link would match the pattern too, so the failed frame's name
        // must be gone.
        Assert.Equal(5, Directory.GetFiles(frames, "frame*.png").Length);
        var log = File.ReadAllLines(Path.Combine(run.StateFolder, "rivetfall.log"));
        // One line in all, not one for each later frame that is not written.
        Assert.Single(log, l => l.Contains("recording stopped after 5 frames", StringComparison.Ordinal));
        // Shows that the game ran on until --quit-after ended it, not the failed write.
        Assert.Contains(log, l => l.Contains("quitting after", StringComparison.Ordinal));
    }
}
