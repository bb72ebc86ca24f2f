namespace Velmora.Client.Tests;

/// <summary>The settings offer only what acts in the variant at hand.</summary>
public sealed class SettingsPopupTests
{
    [Theory]
    [InlineData(Game.Velmora, true)]
    [InlineData(Game.Vurozoz, false)]
    public void AimingWithTheMouseIsOfferedOnlyWhereAFieldStreams(Game game, bool offered)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        OverlayManager.Instance.Show<PopupSettings>();
        driver.Settle();

        Assert.Equal(offered, driver.FindControl($"{SettingOption.ControlScheme}") is not null);
    }
}
