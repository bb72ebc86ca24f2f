using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// What a flushed file leaves to its folder. A file renamed over another, or made in a new folder, is named by the
/// folder's own entries, which a flush of the file does not write: a power cut within the file system's next commit
/// brought back the file before, or no file, though the new one had been flushed whole.
/// </summary>
public static partial class DiskSync
{
    private const int READ_ONLY = 0;

    /// <summary>
    /// Has the folder's entries written to the disk, on systems where a folder is synced as a file is; Windows writes
    /// them with the change. False when the system refused, as some network folders do: the entries then land when the
    /// system has them land, which is all that can be done there.
    /// </summary>
    public static bool Folder(string path)
    {
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path);

        int handle = Open(path, READ_ONLY);
        if (handle < 0)
            return false;
        bool synced = Sync(handle) == 0;
        Close(handle);
        return synced;
    }

    /// <summary>Makes the folder, and its parents, with the entry of each new one on the disk.</summary>
    public static string CreateFolder(string path)
    {
        string full = Path.GetFullPath(path);
        Stack<string> made = [];
        for (
            string? folder = full;
            folder is not null && !Directory.Exists(folder);
            folder = Path.GetDirectoryName(folder)
        )
            made.Push(folder);
        Directory.CreateDirectory(full);
        foreach (string folder in made)
            Folder(Path.GetDirectoryName(folder)!);
        return full;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
