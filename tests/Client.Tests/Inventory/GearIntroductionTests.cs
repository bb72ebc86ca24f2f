using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>
/// How the equipment is introduced to a pilot who owns one piece and has just started the first chapter: the hub
/// announces its place on the navigation pane, and the first screen with something to show explains itself.
/// </summary>
public sealed class GearIntroductionTests : IDisposable
{
    private readonly GameDriver Driver = new(Game.Velmora);

    public GearIntroductionTests() => StartWithOnePiece(Driver);

    /// <summary>
    /// Starts a pilot past the tutorial who owns one piece of gear, not a pet, and has started the first chapter.
    /// </summary>
    /// <param name="prepare">What else the player holds at the start.</param>
    /// <returns>The piece.</returns>
    internal static InventoryData StartWithOnePiece(GameDriver driver, Action<Call>? prepare = null)
    {
        driver.Prepare(call =>
        {
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.MAX), ["substage"] = 0 };
            prepare?.Invoke(call);
        });
        driver.Start<MainScene>();
        var piece = InventoryManager.Instance.Catalog.Gear.First(data =>
            !GearManager.Instance.Rules.IsPetSlot(data.Slot)
        );
        string first = CampaignManager.Instance.ChapterByIndex(0)!;
        driver.Edit(call =>
        {
            call.Player[$"inventory/{piece.Id}"] = 1;
            call.Player[$"progress/campaign/{first}"] = new JsonObject { ["max_timer"] = 5 };
        });
        driver.Reread(InventoryManager.Instance, GearManager.Instance, CampaignManager.Instance);
        return piece;
    }

    public void Dispose() => Driver.Dispose();

    /// <summary>The pane outlives the hub, so a place whose icon is on its way in must not stay without it.</summary>
    [Fact]
    public void LeavingTheHubDuringTheRevealsLeavesTheGearPlaceShown()
    {
        Visit<TalentScene>("TalentScene");
        Visit<MainScene>(NavigationManager.MAIN_SCENE, settle: false);
        var place = GearPlace();
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>()?.LandsOn == place.Icon);

        Visit<TalentScene>("TalentScene");

        Assert.Equal(1, place.Icon.Alpha);
    }

    /// <summary>
    /// A screen with nothing in its list does not use the introduction up: the equipment screen, which has the piece,
    /// explains itself after an empty pet screen, and that visit uses it up.
    /// </summary>
    [Fact]
    public void TheFirstScreenWithATileExplainsItselfOnce()
    {
        FtueManager.Instance.Recheck();
        Assert.True(FtueManager.Instance.CheckFreshAndConfirm("inventory"));

        Visit<PetScene>("PetScene");
        Assert.Null(Scenes.Find<PopupTutorial>());

        Visit<InventoryScene>("InventoryScene");
        Assert.NotNull(Scenes.Find<PopupTutorial>());
        Assert.False(FtueManager.Instance.CheckScreenAndConfirm("inventory"));
    }

    /// <summary>
    /// The word on why the hero's button is shut stands beside the button, not under the top pane far off, and clear of
    /// the hero's stars and stats above the button, over which it stood.
    /// </summary>
    [Fact]
    public void TheShutHerosWordStandsBesideItsButton()
    {
        Visit<InventoryScene>("InventoryScene");
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var button = Driver.Control("HeroLocked");
        Driver.Click(button);
        Driver.Seconds(0.5f);

        var message = Driver.Find<QuickMessage>();
        var (near, box) = (
            button.Rect.WorldRect.Expanded(40),
            message.GetAllInChildren<Label>().First().Rect.WorldRect
        );
        Assert.True(near.Overlaps(box.Expanded(40)), $"the word at {box}, its button at {button.Rect.WorldRect}");
        var panel = message.GetInChildren<Image>()!.Rect.WorldRect;
        var stage = Driver.Find<InventoryScene>();
        var covered = stage
            .GetAllInChildren<StarDisplay>()
            .Select(stars => stars.Rect.WorldRect)
            .Concat(stage.GetAllInChildren<CounterText>().Select(stat => stat.GetInParents<Image>()!.Rect.WorldRect))
            .Where(read => read.Overlaps(panel));
        Assert.True(!covered.Any(), $"the word at {panel} over {string.Join(", ", covered)}");
    }

    /// <summary>The shop, the gear and the talents open with the first chapter; each place of the bar is announced once.</summary>
    [Fact]
    public void TheHubAnnouncesThePlacesOfTheBarOnceEachInTheBarsOrder()
    {
        List<string> announced = [];
        HashSet<PopupFeature> seen = [];
        Driver.EachFrame = () =>
        {
            foreach (var popup in Scenes.FindAll<PopupFeature>().Where(seen.Add))
                announced.AddRange(popup.GetAllInChildren<EnhancedText>().Select(text => text.Key ?? ""));
        };
        Visit<TalentScene>("TalentScene");
        Visit<MainScene>(NavigationManager.MAIN_SCENE);
        Driver.WaitUntil(() => Driver.Find<MainScene>().IsReady, 20);
        string[] places = ["btn_nav_shop", "btn_nav_inventory", "btn_nav_talents"];
        Assert.Equal(places, announced.Where(places.Contains));

        announced.Clear();
        Visit<TalentScene>("TalentScene");
        Visit<MainScene>(NavigationManager.MAIN_SCENE);
        Driver.WaitUntil(() => Driver.Find<MainScene>().IsReady, 20);
        Assert.DoesNotContain(announced, places.Contains);
    }

    /// <summary>A step that something else closes ends the tutorial, so that the back key leaves the screen again.</summary>
    [Fact]
    public void AStepClosedFromElsewhereGivesTheBackKeyBack()
    {
        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        Visit<InventoryScene>("InventoryScene");
        var screen = Driver.Find<InventoryScene>();
        Assert.True(screen.IsExplaining);

        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        Driver.Press(Key.Escape);

        Driver.WaitUntil(() => screen.IsDestroyed);
        Assert.False(screen.IsExplaining);
    }

    /// <summary>
    /// The first tap on the piece that the introduction points to opens its popup, whether it lands while the screen
    /// explains itself or once the step points at the piece; the step that follows points at the button to put it on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstTapOnThePieceOpensItsPopup(bool afterTheIntroduction)
    {
        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        Visit<InventoryScene>("InventoryScene");
        Driver.WaitFor<PopupTutorial>();
        Driver.Settle();
        if (afterTheIntroduction)
        {
            Driver.Click((Widget)PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
            Driver.WaitUntil(() =>
                PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } step && step.SceneObject.Name != "TutorialContinue"
            );
            Driver.Settle();
        }
        var tile = Driver.Find<InventoryScene>().RevealTile(_ => true)!;

        Driver.ClickAt(tile.ButtonAction.Rect.WorldRect.Center);

        var popup = Driver.WaitFor<GearPopup>();
        Driver.WaitUntil(() => PopupTutorial.CURRENT_TUTORIAL_BUTTON == popup.EquipButton, 10);
    }

    /// <summary>
    /// A first tap on another piece than the one pointed at opens that one's popup; once both are put on, the bag is
    /// empty, and the step that pointed at its first tile lets the screen go rather than hold it.
    /// </summary>
    [Fact]
    public void PuttingOnThePiecesAroundTheStepLetsTheScreenGo()
    {
        var crew = InventoryManager
            .Instance.Catalog.Gear.Where(data => !GearManager.Instance.Rules.IsPetSlot(data.Slot))
            .ToList();
        var other = crew.First(data => data.Slot != crew[0].Slot);
        Driver.Edit(call => call.Player[$"inventory/{other.Id}"] = 1);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();
        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        Visit<InventoryScene>("InventoryScene");
        Driver.WaitFor<PopupTutorial>();
        Driver.Settle();
        var screen = Driver.Find<InventoryScene>();
        var pointedAt = screen.RevealTile(_ => true)!.InventoryItem!;

        PutOn(screen.RevealTile(item => item != pointedAt)!);
        PutOn(screen.RevealTile(item => item == pointedAt)!);

        Driver.WaitUntil(() => !screen.IsExplaining && Scenes.Find<PopupTutorial>() is null, 10);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => screen.IsDestroyed);

        void PutOn(InventoryItemView tile)
        {
            Driver.ClickAt(tile.ButtonAction.Rect.WorldRect.Center);
            var popup = Driver.WaitFor<GearPopup>();
            Driver.Seconds(1.5f);
            Driver.Click(popup.EquipButton);
            Driver.WaitUntil(() => popup.IsDestroyed);
            Driver.Settle();
        }
    }

    /// <summary>
    /// The step that points at the button to put the piece on stands clear of the popup's words and of the crew's
    /// portrait from its first frame on, at every shape of the window. Its first look at the screen, before its first
    /// layout, found nothing there, and for a quarter of a second the guide stood over the popup's words.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 960)]
    [InlineData(1920, 1200)]
    public void TheStepInThePopupCoversNoneOfItsWordsNorThePortrait(int width, int height)
    {
        Screen.Resize(width, height);
        Driver.Frames(2);
        HashSet<string> covered = [];
        Driver.EachFrame = () =>
        {
            if (
                Scenes.Find<GearPopup>() is not { } popup
                || Scenes.Find<PopupTutorial>() is not { IsHiding: false } step
                || PopupTutorial.CURRENT_TUTORIAL_BUTTON != popup.EquipButton
            )
                return;
            List<(string, Rect)> shown =
            [
                .. popup
                    .GetAllInChildren<Label>()
                    .Where(label => label.IsLive && label.Text.Length > 0)
                    .Select(label => (label.Text, label.Rect.WorldRect)),
            ];
            if (popup.Portrait.IsLive)
                shown.Add(("the portrait", popup.Portrait.DrawnWorldRect));
            foreach (var (what, part) in new[] { ("text box", step.TextBox), ("guide", step.Guide) })
                if (part.IsLive && PopupTutorial.IsSeen(part))
                    foreach (var (text, rect) in shown.Where(s => s.Item2.Overlaps(part.Rect.WorldRect)))
                        covered.Add($"the {what} over {text}");
        };

        var popup = OpenThePieceAtItsStep(Driver);
        Driver.EachFrame = null;

        Assert.True(popup.Portrait.IsLive, "a crew member's popup shows the portrait");
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    private NavigationButton GearPlace() =>
        OverlayManager
            .Instance.PersistentUi.NavigationPane.GetAllInChildren<NavigationButton>()
            .Single(button => button.Entry.Scene == "InventoryScene");

    /// <summary>
    /// Opens the equipment as its introduction comes, and the popup of the piece at the step that points at the button
    /// to put it on, once the popup has finished opening.
    /// </summary>
    internal static GearPopup OpenThePieceAtItsStep(GameDriver driver)
    {
        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        driver.WaitUntil(() => Scenes.Find<InventoryScene>() is { IsDestroyed: false });
        driver.WaitFor<PopupTutorial>();
        driver.Settle();
        var tile = driver.Find<InventoryScene>().RevealTile(_ => true)!;
        driver.ClickAt(tile.ButtonAction.Rect.WorldRect.Center);
        var popup = driver.WaitFor<GearPopup>();
        driver.WaitUntil(() => PopupTutorial.CURRENT_TUTORIAL_BUTTON == popup.EquipButton, 10);
        driver.Settle();
        driver.Frames(30);
        return popup;
    }

    private void Visit<T>(string scene, bool settle = true)
        where T : IScene
    {
        NavigationManager.LoadScene(scene, LoadPauseMode.Black);
        Driver.WaitUntil(() => Scenes.Find<T>() is { IsDestroyed: false });
        if (settle)
            Driver.Settle();
    }
}
