using System.Runtime.InteropServices;

namespace Rivetfall.Desktop;

/// <summary>
/// glibc's allocator keeps freed memory for reuse: each thread that paints gets an arena of its
/// own, and once a large block is freed, blocks up to that size stop being given back to the
/// system. The software renderer's textures and the paintings come and go in large blocks, so
/// without this the game's memory only ever grows. Large blocks are mapped and unmapped on their
/// own, and two arenas serve every thread. Elsewhere (another C library, another system) nothing
/// changes.
/// </summary>
public static class MallocTuning
{
    private const int ArenaMax = -8;       // M_ARENA_MAX
    private const int MmapThreshold = -3;  // M_MMAP_THRESHOLD

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, 128 * 1024);
            MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }
}
