namespace Velmora.Client.Tests;

public sealed class CurtainTests() : GameFixture(Game.Velmora)
{
    [Fact]
    public void A_lowered_curtain_waits_for_the_pictures_of_what_it_uncovers_and_pictures_alone_raise_none()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        var host = (DrivenHost)App.Host;

        host.WaitsForPictures = true;
        Curtain.Raise(LoadPauseMode.Black);
        Driver.Seconds(0.5f);
        Curtain.Lower();
        Driver.Seconds(1);
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.False(GameClient.AcceptsInput);

        host.WaitsForPictures = false;
        Driver.Seconds(0.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.True(GameClient.AcceptsInput);

        host.WaitsForPictures = true;
        Driver.Seconds(0.5f);
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }
}
