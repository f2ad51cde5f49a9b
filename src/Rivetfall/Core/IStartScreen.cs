namespace Rivetfall.Core;

/// <summary>
/// The start screen as the progress store sees it: the screen that loads the progress (or starts a
/// first run) when the game starts, whatever screen the game opens on.
/// </summary>
public interface IStartScreen
{
    void LoadProgress();
}
