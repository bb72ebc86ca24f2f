namespace Velmora.Client.Tests;

/// <summary>
/// The summary of a new day: who goes home tonight and whose seat is saved for tomorrow, and the music that the popup
/// lowers and the top pane that it dims while it is up.
/// </summary>
public sealed class BistroNewDayTests : BistroRoomTests
{
    private static BistroManager Bistro => BistroManager.Instance;

    private List<BistroGirl> Seated =>
        [.. Bistro.CurrentlyInBistro.Take((int)Bistro.ValueOf(BistroUpgradeType.BarCapacity))];

    [Fact]
    public void WithNobodyInvitedEveryoneSeatedLeavesAndTheSavedSeatSendsThePlayerToInvite()
    {
        Assert.Null(Bistro.GetCurrentlyInvited());
        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(Seated, m_bistro.NewDay.Leaving);
        Assert.Null(m_bistro.NewDay.SavedSeat);

        Driver.Click("ButtonLocked");
        Assert.False(m_bistro.NewDay.Visible);
    }

    [Fact]
    public void TheInvitedGuestStaysOutOfTheLeavingAndHoldsTheSavedSeat()
    {
        var invited = Seated[1];
        Driver.Edit(call => call.Player["bistro/locked"] = invited.Data.Id);
        Bistro.SetClean(false);
        bool refreshed = false;
        Bistro.Refresh().Then(() => refreshed = true);
        Driver.WaitUntil(() => refreshed);
        Assert.Equal(invited, Bistro.GetCurrentlyInvited());

        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(Seated.Where(girl => girl != invited), m_bistro.NewDay.Leaving);
        Assert.Equal(invited, m_bistro.NewDay.SavedSeat);
    }

    [Theory]
    [InlineData("ButtonLocked")]
    [InlineData("NewDayClose")]
    [InlineData(null)]
    public void EveryWayOutOfTheSummaryBringsTheMusicBackUp(string? control)
    {
        var top = OverlayManager.Instance.PersistentUi.TopPane;
        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(BistroNewDayPopup.MUSIC_UNDER_POPUP, SoundManager.Instance.m_fMusicTarget);
        Assert.True(top.IsShaded, "the top pane's figures bright over the popup's dimmer");

        if (control is null)
            Driver.Press(Key.Escape);
        else
            Driver.Click(control);
        Driver.Frames(2);
        Assert.False(m_bistro.NewDay.Visible);
        Assert.Equal(1, SoundManager.Instance.m_fMusicTarget);
        Assert.False(top.IsShaded);
    }

    /// <summary>
    /// Next pressed again and again as the guests come up sends each on before the doors open on her, and still names
    /// her: a guest sent on unnamed then sat at the bar with nobody having met her.
    /// </summary>
    [Fact]
    public void AGuestSentOnBeforeTheDoorsOpenIsStillNamed()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        Driver.Click("ButtonOpen");
        Driver.Settle();
        if (Scenes.Find<PopupConsume>() is { } question)
            Driver.Click($"{GameConfigurationManager.DataPrefix}btn_pay", question);
        Driver.WaitUntil(() => popup.Current == BistroNewDayPopup.Page.Arrivals);
        HashSet<string> named = [];
        Driver.WaitUntil(
            () =>
            {
                if (popup.ArrivalName.Length > 0)
                    named.Add(popup.ArrivalName);
                if (
                    popup.Current == BistroNewDayPopup.Page.Arrivals
                    && Driver.FindControl("ButtonNextArrival") is { } next
                )
                    Driver.Click(next);
                return popup.Current != BistroNewDayPopup.Page.Arrivals;
            },
            seconds: 30
        );

        var seated = Seated.Select(girl => Util.Localize(girl.Data.Girl));
        Assert.Equal(seated.Order(), named.Order());
    }

    /// <summary>A refill bought leaves the popup up, counting one refill fewer, so that another can be bought.</summary>
    [Fact]
    public void TheEnergyPopupStaysUpAfterARefillAndCountsOneFewer()
    {
        Driver.Edit(call => call.Player["inventory/c_gems"] = 10_000);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();
        int tries = Bistro.EnergyTries;
        Assert.True(tries > 0);
        var popup = m_bistro.EnergyPopup;
        popup.Show(null);
        Driver.Click("ButtonBuyEnergy");
        Driver.Settle();
        Assert.Equal(tries - 1, Bistro.EnergyTries);
        Assert.True(popup.Visible);
        Assert.True(Driver.Shows(Util.Localize("o_bistro_attemptsleft", tries - 1)));
    }
}
