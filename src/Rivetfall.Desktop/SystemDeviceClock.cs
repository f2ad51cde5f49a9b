using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop;

/// <summary>The computer's local wall clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime LocalNow => DateTime.Now;
}
