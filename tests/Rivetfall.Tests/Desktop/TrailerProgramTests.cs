using System.Text.Json;
using Rivetfall.Desktop;
using Rivetfall.Desktop.Recording;

namespace Rivetfall.Tests.Desktop;

[Trait("Category", "Process")]
public sealed class TrailerProgramTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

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
        string script = run.Write("trailer.txt", "12 state state.json\n12.1 quit\n");
        var (code, output, errors) = run.Run(window: false, null, "--headless", "--scene", "trailer", "--script", script, "--seed", "4");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output.Trim());
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")));
        Assert.Equal("trailer", state.RootElement.GetProperty("scene").GetString());
        var beats = state.RootElement.GetProperty("beats").EnumerateArray().Select(b => b.GetProperty("beat").GetString()).ToList();
        Assert.Contains("closing card", beats);
        Assert.Contains("bot 1 hidden", beats);
        Assert.DoesNotContain("fleeing ships gone", beats);
    }

    [WindowFact]
    public void ARecordingWritesEveryDrawnFrameAtTheWindowsSize()
    {
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", "frames", "--record-format", "png", "--quit-after", "2", "--size", "640x360");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var frames = Directory.GetFiles(Path.Combine(run.Folder, "frames"), "frame*.png").Order().ToList();
        // 1/60 s of the game a drawn frame, however slowly the machine draws: two seconds are 120 frames.
        Assert.InRange(frames.Count, 120, 122);
        Assert.EndsWith("frame000000.png", frames[0]);
        var head = File.ReadAllBytes(frames[^1]).AsSpan(0, 24).ToArray();
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, head[..4]);
        Assert.Equal((640, 360), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20))));
        Assert.Contains($"recorded {frames.Count} frames", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
    }

    [WindowFact]
    public void ARecordingFolderThatCannotBeWrittenIsBadInput()
    {
        string blocker = run.Write("taken", "a file, not a folder");
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", Path.Combine(blocker, "frames"), "--record-format", "png", "--quit-after", "1");

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("--record", errors);
    }

    [WindowFact]
    public void WhereFfmpegIsInstalledTheFramesArePipedIntoAVideo()
    {
        if (OperatingSystem.IsWindows()) return;
        // A stand-in ffmpeg that keeps what it is given: raw RGBA frames, into the file it is told to write.
        string bin = Path.Combine(run.Folder, "bin");
        Directory.CreateDirectory(bin);
        string fake = Path.Combine(bin, "ffmpeg");
        File.WriteAllText(fake, "#!/bin/sh\nfor last; do :; done\ncat > \"$last\"\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var (code, _, errors) = run.Run(window: true, env => env["PATH"] = bin + ":" + env["PATH"], "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "1", "--size", "320x180");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        long bytes = new FileInfo(Path.Combine(run.Folder, "video", FrameRecorder.VideoName)).Length;
        Assert.Equal(0, bytes % (320 * 180 * 4));
        Assert.InRange(bytes / (320 * 180 * 4), 60, 62);
        Assert.Empty(Directory.GetFiles(Path.Combine(run.Folder, "video"), "*.png"));
    }

    [Fact]
    public void AVideoWithoutFfmpegIsBadInput()
    {
        var (code, _, errors) = run.Run(window: false, env => env["PATH"] = run.Folder, "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "1");

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("needs ffmpeg", errors);
    }

    [WindowFact]
    public void AFullDiskStopsTheRecordingWithOneLineAndTheGameGoesOn()
    {
        if (!File.Exists("/dev/full")) return;
        // The sixth frame lands on a device that is always full.
        string frames = Path.Combine(run.Folder, "frames");
        Directory.CreateDirectory(frames);
        File.CreateSymbolicLink(Path.Combine(frames, "frame000005.png"), "/dev/full");
        var (code, _, errors) = run.Run(window: true, null, "--scene", "trailer", "--record", frames, "--record-format", "png", "--quit-after", "1", "--size", "320x180");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal(5, Directory.GetFiles(frames, "frame*.png").Length);
        var log = File.ReadAllLines(Path.Combine(run.StateFolder, "rivetfall.log"));
        Assert.Single(log, l => l.Contains("recording stopped after 5 frames", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("quitting after", StringComparison.Ordinal));
    }
}
