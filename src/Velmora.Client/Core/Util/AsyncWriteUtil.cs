namespace Velmora.Client;

/// <summary>Writes cache files off the main thread.</summary>
public static class AsyncWriteUtil
{
    /// <summary>The file appears whole or not at all, and one that exists is left alone. Nobody need wait for the task.</summary>
    public static Task Write(string path, byte[] data) => Task.Run(() => WriteNew(path, data));

    private static void WriteNew(string path, byte[] data)
    {
        string draft = $"{path}.{Util.GenerateId()}.tmp";
        try
        {
            try
            {
                File.WriteAllBytes(draft, data);
                File.Move(draft, path, overwrite: false);
            }
            finally
            {
                File.Delete(draft);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A cache file that is missing is only downloaded again.
        }
    }
}
