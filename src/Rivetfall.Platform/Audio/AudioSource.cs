using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Audio;

/// <summary>
/// Plays one clip at a time. Playing again restarts and cuts the sound; the volume stays within
/// 0..1 however it is written, so fades end exactly at 0 and 1. Game time scale does not apply.
/// What reaches the output is that volume times the player's volume for the source's channel.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private int voice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public AudioChannel Channel { get; set; }

    /// <summary>Starts the clip whenever the object becomes active (music).</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    private float Heard => volume * Scene.Settings.VolumeOf(Channel);

    internal void ApplyVolume()
    {
        if (voice != 0) Scene.Audio.SetVolume(voice, Heard);
    }

    public bool IsPlaying => voice != 0 && Scene.Audio.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        voice = Scene.Audio.Play(Clip, Heard, Loop);
        if (voice != 0) Scene.sounding.Add(this);
    }

    /// <summary>Plays a clip over whatever this source is playing, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Scene.Audio.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f) * Scene.Settings.VolumeOf(Channel), false);
    }

    public void Stop()
    {
        if (voice == 0) return;
        Scene.Audio.Stop(voice);
        voice = 0;
        Scene.sounding.Remove(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
