using Rivetfall.Platform;

namespace Rivetfall.Core;

/// <summary>
/// The screen manager as the progress store sees it: it opens the message box and the sliding
/// notice over the current screen. The two message entry points stay on the store, which every
/// component holds; the windows they open are the screen manager's.
/// </summary>
public interface IMessageWindows
{
    void LocalMessage(string message);
    void LocalMessage(string[] messages);
    void CloseLocalMessage();
    bool OutputMessage(string message, Color color);
}
