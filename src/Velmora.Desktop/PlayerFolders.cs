using Velmora.Rules;

namespace Velmora.Desktop;

/// <summary>The data folder. The game may empty its cache and its preferences; the saves and the identity are out of its reach.</summary>
internal sealed class PlayerFolders(string root, Game game)
{
    public string Saves => Path.Combine(root, "saves");
    public string Identity => Path.Combine(root, "identity");
    public string Cache => Path.Combine(root, game.Id, "cache");
    public string Preferences => Path.Combine(root, game.Id, "preferences.json");

    /// <summary>Makes the folders and keeps a second copy of the game out of them until the result is disposed.</summary>
    public IDisposable Claim()
    {
        try
        {
            foreach (string folder in (string[])[Saves, Identity, Cache])
                Directory.CreateDirectory(folder);
            // The marker goes with the claim, so that a folder left by a clean quit says nothing is running in it.
            return new FileStream(
                Path.Combine(root, game.Id, "in-use"),
                FileMode.Create,
                FileAccess.Write,
                FileShare.None,
                bufferSize: 1,
                FileOptions.DeleteOnClose
            );
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException(
                $"The data folder {root} is not writable, or the game is already running in it.",
                error
            );
        }
    }
}
