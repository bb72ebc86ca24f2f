namespace Velmora.Client.Tests;

/// <summary>The summary of a new day: who goes home tonight and whose seat is saved for tomorrow.</summary>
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
        m_game.Settle();
        Assert.Equal(Seated, m_bistro.NewDay.Leaving);
        Assert.Null(m_bistro.NewDay.SavedSeat);

        m_game.Click("ButtonLocked");
        Assert.False(m_bistro.NewDay.Visible);
    }

    [Fact]
    public void TheInvitedGuestStaysOutOfTheLeavingAndHoldsTheSavedSeat()
    {
        var invited = Seated[1];
        m_game.Edit(call => call.Player["bistro/locked"] = invited.Data.Id);
        Bistro.SetClean(false);
        bool refreshed = false;
        Bistro.Refresh().Then(() => refreshed = true);
        m_game.WaitUntil(() => refreshed);
        Assert.Equal(invited, Bistro.GetCurrentlyInvited());

        m_bistro.NewDay.Show();
        m_game.Settle();
        Assert.Equal(Seated.Where(girl => girl != invited), m_bistro.NewDay.Leaving);
        Assert.Equal(invited, m_bistro.NewDay.SavedSeat);
    }
}
