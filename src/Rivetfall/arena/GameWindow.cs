using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>The match screen; it comes with the arena.</summary>
public sealed class GameWindow : GenericWindow
{
    /// <summary>True while the match is one of the campaign's battles.</summary>
    public bool isCampaign;

    protected override void OnEnabled() => FadeBackIn();
}
