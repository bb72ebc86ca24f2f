namespace Velmora.Client.Tests;

/// <summary>The daily shop's closed stall, and the character who stands by it.</summary>
public abstract class DailyShopTests(Game game) : ShopSession(game)
{
    /// <summary>
    /// She stands wholly under the screen's title at every shape of window: her place over the stall, a third of a tall
    /// window, was shorter than she is, and at 900x1200 her head stood under the ribbon.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCharacterByTheStallStandsUnderItsTitle(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(675, 1200), (600, 960), (900, 1200)]
        );
        // The one the player has picked; the first of the cast has no model yet.
        PlayerManager.Instance.SaveGirlWaifu(BistroManager.Instance.GetGirlByName("anna")!.Data.Id);
        Driver.Find<MainScene>().OnDailyShopButton();
        var stall = Driver.WaitFor<MockupScene>();
        Driver.Settle();

        var rig = stall.GetAllInChildren<Rig>().Single(rig => rig.IsLive);
        var rest = rig.RestExtent;
        float top = new[] { rest.Min, rest.Max, new(rest.Min.X, rest.Max.Y), new(rest.Max.X, rest.Min.Y) }.Max(corner =>
            rig.Transform.ToWorld(corner).Y
        );
        var ribbon = stall
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
            .Rect.WorldRect;
        Assert.True(
            top <= ribbon.Min.Y + 0.5f,
            $"her top at {top:0} over the ribbon's foot at {ribbon.Min.Y:0}, {width}x{height}"
        );
    }

    public sealed class InVelmora() : DailyShopTests(Game.Velmora);

    public sealed class InVurozoz() : DailyShopTests(Game.Vurozoz);
}
