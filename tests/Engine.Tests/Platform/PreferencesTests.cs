namespace Velmora.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory();

    private string File => Path.Combine(m_folder.FullName, "preferences.json");

    public void Dispose() => m_folder.Delete(recursive: true);

    [Fact]
    public void AnUnreadableFileIsSetAsideAndNewValuesSurviveARestart()
    {
        System.IO.File.WriteAllText(File, "{ torn");
        GameLoop.Start(new Host { PreferencesFile = File });
        Preferences.SetFloat("Volume", 0.25f);
        GameLoop.Stop();

        GameLoop.Start(new Host { PreferencesFile = File });
        Assert.Equal(0.25f, Preferences.GetFloat("Volume"));
        Assert.False(Preferences.Has("volume"));
        GameLoop.Stop();

        Assert.Equal("{ torn", System.IO.File.ReadAllText(Assert.Single(m_folder.GetFiles("*.unreadable-*")).FullName));
    }
}
