using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Core;

/// <summary>
/// The menu track and the short menu sounds: fades the music out before a match and back in after
/// it, and plays a menu sound by its number. The progress store's <c>FadeMusic</c> and
/// <c>PlayMenuSound</c> come here; the store keeps the switch that silences the menu sounds.
/// </summary>
public sealed class MenuAudio : Component
{
    public const float MusicFadeStep = 0.05f;

    public AudioSource? musicSrc;
    public AudioSource? sfxSrc;
    public AudioClip[] menuSounds = [];

    private Routine? musicFade;

    public void PlayMenuSound(int soundID)
    {
        if (sfxSrc == null || soundID < 0 || soundID >= menuSounds.Length)
        {
            Log.Warn($"no menu sound {soundID}");
            return;
        }
        sfxSrc.Clip = menuSounds[soundID];
        sfxSrc.Play();
    }

    /// <summary>Fades the music out (true) or back in (false); a new fade replaces one still running.</summary>
    public void FadeMusic(bool fadeQuiet)
    {
        StopRoutine(musicFade);
        musicFade = StartRoutine(MusicFadeCo(fadeQuiet));
    }

    public IEnumerator<Wait> MusicFadeCo(bool fadeQuiet)
    {
        if (musicSrc == null) yield break;
        if (fadeQuiet)
        {
            while (musicSrc.Volume > 0)
            {
                musicSrc.Volume -= MusicFadeStep;
                yield return Wait.FixedStep;
            }
        }
        else
        {
            while (musicSrc.Volume < 1)
            {
                musicSrc.Volume += MusicFadeStep;
                yield return Wait.FixedStep;
            }
        }
    }
}
