using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The looks of a part of the bar, paged round, each with the one button its state calls for.</summary>
public sealed class BistroSegmentPopupTests : BistroRoomTests
{
    private BistroSegmentPopup Popup => m_bistro.Segments;

    [Fact]
    public void PagingGoesRoundAndEachLookOffersWhatItsStateCallsFor()
    {
        var walls = BistroManager.Instance.AllSegments[BistroSegmentType.Walls]!;
        string[] looks = [.. walls.Data.Visuals.Keys];
        m_bistro.ShowSegmentContainer(true);
        Driver.Settle();
        Driver.Click("Segment_Walls");
        Assert.Equal(walls.Visual, Popup.Shown);
        Assert.True(Popup.IsInUse);

        Popup.Next(-1);
        Assert.Equal(looks[^1], Popup.Shown);
        Popup.Next(1);
        Assert.Equal(looks[0], Popup.Shown);

        // Bought and not in use: the free button that puts it in use, and no price.
        Driver.Edit(call => call.Player[$"bistro/segments/walls/bought/{looks[1]}"] = true);
        BistroManager.Instance.SetClean(false);
        BistroManager.Instance.Refresh();
        Driver.Settle();
        Driver.Click("LookRight");
        Assert.Equal(looks[1], Popup.Shown);
        Assert.False(Popup.IsInUse);
        Assert.False(Popup.IsPriceShown);
        Driver.Click("LookAction");
        Driver.WaitUntil(() => Popup.IsInUse);
        Assert.Equal(looks[1], walls.Visual);
    }
}
