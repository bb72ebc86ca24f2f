namespace Velmora.Client.Tests;

/// <summary>The message that slides in at the top.</summary>
public sealed class QuickMessageTests() : GameFixture(Game.Velmora)
{
    /// <summary>
    /// A press on a message goes to what lies under it, as it would without the message, and the message still leaves
    /// by itself: it came down over a popup's close button and over the pause's ribbon, and took the press meant for
    /// what lay there.
    /// </summary>
    [Fact]
    public void APressOnAMessageGoesToWhatLiesUnderIt()
    {
        StartInTheHub(2);
        OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("link_unavailable", StoreManager.ForumUrl));
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);
        var shown = message.GetInChildren<Image>()!.Rect.WorldRect;
        var points = new[] { shown.Center, shown.Min + new Vector2(8), shown.Max - new Vector2(8) };

        var through = points.Select(EventSystem.HitTest).ToList();
        message.Visible = false;
        Driver.Frames(1);
        var without = points.Select(EventSystem.HitTest).ToList();
        message.Visible = true;

        Assert.Equal(without, through);
        Assert.Contains(through, hit => hit?.GetInParents<Selectable>() is not null);
        Driver.Seconds(4);
        Assert.True(message.IsDestroyed, "the message to leave by itself");
    }

    /// <summary>
    /// A message goes with the screen it answers: a word on a locked piece of gear followed the player from the gear
    /// screen to the main screen. One that tells why its screen leaves is read on the next.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMessageGoesWithItsScreen(bool forTheNextScreen)
    {
        StartInTheHub(2);
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        Driver.WaitFor<InventoryScene>();
        OverlayManager.Instance.HideAllPopups();
        OverlayManager.Instance.ShowQuickMessage(
            new QuickMessageData("o_clear_chapter", 5) { ForTheNextScreen = forTheNextScreen }
        );
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Seconds(0.5f);

        Driver.Press(Key.Escape);
        Driver.WaitFor<MainScene>();
        Driver.Frames(2);
        Assert.Equal(forTheNextScreen, !message.IsDestroyed);
    }

    /// <summary>
    /// A message hides behind a popup that opens after it, as a new account level after a defeat, rather than stand over
    /// it, and shows again once the popup has closed; one opened with it, by the same act, is read with it over it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMessageHidesBehindAPopupThatOpensAfterIt(bool later)
    {
        StartInTheHub(2);
        OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("revive_unaffordable", 100));
        var message = Scenes.Find<QuickMessage>()!;
        var panel = message.GetInChildren<Image>()!;
        if (later)
            Driver.Seconds(1);
        var popup = OverlayManager.Instance.Show<PopupAccLevelUp>(new PopupAccLevelUpData { Level = 3 });
        Driver.Seconds(0.5f);
        Assert.Equal(later, !PopupTutorial.IsSeen(panel));

        popup.Hide();
        Driver.WaitUntilGone<PopupAccLevelUp>();
        Assert.True(PopupTutorial.IsSeen(panel), "the message to show again");
    }
}
