using Rivetfall.Core;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Screens;

/// <summary>
/// Holds every screen by index and opens one, optionally closing all others first; opens the
/// message box and the sliding notice over the current screen.
/// </summary>
public sealed class WindowManager : Component, IMessageWindows
{
    public GenericWindow[] windows = [];
    public int currentWindowID;
    public int defaultWindowID;
    public SceneObject? screenFader;
    public ScreenFader? sf;

    protected override void OnFirstFrame()
    {
        sf = screenFader?.GetComponent<ScreenFader>();
        GenericWindow.manager = this;
        Open(defaultWindowID, true);
    }

    public GenericWindow? GetWindow(int value) => value >= 0 && value < windows.Length ? windows[value] : null;

    /// <summary>Opens the screen at the index; an index outside the array changes nothing.</summary>
    public GenericWindow? Open(int value, bool closeAllOpen)
    {
        if (value < 0 || value >= windows.Length) return null;
        currentWindowID = value;
        if (closeAllOpen)
        {
            foreach (var window in windows)
            {
                if (window.Owner.ActiveSelf) window.Close();
            }
        }
        var opened = windows[value];
        opened.Open();
        return opened;
    }

    /// <summary>Fades to black, then opens the screen of the <see cref="Windows"/> value alone.</summary>
    public IEnumerator<Wait> AbsentLoadLevel(Windows loadedLevel)
    {
        if (sf != null) yield return StartRoutine(sf.FadeToBlack());
        Open((int)loadedLevel - 1, true);
    }

    /// <summary>Names of the open screens, in the manager's order.</summary>
    public List<string> OpenScreenNames()
    {
        var names = new List<string>();
        foreach (var window in windows)
        {
            if (window.Owner.ActiveInHierarchy) names.Add(window.GetType().Name);
        }
        return names;
    }

    public void LocalMessage(string message)
    {
        var window = OpenDisplayWindow();
        window?.SetCharSet(message);
    }

    public void LocalMessage(string[] messages)
    {
        if (messages.Length == 0) return;
        var window = OpenDisplayWindow();
        if (window == null) return;
        window.SetTextArray(messages);
        window.SetCharSet(messages[0]);
    }

    public void CloseLocalMessage()
    {
        if (GetWindow((int)Windows.DisplayWindow - 1) is not DisplayWindow { Owner.ActiveSelf: true } window) return;
        window.Dismiss();
    }

    // Over the current screen, which stays visible; the box takes the taps.
    private DisplayWindow? OpenDisplayWindow()
    {
        if (Open((int)Windows.DisplayWindow - 1, false) is not DisplayWindow window)
        {
            Log.Warn("no display window for a message");
            return null;
        }
        if (window.display != null) window.display.RaycastTarget = true;
        return window;
    }

    /// <summary>Slides the notice in; false when there is no notice window to open.</summary>
    public bool OutputMessage(string message, Color color)
    {
        if (Open((int)Windows.OutputWindow - 1, false) is not OutputWindow window) return false;
        window.textColor = color;
        window.text = message;
        return true;
    }
}
