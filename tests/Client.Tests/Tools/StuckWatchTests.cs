namespace Velmora.Client.Tests;

/// <summary>
/// The watch over random play: a curtain or a pause that the game never lifts fails it, and one that the game lifts in
/// time, or a pause with a popup for the player to answer, does not.
/// </summary>
public sealed class StuckWatchTests() : GameFixture(Game.Velmora)
{
    public enum Hold
    {
        CurtainKept,
        CurtainLiftedInTime,
        PauseKept,
        PauseOverAPopup,
    }

    [Theory]
    [InlineData(Hold.CurtainKept, "the curtain to lift")]
    [InlineData(Hold.CurtainLiftedInTime, null)]
    [InlineData(Hold.PauseKept, "a pause without a popup to end")]
    [InlineData(Hold.PauseOverAPopup, null)]
    public void OnlyACurtainOrAPauseWithNothingToAnswerThatOutlastsTheLimitFails(Hold hold, string? failure)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        Assert.Empty(IPopup.Open);
        Driver.EachFrame = new StuckWatch(Driver).Check;
        var holder = new object();

        if (hold is Hold.CurtainKept or Hold.CurtainLiftedInTime)
            Curtain.Raise(LoadPauseMode.Dark);
        else if (hold == Hold.PauseKept)
            GamePause.Hold(holder);
        else
            OverlayManager.Instance.Show<PopupSettings>(new IPopupData { PauseGame = true });
        var stepping = Record.Exception(() =>
        {
            Driver.Seconds(StuckWatch.SECONDS - 1);
            if (hold == Hold.CurtainLiftedInTime)
                Curtain.Lower();
            Driver.Seconds(StuckWatch.SECONDS + 1);
        });
        GamePause.Release(holder);

        if (failure is null)
            Assert.Null(stepping);
        else
            Assert.Contains(failure, Assert.IsType<ScenarioException>(stepping).Message);
    }
}
