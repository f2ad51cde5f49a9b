using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// Everything the scene needs from the outside world. The desktop program fills it with the real
/// devices; tests and headless runs with stand-ins.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The game's screen in its own pixels.</summary>
    public ScreenInfo Screen { get; init; } = new(1280, 720);

    public InputState Input { get; init; } = new();

    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();

    public IDeviceClock DeviceClock { get; init; } = new FixedDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0));

    public IBrowser Browser { get; init; } = new RecordingBrowser();

    public Log Log { get; init; } = new();

    public int Seed { get; init; } = 1;

    /// <summary>The player's volumes, window choices and key bindings.</summary>
    public PlayerSettings Settings { get; init; } = new();

    /// <summary>Told of every component call that throws, from the scene's first creation call on.</summary>
    public Action<Exception, Component>? ComponentFailureHandler { get; init; }
}
