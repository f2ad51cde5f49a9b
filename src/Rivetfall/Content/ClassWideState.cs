using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>Every class-wide value of the game, put back to its first value for a new game scene.</summary>
public static class ClassWideState
{
    public static void Reset()
    {
        BotCatalog.Use(null);
        TextLibrary.Use(null);
        SaveLoad.ResetClassWide();
        GenericWindow.manager = null;
        BotChoiceWindow.battleType = 0;
        TouchManager.ResetClassState();
        PixelPerfectCamera.ResetClassState();
        PlayerBot.ResetClassState();
        EnemyBot.ResetClassState();
        CampaignWindow.ResetClassState();
    }
}
