using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;

namespace Rivetfall.Effects;

/// <summary>Lets an authored animation play a menu sound from one of its events.</summary>
public sealed class AnimDone : Component
{
    public IMenuSounds? sl;

    /// <summary>Called by animation events; the progress store stays quiet while sound is off.</summary>
    public void PlaySound(int soundID)
    {
        if (sl == null)
        {
            Log.Warn($"'{Owner.Name}' has no progress store to play menu sound {soundID}");
            return;
        }
        sl.PlayMenuSound(soundID);
    }
}
