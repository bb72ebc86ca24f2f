namespace Velmora.Client.Tests;

/// <summary>
/// A window's close button stands inside its frame, clear of its heading's ribbon: on the frame's corner, half past
/// it, it stood over the Menu's ribbon, on the story's buttons beside the story log, and cut by the screen's top over
/// the Energy Generator.
/// </summary>
public sealed class CloseButtonPlacementTests
{
    [Theory]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Velmora, 1920, 990)]
    [InlineData(Game.Vurozoz, 1080, 1920)]
    [InlineData(Game.Vurozoz, 675, 1200)]
    public void TheMenusAndTheSettingsCrossStandsInsideTheirFrameBesideTheRibbon(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.Veteran);
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        driver.Click("menu");
        driver.Settle();
        StandsInsideBesideTheRibbon(driver.Control("DropdownClose"), "the menu");

        driver.Click("Settings");
        var settings = driver.WaitFor<PopupSettings>();
        driver.Settle();
        StandsInsideBesideTheRibbon(settings.CloseButton!, "the settings");
    }

    /// <summary>The bistro's side panels, the Gift among them, keep theirs inside too.</summary>
    [Theory]
    [InlineData(Game.Velmora, 1632, 918)]
    [InlineData(Game.Vurozoz, 1080, 1920)]
    public void TheGiftPanelsCrossStandsInsideItsFrameBesideTheRibbon(Game game, int width, int height)
    {
        using var driver = new GameDriver(game);
        driver.Prepare(Players.AfterChapters(1));
        driver.Start<MainScene>();
        Screen.Resize(width, height);
        driver.Settle();
        driver.Click("bar");
        var bistro = driver.WaitFor<BistroScene>();
        driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        driver.Click("BistroGirl", bistro.GirlItems.First());
        driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        driver.Click("ButtonGift");
        driver.Settle();

        var cross = Scenes
            .FindAll<Button>()
            .Single(button => button.IsLive && button.SceneObject.Name == "BistroPanelClose");
        StandsInsideBesideTheRibbon(cross, "the gift panel");
    }

    private static void StandsInsideBesideTheRibbon(Widget cross, string window)
    {
        var frame = FrameOf(cross);
        var place = cross.Rect.WorldRect;
        var inside = frame.Rect.WorldRect;
        Assert.True(
            place.Min.X >= inside.Min.X
                && place.Min.Y >= inside.Min.Y
                && place.Max.X <= inside.Max.X
                && place.Max.Y <= inside.Max.Y,
            $"{window}'s cross at {place} past its frame {inside}"
        );
        foreach (var ribbon in frame.GetAllInChildren<Image>().Where(image => Theme.IsSkin(image.Sprite, "ribbon")))
            Assert.False(
                ribbon.Rect.WorldRect.Overlaps(place),
                $"{window}'s cross at {place} over its ribbon {ribbon.Rect.WorldRect}"
            );
    }

    private static Widget FrameOf(Widget part)
    {
        for (var at = part.Transform.Parent; at is not null; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == Theme.Skin("window"))
                return image;
        throw new InvalidOperationException($"{part.SceneObject.Name} in no window");
    }
}
