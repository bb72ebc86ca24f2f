namespace Velmora.Client.Tests;

/// <summary>A pass's steps keep their buttons off what they hold, at every shape of window.</summary>
public abstract class PassLayoutTests(Game game) : GameFixture(game)
{
    /// <summary>The least air between a button and the bar over it, in units: butting against it, it read as covering it.</summary>
    private const float AIR = 3;

    /// <summary>
    /// Each reward's claim stands under its tile's count, and the next step's skip under its progress bar, both on the
    /// screen: the Rookie pass's Claim lay over "x1000" and its gem button over "0/4".
    /// </summary>
    [Theory]
    [InlineData("bp_growth_button", 0)]
    [InlineData("bp_growth_button", 1)]
    [InlineData("bp_growth_button", 2)]
    [InlineData("SeasonPass", 0)]
    [InlineData("SeasonPass", 2)]
    public void ClaimsAndSkipsStandClearOfTheCountsAndBars(string pass, int shape)
    {
        var (scene, width, height) = OpenAt(pass, shape);
        Driver.WaitUntil(() => scene.ActiveView is { IsGliding: false });
        var screen = scene.Canvas!.Rect.WorldRect;
        string at = $"on {pass} at {width}x{height}";

        var rows = scene.ActiveView!.Rows.Select(shown => shown.Row).Where(row => row.IsLive).ToList();
        Assert.NotEmpty(rows);
        int claims = 0;
        foreach (var cell in rows.SelectMany(row => row.Cells))
        {
            float under = screen.Min.Y - cell.Rect.WorldRect.Min.Y;
            Assert.True(under <= 0, $"a cell {under:0} below the screen's foot {at}");
            if (!cell.CanClaim)
                continue;
            claims++;
            var count = cell.Tile.TextDown.LettersWorldRect;
            Assert.False(cell.Claim.Rect.WorldRect.Overlaps(count), $"a claim over its count {at}");
        }
        var next = rows.Where(row => row.Skip.IsLive).ToList();
        foreach (var row in next)
            Assert.False(
                row.Skip.Rect.WorldRect.Expanded(AIR * scene.Canvas.ScaleFactor).Overlaps(row.Progress.Rect.WorldRect),
                $"the skip against its bar {at}"
            );
        Assert.True(claims > 0 && next.Count > 0, $"{claims} claims and {next.Count} skips {at}");
        // The pass opens with the next step whole in view, its skip and its wait with it: at the view's end they
        // stood cut, "18h 9m" at the screen's edge.
        var view = scene.ActiveView!.GetAllInChildren<ScrollView>().Single(scroll => scroll.IsLive).Rect.WorldRect;
        foreach (var row in next)
        {
            var step = row.Rect.WorldRect;
            Assert.True(
                step.X >= view.X - 0.5f && step.Max.X <= view.Max.X + 0.5f,
                $"the next step at {step} cut {at}"
            );
        }
    }

    /// <summary>
    /// The band of steps fills the screen under the pass's header, and each claim keeps clear of the tile under it: at
    /// 1280x960 the band filled the top half over a bare starfield, the Rookie pass's Claim wedged against its premium
    /// reward.
    /// </summary>
    [Theory]
    [InlineData("bp_growth_button", 0)]
    [InlineData("bp_growth_button", 1)]
    [InlineData("SeasonPass", 1)]
    public void TheBandOfStepsFillsTheScreen(string pass, int shape)
    {
        var (scene, width, height) = OpenAt(pass, shape);
        Driver.WaitUntil(() => scene.ActiveView is { IsGliding: false });
        var screen = scene.Canvas!.Rect.WorldRect;
        string at = $"on {pass} at {width}x{height}";

        var rows = scene.ActiveView!.Rows.Select(shown => shown.Row).Where(row => row.IsLive).ToList();
        float foot = rows.SelectMany(row => row.Cells).Min(cell => cell.Rect.WorldRect.Min.Y);
        float bare = (foot - screen.Min.Y) / screen.Height;
        Assert.True(bare < 0.2f, $"{bare:P0} of the screen bare under the steps {at}");
        foreach (var row in rows)
        foreach (var (cell, below) in row.Cells.Zip(row.Cells.Skip(1)))
            if (cell.CanClaim && below.Tile.IsLive)
            {
                float air =
                    (cell.Claim.Rect.WorldRect.Min.Y - below.Tile.Rect.WorldRect.Max.Y) / scene.Canvas.ScaleFactor;
                Assert.True(air >= Theme.GAP, $"a claim {air:0} units over the tile under it {at}");
            }
    }

    /// <summary>The medals' pill hugs its count: stretched down the band of steps, the count stood alone in it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheMedalsPillIsAsTallAsItsCount(int shape)
    {
        var (scene, _, _) = OpenAt("bp_growth_button", shape);
        var pill = scene
            .ActiveView!.GetAllInChildren<Widget>()
            .Single(widget => widget.SceneObject.Name == BattlepassView.MEDALS);
        var count = pill.GetAllInChildren<EnhancedText>().Single();
        var medal = pill.GetAllInChildren<Image>().Single(image => image != pill);
        Assert.True(count.IsLive && count.LetterCount > 0);
        // The medal and the count in the pill's padding, and no more.
        Assert.InRange(pill.Rect.WorldRect.Height, medal.Rect.WorldRect.Height, 1.6f * medal.Rect.WorldRect.Height);
    }

    /// <summary>
    /// A pass's band of steps stands in the middle of the room its header leaves it: at the header's foot, a window
    /// taller than a wide screen left the lower half of the screen an empty sky.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheStepsStandInTheMiddleOfTheRoomUnderTheHeader(int shape)
    {
        var (scene, width, height) = OpenAt("bp_growth_button", shape);

        var band = scene.ActiveView!.Rect.WorldRect;
        var header = scene.GetAllInChildren<ServerImage>().Single(banner => banner.IsLive).Rect.WorldRect;
        var screen = scene.Canvas!.Rect.WorldRect;
        float above = header.Min.Y - band.Max.Y;
        float below = band.Min.Y - screen.Min.Y;
        Assert.True(
            Math.Abs(above - below) < 0.1f * screen.Height,
            $"{above:0} above the steps and {below:0} below them at {width}x{height}"
        );
    }

    /// <summary>
    /// Every figure on a pass's steps reads at the least size: the completion pass's window, shrunk to stand on a wide
    /// screen, drew the "5/9" under a step at 16.
    /// </summary>
    [Theory]
    [InlineData("bp_growth_button")]
    [InlineData("SeasonPass")]
    [InlineData("bp_completion_button")]
    public void TheStepsFiguresReadAtTheLeastSize(string pass)
    {
        StartInTheHub(5, call => call.Player["inventory/bp_season"] = 350);
        Driver.Click("premium");
        Driver.Click(pass);
        Driver.WaitUntil(() =>
            Scenes.Find<BattlepassScene>() is not null || Scenes.Find<PopupBattlepass>() is not null
        );
        Driver.Seconds(1);
        Driver.Settle();
        Assert.Contains(Scenes.FindAll<BattlepassStepView>(), step => step.IsLive);
        Assert.DoesNotContain(CaptionChecks.Faults(), fault => fault.Contains("under the least size"));
    }

    /// <summary>
    /// The chapter pass's window stands whole under the top pane's counts, its steps and its price in it: on a window
    /// wider than 16:9, whose canvas is less than 1080 high, it kept the least size a window is drawn at and rose under
    /// the pane, its ribbon and its cross on the energy and the gold. At 16:9 the ribbon reaches into the pane's foot,
    /// clear of the counts, and the banner keeps its size; on a shorter canvas it gives way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheChapterPassStandsWholeUnderTheTopPane(int shape)
    {
        StartInTheHub(5, call => call.Player["inventory/bp_season"] = 350);
        Driver.Click("premium");
        Driver.Click("bp_completion_button");
        var popup = Driver.WaitFor<PopupBattlepass>();
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1920, 1017), (1920, 990), (2159, 1080)],
            [(1080, 1920), (608, 1080), (540, 960), (1080, 2400)]
        );
        Driver.Seconds(1);
        Driver.Settle();
        var pane = OverlayManager.Instance.PersistentUi.TopPane;
        Widget[] counts = [pane.EnergyDisplay, pane.PremiumDisplay, pane.MoneyDisplay];
        var window = popup
            .GetAllInChildren<Image>()
            .First(image => image.Sprite == Theme.Skin("window"))
            .Rect.WorldRect;
        var ribbon = popup.GetAllInChildren<Image>().First(image => image.Sprite == Theme.Skin("ribbon", Tone.Gold));
        string at = $"at {width}x{height}";
        Assert.True(popup.ShownTopBanner.Visible, "the pass's banner did not come");
        Assert.True(window.Min.Y >= 0, $"the window at {window} {at}");
        (string Name, Rect Place)[] parts =
        [
            ("the window", window),
            ("the ribbon", ribbon.Rect.WorldRect),
            ("the cross", popup.CloseButton!.Rect.WorldRect),
        ];
        foreach (var (name, place) in parts)
        foreach (var count in counts)
            Assert.False(
                count.Rect.WorldRect.Overlaps(place),
                $"{name} at {place} over {count.GetType().Name} at {count.Rect.WorldRect} {at}"
            );
        Assert.Contains(popup.View.Rows, row => row.Row.IsLive && window.Contains(row.Row.Rect.WorldRect.Center));
        // Whole at 16:9, and elsewhere whole, no less than half, or gone: never a strip.
        float banner = popup.ShownTopBanner.Rect.Size.Y;
        if ((width, height) == (1920, 1080) || !Driver.IsVelmora)
            Assert.Equal(160, banner, 0.5f);
        else
            Assert.True(banner is < 0.5f or >= 80, $"the banner {banner:0.#} high {at}");
    }

    /// <summary>
    /// Opens a pass, with three season steps reached and their claims offered, in a window of the shape given: 0 to 2,
    /// from the widest to the squarest, or their tall forms on the tall screen.
    /// </summary>
    private (BattlepassScene Scene, int Width, int Height) OpenAt(string pass, int shape)
    {
        StartInTheHub(5, call => call.Player["inventory/bp_season"] = 350);
        Driver.Click("premium");
        Driver.Click(pass);
        var scene = Driver.WaitFor<BattlepassScene>();
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(1200, 1920), (1280, 960), (608, 1080)]
        );
        Driver.Settle();
        return (scene, width, height);
    }

    public sealed class InVelmora() : PassLayoutTests(Game.Velmora);

    public sealed class InVurozoz() : PassLayoutTests(Game.Vurozoz);
}
