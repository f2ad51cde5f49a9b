using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop.Recording;

/// <summary>
/// Records every drawn picture and the game's sound: read back on the window's thread, then written
/// by a worker thread as numbered PNGs (frame000000.png, ...) with the sound beside them in
/// sound.wav, or, where ffmpeg is installed, piped into a video that gets the sound at the end
/// (trailer.mp4). A frame's sound is the 1/60 s of game that frame shows, so the sound keeps the
/// picture's pace however slowly the frames are made. A few frames wait in line at most, so memory
/// stays flat; a write that fails (a full disk) stops the recording with one log line and the game
/// goes on.
/// </summary>
public sealed class FrameRecorder : IDisposable
{
    public const int FramesPerSecond = 60;
    public const string VideoName = "trailer.mp4";
    public const string SoundName = "sound.wav";

    // The picture alone, while it is recorded; the sound joins it in VideoName at the end.
    private const string SilentVideoName = "trailer-picture.mp4";
    private const int Waiting = 4;

    private readonly string folder;
    private readonly Rivetfall.Platform.Services.Log log;
    private readonly string? ffmpegPath;
    private readonly BlockingCollection<Frame> queue = new(Waiting);
    private readonly ConcurrentBag<byte[]> spare = new();
    private readonly Thread worker;
    private readonly SoundTap? sound;
    private WavWriter? wav;
    private Process? ffmpeg;
    private int videoWidth, videoHeight;
    private volatile string? failure;

    // ffmpeg's own last word: why it stopped, where a broken pipe would say nothing useful.
    private volatile string? ffmpegSaid;
    private bool stopped;
    private long next;
    private long written;

    private readonly record struct Frame(byte[] Pixels, int Width, int Height, long Index, float[] Sound);

    private FrameRecorder(string folder, Rivetfall.Platform.Services.Log log, string? ffmpegPath, SoundTap? sound)
    {
        this.folder = folder;
        this.log = log;
        this.ffmpegPath = ffmpegPath;
        this.sound = sound;
        worker = new Thread(WriteFrames) { IsBackground = true, Name = "frame recorder" };
        worker.Start();
    }

    /// <summary>Why a recording into <paramref name="folder"/> cannot be made, or null when it can.</summary>
    public static string? Problem(string folder, RecordFormat? format)
    {
        if (format == RecordFormat.Mp4 && FindOnPath("ffmpeg") == null) return "--record-format mp4 needs ffmpeg on the PATH";
        string full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".rivetfall-probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record: cannot write into {full}: {e.Message}";
        }
    }

    /// <summary>A recorder into <paramref name="folder"/>, which <see cref="Problem"/> found writable.</summary>
    public static FrameRecorder Start(string folder, RecordFormat? format, Rivetfall.Platform.Services.Log log, SoundTap? sound = null)
    {
        string full = Path.GetFullPath(folder);
        string? ffmpeg = format == RecordFormat.Png ? null : FindOnPath("ffmpeg");
        log.Write($"recording every frame into {full}" + (ffmpeg != null ? $" as {VideoName} (through {ffmpeg})" : " as numbered PNGs"));
        return new FrameRecorder(full, log, ffmpeg, sound);
    }

    public long Written => Interlocked.Read(ref written);

    /// <summary>Reads the finished picture and hands it to the worker; waits when the worker is behind.</summary>
    public void Capture(RenderTexture2D picture)
    {
        if (stopped) return;
        if (failure is { } reason)
        {
            stopped = true;
            log.Error($"recording stopped after {Written} frames: {reason}");
            return;
        }
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            int w = image.Width, h = image.Height, stride = w * 4;
            var pixels = Rent(stride * h);
            // A render texture is stored bottom row first; pictures run top to bottom.
            unsafe
            {
                var source = new ReadOnlySpan<byte>(image.Data, stride * h);
                for (int y = 0; y < h; y++) source.Slice((h - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
            }
            var heard = RentSound();
            sound?.Mix(heard);
            queue.Add(new Frame(pixels, w, h, next++, heard));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private byte[] Rent(int size)
    {
        while (spare.TryTake(out var buffer))
        {
            if (buffer.Length == size) return buffer;
        }
        return new byte[size];
    }

    private float[] RentSound() => spareSound.TryTake(out var buffer) ? buffer : new float[SoundTap.SamplesPerFrame];

    private readonly ConcurrentBag<float[]> spareSound = new();

    private void WriteFrames()
    {
        foreach (var frame in queue.GetConsumingEnumerable())
        {
            if (failure == null)
            {
                try
                {
                    if (ffmpegPath != null) Pipe(frame);
                    else WritePng(frame);
                    if (sound != null)
                    {
                        wav ??= new WavWriter(Path.Combine(folder, SoundName), SoundTap.Rate);
                        wav.Write(frame.Sound);
                    }
                    Interlocked.Increment(ref written);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    failure = ffmpeg != null && ffmpeg.WaitForExit(2000) ? FfmpegEnded() : e.Message;
                }
            }
            spare.Add(frame.Pixels);
            spareSound.Add(frame.Sound);
        }
    }

    private void WritePng(Frame frame)
    {
        string path = Path.Combine(folder, $"frame{frame.Index:D6}.png");
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            PngFile.Write(file, frame.Pixels, frame.Width, frame.Height);
        }
        catch (IOException)
        {
            // Leave no half-written frame behind.
            try { File.Delete(path); } catch (IOException) { }
            throw;
        }
    }

    private void Pipe(Frame frame)
    {
        if (ffmpeg == null)
        {
            videoWidth = frame.Width;
            videoHeight = frame.Height;
            var start = new ProcessStartInfo(ffmpegPath!)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[]
            {
                "-hide_banner", "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba",
                "-s", $"{frame.Width}x{frame.Height}", "-r", FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
                // 4:2:0 colour needs even sizes: an odd window gets one black row or column more.
                "-i", "-", "-vf", "pad=ceil(iw/2)*2:ceil(ih/2)*2", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-crf", "18",
                // Fragments, each playable: a video cut short (a full disk, a kill) still plays up to its last one.
                "-movflags", "+frag_keyframe+empty_moov+default_base_moof", Path.Combine(folder, sound != null ? SilentVideoName : VideoName),
            })
            {
                start.ArgumentList.Add(a);
            }
            ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
            ffmpeg.OutputDataReceived += (_, _) => { };
            ffmpeg.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data)) ffmpegSaid = e.Data.Trim();
            };
            ffmpeg.BeginOutputReadLine();
            ffmpeg.BeginErrorReadLine();
        }
        // A video has one size: frames of a resized window are left out of it.
        if (frame.Width != videoWidth || frame.Height != videoHeight) return;
        ffmpeg.StandardInput.BaseStream.Write(frame.Pixels, 0, frame.Width * frame.Height * 4);
    }

    /// <summary>Writes what is still waiting, closes the video, and says what was recorded.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        worker.Join();
        if (ffmpeg != null)
        {
            try
            {
                ffmpeg.StandardInput.Close();
                if (!ffmpeg.WaitForExit(60_000)) ffmpeg.Kill();
                // ffmpeg may end with 0 after failing to write (a full disk at its close): told by
                // its error lines, the only ones it prints.
                else if (ffmpeg.ExitCode != 0 || Said() != null) failure ??= FfmpegEnded();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                failure ??= e.Message;
            }
            ffmpeg.Dispose();
        }
        wav?.Dispose();
        if (failure == null && ffmpeg != null && sound != null) AddSound();
        if (failure != null && !stopped) log.Error($"recording stopped after {Written} frames{(ffmpegPath != null ? " sent to ffmpeg" : "")}: {failure}");
        // Frames handed to ffmpeg are not frames in the video when ffmpeg failed: only what it wrote is told.
        if (failure != null && ffmpegPath != null) log.Write($"{VideoName} in {folder} ends early: it plays up to the last part ffmpeg wrote");
        else log.Write($"recorded {Written} frames into {folder}");
        queue.Dispose();
    }

    /// <summary>Puts the picture and the sound together in the video; what fails is told, and both parts are kept.</summary>
    private void AddSound()
    {
        string picture = Path.Combine(folder, SilentVideoName), heard = Path.Combine(folder, SoundName), video = Path.Combine(folder, VideoName);
        var start = new ProcessStartInfo(ffmpegPath!)
        {
            UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        foreach (var a in new[]
        {
            "-hide_banner", "-loglevel", "error", "-y", "-i", picture, "-i", heard, "-map", "0:v", "-map", "1:a",
            "-c:v", "copy", "-c:a", "aac", "-b:a", "192k", "-shortest", "-movflags", "+faststart", video,
        })
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var mux = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
            mux.StandardInput.Close();
            var said = mux.StandardError.ReadToEndAsync();
            mux.StandardOutput.ReadToEnd();
            mux.WaitForExit();
            string last = said.Result.Trim().Split('\n').LastOrDefault(l => l.Length > 0)?.Trim() ?? "";
            if (mux.ExitCode != 0)
            {
                log.Error($"the sound could not be added to {VideoName}: ffmpeg ended with {mux.ExitCode}" + (last.Length > 0 ? $": {last}" : "")
                    + $"; the picture is in {SilentVideoName} and the sound in {SoundName}");
                return;
            }
            File.Delete(picture);
            File.Delete(heard);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            log.Error($"the sound could not be added to {VideoName}: {e.Message}; the picture is in {SilentVideoName} and the sound in {SoundName}");
        }
    }

    private string? Said()
    {
        // The error lines arrive on their own thread: waiting for the exit again waits for their end.
        ffmpeg!.WaitForExit();
        return ffmpegSaid;
    }

    private string FfmpegEnded() => $"ffmpeg ended with {ffmpeg!.ExitCode}" + (Said() is { } said ? $": {said}" : "");

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, OperatingSystem.IsWindows() ? program + ".exe" : program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
