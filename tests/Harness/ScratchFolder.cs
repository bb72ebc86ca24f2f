namespace Velmora.Harness;

/// <summary>The throwaway folders that a test's game writes into.</summary>
public static class ScratchFolder
{
    private const int ATTEMPTS = 20;
    private const int PAUSE_MS = 50;

    /// <summary>
    /// Deletes the folder and all in it. A cache file written off the main thread may still land in it after the game
    /// has stopped, and a delete that meets it finds a folder that is not empty: it is tried again until the write is
    /// done.
    /// </summary>
    public static void Delete(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < ATTEMPTS)
            {
                Thread.Sleep(PAUSE_MS);
            }
        }
    }
}
