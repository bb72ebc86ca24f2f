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

    private static int s_givingBack;

    public static void MapLargeBlocks()
    {
        if (OperatingSystem.IsLinux())
            Options(MMAP_THRESHOLD, MAPPED_FROM_BYTES);
    }

    /// <summary>
    /// Hands the free pages inside the heap back to the system, on a worker, as the walk takes a millisecond or two and
    /// up to ten on a busy machine. The C library gives back only what falls free at a heap's top; the room freed between
    /// blocks still in use stays with the process, and the decoding of pages and the card's work leave a third of the
    /// heap so, which every later change of screen's peak stood on.
    /// </summary>
    public static void GiveBackFree()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_givingBack, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                Trim(0);
                Volatile.Write(ref s_givingBack, 0);
            },
            null
        );
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Options(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
