using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>The campaign screen; it comes with the campaign.</summary>
public sealed class CampaignWindow : GenericWindow
{
    protected override void OnEnabled() => FadeBackIn();
}
