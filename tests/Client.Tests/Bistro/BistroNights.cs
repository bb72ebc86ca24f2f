namespace Velmora.Client.Tests;

/// <summary>What a player does through a night of the bar, for the tests of its new day.</summary>
internal static class BistroNights
{
    /// <summary>Sends each guest that comes up in the lift on, until the night's results show.</summary>
    public static void SeeEveryGuestIn(GameDriver driver, BistroNewDayPopup popup) =>
        driver.WaitUntil(
            () =>
            {
                if (popup.IsGuestWaiting)
                    driver.Click("ButtonNextArrival");
                return popup.Current == BistroNewDayPopup.Page.Results;
            },
            seconds: 30
        );
}
