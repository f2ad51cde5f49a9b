using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// The match in play, as its end and its battle items see it: what the match is (the two
/// records, one player or two, the seconds left, whether it is decided), the bots that fight it,
/// and the few things of the match screen they act on. The match screen owns it and keeps it
/// true; the rest of the screen (its count-down, pause, backdrop and controls) is not theirs.
/// </summary>
public sealed class MatchState
{
    private readonly GameWindow screen;

    internal MatchState(GameWindow screen) => this.screen = screen;

    // ---- what the match is -------------------------------------------------------------------

    /// <summary>The match is decided: a death, the time-out, or given up through Quit.</summary>
    public bool anyDead;

    /// <summary>Seconds left on the clock.</summary>
    public int clockCounter = GameWindow.MatchSeconds;

    /// <summary>The records of the right (the player's) and the left bot, given as the bots come in.</summary>
    public Actor? playerBot;
    public Actor? enemyBot;

    /// <summary>Two players: the left bot is the second player's, not the computer's.</summary>
    public bool isMultiPlayer;

    /// <summary>A campaign battle; a challenge met at its end leaves the campaign for the hub.</summary>
    public bool IsCampaign
    {
        get => screen.isCampaign;
        set => screen.isCampaign = value;
    }

    // ---- who fights it -----------------------------------------------------------------------

    /// <summary>The right bot's component.</summary>
    public PlayerBot? Player => screen.player;

    /// <summary>The left bot's component in play: the second player's, or the computer's.</summary>
    public ArenaBot? Opponent => isMultiPlayer ? screen.enemyPlayer : screen.enemy;

    /// <summary>The progress store the match is counted into.</summary>
    public SaveLoad? Store => screen.sl;

    // ---- where it is played ------------------------------------------------------------------

    /// <summary>The screen the match runs on: its routines, scene, clock, input, log and the ways out of it.</summary>
    public GenericWindow Screen => screen;

    /// <summary>The clock's number.</summary>
    public UiText? ClockText => screen.clockTime;

    /// <summary>The two bots on the field, and the referee drone that carries the winner away.</summary>
    public SceneObject? LeftBot => screen.leftBot;
    public SceneObject? RightBot => screen.rightBot;
    public SceneObject? Drone => screen.countDownBot;

    /// <summary>Where a match leads back to: the campaign's screen, and the hub.</summary>
    public ICampaignScreen? Campaign => screen.campaignWindow?.GetComponent<ICampaignScreen>();
    public SpaceshipWindow? Hub => screen.spaceShipWindow;

    /// <summary>A match sound on the screen's source, starting its clip over.</summary>
    public void PlaySound(int id) => screen.PlaySound(id);

    /// <inheritdoc cref="GameWindow.PlayOver"/>
    public void PlayOver(int id) => screen.PlayOver(id);

    /// <summary>Moves a piece of the arena to one of the match screen's markers.</summary>
    public void MoveTo(SceneObject? obj, int marker, float seconds) => screen.MoveTo(obj, marker, seconds);

    /// <inheritdoc cref="GameWindow.StopArena"/>
    public void StopArena() => screen.StopArena();

    /// <inheritdoc cref="GameWindow.RestArena"/>
    public void RestArena() => screen.RestArena();

    /// <inheritdoc cref="GameWindow.ClearArena"/>
    public void ClearArena() => screen.ClearArena();
}
