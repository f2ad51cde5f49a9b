using System.Runtime.InteropServices;

namespace Rivetfall.Bench.Desktop;

/// <summary>
/// The calling thread's own CPU time. Under Xvfb the software rasterizer draws on threads of its
/// own, so the process's CPU time says nothing about the game's main thread.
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

    public static double Seconds()
    {
        if (ClockGetTime(ThreadCpuTime, out var t) != 0) throw new InvalidOperationException("no thread CPU clock here");
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
