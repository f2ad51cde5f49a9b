using Rivetfall.Effects;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Promo;

/// <summary>Shows an object once a frame player has started and reached a frame: the closing card's tagline under its logo.</summary>
public sealed class FrameReveal : Component
{
    public PlayAnim? player;
    public SceneObject? shown;

    /// <summary>The frame from which on the object shows.</summary>
    public int fromFrame;

    protected override void OnFrame()
    {
        if (player == null || shown == null) return;
        bool reached = player.Enabled && player.currentImage > fromFrame;
        if (shown.ActiveSelf != reached) shown.SetActive(reached);
    }
}
