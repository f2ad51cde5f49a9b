using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Menus;

/// <summary>
/// The chooser zone of the bot choice screen: the tile that enters it becomes the choice of its
/// list. Player tiles are tagged "Player", ship tiles "Debris"; any other tile is an opponent.
/// </summary>
public sealed class BotChooser : Component
{
    public const string PlayerTag = "Player";
    public const string ShipTag = "Debris";

    public SceneObject? botChoiceWindow;
    public BotChoiceWindow? bcw;

    protected override void OnCreated()
    {
        bcw = botChoiceWindow?.GetComponent<BotChoiceWindow>();
    }

    protected override void OnTriggerContact(BoxCollider other)
    {
        if (bcw == null || other.Owner.GetComponent<BotChoiceSelection>() is not { } tile) return;
        switch (other.Owner.Tag)
        {
            case PlayerTag:
                bcw.BotChoice(true, tile.botChoice);
                break;
            case ShipTag:
                bcw.ShipChoice(tile.botChoice);
                break;
            default:
                bcw.BotChoice(false, tile.botChoice);
                break;
        }
    }
}
