namespace Velmora.Client.Tests;

/// <summary>
/// The coins a gift pays show on her seat as they come, clear of her relation's gain and of her level-up: they went to
/// the counter without a word, and a player asked why her coins had risen.
/// </summary>
public abstract class BistroGiftTests(Game game, int width, int height) : BistroRoomFixture(game)
{
    /// <summary>
    /// Her only flowers given, the gifts close and her buttons come back beside her; with more to give, the gifts come
    /// back, and her level-up steps aside from them to her other side, where the coins stood on its rays.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCoinsAGiftPaysShowOnHerSeatClearOfHerLevelUp(int flowers)
    {
        var bistro = OpenTheBarAt(width, height);
        Driver.Edit(call => call.Player["inventory/a_flowers"] = flowers);
        Driver.Reread(InventoryManager.Instance);
        var item = bistro.GirlItems.OrderBy(guest => guest.Girl!.Index).First();
        var gold = new Reward(InventoryCategory.Currency, ItemIds.GOLD, 1);
        long before = InventoryManager.Instance.GetCount(gold);
        Driver.Click("BistroGirl", item);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Click("ButtonGift");
        Driver.Settle();
        Assert.False(item.CoinsShown);

        Driver.Click("Gift_a_flowers");
        Driver.WaitUntil(() => item.CoinsShown);
        long gained = InventoryManager.Instance.GetCount(gold) - before;
        Assert.True(gained > 0, "the gift paid no coins");
        Assert.Equal($"+{gained}", item.CoinsText);
        // The first gift takes her a level up.
        Driver.Frames(2);
        Assert.NotNull(bistro.LevelUpPlace);
        var coins = item.CoinsPlace;
        var view = bistro.Canvas!.Rect.WorldRect;
        Assert.True(view.Contains(coins.Min) && view.Contains(coins.Max), $"the coins {coins} out of {view}");
        foreach (var other in (Rect?[])[item.IncreasePlace, bistro.LevelUpPlace, .. bistro.HerButtonPlaces])
            Assert.False(other is { } taken && taken.Overlaps(coins), $"the coins {coins} on {other}");

        // Her line read at once, and the coins stand under none of what comes back.
        Driver.Press(Key.Return);
        Driver.Frames(2);
        Driver.Press(Key.Return);
        var gifts = bistro.RightPanels[0];
        Driver.WaitUntil(() => !bistro.Bubble.Visible && (flowers > 1 ? gifts.Visible : bistro.HerButtonPlaces.Any()));
        Driver.Frames(2);
        (string, Func<Rect, bool>)[] under =
        [
            ("her buttons", bistro.HerButtonsCover),
            ("her level-up", bistro.LevelUpCovers),
        ];
        foreach (var (what, covers) in under)
            Assert.False(item.CoinsShown && covers(item.CoinsPlace), $"the coins {item.CoinsPlace} under {what}");
        Driver.Seconds(4);
        Assert.False(item.CoinsShown);
    }

    public sealed class Wide() : BistroGiftTests(Game.Velmora, 1280, 720);

    public sealed class Tall() : BistroGiftTests(Game.Vurozoz, 608, 1080);
}
