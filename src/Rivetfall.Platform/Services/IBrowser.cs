namespace Rivetfall.Platform;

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

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
