namespace Rivetfall.Platform.Services;

/// <summary>The device's local wall clock (the hub's clock reads it every frame).</summary>
public interface IDeviceClock
{
    DateTime LocalNow { get; }
}

/// <summary>A clock that says what it is told: tests and headless runs.</summary>
public sealed class FixedDeviceClock : IDeviceClock
{
    public FixedDeviceClock(DateTime now)
    {
        LocalNow = now;
    }

    public DateTime LocalNow { get; set; }
}
