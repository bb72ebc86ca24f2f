namespace Velmora.Client.Tests;

/// <summary>The tall variant's screens on a window wider than high.</summary>
public sealed class TallScreensOnWideWindowsTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// The equipment screen shows the hero at her size among her places, and the hero's details show their tabs and their
    /// Upgrade on the screen, with every text whole and at the least size, on windows wider than 4 : 3. The canvas,
    /// following the width, stood 1080 high at 16 : 9: the hero's picture was squashed to nothing, over which the game
    /// closed as it drew her, and the details ran off the top and the foot of the screen.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1200)]
    public void TheTallScreensKeepTheirHeightOnAWideWindow(int width, int height)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Screen.Resize(width, height);
        var gear = GoTo<InventoryScene>(LoadPauseMode.Black);
        var picture = Driver.FindControl("HeroPicture", gear)!.Rect.WorldRect;
        Assert.True(
            picture.Height / gear.Canvas!.ScaleFactor >= 200,
            $"the hero's picture at {picture} at {width}x{height}"
        );
        AssertAllReads(width, height);

        var heroes = GoTo<HeroScene>(LoadPauseMode.Black);
        Driver.Click("btn_upgrade");
        Driver.Settle();
        var screen = heroes.Canvas!.Rect.WorldRect.Expanded(1);
        foreach (string name in new[] { "hero_tab_level", "hero_tab_evolution", "Advance" })
        {
            var at = Driver.FindControl(name)!.Rect.WorldRect;
            Assert.True(
                screen.Contains(at.Min) && screen.Contains(at.Max),
                $"{name} at {at} off the screen at {width}x{height}"
            );
        }
        AssertAllReads(width, height);
    }

    private static void AssertAllReads(int width, int height)
    {
        var faults = CaptionChecks.Faults();
        Assert.True(faults.Count == 0, $"at {width}x{height}:\n{string.Join("\n", faults)}");
    }
}
