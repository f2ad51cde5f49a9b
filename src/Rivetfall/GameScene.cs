namespace Rivetfall;

/// <summary>Which scene the program runs: the game itself, or the self-playing promo trailer.</summary>
public enum GameScene
{
    Game,
    Trailer,
}
