using Rivetfall.Desktop.Recording;

namespace Rivetfall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Prefs { get; init; }
    public string? Font { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool SizeGiven { get; init; }
    public string? Settings { get; init; }
    public bool Fullscreen { get; init; }
    public int Seed { get; init; }
    public bool SeedGiven { get; init; }
    public bool Headless { get; init; }
    public string? StartScreen { get; init; }
    public GameScene Scene { get; init; }

    /// <summary>Folder that every drawn frame is recorded into (window only).</summary>
    public string? Record { get; init; }

    /// <summary>What the recording writes; null: a video where ffmpeg is on the PATH, else PNGs.</summary>
    public RecordFormat? RecordFormat { get; init; }

    /// <summary>The campaign is open whatever the game's settings say.</summary>
    public bool Campaign { get; init; }
    public string? Script { get; init; }
    public double? QuitAfter { get; init; }
    public bool Verbose { get; init; }

    /// <summary>The advertising set-up asked for on the command line; null keeps the settings file's.</summary>
    public Rivetfall.Ads.AdSettings? Ads { get; init; }

    /// <summary>Frame rate cap without vsync: null for the settings' frame limit, 0 for none.</summary>
    public int? Fps { get; init; }

    /// <summary>Where to write the per-frame statistics at exit (--stats).</summary>
    public string? Stats { get; init; }
}
