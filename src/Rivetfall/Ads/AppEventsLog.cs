using Rivetfall.Platform.Services;

namespace Rivetfall.Ads;

/// <summary>
/// The app-events service of the desktop game: it only counts activations, in the log and the
/// state dump. Nothing leaves the machine.
/// </summary>
public sealed class AppEventsLog : IAppEvents
{
    private readonly Log log;
    private readonly Action<Action> later;

    /// <param name="later">Runs a callback on the main loop in a later frame.</param>
    public AppEventsLog(Log log, Action<Action> later)
    {
        this.log = log;
        this.later = later;
    }

    /// <summary>The game's identifier with the service (a setting).</summary>
    public string AppId { get; set; } = "";

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action? onInit, Action<bool>? onHide)
    {
        IsInitialized = true;
        if (onInit != null) later(onInit);
    }

    public void ActivateApp()
    {
        Activations++;
        log.Write($"app events: activation {Activations}");
    }
}
