using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>The campaign screen; it comes with the campaign.</summary>
public sealed class CampaignWindow : GenericWindow
{
    /// <summary>The result of the campaign's last bot battle, written by the match screen.</summary>
    public bool nextRound;

    protected override void OnEnabled() => FadeBackIn();
}
