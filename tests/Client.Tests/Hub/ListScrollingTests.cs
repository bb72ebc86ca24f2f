namespace Velmora.Client.Tests;

/// <summary>Lists scroll by drag and by wheel wherever on them the pointer is, on a card or between cards.</summary>
public abstract class ListScrollingTests(Game game) : HubFixture(game)
{
    [Fact]
    public void TheTalentTreeScrollsByADragStartedOnATalentAndByTheWheel()
    {
        Driver.Edit(Players.AfterChapters(5));
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var tree = Scenes.Find<TalentScene>()!.GetAllInChildren<ScrollView>().First();
        tree.ScrollTo(tree.Range / 2);
        Driver.Settle();
        var talent = Scenes
            .FindAll<TalentView>()
            .Where(view => view.IsLive)
            .MinBy(view => Vector2.Distance(view.Rect.WorldRect.Center, tree.Rect.WorldRect.Center))!;

        var before = tree.Scroll;
        var from = talent.Rect.WorldRect.Center;
        var along = Theme.IsLandscape ? new Vector2(-300, 0) : new Vector2(0, 300);
        Driver.Drag(from, from + along);
        Assert.True(Vector2.Distance(tree.Scroll, before) > 150, $"dragged from {before} to {tree.Scroll}");

        tree.StopMovement();
        before = tree.Scroll;
        Input.Pointer = talent.Rect.WorldRect.Center;
        Input.FeedWheel(new Vector2(0, -3));
        Driver.Seconds(1);
        Assert.True(Vector2.Distance(tree.Scroll, before) > 100, $"wheeled from {before} to {tree.Scroll}");
    }

    /// <summary>The shop's page turns under the wheel over any of its cards, whichever way the page runs.</summary>
    [Fact]
    public void TheShopsPageScrollsByTheWheelOverACard()
    {
        Driver.Edit(Players.AfterChapters(5));
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.None);
        var shop = Driver.WaitFor<ShopScene>();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var page = shop.GetAllInChildren<ScrollView>().Single(scroll => scroll.SceneObject.Name == "AllfatherScroll");
        List<Widget> cards = [];
        Driver.WaitUntil(() =>
        {
            cards =
            [
                .. shop.GetAllInChildren<ChestCard>()
                    .Cast<Widget>()
                    .Concat(shop.GetAllInChildren<OfferCarousel>())
                    .Where(card => card.IsLive),
            ];
            return cards.Count > 0;
        });
        foreach (var card in cards)
        {
            page.CenterOn(card.Rect);
            Driver.Settle();
            var before = page.Scroll;
            bool forward = (before.X + before.Y) < (page.Range.X + page.Range.Y) / 2;
            Input.Pointer = card.Rect.WorldRect.Center;
            Driver.Frames(2);
            Input.FeedWheel(new Vector2(0, forward ? -2 : 2));
            Driver.Seconds(1);
            Assert.True(
                Vector2.Distance(page.Scroll, before) > 100,
                $"{card} turned the page {before} to {page.Scroll}"
            );
        }
    }

    public sealed class InVelmora() : ListScrollingTests(Game.Velmora);

    public sealed class InVurozoz() : ListScrollingTests(Game.Vurozoz);
}
