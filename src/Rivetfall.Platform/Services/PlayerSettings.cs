using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;

namespace Rivetfall.Platform.Services;

/// <summary>
/// How often the window draws: in step with the display at its own rate (vsync), at most a number
/// of frames a second, or as often as it can. The game itself runs at the same pace whatever it is.
/// </summary>
public enum FrameLimit
{
    Display,
    Fps30,
    Fps60,
    Fps120,
    Fps144,
    Unlimited,
}

public static class FrameLimits
{
    /// <summary>The limits in the order the options page steps through them.</summary>
    public static readonly FrameLimit[] All = Enum.GetValues<FrameLimit>();

    /// <summary>Frames a second of a numbered limit; 0 for the display's rate and for unlimited.</summary>
    public static int Fps(this FrameLimit limit) => limit switch
    {
        FrameLimit.Fps30 => 30,
        FrameLimit.Fps60 => 60,
        FrameLimit.Fps120 => 120,
        FrameLimit.Fps144 => 144,
        _ => 0,
    };

    /// <summary>The next limit on the options page, the first after the last.</summary>
    public static FrameLimit Next(this FrameLimit limit) => All[(Array.IndexOf(All, limit) + 1) % All.Length];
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
    private bool muteWhenAway = true;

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

    /// <summary>Silence while the window is away (focus lost or minimised); on unless the player turns it off.</summary>
    public bool MuteWhenAway
    {
        get => muteWhenAway;
        set => Set(ref muteWhenAway, value);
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
