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
    /// <exception cref="FolderInUseException">The game is already running in the folder.</exception>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    public IDisposable Claim()
    {
        string marker = Path.Combine(root, game.Id, "in-use");
        try
        {
            foreach (string folder in (string[])[Saves, Identity, Cache])
                DiskSync.CreateFolder(folder);
            // The marker goes with the claim, so that a folder left by a clean quit says nothing is running in it.
            return new FileStream(
                marker,
                FileMode.Create,
                FileAccess.Write,
                FileShare.None,
                bufferSize: 1,
                FileOptions.DeleteOnClose
            );
        }
        catch (IOException error) when (File.Exists(marker))
        {
            throw new FolderInUseException(root, game, error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {root} is not writable.", error);
        }
    }
}

/// <summary>Another copy of the game holds the data folder: this one leaves it as it is.</summary>
internal sealed class FolderInUseException(string root, Game game, Exception inner)
    : IOException($"{game} is already running in the data folder {root}.", inner)
{
    public Game Game { get; } = game;

    /// <summary>What the player reads: the game that holds her progress is open, and this start changed nothing.</summary>
    public string ForThePlayer =>
        $"{Game} is already open on this computer, with the same progress.\n\n"
        + $"Go back to that window to play on, or close it and start {Game} again. Nothing was changed.";
}
