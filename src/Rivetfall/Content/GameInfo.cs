namespace Rivetfall.Content;

/// <summary>The game's name and the size of its screen in its own pixels.</summary>
public static class GameInfo
{
    public const string Title = "Rivetfall";
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
}
