namespace Rivetfall.Platform.Services;

/// <summary>Opens an address in the system's web browser.</summary>
public interface IBrowser
{
    /// <summary>True when the address was handed to a browser.</summary>
    bool Open(string address);
}

/// <summary>A browser that only remembers what it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>Set, it stands for a machine where no browser can be started.</summary>
    public bool Fails { get; set; }

    public bool Open(string address)
    {
        if (Fails) return false;
        Opened.Add(address);
        return true;
    }
}
