using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rivetfall.Tests.Desktop;

/// <summary>
/// Starts a program with Ctrl+C (SIGINT) at its default action. A shell starts its background jobs
/// with SIGINT ignored and every child inherits that; the game rightly keeps an ignored signal
/// ignored, so a test that interrupts the game would depend on how the tests were started.
/// </summary>
internal static class InterruptAtDefault
{
    private const int SigInt = 2;
    private static readonly IntPtr Ignored = 1, Default = 0;
    private static readonly Lock Gate = new();

    public static Process Start(ProcessStartInfo start)
    {
        if (OperatingSystem.IsWindows()) return Process.Start(start)!;
        lock (Gate)
        {
            // Only an ignored SIGINT is changed, and only while the child is made: a handler the
            // test host has (run from a terminal) is reset in children by .NET itself.
            if (Handler() != Ignored) return Process.Start(start)!;
            signal(SigInt, Default);
            try
            {
                return Process.Start(start)!;
            }
            finally
            {
                signal(SigInt, Ignored);
            }
        }
    }

    private static IntPtr Handler()
    {
        // struct sigaction begins with the handler on Linux and macOS alike; the rest is room to spare.
        IntPtr old = Marshal.AllocHGlobal(512);
        try
        {
            return sigaction(SigInt, IntPtr.Zero, old) == 0 ? Marshal.ReadIntPtr(old) : Default;
        }
        finally
        {
            Marshal.FreeHGlobal(old);
        }
    }

    [DllImport("libc")]
    private static extern int sigaction(int signum, IntPtr act, IntPtr oldact);

    [DllImport("libc")]
    private static extern IntPtr signal(int signum, IntPtr handler);
}
