using Rivetfall.Platform.Audio;

namespace Rivetfall.Platform.Hosting;

/// <summary>One clip started on the <see cref="RecordingAudioOutput"/>.</summary>
public sealed class RecordedSound
{
    internal RecordedSound(int voice, AudioClip clip, float volume, bool loop, double startedAt)
    {
        Voice = voice;
        Clip = clip;
        StartVolume = volume;
        Volume = volume;
        Loop = loop;
        StartedAt = startedAt;
    }

    public int Voice { get; }

    public AudioClip Clip { get; }

    /// <summary>The volume it started at.</summary>
    public float StartVolume { get; }

    /// <summary>The volume now (sources fade their music).</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; }

    /// <summary>Real time of the scene when it started.</summary>
    public double StartedAt { get; }

    public bool Stopped { get; internal set; }

    /// <summary>Playing until stopped, or until the clip's length has passed unless it loops.</summary>
    public bool IsPlayingAt(double realTime) => !Stopped && (Loop || realTime < StartedAt + Clip.Length);

    public override string ToString() => $"{Clip.Name} at {StartedAt:0.###} s, volume {Volume:0.###}";
}
