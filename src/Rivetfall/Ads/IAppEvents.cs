namespace Rivetfall.Ads;

/// <summary>
/// The app-events service: told each time the game starts or becomes active again. It may hide
/// the game for a moment (its hide callback says so).
/// </summary>
public interface IAppEvents
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInit"/> follows when it is done, <paramref name="onHide"/> when it hides or shows the game.</summary>
    void Init(Action? onInit, Action<bool>? onHide);

    void ActivateApp();
}
