using Rivetfall.Platform.Scenes;

namespace Rivetfall.Menus;

/// <summary>What a tile of the bot choice lists stands for: a bot index, or a ship index on ship tiles.</summary>
public sealed class BotChoiceSelection : Component
{
    public int botChoice;
}
