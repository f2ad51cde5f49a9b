using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivetfall.Desktop.Audio;

/// <summary>
/// ALSA prints dozens of lines on stderr when a machine has no sound card, before raylib can
/// report anything. Where libasound exists, its messages are dropped; the game logs one line about
/// the missing device itself.
/// </summary>
public static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to quiet.
        }
    }

    // ALSA's handler takes (file, line, function, error, format, ...); the variable part is never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
