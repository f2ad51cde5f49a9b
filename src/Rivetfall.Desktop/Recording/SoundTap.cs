using Rivetfall.Platform.Audio;

namespace Rivetfall.Desktop.Recording;

/// <summary>
/// The game's sound, heard on its way to the audio device: every clip played passes on to the
/// device and is also mixed here, a recorded frame's worth at a time, so a recording's sound keeps
/// the game's pace however slowly the frames are drawn and written.
/// </summary>
public sealed class SoundTap : IAudioOutput
{
    public const int Rate = 44100;

    /// <summary>Samples of one recorded frame (1/60 s).</summary>
    public const int SamplesPerFrame = Rate / FrameRecorder.FramesPerSecond;

    private readonly IAudioOutput device;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int nextVoice = 1;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public required int DeviceVoice;
        public float Volume;
        public bool Loop;
        public double Position;
    }

    public SoundTap(IAudioOutput device)
    {
        this.device = device;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        int id = nextVoice++;
        voices[id] = new Voice { Clip = clip, DeviceVoice = device.Play(clip, volume, loop), Volume = volume, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.DeviceVoice != 0) device.Stop(v.DeviceVoice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.DeviceVoice != 0) device.SetVolume(v.DeviceVoice, volume);
    }

    /// <summary>Playing as the recording hears it: a clip ends when its samples have been mixed.</summary>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>Mixes the next <paramref name="into"/>.Length samples of every voice, clipped to -1..1.</summary>
    public void Mix(Span<float> into)
    {
        into.Clear();
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            var samples = v.Clip.Samples;
            double step = v.Clip.SampleRate / (double)Rate;
            for (int i = 0; i < into.Length; i++)
            {
                if (v.Position >= samples.Length)
                {
                    if (!v.Loop)
                    {
                        ended.Add(id);
                        break;
                    }
                    v.Position -= samples.Length;
                }
                into[i] += samples[(int)v.Position] * v.Volume;
                v.Position += step;
            }
        }
        // A one-shot over is gone at once; the device lets go of its own copy by itself.
        foreach (int id in ended) voices.Remove(id);
        for (int i = 0; i < into.Length; i++) into[i] = Math.Clamp(into[i], -1f, 1f);
    }
}
