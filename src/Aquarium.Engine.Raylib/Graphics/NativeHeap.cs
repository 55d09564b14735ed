using System.Runtime.InteropServices;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// The C allocator's settings for a game that makes and frees big pixel blocks. By default the
/// Linux allocator, after a big block is freed, serves blocks up to that size from its heaps,
/// which it seldom gives back: a picture freed after upload stays resident, and so does a
/// texture unloaded by the GL. A fixed threshold keeps every block from 128 KB up mapped on its
/// own, returned to the system the moment it is freed.
/// </summary>
public static class NativeHeap
{
    public const int MapBlocksFromBytes = 128 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Once, before the window opens (the GL allocates too). Elsewhere than glibc, nothing.</summary>
    public static bool ReturnFreedBlocks()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, MapBlocksFromBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // another C library: its own ways
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallOpt(int parameter, int value);
}
