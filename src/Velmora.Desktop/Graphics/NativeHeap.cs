using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// The C heap, where a software graphics card keeps its pictures. The C library on Linux serves a freed large block
/// again from its own heap once one has been given back, and then keeps the room that pages let go of for good, so a
/// sitting's memory only grew. Blocks from a megabyte up are mapped and unmapped on their own instead.
/// </summary>
internal static partial class NativeHeap
{
    private const int MMAP_THRESHOLD = -3;
    private const int MAPPED_FROM_BYTES = 1 << 20;

    public static void MapLargeBlocks()
    {
        if (OperatingSystem.IsLinux())
            Options(MMAP_THRESHOLD, MAPPED_FROM_BYTES);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Options(int option, int value);
}
