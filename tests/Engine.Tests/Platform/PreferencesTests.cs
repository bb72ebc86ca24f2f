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

    [Fact]
    public void WritesLandInTheOrderOfTheSavesAndAFailedOneIsMadeAgain()
    {
        string file = Path.Combine(m_folder.FullName, "later", "preferences.json");
        GameLoop.Start(new Host { PreferencesFile = file });
        Preferences.SetInt("Level", 1);
        Preferences.Flush();
        Assert.False(System.IO.File.Exists(file));

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Preferences.Flush();
        Assert.Equal("1", Saved(file)["Level"]);

        for (int level = 2; level <= 40; level++)
        {
            Preferences.SetInt("Level", level);
            Preferences.Save();
        }
        Preferences.Flush();
        Assert.Equal("40", Saved(file)["Level"]);
        GameLoop.Stop();
    }

    /// <summary>
    /// A value set and never saved is on the disk once the frame it was set in has ended: saved every three seconds, a
    /// program killed a moment after a setting changed came back without it.
    /// </summary>
    [Fact]
    public void AValueSetWithoutASaveIsOnTheDiskOnceItsFrameHasEnded()
    {
        GameLoop.Start(new Host { PreferencesFile = File });
        GameLoop.Step();
        Preferences.SetText("Damage numbers", "off");
        GameLoop.Step();
        Preferences.AwaitWrites();

        Assert.Equal("off", Saved(File)["Damage numbers"]);
        GameLoop.Stop();
    }

    /// <summary>
    /// In lockstep a frame's change is written with that frame however slow the disk: a run steps its frames far faster
    /// than a program does, and a change held back behind a write still on its way was left unwritten through the
    /// seconds of frames that followed, so that a kill after them lost it, as no program's kill would.
    /// </summary>
    [Fact]
    public void InLockstepAChangeMadeWhileAWriteIsOnItsWayIsWrittenWithItsFrame()
    {
        GameLoop.Start(new Host { PreferencesFile = File, LockstepWrites = true });
        GameLoop.Step();
        // A write of some megabytes, still on its way when the next frame ends.
        Preferences.SetText("Notes", new string('n', 16 << 20));
        Preferences.SetText("Main pet", "wisp");
        GameLoop.Step();
        Preferences.SetText("Main pet", "gloop");
        GameLoop.Step();
        Preferences.AwaitWrites();

        Assert.Equal("gloop", Saved(File)["Main pet"]);
        GameLoop.Stop();
    }

    private static Dictionary<string, string> Saved(string file) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(System.IO.File.ReadAllBytes(file))!;
}
