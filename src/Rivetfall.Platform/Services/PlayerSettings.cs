using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;

namespace Rivetfall.Platform.Services;

/// <summary>How often the window draws: 60 frames a second in step with the display, or as often as it can.</summary>
public enum FrameLimit
{
    Vsync60,
    Unlimited,
}

/// <summary>
/// The player's machine settings, apart from the game's progress: volumes, fullscreen, the frame
/// limit and the key bindings. The desktop program keeps them in its settings file and applies the
/// window ones; the options page changes them. <see cref="Changed"/> follows every change.
/// </summary>
public sealed class PlayerSettings
{
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool fullscreen;
    private FrameLimit frameLimit;

    public PlayerSettings()
    {
        Keys.Changed += () => Changed?.Invoke();
    }

    public event Action? Changed;

    public float MusicVolume
    {
        get => musicVolume;
        set => Set(ref musicVolume, Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f));
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Set(ref fullscreen, value);
    }

    public FrameLimit FrameLimit
    {
        get => frameLimit;
        set => Set(ref frameLimit, value);
    }

    public KeyBindings Keys { get; } = new();

    /// <summary>The settings file could not be used at start: it was set aside and these are the defaults (the game tells the player once).</summary>
    public bool FileSetAside { get; set; }

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
