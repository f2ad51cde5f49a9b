namespace Rivetfall.Menus;

/// <summary>
/// The match screen as the menus set it up. The menus lead into the match and stand below it, so
/// they reach it through this: choosing a quick match on the start screen says the next match is
/// not a campaign battle.
/// </summary>
public interface IMatchScreen
{
    bool IsCampaign { set; }
}
