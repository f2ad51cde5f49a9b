using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Menus.StartScreen;

/// <summary>The game opened on its start screen, with what the start screen tests look at.</summary>
internal sealed class StartRun
{
    public StartRun(IPreferences? store = null, Rivetfall.Localization.TextLibrary.TextSet? texts = null)
    {
        Game = new GameRun(store, texts: texts);
        Game.Settle();
    }

    /// <summary>A launch after the first one: the store holds "Tutorial" and, if given, a language.</summary>
    public static StartRun Returning(int language = 0)
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 1);
        if (language != 0) store.SetInt("Language", language);
        return new StartRun(store);
    }

    public GameRun Game { get; }

    public HeadlessHost Host => Game.Host;

    public StartWindow Start => Game.Screen<StartWindow>();

    public TabletWindow Tablet => Game.Scene.FindComponent<TabletWindow>(true)!;

    public SceneObject Object(string name) => Game.Scene.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    public string Text(string name) => Object(name).GetComponent<UiText>()!.Text;

    /// <summary>Clicks as a player would and lets the click land (press, then release a frame later).</summary>
    public void Click(string name)
    {
        Host.Click(name);
        Host.RunFrames(3);
    }

    public void Key(Key key)
    {
        Host.TapKey(key);
        Host.RunFrames(3);
    }

    /// <summary>
    /// True once a message or a notice starting with <paramref name="prefix"/> is up: in its window
    /// when there is one, in the log otherwise.
    /// </summary>
    public bool Showing(string prefix)
    {
        if (Host.LogLines.Any(l => l.StartsWith("message: " + prefix, StringComparison.Ordinal)
            || l.StartsWith("notice: " + prefix, StringComparison.Ordinal))) return true;
        foreach (var screen in new[] { Windows.DisplayWindow, Windows.OutputWindow })
        {
            var window = Game.Manager.windows[(int)screen - 1].Owner;
            if (!window.ActiveInHierarchy) continue;
            if (window.GetComponentsInChildren<UiText>().Any(t => t.Text.StartsWith(prefix, StringComparison.Ordinal))) return true;
        }
        return false;
    }
}
