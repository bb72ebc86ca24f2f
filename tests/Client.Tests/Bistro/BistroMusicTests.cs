namespace Velmora.Client.Tests;

/// <summary>The bar starts its music only for a player who can hear it.</summary>
public sealed class BistroMusicTests() : GameFixture(Game.Velmora)
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, true)]
    [InlineData(1f, true)]
    public void TheBarPlaysItsMusicOnlyAboveAnAudibleVolume(float volume, bool played)
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        SettingManager.Set(SettingOption.VolumeMusic, volume);
        Driver.Click("bar");
        Driver.WaitFor<BistroScene>();
        Assert.Equal(played, SoundManager.Instance.CurrentMusic == "music_bar");
    }
}
