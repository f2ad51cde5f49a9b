namespace Rivetfall.Effects;

/// <summary>What plays the menu sounds by number; the progress store does, so the effects need not know it.</summary>
public interface IMenuSounds
{
    void PlayMenuSound(int soundID);
}
