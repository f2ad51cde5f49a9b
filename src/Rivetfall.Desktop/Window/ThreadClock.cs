using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The calling thread's own CPU time. Under a software renderer the drawing runs on threads of its
/// own, so the process's CPU time says little about the game's main thread. Where the clock is not
/// available (not Linux), wall time stands in.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>True when <see cref="Seconds"/> is the thread's CPU time, not wall time.</summary>
    public static bool IsCpuTime => Available;

    public static double Seconds()
    {
        if (Available && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
