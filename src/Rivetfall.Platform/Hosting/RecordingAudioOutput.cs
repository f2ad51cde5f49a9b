using Rivetfall.Platform.Audio;

namespace Rivetfall.Platform.Hosting;

/// <summary>
/// Audio output of tests and headless runs: remembers every clip started, with its volume, and
/// counts a clip as playing until its length has passed in real time.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<RecordedSound> played = new();

    /// <summary>Every clip started, oldest first.</summary>
    public IReadOnlyList<RecordedSound> Played => played;

    /// <summary>Real time in seconds; the headless host moves it on after every frame.</summary>
    public double Now { get; set; }

    /// <summary>
    /// Bytes the records took on the game's thread: a test that counts what a frame allocates
    /// leaves them out (the window's audio output keeps no records and reuses its voices).
    /// </summary>
    public long RecordBytes { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sound = new RecordedSound(played.Count + 1, clip, volume, loop, Now);
        played.Add(sound);
        RecordBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return sound.Voice;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } sound) sound.Stopped = true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } sound) sound.Volume = volume;
    }

    public bool IsPlaying(int voice) => Find(voice)?.IsPlayingAt(Now) ?? false;

    public bool WasPlayed(string clipName) => played.Exists(s => s.Clip.Name == clipName);

    /// <summary>Whether a clip of this name is playing now.</summary>
    public bool IsClipPlaying(string clipName) => played.Exists(s => s.Clip.Name == clipName && s.IsPlayingAt(Now));

    private RecordedSound? Find(int voice) => voice >= 1 && voice <= played.Count ? played[voice - 1] : null;
}
