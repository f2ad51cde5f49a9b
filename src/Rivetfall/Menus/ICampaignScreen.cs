namespace Rivetfall.Menus;

/// <summary>
/// The campaign screen as the screens around it see it: the bot choice begins a new campaign, and
/// the match end of a campaign battle writes its result. The campaign stands above both the menus
/// and the arena, whose matches are its battles, so they reach it through this.
/// </summary>
public interface ICampaignScreen
{
    void BeginNewCampaign();

    /// <summary>The last campaign battle was won: the campaign goes on to its next level.</summary>
    bool nextRound { set; }
}
