using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

/// <summary>A battle's windows keep what they hold off the screen's edges and inside their own frames.</summary>
public abstract class BattleWindowEdgeTests(Game game) : GameFixture(game)
{
    private static Session Run => SessionManager.Instance.LastActivated;

    /// <summary>The part of a window of this size that shows the battle: a shape the variant is not made for gets black bars.</summary>
    private (int Width, int Height) Picture(int width, int height)
    {
        var (narrowest, widest) = Driver.IsVelmora ? (4 / 3f, 21 / 9f) : (9 / 20f, 3 / 4f);
        return ((int)Math.Min(width, height * widest), (int)Math.Min(height, width / narrowest));
    }

    /// <summary>Enters the chapter without its stories, in a window of the given size, until the hero stands there.</summary>
    private GameplayScene StartBattle(int chapterIndex, int width, int height)
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        (width, height) = Picture(width, height);
        Screen.Resize(width, height);
        var scene = Driver.EnterBattle(CampaignManager.Instance.ChapterByIndex(chapterIndex)!);
        scene.Stage.Hero.m_invincible = true;
        return scene;
    }

    /// <summary>
    /// The pause's Damage and Evolutions stand whole on the screen, their ribbons too, at every shape of window: at a
    /// fixed height they filled a short screen from edge to edge, and just short of 2:1 their ribbons ran off its top.
    /// </summary>
    [Theory]
    [InlineData(1990, 1000)]
    [InlineData(1920, 990)]
    [InlineData(1280, 960)]
    [InlineData(675, 1200)]
    public void ThePausesListsStandWholeOnTheScreen(int width, int height)
    {
        var scene = StartBattle(0, width, height);
        scene.Pause(true);
        Driver.Seconds(0.5f);
        foreach (
            BattlePanel panel in new BattlePanel[]
            {
                scene.PausePopup.GameStatsPopup,
                scene.PausePopup.EvolutionInfoPopup,
            }
        )
        {
            panel.Open();
            Driver.Seconds(0.5f);
            var screen = panel.Canvas!.Rect.WorldRect.Expanded(0.5f);
            foreach (
                var part in panel
                    .GetAllInChildren<Image>()
                    .Where(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
            )
            {
                var place = part.Rect.WorldRect;
                Assert.True(
                    screen.Contains(place.Min) && screen.Contains(place.Max),
                    $"{panel.GetType().Name}'s ribbon at {place} off the screen {screen} at {width}x{height}"
                );
            }
            panel.Hide();
            Driver.Settle();
        }
    }

    /// <summary>Wins the battle once it has run a moment: the open field's clock run on, or the rooms all cleared.</summary>
    private void Win(GameplayScene scene)
    {
        Driver.Seconds(2);
        if (scene.IsLevelUpChapter)
            Run.Timer = 60;
        else
            Run.Stage = scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
    }

    /// <summary>
    /// The lowest line of a level-up's offer, the words on lit skills under the bar of what she holds, stands a wide gap over the
    /// screen's foot: those words hugged the window's bottom edge, 16 units over it.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    [InlineData(900, 1200)]
    public void ALevelUpsLowestLineStandsAWideGapOverTheScreensFoot(int width, int height)
    {
        var scene = StartBattle(1, width, height);
        var popup = scene.LevelUpPopup;
        foreach (var held in (PersistentEffectType[])[InfiniteA_Boomerang, InfiniteP_LootRange])
            Run.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(held));
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 1] - Run.XP + 1;
        scene.AnimateXP();
        Driver.WaitUntil(() => popup.IsShowing);
        Driver.Seconds(1);

        var canvas = popup.Canvas!;
        float foot = canvas.Rect.WorldRect.Min.Y;
        float lowest = popup
            .GetAllInChildren<EnhancedText>()
            .Where(text => text.IsLive && !string.IsNullOrEmpty(text.Text))
            .Min(text => text.Rect.WorldRect.Min.Y);
        Assert.True(
            lowest - foot >= Theme.GAP_LARGE * canvas.ScaleFactor - 0.5f,
            $"the lowest line {(lowest - foot) / canvas.ScaleFactor:0} units over the foot at {width}x{height}"
        );
    }

    /// <summary>
    /// The tilted "NEW RECORD" on a result stands inside the panel it marks: pinned by its middle, the narrow panel's
    /// left edge cut through its first letter.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    [InlineData(900, 1200)]
    public void ANewRecordStandsInsideTheResultsPanel(int width, int height)
    {
        var scene = StartBattle(1, width, height);
        Win(scene);
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Seconds(2);
        Assert.True(scene.EndGamePopup.IsPersonalBest, "a first win to be a record");

        var sticker = scene.EndGamePopup.NewRecordSticker.Rect.WorldRect;
        var panel = scene.EndGamePopup.SummaryPanel.Rect.WorldRect;
        // Its frame's stroke runs inside its bounds: a sticker on the bounds stands on the frame.
        float frame = Theme.GAP_SMALL * scene.EndGamePopup.Canvas!.ScaleFactor;
        Assert.True(
            sticker.X >= panel.X + frame && sticker.Max.X <= panel.Max.X - frame,
            $"the sticker at {sticker} past the panel at {panel}, {width}x{height}"
        );
    }

    /// <summary>
    /// A result with more loot than its box shows stands whole rows in the box and nothing of the next: a row and
    /// a sliver of the next showed its top as a stray bar under the first, above the scrollbar that says there is more.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1280, 960)]
    [InlineData(675, 1200)]
    public void AResultsLootBoxShowsWholeRowsAndNothingOfTheNext(int width, int height)
    {
        var scene = StartBattle(1, width, height);
        Win(scene);
        var result = scene.EndGamePopup;
        Driver.WaitUntil(() => result.Visible);
        RewardList loot =
        [
            Reward.Gold(100),
            .. InventoryManager
                .Instance.AllData.Values.Where(data => data.Category == InventoryCategory.Gear)
                .DistinctBy(data => data.Id)
                .Take(30)
                .Select(data => new Reward(data.Category, data.Id, 1)),
        ];
        result.Init(scene.Chapter!, loot, () => { });
        Driver.Seconds(2);

        var tiles = result.GetAllInChildren<RewardItemView>().Where(tile => tile.IsLive).ToList();
        var box = tiles[0].GetInParents<ScrollView>()!.Rect.WorldRect;
        Assert.True(tiles.Any(tile => tile.Rect.WorldRect.Max.Y <= box.Min.Y), "more loot than the box shows");
        foreach (var tile in tiles.Select(tile => tile.Rect.WorldRect))
            Assert.True(
                tile.Min.Y >= box.Min.Y - 0.5f && tile.Max.Y <= box.Max.Y + 0.5f
                    || tile.Max.Y <= box.Min.Y
                    || tile.Min.Y >= box.Max.Y,
                $"a tile at {tile.Min.Y:0}-{tile.Max.Y:0} cut by the box's edge at {box.Min.Y:0}-{box.Max.Y:0}, {width}x{height}"
            );
    }

    /// <summary>
    /// Every window of a battle, the treasure's chest, a level's cards, the pause, the revival and the result, stands a
    /// gap inside the screen's top and foot at the window shapes that players play: at 1920x1080 the treasure's chest,
    /// drawn larger than its room, stood against the screen's top edge, and at 1280x720 the result, with the words under
    /// its loot, ran from the top edge to the foot.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryBattleWindowStandsAGapInsideTheScreensTopAndFoot(int shape)
    {
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1080), (1152, 864), (1280, 800), (1280, 720)],
            [(540, 960), (1200, 900), (675, 1200), (608, 1080)]
        );
        var scene = StartBattle(1, width, height);
        List<string> faults = [];

        scene.InitGameGachaPopup(GachaGamePopup.Type.Skill, "0;0;0;100");
        Driver.Seconds(2.5f);
        faults.AddRange(Faults(scene.GachaGamePopup, "the treasure"));
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => !scene.GachaGamePopup.Visible);

        scene.InitLevelPopup(1, forceEquipped: false, afterLast: null);
        Driver.WaitUntil(() => scene.LevelUpPopup.IsShowing);
        Driver.Seconds(1);
        faults.AddRange(Faults(scene.LevelUpPopup, "a level's cards"));
        Driver.ClickAt(scene.LevelUpPopup.ChoiceItems[0].Rect.WorldRect.Center);
        Driver.WaitUntil(() => !scene.LevelUpPopup.Visible);

        scene.Pause(true);
        Driver.Seconds(0.5f);
        faults.AddRange(Faults(scene.PausePopup, "the pause"));
        scene.Pause(false);
        Driver.Seconds(0.5f);

        scene.RevivePopup.Init(new RevivePopup.PopupReviveData(_ => { }));
        Driver.Seconds(0.5f);
        Assert.True(scene.RevivePopup.Visible, "the revival offered");
        faults.AddRange(Faults(scene.RevivePopup, "the revival"));
        scene.RevivePopup.Visible = false;
        Driver.Settle();

        // The result at its tallest: with the levels that its last kills brought, and a piece put on at once.
        Run.UncollectedXp = SessionManager.Instance.XpThresholds[Run.Level + 2] - Run.XP + 1;
        Win(scene);
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        scene.EndGamePopup.TellWorn("Kelsi", "Drone Wisp");
        Driver.Seconds(2);
        Assert.NotNull(scene.EndGamePopup.LevelsShown);
        faults.AddRange(Faults(scene.EndGamePopup, "the result"));
        Assert.True(faults.Count == 0, $"at {width}x{height}: {string.Join("; ", faults)}");
    }

    /// <summary>
    /// Where the window's words and pictures reach past a gap inside the screen's top or foot: its backdrop's rays and
    /// glows, which run off the screen on purpose, and the dim over the whole screen do not count.
    /// </summary>
    private static IEnumerable<string> Faults(BattlePopup popup, string what)
    {
        var screen = popup.Canvas!.Rect.WorldRect;
        float gap = Theme.GAP * popup.Canvas.ScaleFactor - 0.5f;
        var parts = popup
            .GetAllInChildren<Widget>()
            .Where(part =>
                part.IsLive
                && part is Label { LetterCount: > 0 } or Image { Sprite: not null }
                && !Floats(part)
                && part.Rect.WorldRect is var place
                && place.Width < screen.Width
                && place.Height < screen.Height
            )
            .Select(part => (Part: part, Place: part is Label label ? label.LettersWorldRect : part.Rect.WorldRect))
            .ToList();
        if (parts.Count == 0)
            yield break;
        static bool Floats(Widget part)
        {
            for (Transform? at = part.Transform; at is not null; at = at.Parent)
                if (at is RectTransform { IgnoreLayout: true })
                    return true;
            return false;
        }
        var top = parts.MaxBy(part => part.Place.Max.Y);
        if (screen.Max.Y - top.Place.Max.Y < gap)
            yield return $"{what}'s {top.Part.SceneObject.Name} {screen.Max.Y - top.Place.Max.Y:0} px under the top";
        var foot = parts.MinBy(part => part.Place.Min.Y);
        if (foot.Place.Min.Y - screen.Min.Y < gap)
            yield return $"{what}'s {foot.Part.SceneObject.Name} {foot.Place.Min.Y - screen.Min.Y:0} px over the foot";
    }

    public sealed class InVelmora() : BattleWindowEdgeTests(Game.Velmora);

    public sealed class InVurozoz() : BattleWindowEdgeTests(Game.Vurozoz);
}
