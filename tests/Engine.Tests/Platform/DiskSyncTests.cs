namespace Velmora.Engine.Tests;

public sealed class DiskSyncTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory();

    public void Dispose() => m_folder.Delete(recursive: true);

    /// <summary>The system is asked for each folder made, and answers for one that stands; one that does not is no sync.</summary>
    [Fact]
    public void FoldersMadeStandAndAreSyncedWhereAMissingOneIsNot()
    {
        string deep = Path.Combine(m_folder.FullName, "player", "vurozoz", "cache");

        Assert.Equal(deep, DiskSync.CreateFolder(deep));
        Assert.True(Directory.Exists(deep));
        Assert.True(DiskSync.Folder(deep));
        Assert.Equal(deep, DiskSync.CreateFolder(deep));
        Assert.False(DiskSync.Folder(Path.Combine(m_folder.FullName, "gone")));
    }
}
