using Rivetfall.Effects;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Screens;

/// <summary>The intro screen: the ship waiting with its engine lit.</summary>
public sealed class IntroWindow : GenericWindow
{
    public SceneObject? ship;
    private PlayAnim? shipFlame;

    public PlayAnim? ShipFlame => shipFlame;

    protected override void OnFirstFrame()
    {
        shipFlame = ship?.GetComponentInChildren<PlayAnim>(includeInactive: true);
    }

    // The intro keeps the picture as it is when it opens.
    protected override void OnEnabled() { }
}
