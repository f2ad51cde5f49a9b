using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Screens;

/// <summary>Holds every screen by index and opens one, optionally closing all others first.</summary>
public sealed class WindowManager : Component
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
}
