using System.Runtime.InteropServices;

namespace Rivetfall.Desktop;

/// <summary>
/// glibc's allocator keeps freed memory for reuse: each thread that paints gets an arena of its
/// own, and once a large block is freed, blocks up to that size stop being given back to the
/// system. The software renderer's textures and the paintings come and go in large blocks, so
/// without this the game's memory only ever grows. Large blocks are mapped and unmapped on their
/// own, and two arenas serve every thread.
/// <para>
/// Small blocks freed at the top of the heap are kept, though, up to <see cref="KeptAtTop"/>: a
/// software renderer builds each frame's work lists in 64 KB blocks and frees them once the frame
/// is drawn, and with the default threshold glibc handed them back to the system every frame and
/// faulted them in again the next (at 1080p, 768 KB: 16 system calls, about 200 page faults and a
/// round of TLB flushes across the renderer's threads, a third of the main thread's time).
/// </para>
/// Elsewhere (another C library, another system) nothing changes.
/// </summary>
public static class MallocTuning
{
    private const int ArenaMax = -8;       // M_ARENA_MAX
    private const int MmapThreshold = -3;  // M_MMAP_THRESHOLD
    private const int TrimThreshold = -1;  // M_TRIM_THRESHOLD

    /// <summary>Freed bytes at the top of the heap kept for reuse: a 4K frame's work lists, with room.</summary>
    public const int KeptAtTop = 32 * 1024 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, 128 * 1024);
            MallOpt(TrimThreshold, KeptAtTop);
            MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }
}
