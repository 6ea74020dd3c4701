using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// Makes freed pictures and clips give their memory back to the system. glibc serves large blocks (a texture's
/// pixels) from their own mappings, returned when freed, but after each such free it raises the size it maps
/// from, up to 32 MB, so later pictures come from the heap and stay resident after they are freed: a fixed
/// threshold keeps every large block its own mapping. And each thread that decodes pictures would get a heap
/// of its own (up to eight per core), each keeping what it freed: two heaps serve them all.
/// </summary>
internal static partial class ReturnedMemory
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int Arenas = 2;
    private const int LargeBlockBytes = 128 * 1024; // glibc's own starting value

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
            mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl maps large blocks anyway).
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
