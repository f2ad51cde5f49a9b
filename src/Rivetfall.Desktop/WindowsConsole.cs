using System.Runtime.InteropServices;

namespace Rivetfall.Desktop;

/// <summary>
/// On Windows the program is a windowed one, with no console of its own. Started from a console
/// (cmd, PowerShell), it writes its help, version and messages there; output sent to a file or
/// a pipe goes there as before.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    public static void UseParentConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (GetStdHandle(StandardOutput) != IntPtr.Zero || GetStdHandle(StandardError) != IntPtr.Zero) return;
        // Fails quietly when the parent has no console (started from the desktop).
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
