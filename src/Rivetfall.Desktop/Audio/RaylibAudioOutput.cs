using Raylib_cs;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Audio;

/// <summary>
/// Plays the game's clips through raylib's audio device: short clips as sounds (an alias per
/// voice, so one clip can overlap itself), looping music and long clips through a stream fed
/// every frame. Without an audio device everything is silent after one log line.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream rather than load whole.</summary>
    public const double StreamAbove = 4.0;

    private const int StreamFrames = 4096;

    private readonly Log log;
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    // Voices that finished, kept for the next sounds: a shot or a typed letter starts one.
    private readonly Stack<Voice> spare = new();
    private readonly float[] chunk = new float[StreamFrames];
    private int nextVoice = 1;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public AudioStream Stream;
        public bool Streaming;
        // A looping track whose samples are still being made (beside the game's start): its stream starts once they are.
        public bool Waiting;
        public float Volume;
        public bool Loop;
        public int Position;
        public bool Draining;
        public int BuffersAfterEnd;

        public void Clear()
        {
            Clip = null!;
            Sound = default;
            Stream = default;
            Streaming = Waiting = Loop = Draining = false;
            Position = BuffersAfterEnd = 0;
        }
    }

    /// <summary>Silent until <see cref="StartOpening"/> has opened the device.</summary>
    public RaylibAudioOutput(Log log)
    {
        this.log = log;
    }

    /// <summary>
    /// Opens the audio device on a worker thread: it needs no window, so it opens while the window
    /// does. The first sound (and anything else asked of the output) waits until it is open.
    /// </summary>
    public void StartOpening() => opening = Task.Run(Open);

    private Task? opening;
    private bool ready;

    private void Open()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warn("audio: no audio device; the game runs silently");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    private bool muted;

    /// <summary>Silences every voice at once (the window is away), and lets them sound again.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (Ready) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public bool Ready
    {
        get
        {
            if (opening is { IsCompleted: false } open) open.GetAwaiter().GetResult();
            return ready;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return 0;
        // The game's step does not wait for a looping track still being made; anything else is made now if need be.
        bool waiting = loop && !clip.SamplesReady;
        if (!waiting && clip.Samples.Length == 0) return 0;
        var voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        if (loop || clip.Length > StreamAbove)
        {
            voice.Streaming = true;
            voice.Waiting = waiting;
            // Made on a worker if nothing is making it yet; a second asker waits for the first.
            if (waiting) _ = Task.Run(() => clip.Samples);
            else StartStream(voice);
        }
        else
        {
            voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }
        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            // The sound copies the samples; the wave only lends them.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    private void StartStream(Voice voice)
    {
        voice.Waiting = false;
        voice.Stream = Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(voice.Stream, voice.Volume);
        Feed(voice);
        Feed(voice);
        Raylib.PlayAudioStream(voice.Stream);
    }

    /// <summary>Writes exactly one buffer of frames into a stream, looping or padding with silence.</summary>
    private void Feed(Voice voice)
    {
        var samples = voice.Clip.Samples;
        for (int i = 0; i < StreamFrames; i++)
        {
            if (voice.Position >= samples.Length)
            {
                if (voice.Loop) voice.Position = 0;
                else
                {
                    chunk[i] = 0;
                    voice.Draining = true;
                    continue;
                }
            }
            chunk[i] = samples[voice.Position++];
        }
        fixed (float* data = chunk) Raylib.UpdateAudioStream(voice.Stream, data, StreamFrames);
    }

    /// <summary>Once a frame: refills the streams and forgets voices that have finished.</summary>
    public void Update()
    {
        ended.Clear();
        foreach (var (id, voice) in voices)
        {
            if (voice.Waiting)
            {
                if (!voice.Clip.SamplesReady) continue;
                if (voice.Clip.Samples.Length == 0) ended.Add(id);
                else StartStream(voice);
            }
            else if (voice.Streaming)
            {
                if (!Raylib.IsAudioStreamProcessed(voice.Stream)) continue;
                // The stream plays two buffers in turn: the clip has ended once the buffer holding
                // its last samples has played out too.
                if (voice.Draining && ++voice.BuffersAfterEnd >= 2) ended.Add(id);
                else Feed(voice);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                ended.Add(id);
            }
        }
        foreach (int id in ended) Stop(id);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Waiting)
        {
            // No stream yet.
        }
        else if (v.Streaming)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        v.Clear();
        spare.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.Waiting) return;
        if (v.Streaming) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Dispose()
    {
        foreach (int id in voices.Keys.ToArray()) Stop(id);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
